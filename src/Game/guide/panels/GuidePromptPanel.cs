using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guide;

/// <summary>The prompt line (panel 64): one text along the top of a scripted level.</summary>
[Panel(PanelType.GuidePromptPanel)]
public sealed class GuidePromptPanel : Component
{
    public UILabel? labPrompt;

    public static GameObject Build()
    {
        var (go, view) = GuidePanelFrame.Create(PanelType.GuidePromptPanel, ForceGuidePanel.DEPTH - 4);
        var p = go.AddComponent<GuidePromptPanel>();
        var strip = UIStyle.Box(go.Transform, "Strip", 720, 40, Vector2.Zero, new Engine.Graphics.Color(0.08f, 0.09f, 0.12f, 0.88f), 14, 1);
        strip.RaycastTarget = false;
        // Under the boss's bar and its buffs, which come in the same fight; still above the middle of the field.
        UIAnchor.Pin(strip, UIPivot.Top, new Vector2(0, -(Game.Battle.Hud.BattleMainHudPanel.BossAreaBottom + 4f)));
        p.labPrompt = UIStyle.Label(strip.Transform, "labPrompt", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 700, 2);
        view.OnOpenStartEvent += arg => { if (p.labPrompt != null && arg is ParamInfo info) p.labPrompt.Text = LanUtil.GetLanStr(info.param1); };
        return go;
    }

    protected override void Awake()
    {
        if (labPrompt == null && Global.DEBUG) Debugger.LogError("GuidePromptPanel component bot bind");
    }
}
