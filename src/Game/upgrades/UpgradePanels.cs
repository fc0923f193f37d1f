/*
 * Registers the build functions of four strengthening panels with the UI template registry. Each
 * name is the panel type's name joined with the language version, so a lookup has to join the same
 * two parts.
 */
using Game.Core;
using Game.UI;

namespace Game.Upgrades;

/// <summary>The strengthening panels opened by type, built in code.</summary>
public static class UpgradePanels
{
    public static void Register(UITemplates t)
    {
        t.Register(nameof(PanelType.AssistCharacterPanel) + Global.LANGUAGE_VERSION, AssistCharacterPanel.Build);
        t.Register(nameof(PanelType.SoulResonanceComparePanel) + Global.LANGUAGE_VERSION, SoulResonanceComparePanel.Build);
        t.Register(nameof(PanelType.SoulResonanceSelectPanel) + Global.LANGUAGE_VERSION, Resonance.SoulResonanceSelectPanel.Build);
        t.Register(nameof(PanelType.SoulResonancePanel) + Global.LANGUAGE_VERSION, Resonance.SoulResonancePanel.Build);
    }
}
