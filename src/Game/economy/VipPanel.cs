/*
 * Runs the VIP window: a header with level and progress, a sideways list with one card per level,
 * and the gift popup. Build creates everything once, cards included; Awake then subscribes to the
 * opening of the window and to VipMgr's events. Opening it, or a change of level or charge while
 * it is open, leads to UpdateVipInfo, which refreshes header and cards and scrolls to the player's
 * level. A card's gift button comes back through OpenVipGiftPanel, and a successful claim arrives
 * in OnReceiveVipGift, which updates the marks and shows the reward.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Economy;

/// <summary>The VIP window: the player's level, the progress to the next, and one card per level with its privileges and gift.</summary>
[Panel(PanelType.VipPanel)]
public sealed class VipPanel : Component, IBackKeyHandler
{
    public UILabel? labLevel;
    public UILabel? labNextLevel;
    public UILabel? labNeed;
    public UILabel? labProgress;
    public UIProgressBar? progressBar;
    public UIWidget? maxLevelMark;
    public UIGrid? privilegeGrid;
    public UIScrollView? scrollView;
    /// <summary>
    /// 250 + 14 = 264 from one card to the next. Card placing and scrolling both use it, so they
    /// must change together.
    /// </summary>
    public float descItemMoveDistance = VipPrivilegeDescItem.W + 14;
    public VipGiftPanel? giftPanel;
    private OpenClosePanel _view = null!;
    /// <summary>
    /// Filled once in Build, in level order from 0.
    /// </summary>
    private readonly List<VipPrivilegeDescItem> _items = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The grid's position with card 0 in front. Scrolling is always set from here, so repeated
    /// updates do not add up.
    /// </summary>
    private Vector3 _gridHome;

    public IReadOnlyList<VipPrivilegeDescItem> Items => _items;
    public float ScrollOffset => privilegeGrid == null ? 0 : _gridHome.X - privilegeGrid.Transform.LocalPosition.X;

    public static GameObject Build()
    {
        var (root, view, t, body, close) = StoreUI.Window(PanelType.VipPanel, "VIP");
        var p = root.AddComponent<VipPanel>();
        p._view = view;
        close.onClick.Add(p.OnClose);
        var rows = UIStack.Down(body, 12);
        var head = rows.Next(80);
        UIStyle.Box(t, "HeadBack", head, StoreUI.Tile, 12, 3).RaycastTarget = false;
        var inner = head.Inset(16, 8);
        p.labLevel = StoreUI.Text(t, "Level", "0", 40, UIStyle.Warn, inner.LeftStrip(120), UILabelAlignment.Center, 6);
        var mid = inner.Inset(140, 0, 200, 0);
        p.labNextLevel = StoreUI.Text(t, "NextLevel", "", UIStyle.BodySize, UIStyle.Text, mid.TopStrip(26).LeftStrip(mid.Width / 2), UILabelAlignment.Left, 6);
        p.labNeed = StoreUI.Text(t, "Need", "", UIStyle.BodySize, StoreUI.Crystal, mid.TopStrip(26).RightStrip(mid.Width / 2), UILabelAlignment.Right, 6);
        // The bar takes the top 16 of the lowest 36 units and its caption the lowest 18, which
        // leaves 2 between them.
        p.progressBar = StoreUI.Bar(t, "Progress", mid.BottomStrip(36).TopStrip(16), UIStyle.Warn, 6);
        p.labProgress = StoreUI.Text(t, "ProgressText", "", UIStyle.SmallSize, UIStyle.TextDim, mid.BottomStrip(18), UILabelAlignment.Center, 6);
        // Lies over the same middle area as the progress texts; VipProgressView shows either this
        // mark or the texts.
        p.maxLevelMark = StoreUI.Tag(t, "MaxLevel", StoreUI.Lan(6520, "Top VIP level reached"), mid.Sub(280, 32), UIStyle.Warn, 9);
        var charge = UIStyle.Button(t, "BtnCharge", StoreUI.Lan(6526, "Recharge"), inner.RightStrip(180).Sub(170, 48), UIStyle.Good, 8);
        charge.onClick.Add(p.OpenChargePanel);
        var list = rows.Rest;
        var clip = UITools.AddChild(t, "Privileges");
        clip.Transform.LocalPosition = new Vector3(list.Center, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.Depth = StoreUI.LIST_DEPTH;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, list.Width, list.Height);
        p.scrollView = clip.AddComponent<UIScrollView>();
        p.scrollView.Movement = UIScrollView.MovementType.Horizontal;
        p.scrollView.DisableDragIfFits = true;
        var gridGo = UITools.AddChild(clip.Transform, "Grid");
        // Puts the first card's left edge 6 inside the clip area: for a list 1000 wide the card's
        // centre is at -500 + 125 + 6 = -369.
        gridGo.Transform.LocalPosition = new Vector3(-list.Width / 2f + VipPrivilegeDescItem.W / 2f + 6, 0, 0);
        p.privilegeGrid = gridGo.AddComponent<UIGrid>();
        p.privilegeGrid.arrangement = UIGrid.Arrangement.Horizontal;
        p.privilegeGrid.cellWidth = p.descItemMoveDistance;
        p.privilegeGrid.pivot = UIPivot.Left;
        p.privilegeGrid.sorting = UIGrid.Sorting.Custom;
        // Compares names as numbers, so card 10 follows 9; as text it would come right after 1.
        p.privilegeGrid.onCustomSort = static (a, b) => Level(a).CompareTo(Level(b));
        p.privilegeGrid.Enabled = false;
        p._gridHome = gridGo.Transform.LocalPosition;
        // The number of cards is fixed here, from the config: a top level of 12 makes 13 cards,
        // level 0 included. The config must be loaded by now, or only card 0 is made.
        int max = World.Current.VipMgr.VipMaxLv;
        for (int lv = 0; lv <= max; lv++)
        {
            var item = VipPrivilegeDescItem.Create(gridGo.Transform, lv, p);
            item.Transform.LocalPosition = new Vector3(lv * p.descItemMoveDistance, 0, 0);
            p._items.Add(item);
        }
        p.giftPanel = VipGiftPanel.Build(t);
        return root;
    }

    /// <summary>
    /// Card objects are named after their level. A name that is not plain digits sorts last.
    /// </summary>
    private static int Level(Transform t) => int.TryParse(t.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : int.MaxValue;

    protected override void Awake()
    {
        StoreUI.BindError(labLevel != null && progressBar != null && privilegeGrid != null && giftPanel != null, "VipPanel bind error");
        _view.OnOpenStartEvent += OnOpenStart;
        var vip = World.VipMgr;
        // Skipped while closed, because opening runs the full update anyway. The two gift events
        // below have no such test and keep the cards current at any time.
        _subs.On(vip.OnVipBaseInfoChangeEvent, _ => { if (_view.IsOpened) UpdateVipInfo(); });
        _subs.On(vip.OnVipGiftsRefreshEvent, () => { foreach (var i in _items) i.UpdateVipGiftState(); });
        _subs.On(vip.OnReceiveVipGiftEvent, OnReceiveVipGift);
    }

    protected override void OnDestroy()
    {
        // Drops the VipMgr subscriptions; without this its events would go on calling a destroyed
        // window.
        _subs.Clear();
        _view.OnOpenStartEvent -= OnOpenStart;
    }

    /// <summary>
    /// Closes one layer at a time: the gift popup if it is open, otherwise the window. The result
    /// is true in both cases.
    /// </summary>
    public bool OnBackKey()
    {
        if (giftPanel is { View.IsOpened: true }) giftPanel.View.ClosePanel();
        else OnClose();
        return true;
    }

    public void OnClose() => _view.ClosePanel();

    private void OnOpenStart(object? _) => UpdateVipInfo();

    public void UpdateVipInfo()
    {
        var vip = World.VipMgr;
        VipProgressView.Update(labLevel, maxLevelMark, labNextLevel, labNeed, labProgress, progressBar, twoDecimals: false);
        int cur = vip.CurVipLv;
        foreach (var i in _items)
        {
            i.SetVipStatus(cur);
            i.UpdateVipGiftState();
        }
        if (privilegeGrid == null) return;
        // The player's level first in view; at the top level the one before it, so the last card shows whole.
        int steps = cur >= vip.VipMaxLv ? cur - 1 : cur;
        privilegeGrid.Transform.LocalPosition = _gridHome - new Vector3(Math.Max(0, steps) * descItemMoveDistance, 0, 0);
    }

    /// <summary>
    /// Marks and popup are refreshed first, so they are right even when the level has no row and no
    /// reward window follows.
    /// </summary>
    private void OnReceiveVipGift(int level)
    {
        foreach (var i in _items)
            if (i.VipLv == level) i.UpdateVipGiftState();
        if (giftPanel is { View.IsOpened: true } g && g.VipLv == level) g.Refresh();
        var row = World.ConfigManager.VipLevelConfig.FindConfigById(level);
        if (row == null) return;
        // The panel is fetched only after OpenPanel reports success; if either step fails, a
        // warning is logged and the claim itself still stands.
        if (World.UIManager.OpenPanel(PanelType.RewardPanel) && World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
            reward.UpdateReward(row.GiftItem.Select(g => new RewardItem(g.id, g.count)).ToList(), null, null, false);
        else Debugger.LogWarning("RewardPanel is missing");
    }

    /// <summary>
    /// Opens for any level that has a gift, reached or not, claimed or not; the popup shows which
    /// it is. The level passed here is what VipGiftPanel's OnOpenStart reads.
    /// </summary>
    public void OpenVipGiftPanel(int level)
    {
        if (!World.VipMgr.CheckVipHasGift(level) || giftPanel == null) return;
        giftPanel.View.Open(false, level, null);
    }

    /// <summary>
    /// The VIP window closes only if the recharge call returns true, so a refusal leaves the player
    /// where they were.
    /// </summary>
    public void OpenChargePanel()
    {
        if (World.AlertMgr.OpenRechargeSoul(0, false)) OnClose();
    }
}
