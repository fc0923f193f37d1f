/*
 * Reads the campaign's tables and level files as plain JSON, without starting a world, and checks
 * rules of their content. Campaign() joins each level row's three difficulties to the file they
 * play; the tests then open that file and look through its objects for spawners and the finish
 * conditions. The checks lean on the files' layout: a spawner is the first component of its
 * object, and its parent is the wave it belongs to.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Battle.Flow.Level;
using Game.Tests.Config;

namespace Game.Tests.Battle;

/// <summary>
/// The campaign's levels as content: each its own level file (its difficulties share it), no two alike in goal and
/// waves, foes of a wave brought in at points apart, and stars a level's goal lets a player earn.
/// </summary>
public sealed partial class CampaignLevelTests
{
    /// <summary>
    /// The type number of the star that the hold-out test forbids, as written in a difficulty row's
    /// EvaluateStar list.
    /// </summary>
    private const int STAR_TIME = 2;
    /// <summary>
    /// The smallest gap along x between two spawners of one wave; a gap of exactly 150 passes.
    /// </summary>
    private const float APART = 150f;

    private static JsonElement Table(string name) =>
        JsonDocument.Parse(CommentLine().Replace(File.ReadAllText(Path.Combine(FixtureSource.ContentFolder, "tables", name)), "")).RootElement;

    private static JsonElement Level(string name) =>
        JsonDocument.Parse(CommentLine().Replace(File.ReadAllText(Path.Combine(FixtureSource.ContentFolder, "levels", name + LevelFiles.SUFFIX)), "")).RootElement;

    /// <summary>
    /// JsonDocument rejects comments by default, so they are cut out before parsing. Only lines
    /// that begin with the slashes match; a comment after a value on the same line would stay and
    /// make the parse fail.
    /// </summary>
    [GeneratedRegex(@"^\s*//.*$", RegexOptions.Multiline)]
    private static partial Regex CommentLine();

    // Each campaign level's file, with its difficulties' ids.
    private static List<(int Level, string File, int[] Difficulties)> Campaign()
    {
        var files = Table("LevelResources.json").EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("levelName").GetString()!);
        var list = new List<(int, string, int[])>();
        foreach (var row in Table("LevelConfigs.json").EnumerateArray())
        {
            // The Normal, Hard and Death columns hold ids into LevelResources, and all three must
            // lead to one file name. An id with no resource row throws at the look-up below.
            int[] ids = [row.GetProperty("Normal").GetInt32(), row.GetProperty("Hard").GetInt32(), row.GetProperty("Death").GetInt32()];
            var names = ids.Select(i => files[i]).Distinct().ToList();
            Assert.True(names.Count == 1, $"level {row.GetProperty("Id")}'s difficulties play {string.Join(", ", names)}");
            list.Add((row.GetProperty("Id").GetInt32(), names[0], ids));
        }
        return list;
    }

    /// <summary>
    /// Objects without a components list are passed over, so they need not carry an empty one.
    /// </summary>
    private static IEnumerable<JsonElement> Components(JsonElement level, string type) =>
        level.GetProperty("objects").EnumerateArray().SelectMany(o => o.TryGetProperty("components", out var c) ? c.EnumerateArray() : Enumerable.Empty<JsonElement>())
            .Where(c => c.GetProperty("type").GetString() == type);

    [Fact]
    public void Every_campaign_level_is_its_own_file_unlike_the_others_in_goal_and_waves()
    {
        var campaign = Campaign();
        Assert.Equal(12, campaign.Count);
        Assert.Equal(campaign.Count, campaign.Select(c => c.File).Distinct().Count());
        // What a player meets: the goal and, per spawner, where and whom. Two levels alike here would play alike.
        var plays = campaign.Select(c =>
        {
            var level = Level(c.File);
            // Single makes the test fail when a level has no finish conditions or more than one.
            // The goal is compared as JSON text, so a mere change of spacing or property order
            // already counts as unlike.
            string goal = Components(level, "LevelFinishConditions").Single().ToString();
            // Each spawner becomes its x and its spawn list, in file order. Ids are left out, so a
            // copied level with renamed objects is still caught as a copy.
            var spawns = level.GetProperty("objects").EnumerateArray()
                .Where(o => o.TryGetProperty("components", out var cs) && cs.EnumerateArray().Any(x => x.GetProperty("type").GetString() == "Spawner"))
                .Select(o => o.GetProperty("position")[0].GetDouble() + ":" + o.GetProperty("components")[0].GetProperty("spawnList").ToString());
            return goal + string.Join("|", spawns);
        }).ToList();
        Assert.Equal(plays.Count, plays.Distinct().Count());
    }

    [Fact]
    public void A_waves_foes_come_in_at_points_apart()
    {
        foreach (var (id, file, _) in Campaign())
        {
            var objects = Level(file).GetProperty("objects").EnumerateArray().ToList();
            var spawners = objects.Where(o => o.TryGetProperty("components", out var cs) && cs.EnumerateArray().Any(x => x.GetProperty("type").GetString() == "Spawner")).ToList();
            foreach (var s in spawners)
                Assert.True(s.GetProperty("components")[0].GetProperty("spawnList").GetArrayLength() == 1,
                    $"{file}'s {s.GetProperty("id")} brings several foes in on one spot");
            foreach (var wave in spawners.GroupBy(s => s.GetProperty("parent").GetString()))
            {
                // Once the places are sorted, comparing neighbours is enough: places 0, 150 and
                // 310 have gaps of 150 and 160 and pass, while 0 and 149 fail.
                var xs = wave.Select(s => s.GetProperty("position")[0].GetDouble()).Order().ToList();
                for (int i = 1; i < xs.Count; i++)
                    Assert.True(xs[i] - xs[i - 1] >= APART, $"level {id} ({file}): wave {wave.Key}'s spawners at {xs[i - 1]} and {xs[i]}");
            }
        }
    }

    [Fact]
    public void A_level_held_for_a_time_asks_for_no_win_within_a_time()
    {
        // Keyed by difficulty id, so each of a level's three difficulties is checked against its
        // own stars.
        var stars = Table("LevelDifficultyConfigs.json").EnumerateArray().ToDictionary(r => r.GetProperty("Id").GetInt32(), r => r.GetProperty("EvaluateStar"));
        int held = 0;
        foreach (var (id, file, difficulties) in Campaign())
        {
            var goal = Components(Level(file), "LevelFinishConditions").Single();
            // The flag may be absent or false; either way the level is not held for a time and its
            // stars are not looked at.
            if (!goal.TryGetProperty("isAdhereToCertainTimeWin", out var adhere) || !adhere.GetBoolean()) continue;
            held++;
            foreach (int d in difficulties)
                Assert.DoesNotContain(stars[d].EnumerateArray(), s => s.GetProperty("type").GetInt32() == STAR_TIME);
        }
        // Without this, renaming the flag in the files would skip all the levels and the test
        // would pass having checked nothing.
        Assert.True(held >= 2, "the campaign's hold-out levels");
    }
}
