using Engine.Scene;
using Game.UI;

namespace Game.Guide;

/// <summary>The guide's blocking panel (59): a see-through sheet that swallows every tap.</summary>
[Panel(PanelType.GuideBlock)]
public static class GuideBlockPanel
{
    public static GameObject Build()
    {
        var (go, _) = GuidePanelFrame.Create(PanelType.GuideBlock, ForceGuidePanel.DEPTH + 5);
        UIStyle.Box(go.Transform, "Block", 4000, 4000, System.Numerics.Vector2.Zero, new Engine.Graphics.Color(0, 0, 0, 0.01f), 0, 0).RaycastTarget = true;
        return go;
    }
}
