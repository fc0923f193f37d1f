using Game.Tests.Core;
using Game.Update;

namespace Game.Tests.Update;

/// <summary>The running module's report, written as the update starts and read by its restart check.</summary>
public sealed class ModuleLoadReportTests : CoreFixture
{
    [Fact]
    public void The_restart_check_reads_this_starts_report_even_at_once_after_it_is_begun()
    {
        // An earlier start's report stands in the folder: the check must see this start's, never that one.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(ModuleLoadReport.ReportPath(ReplaceableModules.MAIN), "old/" + ReplaceableModules.MAIN + "\n1\n1\n");
        ModuleLoadReport.WriteForRunningModule();
        var info = GameSubPackManager.GetInternalDllInfo(ReplaceableModules.MAIN);

        var module = typeof(ModuleLoadReport).Assembly.Location;
        Assert.NotNull(info);
        Assert.True(info.isSuccess);
        Assert.Equal(module, info.path);
        Assert.Equal(new FileInfo(module).Length, info.size);
        Assert.Equal(FileToCRC32.StreamFileCRC32(module), info.crc);
    }
}
