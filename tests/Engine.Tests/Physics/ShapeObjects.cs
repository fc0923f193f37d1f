using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>The objects the physics property tests draw their shapes on.</summary>
internal static class ShapeObjects
{
    /// <summary>
    /// An object on a layer at a local place, with a box of the size or a circle as wide as its larger side; the body,
    /// if <paramref name="body"/> makes one, comes before the shape, as a shape finds its body as it goes live.
    /// </summary>
    public static Collider2D Make(string name, Transform? parent, int layer, float x, float y, float w, float h, bool circle,
        Action<GameObject>? body = null)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0f);
        body?.Invoke(go);
        if (circle) go.AddComponent<CircleCollider2D>().Radius = MathF.Max(w, h) * 0.5f;
        else go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return go.GetComponent<Collider2D>()!;
    }

    public static void Kinematic(GameObject go) => go.AddComponent<Rigidbody2D>().IsKinematic = true;
}
