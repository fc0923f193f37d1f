using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The frame the battle result popups share: a dim layer that closes on a tap when armed, a card with a grid and a
/// line of text, under the grid or, as the caption of a grid it names, over it.
/// </summary>
internal static class ResultPopup
{
    public static (GameObject Root, UIRectSprite Card, UIButton CloseTrigger, UIGrid Grid, UILabel Description) Build(Transform? parent, string name, int depth, int width, int height, bool captionOnTop = false)
    {
        var (root, _) = UIStyle.PanelRoot(name, depth);
        if (parent != null) root.Transform.SetParent(parent, false);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var trigger = UIStyle.Button(root.Transform, "CloseTrigger", "", 4000, 4000, Vector2.Zero, UIStyle.Backdrop, 0);
        if (UIStyle.Caption(trigger) is { } caption) caption.GameObject.SetActive(false);
        var card = UIStyle.Card(root.Transform, "Card", width, height, Vector2.Zero, 1);
        var rows = UIStack.Down(UIBox.Of(card).Inset(24, 20), 10);
        var textBox = captionOnTop ? rows.Next(30) : default;
        var gridBox = rows.Next(height - 100);
        if (!captionOnTop) textBox = rows.Rest;
        var gridGo = UITools.AddChild(card.Transform, "Grid");
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Center, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.pivot = UIPivot.Center;
        grid.maxPerLine = 6;
        var description = UILayout.Place(UIStyle.Label(card.Transform, "LabelDescription", "", UIStyle.BodySize, UIStyle.TextDim, default, width - 48, 10), textBox);
        trigger.GameObject.SetActive(false);
        return (root, card, trigger, grid, description);
    }

    /// <summary>
    /// Leaves a popup's tap layer all but clear, for a sequence that dims beneath all its popups at once: still
    /// above the hit test's alpha floor, so a tap anywhere goes on closing it.
    /// </summary>
    public static void Clear(UIButton trigger)
    {
        var clear = UIStyle.Backdrop with { A = Game.UI.Widgets.UIGlobal.MIN_ALPHA };
        trigger.DefaultColor = clear;
        trigger.Hover = trigger.Pressed = clear;
        if (trigger.GameObject.GetComponent<UIWidget>() is { } w) w.Color = clear;
    }
}
