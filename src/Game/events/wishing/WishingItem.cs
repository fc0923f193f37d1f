/*
 * Draws one choosable item and passes clicks on it to the owning panel. Create builds the widgets
 * once, and UpdateItem then fills them with an item and its state at each refresh. A click changes
 * nothing here: OnSelect asks the panel to add or remove the item id, and the panel calls
 * UpdateItem back on its rows with the new state.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Events.Wishing;

/// <summary>One item of the period that the player may choose for the wish: its icon (named under it), its frame while choosable, its chosen mark.</summary>
public sealed class WishingItem : Component
{
    public const int SIZE = 72;

    private ItemIconInfo _itemIcoInfo = null!;
    private UILabel _selectedObj = null!;
    private UIRectSprite _selectFrame = null!;
    private UIButton _selectBtn = null!;
    private WishingPoolPanel _poolPanel = null!;
    private ItemInfo? _itemInfo;
    private bool _selectedState;
    private bool _canReSelect;

    public ItemIconInfo ItemIcoInfo => _itemIcoInfo;
    public UILabel SelectedObj => _selectedObj;
    public UIRectSprite SelectFrame => _selectFrame;
    public UIButton SelectBtn => _selectBtn;
    /// <summary>
    /// Stays 0 until the first UpdateItem gives the row an item.
    /// </summary>
    public int ItemId => _itemInfo?.ItemId ?? 0;
    public bool IsSelected => _selectedState;

    public static WishingItem Create(Transform parent, int index, Vector2 at, WishingPoolPanel panel, int depth)
    {
        var go = UITools.AddChild(parent, "WishingItem" + index);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var item = go.AddComponent<WishingItem>();
        item._poolPanel = panel;
        item._selectFrame = UIStyle.Box(go.Transform, "SelectFrame", SIZE + 10, SIZE + 10, Vector2.Zero, new Color(1f, 0.85f, 0.4f, 0.25f), 10, depth);
        item._selectFrame.OutlineColor = UIStyle.Gold;
        item._itemIcoInfo = ItemIconInfo.CreateNamed(go.Transform, "ItemIcoInfo", SIZE, WishingPoolPanel.GAP, Vector2.Zero, depth + 1);
        // Lies over the icon and frame but under the mark, almost transparent, so the whole square
        // takes the click.
        item._selectBtn = UIStyle.Button(go.Transform, "SelectBtn", "", SIZE + 10, SIZE + 10, Vector2.Zero, new Color(1, 1, 1, 0.01f), depth + 4);
        item._selectedObj = UIStyle.Label(go.Transform, "SelectedObj", "✓", 30, UIStyle.Good, new Vector2(SIZE / 2f - 10, SIZE / 2f - 12), 30, depth + 6);
        item._selectBtn.onClick.Add(item.OnSelect);
        return item;
    }

    public void UpdateItem(ItemInfo info, bool selected, bool canReSelect)
    {
        _itemInfo = info;
        _selectedState = selected;
        _canReSelect = canReSelect;
        _itemIcoInfo.SetItem(info.ItemId, info.ItemCount, null, 0);
        _selectedObj.GameObject.SetActive(selected);
        // Once a wish is made canReSelect is false, so the frame stays just on the chosen items.
        _selectFrame.GameObject.SetActive(canReSelect || selected);
    }

    private void OnSelect()
    {
        // Ignores clicks before the row has an item and while the choice is locked.
        if (!_canReSelect || _itemInfo == null) return;
        if (_selectedState) _poolPanel.UnSelectItem(_itemInfo.ItemId);
        else _poolPanel.SelectItem(_itemInfo.ItemId);
    }
}
