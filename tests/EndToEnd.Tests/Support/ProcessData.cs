using System.Runtime.CompilerServices;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Several test processes run at once (see <see cref="ShardFramework"/>), so none of them may use the user's data
/// folder: each process gets a temporary one of its own as the default, removed when it exits. Rigs still give
/// every test a folder of its own.
/// </summary>
internal static class ProcessData
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        string root = Path.Combine(Path.GetTempPath(), $"e2e-process-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        // Each world's default data folder is the platform's per-user folder, read as the world starts: it lands here.
        // (Setting the folder itself here would make a world in whatever flow first loads this assembly, and every
        // test started from that flow would inherit it.)
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
