using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Player;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// A battle kind's part of the single-battle panel: its own block in the middle of the panel (open while the
/// panel shows that kind), the character the kind fights with, and the kind's start, a check whose refusals show
/// their own tips and send nothing, then the start request. A mode registers its section once with
/// <see cref="SingleBattlePanel.RegisterSection"/>; the panel builds every registered section when it is made.
/// </summary>
public abstract class SingleBattleSection : Component
{
    /// <summary>The section's block; opened and closed by the panel.</summary>
    public OpenClosePanel Panel { get; internal set; } = null!;

    public abstract BattleSystemType SystemType { get; }

    /// <summary>The panel's heading while the section shows.</summary>
    public virtual string Title => "";

    /// <summary>The character the kind fights with; written when the player confirms another in the roster.</summary>
    public abstract int FightingCharacter { get; set; }

    /// <summary>Which characters the roster offers for this kind.</summary>
    public virtual SelectCharacterShowType SelectShowType => SelectCharacterShowType.ShowUnlockHideUsedLimit;

    /// <summary>Whether a wide fight-power gap is asked about before the start.</summary>
    public virtual bool AsksFightPower => true;

    /// <summary>The kind's start check: false after showing the refusal's tip.</summary>
    public abstract bool CanStart();

    /// <summary>Sends the kind's start request; true when it went out, and the panel then closes.</summary>
    public abstract bool StartFight();

    /// <summary>The block's root as a section builder gets it: inactive under the panel's card, with its panel component.</summary>
    public static (GameObject Root, OpenClosePanel Panel) Block(Transform card, BattleSystemType kind)
    {
        var go = UITools.AddChild(card, "Section" + kind);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        go.SetActive(false);
        return (go, view);
    }
}
