using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Skills;

namespace Game.Battle.Actors;

/// <summary>
/// Mirrors a fighter's hit and hurt areas (its direct children tagged "AttackCollider" or "HurtCollider") for
/// facing left, for a body whose turn does not mirror its children by itself: each late frame while facing left,
/// a node's x and its boxes' offsets are mirrored whenever an animation has moved them since the last mirror (and
/// its roll once), and the first right turn after that mirrors them back once. The mirror is the one a half turn
/// about the vertical gives in the plane: x, the offsets' x and the roll change sign. Fighters of this engine turn
/// by their x scale, which mirrors their children already, so they do not carry it.
/// </summary>
public sealed class Collider2DOrientationFixer : Component
{
    public const string ATTACK_COLLIDER_TAG = "AttackCollider";
    public const float Epsilon = 0.001f;

    public sealed class ColliderItem(BoxCollider2D collider)
    {
        public readonly BoxCollider2D collider = collider;
        public Vector2 preCenter = new(float.MaxValue, float.MaxValue);
    }

    public sealed class ColliderNode(Transform transform)
    {
        public readonly Transform transform = transform;
        public float prePositionX = float.MaxValue;
        /// <summary>The node stands half-turned about the vertical (what a yaw of 180 degrees would be).</summary>
        public bool isTurned;
        public readonly List<ColliderItem> items = [];
    }

    private readonly List<ColliderNode> _colliders = [];
    private ActorOrienter? _actorOrienter;
    private bool lastIsFacingRight = true;

    public IReadOnlyList<ColliderNode> Colliders => _colliders;

    private bool IsFacingRight => _actorOrienter?.IsFacingRight ?? true;

    protected override void Start()
    {
        _actorOrienter = GetComponent<ActorOrienter>();
        _colliders.Clear();
        var boxes = new List<BoxCollider2D>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.CompareTag(ATTACK_COLLIDER_TAG) && !child.GameObject.CompareTag(BaseAttackState.HURT_LAYER)) continue;
            var node = new ColliderNode(child);
            child.GameObject.GetComponents(boxes);
            foreach (var b in boxes) node.items.Add(new ColliderItem(b));
            _colliders.Add(node);
        }
        lastIsFacingRight = IsFacingRight;
    }

    protected override void LateUpdate()
    {
        bool right = IsFacingRight;
        if (!right)
            foreach (var node in _colliders) MirrorMoved(node);
        else if (!lastIsFacingRight)
            foreach (var node in _colliders) MirrorBack(node);
        lastIsFacingRight = right;
    }

    private static void MirrorMoved(ColliderNode node)
    {
        var t = node.transform;
        var p = t.LocalPosition;
        if (MathF.Abs(node.prePositionX - p.X) >= Epsilon)
        {
            t.LocalPosition = p with { X = -p.X };
            node.prePositionX = -p.X;
        }
        if (!node.isTurned)
        {
            node.isTurned = true;
            t.LocalRotation = -t.LocalRotation;
        }
        foreach (var item in node.items)
        {
            var offset = item.collider.Offset;
            if (Vector2.DistanceSquared(item.preCenter, offset) < Epsilon) continue;
            item.preCenter = Mirrored(offset);
            item.collider.Offset = item.preCenter;
        }
    }

    private static Vector2 Mirrored(Vector2 v) => v with { X = -v.X };

    // The remembered values stay, so the next left turn mirrors again.
    private static void MirrorBack(ColliderNode node)
    {
        var t = node.transform;
        var p = t.LocalPosition;
        t.LocalPosition = p with { X = -p.X };
        node.isTurned = false;
        t.LocalRotation = -t.LocalRotation;
        foreach (var item in node.items) item.collider.Offset = Mirrored(item.collider.Offset);
    }
}
