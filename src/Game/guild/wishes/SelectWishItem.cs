/*
 * Draws one tile of the publish panel's grid and reports taps on it. Create builds the icon and a
 * button over it; SetItem may be called again later to give the same tile another item.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>One item the player may wish for, with the count a wish for it asks (the count its question names); a tap chooses it.</summary>
public sealed class SelectWishItem : Component
{
    public const int SIZE = 84, STEP = SIZE + 16, ROW = SIZE + ItemIconInfo.NAME_ROOM + 10;

    public CallbackEvent<int> SelectEvent = new();

    private ItemIconInfo _itemInfo = null!;
    private UIButton _btnSelect = null!;
    private int _itemId;

    public int ItemId => _itemId;
    public UIButton BtnSelect => _btnSelect;

    public static SelectWishItem Create(Transform parent, string name)
    {
        var go = UITools.AddChild(parent, name);
        var icon = ItemIconInfo.CreateNamed(go.Transform, "itemInfo", SIZE, STEP - 6, System.Numerics.Vector2.Zero, 6);
        // A nearly transparent square at depth 9, above the icon at 6, takes the taps. It has the
        // picture's size, so the name below is outside it.
        var hit = UIStyle.Box(go.Transform, "btnSelect", SIZE, SIZE, System.Numerics.Vector2.Zero, new Engine.Graphics.Color(0, 0, 0, 0.01f), 0, 9);
        hit.RaycastTarget = true;
        var tile = go.AddComponent<SelectWishItem>();
        tile._itemInfo = icon;
        tile._btnSelect = hit.GameObject.AddComponent<UIButton>();
        // Reads the id at the moment of the tap, so a reused tile reports its present item.
        tile._btnSelect.onClick.Add(() => tile.SelectEvent.Raise(tile._itemId));
        return tile;
    }

    public void SetItem(int itemId, int wishCount)
    {
        _itemId = itemId;
        _itemInfo.SetItem(itemId, wishCount, null, 0);
    }
}
