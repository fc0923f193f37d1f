using Game.Core;

namespace Game.Net;

/// <summary>
/// The clock the network's deadlines run on (a locked request's answer, the keep-alive's silence): a server's
/// answer takes real seconds, whatever pace the frames run at, so the game uses <see cref="RealSeconds"/>. Rigs that
/// step a headless client through a time-out frame by frame keep the default, the timers' unscaled clock.
/// </summary>
public static class NetClock
{
    private sealed class WorldState
    {
        public Func<float> Source = GameSeconds;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

#pragma warning disable RS0030 // A clock service: the network's real-time deadlines, never read by game rules.
    private static readonly long Started = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Real seconds since the process started measuring them (monotonic).</summary>
    public static float RealSeconds() => (float)System.Diagnostics.Stopwatch.GetElapsedTime(Started).TotalSeconds;
#pragma warning restore RS0030

    /// <summary>Unscaled game seconds (the frames' own time).</summary>
    public static float GameSeconds() => TimerEvent.GetTime(TimeType.Unscaled);

    // A new world (a test's fresh host) starts on the frames' clock again, whatever a game run before it chose.
    static NetClock() => Engine.Scene.Runtime.WorldReset += UseFrameTime;

    /// <summary>Where <see cref="Now"/> reads from.</summary>
    public static Func<float> Source { get => worldState.Value.Source; private set => worldState.Value.Source = value; }

    public static float Now => Source();

    /// <summary>Deadlines from now on count real seconds (the game does so from its start).</summary>
    public static void UseRealTime() => Source = RealSeconds;

    /// <summary>Deadlines count the frames' unscaled time (a rig stepping through a time-out).</summary>
    public static void UseFrameTime() => Source = GameSeconds;
}
