/*
 * Seeds a player for the special-training panel and, in the shortcut screens, plays a shortcut on
 * a board. Seed runs on the server's world and puts its board setup in a GameStarting handler,
 * because that is where the player object arrives. The board screens lay a half-played board
 * directly. The shortcut screens queue a fresh one instead, and Then starts training and hands
 * over to Play once a current training exists.
 */
using Game.Core;
using Game.Modes.Training;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>Special training, the player at level 10.</summary>
public abstract class TrainingScreen() : SystemScreen(SystemType.SpecialTraining)
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 10;
}

[Screen("town", "training", "Special training (level 10).")]
public sealed class TrainingPanelScreen : TrainingScreen;

/// <summary>A board under way: a bomb waiting to be crossed, or a board ready to finish.</summary>
public abstract class TrainingBoardScreen(bool bomb) : TrainingScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        // The two variants share the same nine boxes and differ in the indices passed. With bomb
        // true these are 0 to 2, which include the bomb at 1, and bombWaiting is set. Otherwise
        // eight of the nine are passed, leaving out only index 7, the second bomb.
        world.Login.GameStarting += (_, _, p) =>
        {
            static BoxInfo B(int i, TrainingBoxType t, int v = 0) => new() { Index = i, Type = (int)t, Val = v };
            var T = new { L = TrainingBoxType.Level, M = TrainingBoxType.Multiple, N = TrainingBoxType.None, X = TrainingBoxType.Bomb };
            BoxInfo[] boxes = [B(0, T.L, 2), B(1, T.X), B(2, T.M, 2), B(3, T.N), B(4, T.L, 1), B(5, T.L, 3), B(6, T.N), B(7, T.X), B(8, T.N)];
            world.Training.LayBoard(p, 1001, 10011, boxes, bomb ? [0, 1, 2] : [0, 1, 2, 3, 4, 5, 6, 8], bombWaiting: bomb);
        };
    }
}

[Screen("town", "trainingbomb", "Special training, a board waiting on a bomb.")]
public sealed class TrainingBombScreen() : TrainingBoardScreen(bomb: true);

[Screen("town", "trainingresult", "Special training, a board ready to finish.")]
public sealed class TrainingResultScreen() : TrainingBoardScreen(bomb: false);

/// <summary>
/// One-key and ten-times training: a fresh board and the privilege card, then once the panel is up its first
/// attribute starts a board and the shortcut is played on it.
/// </summary>
public abstract class TrainingShortcutScreen : TrainingScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Store.StateOf(p).FreePrivilegeUsed = true;
            // 30 * 86400 is 2,592,000, thirty days when counted in seconds.
            world.Store.GrantCard(p, LocalServer.Store.StoreCatalog.PRIVILEGE_CARD, 30 * 86400);
            // Queued before any training starts, so that the board StartTraining brings can be
            // this one. Type holds plain numbers here, in the same int field the board screens
            // fill by casting TrainingBoxType.
            world.Training.NextBoards.Enqueue(
            [
                new() { Index = 0, Type = 3, Val = 2 }, new() { Index = 1, Type = 1 }, new() { Index = 2, Type = 2, Val = 2 }, new() { Index = 3, Type = 0 },
                new() { Index = 4, Type = 3, Val = 1 }, new() { Index = 5, Type = 1 }, new() { Index = 6, Type = 0 }, new() { Index = 7, Type = 1 }, new() { Index = 8, Type = 3, Val = 3 },
            ]);
        };
    }

    /// <summary>
    /// Returns false while the panel is missing or still opening, and again while no training is
    /// current. Play runs only in the call that returns true, so the shortcut never meets an absent
    /// board.
    /// </summary>
    protected override bool Then()
    {
        if (UIManager.Instance.FindPanel(PanelType.SpecialTrainingPanel) is not { IsOpenFinished: true } view) return false;
        var training = GameManager.Instance.SpecialTrainingMgr;
        if (training.CurTraining == null)
        {
            // Asked again until it is there: a request while another holds the connection is dropped.
            if (view.GetComponent<SpecialTrainingPanel>() is { CurCharId: > 0 } tp) training.StartTraining(tp.CurCharId, tp.Rows[0].BuffId);
            return false;
        }
        Play(view.GetComponent<SpecialTrainingPanel>(), training);
        return true;
    }

    /// <summary>The shortcut, on the board now there.</summary>
    protected abstract void Play(SpecialTrainingPanel? panel, Game.Modes.Training.SpecialTrainingMgr training);
}

[Screen("town", "trainingonekey", "Special training after one-key training (privilege card held).")]
public sealed class TrainingOneKeyScreen : TrainingShortcutScreen
{
    protected override void Play(SpecialTrainingPanel? panel, Game.Modes.Training.SpecialTrainingMgr training) => training.StartOneKeyTraining();
}

[Screen("town", "trainingten", "Special training with ten-times results.")]
public sealed class TrainingTenScreen : TrainingShortcutScreen
{
    /// <summary>
    /// CurTraining can be asserted non-null because Then checks it just before calling Play.
    /// Character and attribute are taken from the running training, so the ten-times request
    /// matches the board begun.
    /// </summary>
    protected override void Play(SpecialTrainingPanel? panel, Game.Modes.Training.SpecialTrainingMgr training) => training.StartManyTraining(training.CurTraining!.CharId, training.CurTraining.BuffId);
}

[Screen("town", "trainingtenask", "Special training's ten-times question.")]
public sealed class TrainingTenAskScreen : TrainingShortcutScreen
{
    /// <summary>
    /// Goes through the panel's button rather than the manager, so the click's own handling raises
    /// the question instead of training starting directly.
    /// </summary>
    protected override void Play(SpecialTrainingPanel? panel, Game.Modes.Training.SpecialTrainingMgr training) => panel?.Q.BtnTen.Click();
}
