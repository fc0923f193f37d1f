using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "loop") { Loop(args); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>
    /// "loop frame|town [frames]": runs one frame benchmark's op in a plain loop and prints time and bytes per op;
    /// quick to read and steady enough to run under a profiler.
    /// </summary>
    private static void Loop(string[] args)
    {
        int frames = args.Length > 2 ? int.Parse(args[2]) : 20000;
        (Action setup, Action op, Action cleanup) = args.Length > 1 && args[1] == "town"
            ? Of(new TownFrameBench(), b => (b.Setup, b.Frame, b.Cleanup))
            : Of(new FrameLoopBench { Objects = 1000 }, b => (b.Setup, b.Frame, b.Cleanup));
        setup();
        for (int i = 0; i < frames / 10; i++) op();
        for (int round = 0; round < 3; round++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) op();
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"{watch.Elapsed.TotalMicroseconds / frames:F1} us/op, {(double)bytes / frames:F2} B/op over {frames} ops");
        }
        cleanup();
    }

    private static (Action, Action, Action) Of<T>(T bench, Func<T, (Action, Action, Action)> parts) => parts(bench);
}
