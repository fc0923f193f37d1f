using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Engine.Scene.Templates;
using Game.Assets;

namespace Bench;

/// <summary>
/// One op hands out 300 instances of a pooled spark-like template, steps a frame, takes them all back and steps again:
/// a hit wave's sparks without their own play. Each instance is one object with a listener that updates and adds two
/// renderers, and a plain component, as a hit spark's object holds them.
/// </summary>
[MemoryDiagnoser]
public class SpawnReturnBench
{
    public const int Wave = 300;
    private HeadlessHost host = null!;
    private SpawnPool pool = null!;
    private SpawnPool.PrefabPool sub = null!;
    private readonly Transform[] out_ = new Transform[Wave];

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        host = new HeadlessHost();
        host.Renderer.Record = false;
        new GameObject("Camera").AddComponent<Camera>();
        if (!ComponentTypes.IsRegistered("BenchSpark"))
        {
            ComponentTypes.Register<BenchSpark>("BenchSpark");
            ComponentTypes.Register<BenchPlain>("BenchPlain");
        }
        var template = ObjectTemplate.Parse("BenchSpark", """{ "name": "BenchSpark", "components": [ { "type": "BenchPlain" }, { "type": "BenchSpark" } ] }""", out var errors)
            ?? throw new InvalidOperationException(string.Join("; ", errors));
        pool = new SpawnPool("Bench");
        sub = pool.AddPrefabPool("BenchSpark", template);
        sub.PreloadAmount = Wave;
        pool.Preload(sub);
        for (int i = 0; i < 3; i++) Op();
    }

    [Benchmark]
    public void Op()
    {
        for (int i = 0; i < Wave; i++) out_[i] = pool.Spawn(sub, new Vector3(i, 0f, 0f), i, null);
        // A frame between, as sparks live a few: those started once are started when they come back.
        host.Step();
        for (int i = 0; i < Wave; i++) pool.Despawn(out_[i].GameObject, sub);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    public sealed class BenchPlain : Component;

    public sealed class BenchSpark : Component, ISpawnListener
    {
        private float time;

        protected override void Awake()
        {
            GameObject.AddComponent<ShapeRenderer>();
            GameObject.AddComponent<LinesRenderer>().Count = 3;
        }

        public void OnSpawned(SpawnPool pool) => time = 0f;
        public void OnDespawned(SpawnPool pool) => time = -1f;

        protected override void Update() => time += Engine.Core.Time.DeltaTime;
    }
}
