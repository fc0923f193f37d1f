/*
 * Builds its whole scene once in Setup, so the measured Frame only steps a host whose objects
 * already exist. Setup enters a world before creating the host and objects, and Cleanup disposes
 * the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Bench;

/// <summary>One op is one headless frame that sorts and draws a thousand shapes and texts under one camera.</summary>
[MemoryDiagnoser]
public class RenderLoopBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        host = new HeadlessHost();
        host.Renderer.Record = false;
        new GameObject("Camera").AddComponent<Camera>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Shape " + i);
            // Forty columns 25 units apart, with depth cycling through seven values: i = 41 lands
            // at (-475, -275, 6).
            go.Transform.LocalPosition = new Vector3(i % 40 * 25 - 500, i / 40 * 25 - 300, i % 7);
            if (i % 2 == 0) go.AddComponent<ShapeRenderer>().SortingOrder = i % 3;
            else go.AddComponent<TextRenderer>().Text = "Label";
            go.AddComponent<FrameLoopBench.Mover>();
        }
        // Steps a few frames here so first-frame work stays out of the measurement.
        host.StepFrames(3);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
