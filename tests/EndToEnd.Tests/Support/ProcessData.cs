using System.Runtime.CompilerServices;
using Engine.Core;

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
        // Anything that asks the platform for the per-user folder lands here too.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", root);
        Application.PersistentDataPath = Path.Combine(root, "ActionRpgClient");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
