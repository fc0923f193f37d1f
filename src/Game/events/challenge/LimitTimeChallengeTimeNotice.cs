/*
 * Keeps a label in step with the manager's nearest challenge. Start subscribes to the change of
 * that challenge and syncs once by hand, the handler shows or hides the label, and UpdateLeftTime
 * rewrites the text on each manager tick while it shows. Start needs countDownLab to be set
 * already.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;

namespace Game.Events.Challenge;

/// <summary>The hours and minutes left of the challenge nearest its end, shown only while one lies in the alert window.</summary>
public sealed class LimitTimeChallengeTimeNotice : Component
{
    public UILabel? countDownLab;
    private int _challengeId = -1;
    private readonly Subscriptions _subs = new();
    private readonly Subscriptions _tick = new();

    public int ChallengeId => _challengeId;

    private static LimitTimeChallengeManager? Mgr => GameManager.RawInstance?.LimitTimeChallengeMgr;

    protected override void Start()
    {
        if (countDownLab == null)
        {
            Camp.CampUI.BindError(false, "LimitTimeChallengeNotice bind error");
            return;
        }
        if (Mgr is not { } m) return;
        _subs.On(m.OnMinLeftTimeChallengeChangedEvent, OnMinLeftTimeChallengeChanged);
        OnMinLeftTimeChallengeChanged();
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _tick.Clear();
    }

    public void OnMinLeftTimeChallengeChanged()
    {
        if (countDownLab == null || Mgr is not { } m) return;
        if (m.MinLeftTimeChallengeId == -1)
        {
            countDownLab.GameObject.SetActive(false);
            // Dropping the tick empties _tick, which lets the next challenge subscribe again
            // below.
            _tick.Clear();
            return;
        }
        countDownLab.GameObject.SetActive(true);
        _challengeId = m.MinLeftTimeChallengeId;
        UpdateLeftTime();
        // When one challenge replaces another the tick is still held, so the count check prevents
        // a second handler.
        if (_tick.Count == 0) _tick.On(m.OnLimitTimeChallengeTickEvent, UpdateLeftTime);
    }

    /// <summary>Minutes round up: 1 to 60 seconds read 00:01.</summary>
    public void UpdateLeftTime()
    {
        // 0 seconds gives 59 and reads 00:00; 61 gives 120 and reads 00:02.
        if (countDownLab != null && Mgr is { } m) countDownLab.Text = StringBuilderExtension.TimeToString5(m.GetChallengeLeftTime(_challengeId) + 59);
    }
}
