using System.Runtime.CompilerServices;

namespace EndToEnd.Tests.Support;

/// <summary>
/// The tests must not use the user's data folder: the test process gets a temporary one as every world's default,
/// removed when it exits; tests run side by side, so each rig still gives its test a folder of its own. Where the
/// system has a memory-backed folder (/dev/shm), the process's temporary files go there: the game flushes the files
/// it saves to disk, and on a shared disk those flushes took a good part of every test's time.
/// </summary>
internal static class ProcessData
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        if (OperatingSystem.IsLinux() && Directory.Exists("/dev/shm")) UseMemoryForTemporaryFiles();
        // Every case's world starts work on the shared pool (its server, its link's connect, its loading), and the
        // cases start together: the pool starts with threads enough for them instead of growing a thread a second,
        // which left a connect unstarted for seconds at the start of a run.
        ThreadPool.GetMinThreads(out int least, out int ports);
        ThreadPool.SetMinThreads(Math.Max(least, Environment.ProcessorCount * 8), ports);
        string root = Path.Combine(Path.GetTempPath(), $"e2e-process-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        // Each world's default data folder is the platform's per-user folder, read as the world starts: it lands here.
        // (Setting the folder itself here would make a world in whatever flow first loads this assembly, and every
        // test started from that flow would inherit it.)
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(root);
    }

    private static void UseMemoryForTemporaryFiles()
    {
        string memory = Path.Combine("/dev/shm", $"e2e-tmp-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(memory);
            // Path.GetTempPath reads it.
            Environment.SetEnvironmentVariable("TMPDIR", memory);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(memory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void Remove(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
