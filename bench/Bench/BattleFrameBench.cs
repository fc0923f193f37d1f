using BenchmarkDotNet.Attributes;
using Engine.Graphs;
using Engine.Hosting;
using Engine.Scene;
using Game.Battle.Actors;

namespace Bench;

/// <summary>
/// One op is one headless battle frame (physics with triggers, actor ticks, graphs, animators and their events)
/// with 35 generated fighters standing in two lines and attacking whenever they are free.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    private HeadlessHost host = null!;
    private readonly List<Fsm> graphs = [];
    private readonly List<ActorBasicState> fighters = [];

    [Params(35)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Renderer.Record = false;
        new GameObject("Camera").AddComponent<Camera>();
        GeneratedFighter.CreateGround(20000f);
        for (int i = 0; i < Fighters; i++)
        {
            bool player = i % 2 == 0;
            // Pairs stand face to face, close enough for every swing to land.
            float x = (i / 2) * 200f + (player ? 0f : 50f);
            var f = GeneratedFighter.Create("Bench " + i, player ? Camp.Player : Camp.Enemy, new(x, 0f),
                new ActorBasicAttributes { maxHealth = 1e9f, initialHealth = 1e9f, maxTenacity = 1e9f },
                new ActorAttackAttributes { atk = 100, AbilityCrit = 0.2f }, monster: !player);
            fighters.Add(f);
            graphs.Add(Fsm.Find(f.GameObject, "CharacterBaseFSM")!);
        }
        // Let every list, pool and binding settle before measuring.
        for (int i = 0; i < 240; i++) Frame();
        int hurt = fighters.Count(f => f.Health < f.MaxHealth);
        if (hurt < Fighters - 1) throw new InvalidOperationException($"only {hurt} of {Fighters} fighters were hit while settling");
    }

    [Benchmark]
    public void Frame()
    {
        for (int i = 0; i < graphs.Count; i++)
            if (graphs[i].ActiveStateName == "Idle") graphs[i].SendEvent("ATTACK");
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
