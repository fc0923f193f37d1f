/*
 * Shows the manager's award list as a scrolling column of cards, with a button that opens the
 * store panel. Build creates the window and sets the fields, and Awake then subscribes to the open
 * and close events and to the manager's. Opening the panel, or a manager event while it is open,
 * runs Refresh, which reads the manager's sorted list and reuses the cards by position. Closing
 * asks the manager whether the feature can be dropped.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>The first-recharge awards, claimable first, with a way to the store; closing it lets the manager drop the feature.</summary>
[Panel(PanelType.FirstTimeRechargePanel)]
public sealed class FirstTimeRechargePanel : Component, IBackKeyHandler
{
    /// <summary>
    /// The 8 added to the card height is the gap between rows; Refresh takes it off again when it
    /// creates a card.
    /// </summary>
    public const int W = 820, H = 560, ROW_H = FirstTimeRechargeItem.H + 8;

    public UIScrollView? ScrollView;
    public Transform? RowParent;
    public UIButton? RechargeBtn;
    private OpenClosePanel _openClose = null!;
    /// <summary>
    /// Card i shows award i of the sorted list. The list only grows; spare cards are hidden and
    /// used again later.
    /// </summary>
    private readonly List<FirstTimeRechargeItem> _rewardItemList = [];
    private readonly Subscriptions _subs = new();
    private int _rowWidth;

    public IReadOnlyList<FirstTimeRechargeItem> Rows => _rewardItemList;

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.FirstTimeRechargePanel, W, H, StoreUI.Lan(846141, "First Recharge Rewards"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<FirstTimeRechargePanel>();
        p._openClose = f.View;
        var rows = UIStack.Down(f.Body, 10);
        var foot = f.Body.BottomStrip(50);
        p.RechargeBtn = UIStyle.Button(t, "RechargeBtn", StoreUI.Lan(6526, "Recharge"), foot.Sub(220, 46), UIStyle.Accent, 8);
        // The list stops 8 units above the footer, which keeps it clear of the recharge button.
        var list = rows.Rest with { Bottom = foot.Top + 8 };
        (p.ScrollView, p.RowParent) = RechargeUI.List(t, "Rows", list, ROW_H);
        p._rowWidth = (int)list.Width - 8;
        return f.Root;
    }

    protected override void Awake()
    {
        // Build assigns _openClose after adding the component, so that assignment has to come
        // before Awake runs.
        _openClose.OnOpenStartEvent += OnOpenStart;
        _openClose.OnCloseStartEvent += OnCloseStart;
        var mgr = World.FirstTimeRechargeMgr;
        // A closed panel may skip the refresh because OnOpenStart does a full one anyway.
        _subs.On(mgr.OnAllRewardsEvent, () => { if (_openClose.IsOpened) Refresh(); });
        _subs.On(mgr.OnRewardUpdateEvent, _ => { if (_openClose.IsOpened) Refresh(); });
        _subs.On(mgr.OnReceiveRewardEvent, OnReceiveReward);
        RechargeBtn?.onClick.Add(() => World.UIManager.OpenPanel(PanelType.ReChargeSoulPanel));
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _openClose.OnOpenStartEvent -= OnOpenStart;
        _openClose.OnCloseStartEvent -= OnCloseStart;
    }

    public bool OnBackKey()
    {
        RechargeUI.Close(PanelType.FirstTimeRechargePanel, _openClose);
        return true;
    }

    private void OnOpenStart(object? _)
    {
        Refresh();
        ScrollView?.ResetPosition();
    }

    /// <summary>
    /// The manager does not run this check when a full list arrives, so closing the panel is what
    /// catches a list that was already finished by then. Without a game manager nothing happens.
    /// </summary>
    private void OnCloseStart() => GameManager.RawInstance?.FirstTimeRechargeMgr.CheckCloseSystem();

    private void Refresh()
    {
        if (RowParent == null) return;
        var awards = World.FirstTimeRechargeMgr.RechargeAwardInfos;
        for (int i = 0; i < awards.Count; i++)
        {
            if (i >= _rewardItemList.Count)
            {
                var row = FirstTimeRechargeItem.Create(RowParent, RechargeUI.Name(i), _rowWidth, ROW_H - 8, RechargeUI.LIST_DEPTH + 1);
                // Rows hang downwards from the parent's origin: row 0 at 0, row 2 at -2 * ROW_H.
                row.Transform.LocalPosition = new Vector3(0, -i * ROW_H, 0);
                _rewardItemList.Add(row);
            }
            // The card may have been hidden by an earlier, shorter list.
            _rewardItemList[i].GameObject.SetActive(true);
            _rewardItemList[i].SetAward(awards[i]);
        }
        for (int i = awards.Count; i < _rewardItemList.Count; i++) _rewardItemList[i].GameObject.SetActive(false);
    }

    private void OnReceiveReward(FirstRechargeAwardInfo award)
    {
        if (!_openClose.IsOpened) return;
        // The manager has already marked the award received and sorted the list, so the cards are
        // redrawn in their new order before the rewards pop up.
        Refresh();
        var config = FirstTimeRechargeMgr.GetConfig(award.RewardId);
        if (config == null) return;
        // The popup lists the rewards from the config, as the event carries only the award's id
        // and state.
        RechargeUI.ShowRewards(config.Reward.Select(r => r.ToRewardItem()).ToList());
    }
}
