using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// What the two item tips (any item's detail tips, a bag item's tips) share: the item's picture, name, description,
/// held count, expiry and drop places, and the close. Each adds its own layout and buttons.
/// </summary>
public abstract class ItemTipsBase : Component, IBackKeyHandler
{
    private int _itemId = -1;

    public int ItemId => _itemId;

    protected abstract PanelType Panel { get; }

    /// <summary>A left-aligned line of the tips' text column, placed in its box.</summary>
    protected static UILabel LeftLine(Transform parent, string name, int size, Color color, float width, UIBox box)
    {
        var l = UIStyle.Label(parent, name, "", size, color, Vector2.Zero, (int)width, 10);
        l.Alignment = UILabelAlignment.Left;
        return UILayout.Place(l, box, UIPivot.Left);
    }

    /// <summary>Shows the item the tips were opened with; null (and the expiry hidden) for an item no row knows.</summary>
    protected (ItemConfig Row, int Held)? ShowItem(object? param, ItemIconInfo icon, UILabel name, UILabel desc, UILabel num, UILabel expiry,
        ItemDropLinkList drops)
    {
        var tips = param as ItemTipsParam;
        _itemId = tips?.itemId ?? -1;
        var row = ConfigManager.RawInstance?.Item.FindConfigById(_itemId);
        expiry.GameObject.SetActive(false);
        if (row == null) return null;
        int held = ItemUtil.GetItemCount(_itemId);
        icon.SetItem(_itemId, held, null, tips!.validity);
        name.Text = LanUtil.GetLanStr(row.ItemName);
        desc.Text = ItemManager.GetItemDescription(_itemId, row.ItemDescribe);
        num.Text = string.Format(CultureInfo.InvariantCulture, "Held: {0}", held);
        if (tips.validity > 0)
        {
            expiry.GameObject.SetActive(true);
            expiry.Text = ExpiryText(tips.validity);
        }
        drops.Show(row);
        return (row, held);
    }

    /// <summary>"Expires at …" for a validity in Unix seconds, in UTC like the server's clock.</summary>
    public static string ExpiryText(int validity)
    {
        var until = DateTimeOffset.FromUnixTimeSeconds(validity).UtcDateTime;
        return string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_129516), until.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC");
    }

    public void Close() => World.UIManager.ClosePanel(Panel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
