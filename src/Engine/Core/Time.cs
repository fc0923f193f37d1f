namespace Engine.Core;

/// <summary>
/// Clocks of the frame loop. Scaled time follows <see cref="TimeScale"/> (0 halts it); unscaled and
/// real time do not. All values are read on the main thread and change only between frames.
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

    internal static double ScaledTime, UnscaledTimeD, RealTime;
    internal static float FixedAccumulator;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Advance(float unscaledDelta, double realTimeNow)
    {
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

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        ScaledTime = UnscaledTimeD = RealTime = 0;
        FixedAccumulator = 0f;
        FixedTime = 0f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
    }
}
