/*
 * Exercises the life cycle of the ConfigManager singleton: preloading the strings, loading at once
 * or across frames, retrying after a failure, and looking up rows. Tests that use the singleton
 * create a HeadlessHost before asking for the instance and dispose it at the end, and they rely on
 * starting with an unloaded manager. A test that needs bad data sets Source before calling Load.
 * The last test only checks how paths are built and needs no host.
 */
using Engine.Hosting;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Tests.Config;

public class ConfigManagerTests
{
    /// <summary>Runs routines for the manager; the host needs a component to own them.</summary>
    private sealed class RoutineRunner : Component;

    /// <summary>
    /// Needs a live host, since it creates a game object to carry the routines.
    /// </summary>
    private static RoutineRunner Runner() => new GameObject("runner").AddComponent<RoutineRunner>();

    [Fact]
    public void LoadFillsEveryTableAndStrings()
    {
        using var host = new HeadlessHost();
        var manager = ConfigManager.Instance;
        manager.Load();

        Assert.True(manager.IsLoaded);
        Assert.Empty(manager.LoadIssues);
        Assert.Equal(100, manager.GlobalSetting.GetConfigById(1)!.GameVersion);
        Assert.NotNull(manager.LanUtil);
        // GangSetting is a shortcut to row 1 of GangSettings and must be the same object, not an
        // equal one.
        Assert.Same(manager.GangSettings.FindConfigById(1), manager.GangSetting);
    }

    [Fact]
    public void AFailedContainerIsNotReportedAsLoadedAndALaterLoadTriesAgain()
    {
        using var host = new HeadlessHost();
        var manager = ConfigManager.Instance;
        var source = new FixtureSource().WithTable("MonsterConfigs", "[");
        manager.Source = source;
        using (new LogCapture())
        {
            manager.Load();
        }

        Assert.False(manager.IsLoaded);
        Assert.Contains(manager.LoadIssues, i => i.File == "tables/MonsterConfigs.json");
        // A failed load still leaves the readable tables usable, although IsLoaded stays false.
        Assert.NotNull(manager.GlobalSetting.FindConfigById(1));

        // An empty array is a valid table without rows. The manager holds this same source object,
        // so the next Load reads the new text.
        source.WithTable("MonsterConfigs", "[]");
        manager.Load();
        Assert.True(manager.IsLoaded);
    }

    [Fact]
    public void LoadAsyncRunsAcrossFramesOnceAndWarnsOnASecondStart()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(debug: true);
        var manager = ConfigManager.Instance;
        manager.Preload();
        var runner = Runner();

        runner.StartRoutine(manager.LoadAsync());
        Assert.False(manager.IsLoaded);
        // The first routine has not finished here, so this start meets a load in progress; the
        // ones further down meet a finished one.
        runner.StartRoutine(manager.LoadAsync());
        host.StepUntil(() => manager.IsLoaded, 10, "the configuration to load");
        var character = manager.Character;

        runner.StartRoutine(manager.LoadAsync());
        manager.Load();

        // Three repeated calls follow the first start, yet just two warnings are expected, so one
        // of them has to pass silently.
        Assert.Equal(2, log.Count("Config manager is already loaded/in loading!"));
        // The same table object as before shows that the repeated calls rebuilt nothing.
        Assert.Same(character, manager.Character);
    }

    [Fact]
    public void PreloadLoadsOnlyTheStringsAndOnlyOnce()
    {
        using var host = new HeadlessHost();
        var manager = ConfigManager.Instance;
        manager.Preload();
        var strings = manager.LanUtil;
        manager.Preload();

        Assert.True(manager.IsPreloaded);
        Assert.False(manager.IsLoaded);
        Assert.Same(strings, manager.LanUtil);
        // The table can be asked for before the full load and simply has no rows.
        Assert.Equal(0, manager.GlobalSetting.Count);
    }

    [Fact]
    public void RandomNamesLoadOnFirstUse()
    {
        using var host = new HeadlessHost();
        var manager = ConfigManager.Instance;
        var names = manager.RandomNames;
        Assert.NotNull(names);
        // The names come without any call to Load, and the second access returns the list kept
        // from the first.
        Assert.Same(names, manager.RandomNames);
    }

    [Fact]
    public void MissingRowsWarnWithTheRowClassAndFindStaysSilent()
    {
        using var host = new HeadlessHost();
        ConfigManager.Instance.Load();
        using var log = new LogCapture(debug: true);

        Assert.Null(ConfigManager.Instance.GlobalSetting.GetConfigById(3));
        Assert.Null(ConfigManager.Instance.Item.GetConfigById(0));
        Assert.Null(SystemGlobalConfigs.GetSystemGlobalConfig(99));
        Assert.Null(ConfigManager.Instance.Item.FindConfigById(0));

        // Warnings follow the order of the calls and name the row class, so a miss in Item reads
        // ItemConfig. The FindConfigById call adds none.
        Assert.Equal(
            ["Failed to find GlobalSetting config for: 3", "Failed to find ItemConfig config for: 0", "Failed to find SystemGlobalConfig config for: 99"],
            log.Warnings);
    }

    [Fact]
    public void TablesAnswerBeforeLoadingWithoutCrashing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(debug: true);
        Assert.Null(ConfigManager.Instance.Skill.GetConfigById(1));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// The constants are templates filled with the flag: Config_Reset keeps its case in the folder
    /// but becomes config_reset in the bundle name.
    /// </summary>
    [Theory]
    [InlineData(ConfigManager.CONFIG_OBJECT_PATH_TEMP, ConfigManager.CONFIG_AB, "Config_Reset/Config/", "assets.resources.config_reset.config")]
    [InlineData(ConfigManager.CONFIG_OBJECT2_PATH_TEMP, ConfigManager.CONGIF2_AB, "Config_Reset/Config2/", "assets.resources.config_reset.config2")]
    public void ContainerLocationsFollowTheChannelFlag(string folderTemplate, string bundleTemplate, string folder, string bundle)
    {
        Assert.Equal(folder, ConfigManager.ContainerFolder(folderTemplate, "Config_Reset"));
        Assert.Equal(bundle, ConfigManager.BundleName(bundleTemplate, "Config_Reset"));
    }
}
