/*
 * Shows the special shop's slots in a pool of reusable cells and keeps them, the refresh price and
 * the countdown in step with SpecialShopMgr. Build creates the widgets and assigns the fields,
 * which Awake needs before it can subscribe. Manager events are ignored while the panel is closed,
 * so OnOpenStart redraws everything. Countdown ticks have a subscription set of their own that
 * lasts from open to close. BuyShopItem checks a slot and hands it to the buy dialog, and a lock
 * of the system while the panel is open leads to NoticeShopClose.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>The special shop while the server keeps it open: its goods, the close countdown, the paid refresh and the preview of what it may offer.</summary>
[TownTile(SystemType.SpecialShop, UnlockedBy = typeof(SpecialShopMgr), Caption = "Special Shop", Order = 26, Exclusive = true)]
[Panel(PanelType.SpecialShopPanel)]
public sealed class SpecialShopPanel : Component, IBackKeyHandler
{
    public const int TEXT_CLOSE_IN = 3736, TEXT_CLOSED = BuyItemPanel.TEXT_SPECIAL_CLOSED;
    private const int COLUMNS = 4;

    public UIButton? shopItemPreviewBtn, refreshBtn, backBtn;
    public UILabel? refreshLab, closeTimeLab;
    public Transform? uIGrid;
    public SpecialShopItemIconInfo? templateShopItem;
    public OpenClosePanel? previewPanel;

    /// <summary>
    /// Pool of cells, never shrunk: the template is entry 0, and cells beyond the current slot
    /// count are only hidden.
    /// </summary>
    private readonly List<SpecialShopItemIconInfo> _shopItemIconList = [];
    private OpenClosePanel? _openClose;
    /// <summary>
    /// True from open start to close start, while _tick holds the countdown handler.
    /// </summary>
    private bool _isRegistTime;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept apart from _subs so that closing the panel can drop the countdown without losing the
    /// subscriptions made once in Awake.
    /// </summary>
    private readonly Subscriptions _tick = new();
    private UIBox[] _cells = [];

    /// <summary>
    /// The pool also holds hidden cells, so only active ones count as shown.
    /// </summary>
    public IEnumerable<SpecialShopItemIconInfo> ShownCells => _shopItemIconList.Where(c => c.GameObject.ActiveSelf);
    private static SpecialShopMgr Mgr => World.Current.SpecialShopMgr;

    public static GameObject Build()
    {
        var (root, view, t, body, close) = StoreUI.Window(PanelType.SpecialShopPanel, ShopUI.Lan(3738, "Special Shop"));
        var p = root.AddComponent<SpecialShopPanel>();
        p.backBtn = close;
        var rows = UIStack.Down(body, 8);
        var head = UIStack.Across(rows.Next(48), 10);
        p.closeTimeLab = StoreUI.Text(t, "closeTimeLab", "", UIStyle.BodySize, UIStyle.TextDim, head.Next(360));
        p.shopItemPreviewBtn = UIStyle.Button(t, "shopItemPreviewBtn", ShopUI.Lan(TasrelShop.TEXT_PREVIEW, "Preview"), head.Next(140), UIStyle.SurfaceRaised, 6);
        var right = head.Rest;
        p.refreshBtn = UIStyle.Button(t, "refreshBtn", ShopUI.Lan(ShopPanel.TEXT_REFRESH, "Refresh"), right.RightStrip(150), UIStyle.Accent, 6);
        // The 160 on the right clears the 150 wide refresh button and leaves a gap of 10; the
        // label's 36 below likewise clears the 30 wide icon and leaves 6.
        var price = right.Inset(0, 0, 160, 0).Sub(120, 36, UIPivot.Right);
        ShopUI.Icon(t, "refreshSpr", price.Sub(30, 30, UIPivot.Left), 8, "crystal");
        p.refreshLab = StoreUI.Text(t, "refreshLab", "", UIStyle.BodySize, UIStyle.Text, price.Inset(36, 0, 0, 0));
        var grid = new GameObject("uIGrid") { Layer = UILayers.UI };
        grid.Transform.SetParent(t, false);
        p.uIGrid = grid.Transform;
        p._cells = rows.Rest.Grid(COLUMNS, 2, 14, 14);
        p.templateShopItem = SpecialShopItemIconInfo.Build(grid.Transform, "0", p._cells[0].Center, p);
        p.previewPanel = SpecialShopPreviewPanel.Build(t);
        return root;
    }

    protected override void Awake()
    {
        // The back button and the preview panel are left out of this check because they are
        // reached through null-conditional calls and the panel works without them.
        if (shopItemPreviewBtn == null || refreshBtn == null || refreshLab == null || closeTimeLab == null || uIGrid == null || templateShopItem == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("SpecialShopPanel bind error");
            return;
        }
        // Hidden until UpdateShopInfo knows how many slots there are, and put in the pool first so
        // that the next cell built gets index 1.
        templateShopItem.GameObject.SetActive(false);
        _shopItemIconList.Add(templateShopItem);
        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose != null)
        {
            _openClose.OnOpenStartEvent += OnOpenStart;
            _openClose.OnCloseStartEvent += OnCloseStart;
        }
        shopItemPreviewBtn.onClick.Add(() => previewPanel?.Open());
        refreshBtn.onClick.Add(OnRefresh);
        backBtn?.onClick.Add(OnOpenMainPanel);
        var mgr = Mgr;
        _subs.On(mgr.OnShopRefreshEvent, () => { if (IsOpen) UpdateShopInfo(); });
        _subs.On(mgr.OnShopItemChangeEvent, OnShopItemChange);
        // Soul decides whether the refresh can be paid, so a change must recolour the price.
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, (t, _) => { if (IsOpen && t == PlayerAttributeType.Soul) UpdateShopInfo(); });
        _subs.On(World.SystemUnLockMgr.OnSystemUnlockStateChangedEvent, OnUnlockChanged);
        // The price is written once and is 0 without a settings row; later updates change only its
        // colour.
        refreshLab.Text = ShopUI.Number(SpecialShopMgr.Setting?.RefreshPrice ?? 0);
    }

    protected override void OnDestroy()
    {
        if (_openClose != null)
        {
            _openClose.OnOpenStartEvent -= OnOpenStart;
            _openClose.OnCloseStartEvent -= OnCloseStart;
        }
        // The panel's own open and close handlers are removed in any case; the subscriptions to
        // the managers are cleared only while a GameManager still exists.
        if (GameManager.RawInstance == null) return;
        _subs.Clear();
        _tick.Clear();
    }

    private bool IsOpen => _openClose is { IsOpened: true };

    private void OnOpenStart(object? _)
    {
        // This also writes the countdown, so the label is right before the first tick arrives.
        UpdateShopInfo();
        // Clearing first keeps a second open without a close between from adding the handler
        // twice.
        _tick.Clear();
        _tick.On(Mgr.OnShopCloseCountDownTickEvent, UpdateCloseCountDown);
        _isRegistTime = true;
    }

    private void OnCloseStart()
    {
        if (!_isRegistTime) return;
        _tick.Clear();
        _isRegistTime = false;
    }

    /// <summary>
    /// Grows the pool to the slot count, then fills or hides each cell. With one cell and 6 slots
    /// it builds cells 1 to 5; if 4 slots follow, cells 4 and 5 are hidden and kept for later.
    /// </summary>
    private void UpdateShopInfo()
    {
        var slots = Mgr.ShopItemList;
        while (_shopItemIconList.Count < slots.Count)
        {
            int i = _shopItemIconList.Count;
            // The modulo keeps the index inside _cells whatever the slot count.
            _shopItemIconList.Add(SpecialShopItemIconInfo.Build(uIGrid!, i.ToString(CultureInfo.InvariantCulture), _cells[i % _cells.Length].Center, this));
        }
        for (int i = 0; i < _shopItemIconList.Count; i++)
        {
            var cell = _shopItemIconList[i];
            cell.GameObject.SetActive(i < slots.Count);
            if (i >= slots.Count) continue;
            cell.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            cell.SetShopItem(slots[i]);
        }
        refreshLab!.Color = ShopUI.Afford(Mgr.CanRefreshShop());
        UpdateCloseCountDown();
    }

    private void UpdateCloseCountDown() =>
        closeTimeLab!.Text = ShopUI.Format(TEXT_CLOSE_IN, "Closes in {0}", StringBuilderExtension.TimeToString2(Mgr.CloseCountDown));

    /// <summary>
    /// Updates one cell in place, matched by the slot's Index and not by its position in the pool;
    /// an Index that no cell carries changes nothing.
    /// </summary>
    private void OnShopItemChange(ShopItemInfo slot)
    {
        if (!IsOpen) return;
        _shopItemIconList.FirstOrDefault(c => c.Index == slot.Index)?.SetShopItem(slot);
    }

    /// <summary>
    /// Only the loss of the special shop matters here, and only while the panel is open; an unlock
    /// needs no action.
    /// </summary>
    private void OnUnlockChanged(SystemType type, bool unlocked, int _)
    {
        if (type == SystemType.SpecialShop && !unlocked && IsOpen) NoticeShopClose();
    }

    public void BuyShopItem(ShopItemInfo slot)
    {
        switch (Mgr.CanBuyShopItem(slot))
        {
            case CheckBuyResult.SellOut: return;
            case CheckBuyResult.NotOpen: NoticeShopClose(); return;
            default:
                // Every result other than sold out and not open gets here, so the dialog also
                // opens for a slot the player can't pay for yet. The Index goes along to tell
                // apart slots that share an item id.
                World.UIManager.OpenPanel(PanelType.BuyItemPanel, false, new BuyItemInfo(SystemType.SpecialShop, slot.ShopItemId, slot.Index));
                return;
        }
    }

    /// <summary>The shop has closed: one button, which closes the buy dialog and this panel.</summary>
    public void NoticeShopClose() => World.AlertMgr.OpenYesPanel(ShopUI.Lan(TEXT_CLOSED, "The special shop has closed."), _ =>
    {
        var ui = World.UIManager;
        // The notice can come from the lock event as well as from a purchase attempt, so the
        // dialog may not be open.
        if (ui.IsPanelOpend(PanelType.BuyItemPanel)) ui.ClosePanel(PanelType.BuyItemPanel);
        ui.ClosePanel(PanelType.SpecialShopPanel);
    });

    private void OnRefresh()
    {
        // A false result means the refresh was not started, and the player is told to recharge
        // Soul.
        if (!Mgr.RefreshShop()) World.AlertMgr.NoticeRechargeSoul();
    }

    public void OnOpenMainPanel()
    {
        // While the town's UI manager exists it does the closing; elsewhere the general UI manager
        // does.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.SpecialShopPanel);
        else World.UIManager.ClosePanel(PanelType.SpecialShopPanel);
    }

    public bool OnBackKey()
    {
        OnOpenMainPanel();
        return true;
    }
}
