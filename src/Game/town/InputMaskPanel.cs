/*
 * Builds a panel root holding one 4000 by 4000 box that takes the taps landing on it.
 */
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Town;

/// <summary>The see-through panel that swallows taps while the town's camera moves.</summary>
[Panel(PanelType.InputMaskPanel)]
public static class InputMaskPanel
{
    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.InputMaskPanel), 90);
        var occ = go.AddComponent<OpenClosePanel>();
        occ.panelType = PanelType.InputMaskPanel;
        occ.panelGroup = PanelGroup.Main;
        var mask = UIStyle.Box(go.Transform, "Mask", 4000, 4000, System.Numerics.Vector2.Zero, new Engine.Graphics.Color(0, 0, 0, 0.001f), 0, 0);
        // The box catches taps as a raycast target, while its alpha of 0.001 leaves it practically
        // invisible.
        mask.RaycastTarget = true;
        return go;
    }
}
