using System.Collections.Frozen;
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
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

    /// <summary>Which characters the roster offers: the soul trial and the world boss show the fallen as used.</summary>
    public virtual SelectCharacterShowType SelectShowType => SystemType is BattleSystemType.SoulTrial or BattleSystemType.WorldBoos
        ? SelectCharacterShowType.ShowUnlockUsedHideLimit
        : SelectCharacterShowType.ShowUnlockHideUsedLimit;

    /// <summary>
    /// Whether a wide fight-power gap is asked about before the start: so for the kinds whose check comes apart
    /// from their start (the campaign, the memory road, the endless challenge, the advanced trial); the others
    /// send their start from the check itself.
    /// </summary>
    public virtual bool AsksFightPower =>
        SystemType is BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.Unlimit or BattleSystemType.AdvanceTrial;

    // The start refusals that name a text, by kind and result code.
    private static readonly FrozenDictionary<(BattleSystemType, int), int> s_refusalTexts = new Dictionary<(BattleSystemType, int), int>
    {
        [(BattleSystemType.Mission, 2)] = 3854, [(BattleSystemType.Mission, 3)] = 3856, [(BattleSystemType.Mission, 4)] = 3855,
        [(BattleSystemType.SoulTrial, 1)] = 4206, [(BattleSystemType.SoulTrial, 2)] = 2907, [(BattleSystemType.SoulTrial, 3)] = 2904,
        [(BattleSystemType.GangActivity, 1)] = 4811, [(BattleSystemType.GangActivity, 3)] = 4621, [(BattleSystemType.GangActivity, 4)] = 4810,
        [(BattleSystemType.GangActivity, 6)] = 3854,
        [(BattleSystemType.MemoryRoad, 1)] = 2506, [(BattleSystemType.MemoryRoad, 2)] = 3854, [(BattleSystemType.MemoryRoad, 3)] = 3856,
        [(BattleSystemType.MemoryRoad, 4)] = 3855,
        [(BattleSystemType.Unlimit, 1)] = 3854,
        [(BattleSystemType.AdvanceTrial, 2)] = 3854, [(BattleSystemType.AdvanceTrial, 3)] = 2506,
    }.ToFrozenDictionary();

    // Kinds whose unnamed refusals still show an (empty) tip, so the player sees the button answered.
    private static bool TipsUnnamed(BattleSystemType kind) => kind is BattleSystemType.SoulTrial or BattleSystemType.GangActivity or BattleSystemType.AdvanceTrial;

    /// <summary>
    /// The tip of a refused start by the kind's result code (0 is a success and shows nothing); a text with a
    /// value (the guild activity's cool-down in minutes) takes it as an argument. The campaign's want of energy
    /// and the endless challenge's want of its cost item have prompts of their own, shown by their sections.
    /// </summary>
    public void ShowRefusal(int resultCode, string resultName = "", params object[] args)
    {
        if (resultCode == 0) return;
        if (s_refusalTexts.TryGetValue((SystemType, resultCode), out int text))
        {
            string tip = LanUtil.GetLanStr(text);
            World.AlertMgr.OpenSimpleTips(args.Length == 0 ? tip : string.Format(CultureInfo.InvariantCulture, tip, args));
            return;
        }
        if (SystemType == BattleSystemType.AdvanceTrial && Global.DEBUG) Debugger.LogWarning("Not handled: " + resultName);
        if (TipsUnnamed(SystemType)) World.AlertMgr.OpenSimpleTips("");
    }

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
