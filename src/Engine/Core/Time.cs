namespace Engine.Core;

/// <summary>
/// Clocks of the frame loop. Scaled time follows <see cref="TimeScale"/> (0 halts it); unscaled and
/// real time do not. All values are read on the main thread and change only between frames.
/// With a <see cref="TickRate"/> (the default) the game's logic runs in whole ticks of a fixed length, however long
/// the host's frames are: unscaled and real time are the tick count times the step, so the same ticks and inputs
/// give the same game at any frame rate. The host's own wall clock is <see cref="HostRealtime"/>.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)ScaledTime;
    public static float UnscaledTime => (float)UnscaledTimeD;
    /// <summary>Wall-clock seconds since start as the host measures them (the headless host: its steps).</summary>
    public static float RealtimeSinceStartup => (float)RealTime;
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float FixedTime { get; private set; }
    public static int FrameCount { get; private set; }
    /// <summary>Longest scaled step a frame may take, so a stall does not run a burst of fixed steps.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static double ScaledTime, UnscaledTimeD, RealTime, HostTime;
    internal static float FixedAccumulator;

    // A power of two: tick times are exact binary fractions, so a difference of two times never rounds one way in one
    // run and the other way in the next, however far into the run the battle started.
    public const int DefaultTickRate = 64;
    private static int tickRate = DefaultTickRate;
    private static double tickAccumulator;

    /// <summary>Logic ticks a second; 0 runs one logic pass per host frame on that frame's time (tools that need it).</summary>
    public static int TickRate
    {
        get => tickRate;
        set
        {
            tickRate = Math.Max(value, 0);
            tickAccumulator = 0;
        }
    }

    /// <summary>Seconds of one tick (0 without ticks).</summary>
    public static double TickStep => tickRate > 0 ? 1.0 / tickRate : 0;

    /// <summary>Frames the host has drawn (with ticks, <see cref="FrameCount"/> counts logic passes).</summary>
    public static int HostFrameCount { get; private set; }

    /// <summary>Ticks run since the world started.</summary>
    public static long TickCount { get; private set; }

    /// <summary>How far the host's clock is past the last tick, in ticks (0..1): drawing interpolates by it.</summary>
    public static float TickAlpha => tickRate > 0 ? (float)Math.Clamp(tickAccumulator * tickRate, 0, 1) : 1f;

    /// <summary>The host's wall clock (the headless host: the sum of its steps), for dates; never for game rules.</summary>
    public static double HostRealtime => HostTime;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    // A frame a hair short of a whole tick (float frame times) still takes it; the hair is carried on.
    private const double TickTolerance = 1e-7;

    /// <summary>
    /// Adds a host frame to the tick clock and says how many ticks are due: at most a <see cref="MaximumDeltaTime"/>'s
    /// worth, the rest dropped so a stall does not run a burst, unless the host wants the whole frame caught up.
    /// </summary>
    internal static int BeginHostFrame(float frameDelta, double hostTimeNow, bool catchUp)
    {
        HostTime = hostTimeNow;
        HostFrameCount++;
        if (frameDelta < 0f || float.IsNaN(frameDelta)) frameDelta = 0f;
        tickAccumulator += frameDelta;
        int due = (int)Math.Floor(tickAccumulator * tickRate + TickTolerance * tickRate);
        int max = Math.Max(1, (int)Math.Round(MaximumDeltaTime * tickRate));
        if (due > max && !catchUp) { due = max; tickAccumulator = 0; }
        else tickAccumulator = Math.Max(0, tickAccumulator - due / (double)tickRate);
        return due;
    }

    /// <summary>Advances every clock by one tick: times are the tick count times the step, never a running sum.</summary>
    internal static void AdvanceTick()
    {
        TickCount++;
        float step = (float)TickStep;
        UnscaledDeltaTime = step;
        DeltaTime = step * timeScale;
        UnscaledTimeD = TickCount / (double)tickRate;
        RealTime = UnscaledTimeD;
        ScaledTime += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    internal static void Advance(float unscaledDelta, double realTimeNow)
    {
        HostTime = realTimeNow;
        HostFrameCount++;
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTimeD += unscaledDelta;
        ScaledTime += DeltaTime;
        RealTime = realTimeNow;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    private const float FixedStepTolerance = 1e-5f;

    internal static bool TakeFixedStep()
    {
        // Float rounding must not turn a frame of exactly five steps into four or six depending on how long the run
        // has been going: a step within a hair of due is taken, and the hair left over is dropped.
        if (FixedDeltaTime <= 0f || FixedAccumulator < FixedDeltaTime - FixedStepTolerance) return false;
        FixedAccumulator -= FixedDeltaTime;
        if (MathF.Abs(FixedAccumulator) < FixedStepTolerance) FixedAccumulator = 0f;
        FixedTime += FixedDeltaTime;
        return true;
    }

    /// <summary>
    /// Starts the fixed steps afresh from the next tick, so they fall on the same ticks counted from here whatever ran
    /// before: a battle calls it as it starts.
    /// </summary>
    public static void AlignFixedSteps() => FixedAccumulator = 0f;

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        ScaledTime = UnscaledTimeD = RealTime = HostTime = 0;
        tickRate = DefaultTickRate;
        tickAccumulator = 0;
        TickCount = 0;
        HostFrameCount = 0;
        FixedAccumulator = 0f;
        FixedTime = 0f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
    }
}
