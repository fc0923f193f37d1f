using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Marks of the start-up's steps, written to the error stream with the milliseconds since the process began and
/// the thread, the thread's own processor time (on Linux; a figure a busy machine disturbs less than the clock's) and
/// the methods compiled so far (with the milliseconds spent compiling them), when GAME_STARTUP_TRACE=1 is set: what
/// to read first when the start is slow.
/// </summary>
public static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("GAME_STARTUP_TRACE") == "1";
    private static readonly DateTime ProcessStart = On ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static bool Enabled => On;

    public static void Mark(string step)
    {
        if (!On) return;
        Console.Error.WriteLine($"[start] {(DateTime.UtcNow - ProcessStart).TotalMilliseconds,7:0.0} ms  t{Environment.CurrentManagedThreadId,-3}{ThreadCpu()} {step}  [jit {System.Runtime.JitInfo.GetCompiledMethodCount(),5} / {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms]");
    }

    private static string ThreadCpu()
    {
        if (!OperatingSystem.IsLinux() || clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var t) != 0) return "";
        return $" cpu {t.Seconds * 1000 + t.Nanoseconds / 1e6,6:0.0}";
    }

    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
