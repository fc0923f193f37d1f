/*
 * Defines town pictures of the HUD, a locked feature, a blessing, a score roll, the world boss,
 * the preparation square and the wheel tile. Seed prepares the embedded server first. For the town
 * screens the base class then waits for the HUD, calls Open each frame until it returns true, and
 * from the next frame calls Then the same way. The wheel tile screen instead queues steps, because
 * its player must level up during the game.
 */
using Engine.Scene;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Nothing has to be opened, as the HUD itself is the picture; Open only reports success.
/// </summary>
[Screen("town", "hud", "The town's HUD at level 20, every feature open, its drawers shut.")]
public sealed class HudScreen : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 20;

    protected override bool Open(MainSceneUIManager town) => true;
}

[Screen("town", "hudmenu", "The town's feature drawer opened by its button at level 20.")]
public sealed class HudMenuScreen : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 20;

    protected override bool Open(MainSceneUIManager town)
    {
        // The drawer is found by its object name. Returning true straight after keeps the button
        // from being clicked again on the next frame.
        EngineObject.FindObjectsOfType<TownDrawer>().FirstOrDefault(d => d.GameObject.Name == "MenuDrawer")?.Toggle.Click();
        return true;
    }
}

/// <summary>
/// No seeding is overridden here: the player keeps the default start level, and the tap goes
/// through the ordinary Arena entrance.
/// </summary>
[Screen("town", "arenalocked", "A new player's tap on the locked Arena: the tip names the opening level.")]
public sealed class ArenaLockedScreen() : SystemScreen(SystemType.Arena);

/// <summary>The first running blessing's icon tapped: its tips.</summary>
[Screen("town", "buff", "The tips of the first running blessing.")]
public sealed class BlessingTipsScreen : TownScreen
{
    // A normal spring bath's buff running.
    public override void Seed(LocalServer.LocalWorld world) => world.Buffs.StarterTimedBuffs.Add((2001, 1800));

    protected override bool Open(MainSceneUIManager town)
    {
        // The list pattern needs at least one icon, and the first must be active. Otherwise no
        // tips open, yet the screen still counts as reached.
        if (EngineObject.FindObjectOfType<Game.Battle.Skills.TimeLimitBuffPanel>() is { Icons: [var first, ..] } && first.GameObject.ActiveSelf) first.ShowBuffTipsPanel();
        return true;
    }
}

/// <summary>The ladder modes' result line, a loss of 25 rolling.</summary>
[Screen("town", "score", "The ladder modes' score roll.")]
public sealed class ScoreRollScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        if (UIManager.Instance.mainUIRoot is { } root)
        {
            var score = Game.Battle.Result.ScoreChangePanel.Create(root.Transform);
            score.SetScoreChange(UIStyle.Lan(104522, "Defeat"), -25);
            // Set before the panel is opened, so that the roll runs with this duration.
            score.increaseDuration = 3f;
            score.OpenClosePanel.Open();
        }
        return true;
    }
}

[Screen("town", "worldboss", "The world boss entry panel, a boss opening in two minutes.")]
public sealed class WorldBossEntryScreen() : SystemScreen(SystemType.WorldBoss)
{
    /// <summary>
    /// The argument is in seconds: 120 gives the two minutes of the description.
    /// </summary>
    public override void Seed(LocalServer.LocalWorld world) => world.WorldBoss.OpensIn(120);
}

[Screen("town", "worldbossnone", "The world boss entry panel with no boss scheduled: Join greyed.")]
public sealed class WorldBossNoneScreen() : SystemScreen(SystemType.WorldBoss)
{
    public override void Seed(LocalServer.LocalWorld world) => world.WorldBoss.None();
}

[Screen("town", "prepare", "The preparation square at level 40, every NPC there shown, reached by its arrow.")]
public sealed class PrepareSquareScreen : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 40;

    /// <summary>
    /// A missing or hidden arrow gives false, so Open is tried again next frame; once clicked, it
    /// returns true and is not clicked twice.
    /// </summary>
    protected override bool Open(MainSceneUIManager town) => MainScenePanel.Instance?.nextBtn is { GameObject.ActiveInHierarchy: true } next && Tapped(next);

    /// <summary>
    /// The arrow only starts the trip. The screen is done when the preparation scene is current,
    /// its transition is over and the main player exists and has stopped running.
    /// </summary>
    protected override bool Then() => MainSceneManager.Instance is { CurSceneType: SceneType.Prepare, IsInTransition: false }
        && MainSceneActorUtil.Instance?.MainPlayer is { IsRunning: false };
}

/// <summary>A player who reaches the fortune wheel's level in the game on his first day: its tile in the feature drawer.</summary>
[Screen("town", "wheeltile", "The feature drawer with the fortune wheel's tile, the player just raised to level 35.")]
public sealed class WheelTileScreen() : StepScreen(pausesEachStep: true)
{
    /// <summary>
    /// Called once from Seed, so the start level is set before the player enters, while the
    /// returned steps run later, one after another.
    /// </summary>
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 20;
        return
        [
            static () => UI.IsPanelOpend(PanelType.MainPanel),
            () =>
            {
                // False until some account holds a player, which makes the queue try this step
                // again.
                if (world.Login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault() is not { } p) return false;
                world.Players.SetLevel(p, 35);
                return true;
            },
            static () =>
            {
                // The level was raised on the server, so this waits until the client's own manager
                // reports the wheel unlocked, then removes the level-up panel that would cover the
                // drawer.
                if (!Game.Core.GameManager.Instance.MillionLuckMgr.IsSystemUnlock) return false;
                UI.ClosePanel(PanelType.LevelUpPanel);
                return true;
            },
            static () =>
            {
                // As the last step it empties the queue, so the next Walk reports the screen done
                // without waiting out another pause.
                EngineObject.FindObjectsOfType<TownDrawer>().FirstOrDefault(d => d.GameObject.Name == "MenuDrawer")?.Toggle.Click();
                return true;
            },
        ];
    }
}
