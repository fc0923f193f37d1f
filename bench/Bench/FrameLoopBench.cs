using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Bench;

/// <summary>
/// One op is one headless frame over a thousand objects, as a battle frame has them: chains five deep (a body and
/// its parts), every object moving and turning a little each frame and drawing a shape, so every world placement
/// is stale each frame and read again by the draw and its depth sort.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    public const int Depth = 5;
    private HeadlessHost host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        host = new HeadlessHost();
        host.Renderer.Record = false;
        new GameObject("Camera").AddComponent<Camera>();
        for (int chain = 0; chain < Objects / Depth; chain++)
        {
            Transform? parent = null;
            for (int level = 0; level < Depth; level++)
            {
                var go = new GameObject("Part " + chain + "." + level);
                if (parent != null) go.Transform.SetParent(parent, false);
                go.Transform.LocalPosition = parent == null
                    ? new Vector3(chain % 20 * 50 - 500, chain / 20 * 50 - 250, chain % 7)
                    : new Vector3(6, 0, 0.1f);
                go.AddComponent<ShapeRenderer>().SortingOrder = level;
                go.AddComponent<Mover>().Phase = chain * 0.37f + level;
                parent = go.Transform;
            }
        }
        // Let Start run and the lists settle before measuring.
        host.StepFrames(3);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Sways its object about its rest place and turns it, on scaled time.</summary>
    public sealed class Mover : Component
    {
        public float Phase;
        private Vector3 rest;

        protected override void Start() => rest = Transform.LocalPosition;

        protected override void Update()
        {
            Phase += Engine.Core.Time.DeltaTime;
            if (Phase > 1000f) Phase -= 1000f;
            Transform.LocalPosition = rest + new Vector3(MathF.Sin(Phase) * 2f, MathF.Cos(Phase) * 2f, 0f);
            Transform.LocalRotation = Phase * 10f % 360f;
        }
    }
}
