/*
 * Brings up the town's upgrade systems (sword, soul press, collaterals, skeleton, death power and
 * resonance), each in a chosen state. The simple screens only name a SystemType, while the others
 * override Open to go one step further into a panel. Where a state needs player data, Seed
 * registers a GameStarting handler that writes it for the player who is starting. Open and Then
 * report true when finished; false means the screen is not there yet, and the multi-step screens
 * rely on being called again.
 */
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

[Screen("town", "sword", "The sword.")]
public sealed class SwordScreen() : SystemScreen(SystemType.Knife);

[Screen("town", "skins", "The sword's skins.")]
public sealed class SwordSkinsScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Knife));
        // The skin view belongs to the sword's panel, so that panel must be opened first. The
        // lookup is null-tolerant: without a panel or component the call is skipped and the screen
        // still counts as opened.
        UIManager.Instance.GetPanel(PanelType.KnifePanel)?.GetComponent<Game.Upgrades.KnifePanel>()?.OnOpenChageSkinPanel();
        return true;
    }
}

[Screen("town", "soulpress", "The soul press.")]
public sealed class SoulPressScreen() : SystemScreen(SystemType.SoulPress);

[Screen("town", "collaterals", "The soul collaterals.")]
public sealed class CollateralsScreen() : SystemScreen(SystemType.ShuLuoLing);

[Screen("town", "search", "The soul collaterals' search.")]
public sealed class CollateralSearchScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenTargetSystemEx(new TargetSystem(SystemType.ShuLuoLing));
        // Same order as for the sword's skins: the search is reached through the collaterals panel
        // opened on the line before.
        UIManager.Instance.GetPanel(PanelType.ShuluoLingPanel)?.GetComponent<Game.Upgrades.ShuluolingPanel>()?.OnOpenChageSkinPanel();
        return true;
    }
}

/// <summary>The soul skeleton one step before its first skill (or on it with the skill's pop-up), its costs in the bag.</summary>
public abstract class SkeletonScreen(int step) : SystemScreen(SystemType.SoulSkeleton)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 20;
        world.Login.GameStarting += (_, _, p) =>
        {
            // The step comes from the subclass: 101 for the plain panel, 102 for the screen that
            // also opens the skill pop-up.
            world.SoulSkeleton.SetId(p, step);
            world.Players.GiveItem(p, 53301, 12);
        };
    }
}

[Screen("town", "skeleton", "The soul skeleton a step before its first skill, its costs in the bag.")]
public sealed class SkeletonStepScreen() : SkeletonScreen(101);

[Screen("town", "skeletonskill", "The soul skeleton's skill pop-up.")]
public sealed class SkeletonSkillScreen() : SkeletonScreen(102)
{
    protected override bool Then()
    {
        // A null result means the panel is not ready, so the pop-up waits for a later call. It
        // then shows the first entry of SkillRows.
        if (Opened<Game.Upgrades.Skeleton.SoulSkeletonPanel>(PanelType.SoulSkeletonPanel) is not { } skeleton) return false;
        skeleton.SkillPanel.View.Open(false, Game.Upgrades.Skeleton.SoulSkeletonMgr.SkillRows[0].Skillid);
        return true;
    }
}

/// <summary>
/// Death power with twelve campaign stars (the elite level that opens it among them); the flight and the result take a
/// step at once, the flight on a three-star step and slowed down so that a picture catches the stars in the air.
/// </summary>
public abstract class DeathPowerScreen(bool upgrades, bool flies = false) : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world) =>
        world.Login.GameStarting += (_, _, p) =>
        {
            // Four levels with star indices 0, 1 and 2 each give 4 x 3 = 12 stars.
            foreach (int level in new[] { 1011, 1012, 1021, 1031 }) world.Mission.SetStars(p.PlayerId, level, 0, 1, 2);
            // Only the flight variant moves the player to step 10; the others keep the step they
            // start with.
            if (flies) world.DeathPower.SetStep(p, 10);
        };

    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenTargetSystemEx(new TargetSystem(SystemType.DeathPower));
        // With upgrades false the condition stops before the panel is looked up, so the plain
        // screen spends no stars.
        if (upgrades && UIManager.Instance.GetPanel(PanelType.DeathPowerPanel)?.GetComponent<Game.Upgrades.DeathPower.DeathPowerPanel>() is { } deathPower)
        {
            // Both times are set before Upgrade is called, so that the step it starts already runs
            // at the slower pace.
            if (flies) deathPower.starAddTime = deathPower.upgradingDelayTime = 1.5f;
            deathPower.Upgrade(Game.Upgrades.DeathPower.DeathPowerPanel.UpgradeMode.Normal);
        }
        return true;
    }
}

