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
    private sealed class Clocks
    {
        public float TimeScale = 1f;
        public float DeltaTime, UnscaledDeltaTime, FixedTime;
        public float FixedDeltaTime = 0.02f;
        public float MaximumDeltaTime = 1f / 3f;
        public int FrameCount, HostFrameCount;
        public long TickCount;
        public double ScaledTime, UnscaledTimeD, RealTime, HostTime;
        public float FixedAccumulator;
        public int TickRate = DefaultTickRate;
        public double TickAccumulator;
    }

    // Each world runs its own clocks.
    private static readonly Engine.Scene.WorldLocal<Clocks> clocks = new(() => new Clocks());
    private static Clocks C => clocks.Value;

    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)C.ScaledTime;
    public static float UnscaledTime => (float)C.UnscaledTimeD;
    /// <summary>Wall-clock seconds since start as the host measures them (the headless host: its steps).</summary>
    public static float RealtimeSinceStartup => (float)C.RealTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float FixedTime => C.FixedTime;
    public static int FrameCount => C.FrameCount;
    /// <summary>Longest scaled step a frame may take, so a stall does not run a burst of fixed steps.</summary>
    public static float MaximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }

    internal static double ScaledTime => C.ScaledTime;
    internal static double RealTime => C.RealTime;
    internal static double UnscaledTimeD => C.UnscaledTimeD;

    // A power of two: tick times are exact binary fractions, so a difference of two times never rounds one way in one
    // run and the other way in the next, however far into the run the battle started.
    public const int DefaultTickRate = 64;

    /// <summary>Logic ticks a second; 0 runs one logic pass per host frame on that frame's time (tools that need it).</summary>
    public static int TickRate
    {
        get => C.TickRate;
        set
        {
            var c = C;
            c.TickRate = Math.Max(value, 0);
            c.TickAccumulator = 0;
        }
    }

    /// <summary>Seconds of one tick (0 without ticks).</summary>
    public static double TickStep => C.TickRate > 0 ? 1.0 / C.TickRate : 0;

    /// <summary>Frames the host has drawn (with ticks, <see cref="FrameCount"/> counts logic passes).</summary>
    public static int HostFrameCount => C.HostFrameCount;

    /// <summary>Ticks run since the world started.</summary>
    public static long TickCount => C.TickCount;

    /// <summary>How far the host's clock is past the last tick, in ticks (0..1): drawing interpolates by it.</summary>
    public static float TickAlpha
    {
        get
        {
            var c = C;
            return c.TickRate > 0 ? (float)Math.Clamp(c.TickAccumulator * c.TickRate, 0, 1) : 1f;
        }
    }

    /// <summary>The host's wall clock (the headless host: the sum of its steps), for dates; never for game rules.</summary>
    public static double HostRealtime => C.HostTime;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    // A frame a hair short of a whole tick (float frame times) still takes it; the hair is carried on.
    private const double TickTolerance = 1e-7;

    /// <summary>
    /// Adds a host frame to the tick clock and says how many ticks are due: at most a <see cref="MaximumDeltaTime"/>'s
    /// worth, the rest dropped so a stall does not run a burst, unless the host wants the whole frame caught up.
    /// </summary>
    internal static int BeginHostFrame(float frameDelta, double hostTimeNow, bool catchUp)
    {
        var c = C;
        c.HostTime = hostTimeNow;
        c.HostFrameCount++;
        if (frameDelta < 0f || float.IsNaN(frameDelta)) frameDelta = 0f;
        c.TickAccumulator += frameDelta;
        int due = (int)Math.Floor(c.TickAccumulator * c.TickRate + TickTolerance * c.TickRate);
        int max = Math.Max(1, (int)Math.Round(c.MaximumDeltaTime * c.TickRate));
        if (due > max && !catchUp) { due = max; c.TickAccumulator = 0; }
        else c.TickAccumulator = Math.Max(0, c.TickAccumulator - due / (double)c.TickRate);
        return due;
    }

    /// <summary>Advances every clock by one tick: times are the tick count times the step, never a running sum.</summary>
    internal static void AdvanceTick()
    {
        var c = C;
        c.TickCount++;
        float step = c.TickRate > 0 ? (float)(1.0 / c.TickRate) : 0f;
        c.UnscaledDeltaTime = step;
        c.DeltaTime = step * c.TimeScale;
        c.UnscaledTimeD = c.TickCount / (double)c.TickRate;
        c.RealTime = c.UnscaledTimeD;
        c.ScaledTime += c.DeltaTime;
        c.FixedAccumulator += c.DeltaTime;
        c.FrameCount++;
    }

    internal static void Advance(float unscaledDelta, double realTimeNow)
    {
        var c = C;
        c.HostTime = realTimeNow;
        c.HostFrameCount++;
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, c.MaximumDeltaTime);
        c.UnscaledDeltaTime = unscaledDelta;
        c.DeltaTime = unscaledDelta * c.TimeScale;
        c.UnscaledTimeD += unscaledDelta;
        c.ScaledTime += c.DeltaTime;
        c.RealTime = realTimeNow;
        c.FixedAccumulator += c.DeltaTime;
        c.FrameCount++;
    }

    private const float FixedStepTolerance = 1e-5f;

    internal static bool TakeFixedStep()
    {
        // Float rounding must not turn a frame of exactly five steps into four or six depending on how long the run
        // has been going: a step within a hair of due is taken, and the hair left over is dropped.
        var c = C;
        if (c.FixedDeltaTime <= 0f || c.FixedAccumulator < c.FixedDeltaTime - FixedStepTolerance) return false;
        c.FixedAccumulator -= c.FixedDeltaTime;
        if (MathF.Abs(c.FixedAccumulator) < FixedStepTolerance) c.FixedAccumulator = 0f;
        c.FixedTime += c.FixedDeltaTime;
        return true;
    }

    /// <summary>
    /// Starts the fixed steps afresh from the next tick, so they fall on the same ticks counted from here whatever ran
    /// before: a battle calls it as it starts.
    /// </summary>
    public static void AlignFixedSteps() => C.FixedAccumulator = 0f;

    internal static void Reset() => clocks.Value = new Clocks();
}
