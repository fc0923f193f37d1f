/*
 * Checks the shipped content folder as a whole: tables, references between them, and texts. The
 * loading tests read it through the shared Content source into both containers and gather faults
 * in an issue list instead of stopping at the first. Two further tests go through the
 * ConfigManager singleton and create a headless host before touching it. The text tests compare
 * the LanguageID constants with the string table by reflection.
 */
using System.Reflection;
using Game.Core.Config;
using Game.Core.Lang;

namespace Game.Tests.Config;

/// <summary>The shipped sample world as a whole: every file loads and every reference in it resolves.</summary>
public class ConfigContentTests
{
    private static readonly FileConfigSource Content = new(FixtureSource.ContentFolder);

    private static string Report(IEnumerable<ConfigIssue> issues) => string.Join(Environment.NewLine, issues);

    [Fact]
    public void EveryTableLoadsWithoutAFaultAndEveryReferenceResolves()
    {
        var issues = new List<ConfigIssue>();
        var stringText = Content.ReadText(ConfigManager.GLOBAL_STRING_FILE);
        Assert.NotNull(stringText);
        var strings = LanUtil.FromJson(ConfigManager.GLOBAL_STRING_FILE, stringText, issues);
        var config = ConfigObject.Load(Content, issues, out bool complete1);
        var config2 = ConfigObject2.Load(Content, issues, out bool complete2);
        // Runs last because it needs both containers and the string dictionary. Its findings join
        // the load issues, so one failed assertion prints them all.
        issues.AddRange(ConfigReferenceCheck.Run(config, config2, strings?.GlobalStringDict));

        Assert.True(issues.Count == 0, Report(issues));
        Assert.True(complete1 && complete2);
        // These two counts add up to the 142 checked against the table folder, so a new table
        // means changing both tests.
        Assert.Equal(140, config.Tables.Count());
        Assert.Equal(2, config2.Tables.Count());
        Assert.All(config.Tables.Concat(config2.Tables), t => Assert.NotNull(t));
    }

    [Fact]
    public void TheTableFolderHoldsExactlyTheContainersTables()
    {
        var config = ConfigObject.Load(Content, new List<ConfigIssue>(), out _);
        var config2 = ConfigObject2.Load(Content, new List<ConfigIssue>(), out _);
        // Both name lists are sorted the same way, so a stray file, a missing file or a doubled
        // table name makes them differ.
        var expected = config.Tables.Concat(config2.Tables).Select(t => t!.TableName + ".json").Order().ToList();
        var present = Directory.GetFiles(Path.Combine(FixtureSource.ContentFolder, "tables"), "*.json")
            .Select(f => Path.GetFileName(f)!).Order().ToList();
        Assert.Equal(expected, present);
        Assert.Equal(142, expected.Distinct().Count());
    }

    [Fact]
    public void EveryNamedTextKeyHasATextAndEveryTextIsAUsableFormat()
    {
        var issues = new List<ConfigIssue>();
        var strings = LanUtil.FromJson(ConfigManager.GLOBAL_STRING_FILE, Content.ReadText(ConfigManager.GLOBAL_STRING_FILE)!, issues);
        Assert.NotNull(strings);
        Assert.Empty(issues);
        // IsLiteral keeps the constants only. A constant is listed if its name is not "ID_" plus
        // its value, or if its text is absent or empty.
        var missing = typeof(LanguageID).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (f.Name, Value: (int)f.GetRawConstantValue()!))
            .Where(c => c.Name != "ID_" + c.Value || string.IsNullOrEmpty(strings.GlobalStringDict.GetValueOrDefault(c.Value)))
            .Select(c => c.Name).ToList();
        Assert.Empty(missing);
        // Ten arguments satisfy the placeholders {0} to {9}; a text with {10} or an unbalanced
        // brace makes string.Format throw.
        var args = Enumerable.Range(0, 10).Select(i => (object)i).ToArray();
        foreach (var (id, text) in strings.GlobalStringDict)
        {
            var e = Record.Exception(() => string.Format(text, args));
            Assert.True(e == null, "text " + id + " is not a usable format: " + text);
        }
    }

    [Fact]
    public void TheResultTableOffersNoMoreKindsThanItHoldsAndAMissingRowIsReported()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        ConfigManager.Instance.Load();
        var table = ConfigManager.Instance.ResultConfig;
        Assert.NotEmpty(table.Configs);
        foreach (var row in table.Configs.Values)
        {
            Assert.NotEmpty(row.EnchanceType);
            // Both ends are allowed: a row holding three kinds may show one, two or three.
            Assert.InRange(row.ShowAmount, 1, row.EnchanceType.Count);
        }
        using var log = new LogCapture(debug: true);
        // The silent lookup goes first, so the empty warning list proves that only GetConfigById
        // reports a missing row.
        Assert.Null(table.FindConfigById(99));
        Assert.Empty(log.Warnings);
        Assert.Null(table.GetConfigById(99));
        Assert.Equal(1, log.Count("Failed to find ResultConfig config for: 99"));
    }

    [Fact]
    public void TheRandomNameListsGiveNames()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var names = ConfigManager.Instance.RandomNames;
        Assert.NotNull(names);
        Assert.NotEmpty(names.chineseFamilyNameList);
        Assert.NotEmpty(names.chineseNameList);
        Assert.False(string.IsNullOrEmpty(names.GetRandomName(new Random(5))));
    }

    [Fact]
    public void EveryNamedTextKeyIsNamedAfterItsValueAndHasAText()
    {
        var strings = LanUtil.FromJson(ConfigManager.GLOBAL_STRING_FILE, Content.ReadText(ConfigManager.GLOBAL_STRING_FILE)!, new List<ConfigIssue>())!;
        var keys = typeof(LanguageID).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToList();
        // Without this check an empty key list would let the loop pass having tested nothing.
        Assert.NotEmpty(keys);
        foreach (var f in keys)
        {
            int id = (int)f.GetRawConstantValue()!;
            Assert.Equal("ID_" + id, f.Name);
            Assert.False(string.IsNullOrEmpty(strings.GlobalStringDict.GetValueOrDefault(id)), f.Name + " has no text");
        }
    }
}
