using System.Diagnostics;
using Engine.Core;

namespace Game.Core;

/// <summary>Restarts the application: on the desktop, starts the same executable again and quits this one.</summary>
public static class RestartUtil
{
    private sealed class WorldState
    {
        public Action? Restarter;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>Replaces the restart (tests, other platforms); null: the desktop restart.</summary>
    public static Action? Restarter { get => worldState.Value.Restarter; set => worldState.Value.Restarter = value; }

    /// <summary>Restarts; a failure to start the new process reaches the caller.</summary>
    public static void Restart()
    {
        if (Restarter != null)
        {
            Restarter();
            return;
        }
        if (Application.IsHeadless)
        {
            EngineLog.Warning("Restart skipped: the headless host has no application to restart.");
            return;
        }
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("The path of the running executable is unknown.");
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        var args = Environment.GetCommandLineArgs();
        // Under the dotnet host the first argument is the program's own assembly, which the host needs again.
        int first = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? 0 : 1;
        for (int i = first; i < args.Length; i++) psi.ArgumentList.Add(args[i]);
        using (Process.Start(psi)) { }
        Application.Quit();
    }
}
