using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Core;

namespace Bench;

/// <summary>One frame's walk of the timer scheduler over 10,000 repeating timers.</summary>
[MemoryDiagnoser]
public class TimerBenchmarks
{
    private const int TimerCount = 10_000;

    private HeadlessHost _host = null!;
    private TimerEventMgr _timers = null!;
    private int _fired;

    /// <summary>True: every timer fires on every walk; false: every timer is waiting.</summary>
    [Params(true, false)]
    public bool AllDue { get; set; }

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        _host = new HeadlessHost();
        _timers = TimerEventMgr.Instance;
        Callback tick = () => _fired++;
        for (int i = 0; i < TimerCount; i++)
            _timers.Add(AllDue ? 0f : 1000f, tick, 0, AllDue ? 0f : 1f, (TimeType)(i % 3));
        _timers.Evaluate();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Tick() => _timers.Evaluate();
}
