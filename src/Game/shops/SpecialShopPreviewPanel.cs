/*
 * Popup that lays out the goods the special shop may offer as a grid of simple item rows. Build
 * creates the window, the first position and a template; Awake then builds one row for each entry
 * of the settings' preview list. The list is read only there, so opening the popup just shows the
 * rows again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Shops;

/// <summary>The items the special shop may offer, listed once from its settings row.</summary>
public sealed class SpecialShopPreviewPanel : Component
{
    private const int COLUMNS = 5, WIDTH = 720, HEIGHT = 400;

    public ShopItemSimpleInfo? templateShopItemInfo;
    public Transform? uIGrid;
    private readonly List<ShopItemSimpleInfo> _previewItemList = [];
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Centre of the first row, set by Build and needed by Awake to place the others.
    /// </summary>
    private Vector2 _origin;

    public IReadOnlyList<ShopItemSimpleInfo> Items => _previewItemList;

    public static OpenClosePanel Build(Transform parent)
    {
        var (root, view, t) = ShopUI.Popup(parent, "SpecialShopPreviewPanel", StoreUI.POPUP_DEPTH, WIDTH, HEIGHT);
        var p = root.AddComponent<SpecialShopPreviewPanel>();
        var rows = UIStack.Down(UIBox.Centered(WIDTH, HEIGHT).Inset(20, 16), 8);
        StoreUI.Text(t, "Title", ShopUI.Lan(3739, "It may offer"), UIStyle.TitleSize, UIStyle.Gold, rows.Next(40), UILabelAlignment.Center);
        var grid = new GameObject("uIGrid") { Layer = UILayers.UI };
        grid.Transform.SetParent(t, false);
        p.uIGrid = grid.Transform;
        // Positions are centres, so half a row's size is added to the left edge and taken from the
        // top edge.
        p._origin = new Vector2(rows.Rest.Left + ShopItemSimpleInfo.WIDTH / 2f, rows.Rest.Top - ShopItemSimpleInfo.HEIGHT / 2f);
        p.templateShopItemInfo = ShopItemSimpleInfo.Build(grid.Transform, "template", p._origin);
        return view;
    }

    protected override void Awake()
    {
        if (templateShopItemInfo == null || uIGrid == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("SpecialShopPreviewPanel bind error");
            return;
        }
        // The template stays hidden and is not in _previewItemList, so OnOpenStart does not bring
        // it back.
        templateShopItemInfo.GameObject.SetActive(false);
        // Without a settings row the list is empty and the popup shows no rows.
        var items = SpecialShopMgr.Setting?.GoodsPreview ?? [];
        for (int i = 0; i < items.Count; i++)
        {
            // Fills from left to right, then downwards. Item 7 with 5 columns has 7 % 5 = 2 and 7
            // / 5 = 1, so it stands in the third column of the second line.
            var pos = _origin + new Vector2(i % COLUMNS * (ShopItemSimpleInfo.WIDTH + 8), -(i / COLUMNS) * (ShopItemSimpleInfo.HEIGHT + 6));
            var row = ShopItemSimpleInfo.Build(uIGrid, i.ToString(CultureInfo.InvariantCulture), pos);
            row.UpdateShopItemInfo(items[i]);
            _previewItemList.Add(row);
        }
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
    }

    private void OnOpenStart(object? _)
    {
        foreach (var r in _previewItemList) r.GameObject.SetActive(true);
    }
}
