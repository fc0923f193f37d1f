using System.Text.Json;
using Game.Battle.Flow.Level;
using Game.Tests.Config;

namespace Game.Tests.Modes;

/// <summary>The destiny table against the levels its fights play.</summary>
public class DestinyTablesTests
{
    private static JsonElement Table(string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(FixtureSource.ContentFolder, "tables", name + ".json"))).RootElement;

    /// <summary>The monsters a level file spawns, and its final boss (0: none).</summary>
    private static (HashSet<int> All, int Boss) Spawned(string levelName)
    {
        var file = Path.Combine(FixtureSource.ContentFolder, "levels", levelName + LevelFiles.SUFFIX);
        var errors = new List<string>();
        var level = LevelFile.Parse(Path.GetFileName(file), File.ReadAllText(file), errors)!;
        Assert.Empty(errors);
        var spawns = level.Objects.SelectMany(o => o.Components).Where(c => c.Type == typeof(Spawner))
            .SelectMany(c => c.Fields.Where(f => f.Field.Name == nameof(Spawner.spawnList)).SelectMany(f => (IEnumerable<Spawner.Spawn>)f.Value!))
            .ToList();
        return ([.. spawns.Select(s => s.id)], spawns.FirstOrDefault(s => s.miscType == Game.Battle.Actors.ActorMiscType.FinalBoss)?.id ?? 0);
    }

    /// <summary>
    /// The enemy a destiny row shows (its first opponent id, drawn on its row and handed to the fight) is a monster
    /// the row's level spawns, its boss when it has one: a hero's id there showed a duel the fight never played.
    /// </summary>
    [Fact]
    public void Each_fights_shown_enemy_is_a_monster_its_level_spawns_its_boss_when_it_has_one()
    {
        var monsters = Table("MonsterConfigs").EnumerateArray().Select(r => r.GetProperty("Id").GetInt32()).ToHashSet();
        var levels = Table("LevelResources").EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("levelName").GetString()!);
        var faults = new List<string>();
        int rows = 0;
        foreach (var row in Table("DestinyFightConfigs").EnumerateArray())
        {
            rows++;
            int id = row.GetProperty("Id").GetInt32(), scene = row.GetProperty("SceneID").GetInt32();
            var shown = row.GetProperty("MonsterID").EnumerateArray().Select(e => e.GetInt32()).ToList();
            if (!levels.TryGetValue(scene, out var levelName))
            {
                faults.Add($"{id}: level {scene} has no level file");
                continue;
            }
            var (spawned, boss) = Spawned(levelName);
            if (shown.Count == 0) faults.Add($"{id}: no enemy shown");
            else if (!monsters.Contains(shown[0])) faults.Add($"{id}: enemy {shown[0]} is no monster");
            else if (boss != 0 ? shown[0] != boss : !spawned.Contains(shown[0]))
                faults.Add($"{id}: shows {shown[0]}, {levelName} spawns {string.Join(", ", spawned.Order())}" + (boss != 0 ? $", its boss {boss}" : ""));
        }
        Assert.True(rows >= 4, "too few destiny rows: " + rows);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
