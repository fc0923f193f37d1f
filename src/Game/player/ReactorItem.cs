using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>One row of the fusion list: an item with the count held and its name; a tap chooses it.</summary>
public sealed class ReactorItem : Component
{
    private ItemIconInfo _icon = null!;
    private UILabel _name = null!;
    private UIButton _button = null!;
    private int _itemId;

    public int ItemId => _itemId;
    public ItemIconInfo Icon => _icon;
    public UIButton Button => _button;

    public static ReactorItem Create(Transform parent, string name, int width, int height, Vector2 pos, Action<ReactorItem> onTap)
    {
        var bg = UIStyle.Box(parent, name, width, height, pos, UIStyle.Surface, UIStyle.ButtonRadius, 4);
        bg.RaycastTarget = true;
        var button = bg.GameObject.AddComponent<UIButton>();
        var icon = ItemIconInfo.Create(bg.Transform, "Icon", height - 12, new Vector2(-width / 2f + height / 2f, 0), 6);
        icon.tipsType = ItemTipsType.None;
        var label = UIStyle.Label(bg.Transform, "Name", "", UIStyle.BodySize, UIStyle.Text, new Vector2(height / 2f, 0), width - height - 16, 8);
        label.Alignment = UILabelAlignment.Left;
        var row = bg.GameObject.AddComponent<ReactorItem>();
        row._icon = icon;
        row._name = label;
        row._button = button;
        button.onClick.Add(() => onTap(row));
        icon.W.Button.onClick.Add(() => onTap(row));
        return row;
    }

    public void Show(int itemId)
    {
        _itemId = itemId;
        var row = ConfigManager.RawInstance?.Item.FindConfigById(itemId);
        _name.Text = row == null ? "" : LanUtil.GetLanStr(row.ItemName);
        UpdateCount();
    }

    /// <summary>Shows the held count again.</summary>
    public void UpdateCount() => _icon.SetItem(_itemId, ItemUtil.GetItemCount(_itemId), null, 0);

    public void SetSelected(bool on)
    {
        // The chosen row is no button: choosing it again changes nothing. (Switching the button puts back its own colour, so first.)
        _button.Enabled = _icon.W.Button.Enabled = !on;
        ((UIRectSprite)GameObject.GetComponent<UIRectSprite>()!).Color = on ? UIStyle.SurfaceRaised : UIStyle.Surface;
    }
}
