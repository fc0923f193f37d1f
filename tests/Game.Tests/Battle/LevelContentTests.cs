/*
 * Tests the level reader, LevelFile.Parse, against the shipped level files and against small JSON
 * texts written in the tests. The reader takes a file name, the text and a list owned by the
 * caller: faults go into that list as messages opening with the file name, and a level still comes
 * back with whatever was sound. The tests therefore check two things after a faulty parse: the
 * messages, and the objects that survived. Object positions are relative to their parents, so the
 * expected x values in the messages are sums along the parent chain.
 */
using System.Text.Json;
using Game.Battle.Flow.Level;
using Game.Tests.Config;

namespace Game.Tests.Battle;

public class LevelContentTests
{
    private static string LevelFolder => Path.Combine(FixtureSource.ContentFolder, "levels");

    /// <summary>
    /// The shipped files must yield no message at all, and must each hold an initializer, finish
    /// conditions and a player spawner, on whichever objects. The table is then read the other way
    /// round, from row to file, so a row naming a level without a file fails here.
    /// </summary>
    [Fact]
    public void Every_level_file_reads_without_a_fault_and_every_level_row_has_its_file()
    {
        var files = Directory.GetFiles(LevelFolder, "*" + LevelFiles.SUFFIX);
        // Without this floor a wrong or empty folder would let the loop below pass having read
        // nothing.
        Assert.True(files.Length >= 5);
        // One list gathers the faults of all the files, so a failure at the end prints them
        // together instead of stopping at the first.
        var errors = new List<string>();
        foreach (var f in files)
        {
            var level = LevelFile.Parse(Path.GetFileName(f), File.ReadAllText(f), errors);
            Assert.NotNull(level);
            Assert.Contains(level!.Objects, o => o.Components.Any(c => c.Type == typeof(LevelInitializer)));
            Assert.Contains(level.Objects, o => o.Components.Any(c => c.Type == typeof(LevelFinishConditions)));
            Assert.Contains(level.Objects, o => o.Components.Any(c => c.Type == typeof(Game.Battle.Actors.PlayerSpawner)));
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(FixtureSource.ContentFolder, "tables", "LevelResources.json")));
        foreach (var row in table.RootElement.EnumerateArray())
        {
            string name = row.GetProperty("levelName").GetString()!;
            Assert.True(File.Exists(Path.Combine(LevelFolder, name + LevelFiles.SUFFIX)), name + " has no level file");
        }
    }

    [Fact]
    public void Spawners_triggers_and_portals_outside_the_walls_or_off_the_floor_are_reported_and_still_built()
    {
        // The group stands at -300, so 'inside' lands at -300 + 100 = -200, within the walls,
        // while 'inWall' lands at -300 - 90 = -390, ten units past the west wall's inner face.
        // 'gate' carries both a trigger and a portal yet is expected to be reported once.
        const string walled = """
        { "objects": [
          { "id": "zone", "position": [100, 0], "components": [ { "type": "BattleZone" } ] },
          { "id": "west", "parent": "zone", "position": [-500, 0], "components": [ { "type": "BattleZoneWall", "width": 40 } ] },
          { "id": "east", "parent": "zone", "position": [500, 0], "components": [ { "type": "BattleZoneWall" } ] },
          { "id": "group", "position": [-300, 0] },
          { "id": "inside", "parent": "group", "position": [100, 0], "components": [ { "type": "Spawner" } ] },
          { "id": "inWall", "parent": "group", "position": [-90, 0], "components": [ { "type": "Spawner" } ] },
          { "id": "gate", "position": [700, 0], "components": [ { "type": "Collider2DTrigger" }, { "type": "BattlePortal" } ] },
          { "id": "hero", "position": [0, 0], "components": [ { "type": "PlayerSpawner" } ] }
        ] }
        """;
        var errors = new List<string>();
        var level = LevelFile.Parse("Walled.level.json", walled, errors)!;
        // The west wall's inner face is at 100 - 500 + 20 = -380; the east one's (default width 20) at 590.
        Assert.Equal([
            "Walled.level.json: object 'inWall': position: x -390 is outside every place a fighter can stand (battle zone 'zone': -380 to 590)",
            "Walled.level.json: object 'gate': position: x 700 is outside every place a fighter can stand (battle zone 'zone': -380 to 590)",
        ], errors);
        // All eight objects are kept, the two reported ones included: a bad position is a message,
        // not a reason to drop the object.
        Assert.Equal(8, level.Objects.Count);

        // With no battle zone the floor sets the limits: centred at 300 and 1000 wide, it runs
        // from 300 - 500 = -200 to 300 + 500 = 800. So -150 passes and -250 is reported.
        const string open = """
        { "objects": [
          { "id": "floor", "position": [300, 0], "components": [ { "type": "LevelFloor", "width": 1000 } ] },
          { "id": "near", "position": [-150, 0], "components": [ { "type": "Spawner" } ] },
          { "id": "far", "position": [-250, 0], "components": [ { "type": "Spawner" } ] }
        ] }
        """;
        // The list still holds the two messages of the walled level, which would break the exact
        // comparison below.
        errors.Clear();
        LevelFile.Parse("Open.level.json", open, errors);
        Assert.Equal(["Open.level.json: object 'far': position: x -250 is outside every place a fighter can stand (floor 'floor': -200 to 800)"], errors);
    }

    [Fact]
    public void A_bad_file_names_file_object_and_field_and_the_rest_loads()
    {
        // Each object carries a different kind of fault: a text where a number belongs, binding
        // targets that are missing or lack the operation, an unknown parent, a bad enum text, a
        // type name that exists in .NET but is no level component, a repeated id and a missing id.
        // Sound parts sit beside them to show that a fault costs no more than its own piece.
        const string json = """
        { "objects": [
          { "id": "root", "components": [ { "type": "LevelFinishConditions", "requiredKillCount": "many", "isReachKillCountWin": true } ] },
          { "id": "g", "parent": "root", "components": [ { "type": "SpawnerGroup", "id": 2,
              "OnClearedEvent": [ { "target": "nowhere", "operation": "StartSpawn" }, { "target": "root", "operation": "StartSpawn" }, { "target": "g", "operation": "StartSpawn" } ] } ] },
          { "id": "s", "parent": "ghost", "components": [ { "type": "Spawner", "spawnList": [ { "id": 2001, "miscType": "Dragon" } ] }, { "type": "System.IO.File" } ] },
          { "id": "g", "name": "second g" },
          { "name": "no id" }
        ] }
        """;
        var errors = new List<string>();
        var level = LevelFile.Parse("Bad.level.json", json, errors)!;
        Assert.Contains("Bad.level.json: object 'root': LevelFinishConditions.requiredKillCount: a whole number is needed", errors);
        Assert.Contains("Bad.level.json: object 'g': SpawnerGroup.OnClearedEvent: no target object 'nowhere'", errors);
        Assert.Contains("Bad.level.json: object 'g': SpawnerGroup.OnClearedEvent: 'root' has no operation \"StartSpawn\"", errors);
        Assert.Contains("Bad.level.json: object 's': parent: no object 'ghost'; placed at the top", errors);
        // Just the start is compared, so the wording after the field name may change freely; the
        // path down to the list item may not.
        Assert.Contains(errors, e => e.StartsWith("Bad.level.json: object 's': Spawner.spawnList: item 0: miscType:", StringComparison.Ordinal));
        Assert.Contains("Bad.level.json: object 's': System.IO.File: not a level component; left out", errors);
        Assert.Contains("Bad.level.json: object 'g': id: used twice; the second is left out", errors);
        // An object without an id is named by its place in the array, counted from zero with the
        // left-out duplicate included: it is the fifth entry, so #4.
        Assert.Contains("Bad.level.json: object #4: id: a non-empty string is needed; the object is left out", errors);
        // What is sound still loads: the three objects, the good field and the one binding that resolves.
        Assert.Equal(["root", "g", "s"], level.Objects.Select(o => o.Id));
        var conditions = level.Objects[0].Components.Single();
        Assert.Contains(conditions.Fields, f => f.Field.Name == "isReachKillCountWin");
        var group = level.Objects[1].Components.Single();
        // Three bindings were written; 'nowhere' and 'root' are refused, which leaves the group's
        // binding to itself.
        Assert.Single(group.BindingFields.Single().Bindings);
        Assert.Null(level.Objects[2].Parent);
    }
}
