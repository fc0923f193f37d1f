using System.Numerics;
using CsCheck;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Assets;

namespace Game.Tests.Assets;

/// <summary>
/// A pooled instance going out or back tells the listeners a search of it and its children finds just before, in that
/// order, however its listeners or the test change its components and children between and during the calls.
/// </summary>
public sealed class SpawnListenersTests
{
    private sealed class Ear : Component, ISpawnListener
    {
        // The seeds run side by side, each on its own thread.
        [ThreadStatic] public static Action<Ear, bool>? Heard;
        public void OnSpawned(SpawnPool pool) => Heard?.Invoke(this, true);
        public void OnDespawned(SpawnPool pool) => Heard?.Invoke(this, false);
    }

    private sealed class Plain : Component;

    [Fact]
    public void Instances_tell_the_listeners_a_search_finds_through_changes_of_their_parts()
    {
        if (!ComponentTypes.IsRegistered("SpawnListenersTests.Ear"))
        {
            ComponentTypes.Register<Ear>("SpawnListenersTests.Ear");
            ComponentTypes.Register<Plain>("SpawnListenersTests.Plain");
        }
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            using var host = new HeadlessHost();
            var pieces = Enumerable.Range(0, r.Next(1, 6))
                .Select(_ => r.Next(2) == 0 ? """{ "type": "SpawnListenersTests.Ear" }""" : """{ "type": "SpawnListenersTests.Plain" }""");
            var template = ObjectTemplate.Parse("Fx", $$"""{ "name": "Fx", "components": [ {{string.Join(", ", pieces)}} ] }""", out var errors)
                ?? throw new InvalidOperationException(string.Join("; ", errors));
            var pool = new SpawnPool("Effects");
            var sub = pool.AddPrefabPool("Fx", template);
            sub.PreloadAmount = 50;
            pool.Preload(sub);

            var heard = new List<(Ear, bool)>();
            // Now and then a listener changes its own object while the others wait for their turn.
            Ear.Heard = (ear, spawned) =>
            {
                heard.Add((ear, spawned));
                // One dropped by an earlier listener is still told, as the search found it; its object may be gone.
                if (r.Next(4) == 0 && !ear.IsDestroyed && !ear.GameObject.IsDestroyed) Change(r, ear.GameObject);
            };
            var out_ = new List<GameObject>();
            try
            {
                for (int step = 0; step < 40; step++)
                {
                    bool spawn = out_.Count == 0 || r.Next(2) == 0;
                    var go = spawn ? sub.Despawned.Peek() : out_[r.Next(out_.Count)];
                    if (r.Next(5) == 0) Change(r, go);
                    var expected = go.GetComponentsInChildren<ISpawnListener>(includeInactive: true).Select(l => ((Ear)l, spawn)).ToList();
                    heard.Clear();
                    if (spawn) out_.Add(pool.Spawn(sub, Vector3.Zero, 0f, null).GameObject);
                    else
                    {
                        Assert.True(pool.Despawn(go, sub));
                        out_.Remove(go);
                    }
                    Assert.Equal(expected, heard);
                }
            }
            finally
            {
                Ear.Heard = null;
            }
        }, iter: 200);
    }

    // Adds or drops a piece of the object, or a child with a listener.
    private static void Change(Random r, GameObject go)
    {
        switch (r.Next(6))
        {
            case 0: go.AddComponent<Ear>(); break;
            case 1: go.AddComponent<Plain>(); break;
            case 2:
                if (go.ComponentCount > 0) EngineObject.DestroyImmediate(go.GetComponentAt(r.Next(go.ComponentCount)));
                break;
            case 3: new GameObject("Child", go.Transform).AddComponent<Ear>(); break;
            case 4:
                if (go.Transform.ChildCount > 0) EngineObject.DestroyImmediate(go.Transform.GetChild(0).GameObject);
                break;
            default:
                // Swapped for one of the other kind at the same place.
                if (go.ComponentCount == 0) break;
                bool wasEar = go.GetComponentAt(go.ComponentCount - 1) is Ear;
                EngineObject.DestroyImmediate(go.GetComponentAt(go.ComponentCount - 1));
                if (wasEar) go.AddComponent<Plain>();
                else go.AddComponent<Ear>();
                break;
        }
    }
}
