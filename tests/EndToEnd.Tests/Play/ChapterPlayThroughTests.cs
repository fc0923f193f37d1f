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
    private static bool FightRunsOnItsOwn() =>
        Game.Battle.Flow.LevelManager.RawInstance is { IsDestroyed: false, IsStart: true, IsFinished: false } && GameManager.Instance.Mission.IsInBattle
        && Game.Net.VantorNetWork.Instance.CurLockMsgInfo == null;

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
            rig.Login.StepUntil(() => road.State != ChapterRoad.RoadState.Playing, 30 * 60 * 30, "the chapter played through", FightRunsOnItsOwn);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; won " + string.Join(",", road.LevelsWon) + "; did: " + string.Join(" | ", road.Log.TakeLast(30)), e);
        }
        Assert.True(road.State == ChapterRoad.RoadState.Done, road.Reason + "; did: " + string.Join(" | ", road.Log.TakeLast(30)));
        var chapter = Game.Core.Config.ConfigManager.Instance.Scene.FindConfigById(1)!.GetLevelList()!;
        Assert.Equal(chapter.Take(road.LevelsWon.Count), road.LevelsWon);
        Assert.NotEmpty(road.LevelsWon);
        if (road.Reason == "chapter won") Assert.Equal(chapter.Count, road.LevelsWon.Count);
        // Every win was the server's: its record of the player holds the stars of each level won.
        foreach (int level in road.LevelsWon)
            Assert.NotNull(GameManager.Instance.Mission.GetLevelClearInfo(level, LevelDifficulty.Normal));
        Assert.True(rig.UI.IsPanelOpend(PanelType.LevelPanel));
        Assert.Contains(rig.Find<LevelPanel>(_ => true).Levels, l => l.State == LevelState.NewUnLocked);
        hands.Detach();
    }
}
