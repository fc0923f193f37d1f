using CsCheck;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// A shape moves with the nearest enabled body on its object or above, passing over one going away: over random
/// chains of objects holding bodies on and off, shapes and other components, it is the one that asking each object
/// for its first body finds.
/// </summary>
public sealed class ShapeBodyTests
{
    private sealed class Other : Component;

    [Fact]
    public void A_shape_finds_the_body_that_asking_each_object_above_for_its_first_body_finds()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            using var host = new HeadlessHost();
            var bodies = new List<Rigidbody2D>();
            var shapes = new List<Collider2D>();
            Transform? parent = null;
            int depth = r.Next(1, 6);
            for (int level = 0; level < depth; level++)
            {
                var go = parent == null ? new GameObject("o" + level) : new GameObject("o" + level, parent);
                int pieces = r.Next(4);
                for (int i = 0; i < pieces; i++)
                    switch (r.Next(4))
                    {
                        case 0:
                            var b = go.AddComponent<Rigidbody2D>();
                            b.Enabled = r.Next(3) != 0;
                            bodies.Add(b);
                            break;
                        case 1: shapes.Add(go.AddComponent<BoxCollider2D>()); break;
                        default: go.AddComponent<Other>(); break;
                    }
                parent = go.Transform;
            }
            shapes.Add(parent!.GameObject.AddComponent<BoxCollider2D>());
            foreach (var shape in shapes)
            {
                var leaving = bodies.Count > 0 && r.Next(2) == 0 ? bodies[r.Next(bodies.Count)] : null;
                Assert.Same(AskingEachObject(shape, leaving), shape.FindBody(leaving));
            }
        }, iter: 300);
    }

    private static Rigidbody2D? AskingEachObject(Collider2D shape, Rigidbody2D? leaving)
    {
        for (var t = shape.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody2D>() is { Enabled: true } b && b != leaving) return b;
        return null;
    }
}
