using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The detail tips of an item (opened by any item icon set to detail tips): its picture, name, description, held
/// count, when a timed item expires, and the places it drops with a jump to each.
/// </summary>
[Panel(PanelType.ItemTipPanel)]
public sealed class ItemTipsPanel : ItemTipsBase
{
    public sealed record Widgets(OpenClosePanel View, ItemIconInfo ItemIcon, UILabel LabItemName, UILabel LabDesc, UILabel LabItemNum,
        UILabel LabelTimeRemain, ItemDropLinkList GridLink, UIButton CloseBtn);

    private Widgets _w = null!;

    public Widgets W => _w;

    protected override PanelType Panel => PanelType.ItemTipPanel;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.ItemTipPanel) + Global.LANGUAGE_VERSION, 72, 560, 520, "Item");
        frame.View.panelType = PanelType.ItemTipPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var top = rows.Next(150);
        var cols = UIStack.Across(top, 20);
        var icon = UILayout.PlaceControl(ItemIconInfo.Create(c, "ItemIcon", 88, Vector2.Zero, 6), cols.Next(96).TopStrip(96));
        icon.tipsType = ItemTipsType.None;
        var text = UIStack.Down(cols.Rest, 4);
        UILabel Left(string name, int size, Engine.Graphics.Color color, float h) => LeftLine(c, name, size, color, cols.Rest.Width, text.Next(h));
        var name = Left("LabItemName", UIStyle.TitleSize, UIStyle.Text, 32);
        var num = Left("LabItemNum", UIStyle.BodySize, UIStyle.TextDim, 24);
        // The description has the rest of the column above the expiry line, from its top down; a long one steps its
        // size down to fit there instead of growing over the held count and the expiry.
        var descBox = text.Next(text.Rest.Height - 22 - 4);
        var desc = UIStyle.Label(c, "LabDesc", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)cols.Rest.Width, 10);
        desc.Alignment = UILabelAlignment.Left;
        desc.Overflow = UILabelOverflow.ShrinkContent;
        desc.Pivot = UIPivot.TopLeft;
        UILayout.Fill(desc, descBox);
        var time = Left("LabelTimeRemain", UIStyle.SmallSize, UIStyle.Warn, 22);
        var links = ItemDropLinkList.Create(c, rows.Next(frame.Body.Height - 150 - 70), PanelType.ItemTipPanel);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "Close", 200, 46, Vector2.Zero, UIStyle.SurfaceRaised, 4), rows.Rest);
        var p = frame.Root.AddComponent<ItemTipsPanel>();
        p._w = new Widgets(frame.View, icon, name, desc, num, time, links, close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        close.onClick.Add(p.Close);
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param) =>
        ShowItem(param, _w.ItemIcon, _w.LabItemName, _w.LabDesc, _w.LabItemNum, _w.LabelTimeRemain, _w.GridLink);
}
