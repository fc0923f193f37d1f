using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Core;

/// <summary>
/// The calling thread's own processor time (Linux: CLOCK_THREAD_CPUTIME_ID; elsewhere the wall clock): a figure a
/// busy machine disturbs less than the clock's, for start-up marks and benchmarks.
/// </summary>
public static class ThreadCpu
{
    /// <summary>Whether <see cref="Milliseconds"/> is the thread's processor time rather than the wall clock.</summary>
    public static bool Measured => OperatingSystem.IsLinux();

    public static double Milliseconds()
    {
        if (!Measured || clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var t) != 0) return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
