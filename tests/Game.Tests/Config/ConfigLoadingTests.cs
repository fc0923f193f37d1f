/*
 * Feeds the loader damaged tables and checks which faults are reported and what still loads. Each
 * fault test lays bad text over the shipped content with a FixtureSource, loads the containers and
 * reads the issue list they fill. Malformed files, rows and cells are found by ConfigObject.Load,
 * whereas dangling ids and lists of the wrong length show up only when ConfigReferenceCheck.Run is
 * given the loaded containers. Several tests compare issues as a sequence, so the order of
 * reporting is part of the contract.
 */
using Game.Core.Config;
using Game.Core.Lang;

namespace Game.Tests.Config;

/// <summary>Bad table data: every fault is reported with file, row and column, and the rest still loads.</summary>
public class ConfigLoadingTests
{
    private const string ItemFile = "tables/ItemConfigs.json";
    private const string GlobalFile = "tables/GlobalSettings.json";

    /// <summary>
    /// Returns the container even when loading was incomplete, so that a test can inspect the
    /// tables that survived.
    /// </summary>
    private static (ConfigObject Config, List<ConfigIssue> Issues, bool Complete) Load(FixtureSource source)
    {
        var issues = new List<ConfigIssue>();
        var config = ConfigObject.Load(source, issues, out bool complete);
        return (config, issues, complete);
    }

    [Theory]
    [InlineData("[ { \"ItemID\": 1 }, ", "not valid JSON")]
    [InlineData("{ \"ItemID\": 1 }", "expected an array of rows")]
    public void AFileThatIsNotATableLeavesItEmptyAndTheOthersLoad(string text, string message)
    {
        var (config, issues, complete) = Load(new FixtureSource().WithTable("ItemConfigs", text));

        var issue = Assert.Single(issues);
        Assert.Equal(ItemFile, issue.File);
        // A fault of the file itself belongs to no row and carries the WHOLE_FILE marker instead
        // of an index.
        Assert.Equal(ConfigIssue.WHOLE_FILE, issue.Row);
        Assert.Contains(message, issue.Message);
        Assert.False(complete);
        // The damaged table still exists, with no rows, and a neighbouring table keeps its data.
        Assert.Equal(0, config.itemConfig!.Count);
        Assert.NotNull(config.globalSetting!.FindConfigById(1));
    }

    [Fact]
    public void AMissingFileMakesTheContainerIncomplete()
    {
        // A null text stands for an absent file, which is reported once and without a row number.
        var (config, issues, complete) = Load(new FixtureSource().WithTable("SceneConfigs", null));

        Assert.False(complete);
        Assert.Equal("tables/SceneConfigs.json: file not found", Assert.Single(issues).ToString());
        Assert.NotNull(config.sceneConfig);
    }

    [Fact]
    public void EveryBadCellOfARowIsReportedAndOnlyThatRowIsLeftOut()
    {
        // Holds each column but the key, so the rows below differ only in the part under test. In
        // the text that follows, doubled braces insert this constant and single braces are plain
        // JSON.
        const string rest = """
            "ItemName": 0, "ItemType": 0, "ItemBaseType": 0, "Maxcount": 9, "DropLink": [], "ItemDescribe": 0, "ItemRank": 1,
            "Price": 0, "Character": { "characterId": 0, "relativeType": 0, "strId": 0 }, "Icon": ""
            """;
        const string text = $$"""
            [
              { "ItemID": 1, {{rest}} },
              { "ItemID": 2, {{rest}}, "Colour": 5 },
              { "ItemID": "three", {{rest}} },
              { {{rest}} },
              { "ItemID": 1, {{rest}} },
              7,
              { "ItemID": 6, {{rest}} }
            ]
            """;
        var (config, issues, complete) = Load(new FixtureSource().WithTable("ItemConfigs", text));

        // Bad rows do not make the load incomplete; a file that is missing or is not a table does.
        Assert.True(complete);
        // Row 0 is kept with key 1; row 1 has an unknown column, row 2 a text key, row 3 no key,
        // row 4 repeats key 1 and loses to the first, and row 5 is a number. Row 6 is kept, so
        // keys 1 and 6 remain. Row numbers in the messages start at zero and count rejected rows,
        // and the key is shown only where it could be read.
        Assert.Equal([1, 6], config.itemConfig!.ConfigList.Select(r => r.ItemID));
        Assert.Equal(
            [
                "tables/ItemConfigs.json row 1 (key 2) column Colour: no such column",
                "tables/ItemConfigs.json row 2 column ItemID: expected a 32-bit integer, found \"three\"",
                "tables/ItemConfigs.json row 3 column ItemID: missing column",
                "tables/ItemConfigs.json row 4 (key 1) column ItemID: duplicate key; the row is left out",
                "tables/ItemConfigs.json row 5: expected a row object, found Number",
            ],
            issues.Select(i => i.ToString()));
    }

