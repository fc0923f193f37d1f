/*
 * Covers start-up cleanup of a cached module: GameInitializer.ClearOldDll weighs the packaged
 * version held in CacheFiles against the number ending the path stored in a .cfg pointer file.
 * Arrange writes both inputs, each test then runs the cleanup and checks the disk, the log and the
 * restart counter. The constructor installs a counting restarter first, so a requested restart
 * just raises _restarts.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class RestartTests : CoreFixture
{
    private int _restarts;

    public RestartTests() => RestartUtil.Restarter = () => _restarts++;

    /// <summary>
    /// The path is stored as plain text and its target need not exist, so a test that wants a real
    /// module must write that file itself.
    /// </summary>
    private void Arrange(int packaged, string cachedPath)
    {
        CacheFiles.Save(Global.DLL_VERSION, packaged.ToString(System.Globalization.CultureInfo.InvariantCulture), Global.TEXT_SUFFIX);
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, Global.ASSEMBLY_DLL_FULL_NAME + ".cfg"), cachedPath);
    }

    [Fact]
    public void Headless_restart_without_a_restarter_does_nothing()
    {
        RestartUtil.Restarter = null;
        RestartUtil.Restart();
        Assert.True(Logged("Restart skipped"));
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void An_older_cached_module_is_dropped_and_the_application_restarts()
    {
        var module = Path.Combine(DataDir, "Hot", Global.ASSEMBLY_DLL_FULL_NAME + "_3");
        Directory.CreateDirectory(Path.GetDirectoryName(module)!);
        File.WriteAllText(module, "old");
        // The suffix _3 is lower than the packaged 5, so module and pointer both go and one
        // restart is requested.
        Arrange(5, module);
        GameInitializer.ClearOldDll();
        Assert.False(File.Exists(module));
        Assert.False(File.Exists(Path.Combine(DataDir, Global.ASSEMBLY_DLL_FULL_NAME + ".cfg")));
        Assert.Equal(1, _restarts);
    }

    [Fact]
    public void A_newer_cached_module_is_kept()
    {
        Arrange(5, Path.Combine(DataDir, Global.ASSEMBLY_DLL_FULL_NAME + "_6"));
        GameInitializer.ClearOldDll();
        Assert.True(File.Exists(Path.Combine(DataDir, Global.ASSEMBLY_DLL_FULL_NAME + ".cfg")));
        Assert.Equal(0, _restarts);
    }

    [Fact]
    public void A_pointer_outside_the_data_folder_never_deletes_that_file()
    {
        var outside = Path.Combine(Path.GetTempPath(), "outside-" + Guid.NewGuid().ToString("N"), Global.ASSEMBLY_DLL_FULL_NAME + "_1");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "keep me");
        try
        {
            // Version 1 is older than 5 and would be dropped on version alone; lying outside
            // DataDir is what keeps the file.
            Arrange(5, outside);
            GameInitializer.ClearOldDll();
            Assert.True(File.Exists(outside));
            Assert.True(Logged("left alone"));
        }
        finally { Directory.Delete(Path.GetDirectoryName(outside)!, true); }
    }
}
