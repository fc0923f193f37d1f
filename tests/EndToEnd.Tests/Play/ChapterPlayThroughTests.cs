using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes;
using Game.Play;
using Game.UI;

namespace EndToEnd.Tests.Play;

/// <summary>
/// A new player's hands on the keys and the mouse, through the same input path as the window: the tutorial,
/// every level of the first chapter won in a real fight, each result tapped through to the town, and the chapter
/// map with the next level open at the end.
/// </summary>
public sealed class ChapterPlayThroughTests
{
    // In the game with no locked request out, the client expects nothing it must wait for: a person's pace is set by
    // the road's own looks, so quiet frames need not wait on the server.
    private static bool AwaitsNothing() =>
        Game.Login.LoginManager.RawInstance is { IsDestroyed: false, State: Game.Login.LoginState.GameStart }
        && Game.Net.VantorNetWork.Instance.CurLockMsgInfo == null;

    // A lost level is tried again, as a person would; the road fails on the third loss running of one level.
    [Fact]
    public void A_new_player_plays_the_tutorial_and_wins_the_first_chapter_by_hand()
    {
        using var rig = new TownRig(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands);
        hands.Attach();
        try
        {
            // A running fight waits on nothing from the server; the rest of the road steps with it.
            rig.Login.StepUntil(() => road.State != ChapterRoad.RoadState.Playing, 40000, "the chapter played through", AwaitsNothing);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; won " + string.Join(",", road.LevelsWon) + "; did: " + string.Join(" | ", road.Log.TakeLast(40)), e);
        }
        string did = road.Reason + "; did: " + string.Join(" | ", road.Log.TakeLast(30));
        Assert.True(road.State == ChapterRoad.RoadState.Done, did);
        var chapter = Game.Core.Config.ConfigManager.Instance.Scene.FindConfigById(1)!.GetLevelList()!;
        Assert.Equal(chapter.Take(road.LevelsWon.Count), road.LevelsWon);
        Assert.True(road.LevelsWon.Count > 0, did);
        if (road.Reason == "chapter won") Assert.Equal(chapter.Count, road.LevelsWon.Count);
        // Every win was the server's: its record of the player holds the stars of each level won.
        foreach (int level in road.LevelsWon)
            Assert.NotNull(GameManager.Instance.Mission.GetLevelClearInfo(level, LevelDifficulty.Normal));
        Assert.True(rig.UI.IsPanelOpend(PanelType.LevelPanel));
        Assert.Contains(rig.Find<LevelPanel>(_ => true).Levels, l => l.State == LevelState.NewUnLocked);
        hands.Detach();
    }

    [Fact]
    public void While_the_tips_of_the_first_fight_wait_for_the_player_the_clock_and_every_fighter_stand_still()
    {
        using var rig = new TownRig(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands);
        hands.Attach();
        rig.Login.StepUntil(() => rig.UI.IsPanelOpend(PanelType.WakeTipsPanel) || road.State != ChapterRoad.RoadState.Playing, 20000,
            "the first fight's tips", AwaitsNothing);
        Assert.Equal(ChapterRoad.RoadState.Playing, road.State);
        // The player reads and does nothing for a while.
        hands.Detach();
        var level = Game.Battle.Flow.LevelManager.Instance;
        var stats = Game.Battle.Flow.BattleStatisticsManager.Instance;
        string Snapshot() => stats.CountDownTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " " + string.Join(" ",
            level.PlayerList.Concat(level.EnemyList).Select(a => $"{a.Health:0}@{a.Transform.Position.X:0},{a.Transform.Position.Y:0}"));
        rig.StepFrames(10);
        string before = Snapshot();
        int enemies = level.EnemyList.Count;
        rig.StepFrames(30 * 8);
        Assert.Equal(before, Snapshot());
        Assert.Equal(enemies, level.EnemyList.Count);
        Assert.True(level.IsActorPaused);

        // Closed, the fight goes on: the clock runs again.
        hands.Attach();
        rig.Login.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.WakeTipsPanel), 300, "tips closed", AwaitsNothing);
        float shown = stats.CountDownTime;
        rig.StepFrames(60);
        Assert.False(level.IsActorPaused);
        Assert.True(stats.CountDownTime < shown);
        hands.Detach();
    }
}