    [Fact]
    public void LargeTablesReadSideBySideReportInTheTablesOrderAsWhenReadAlone()
    {
        // Faults in three tables far apart in the container; the padded run is large enough to be read side by side.
        static FixtureSource Faulty() => new FixtureSource()
            .WithTable("AchievementConfigs", "[ 7 ]")
            .WithTable("SceneConfigs", null)
            .WithTable("WorldBossSettings", "{ }");
        var alone = Load(Faulty());
        // Adds 4,194,304 spaces after the JSON, which enlarges the file without changing its rows.
        var padded = Faulty().WithTable("ItemConfigs", new FixtureSource().ReadText("tables/ItemConfigs.json") + new string(' ', 2 << 20));
        var beside = Load(padded);

        Assert.False(beside.Complete);
        // Reading side by side must not let the finishing order of the tables leak into the
        // report. The three issues are the number in place of a row, the missing file and the
        // object in place of an array.
        Assert.Equal(alone.Issues.Select(i => i.ToString()), beside.Issues.Select(i => i.ToString()));
        Assert.Equal(3, beside.Issues.Count);
        Assert.Equal(alone.Config.Tables.Select(t => t!.Count), beside.Config.Tables.Select(t => t!.Count));
    }

    [Fact]
    public void AWrongRowOfAWideTableNamesEachBadColumn()
    {
        var good = new FixtureSource().ReadText(GlobalFile)!;
        // Each replacement works only while the shipped file holds exactly this text; the column
        // assertions below fail if one no longer matches.
        var bad = good.Replace("\"MaxPlayerLevel\": 80", "\"MaxPlayerLevel\": 80.5")
            .Replace("\"PlayerLevelRange\": [ 10, 20, 30, 40, 60, 80 ]", "\"PlayerLevelRange\": 10")
            .Replace("\"SupportScale\": 0.3", "\"SupportScale\": null");
        var (config, issues, _) = Load(new FixtureSource().WithTable("GlobalSettings", bad));

        // A null cell has wording of its own, so it is left out of this filter and checked on the
        // next line.
        Assert.Equal(["MaxPlayerLevel", "PlayerLevelRange"], issues.Where(i => i.Message.StartsWith("expected")).Select(i => i.Column));
        Assert.Contains(issues, i => i.Column == "SupportScale" && i.Message == "null is not allowed");
        Assert.All(issues, i => Assert.Equal((GlobalFile, 0, (int?)1), (i.File, i.Row, i.Key)));
        // One bad cell is enough to drop the row, even though its other columns were readable.
        Assert.Null(config.globalSetting!.FindConfigById(1));
    }

    [Fact]
    public void DanglingReferencesAreReportedWithFileRowAndColumn()
    {
        // The new numbers keep the right type, so they load without complaint and only the
        // reference check can find them.
        var global = new FixtureSource().ReadText(GlobalFile)!
            .Replace("\"SpeakUseItem\": 20002", "\"SpeakUseItem\": 777")
            .Replace("\"DesId\": 880030", "\"DesId\": 1234567");
        var source = new FixtureSource().WithTable("GlobalSettings", global);
        var issues = new List<ConfigIssue>();
        var strings = LanUtil.FromJson("lang", source.ReadText(ConfigManager.GLOBAL_STRING_FILE)!, issues);
        var config = ConfigObject.Load(source, issues, out _);
        var config2 = ConfigObject2.Load(source, issues, out _);

        var found = ConfigReferenceCheck.Run(config, config2, strings?.GlobalStringDict).Select(i => i.ToString()).ToList();

        // The text id sits inside a list cell, and the report names the outer column Listtop
        // rather than the inner DesId.
        Assert.Equal(
            [
                "tables/GlobalSettings.json row 0 (key 1) column SpeakUseItem: 777 is not a row of ItemConfigs",
                "tables/GlobalSettings.json row 0 (key 1) column Listtop: 1234567 is not a key of the string table",
            ],
            found);
    }

    [Fact]
    public void PictureListsOfAShareRowMustMatchItsTexts()
    {
        // Content lists two texts while Image has one entry and the other three lists have none,
        // so all four picture columns disagree with it.
        const string row = """
            [ { "ID": 1, "PlatformName": "p", "Content": [3000100, 3000101], "Title": 0, "Url": 0,
                "Image": [30000001], "HttpsImage": [], "Thumbimg": [], "HttpsThumbimg": [], "AppId": "", "AppSecret": "" } ]
            """;
        var source = new FixtureSource().WithTable("ShareConfigs", row);
        var issues = new List<ConfigIssue>();
        var strings = LanUtil.FromJson("lang", source.ReadText(ConfigManager.GLOBAL_STRING_FILE)!, issues);
        var config = ConfigObject.Load(source, issues, out _);

        var found = ConfigReferenceCheck.Run(config, null, strings?.GlobalStringDict);

        Assert.Equal(["Image", "HttpsImage", "Thumbimg", "HttpsThumbimg"], found.Select(i => i.Column));
    }

    [Fact]
    public void AnEmptyContainerBuildsNothing()
    {
        // A container that never went through Load still lists its tables, each as null, and both
        // serialization callbacks have to cope with that.
        var empty = new ConfigObject();
        empty.OnAfterDeserialize();
        empty.OnBeforeSerialize();
        Assert.All(empty.Tables, Assert.Null);
    }

