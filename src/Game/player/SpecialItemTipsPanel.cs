/*
 * Builds a dialog with a name and a description and fills it when it opens. Build creates the
 * widgets and subscribes OnOpenStart to the dialog's open event, which delivers the item id in its
 * parameter. OnDestroy takes the same handler off again, and the back key closes the panel by its
 * type.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>The tips of an item that is only named and described (no count, no drop places).</summary>
[Panel(PanelType.SpecialItemTipsPanel)]
public sealed class SpecialItemTipsPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, UILabel LabItemName, UILabel LabItemDesc);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SpecialItemTipsPanel) + Global.LANGUAGE_VERSION, 72, 460, 240, "Item");
        frame.View.panelType = PanelType.SpecialItemTipsPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 8);
        var name = UILayout.Place(UIStyle.Label(c, "LabItemName", "", UIStyle.TitleSize, UIStyle.Text, default, 0, 10), rows.Next(34));
        var desc = UILayout.Place(UIStyle.Label(c, "LabItemDesc", "", UIStyle.BodySize, UIStyle.Text, default, (int)frame.Body.Width, 10), rows.Next(70));
        var p = frame.Root.AddComponent<SpecialItemTipsPanel>();
        p._w = new Widgets(frame.View, name, desc);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        // A parameter of another type, an unloaded config or an unknown item id ends the fill
        // here, so both labels keep the texts they had: empty at first, otherwise those of the
        // last item shown.
        if (param is not ItemTipsParam tips || ConfigManager.RawInstance?.Item.FindConfigById(tips.itemId) is not { } row) return;
        _w.LabItemName.Text = LanUtil.GetLanStr(row.ItemName);
        _w.LabItemDesc.Text = ItemManager.GetItemDescription(tips.itemId, row.ItemDescribe);
    }

    public bool OnBackKey()
    {
        World.UIManager.ClosePanel(PanelType.SpecialItemTipsPanel);
        return true;
    }
}
