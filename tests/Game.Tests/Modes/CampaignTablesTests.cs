/*
 * Exercises the campaign from its id arithmetic up to the merging of clearance records, against
 * the config tables that the constructor loads for each test. A difficulty id is the level id
 * times ten plus a difficulty digit, and a level id carries its scene in its hundreds; most
 * expectations here follow from that. ConfigManager and GameManager are reached through shared
 * instances, so a test that depends on player state has to reset it first. The last test links the
 * tables to the local server, which turns a fight result into star indexes.
 */
using Engine.Hosting;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Modes;
using LocalServer.Mission;

namespace Game.Tests.Modes;

/// <summary>The campaign's id arithmetic, its tables, the clearance record's wire form and how the campaign merges records.</summary>
public sealed class CampaignTablesTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written and before the constructor body, so the host and
    /// the private data folder both exist by the time the tables load.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Support.PrivateDataFolder data = new();

    public CampaignTablesTests() => ConfigManager.Instance.Load();

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Integer division gives 305 / 100 = 3. Level 0 would give 0, which is no scene, so the result
    /// is held at 1 or above.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(305, 3)]
    [InlineData(101, 1)]
    public void A_level_lies_in_the_scene_of_its_hundreds(int level, int scene) => Assert.Equal(scene, LevelConfigs.GetSceneIdByLevelId(level));

    [Theory]
    [InlineData(3051, 0, LevelDifficulty.Normal)]
    [InlineData(3053, 2, LevelDifficulty.Zephra)]
    [InlineData(3050, 0, LevelDifficulty.Normal)] // digit 0: both read Normal
    [InlineData(3055, 4, LevelDifficulty.Normal)] // digit 5: the plain helper is not clamped, the checked one falls back
    public void The_difficulty_digit_reads_two_ways(int id, int plain, LevelDifficulty checkedDifficulty)
    {
        // The plain helper takes the last digit less one and stops at 0: 3053 gives 2, 3050 gives
        // 0 and not -1, and 3055 gives 4, past the last difficulty. A caller that uses it as an
        // index must check the upper end itself.
        Assert.Equal(plain, LevelConfigs.GetDifficultByDifficultId(id));
        Assert.Equal(checkedDifficulty, LevelDifficultyConfigs.GetLevelDifficulty(id));
        Assert.Equal(id / 10, LevelDifficultyConfigs.GetLevelId(id));
    }

    [Fact]
    public void Level_rows_name_the_ids_the_arithmetic_gives_and_the_last_levels_are_found()
    {
        var cm = ConfigManager.Instance;
        Assert.Equal(new LevelDifficultyInfo(305, LevelDifficulty.Zephra), LevelDifficultyConfigs.GetLevelDifficultyInfo(3053));
        // Walks each level in each difficulty, so a level row added without its matching resource
        // row fails here. The id named by the level row must equal the computed one, and both
        // difficulty lookups must return the same row object, not an equal copy.
        foreach (var level in cm.Level.ConfigList)
            foreach (var d in Enum.GetValues<LevelDifficulty>())
            {
                int id = cm.Level.GetLevelDifficultId(level.Id, d);
                Assert.Equal(LevelDifficultyConfigs.GetLevelDifficultyId(level.Id, d), id);
                Assert.Same(cm.LevelDifficulty.FindConfigById(id), cm.LevelDifficulty.GetLevelDifficutyConfig(level.Id, d));
                Assert.NotNull(cm.LevelResource.FindConfigById(id));
            }
        // Level 999 has no row, and the table answers 0 instead of computing an id from the
        // number.
        Assert.Equal(0, cm.Level.GetLevelDifficultId(999, LevelDifficulty.Elite));
        Assert.True(LevelConfigs.IsLastLevelOfScene(106));
        Assert.False(LevelConfigs.IsLastLevelOfScene(105));
        // Scene 1 ends with 106, but scene 2 follows: it does not close the campaign; 206 does.
        Assert.False(LevelConfigs.IsLastLevel(106));
        Assert.True(LevelConfigs.IsLastLevel(206));
        Assert.Equal(LevelDifficultyConfigs.GetLevelDifficultyStr(LevelDifficulty.Elite), LevelDifficultyConfigs.GetLevelDifficultyStr(LevelDifficulty.Zephra));
        Assert.Empty(cm.LoadIssues);
    }

    [Fact]
    public void Chapters_list_their_levels_ascending_and_turn_within_the_table()
    {
        var scenes = ConfigManager.Instance.Scene;
        // Chapter 2's row lists its boss level first; its list still runs ascending.
        Assert.Equal(206, scenes.FindConfigById(2)!.Level[0]);
        Assert.Equal([201, 202, 203, 204, 205, 206], scenes.GetSceneLevelList(2));
        Assert.Equal(201, scenes.FindConfigById(2)!.GetFirstLevel()!.Id);
        Assert.Equal(206, scenes.FindConfigById(2)!.GetLastLevel()!.Id);
        // An unknown chapter gives null, not an empty list, so callers have to check before they
        // enumerate.
        Assert.Null(scenes.GetSceneLevelList(9));
        Assert.Equal([1, 2], scenes.GetSceneList().Select(s => s.SceneId));
        // Turning stops at the ends without wrapping: the chapter before 1 is 1, and the one after
        // 2 is 2.
        Assert.Equal((1, 1, 2, 2), (scenes.GetPrevScene(1), scenes.GetPrevScene(2), scenes.GetNextScene(1), scenes.GetNextScene(2)));
        Assert.Equal((false, true, true, false), (scenes.IsValidScene(0), scenes.IsValidScene(1), scenes.IsValidScene(2), scenes.IsValidScene(3)));
        // An index past the end falls back to the first chapter instead of failing.
        Assert.Equal(1, scenes.GetSceneByIndex(5)!.SceneId);
        Assert.Equal(2, scenes.GetLastScene()!.SceneId);
    }

    [Fact]
    public void A_star_kind_is_found_at_its_first_condition()
    {
        // Type 2 stands at indexes 1 and 2 with different counts. The search returns the first, 1,
        // and gives -1 for a type the row lacks.
        var row = new LevelDifficultyConfig { EvaluateStar = [new() { type = 1 }, new() { type = 2, count = 30 }, new() { type = 2, count = 60 }] };
        Assert.Equal(1, row.GetStarIndex(2));
        Assert.Equal(-1, row.GetStarIndex(3));
    }

    [Fact]
    public void A_clearance_record_reads_its_stars_and_keeps_what_it_held()
    {
        // One list of three records: 1011 with stars 0 and 2, 1012 with a count of 0, 1013 with a count of -1.
        byte[] body = [0, 3, 0, 0, 0x03, 0xF3, 0, 2, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0x03, 0xF4, 0, 0, 0, 0, 0x03, 0xF5, 0xFF, 0xFF];
        // The layout is a two-byte record count, then for each record a four-byte id, a two-byte
        // star count and four bytes per star. 0x03F3 is 1011.
        var m = new ResClearanceInfosMessage();
        m.Deserialize(new MemoryStream(body));
        Assert.Equal([1011, 1012, 1013], m.ClearanceInfos.Select(c => c.LevelDifficultyId));
        Assert.Equal([0, 2], m.ClearanceInfos[0].GetEvaluateStars());
        Assert.Empty(m.ClearanceInfos[1].GetEvaluateStars());
        // FF FF must be read as a signed -1. Taken as 65535, it would send the reader past the end
        // of the body.
        Assert.Empty(m.ClearanceInfos[2].GetEvaluateStars());

        var held = new ClearanceInfo { LevelDifficultyId = 1011 };
        held.GetEvaluateStars().Add(1);
        var again = new MemoryStream([0, 0, 0x03, 0xF3, 0, 1, 0, 0, 0, 2]);
        // Deserialize appends to the star list without clearing it: the held star 1 stays and 2
        // follows. Reading into a used record therefore accumulates stars.
        held.Deserialize(again);
        Assert.Equal([1, 2], held.GetEvaluateStars());
    }

    [Fact]
    public void The_campaign_merges_records_and_moves_its_last_passed_level()
    {
        var m = GameManager.Instance.Mission;
        // The mission object is shared through GameManager, so records left by another test must
        // be cleared before the fresh-player checks below.
        m.OnLogout();
        GameManager.Instance.MainPlayer.PlayerInfo.PlayerLevel = 1;
        static ClearanceInfo Record(int id, params int[] stars)
        {
            var c = new ClearanceInfo { LevelDifficultyId = id };
            c.GetEvaluateStars().AddRange(stars);
            return c;
        }
        // A fresh player: nothing passed, the first level is the newest, and the first level is still to do.
        Assert.Equal(MissionRules.INVALID_LEVEL, m.GetLastLevel(LevelDifficulty.Normal));
        Assert.All(Enum.GetValues<LevelDifficulty>(), d => Assert.Equal(0, m.GetLastLevelDifficultId(d)));
        Assert.Equal(101, m.GetNewestUnlockedLevel(LevelDifficulty.Normal));
        Assert.False(m.IsCompleteFirstLevel());
        Assert.Equal(1011, m.GetFirstNotReachThreeStarLevel());
        m.UpdateClearanceInfo(Record(1011, 0));
        m.UpdateClearanceInfo(Record(1011, 0, 2));
        // A record without stars still counts as a clearance: it makes 102 the last passed level
        // and opens 103.
        m.UpdateClearanceInfo(Record(1021));
        m.UpdateClearanceInfo(Record(1010, 0)); // no such difficulty: not a level
        Assert.Equal([0, 2], m.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars());
        Assert.Equal(102, m.GetLastLevel(LevelDifficulty.Normal));
        Assert.Equal(1021, m.GetLastLevelDifficultId(LevelDifficulty.Normal));
        // Progress is kept per difficulty, so the Normal clearances leave Elite with no last
        // level.
        Assert.Equal(MissionRules.INVALID_LEVEL, m.GetLastLevel(LevelDifficulty.Elite));
        Assert.True(m.IsSweepOpen);
        // 101 and 102 are passed, 103 is the next, 104 waits for it.
        Assert.Equal(LevelState.Passed, m.GetLevelState(101, LevelDifficulty.Normal));
        Assert.Equal(LevelState.NewUnLocked, m.GetLevelState(103, LevelDifficulty.Normal));
        Assert.Equal(LevelState.Locked, m.GetLevelState(104, LevelDifficulty.Normal));
        // Elite stays shut until the Normal road reaches the hard levels' mark.
        Assert.Equal(LevelState.Locked, m.GetLevelState(101, LevelDifficulty.Elite));
        Assert.Equal(LevelSceneState.NotMeetPrecondition, m.GetLevelSceneState(1, LevelDifficulty.Elite));
        Assert.True(m.IsCompleteFirstLevel());
        Assert.Equal(103, m.GetNewestUnlockedLevel(LevelDifficulty.Normal));
        // The lowest cleared level short of three stars comes first (102 holds none, 101 two).
        Assert.Equal(1011, m.GetFirstNotReachThreeStarLevel());
        // Star 1 joins the held 0 and 2, which brings 101 to three stars and moves the search on
        // to 102.
        m.UpdateClearanceInfo(Record(1011, 1));
        Assert.Equal(1021, m.GetFirstNotReachThreeStarLevel());
        // A record naming a star no level has is dropped whole; the stars kept stay in the order first earned.
        m.UpdateClearanceInfo(Record(1021, 1, 3));
        Assert.Empty(m.GetLevelClearInfo(102, LevelDifficulty.Normal)!.GetEvaluateStars());
        Assert.Equal([0, 2, 1], m.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars());
    }

    [Fact]
    public void A_won_battle_earns_the_stars_whose_conditions_it_met()
    {
        var row = ConfigManager.Instance.LevelDifficulty.FindConfigById(1011)!;
        // 3000 of 6000 hit points is exactly half, and at 60 seconds this still earns all three
        // stars, so the boundary itself counts as met.
        var fast = new Game.Battle.Flow.FightResultInfo { BattleTime = 60 };
        fast.GetPlayerInfo().Add(new Game.Battle.Flow.FightCharacterInfo { Hp = 3000, MaxHp = 6000 });
        Assert.Equal([0, 1, 2], MissionService.StarsFor(row, fast));
        // One hit point below half and a longer fight leave just star 0. The result holds star
        // indexes, not a number of stars.
        var slow = new Game.Battle.Flow.FightResultInfo { BattleTime = 150 };
        slow.GetPlayerInfo().Add(new Game.Battle.Flow.FightCharacterInfo { Hp = 2999, MaxHp = 6000 });
        Assert.Equal([0], MissionService.StarsFor(row, slow));
    }
}