[Screen("town", "deathpower", "The death power screen with twelve campaign stars.")]
public sealed class DeathPowerPanelScreen() : DeathPowerScreen(upgrades: false);

[Screen("town", "deathpowerfly", "A death power step's star flight.")]
public sealed class DeathPowerFlyScreen() : DeathPowerScreen(upgrades: true, flies: true);

[Screen("town", "deathpowerresult", "A death power step's result.")]
public sealed class DeathPowerResultScreen() : DeathPowerScreen(upgrades: true);

/// <summary>The resonance screens show a player who has raised a few skills and chosen two.</summary>
public abstract class ResonanceScreen : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 10;
        world.Login.GameStarting += (_, _, p) =>
        {
            // Skills 1, 2, 4 and 5 are raised to levels 3, 1, 2 and 1. The two selected next, 1
            // and 4, are both among them, so a change to one list must keep the other in step.
            foreach (var (id, level) in new[] { (1, 3), (2, 1), (4, 2), (5, 1) }) world.Resonance.SetLevel(p, id, level);
            world.Resonance.SetSelected(p, [1, 4]);
        };
    }
}

[Screen("town", "resonance", "The single-battle panel with the chosen resonance skills.")]
public sealed class ResonanceBattleScreen : ResonanceScreen
{
    /// <summary>
    /// The entrance's own result is passed on, so this screen is finished only when FightFirst says
    /// so.
    /// </summary>
    protected override bool Open(MainSceneUIManager town) => CampaignEntrance.FightFirst(town);
}

[Screen("town", "compare", "The resonance comparison.")]
public sealed class ResonanceCompareScreen : ResonanceScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        // The level is prepared before the comparison panel opens, so that the panel finds level
        // 101 at normal difficulty already set.
        GameManager.Instance.Mission.PrepareLevel(101, Game.Modes.LevelDifficulty.Normal);
        UIManager.Instance.OpenPanel(PanelType.SoulResonanceComparePanel);
        return true;
    }
}

[Screen("town", "resonances", "The resonance overview, a few skills raised and two chosen.")]
public class ResonancesScreen : ResonanceScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        UIManager.Instance.OpenPanel(PanelType.SoulResonancePanel);
        return true;
    }
}

[Screen("town", "resonanceselect", "The resonance selection.")]
public sealed class ResonanceSelectScreen : ResonancesScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        // The overview is opened first and the selection is called on top of it. The base result
        // is ignored because it is always true.
        base.Open(town);
        Game.Upgrades.SoulResonanceSelectUtility.Select();
        return true;
    }
}

/// <summary>The skill's level-up panel opens inside the overview once that is up.</summary>
[Screen("town", "resonancelevel", "A resonance skill's level-up panel.")]
public sealed class ResonanceLevelScreen : ResonancesScreen
{
    /// <summary>
    /// Remembers that the overview has been requested, so later calls wait for it instead of
    /// opening it again.
    /// </summary>
    private bool _overview;

    /// <summary>
    /// Works over several calls. The first opens the overview and returns false, the following ones
    /// return false until its opening has finished, and the last opens the level-up view inside it
    /// for skill 1, which Seed raised to level 3.
    /// </summary>
    protected override bool Open(MainSceneUIManager town)
    {
        if (!_overview)
        {
            base.Open(town);
            _overview = true;
            return false;
        }
        if (UIManager.Instance.FindPanel(PanelType.SoulResonancePanel) is not { IsOpenFinished: true }) return false;
        if (UIManager.Instance.GetPanel(PanelType.SoulResonancePanel)?.GetComponent<Game.Upgrades.Resonance.SoulResonancePanel>() is { } resonances
            && GameManager.Instance.SoulResonanceMgr.GetSoulResonance(1) is { } skill)
            resonances.W.UpInfo.W.View.Open(false, skill);
        return true;
    }
}
