/*
 * Lists the player's held items by category in a scrolling grid. Build creates the window, the
 * tabs and an empty scroll area; Redraw asks the item manager for the current category and fills
 * rows, which it creates on demand and keeps for reuse. Opening the panel subscribes to item
 * changes and closing it unsubscribes, so a closed bag does no work. A tab change or ShowCategory
 * sets _currentFilterType and redraws, while a change to a single item updates its icon in place
 * when it can.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The bag reached from the town's Bag button: the held items of one category at a time (soul pieces,
/// materials, food, fashion, other) in rows of five; a tap opens the item's tips, where it can be sold.
/// </summary>
[TownTile(SystemType.Bag, Caption = "Bag", Order = 2, OpenLevel = 1, Exclusive = true)]
[Panel(PanelType.BagPanel)]
public sealed class BagPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// The number of icons in a row, not a limit on the number of rows.
    /// </summary>
    public const int MAX_ROW = 5;
    public const int TAB_GROUP = 9151;
    // A row is an icon with its name under it.
    private const int IconSize = 88, Cell = 104, RowHeight = 126;

    public sealed record Widgets(OpenClosePanel View, UIToggle SoulChipToggle, UIToggle BreachToggle, UIToggle FoodMaterialsToggle,
        UIToggle FashionToggle, UIToggle OtherToggle, UIScrollView ScrollView, Transform Rows, UILabel Empty, UIButton BtnClose);

    private Widgets _w = null!;
    /// <summary>
    /// Must match the tab that Build marks with StartsActive, or the first list shown would not
    /// belong to the lit tab.
    /// </summary>
    private ItemBaseType _currentFilterType = ItemBaseType.SoulPiece;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public ItemBaseType CurrentFilterType => _currentFilterType;
    /// <summary>
    /// The pool of rows, where index r is the r-th row from the top. Redraw adds to it and hides
    /// what it does not need, but never removes a row.
    /// </summary>
    private readonly List<ItemGroup> _bagItemGroupList = [];

    /// <summary>The icons shown, row by row.</summary>
    public IEnumerable<ItemIconInfo> ShownIcons => _bagItemGroupList.Where(g => g.GameObject.ActiveSelf).SelectMany(g => g.ShownIcons);
    /// <summary>The rows shown; an empty category still shows one, empty.</summary>
    public IEnumerable<ItemGroup> ShownRows => _bagItemGroupList.Where(g => g.GameObject.ActiveSelf);

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.BagPanel) + Global.LANGUAGE_VERSION, 50);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.BagPanel;
        var bg = UIStyle.Box(root.Transform, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, 0);
        bg.RaycastTarget = true;
        var card = UIStyle.Card(root.Transform, "Card", 760, 600, Vector2.Zero, 1);
        var c = card.Transform;
        var rows = UIStack.Down(UIBox.Of(card).Inset(24, 20), 12);
        var head = rows.Next(44);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "BtnClose", "Back", 110, 42, Vector2.Zero, UIStyle.SurfaceRaised, 4), head, UIPivot.Left);
        UILayout.Place(UIStyle.Label(c, "Title", FeatureNames.Of(SystemType.Bag), UIStyle.TitleSize, UIStyle.Gold, Vector2.Zero, 0, 10), head);
        var tabs = rows.Next(40).Columns(5, 8);
        UIToggle Tab(int i, string name, string caption)
        {
            var t = UILayout.PlaceControl(UIControls.CheckBox(c, name, caption, (int)tabs[i].Width, Vector2.Zero, UIStyle.Surface, 4), tabs[i]);
            // The shared group makes the five tabs exclude one another, which SelectedTab relies
            // on when it takes the first one that is on.
            t.Group = TAB_GROUP;
            return t;
        }
        var soul = Tab(0, "SoulChipToggle", "Pieces");
        var breach = Tab(1, "BreachToggle", "Materials");
        var food = Tab(2, "FoodMaterialsToggle", "Food");
        var fashion = Tab(3, "FashionToggle", "Fashion");
        var other = Tab(4, "OtherToggle", "Other");
        var gridBox = rows.Rest;
        // The rows scroll inside the card: a clipped view, its content and the rows of five icons.
        var clip = UITools.AddChild(c, "Scroll");
        // The object stays inactive while its panel and scroll view are set up, so that they first
        // run with their clipping and movement settings complete.
        clip.SetActive(false);
        clip.Transform.LocalPosition = new Vector3(gridBox.Center, 0);
        var clipPanel = clip.AddComponent<UIPanel>();
        clipPanel.Depth = 51;
        clipPanel.Clipping = UIClipping.SoftClip;
        clipPanel.ClipSoftness = new Vector2(0, 6);
        clipPanel.BaseClipRegion = new Vector4(0, 0, gridBox.Width, gridBox.Height);
        var scroll = clip.AddComponent<UIScrollView>();
        scroll.Movement = UIScrollView.MovementType.Vertical;
        scroll.RestrictWithinPanel = true;
        scroll.DisableDragIfFits = true;
        clip.SetActive(true);
        var content = UITools.AddChild(clip.Transform, "Content");
        // Shifts the content so that the columns are centred: (5 - 1) × 104 / 2 = 208, so the
        // first column's centre lies 208 left of the middle and the fifth 208 right of it.
        // Vertically the first row starts half a cell below the top edge.
        content.Transform.LocalPosition = new Vector3(-(MAX_ROW - 1) * Cell / 2f, gridBox.Height / 2f - Cell / 2f, 0);
        var empty = UIStyle.Label(c, "Empty", "Nothing here yet.", UIStyle.BodySize, UIStyle.TextDim, gridBox.Center, 0, 10);
        var p = root.AddComponent<BagPanel>();
        p._w = new Widgets(view, soul, breach, food, fashion, other, scroll, content.Transform, empty, close);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        close.onClick.Add(p.Close);
        foreach (var t in new[] { soul, breach, food, fashion, other }) t.OnChange.Add(p.OnTabChanged);
        soul.StartsActive = true;
        return root;
    }

    /// <summary>
    /// A manager that is already destroyed counts as none, so the bag shows an empty list during
    /// shutdown.
    /// </summary>
    private static ItemManager? Items => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.ItemMgr : null;

    /// <summary>
    /// The panel can be destroyed while still open, without a close event, so the item
    /// subscriptions are dropped here as well.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Cleared first so that opening again without a close in between does not subscribe twice.
        // The two events are hooked before Redraw, which reads the list as it stands now.
        _subs.Clear();
        if (Items is { } items)
        {
            _subs.On(items.OnItemInfoChangedEvent, OnItemInfoChanged);
            _subs.On(items.OnItemListReceivedEvent, Redraw);
        }
        Redraw();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// Other is the fallback, so Normal is also the answer when no tab is on.
    /// </summary>
    private ItemBaseType SelectedTab() =>
        _w.SoulChipToggle.Value ? ItemBaseType.SoulPiece
        : _w.BreachToggle.Value ? ItemBaseType.Strengthen
        : _w.FoodMaterialsToggle.Value ? ItemBaseType.Food
        : _w.FashionToggle.Value ? ItemBaseType.Fashion
        : ItemBaseType.Normal;

    private void OnTabChanged()
    {
        var type = SelectedTab();
        // All five tabs call this, so one switch may arrive more than once; a repeat of the
        // current category is dropped before it costs a redraw.
        if (type == _currentFilterType) return;
        _currentFilterType = type;
        Redraw();
    }

    /// <summary>Selects a category as its tab would.</summary>
    public void ShowCategory(ItemBaseType type)
    {
        var tab = type switch
        {
            ItemBaseType.SoulPiece => _w.SoulChipToggle,
            ItemBaseType.Strengthen => _w.BreachToggle,
            ItemBaseType.Food => _w.FoodMaterialsToggle,
            ItemBaseType.Fashion => _w.FashionToggle,
            _ => _w.OtherToggle,
        };
        // Turning the tab on may already run OnTabChanged. The category is set again and redrawn
        // because the tab may have been on before, and because a type without a tab of its own
        // lights Other while the list still filters by that type.
        tab.Value = true;
        _currentFilterType = type;
        Redraw();
    }

    /// <summary>Rows of <see cref="MAX_ROW"/>: the last row index is (count - 1) / 5, so an empty category shows one empty row.</summary>
    private void Redraw()
    {
        IReadOnlyList<ItemInfo> list = Items?.GetItemListByType((int)_currentFilterType) ?? [];
        // Integer division gives the last row: 5 items give 4 / 5 = 0, 6 give 1 and 11 give 2. For
        // an empty list, -1 / 5 rounds toward zero and gives 0.
        int last = (list.Count - 1) / MAX_ROW;
        for (int r = 0; r <= last; r++)
        {
            // Rows are visited in ascending order, so a missing row is always the next one and Add
            // places it at index r.
            if (r >= _bagItemGroupList.Count)
            {
                var row = ItemGroup.Create(_w.Rows, "Row" + r, IconSize, Cell, new Vector2(0, -r * RowHeight), ItemTipsType.BagItemTips, named: true);
                _bagItemGroupList.Add(row);
            }
            _bagItemGroupList[r].GameObject.SetActive(true);
            _bagItemGroupList[r].Init(list, r, MAX_ROW);
        }
        // Rows left over from a longer category are hidden, and ShownIcons skips them because they
        // are inactive.
        for (int r = last + 1; r < _bagItemGroupList.Count; r++) _bagItemGroupList[r].GameObject.SetActive(false);
        // Lets a drag that starts on an icon scroll the list. Icons are reused between redraws, so
        // the component is added just where it is missing.
        foreach (var icon in ShownIcons)
            if (icon.GameObject.GetComponent<UIDragScrollView>() == null) icon.GameObject.AddComponent<UIDragScrollView>();
        _w.Empty.GameObject.SetActive(list.Count == 0);
        // Comes last, when the rows have their final number, because the old scroll offset may lie
        // beyond a shorter list.
        _w.ScrollView.ResetPosition();
    }

    private void OnItemInfoChanged(ItemInfo item, int oldCount)
    {
        var row = Core.Config.ConfigManager.RawInstance?.Item.FindConfigById(item.ItemId);
        // Changes to items of other categories are ignored; those items are read afresh when their
        // tab is chosen.
        if (row == null || row.ItemBaseType != (int)_currentFilterType) return;
        var shown = ShownIcons.FirstOrDefault(i => i.ItemId == item.ItemId);
        // Going from 3 to 2 rewrites the one icon and keeps the scroll position. Going from 1 to
        // 0, or gaining an item not yet shown, moves the items after it, so the whole list is laid
        // out again.
        if (item.ItemCount == 0 || shown == null) Redraw();
        else shown.SetItem(item.ItemId, item.ItemCount, null, Items?.GetItemInfo(item.ItemId)?.Validity ?? 0);
    }

    public void Close() => PlayerPanels.CloseTownPanel(PanelType.BagPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
