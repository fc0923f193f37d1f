/*
 * Draws one item of a level-up price and opens the item's tip on a tap. Create makes an empty
 * cell, and the level-up panel then calls UpdateItem on each redraw, so a cell can change its item
 * over time.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Upgrades.Resonance;

/// <summary>One item of a resonance level-up's cost: its icon and the held count against the need; a tap shows its tip.</summary>
public sealed class SoulResonanceUpNeedItem : Component
{
    private UIRectSprite _itemIco = null!;
    private UILabel _itemCountLab = null!;
    private UISprite _picture = null!;
    private int _itemId;

    public UILabel ItemCountLab => _itemCountLab;
    public int ItemId => _itemId;

    public static SoulResonanceUpNeedItem Create(Transform parent, string name, Vector2 pos, int depth)
    {
        var ico = UIStyle.Box(parent, name, 44, 44, pos, UIStyle.SurfaceRaised, 8, depth);
        ico.RaycastTarget = true;
        var picture = GameIcons.Add(ico.Transform, "Picture", "", 36, Vector2.Zero, depth + 1);
        var count = UIStyle.Label(ico.Transform, "Count", "", UIStyle.SmallSize - 2, UIStyle.Text, new Vector2(0, -30), 0, depth + 1);
        var btn = ico.GameObject.AddComponent<UIButton>();
        var item = ico.GameObject.AddComponent<SoulResonanceUpNeedItem>();
        item._itemIco = ico;
        item._itemCountLab = count;
        item._picture = picture;
        // Bound to the component rather than to an item id, so a reused cell shows the tip of
        // whatever UpdateItem stored last.
        btn.onClick.Add(item.OnShowTips);
        return item;
    }

    public void UpdateItem(int itemId, int count)
    {
        _itemId = itemId;
        var row = ConfigManager.RawInstance?.Item.FindConfigById(itemId);
        // An item without a table row, or a table not loaded yet, gets an empty sprite name; the
        // counts are still shown.
        _picture.SpriteName = row == null ? "" : GameIcons.Item(row.Icon);
        int held = World.ItemMgr.GetItemCount(itemId);
        _itemCountLab.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(1004, "{0}/{1}"), held, count);
        // Equality meets the need: 5 held of 5 is unlocked, 4 of 5 is locked.
        _itemCountLab.Color = held < count ? Global.LOCKED_COLOR : Global.UNLOCKED_COLOR;
    }

    public void OnShowTips() => ItemIconInfo.ShowTipsPanel(ItemTipsType.SimpleTips, _itemId, 0, null);
}
