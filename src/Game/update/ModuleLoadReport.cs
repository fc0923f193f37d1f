using System.Globalization;
using Game.Core;

namespace Game.Update;

/// <summary>
/// The desktop's stand-in for the platform's module loader: it loads nothing downloaded, and reports the module
/// that is running in "{data}/{module}.cfg.ld" (path, size, CRC), so the restart check and the old-module
/// clean-up read the same report a phone's loader writes. Only the running main module is reported.
/// </summary>
public static class ModuleLoadReport
{
    public static string ReportPath(string module) => FileUtil.PersistentDataPath + "/" + module + ".cfg.ld";

    public static string CfgPath(string module) => FileUtil.PersistentDataPath + "/" + module + ".cfg";

    /// <summary>
    /// Writes the report on a worker: the module's checksum and the file's replacement kept the main thread's start
    /// waiting for milliseconds, and nothing reads the report before the update check ends (<see cref="AwaitWritten"/>).
    /// </summary>
    public static void WriteForRunningModule()
    {
        var path = typeof(ModuleLoadReport).Assembly.Location;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        string report = ReportPath(ReplaceableModules.MAIN);
        Writing.Value = Task.Run(() =>
        {
            var text = path + "\n" + FileUtil.GetFileBytesSize(path).ToString(CultureInfo.InvariantCulture) + "\n" + FileToCRC32.StreamFileCRC32(path);
            FileUtil.SaveTextFile(report, text);
        });
    }

    /// <summary>Waits for this start's report to be written, so what reads it reads this start's.</summary>
    public static void AwaitWritten() => Writing.Value?.GetAwaiter().GetResult();

    private static readonly Engine.Scene.WorldLocal<Task?> Writing = new();
}
