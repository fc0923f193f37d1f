/*
 * Shows the goods for sale from MillionLuckMgr as a two-column grid of reusable cards. Attach
 * builds the title and grid parent, and Awake then subscribes to the manager and to the panel's
 * opening. Opening the panel or a manager event while it is open leads to Refresh, which adds
 * missing cards, fills those needed and hides the rest. A card's ExchangeEvent passes its id to
 * the buy dialog.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>The wheel's score store: the goods the wheel score buys, two to a row; an entry opens the buy dialog.</summary>
public sealed class MillionStorePanel : Component
{
    public const int MAX_ROW = 2;

    public Transform? wrapItemGroup;
    private readonly List<MillionItemIconInfo> _itemList = [];
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();
    private Vector2 _origin;

    public IEnumerable<MillionItemIconInfo> ShownItems => _itemList.Where(i => i.GameObject.ActiveSelf);
    /// <summary>The highest row index, as the rows are laid out.</summary>
    public int MaxRowIndex { get; private set; }

    public static void Attach(GameObject panelRoot, Transform t, UIBox cell)
    {
        var p = panelRoot.AddComponent<MillionStorePanel>();
        StoreUI.Text(t, "StoreTitle", ShopUI.Lan(104021, "Score Store"), UIStyle.BodySize, UIStyle.Gold, cell.TopStrip(26));
        var grid = new GameObject("wrapItemGroup") { Layer = UILayers.UI };
        grid.Transform.SetParent(t, false);
        p.wrapItemGroup = grid.Transform;
        // Centre of the first card; Refresh offsets the others from it.
        p._origin = new Vector2(cell.Left + MillionItemIconInfo.WIDTH / 2f + 6, cell.Top - 34 - MillionItemIconInfo.HEIGHT / 2f);
    }

    /// <summary>
    /// wrapItemGroup must be set by Attach before this runs, otherwise nothing is subscribed and
    /// the list is not filled.
    /// </summary>
    protected override void Awake()
    {
        if (wrapItemGroup == null)
        {
            if (Global.DEBUG) Debugger.LogError("MillionStorePanel component not bind!");
            return;
        }
        var mgr = World.MillionLuckMgr;
        // Changes that arrive while the panel is closed are skipped, because OnOpenStart refreshes
        // from the manager anyway.
        _subs.On(mgr.InitInfoEvent, () => { if (IsOpen) Refresh(); });
        _subs.On(mgr.InitStoreEvent, () => { if (IsOpen) Refresh(); });
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        // The panel's own event is released first in every case; the manager's events are left
        // alone once the game manager is gone.
        if (GameManager.RawInstance == null) return;
        _subs.Clear();
        foreach (var e in _itemList) e.ExchangeEvent.Remove(OnExchange);
    }

    private bool IsOpen => _openClosePanel is { IsOpened: true };

    private void OnOpenStart(object? _) => Refresh();

    private void Refresh()
    {
        var list = World.MillionLuckMgr.SellingList;
        // Five goods give (5 - 1) / 2 = 2, so rows 0 to 2; an empty list gives 0.
        MaxRowIndex = Math.Max(0, (list.Count - 1) / MAX_ROW);
        // Cards are only added, at a place fixed by their index: card 3 sits in column 1 of row 1.
        // A shorter list later hides the surplus cards rather than destroying them, so each
        // ExchangeEvent is hooked once.
        while (_itemList.Count < list.Count)
        {
            int i = _itemList.Count;
            var pos = _origin + new Vector2(i % MAX_ROW * (MillionItemIconInfo.WIDTH + 12), -(i / MAX_ROW) * (MillionItemIconInfo.HEIGHT + 10));
            var e = MillionItemIconInfo.Build(wrapItemGroup!, i.ToString(CultureInfo.InvariantCulture), pos);
            e.ExchangeEvent.Add(OnExchange);
            _itemList.Add(e);
        }
        for (int i = 0; i < _itemList.Count; i++)
        {
            _itemList[i].GameObject.SetActive(i < list.Count);
            if (i < list.Count) _itemList[i].Init(list[i]);
        }
    }

    private static void OnExchange(int id) =>
        World.Current.UIManager.OpenPanel(PanelType.BuyItemPanel, false, new BuyItemInfo(SystemType.Million, id, 0));
}
