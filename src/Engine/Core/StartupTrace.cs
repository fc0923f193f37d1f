using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Marks of the start-up's steps, written to the error stream with the milliseconds since the process began and
/// the thread, the thread's own processor time (on Linux; a figure a busy machine disturbs less than the clock's) and
/// the methods compiled so far (with the milliseconds spent compiling them), by every thread and by this one, and the
/// garbage collections so far (the full ones among them) with the time they held every thread and the memory allocated, when GAME_STARTUP_TRACE=1 is set: what to read
/// first when the start is slow. Every exception thrown is marked too (a first throw loads its machinery and
/// messages, milliseconds on whichever thread meets it), with the type and method that threw it.
/// </summary>
public static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("GAME_STARTUP_TRACE") == "1";
    private static readonly DateTime ProcessStart = On ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static bool Enabled => On;

    static StartupTrace()
    {
        if (On) AppDomain.CurrentDomain.FirstChanceException += (_, e) => Mark($"exception {e.Exception.GetType().Name} from {e.Exception.TargetSite?.DeclaringType?.Name}.{e.Exception.TargetSite?.Name}");
    }

    public static void Mark(string step)
    {
        if (!On) return;
        Console.Error.WriteLine($"[start] {(DateTime.UtcNow - ProcessStart).TotalMilliseconds,7:0.0} ms  t{Environment.CurrentManagedThreadId,-3}{CpuField()} {step}  [jit {System.Runtime.JitInfo.GetCompiledMethodCount(),5} / {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, this thread {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} / {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms; gc {GC.CollectionCount(0)} ({GC.CollectionCount(2)} full) / {GC.GetTotalPauseDuration().TotalMilliseconds:0.0} ms paused, {GC.GetTotalAllocatedBytes() / 1048576.0:0.0} MB allocated]");
    }

    private static string CpuField() => Core.ThreadCpu.Measured ? $" cpu {Core.ThreadCpu.Milliseconds(),6:0.0}{QueuedField()}" : "";

    /// <summary>
    /// How long the thread has waited, ready to run, for a processor (Linux's scheduler statistics): of a step's time
    /// beyond its processor time, what other threads' work took, as against the time it slept or waited.
    /// </summary>
    private static string QueuedField()
    {
        try
        {
            var fields = File.ReadAllText("/proc/thread-self/schedstat").Split(' ');
            return fields.Length > 1 && long.TryParse(fields[1], out long ns) ? $" queued {ns / 1e6,5:0.0}" : "";
        }
        catch (IOException) { return ""; }
    }
}
