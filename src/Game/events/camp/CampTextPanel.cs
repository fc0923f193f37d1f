using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The shared widgets of the text-only sub-panels: name, time, text and links.</summary>
internal static class CampTextPanel
{
    public static (UILabel Name, UILabel Time, UILabel Des, CampLinkGroup Links) Build(GameObject go, UIBox box)
    {
        var local = UIBox.Centered(box.Width, box.Height);
        var t = go.Transform;
        var paper = UIStyle.Box(t, "Paper", local, new Engine.Graphics.Color(0.13f, 0.15f, 0.21f, 0.96f), 12, 4);
        paper.RaycastTarget = false;
        var inner = local.Inset(24, 18);
        var name = CampUI.Text(t, "Name", "", UIStyle.TitleSize, UIStyle.Gold, inner.TopStrip(34), UILabelAlignment.Center);
        var time = CampUI.Text(t, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, inner.TopStrip(62).BottomStrip(24), UILabelAlignment.Center);
        var des = UIStyle.Label(t, "Des", "", CampUI.NAME_SIZE, UIStyle.Text, Vector2.Zero, (int)inner.Width, 10);
        des.Alignment = UILabelAlignment.Left;
        des.Transform.LocalPosition = new Vector3(inner.Center.X, inner.Top - 80, 0);
        des.Pivot = UIPivot.Top;
        var links = CampLinkGroup.Create(t, "Links", new Vector2(inner.Right - CampLinkGroup.LINK_W / 2f, inner.Bottom + 20));
        return (name, time, des, links);
    }
}
