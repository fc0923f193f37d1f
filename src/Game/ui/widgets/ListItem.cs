/*
 * Shows one data entry of the sample list and counts clicks on it. Build creates the strip, its
 * labels and the click handler once; OnSetItemData then binds the row to an index and entry, and
 * may do so repeatedly with different ones.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>The sample list's row: its index, the name, and a click counter.</summary>
public sealed class ListItem : BaseListItem
{
    public UILabel? indexLabel;
    public UILabel? nameLabel;
    public UILabel? countLabel;
    public ListItemData? data;

    public override void OnSetItemData(int index, object? obj)
    {
        base.OnSetItemData(index, obj);
        // An entry of another type, or null, leaves data null: the name goes blank, the counter
        // shows 0 and clicks are ignored.
        data = obj as ListItemData;
        if (indexLabel != null) indexLabel.Text = index.ToString(CultureInfo.InvariantCulture);
        if (nameLabel != null) nameLabel.Text = data?.name ?? "";
        ShowCount();
    }

    public void BtnClick()
    {
        if (data == null) return;
        // The count lives in the entry, not the row, so it survives when the row is bound to
        // another index and back.
        data.clickCount++;
        ShowCount();
    }

    private void ShowCount()
    {
        if (countLabel != null) countLabel.Text = "count : " + (data?.clickCount ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A row: a rounded strip with the index, the name and the counter; clicking it counts.</summary>
    public static ListItem Build(Transform parent, int width, int height)
    {
        var strip = Game.UI.UIStyle.Box(parent, "Row", width, height - 8, Vector2.Zero, Game.UI.UIStyle.SurfaceRaised, 10, 1);
        strip.GameObject.AddComponent<UIDragScrollView>();
        var item = strip.GameObject.AddComponent<ListItem>();
        item.indexLabel = Game.UI.UIStyle.Label(strip.Transform, "Index", "", Game.UI.UIStyle.SmallSize, Game.UI.UIStyle.TextDim, new Vector2(-width / 2f + 30, 0), 0, 3);
        item.nameLabel = Game.UI.UIStyle.Label(strip.Transform, "Name", "", Game.UI.UIStyle.BodySize, Game.UI.UIStyle.Text, new Vector2(-20, 0), 0, 3);
        // Names are shown literally, without reading markup codes in them.
        item.nameLabel.SupportEncoding = false;
        item.countLabel = Game.UI.UIStyle.Label(strip.Transform, "Count", "", Game.UI.UIStyle.SmallSize, Game.UI.UIStyle.Gold, new Vector2(width / 2f - 60, 0), 0, 3);
        // The handler captures the row, not an entry, so a click counts for whatever data is bound
        // at that moment.
        UIEventListener.Get(strip.GameObject).onClick += _ => item.BtnClick();
        strip.GameObject.GetComponent<UIWidget>()!.RaycastTarget = true;
        return item;
    }
}
