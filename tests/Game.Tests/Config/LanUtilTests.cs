/*
 * Checks how LanUtil looks up texts by key, what it logs when one is missing or empty, and how its
 * table moves between stored list and dictionary.
 */
using Engine.Hosting;
using Game.Core.Config;
using Game.Core.Lang;

namespace Game.Tests.Config;

public class LanUtilTests
{
    /// <summary>
    /// The host must exist before the singleton is used, and Source must be set before Preload
    /// reads it. The caller disposes the host.
    /// </summary>
    private static HeadlessHost HostWithStrings(string json)
    {
        var host = new HeadlessHost();
        ConfigManager.Instance.Source = new FixtureSource().With(ConfigManager.GLOBAL_STRING_FILE, json);
        ConfigManager.Instance.Preload();
        return host;
    }

    /// <summary>
    /// With debug on, the absent key 2 gives two warnings and the empty text of key 3 gives one;
    /// with debug off, key 2 gives none.
    /// </summary>
    [Theory]
    [InlineData(1, true, "Reward {0}", 0)]
    [InlineData(2, true, "", 2)]
    [InlineData(3, true, "", 1)]
    [InlineData(2, false, "", 0)]
    public void TextsByKey(int id, bool debug, string expected, int warnings)
    {
        using var host = HostWithStrings("""{ "1": "Reward {0}", "3": "" }""");
        using var log = new LogCapture(debug);

        Assert.Equal(expected, LanUtil.GetLanStr(id));
        // The trailing space keeps key 1 from matching a message about key 10.
        Assert.Equal(warnings, log.Count("Failed to find global string:" + id + " "));
        Assert.Equal(warnings, log.Lines.Count);
    }

    [Fact]
    public void BeforeTheTableLoadsTextsAreEmptyWithAWarningWhateverTheSwitches()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(debug: false);

        Assert.Equal("", LanUtil.GetLanStr(1));
        Assert.Equal(1, log.Count("lanUtil not load success"));
    }

    [Fact]
    public void TheStoredListIsDroppedOnceTheDictionaryIsBuilt()
    {
        using var host = HostWithStrings("""{ "5": "five", "-2": "minus two" }""");
        var table = ConfigManager.Instance.LanUtil!;

        Assert.Null(table.StoredList);
        Assert.Equal(new Dictionary<int, string> { [5] = "five", [-2] = "minus two" }, table.GlobalStringDict);
        // Serializing needs the list again, so this call rebuilds it from the two dictionary
        // entries.
        table.OnBeforeSerialize();
        Assert.Equal(2, table.StoredList!.Count);
    }
}
