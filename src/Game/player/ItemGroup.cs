using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Player;

/// <summary>A row of item icons showing one slice of a list (the bag shows its category in such rows).</summary>
public sealed class ItemGroup : Component
{
    private UIGrid _gridReward = null!;
    private ItemIconInfo _rewardIcon = null!;
    private readonly List<ItemIconInfo> _rewardList = [];

    public UIGrid GridReward => _gridReward;
    public IReadOnlyList<ItemIconInfo> Icons => _rewardList;
    public IEnumerable<ItemIconInfo> ShownIcons => _rewardList.Where(i => i.GameObject.ActiveSelf);

    /// <summary>A row of icons of a size, cells of a width, laid out left to right from its position.</summary>
    public static ItemGroup Create(Transform parent, string name, int iconSize, float cellWidth, Vector2 pos, ItemTipsType tips, int depth = 6, bool named = false)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var grid = go.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.sorting = UIGrid.Sorting.None;
        grid.pivot = UIPivot.Left;
        grid.cellWidth = cellWidth;
        grid.cellHeight = iconSize;
        var icon = ItemIconInfo.Create(go.Transform, "0", iconSize, Vector2.Zero, depth);
        icon.tipsType = tips;
        icon.ShowName = named;
        var g = go.AddComponent<ItemGroup>();
        g._gridReward = grid;
        g._rewardIcon = icon;
        g._rewardList.Add(icon);
        return g;
    }

    /// <summary>Shows items realIndex × maxRow onward, at most maxRow of them; the other icons hide.</summary>
    public void Init(IReadOnlyList<ItemInfo> rewardList, int realIndex, int maxRow)
    {
        int start = Math.Max(0, realIndex) * maxRow;
        int count = Math.Clamp(rewardList.Count - start, 0, maxRow);
        for (int i = 0; i < count; i++)
        {
            if (i >= _rewardList.Count)
            {
                var copy = ItemIconInfo.Create(_gridReward.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), (int)_gridReward.cellHeight, Vector2.Zero, 6);
                copy.tipsType = _rewardIcon.tipsType;
                copy.IconType = _rewardIcon.IconType;
                copy.ShowName = _rewardIcon.ShowName;
                _rewardList.Add(copy);
            }
            var item = rewardList[start + i];
            _rewardList[i].GameObject.SetActive(true);
            _rewardList[i].SetItem(item.ItemId, item.ItemCount, null, item.Validity);
        }
        for (int i = count; i < _rewardList.Count; i++) _rewardList[i].GameObject.SetActive(false);
        _gridReward.Reposition();
    }

    /// <summary>Shows a new count on the first icon of the item; false when the row does not show it.</summary>
    public bool UpdateItem(int itemId, int itemCount)
    {
        var icon = _rewardList.Find(i => i.GameObject.ActiveSelf && i.ItemId == itemId);
        if (icon == null) return false;
        icon.SetItem(itemId, itemCount, null, 0);
        return true;
    }

    public ItemIconInfo? GetItemIcon(int index) => index >= 0 && index < _rewardList.Count ? _rewardList[index] : null;
}
