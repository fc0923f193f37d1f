/*
 * Compares two ways of loading a config table from UTF-8 bytes: ReadRows with its defaults, and
 * ReadRows with plainFirst false, which serves as the yardstick. Files supplies hand-made item
 * tables, each with a flag for whether ReadPlain must accept it; the shipped tables are looked up
 * by name and compared the same way. Cells turns a loaded table into strings, so that values,
 * order and file positions are compared in one assert. ReadPlain is also called directly, since
 * equal results alone would not show which reader made them.
 */
using System.Text;
using System.Text.Json;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Tests.Config;

/// <summary>
/// The plain-form table reader, which reads a table before the general reader is asked: whatever a file holds, the
/// table must come out as the general reader alone makes it (rows, reports and whether it is a table), and the
/// plainly written files, every shipped one among them, must be read by it alone.
/// </summary>
public class PlainTableReaderTests
{
    private static readonly FileConfigSource Content = new(FixtureSource.ContentFolder);

    /// <summary>
    /// The columns of an item row after its key. The cases below edit this text with
    /// string.Replace, which changes nothing when the searched text is absent, so a change to the
    /// spacing or values here must be carried into those searches, or a case runs on an unedited
    /// row.
    /// </summary>
    private const string Rest = """
        "ItemName": 7, "ItemType": 0, "ItemBaseType": 2, "Maxcount": 99, "DropLink": [ { "systemType": 1, "param1": 2, "param2": 3, "param3": -4 } ],
        "ItemDescribe": 0, "ItemRank": 1, "Price": 5, "Character": { "characterId": 3, "relativeType": 0, "strId": 9 }, "Icon": "gem"
        """;

    private static string Row(int id, string rest = Rest) => "{ \"ItemID\": " + id + ", " + rest + " }";

    /// <summary>
    /// The line feeds and two-space indents are what the white-space cases turn into CRLF, tabs or
    /// nothing.
    /// </summary>
    private static string Rows(params string[] rows) => "[\n  " + string.Join(",\n  ", rows) + "\n]\n";

