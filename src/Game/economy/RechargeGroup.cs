/*
 * Shows the commodities of one display type as a grid of cards, four to a line. Create builds the
 * node and its grid, and SetCommodityGroup then fills it from the manager's on-sale list. Cards
 * are made on demand and kept in _rechargeList; a smaller group hides the surplus instead of
 * destroying it. A tap on a card travels through _onItem to the group's own OnPurchaseEvent.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Economy;

/// <summary>The commodities of one store group, in the on-sale order, in a grid of pooled items.</summary>
public sealed class RechargeGroup : Component
{
    public const int PER_LINE = 4;

    public UIGrid? grid;
    public UILabel? labDescription;
    public Callback<int>? OnPurchaseEvent;
    private readonly List<RechargeItemIconInfo> _rechargeList = [];
    private int _displayTypeId;
    /// <summary>
    /// One stored delegate for the cards, because -= in UnInit must be given the same delegate that
    /// += was. It reads OnPurchaseEvent at each tap, so a handler set on the group later is still
    /// reached.
    /// </summary>
    private Callback<int>? _onItem;

    public int DisplayTypeId => _displayTypeId;
    public IReadOnlyList<RechargeItemIconInfo> Items => _rechargeList;

    public static RechargeGroup Create(Transform parent, string name)
    {
        var go = UITools.AddChild(parent, name);
        var gridGo = UITools.AddChild(go.Transform, "Grid");
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.maxPerLine = PER_LINE;
        grid.cellWidth = RechargeItemIconInfo.W + 8;
        grid.cellHeight = RechargeItemIconInfo.H + 8;
        grid.pivot = UIPivot.TopLeft;
        var g = go.AddComponent<RechargeGroup>();
        g.grid = grid;
        return g;
    }

    protected override void Awake()
    {
        StoreUI.BindError(grid != null, "RechargeGroup component not bind!");
        _onItem = id => OnPurchaseEvent?.Invoke(id);
    }

    protected override void OnDestroy() => UnInit();

    public void UnInit()
    {
        foreach (var item in _rechargeList) item.OnPurchaseEvent -= _onItem;
    }

    public void SetCommodityGroup(int displayTypeId)
    {
        _displayTypeId = displayTypeId;
        if (labDescription != null && RechargeMgr.GetRechargeCommoditySetting(displayTypeId) is { } row) labDescription.Text = StoreUI.Lan(row.StringID, "");
        // Counts the cards filled: with 3 matches and 5 pooled cards, slots 0 to 2 are set and
        // slots 3 and 4 hidden.
        int n = 0;
        foreach (var info in World.RechargeMgr.OnSellCommidityList)
        {
            if (info.CommodityDisplayType != displayTypeId) continue;
            SetCommodityItem(info, n++);
        }
        for (int i = n; i < _rechargeList.Count; i++) _rechargeList[i].GameObject.SetActive(false);
        grid?.Reposition();
    }

    private void SetCommodityItem(RechargeBaseInfo info, int index)
    {
        if (index >= _rechargeList.Count)
        {
            // Named by position so the grid keeps the on-sale order.
            var item = RechargeItemIconInfo.Create(grid!.Transform, index.ToString("000", CultureInfo.InvariantCulture));
            item.OnPurchaseEvent += _onItem;
            _rechargeList.Add(item);
        }
        var shown = _rechargeList[index];
        shown.GameObject.SetActive(true);
        shown.SetCommodityInfo(info);
    }

    public void SetCommodityItem(RechargeBaseInfo info)
    {
        // A hidden card keeps its last commodity id, so the active check stops a surplus card from
        // being matched.
        foreach (var item in _rechargeList)
            if (item.GameObject.ActiveSelf && item.CommodityId == info.CommodityId) item.SetCommodityInfo(info);
    }
}
