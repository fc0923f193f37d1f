/*
 * Mirrors the server's quiz state and derives from it the countdowns, the answer layout and the
 * flags others read. ResAnswerInfo is the main entry: it stores the counts and rewards, turns the
 * remaining times into deadlines, then sets the question and raises the events. Tick recomputes
 * the remaining times from those deadlines once the player's level has unlocked the quiz. The
 * request methods check the local state and send a message without changing anything here. Init,
 * OnLogin and OnStart prepare a session, and Destroy stops the timer and drops the subscriptions.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Quiz;

/// <summary>
/// The quiz: mirrors the server's state (question, counts, rewards, last answer), counts its three windows down once
/// a second, lays the current question's answers out in a shuffled order, checks its rules before an answer, a
/// reset or a claim, and tells the town whether a reward waits.
/// </summary>
public partial class AnswerMgr : GameSystem
{
    /// <summary>
    /// The numbers match the server's State values, which are compared with them as plain integers.
    /// </summary>
    public enum RewardState { NotReach = 0, Reach = 1, Rewarded = 2 }

    public readonly CallbackEvent TickEvent = new();
    public readonly CallbackEvent InitAnswerInfoEvent = new();
    public readonly CallbackEvent<IReadOnlyList<ItemInfo>> AnswerRewardEvent = new();
    public readonly CallbackEvent CanGetRewardStateChangedEvent = new();
    public readonly CallbackEvent<int> AnswerKeyChangedEvent = new();
    public readonly CallbackEvent AnswerStateChangedEvent = new();

    private readonly List<AnswerRewardState> _rewardStateList = [];
    private readonly List<int> _answerKeyList = [];
    private int _answerId;
    private TimerEvent? _timerEvent;
    private bool _canGetReward;
    /// <summary>
    /// Deadlines on the Now clock, not durations; the matching left times are worked out from them.
    /// </summary>
    private float _answerTime, _overTime, _openTime;
    private float _overLeftTime;
    private bool _canAnswer;
    private VantorNetWork? _net;
    private readonly Subscriptions _subs = new();

    public AnswerMgr()
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // Runs until Destroy, but Tick does nothing while the quiz is locked.
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, -1, 1f, TimeType.Unscaled);
        N.AnswerMgr.CanGetReward.Publish(() => _canGetReward);
        CanGetRewardStateChangedEvent.Add(() => N.AnswerMgr.CanGetRewardStateChangedEvent.Raise());
    }

    public int AnswerId
    {
        get => _answerId;
        private set
        {
            // The answers are laid out again only for a positive id that differs from the old one
            // and has a config row. The same question sent twice therefore keeps its order on
            // screen. The event is raised in every case and carries the previous id, so a listener
            // can compare it with AnswerId.
            int pre = _answerId;
            _answerId = value;
            if (value > 0 && value != pre && ConfigManager.RawInstance?.ExamQuestionConfig.GetConfigById(value) is { } row)
            {
                _answerKeyList.Clear();
                // The right key goes in first, but the shuffle moves it, so its index means
                // nothing afterwards. Compare keys with GetRightKey to tell right from wrong.
                _answerKeyList.AddRange([row.Right, row.Wrong1, row.Wrong2, row.Wrong3]);
                // Each position swaps with any position of the whole list.
                for (int i = 0; i < _answerKeyList.Count; i++)
                {
                    int j = PresentationRandom.Pick(_answerKeyList.Count);
                    (_answerKeyList[i], _answerKeyList[j]) = (_answerKeyList[j], _answerKeyList[i]);
                }
            }
            AnswerKeyChangedEvent.Raise(pre);
        }
    }

    public int RightNum { get; private set; }
    public int AnswerNumber { get; private set; }
    public int Round { get; private set; }
    public int LastKey { get; private set; }
    public IReadOnlyList<AnswerRewardState> RewardStateList => _rewardStateList;
    public IReadOnlyList<int> AnswerKeyList => _answerKeyList;
    public bool IsSystemUnlock { get; private set; }
    public bool CanGetReward => _canGetReward;
    public float AnswerLeftTime { get; private set; }
    public float OpenLeftTimetKey { get; private set; }

    public float OverLeftTime
    {
        get => _overLeftTime;
        private set
        {
            // The value is clamped after the comparison, and each change refreshes the town entry.
            // With 0.4 seconds left, a tick one second later passes in -0.6, stores 0 and so
            // closes the entry.
            if (value == _overLeftTime) return;
            _overLeftTime = Math.Max(0, value);
            UpdateSystemUnlockState();
        }
    }

    public bool CanAnswer
    {
        get => _canAnswer;
        private set
        {
            // Only a real change raises the event, although Tick sets this each second.
            if (_canAnswer == value) return;
            _canAnswer = value;
            AnswerStateChangedEvent.Raise();
        }
    }

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    // ---- lifecycle ----

    public override void Init()
    {
        // Drops the earlier subscription first, so a second Init does not make the handler run
        // twice per change.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        // Every configured reward starts as not reached, so lookups by id work before the first
        // server message replaces the list.
        _rewardStateList.Clear();
        foreach (var row in ConfigManager.RawInstance?.ExamRewardConfig.ConfigList ?? [])
            _rewardStateList.Add(new AnswerRewardState { Id = row.ID, State = (int)RewardState.NotReach });
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // These are set without raising events, as the fields are written past their properties.
        _canAnswer = false;
        IsSystemUnlock = false;
        _canGetReward = false;
    }

    public override void OnStart(bool isInit)
    {
        // Checks the level the player already has, as no change may come to trigger it. The 0 is
        // ignored, since the handler reads the level from the player.
        if (isInit) OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
    }

    public override void Destroy()
    {
        _net = null;
        _subs.Clear();
        _timerEvent?.Cancel();
        _timerEvent = null;
        N.AnswerMgr.CanGetReward.Publish(null);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // Once unlocked, the quiz stays so until a first login resets it, and later level changes
        // stop here.
        if (type != PlayerAttributeType.Level || IsSystemUnlock || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        if (GetExamSetting() is not { } setting) return;
        IsSystemUnlock = gm.MainPlayer.PlayerInfo.PlayerLevel >= setting.NeedPlayerLevel;
        if (IsSystemUnlock) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Answer, true, 0);
        UpdateSystemUnlockState();
    }

    /// <summary>The quiz's entry is open while the player has its level and the quiz has not ended.</summary>
    private void UpdateSystemUnlockState() =>
        GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Answer, IsSystemUnlock && OverLeftTime > 0, 0);

    private void Tick()
    {
        if (!IsSystemUnlock) return;
        float now = Now;
        // Each left time is its deadline less now, so uneven ticks add up no error. A message at
        // 100 with 30 seconds to answer sets the deadline to 130: a tick at 112 gives 18, and one
        // at 131 gives 0 and ends CanAnswer. The guards stop a count once it has run out.
        if (OverLeftTime > 0) OverLeftTime = _overTime - now;
        // This one is not clamped, so its last value may lie a little below zero; test it with <=
        // 0 and not == 0.
        if (OpenLeftTimetKey > 0) OpenLeftTimetKey = _openTime - now;
        if (AnswerLeftTime > 0)
        {
            AnswerLeftTime = Math.Max(0, _answerTime - now);
            CanAnswer = AnswerLeftTime > 0;
        }
        TickEvent.Raise();
    }

    // ---- queries ----

    public static ExamSetting? GetExamSetting() => ConfigManager.RawInstance?.ExamSetting.GetConfigById(1);

    /// <summary>
    /// Without a setting the limit is 0, so the round counts as complete and ReqAnswer refuses.
    /// </summary>
    public bool IsCompleteCurRound() => AnswerNumber >= (GetExamSetting()?.Number ?? 0);

    /// <summary>
    /// Returns 0 when the question has no config row.
    /// </summary>
    public int GetRightKey(int id) => ConfigManager.RawInstance?.ExamQuestionConfig.GetConfigById(id)?.Right ?? 0;

    public int GetRewardState(int id)
    {
        foreach (var r in _rewardStateList)
            if (r.Id == id) return r.State;
        // An unknown id is logged and counts as not reached, so it can never pass as claimable.
        Debugger.LogWarning(string.Format("Can't find RewardInfo:{0}", id));
        return (int)RewardState.NotReach;
    }

    public bool CanGetRewardById(int id) => IsSystemUnlock && GetRewardState(id) == (int)RewardState.Reach;

    /// <summary>The price of the next reset; the last price holds past the end of the list.</summary>
    public int RefreshCost => GetExamSetting()?.RefreshCost is { Count: > 0 } costs ? costs[Math.Min(Round, costs.Count - 1)] : 0;

    // ---- requests ----

    public bool ReqAnswer(int key)
    {
        // True means only that the round still had room and the check was passed. The counts and
        // the last key move when ResAnswerInfo arrives.
        if (IsCompleteCurRound()) return false;
        _net?.SendMessage(new ReqAnswerMessage { Selected = key });
        return true;
    }

    public int ReqResetAnswer()
    {
        // Returns 1 when no reset is left and 0 otherwise. With a Count of 3, rounds 0 to 2 pass
        // and round 3 is refused; without a setting the limit is -1, so even round 0 is refused.
        if (Round > (GetExamSetting()?.Count ?? 0) - 1) return 1;
        _net?.SendMessage(new ReqResetAnswerMessage());
        return 0;
    }

    public void ReqAnswerReward(int rewardId)
    {
        if (IsSystemUnlock && GetRewardState(rewardId) == (int)RewardState.Reach) _net?.SendMessage(new ReqAnswerRewardMessage { RewardId = rewardId });
    }

    // ---- messages ----

    private void UpdateCanGetRewardState()
    {
        // A reward counts only while the quiz is unlocked, and the event is raised only when the
        // combined answer changes.
        bool flag = IsSystemUnlock && _rewardStateList.Exists(r => r.State == (int)RewardState.Reach);
        if (flag == _canGetReward) return;
        _canGetReward = flag;
        CanGetRewardStateChangedEvent.Raise();
    }

    [Handles(typeof(ResAnswerInfoMessage))]
    private void ResAnswerInfo(Message message)
    {
        var msg = (ResAnswerInfoMessage)message;
        AnswerNumber = msg.AnswerNumber;
        Round = msg.Round;
        _rewardStateList.Clear();
        _rewardStateList.AddRange(msg.RewardState);
        LastKey = msg.LastKey;
        RightNum = msg.RightNum;
        UpdateCanGetRewardState();
        // One reading of the clock serves all three deadlines, so they share the same starting
        // point.
        float now = Now;
        _answerTime = now + msg.LeftTime;
        AnswerLeftTime = msg.LeftTime;
        _openTime = now + msg.OpenLeftTime;
        _overTime = now + msg.OverTime;
        // The setter refreshes the town entry when the value differs from the one held, so
        // _overTime is set before it.
        OverLeftTime = msg.OverTime;
        OpenLeftTimetKey = msg.OpenLeftTime;
        CanAnswer = AnswerLeftTime > 0;
        // Set after the counts, last key and times because its setter raises
        // AnswerKeyChangedEvent, and listeners may read them at once, as AnswerItem.Init does with
        // the count and LastKey.
        AnswerId = msg.AnswerId;
        InitAnswerInfoEvent.Raise();
    }

    [Handles(typeof(ResRewardResultMessage))]
    private void OnResRewardResultMsg(Message message)
    {
        var msg = (ResRewardResultMessage)message;
        // The message names the system it belongs to, and results for other systems are ignored
        // here.
        if (msg.SystemType == (int)SystemType.Answer) AnswerRewardEvent.Raise(msg.RewardList);
    }
}