    /// <summary>
    /// Each case is a name, the file's text and whether ReadPlain must accept it. False says only
    /// that the plain reader must decline; the result is then whatever the general reader makes of
    /// the file, so valid JSON with an escaped text stands beside files that are cut short.
    /// </summary>
    public static TheoryData<string, string, bool> Files() => new()
    {
        { "pretty rows", Rows(Row(1), Row(2)), true },
        { "no white space", Rows(Row(1)).Replace(" ", "").Replace("\n", ""), true },
        { "tabs and CRLF", Rows(Row(1), Row(3)).Replace("\n", "\r\n").Replace("  ", "\t"), true },
        { "byte-order mark", "\uFEFF" + Rows(Row(1)), true },
        { "no rows", "[ ]", true },
        { "text not ASCII", Rows(Row(1, Rest.Replace("\"gem\"", "\"gemme d'été ★\""))), true },
        { "empty lists and objects", Rows(Row(1, Rest.Replace("[ { \"systemType\": 1, \"param1\": 2, \"param2\": 3, \"param3\": -4 } ]", "[]").Replace("{ \"characterId\": 3, \"relativeType\": 0, \"strId\": 9 }", "{}"))), true },
        { "minus zero and big integers", Rows(Row(1, Rest.Replace("\"Price\": 5", "\"Price\": -0").Replace("\"Maxcount\": 99", "\"Maxcount\": 2147483647"))), true },
        { "escaped text", Rows(Row(1, Rest.Replace("\"gem\"", "\"g\\u0065m\\n\""))), false },
        { "escaped column name", Rows(Row(1, Rest.Replace("\"Icon\"", "\"Ic\\u006fn\""))), false },
        { "comment", "// items\n" + Rows(Row(1)), false },
        { "trailing comma in a row", Rows(Row(1, Rest + ",")), false },
        { "trailing comma after the rows", "[ " + Row(1) + ", ]", false },
        { "fraction in an integer column", Rows(Row(1, Rest.Replace("\"Price\": 5", "\"Price\": 80.5"))), false },
        { "exponent in an integer column", Rows(Row(1, Rest.Replace("\"Price\": 5", "\"Price\": 1e3"))), false },
        { "integer too large", Rows(Row(1, Rest.Replace("\"Price\": 5", "\"Price\": 2147483648"))), false },
        { "text for a key", Rows("{ \"ItemID\": \"one\", " + Rest + " }", Row(2)), false },
        { "null text", Rows(Row(1, Rest.Replace("\"gem\"", "null"))), false },
        { "null list", Rows(Row(1, Rest.Replace("[ { \"systemType\": 1, \"param1\": 2, \"param2\": 3, \"param3\": -4 } ]", "null"))), false },
        { "unknown column", Rows(Row(1, Rest + ", \"Colour\": 3"), Row(2)), false },
        { "column given twice", Rows(Row(1, Rest + ", \"Price\": 6")), false },
        { "missing column", Rows(Row(1, Rest.Replace("\"Price\": 5, ", ""))), false },
        { "unknown property in a cell object", Rows(Row(1, Rest.Replace("\"strId\": 9", "\"strId\": 9, \"x\": 1"))), false },
        { "list of the wrong kind", Rows(Row(1, Rest.Replace("[ { \"systemType\": 1, \"param1\": 2, \"param2\": 3, \"param3\": -4 } ]", "[ 1, 2 ]"))), false },
        { "duplicate key", Rows(Row(1), Row(1), Row(2)), false },
        { "a row that is not an object", Rows(Row(1), "7", Row(2)), false },
        { "not an array", Row(1), false },
        { "cut short", "[ " + Row(1) + ", { \"ItemID\": 2", false },
        { "something after the rows", Rows(Row(1)) + " x", false },
        { "leading zero", Rows(Row(1, Rest.Replace("\"Price\": 5", "\"Price\": 05"))), false },
        { "number cut short", Rows(Row(1, Rest.Replace("\"Price\": 5", "\"Price\": 5."))), false },
        { "word cut short", Rows(Row(1, Rest.Replace("\"ItemType\": 0", "\"ItemType\": tru"))), false },
        { "control character in a text", Rows(Row(1, Rest.Replace("\"gem\"", "\"g\tm\""))), false },
        { "invalid UTF-8", Rows(Row(1, Rest.Replace("\"gem\"", "\"g\u0001m\"")), Row(2)), false },
        { "invalid UTF-8 in a column name", Rows(Row(1, Rest.Replace("\"Icon\"", "\"I\u0001\"")), Row(2)), false },
        { "half a surrogate pair", Rows(Row(1, Rest.Replace("\"gem\"", "\"\\ud800\"")), Row(2)), false },
        { "empty file", "", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AnyFileLoadsAsTheGeneralReaderAloneLoadsIt(string what, string text, bool plain)
    {
        // U+0001 encodes as the single byte 1, so it can be found again after encoding and
        // overwritten with 0xFF, a byte that UTF-8 never contains and that no C# string would
        // encode to. A case whose name starts with "invalid UTF-8" must contain the marker, or
        // IndexOf gives -1 and the assignment throws.
        var json = Encoding.UTF8.GetBytes(text);
        // A byte that is not UTF-8 in place of the marker.
        if (what.StartsWith("invalid UTF-8", StringComparison.Ordinal)) json[Array.IndexOf(json, (byte)1)] = 0xFF;

        // Each load gets its own table and issue list, so no row or report of one can show up in
        // the other's comparison.
        var general = new ItemConfigs();
        var generalIssues = new List<ConfigIssue>();
        bool generalWhole = general.ReadRows(json, generalIssues, plainFirst: false);
        var both = new ItemConfigs();
        var bothIssues = new List<ConfigIssue>();
        bool bothWhole = both.ReadRows(json, bothIssues);

        // Asks the plain reader alone, on a third, fresh table. The comparisons below would hold
        // even if it declined every file, so this is the line that pins which files it takes.
        Assert.Equal(plain, new ItemConfigs().ReadPlain(json));
        Assert.Equal(generalWhole, bothWhole);
        // Issues are compared as text and in order, so the file, row, key, column and message in
        // it must all agree.
        Assert.Equal(generalIssues.Select(i => i.ToString()), bothIssues.Select(i => i.ToString()));
        Assert.Equal(Cells(general), Cells(both));
        if (plain) Assert.Empty(bothIssues);
    }

    [Fact]
    public void TextThatIsNotUtf8IsABadCellNotAFailedLoad()
    {
        var json = Encoding.UTF8.GetBytes(Rows(Row(1, Rest.Replace("\"gem\"", "\"g\u0001m\"")), Row(2)));
        json[Array.IndexOf(json, (byte)1)] = 0xFF;
        var issues = new List<ConfigIssue>();
        var table = new ItemConfigs();

        // A bad cell costs its row, not the file: the result is still true.
        Assert.True(table.ReadRows(json, issues));

        // Row counts from zero in the file, so the row with key 1 is row 0. Assert.Single also
        // proves that the bad byte gives one report, not several.
        Assert.Equal((0, "Icon"), (Assert.Single(issues).Row, issues[0].Column));
        Assert.StartsWith("expected a text, found", issues[0].Message);
        Assert.Equal([2], table.ConfigList.Select(r => r.ItemID));
    }

    [Fact]
    public void TheGeneralReaderAloneFindsTheFaultsThePlainReaderLeavesToIt()
    {
        // The yardstick is worth something only if it sees the faults: one of the table above, told cell by cell.
        var issues = new List<ConfigIssue>();
        var table = new ItemConfigs();
        // The first row's price of 80.5 doesn't fit an integer column, so row 0 is reported and
        // left out, and only key 2 remains in the list.
        table.ReadRows(Encoding.UTF8.GetBytes(Rows(Row(1, Rest.Replace("\"Price\": 5", "\"Price\": 80.5")), Row(2))), issues, plainFirst: false);

        Assert.Equal("tables/ItemConfigs.json row 0 (key 1) column Price: expected a 32-bit integer, found 80.5", Assert.Single(issues).ToString());
        Assert.Equal([2], table.ConfigList.Select(r => r.ItemID));
    }

    [Theory]
    [MemberData(nameof(TableReaderOracleTests.Tables), MemberType = typeof(TableReaderOracleTests))]
    public void EveryShippedTableIsReadByThePlainReaderAlone(string tableName)
    {
        var issues = new List<ConfigIssue>();
        // The containers are loaded only to learn the table's class and file name. Two new
        // instances of that class then read the same bytes, one through each reader.
        var shipped = ConfigFile.AllTables(ConfigObject.Load(Content, issues, out _), ConfigObject2.Load(Content, issues, out _))
            .Single(t => t.TableName == tableName);
        var json = Content.ReadUtf8(shipped.FileName)!;
        var plain = (ConfigTable)Activator.CreateInstance(shipped.GetType())!;
        var general = (ConfigTable)Activator.CreateInstance(shipped.GetType())!;

        Assert.True(plain.ReadPlain(json), tableName + " is not read by the plain reader: a shipped table would load at the general reader's pace");
        Assert.True(general.ReadRows(json, issues, plainFirst: false));
        // The list also went through the container loads above, so this demands that they reported
        // nothing either.
        Assert.Empty(issues);
        Assert.Equal(Cells(general), Cells(plain));
    }

    // Every row's columns as plain deserialisation writes them, in file order, with each row's index in the file.
    private static List<string> Cells(ConfigTable table)
    {
        // Run on whichever table is passed, so that both sides of a comparison are listed in the
        // same state.
        table.OnAfterDeserialize();
        var type = table.GetType();
        var rows = (System.Collections.IList)type.GetProperty("ConfigList")!.GetValue(table)!;
        // Relies on the table class deriving directly from a generic base whose first type
        // argument is the row type. A class put between the two would break this lookup and could
        // break the next.
        var rowType = type.BaseType!.GetGenericArguments()[0];
        // FileRowOf is not public, hence the binding flags. It takes an index in ConfigList and
        // gives the row's index in the file; the two part once a row is dropped: with keys 1 (bad)
        // and 2 (good), list index 0 is file row 1.
        var fileRow = type.BaseType!.GetMethod("FileRowOf", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var cells = new List<string>();
        for (int i = 0; i < rows.Count; i++)
            cells.Add(fileRow.Invoke(table, [i]) + ": " + JsonSerializer.Serialize(rows[i], rowType, TableReaderOracleTests.Oracle));
        // The table's own Count is read apart from ConfigList, so it is compared as a last entry.
        cells.Add("count " + table.Count);
        return cells;
    }
}
