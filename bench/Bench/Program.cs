using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Code outside every world fails, so the runs below start in one; each BenchmarkDotNet benchmark enters its
        // own in its [GlobalSetup], which runs in the benchmark's process.
        Engine.Scene.World.EnterNew();
        if (args.Length > 0 && args[0] == "loop") { Loop(args); return; }
        if (args.Length > 0 && args[0] == "world") { WorldStoreBench.Run(args); return; }
        if (args.Length > 0 && args[0] == "worldstart") { WorldStartBench.Run(args); return; }
        if (args.Length > 0 && args[0] == "first") { FirstFrames.Run(args); return; }
        if (args.Length > 0 && args[0] == "draw") { CrowdDrawBench.Run(args); return; }
        if (args.Length > 0 && args[0] == "window") { WindowLoopBench.Run(args); return; }
        if (args.Length > 0 && args[0] == "sheets") { SheetUploadBench.Run(args); return; }
        if (args.Length > 0 && args[0] == "tables") { Config.TableLoadBench.RunCold(args); return; }
        if (args.Length > 0 && args[0] == "start") { StartRunsBench.Run(args); return; }
        if (args.Length > 0 && args[0] == "blowsound") { BlowSoundBench.Run(args); return; }
        if (args.Length > 0 && args[0] == "blowsound-game") { BlowSoundBench.Game(args); return; }
        // The generated project builds the benchmarks and the desktop again, each a composite image with the runtime in
        // Release: minutes on a busy machine, past the default two.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchmarkDotNet.Configs.ManualConfig.Create(BenchmarkDotNet.Configs.DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(15)));
    }

    /// <summary>
    /// "loop frame|town|spawn|battle|playable|drawn|buffs|plainbuffs|tables|level|hud|nohud|encode|decode [ops] [allocs|-] [Small|Medium|Large]": runs one benchmark's op (for the codec,
    /// of the shape named last) in a plain loop and prints time and bytes per op, on the main thread and on all threads; quick to read and steady enough to run under a profiler. With
    /// "allocs" it first lists each op that allocated on the main thread, and at the end the types the runtime
    /// sampled as allocated (one sample per ~100 KB).
    /// </summary>
    private static void Loop(string[] args)
    {
        int ops = args.Length > 2 ? int.Parse(args[2]) : 20000;
        bool allocs = args.Length > 3 && args[3] == "allocs";
        string shape = args.Length > 4 ? args[4] : "Small";
        (Action setup, Action op, Action cleanup) = (args.Length > 1 ? args[1] : "frame") switch
        {
            "town" => LoopOf(new TownFrameBench(), b => (b.Setup, b.Frame, b.Cleanup)),
            "spawn" => LoopOf(new SpawnReturnBench(), b => (b.Setup, b.Op, b.Cleanup)),
            "battle" => LoopOf(new BattleFrameBench { Fighters = 35, Skills = true }, b => (b.Setup, b.Frame, b.Cleanup)),
            "playable" => LoopOf(new PlayableBattleFrameBench(), b => (b.Setup, b.Frame, b.Cleanup)),
            "drawn" => LoopOf(new PlayableBattleFrameBench { Draw = true }, b => (b.Setup, b.Frame, b.Cleanup)),
            "buffs" => LoopOf(new BattleFrameBench { Fighters = 35, Skills = true, Buffs = true }, b => (b.Setup, b.Frame, b.Cleanup)),
            "plainbuffs" => LoopOf(new BattleFrameBench { Fighters = 35, Skills = false, Buffs = true }, b => (b.Setup, b.Frame, b.Cleanup)),
            "tables" => LoopOf(new Config.TableLoadBench(), b => (b.Setup, () => b.PlainSystemTextJson(), () => { })),
            "level" => LoopOf(new LevelFrameBench { Level = 1011 }, b => (b.Setup, b.Frame, b.Cleanup)),
            "hud" => LoopOf(new HudFrameBench { Hud = true }, b => (b.Setup, b.Frame, b.Cleanup)),
            "nohud" => LoopOf(new HudFrameBench { Hud = false }, b => (b.Setup, b.Frame, b.Cleanup)),
            "encode" => LoopOf(new Codec.CodecBenchmarks { Shape = shape }, b => (b.Setup, () => b.CodecEncode(), () => { })),
            "decode" => LoopOf(new Codec.CodecBenchmarks { Shape = shape }, b => (b.Setup, () => b.CodecDecode(), () => { })),
            _ => LoopOf(new FrameLoopBench { Objects = 1000 }, b => (b.Setup, b.Frame, b.Cleanup)),
        };
        setup();
        using var sampled = allocs ? new AllocationSampler() : null;
        for (int i = 0; i < ops / 10; i++) op();
        if (allocs)
            for (int i = 0; i < ops; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                op();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) Console.WriteLine($"op {i}: {bytes} B");
            }
        for (int round = 0; round < 3; round++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long total = GC.GetTotalAllocatedBytes(precise: true);
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < ops; i++) op();
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            total = GC.GetTotalAllocatedBytes(precise: true) - total;
            Console.WriteLine($"{watch.Elapsed.TotalNanoseconds / ops:F1} ns/op, {(double)bytes / ops:F2} B/op on the main thread, "
                + $"{(double)total / ops:F2} B/op on all threads, over {ops} ops");
        }
        if (sampled != null)
            foreach (var (type, samples) in sampled.Counts.OrderByDescending(c => c.Value).Take(20)) Console.WriteLine($"{samples,6} {type}");
        cleanup();
    }

    private static (Action, Action, Action) LoopOf<T>(T bench, Func<T, (Action, Action, Action)> steps) => steps(bench);
}
