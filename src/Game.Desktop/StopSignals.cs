using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Scene;

namespace Game.Desktop;

/// <summary>
/// SIGTERM, SIGHUP, SIGINT (Ctrl-C) and SIGQUIT end the game as its quit does: the frame loop stops, the world's
/// door and address go from the data folder and the world is closed, its journal written back. A signal that comes
/// before the frames run is kept until they do. A second signal while the quit is under way is not held back: it
/// ends the process at once (the next start takes over what that leaves).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly World _world;
    private readonly List<PosixSignalRegistration> _registrations = [];
    private string? _by;
    private int _count;

    private StopSignals(World world) => _world = world;

    /// <summary>Listens for the stop signals on behalf of the current world.</summary>
    public static StopSignals Listen()
    {
        var s = new StopSignals(World.Current);
        if (OperatingSystem.IsWindows()) return s;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
            s._registrations.Add(PosixSignalRegistration.Create(signal, s.Stop));
        return s;
    }

    /// <summary>The signal that asked the run to stop, or null.</summary>
    public string? StoppedBy => Volatile.Read(ref _by);

    private void Stop(PosixSignalContext c)
    {
        if (Interlocked.Increment(ref _count) > 1) return;
        c.Cancel = true;
        Volatile.Write(ref _by, c.Signal.ToString());
        AskToQuit();
    }

    /// <summary>Called once the host runs its frames: a signal that came before them (its quit reset with the host) stops them now.</summary>
    public void HostStarted()
    {
        if (StoppedBy != null) AskToQuit();
    }

    // The frames read the quit on the main thread; the handler runs on one of its own.
    private void AskToQuit()
    {
        using (_world.Enter()) Engine.Threading.MainThread.Post(Quit);
    }

    private void Quit()
    {
        if (Application.QuitRequested) return;
        EngineLog.Info("stopping (" + StoppedBy + "): the game quits and closes its world");
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
