/*
 * Popup that shows one store level at a time and lets the player page to its neighbours. Build
 * creates the widgets; Awake puts the template in the row pool and hooks the paging buttons. Each
 * opening starts at the store's current level, and both buttons go through ShowLevel, which
 * records the level, fills the texts and rows and decides which buttons stay visible.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>Pages through the general store's levels from level 2 up: each level's title, what it brings and the items it adds.</summary>
public sealed class TasrelShopPreviewPanel : Component
{
    /// <summary>
    /// Lowest level shown: openings are raised to it and paging back stops at it.
    /// </summary>
    public const int MIN_LEVEL = 2;
    private const int COLUMNS = 5, WIDTH = 720, HEIGHT = 440;

    public UILabel? titleLabel;
    public UILabel? descLabel;
    public ShopItemSimpleInfo? templateShopItemInfo;
    public Transform? uiGrid;
    public UIButton? nextBtn;
    /// <summary>
    /// Steps back one level; ShowLevel hides it at MIN_LEVEL.
    /// </summary>
    public UIButton? previewBtn;
    public UIButton? closeBtn;

    /// <summary>
    /// Row pool that only grows; the template is row 0 and spare rows are hidden.
    /// </summary>
    private readonly List<ShopItemSimpleInfo> _shopItemList = [];
    private int _curShopLevel;
    private OpenClosePanel? _openClose;

    public int CurShopLevel => _curShopLevel;
    /// <summary>
    /// Rows are named by their index, so the names are compared as numbers; as text, "10" would
    /// come before "2".
    /// </summary>
    public IEnumerable<ShopItemSimpleInfo> ShownRows => _shopItemList.Where(r => r.GameObject.ActiveSelf)
        .OrderBy(r => int.Parse(r.GameObject.Name, CultureInfo.InvariantCulture));

    public static OpenClosePanel Build(Transform parent)
    {
        var (root, view, t) = ShopUI.Popup(parent, "TasrelShopPreviewPanel", StoreUI.POPUP_DEPTH, WIDTH, HEIGHT);
        var p = root.AddComponent<TasrelShopPreviewPanel>();
        var rows = UIStack.Down(UIBox.Centered(WIDTH, HEIGHT).Inset(20, 16), 8);
        var head = rows.Next(40);
        p.previewBtn = UIStyle.Button(t, "previewBtn", "<", head.LeftStrip(60), UIStyle.SurfaceRaised, 6);
        p.nextBtn = UIStyle.Button(t, "nextBtn", ">", head.RightStrip(60), UIStyle.SurfaceRaised, 6);
        p.titleLabel = StoreUI.Text(t, "titleLabel", "", UIStyle.TitleSize, UIStyle.Gold, head.Inset(70, 0), UILabelAlignment.Center);
        p.descLabel = StoreUI.Text(t, "descLabel", "", UIStyle.BodySize, UIStyle.Text, rows.Next(50), UILabelAlignment.Center, 10, wrap: true);
        var grid = new GameObject("uiGrid") { Layer = UILayers.UI };
        grid.Transform.SetParent(t, false);
        p.uiGrid = grid.Transform;
        var close = rows.Rest.BottomStrip(48);
        p.closeBtn = UIStyle.Button(t, "closeBtn", ShopUI.Lan(ShopPanel.TEXT_BACK, "Back"), close.Sub(160, 44), UIStyle.SurfaceRaised, 6);
        p.closeBtn.onClick.Add(p.OnClose);
        p._origin = new Vector2(rows.Rest.Left + ShopItemSimpleInfo.WIDTH / 2f, rows.Rest.Top - ShopItemSimpleInfo.HEIGHT / 2f);
        p.templateShopItemInfo = ShopItemSimpleInfo.Build(grid.Transform, "0", p._origin);
        return view;
    }

    /// <summary>
    /// Centre of row 0, set by Build; ShowLevel measures the other rows from it.
    /// </summary>
    private Vector2 _origin;

    protected override void Awake()
    {
        if (titleLabel == null || descLabel == null || templateShopItemInfo == null || uiGrid == null || nextBtn == null || previewBtn == null)
        {
            Debugger.LogError("shopItemPreviewPanel bind error：" + GameObject.Name);
            return;
        }
        // The template is used as a real row here, so ShowLevel and not Awake decides whether it
        // is visible.
        _shopItemList.Add(templateShopItemInfo);
        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose != null) _openClose.OnOpenStartEvent += OnOpenStart;
        nextBtn.onClick.Add(PreviewNextLevel);
        previewBtn.onClick.Add(PreviewPreLevel);
    }

    protected override void OnDestroy()
    {
        if (_openClose != null) _openClose.OnOpenStartEvent -= OnOpenStart;
    }

    private void OnOpenStart(object? _)
    {
        // A store without info counts as level 1, which the next line raises to 2; a store at
        // level 5 opens the preview at 5.
        int level = World.Shop.FindShopInfo(ShopType.TasrelShop)?.Level ?? 1;
        ShowLevel(Math.Max(MIN_LEVEL, level));
    }

    private static StoreLevelConfigs? Levels => ConfigManager.RawInstance?.StoreLevelConfig;

    private void ShowLevel(int level)
    {
        _curShopLevel = level;
        var row = Levels?.GetConfigById(level);
        if (row == null) return;
        if (titleLabel != null) titleLabel.Text = UIStyle.Lan(row.LevelDesc, "");
        if (descLabel != null) descLabel.Text = UIStyle.Lan(row.UpgradeDesc, "");
        var items = row.NewCommodityID;
        // Builds only the rows still missing. Row 6 with 5 columns gets 6 % 5 = 1 and 6 / 5 = 1,
        // the second column of the second line.
        while (_shopItemList.Count < items.Count)
        {
            int i = _shopItemList.Count;
            var pos = _origin + new Vector2(i % COLUMNS * (ShopItemSimpleInfo.WIDTH + 8), -(i / COLUMNS) * (ShopItemSimpleInfo.HEIGHT + 6));
            _shopItemList.Add(ShopItemSimpleInfo.Build(uiGrid!, i.ToString(CultureInfo.InvariantCulture), pos));
        }
        for (int i = 0; i < _shopItemList.Count; i++)
        {
            var r = _shopItemList[i];
            r.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            // Rows left from a level with more items are hidden, not destroyed.
            r.GameObject.SetActive(i < items.Count);
            if (i < items.Count) r.UpdateShopItemInfo(items[i]);
        }
        // At level 2 there is nothing to page back to, and the next button goes when the table has
        // no row for the level above.
        previewBtn?.GameObject.SetActive(level > MIN_LEVEL);
        nextBtn?.GameObject.SetActive(Levels?.FindConfigById(level + 1) != null);
    }

    public void PreviewNextLevel()
    {
        // The check is repeated here because the method is public and can be called without the
        // button being visible.
        if (Levels?.FindConfigById(_curShopLevel + 1) != null) ShowLevel(_curShopLevel + 1);
    }

    public void PreviewPreLevel()
    {
        if (_curShopLevel != MIN_LEVEL) ShowLevel(_curShopLevel - 1);
    }

    public void OnClose() => _openClose?.ClosePanel();
}
