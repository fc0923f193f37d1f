/*
 * Shows two places side by side, before and now, with a marker label between and below them.
 * Create builds the labels once and SetRank writes them directly, so it should be called before
 * the popup opens or old values will show. As the opening ends, the tap trigger follows
 * EnableCloseTrigger; the end of closing clears the flag and hides the trigger, so the caller sets
 * it for each showing.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>The arena result's place popup: the place before and after the challenge, with a marker when it rose.</summary>
public sealed class RankingUpPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, UILabel LastTimeRankLabel, UILabel CurRankLabel, UILabel RankUpLabel, UIButton CloseTrigger);

    private Widgets _w = null!;
    /// <summary>
    /// Read once, when the opening finishes; setting it later has no effect on the popup already
    /// open.
    /// </summary>
    private bool _enableCloseTrigger;

    public Widgets W => _w;
    public OpenClosePanel OpenClosePanel => _w.View;
    public bool EnableCloseTrigger { get => _enableCloseTrigger; set => _enableCloseTrigger = value; }

    public static RankingUpPanel Create(Transform parent)
    {
        var (root, card, trigger, _, description) = ResultPopup.Build(parent, nameof(RankingUpPanel), 72, 640, 300);
        var c = card.Transform;
        UIStyle.Label(c, "LabBefore", UIStyle.Lan(25505, "Place before"), UIStyle.BodySize, UIStyle.TextDim, new Vector2(-150, 70), 0, 10);
        UIStyle.Label(c, "LabNow", UIStyle.Lan(25506, "Place now"), UIStyle.BodySize, UIStyle.TextDim, new Vector2(150, 70), 0, 10);
        var last = UIStyle.Label(c, "LastTimeRankLabel", "", UIStyle.TitleSize + 8, UIStyle.Text, new Vector2(-150, 20), 0, 10);
        var cur = UIStyle.Label(c, "CurRankLabel", "", UIStyle.TitleSize + 8, UIStyle.Gold, new Vector2(150, 20), 0, 10);
        var up = UIStyle.Label(c, "RankUpLabel", UIStyle.Lan(25508, "Place up!"), UIStyle.BodySize, UIStyle.Good, new Vector2(0, -40), 0, 10);
        description.Text = UIStyle.Lan(104520, "Tap to continue");
        var p = root.AddComponent<RankingUpPanel>();
        p._w = new Widgets(root.GetComponent<OpenClosePanel>()!, last, cur, up, trigger);
        // No handler is needed at open start, since the labels already hold their texts by then.
        p._w.View.OnOpenFinishedEvent += p.OnOpenFinished;
        p._w.View.OnCloseFinishedEvent += p.OnCloseFinished;
        trigger.onClick.Add(() => p._w.View.Close(false));
        return p;
    }

    /// <summary>
    /// Takes off the two view handlers that Create added.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
    }

    /// <summary>
    /// The same format serves both places and needs a {0} for the number. Places 12 and 9 show the
    /// marker; 12 and 12 hide it.
    /// </summary>
    public void SetRank(int lastTimeRank, int curRank, string strRank)
    {
        _w.RankUpLabel.GameObject.SetActive(lastTimeRank != curRank);
        _w.LastTimeRankLabel.Text = string.Format(CultureInfo.InvariantCulture, strRank, lastTimeRank);
        _w.CurRankLabel.Text = string.Format(CultureInfo.InvariantCulture, strRank, curRank);
    }

    private void OnOpenFinished() => _w.CloseTrigger.GameObject.SetActive(_enableCloseTrigger);

    /// <summary>
    /// Clears the permission to close by tap, so the next showing starts without it.
    /// </summary>
    private void OnCloseFinished()
    {
        _enableCloseTrigger = false;
        _w.CloseTrigger.GameObject.SetActive(false);
    }
}
