/*
 * Lists the challenges and reacts to the manager's events while open. Build creates the widgets
 * and subscribes to updates for the panel's whole life, while the tick is followed only between
 * opening and closing. An update refreshes a single row when just its progress changed, and
 * otherwise resizes the list, then rechecks whether the time-out dialog should be up. The rows and
 * the dialog draw from the manager's lists, so the panel keeps no copy of them.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.Events.Daily;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Challenge;

/// <summary>
/// The limited-time challenges in a recycled list with their times counting down while open, the time-out dialog
/// over it for the first challenge that ran out, and the reward pop-up after a claim.
/// </summary>
[Panel(PanelType.LimitTimeChallengePanel)]
public sealed class LimitTimeChallengePanel : Component, IBackKeyHandler
{
    public const string REWARD_EFFECT = "LevelUpBurst";
    public const int WIDTH = 800, HEIGHT = 560, VISIBLE_ROWS = 5;

    public sealed record Widgets(OpenClosePanel View, UIScrollView UIScrollView, UIWrapContent ChallengeContent, GameObject ContentObj, UILabel NothingObj,
        LimitTimeChallengeTimeOverPanel TimeOverPanel, OneTimeEffect RewardEffect, UIButton BtnClose);

    private Widgets _w = null!;
    private CampRowList<LimitTimeChallengeItem> _rows = null!;
    /// <summary>
    /// Manager events followed from Build to OnDestroy. Their handlers check IsOpened themselves.
    /// </summary>
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The countdown event, followed only while the panel is open.
    /// </summary>
    private readonly Subscriptions _tick = new();
    private readonly List<RewardItem> _rewardList = [];
    /// <summary>
    /// Looked up on the first claim and kept for later ones.
    /// </summary>
    private RewardPanel? _rewardPanel;

    public Widgets W => _w;
    public IReadOnlyList<LimitTimeChallengeItem> Rows => _rows.Rows;

    private static LimitTimeChallengeManager Mgr => World.Current.LimitTimeChallengeMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.LimitTimeChallengePanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(9480002, "Limited Challenges"));
        frame.View.panelType = PanelType.LimitTimeChallengePanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<LimitTimeChallengePanel>();
        var content = UITools.AddChild(c, "contentObj");
        int rowWidth = (int)frame.Body.Width;
        // Asks for 7 rows, two more than the 5 visible, so rows can be reused while scrolling.
        var (scroll, wrap) = CampUI.List(content.Transform, "challengeContent", frame.Body, GoalRow.H, VISIBLE_ROWS + 2, 45,
            (parent, i) => LimitTimeChallengeItem.Create(parent, i, rowWidth - 8));
        var none = UIStyle.Label(c, "nothingObj", UIStyle.Lan(9480003, "No challenges right now."), UIStyle.BodySize, UIStyle.TextDim, frame.Body.Center, rowWidth, 8);
        var timeOver = LimitTimeChallengeTimeOverPanel.Build(c, 50);
        var fxAt = UITools.AddChild(c, "rewardEffect");
        var fx = fxAt.AddComponent<OneTimeEffect>();
        fx.effect = REWARD_EFFECT;
        fx.isFollowParent = true;
        var card = UIBox.Of(frame.Card);
        var close = UIStyle.Button(c, "btnClose", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        p._w = new Widgets(frame.View, scroll, wrap, content, none, timeOver, fx, close);
        // A row can be asked to fill for an index past the end once the list has shrunk, and it is
        // skipped then, as it is while the panel is closed.
        p._rows = new CampRowList<LimitTimeChallengeItem>(wrap, (row, i) =>
        {
            if (p._w.View.IsOpened && i < Mgr.ChallengeList.Count) row.UpdateChallengeInfo(Mgr.ChallengeList[i]);
        });
        close.onClick.Add(p.ClosePanel);
        frame.View.OnOpenStartEvent += p.OnOpenStartPanel;
        frame.View.OnCloseStartEvent += p.OnCloseStartPanel;
        p._subs.On(Mgr.OnChallengeUpdateEvent, p.OnChallengeUpdate);
        p._subs.On(Mgr.HasTimeOverChallengeStateChangedEvent, p.OnHasTimeOverChallengeStateChanged);
        return frame.Root;
    }

    /// <summary>
    /// The manager's events are not owned by this panel, so without these removals they would go on
    /// calling a destroyed component.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStartPanel;
        _w.View.OnCloseStartEvent -= OnCloseStartPanel;
        _rows.Unbind();
        _subs.Clear();
        _tick.Clear();
    }

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    private void OnOpenStartPanel(object? _)
    {
        // Cleared first so that a second opening without a close between does not tick the rows
        // twice.
        _tick.Clear();
        _tick.On(Mgr.OnLimitTimeChallengeTickEvent, OnLimitTimeChallengeTick);
        UpdateAllLimitTimeChallenge();
        CheckHasTimeOverChallenge();
    }

    private void OnCloseStartPanel()
    {
        _tick.Clear();
        // Closing counts as having seen the new challenges, so their tags last for this viewing
        // and the new flag drops.
        Mgr.ClearNewChallengeList();
    }

    /// <summary>
    /// An empty list shows the notice instead of the content and leaves the rows alone, otherwise
    /// the list is resized to the current count.
    /// </summary>
    public void UpdateAllLimitTimeChallenge()
    {
        int n = Mgr.ChallengeList.Count;
        _w.NothingObj.GameObject.SetActive(n == 0);
        _w.ContentObj.SetActive(n > 0);
        if (n == 0) return;
        CampUI.Resize(_w.ChallengeContent, _w.UIScrollView, n);
    }

    /// <summary>
    /// Handles one expired challenge at a time. With 12 and 15 waiting it shows 12, and once the
    /// server's answer removes 12 the update event leads back here and 15 follows. With none left
    /// the dialog closes.
    /// </summary>
    public void CheckHasTimeOverChallenge()
    {
        var over = Mgr.TimeOverChallengeList;
        if (over.Count == 0)
        {
            _w.TimeOverPanel.View.ClosePanel();
            return;
        }
        _w.TimeOverPanel.UpdateTimeOverChallenge(over[0]);
        _w.TimeOverPanel.View.OpenPanel();
    }

    private void OnChallengeUpdate(LimitTimeChallengeInfoIns info, LimitTimeChallengeUpdateType type)
    {
        if (!_w.View.IsOpened) return;
        // Progress leaves the order as it is, so the one matching row is redrawn. Inactive rows
        // are passed over, since they may still carry the id of a challenge they showed earlier.
        if (type is LimitTimeChallengeUpdateType.None or LimitTimeChallengeUpdateType.ProgressUpdate)
        {
            foreach (var row in _rows.Rows)
                if (row.ChallengeId == info.LimitTimeChallengeId && row.GameObject.ActiveSelf) row.UpdateChallengeInfo(info);
        }
        else
        {
            UpdateAllLimitTimeChallenge();
            // By now the manager has dropped the claimed challenge, so only its id is used, to
            // find the reward in the config.
            if (type == LimitTimeChallengeUpdateType.Rewarded) ShowReward(info.LimitTimeChallengeId);
        }
        CheckHasTimeOverChallenge();
    }

    /// <summary>
    /// The pop-up must open before its component is fetched and filled. The burst effect plays even
    /// when the pop-up does not open or the challenge has no config row.
    /// </summary>
    private void ShowReward(int challengeId)
    {
        if (World.UIManager.OpenPanel(PanelType.RewardPanel) && LimitTimeChallengeManager.GetConfig(challengeId) is { } row)
        {
            _rewardPanel ??= World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
            _rewardList.Clear();
            _rewardList.Add(row.RewardItem.ToRewardItem());
            _rewardPanel?.UpdateReward(_rewardList, null, null, false);
        }
        _w.RewardEffect.PlayEffect();
    }

    private void OnHasTimeOverChallengeStateChanged(bool _)
    {
        if (_w.View.IsOpened) CheckHasTimeOverChallenge();
    }

    /// <summary>
    /// Only the time labels are redrawn each second, not whole rows.
    /// </summary>
    private void OnLimitTimeChallengeTick()
    {
        if (!_w.View.IsOpened) return;
        foreach (var row in _rows.Rows)
            if (row.GameObject.ActiveSelf) row.UpdateRestTime();
    }

    /// <summary>
    /// Closes through the town's manager when there is one, and otherwise closes the view directly.
    /// </summary>
    public void ClosePanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.LimitTimeChallengePanel);
        else _w.View.ClosePanel();
    }
}
