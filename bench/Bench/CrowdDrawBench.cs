using System.Diagnostics;

namespace Bench;

/// <summary>
/// "draw [fighters] [frames] [reps]": the drawing of a crowd alone, steadier than a frame's part of it on a shared
/// machine. Builds the spread crowd (1,000 fighters), plays it for the frames given (300) to a busy state, then at
/// eight points 40 frames apart draws the same state again and again, each time on the main thread's CPU clock: warm,
/// and with the caches first flushed by a walk over a buffer larger than them, as a physics step leaves them before
/// the drawing. Prints each point's two medians, then their sums: the cull over a crowd's
/// thousands of renderers is bound by the memory it reads, which the cold figure shows.
/// </summary>
public static class CrowdDrawBench
{
    public static void Run(string[] args)
    {
        int fighters = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        int frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 300;
        int reps = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 60;
        var b = new BattleFrameBench { Fighters = fighters, Skills = true, Buffs = true, Settle = false, Spread = 2 * Engine.Core.Time.DefaultTickRate };
        b.Setup();
        for (int i = 0; i < frames; i++) b.Frame();
        var flush = new long[64 << 17]; // 64 MB
        long sink = 0;
        double coldSum = 0, warmSum = 0;
        Console.WriteLine("frame   cold ms   warm ms");
        for (int point = 0; point < 8; point++)
        {
            for (int i = 0; i < 40; i++) b.Frame();
            var cold = new double[reps];
            var warm = new double[reps];
            for (int r = 0; r < reps; r++)
            {
                for (int i = 0; i < flush.Length; i += 8) sink += ++flush[i];
                double t0 = Engine.Core.ThreadCpu.Milliseconds();
                b.DrawAgain();
                cold[r] = Engine.Core.ThreadCpu.Milliseconds() - t0;
                t0 = Engine.Core.ThreadCpu.Milliseconds();
                b.DrawAgain();
                warm[r] = Engine.Core.ThreadCpu.Milliseconds() - t0;
            }
            Array.Sort(cold);
            Array.Sort(warm);
            coldSum += cold[reps / 2];
            warmSum += warm[reps / 2];
            Console.WriteLine($"{frames + 40 * (point + 1),5} {cold[reps / 2],9:F3} {warm[reps / 2],9:F3}");
        }
        Console.WriteLine($"sum   {coldSum,9:F3} {warmSum,9:F3}   ({sink & 1})");
        b.Cleanup();
    }
}
