using System.Diagnostics;

namespace Bench;

/// <summary>
/// The first frames of a battle in a fresh process, each timed on its own: what a player feels while the code is
/// still cold (first calls, tiered compilation), which a steady-state benchmark never shows. "first [frames]
/// [buffs [fighters]|playable]" builds the battle (35 fighters, or as many as given, casting skills with five buffs and two passives each, or the
/// playable battle of 35 under their AI), times every frame from the first, and prints p50, p99 and the maximum,
/// overall and per block of 500 frames. Frames run back to back, or with "paced" given last on the window's 60 Hz
/// beat as in the game: the runtime compiles hot code on its own threads on the wall clock, so back to back a battle's
/// first seconds fall inside the first few hundred milliseconds of compiling, while paced frames find cold caches
/// after each wait; with "allocs" last it also prints the types the runtime sampled as allocated. Run it as its own
/// process; the runtime's settings (DOTNET_TieredPGO, DOTNET_TC_*, DOTNET_ReadyToRun) are read from the environment as usual.
/// </summary>
public static class FirstFrames
{
    private const int BLOCK = 500;

    private static readonly TimeSpan Beat = TimeSpan.FromSeconds(1.0 / 60);

    public static void Run(string[] args)
    {
        bool allocs = args[^1] == "allocs";
        if (allocs) args = args[..^1];
        bool paced = args[^1] == "paced";
        if (paced) args = args[..^1];
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
        string kind = args.Length > 2 ? args[2] : "buffs";
        int fighters = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 35;
        Action frame, cleanup;
        var build = Stopwatch.StartNew();
        if (kind == "playable")
        {
            var b = new PlayableBattleFrameBench { Settle = false };
            b.Setup();
            (frame, cleanup) = (b.Frame, b.Cleanup);
        }
        else
        {
            var b = new BattleFrameBench { Fighters = fighters, Skills = true, Buffs = true, Settle = false };
            b.Setup();
            (frame, cleanup) = (b.Frame, b.Cleanup);
        }
        build.Stop();
        var times = new double[frames];
        var cpu = new double[frames];
        var allocated = new long[frames];
        using var sampled = allocs ? new AllocationSampler() : null;
        int gcs = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long due = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            if (paced)
            {
                due += (long)(Beat.TotalSeconds * Stopwatch.Frequency);
                var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            }
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ThreadCpu.Milliseconds();
            long bytesStart = GC.GetAllocatedBytesForCurrentThread();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpu[i] = ThreadCpu.Milliseconds() - cpuStart;
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - bytesStart;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        gcs = GC.CollectionCount(0) - gcs;
        cleanup();
        Console.WriteLine($"{kind}{(kind == "playable" ? "" : " " + fighters)}: set-up {build.Elapsed.TotalMilliseconds:F0} ms, {frames} frames{(paced ? " at 60 Hz" : " back to back")}, "
            + $"{(double)bytes / frames:F1} B per frame on the main thread, {gcs} collections");
        // The main thread's own CPU time per frame reads the same on a shared machine, where other processes take
        // the cores and the wall-clock figures show their turns.
        Console.WriteLine("frames        p50 ms   p99 ms   max ms   (thread CPU: p50 ms   p99 ms   max ms)   B per frame   frames allocating");
        Print("all", times, cpu, allocated);
        for (int from = 0; from < frames; from += BLOCK)
        {
            var range = from..Math.Min(from + BLOCK, frames);
            Print($"{from}-{Math.Min(from + BLOCK, frames) - 1}", times[range], cpu[range], allocated[range]);
        }
        if (sampled == null) return;
        Console.WriteLine("allocation samples (one per ~100 KB, every thread) by type:");
        foreach (var (type, samples) in sampled.Counts.OrderByDescending(c => c.Value).Take(25)) Console.WriteLine($"{samples,6} {type}");
    }

    private static void Print(string label, double[] times, double[] cpu, long[] allocated)
    {
        static (double P50, double P99, double Max) Of(double[] values)
        {
            var sorted = values.Order().ToArray();
            double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
            return (At(0.5), At(0.99), sorted[^1]);
        }
        var (w50, w99, wMax) = Of(times);
        var (c50, c99, cMax) = Of(cpu);
        Console.WriteLine($"{label,-12} {w50,7:F3}  {w99,7:F3}  {wMax,7:F3}              {c50,7:F3}  {c99,7:F3}  {cMax,7:F3}   {allocated.Average(),11:F1}   {allocated.Count(b => b > 0),17}");
    }
}

/// <summary>The calling thread's CPU time (Linux: CLOCK_THREAD_CPUTIME_ID; elsewhere the wall clock).</summary>
internal static class ThreadCpu
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