    [Fact]
    public void BadStringEntriesAreReportedAndTheOthersKept()
    {
        // Entries are numbered from zero. Entry 1 has a key that is not a number, entry 2 a value
        // that is not a text, and entry 3 repeats key 1, so the first text stays. Entry 4 is empty
        // but valid and is kept.
        const string text = """{ "1": "one", "two": "x", "3": 3, "1": "again", "4": "" }""";
        var issues = new List<ConfigIssue>();
        var strings = LanUtil.FromJson("lang/GlobalString.json", text, issues);

        Assert.NotNull(strings);
        Assert.Equal(new Dictionary<int, string> { [1] = "one", [4] = "" }, strings.GlobalStringDict);
        Assert.Null(strings.StoredList);
        Assert.Equal([1, 2, 3], issues.Select(i => i.Row));
    }

    [Fact]
    public void AResultRowOffersOnlyFeaturesAndShowsNoMoreThanItOffers()
    {
        // Row 1 names 999, which is not a feature; row 2 wants to show three but offers one; row 3
        // shows two of two and passes.
        const string rows = """
            [ { "ConfigID": 1, "Level": 1, "EnchanceType": [12, 999], "ShowAmount": 2 },
              { "ConfigID": 2, "Level": 10, "EnchanceType": [12], "ShowAmount": 3 },
              { "ConfigID": 3, "Level": 20, "EnchanceType": [12, 16], "ShowAmount": 2 } ]
            """;
        var source = new FixtureSource().WithTable("ResultConfigs", rows);
        var issues = new List<ConfigIssue>();
        var config = ConfigObject.Load(source, issues, out _);

        var found = ConfigReferenceCheck.Run(config, null, null).Where(i => i.File.EndsWith("ResultConfigs.json", StringComparison.Ordinal)).ToList();

        Assert.Equal([(1, "EnchanceType"), (2, "ShowAmount")], found.Select(i => (i.Key ?? 0, i.Column ?? "")));
    }
    private const string RewardFile = "tables/MemoryRoadRewardConfigs.json";
    /// <summary>
    /// Must match the shipped cell character for character, because the test swaps it out by text
    /// replacement; the Contains check reports a mismatch first.
    /// </summary>
    private const string FirstBaseReward = "[{\"itemId\": 2, \"itemCount\": 450}, {\"itemId\": 20101, \"itemCount\": 1}]";

    [Theory]
    // A bad value deep inside a list cell: the report quotes the whole cell, the rest of the row is still looked
    // at, and the next rows read on from after the cell.
    [InlineData("[{\"itemId\": 2, \"itemCount\": \"many\"}, {\"itemId\": 20101, \"itemCount\": 1}]")]
    [InlineData("[{\"itemId\": 2, \"extra\": {\"a\": [1, {\"b\": 2}]}, \"itemCount\": 1}]")]
    [InlineData("[{\"itemId\": 2, \"itemCount\": 450}, 7, {\"itemId\": 3}]")]
    [InlineData("[{\"itemId\": 2, \"itemCount\": [450, [1]]}]")]
    [InlineData("{\"itemId\": 2}")]
    public void AListCellBadInsideIsReportedWholeAndTheRowsAfterItRead(string cell)
    {
        var good = new FixtureSource().ReadText(RewardFile)!;
        Assert.Contains(FirstBaseReward, good);
        // The unknown column is planted in the same row to show that one fault does not hide
        // another there.
        var bad = good.Replace(FirstBaseReward, cell).Replace("\"StageId\": 1, ", "\"StageId\": 1, \"Unheard\": 5, ");
        var source = new FixtureSource().WithTable("MemoryRoadRewardConfigs", bad);
        var issues = new List<ConfigIssue>();
        // Joining both containers spares the test from knowing which one holds the table.
        var tables = ConfigObject.Load(source, issues, out _).Tables.Concat(ConfigObject2.Load(source, issues, out _).Tables);
        var fresh = ConfigObject.Load(new FixtureSource(), [], out _).Tables.Concat(ConfigObject2.Load(new FixtureSource(), [], out _).Tables);

        // Quotes are cut after 40 characters. The cell with the nested [450, [1]] is exactly 40
        // long and is quoted whole, while the longer ones end in three dots.
        string quoted = cell.Length <= 40 ? cell : cell[..40] + "...";
        Assert.Equal([
                RewardFile + " row 0 (key 1) column Unheard: no such column",
                RewardFile + " row 0 (key 1) column BaseReward: expected a list of RewardItemCell, found " + quoted,
            ], issues.Select(i => i.ToString()));
        // Exactly one row fewer than in the clean content means that reading resumed correctly
        // after the bad cell.
        Assert.Equal(fresh.Single(t => t!.TableName == "MemoryRoadRewardConfigs")!.Count - 1, tables.Single(t => t!.TableName == "MemoryRoadRewardConfigs")!.Count);
    }
}
