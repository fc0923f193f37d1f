/*
 * Checks lookups that answer with a fallback and a warning instead of throwing: -1 for an item
 * type without a border pair, black for a colour index outside the palette. The other tests pin
 * one row of the loaded configuration and the offsets of the colour groups. Tests that load tables
 * or create game objects start a HeadlessHost first, and LogCapture supplies the warnings they
 * compare.
 */
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Tests.Config;

public class SettingsAndColoursTests
{
    private static GlobalSetting Setting(params IdPair[] pairs) => new() { ConfigID = 1, ItemFrameResourceType = pairs };

    [Theory]
    [InlineData(4, 7)]
    [InlineData(5, 9)]
    [InlineData(6, -1)]
    public void ItemBorderGroupIsTheFirstPairOfTheType(int itemType, int expected)
    {
        // Type 4 is listed twice, with 7 and then 8, so the expected 7 proves that the first pair
        // wins. Type 6 has no pair and takes the -1 path.
        var setting = Setting(new IdPair { id = 4, value = 7 }, new IdPair { id = 5, value = 9 }, new IdPair { id = 4, value = 8 });
        using var log = new LogCapture(debug: true);

        Assert.Equal(expected, setting.GetItemFrameResourceType(itemType));
        Assert.Equal(expected == -1 ? ["Failed to find item border group for: 6."] : [], log.Warnings);
    }

    [Fact]
    public void BattleModeSwitchesComeFromTheirRow()
    {
        using var host = new HeadlessHost();
        ConfigManager.Instance.Load();
        var arena = SystemGlobalConfigs.GetSystemGlobalConfig(7);
        Assert.NotNull(arena);
        Assert.Equal((1, 0), (arena.IsPVP3, arena.Pause));
    }

    private static ColorConfig Palette(Color[]? colors)
    {
        var config = new GameObject("palette").AddComponent<ColorConfig>();
        config.colorConfigs = colors;
        return config;
    }

    /// <summary>
    /// With 68 colours, 67 is the last index inside and 68 the first outside.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(68, true)]
    [InlineData(67, false)]
    [InlineData(0, false)]
    public void ColoursOutsideThePaletteAreBlackWithAWarning(int index, bool outside)
    {
        using var host = new HeadlessHost();
        var palette = ColorPalette.Create();
        var config = Palette(palette);
        // Opened after the component is made, so that a warning from its set-up stays out of the
        // exact lists below.
        using var log = new LogCapture(debug: true);

        var color = config.GetColor(index);

        Assert.Equal(outside ? Color.Black : palette[index], color);
        Assert.Equal(outside ? ["Invalid Color id. " + index] : [], log.Warnings);
    }

    [Fact]
    public void QualityColoursAreOffsetIntoThePalette()
    {
        using var host = new HeadlessHost();
        // Each entry has its own red value, 0.00 to 0.67, so an offset wrong by one gives a
        // different colour.
        var colors = Enumerable.Range(0, 68).Select(i => new Color(i / 100f, 0, 0)).ToArray();
        var config = Palette(colors);

        Assert.Equal(colors[7], config.GetItemColor(0));
        Assert.Equal(colors[36], config.GetStageColor(0));
        Assert.Equal(colors[13], config.GetEnabledColor());
        Assert.Equal(colors[14], config.GetDisabledColor());
    }

    [Fact]
    public void WithoutAPaletteEveryColourIsBlackAndOnlyCreationWarns()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(debug: true);
        var config = new GameObject("palette").AddComponent<ColorConfig>();

        Assert.Equal(Color.Black, config.GetColor(3));
        // The list is exact: creation and the lookup of index 3 together log this one warning.
        Assert.Equal(["Color configs is null."], log.Warnings);
        Assert.Equal(68, ColorPalette.Create().Length);
    }
}
