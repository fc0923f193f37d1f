using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Upgrades;

/// <summary>The pieces the guild's assist widgets share: a pop-up of its own depth, a tap-away backdrop, a left-aligned text in a cell.</summary>
internal static class GuildAssistParts
{
    public static (GameObject Go, OpenClosePanel View) Popup(Transform parent, string name, int depth)
    {
        var go = UITools.AddChild(parent, name);
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        go.SetActive(false);
        return (go, view);
    }

    public static UIButton TapAway(Transform parent, int depth)
    {
        var back = UIStyle.FullScreenBackdrop(parent, 0);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TweenTarget = back;
        return button;
    }

    public static UILabel Text(Transform t, string name, int size, Color color, UIBox cell)
    {
        var lab = UIStyle.Label(t, name, "", size, color, Vector2.Zero, (int)cell.Width, 10);
        lab.Alignment = UILabelAlignment.Left;
        return UILayout.Place(lab, cell, UIPivot.Left);
    }
}
