using System.Diagnostics;

namespace Bench;

/// <summary>
/// The first frames of a battle in a fresh process, each timed on its own: what a player feels while the code is
/// still cold (first calls, tiered compilation), which a steady-state benchmark never shows. "first [frames]
/// [buffs|spread [fighters]|shuffled [fighters]|playable]" builds the battle (35 fighters, or as many as given, casting skills with five buffs and two passives each,
/// all from the first tick or with "spread" from ticks spread over two seconds ("shuffled": and the pairs made in an
/// order unrelated to their places, as pooled fighters come back anywhere), or the playable battle of 35 under their AI), times every frame from the first, and prints p50, p99 and the maximum,
/// overall and per block of 500 frames. Frames run back to back, or with "paced" given last on the window's 60 Hz
/// beat as in the game: the runtime compiles hot code on its own threads on the wall clock, so back to back a battle's
/// first seconds fall inside the first few hundred milliseconds of compiling, while paced frames find cold caches
/// after each wait; with "allocs" last it also prints the types the runtime sampled as allocated. Run it as its own
/// process; with "parts" (before "paced" and "allocs") it also prints where the time went, phase by phase of the tick
/// and the drawing, at the median and over the slowest 1% of frames. With "promoted" (before "parts") a battle of 35
/// fighters casting with buffs first runs in a world of its own until the JIT has compiled nothing for 400 ms, so the timed frames
/// run code the tiering compiler has already promoted: what a load that promoted the frame's code would give at best. The runtime's settings (DOTNET_TieredPGO, DOTNET_TC_*, DOTNET_ReadyToRun) are read from the environment as usual.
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
        bool parts = args[^1] == "parts";
        if (parts) args = args[..^1];
        bool promoted = args[^1] == "promoted";
        if (promoted) args = args[..^1];
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
        string kind = args.Length > 2 ? args[2] : "buffs";
        // "spread" casts the crowd's first skills over two seconds of ticks instead of all on the first.
        int spread = kind is "spread" or "shuffled" ? 2 * Engine.Core.Time.DefaultTickRate : 0;
        int fighters = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 35;
        if (promoted) Promote(spread);
        Action frame, cleanup;
        Func<string>? census = null;
        long setupBytes = GC.GetTotalAllocatedBytes(precise: true);
        Func<long>? hitCount = null;
        var build = Stopwatch.StartNew();
        if (kind == "playable")
        {
            var b = new PlayableBattleFrameBench { Settle = false };
            b.Setup();
            (frame, cleanup) = (b.Frame, b.Cleanup);
        }
        else
        {
            var b = new BattleFrameBench { Fighters = fighters, Skills = true, Buffs = true, Settle = false, Spread = spread, Shuffled = kind == "shuffled" };
            b.Setup();
            (frame, cleanup) = (b.Frame, b.Cleanup);
            census = b.Census;
            hitCount = () => b.Hits;
        }
        // As a battle level's load ends its pool warm-up (SpawnManager): what the set-up allocated is collected before
        // the first frame, which a collection of the set-up's heap would otherwise stop for a tenth of a second.
        Game.Assets.Memory.MemoryManager.Collect();
        build.Stop();
        setupBytes = GC.GetTotalAllocatedBytes(precise: true) - setupBytes;
        var times = new double[frames];
        var cpu = new double[frames];
        var allocated = new long[frames];
        var stamps = new long[frames, 2];
        var hits = new long[frames];
        using var sampled = allocs ? new AllocationSampler() : null;
        // Phase ends on the main thread's CPU clock, one row a frame: the tick's phases, then the drawing.
        var phaseTimes = new double[frames, PHASES + 1];
        // And the bytes the main thread allocated in each phase, to find which part of a frame allocates.
        var phaseBytes = new long[frames, PHASES + 1];
        int frameIndex = 0;
        double last = 0;
        long lastBytes = 0;
        if (parts)
            Engine.Scene.Runtime.PhaseEnded = phase =>
            {
                double now = Engine.Core.ThreadCpu.Milliseconds();
                long nowBytes = GC.GetAllocatedBytesForCurrentThread();
                phaseTimes[frameIndex, (int)phase] += now - last;
                phaseBytes[frameIndex, (int)phase] += nowBytes - lastBytes;
                last = now;
                lastBytes = nowBytes;
            };
        // Methods compiled by the JIT since set-up, every thread's (the tiering worker's promotions) and the main
        // thread's own (first calls of code without a precompiled body), after each frame.
        var jitted = new long[frames];
        var jittedHere = new long[frames];
        long jitFrom = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        long jitHereFrom = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTimeFrom = System.Runtime.JitInfo.GetCompilationTime(currentThread: false);
        var jitTimeHereFrom = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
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
            stamps[i, 0] = start;
            double cpuStart = Engine.Core.ThreadCpu.Milliseconds();
            frameIndex = i;
            last = cpuStart;
            long bytesStart = GC.GetAllocatedBytesForCurrentThread();
            lastBytes = bytesStart;
            long hitsStart = hitCount?.Invoke() ?? 0;
            frame();
            hits[i] = (hitCount?.Invoke() ?? 0) - hitsStart;
            stamps[i, 1] = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double cpuEnd = Engine.Core.ThreadCpu.Milliseconds();
            cpu[i] = cpuEnd - cpuStart;
            long bytesEnd = GC.GetAllocatedBytesForCurrentThread();
            if (parts)
            {
                phaseTimes[i, PHASES] = cpuEnd - last;
                phaseBytes[i, PHASES] = bytesEnd - lastBytes;
            }
            allocated[i] = bytesEnd - bytesStart;
            jitted[i] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - jitFrom;
            jittedHere[i] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitHereFrom;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        gcs = GC.CollectionCount(0) - gcs;
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: false) - jitTimeFrom;
        var jitTimeHere = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTimeHereFrom;
        // What the battle keeps: the heap after a full collection, once the frames are timed.
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        if (census != null) Console.WriteLine($"after the last frame: {census()}");
        cleanup();
        // Each frame's start and end on the monotonic clock, to pick a profiler's samples of the slow frames
        // (perf record -k CLOCK_MONOTONIC stamps its samples on the same clock).
        if (Environment.GetEnvironmentVariable("BENCH_FRAMES_FILE") is { Length: > 0 } framesFile)
            File.WriteAllLines(framesFile, Enumerable.Range(0, frames).Select(i => $"{stamps[i, 0] * (1e9 / Stopwatch.Frequency):F0} {stamps[i, 1] * (1e9 / Stopwatch.Frequency):F0} {cpu[i]:F3} {hits[i]}"));
        Console.WriteLine($"{kind}{(kind == "playable" ? "" : " " + fighters)}: set-up {build.Elapsed.TotalMilliseconds:F0} ms ({setupBytes / 1e6:F1} MB allocated, {heap / 1e6:F1} MB kept after the frames), {frames} frames{(paced ? " at 60 Hz" : " back to back")}, "
            + $"{(double)bytes / frames:F1} B per frame on the main thread, {gcs} collections");
        // Until the tiering worker has promoted the hot code, the frames run the precompiled bodies, a quarter slower.
        long total = frames > 0 ? jitted[^1] : 0;
        int FrameAt(double share) => Array.FindIndex(jitted, n => n >= share * total);
        Console.WriteLine($"compiled during the frames: {total} methods in {jitTime.TotalMilliseconds:F0} ms, half by frame {FrameAt(0.5)}, 90% by frame {FrameAt(0.9)}, "
            + $"the last at frame {Array.IndexOf(jitted, total)}; on the main thread {(frames > 0 ? jittedHere[^1] : 0)} in {jitTimeHere.TotalMilliseconds:F1} ms");
        // The main thread's own CPU time per frame reads the same on a shared machine, where other processes take
        // the cores and the wall-clock figures show their turns.
        Console.WriteLine("frames        p50 ms   p99 ms   max ms   (thread CPU: p50 ms   p99 ms   max ms)   B per frame   frames allocating");
        Print("all", times, cpu, allocated);
        for (int from = 0; from < frames; from += BLOCK)
        {
            var range = from..Math.Min(from + BLOCK, frames);
            Print($"{from}-{Math.Min(from + BLOCK, frames) - 1}", times[range], cpu[range], allocated[range]);
        }
        if (parts)
        {
            PrintParts("all frames", cpu, phaseTimes, 0);
            PrintParts("the second half", cpu, phaseTimes, frames / 2);
            PrintBytes(phaseBytes);
            if (hitCount != null) PrintHits(phaseTimes, hits);
        }
        if (sampled == null) return;
        Console.WriteLine("allocation samples (one per ~100 KB, every thread) by type:");
        foreach (var (type, samples) in sampled.Counts.OrderByDescending(c => c.Value).Take(25)) Console.WriteLine($"{samples,6} {type}");
    }

    /// <summary>
    /// Runs a small battle of the same kind in a world of its own until the JIT has compiled nothing for a while: the
    /// tiering compiler counts calls only once no new method has been called for about 100 ms, then promotes the
    /// methods called often enough on its own thread.
    /// </summary>
    private static void Promote(int spread)
    {
        var warm = new BattleFrameBench { Fighters = 35, Skills = true, Buffs = true, Settle = false, Spread = spread };
        warm.Setup();
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        int ticks = 0;
        while (quiet.ElapsedMilliseconds < 400 && total.ElapsedMilliseconds < 5000)
        {
            warm.Frame();
            ticks++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            if (now == compiled) continue;
            compiled = now;
            quiet.Restart();
        }
        warm.Cleanup();
        Console.WriteLine($"promoted: {ticks} ticks of 35 fighters in {total.ElapsedMilliseconds} ms, {compiled} methods compiled in the process");
    }

    private static readonly int PHASES = Enum.GetValues<Engine.Scene.TickPhase>().Length;

    /// <summary>Each phase's median, and its mean over the frames at or above the 99th percentile of the whole.</summary>
    private static void PrintParts(string label, double[] cpu, double[,] phaseTimes, int from)
    {
        int frames = cpu.Length - from;
        var names = Enum.GetNames<Engine.Scene.TickPhase>().Append("Draw").ToArray();
        double p99 = cpu[from..].Order().ElementAt(Math.Min(frames - 1, (int)Math.Ceiling(0.99 * frames) - 1));
        var slow = Enumerable.Range(from, frames).Where(i => cpu[i] >= p99).ToArray();
        Console.WriteLine($"{label}, thread CPU by part (ms): p50, and mean of the {slow.Length} frames at or over p99 ({p99:F3} ms)");
        for (int p = 0; p < names.Length; p++)
        {
            var column = Enumerable.Range(from, frames).Select(i => phaseTimes[i, p]).Order().ToArray();
            Console.WriteLine($"{names[p],-12} {column[frames / 2],7:F3}  {slow.Average(i => phaseTimes[i, p]),7:F3}");
        }
        // The fixed steps whole, FixedUpdate to their routines, as one figure beside their parts.
        int first = (int)Engine.Scene.TickPhase.Fixed, end = (int)Engine.Scene.TickPhase.Physics;
        double Steps(int i) { double t = 0; for (int p = first; p <= end; p++) t += phaseTimes[i, p]; return t; }
        var steps = Enumerable.Range(from, frames).Select(Steps).Order().ToArray();
        Console.WriteLine($"{"(steps)",-12} {steps[frames / 2],7:F3}  {slow.Average(Steps),7:F3}");
        Console.WriteLine($"slow frames: {string.Join(' ', slow.Take(40))}");
        if (Environment.GetEnvironmentVariable("BENCH_PARTS_FILE") is { Length: > 0 } file)
            File.WriteAllLines(file, Enumerable.Range(0, cpu.Length).Select(i =>
                string.Join(' ', Enumerable.Range(0, names.Length).Select(p => phaseTimes[i, p].ToString("F3", System.Globalization.CultureInfo.InvariantCulture)))));
    }

    /// <summary>The bytes each phase allocated per block of frames, and the frames that allocated most, phase by phase.</summary>
    private static void PrintBytes(long[,] phaseBytes)
    {
        int frames = phaseBytes.GetLength(0);
        var names = Enum.GetNames<Engine.Scene.TickPhase>().Append("Draw").ToArray();
        Console.WriteLine($"bytes on the main thread by part, per block of {BLOCK} frames (frames allocating)");
        Console.WriteLine($"{"",-12} {string.Join(' ', Enumerable.Range(0, (frames + BLOCK - 1) / BLOCK).Select(b => $"{b * BLOCK + "-",18}"))}");
        for (int p = 0; p < names.Length; p++)
        {
            var cells = new List<string>();
            for (int from = 0; from < frames; from += BLOCK)
            {
                long sum = 0; int count = 0;
                for (int i = from; i < Math.Min(from + BLOCK, frames); i++)
                    if (phaseBytes[i, p] > 0) { sum += phaseBytes[i, p]; count++; }
                cells.Add($"{sum,12} ({count,3})");
            }
            Console.WriteLine($"{names[p],-12} {string.Join(' ', cells)}");
        }
        long Total(int i) { long t = 0; for (int p = 0; p < names.Length; p++) t += phaseBytes[i, p]; return t; }
        var worst = Enumerable.Range(0, frames).Where(i => Total(i) > 0).OrderByDescending(Total).Take(30).OrderBy(i => i);
        Console.WriteLine("frames allocating most: frame total (part bytes ...)");
        foreach (int i in worst)
            Console.WriteLine($"{i,6} {Total(i),8}  {string.Join(' ', Enumerable.Range(0, names.Length).Where(p => phaseBytes[i, p] > 0).Select(p => $"{names[p]} {phaseBytes[i, p]}"))}");
    }

    /// <summary>
    /// What one hit costs: the trigger reports' time (every contact reported, and all that the hits do) over the hits
    /// taken, overall and for the second half.
    /// </summary>
    private static void PrintHits(double[,] phaseTimes, long[] hits)
    {
        int reports = (int)Engine.Scene.TickPhase.Reports;
        void Line(string label, int from, int to)
        {
            long total = 0, most = 0;
            double ms = 0;
            int hitting = 0;
            for (int i = from; i < to; i++)
            {
                total += hits[i];
                most = Math.Max(most, hits[i]);
                ms += phaseTimes[i, reports];
                if (hits[i] > 0) hitting++;
            }
            Console.WriteLine($"{label,-16} {total,7} hits in {hitting,4} frames (up to {most} a frame), Reports {ms,8:F2} ms: {(total == 0 ? 0 : 1000 * ms / total),6:F2} µs a hit");
        }
        Console.WriteLine("hits (thread CPU of the Reports part over the hits taken)");
        Line("all frames", 0, hits.Length);
        Line("the second half", hits.Length / 2, hits.Length);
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
