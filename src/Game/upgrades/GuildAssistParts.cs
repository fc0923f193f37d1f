using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>The pieces the guild's assist widgets share: a pop-up of its own depth, a tap-away backdrop, a left-aligned text in a cell.</summary>
internal static class GuildAssistParts
{
    /// <summary>A card pop-up of one lent character: its view, the tap-away backdrop, and the card's rows under a head at the top left.</summary>
    public sealed record PopupCard(GameObject Go, OpenClosePanel View, UIButton Trigger, Transform Card, UIStack Rows, CharacterHeadIcon Head, UIBox Top);

    public static PopupCard Popup(Transform parent, string name, int depth, int width, int height, int spacing)
    {
        var go = UITools.AddChild(parent, name);
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        go.SetActive(false);
        var back = UIStyle.FullScreenBackdrop(go.Transform, 0);
        var trigger = back.GameObject.AddComponent<UIButton>();
        trigger.TweenTarget = back;
        var card = UIStyle.Card(go.Transform, "Card", width, height, Vector2.Zero, 1);
        var rows = UIStack.Down(UIBox.Of(card).Inset(20), spacing);
        var top = rows.Next(80);
        var head = CharacterHeadIcon.Create(card.Transform, "Head", 72, top.LeftStrip(72).Center, CharacterHeadType.Normal, 4);
        trigger.onClick.Add(() => view.Close());
        return new PopupCard(go, view, trigger, card.Transform, rows, head, top.Inset(86, 0, 0, 0));
    }

    public static UILabel Text(Transform t, string name, int size, Color color, UIBox cell)
    {
        var lab = UIStyle.Label(t, name, "", size, color, Vector2.Zero, (int)cell.Width, 10);
        lab.Alignment = UILabelAlignment.Left;
        return UILayout.Place(lab, cell, UIPivot.Left);
    }
}
