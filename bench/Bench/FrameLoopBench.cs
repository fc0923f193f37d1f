using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;

namespace Bench;

/// <summary>One op is one headless frame over a thousand objects that each update.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessHost host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Renderer.Record = false;
        new GameObject("Camera").AddComponent<Camera>();
        for (int i = 0; i < Objects; i++) new GameObject("Mover " + i).AddComponent<Mover>();
        // Let Start run and the lists settle before measuring.
        host.StepFrames(3);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    public sealed class Mover : Component
    {
        private float phase;

        protected override void Update()
        {
            phase += Engine.Core.Time.DeltaTime;
            if (phase > 1f) phase -= 1f;
        }
    }
}
