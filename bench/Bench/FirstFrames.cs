using System.Diagnostics;

namespace Bench;

/// <summary>
/// The first frames of a battle in a fresh process, each timed on its own: what a player feels while the code is
/// still cold (first calls, tiered compilation), which a steady-state benchmark never shows. "first [frames]
/// [buffs [fighters]|playable]" builds the battle (35 fighters, or as many as given, casting skills with five buffs and two passives each, or the
/// playable battle of 35 under their AI), times every frame from the first, and prints p50, p99 and the maximum,
/// overall and per block of 500 frames. Run it as its own process; the runtime's settings (DOTNET_TieredPGO,
/// DOTNET_TC_*, DOTNET_ReadyToRun) are read from the environment as usual.
/// </summary>
public static class FirstFrames
{
    private const int BLOCK = 500;

    public static void Run(string[] args)
    {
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
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        cleanup();
        Console.WriteLine($"{kind}{(kind == "playable" ? "" : " " + fighters)}: set-up {build.Elapsed.TotalMilliseconds:F0} ms, {frames} frames, {(double)bytes / frames:F1} B per frame on the main thread");
        Console.WriteLine("frames        p50 ms   p99 ms   max ms");
        Print("all", times);
        for (int from = 0; from < frames; from += BLOCK) Print($"{from}-{Math.Min(from + BLOCK, frames) - 1}", times[from..Math.Min(from + BLOCK, frames)]);
    }

    private static void Print(string label, double[] times)
    {
        var sorted = times.Order().ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        Console.WriteLine($"{label,-12} {At(0.5),7:F3}  {At(0.99),7:F3}  {sorted[^1],7:F3}");
    }
}
