/*
 * Shows a small read-only dialog about one item. Build creates the labels and hooks OnOpenStart,
 * which fills them from the ItemTipsParam passed at opening and from the item's config row.
 * Nothing is refreshed while the dialog stays open.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>The short tips of an item: name, description, held count and, for a timed item, when it expires.</summary>
[Panel(PanelType.SimpleItemTipsPanel)]
public sealed class SimpleItemTipsPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, UILabel LabItemName, UILabel LabCountDes, UILabel LabItemCount, UILabel LabItemDesc, UILabel LabelTime);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SimpleItemTipsPanel) + Global.LANGUAGE_VERSION, 72, 460, 300, "Item");
        frame.View.panelType = PanelType.SimpleItemTipsPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 6);
        // Each call takes the next row of the stack, so the order of the calls is the order on
        // screen. That is why the count row is taken between the name and the description.
        UILabel Left(string name, int size, Engine.Graphics.Color color, float h)
        {
            var l = UIStyle.Label(c, name, "", size, color, System.Numerics.Vector2.Zero, (int)frame.Body.Width, 10);
            l.Alignment = UILabelAlignment.Left;
            return UILayout.Place(l, rows.Next(h), UIPivot.Left);
        }
        var name = Left("LabItemName", UIStyle.TitleSize, UIStyle.Text, 32);
        var countRow = rows.Next(26);
        var countDes = UILayout.Place(UIStyle.Label(c, "LabCountDes", "Held:", UIStyle.BodySize, UIStyle.TextDim, default, 0, 10), countRow.LeftStrip(70), UIPivot.Left);
        // The 76 inset clears the 70 wide caption and leaves a gap of 6.
        var count = UILayout.Place(UIStyle.Label(c, "LabItemCount", "", UIStyle.BodySize, UIStyle.Text, default, 0, 10), countRow.Inset(76, 0, 0, 0), UIPivot.Left);
        var desc = Left("LabItemDesc", UIStyle.BodySize, UIStyle.Text, 60);
        var time = Left("LabelTime", UIStyle.SmallSize, UIStyle.Warn, 22);
        var p = frame.Root.AddComponent<SimpleItemTipsPanel>();
        p._w = new Widgets(frame.View, name, countDes, count, desc, time);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    /// <summary>
    /// Undoes the subscription made in Build.
    /// </summary>
    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        // Both the parameter type and the config row are checked before any label is written, so
        // the code below can rely on row and tips.
        if (param is not ItemTipsParam tips || ConfigManager.RawInstance?.Item.FindConfigById(tips.itemId) is not { } row) return;
        _w.LabItemName.Text = LanUtil.GetLanStr(row.ItemName);
        _w.LabItemDesc.Text = ItemManager.GetItemDescription(tips.itemId, row.ItemDescribe);
        // The held count is looked up at opening and does not come from the parameter.
        _w.LabItemCount.Text = ItemUtil.GetItemCount(tips.itemId).ToString(CultureInfo.InvariantCulture);
        // A validity of 0 or less means no expiry to show, so the line is hidden and ExpiryText is
        // not called.
        _w.LabelTime.GameObject.SetActive(tips.validity > 0);
        if (tips.validity > 0) _w.LabelTime.Text = ItemTipsPanel.ExpiryText(tips.validity);
    }

    /// <summary>
    /// The back key closes the tips directly, as this dialog has no close button of its own in
    /// Widgets.
    /// </summary>
    public bool OnBackKey()
    {
        World.UIManager.ClosePanel(PanelType.SimpleItemTipsPanel);
        return true;
    }
}
