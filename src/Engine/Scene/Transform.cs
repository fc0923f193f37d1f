using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace Engine.Scene;

/// <summary>
/// Place of a scene object in its tree and in 2D space: local position (z orders drawing),
/// scale and rotation in degrees, composed with the parent's.
/// </summary>
/// <remarks>
/// The local matrix and the world figures (matrix, position, rotation, scale) are cached. Changing a local value marks
/// this transform and its descendants dirty; a dirty world is recomputed from the parent's cached one on the next
/// read, so reads cost nothing while nothing moves. A transform whose world is clean always has a clean parent,
/// so marking stops at the first descendant that is already dirty. The cull may bring a dirty one's place, turn and
/// scale up to date without its matrix; to marks and counts that one stands as clean.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    // Declared first of the figures: the runtime lays structs out in the order declared, after the references and
    // flags, so what the cull reads of thousands of transforms a frame (the flags, the world place and scale, a root's
    // local place) shares two cache lines instead of spreading over four.
    private Vector3 worldPosition;
    private Vector3 lossyScale;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    // Cosine and sine of the local rotation, kept until the rotation changes: moves and scales outnumber turns.
    private float cos = 1f, sin;
    private bool rotationDirty;
    private Matrix3x2 localMatrix;
    private Matrix3x2 worldMatrix;
    private float worldZ;
    private float worldRotation;
    private bool localDirty = true;
    private bool worldDirty = true;
    // With the world stale, its place, turn and scale are nonetheless up to date, the matrices not: the cull read them
    // of an object off screen, whose matrix nothing else may ask for. Stands for "clean" to every mark and count, so a
    // mark walks through it and a change of it counts as a move, as a clean one's does.
    private bool placeKnown;
    // Whether the list of children holds any, read on this object itself: marking a moved fighter's pieces dirty then
    // reads no list for a piece without pieces of its own.
    private bool hasChildren;
    // The last inverse of the world matrix and the matrix it inverts (see InverseWorld); last, as few objects ask.
    private Matrix3x2 inverseOf, inverse;
    private bool inverseKnown;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform Root => Parent == null ? this : Parent.Root;

    internal Transform(GameObject go) => GameObject = go;

    // Per world: a cast index of one world must not be kept or thrown away by another's moves.
    internal sealed class MoveCount
    {
        /// <summary>Changes as worlds go stale: while it stands still, no world that was up to date has moved.</summary>
        public long Moves;
        /// <summary>Changes as objects change parents or interpolations come and go: a layout read from the parents holds while it stands still.</summary>
        public long Trees;
        /// <summary>
        /// Changes as objects that hold a body or a shape, or have one below them, change parents: the physics' bodies and
        /// shapes kept their ancestors while it stands still. A battle's sparks change parents at every blow and hold none.
        /// </summary>
        public long PhysicsTrees;
    }

    private static readonly WorldLocal<MoveCount> moveCount = new(() => new MoveCount());

    /// <summary>The current world's count of moves.</summary>
    internal static MoveCount MovesOfWorld => moveCount.Value;

    /// <summary>
    /// Changes whenever a transform of the current world moves, turns or scales after its world figures were read
    /// (<see cref="WorldMatrix"/>, or <see cref="Position"/> under a parent): while it stands still, no place read since
    /// has changed, so what was worked out from those places still holds.
    /// </summary>
    public static long WorldMoves => moveCount.Value.Moves;

    // The count of the world the object was made in, held so a move costs no look-up of the world.
    private readonly MoveCount moves = moveCount.Value;

    /// <summary>The physics' mark of a body's transform at its last step (a body under a body is moved the plain way).</summary>
    internal int physicsMark;

    // Whether this object or one below it ever held a body or a shape switched on (kept once set).
    private bool physicsBelow;

    /// <summary>A body or a shape on this object is switched on: moving it or an ancestor to another parent is counted.</summary>
    internal void HoldsPhysics()
    {
        for (var t = this; t != null && !t.physicsBelow; t = t.Parent) t.physicsBelow = true;
    }

    private void ParentChanged()
    {
        interpolation?.Wake();
        moves.Trees++;
        if (!physicsBelow) return;
        moves.PhysicsTrees++;
        Parent?.HoldsPhysics();
    }

    /// <summary>Set while the object's <see cref="TickInterpolation"/> is live.</summary>
    internal TickInterpolation? Interpolation
    {
        get => interpolation;
        set
        {
            interpolation = value;
            moves.Trees++;
            ForgetDrawnBy();
        }
    }
    private TickInterpolation? interpolation;

    // The nearest interpolated ancestor (or this), kept until this object's tree above it changes: each renderer's
    // cull and draw asks for it, and walking the ancestors for it read a transform each at every ask. Kept per subtree,
    // not per world: a spark taken from its pool changes parents, and that must not send every renderer of a crowd up
    // its ancestors again. Found through the parent's own, so a known one always has a known parent, and forgetting a
    // subtree stops at the first object that had not found its own.
    private TickInterpolation? drawnBy;
    private bool drawnByKnown;

    internal TickInterpolation? DrawnBy
    {
        // The known one inline: the cull asks every renderer's transform, and nearly all have found theirs already.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => drawnByKnown ? drawnBy : FindDrawnBy();
    }

    private TickInterpolation? FindDrawnBy()
    {
        drawnBy = interpolation ?? Parent?.DrawnBy;
        drawnByKnown = true;
        return drawnBy;
    }

    // This object's parent or interpolation changed: it and what hangs under it find theirs again.
    private void ForgetDrawnBy()
    {
        if (!drawnByKnown) return;
        drawnByKnown = false;
        drawnBy = null;
        if (!hasChildren) return;
        foreach (var child in CollectionsMarshal.AsSpan(children)) child.ForgetDrawnBy();
    }

    /// <summary>
    /// Where the object is drawn this frame: its world place, moved as its nearest interpolated ancestor (or itself)
    /// is between the last two ticks. For drawing only; rules read <see cref="Position"/>.
    /// </summary>
    public Vector3 DrawPosition
    {
        get
        {
            var p = Position;
            return DrawnBy is { } i ? new Vector3(p.X + i.Offset.X, p.Y + i.Offset.Y, p.Z) : p;
        }
    }

    /// <summary>
    /// <see cref="DrawPosition"/> and <see cref="LossyScale"/> read together, with one look at the cached world: a
    /// crowd's cull asks both of thousands of transforms a frame, most of them far off screen.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal Vector3 DrawPlace(out Vector3 scale)
    {
        var p = WorldPlace(out scale);
        return DrawnBy is { } i ? new Vector3(p.X + i.Offset.X, p.Y + i.Offset.Y, p.Z) : p;
    }

    /// <summary><see cref="DrawPlace(out Vector3)"/> with <see cref="Rotation"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal Vector3 DrawPlace(out Vector3 scale, out float rotation)
    {
        var p = DrawPlace(out scale);
        rotation = worldRotation;
        return p;
    }

    /// <summary><see cref="Position"/> and <see cref="LossyScale"/> read together, with one look at the cached world.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal Vector3 WorldPlace(out Vector3 scale)
    {
        if (worldDirty && !placeKnown) UpdatePlace();
        scale = lossyScale;
        // As Position reads it: a root's local place, which each update copies to its world one.
        return Parent == null ? localPosition : worldPosition;
    }

    /// <summary>Puts the object at a world place as a teleport: drawn there at once, not swept from where it was.</summary>
    public void Place(Vector3 position)
    {
        Position = position;
        Interpolation?.Snap();
    }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition.Equals(value)) return;
            localPosition = value;
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale.Equals(value)) return;
            localScale = value;
            LocalChanged();
        }
    }

    /// <summary>Rotation about the z axis, degrees counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation.Equals(value)) return;
            localRotation = value;
            rotationDirty = true;
            LocalChanged();
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (localDirty) UpdateLocal();
            return localMatrix;
        }
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return localPosition;
            if (worldDirty) UpdateWorld();
            return worldPosition;
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), Parent.InverseWorld());
            LocalPosition = new Vector3(p, value.Z - Parent.worldZ);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return lossyScale;
        }
    }

    public float Rotation
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return worldRotation;
        }
        set
        {
            if (Parent == null) { LocalRotation = value; return; }
            if (Parent.worldDirty) Parent.UpdateWorld();
            LocalRotation = value - Parent.worldRotation;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Engine.Core.Affine.Place(local, WorldMatrix);

    // ---- moves worked out ahead, for the physics' step ----

    /// <summary>
    /// What setting <see cref="Position"/> to <paramref name="position"/> would leave, with <paramref name="local"/> as
    /// the local place it starts from, worked out as the setter and the reads after it work it out, to the bit,
    /// without moving anything: the local place, the world matrix, and the world place then read back. The physics
    /// lands its bodies on floors this way and writes each body once, or not at all where it ends where it was.
    /// </summary>
    internal void PlacedAt(Vector3 position, ref Vector3 local, out Matrix3x2 world, out Vector3 readBack)
    {
        var parent = Parent;
        Vector3 next;
        if (parent == null) next = position;
        else
        {
            var p = Vector2.Transform(new Vector2(position.X, position.Y), parent.InverseWorld());
            next = new Vector3(p, position.Z - parent.worldZ);
        }
        // The setter keeps an equal place as it is.
        if (!local.Equals(next)) local = next;
        var m = LocalMatrix;
        m.M31 = local.X;
        m.M32 = local.Y;
        if (parent == null)
        {
            world = m;
            readBack = local;
            return;
        }
        var pw = parent.worldMatrix;
        world = m * pw;
        readBack = new Vector3(Engine.Core.Affine.Place(new Vector2(local.X, local.Y), pw), parent.worldZ + local.Z);
    }

    /// <summary>
    /// The world matrix this transform would have with its ancestor <paramref name="top"/>'s world at
    /// <paramref name="topWorld"/>, composed as the cached one is; false when <paramref name="top"/> is not an ancestor.
    /// </summary>
    internal bool WorldUnder(Transform top, in Matrix3x2 topWorld, out Matrix3x2 world)
    {
        if (this == top)
        {
            world = topWorld;
            return true;
        }
        if (Parent == null || !Parent.WorldUnder(top, topWorld, out var parentWorld))
        {
            world = default;
            return false;
        }
        world = LocalMatrix * parentWorld;
        return true;
    }

    /// <summary>Sets the local place to exactly these bits (a zero of the other sign too), as a run of moves ending there would.</summary>
    internal void SetLocalPositionBits(Vector3 local)
    {
        if (BitEqual(local, localPosition)) return;
        localPosition = local;
        LocalChanged();
    }

    private static bool BitEqual(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, InverseWorld());

    /// <summary>
    /// The inverse of the world matrix, kept with the matrix it was worked from and worked again only when that differs
    /// in any bit: a pool's root, which rarely moves, places every spark spawned under it.
    /// </summary>
    internal ref readonly Matrix3x2 InverseWorld()
    {
        var m = WorldMatrix;
        if (!inverseKnown || !BitEqual(m, inverseOf))
        {
            Matrix3x2.Invert(m, out inverse);
            inverseOf = m;
            inverseKnown = true;
        }
        return ref inverse;
    }

    private static bool BitEqual(in Matrix3x2 a, in Matrix3x2 b) =>
        BitConverter.SingleToInt32Bits(a.M11) == BitConverter.SingleToInt32Bits(b.M11)
        && BitConverter.SingleToInt32Bits(a.M12) == BitConverter.SingleToInt32Bits(b.M12)
        && BitConverter.SingleToInt32Bits(a.M21) == BitConverter.SingleToInt32Bits(b.M21)
        && BitConverter.SingleToInt32Bits(a.M22) == BitConverter.SingleToInt32Bits(b.M22)
        && BitConverter.SingleToInt32Bits(a.M31) == BitConverter.SingleToInt32Bits(b.M31)
        && BitConverter.SingleToInt32Bits(a.M32) == BitConverter.SingleToInt32Bits(b.M32);

    /// <summary>Scale, then rotation, then translation, written out: the same figures as the three matrices multiplied.</summary>
    private void UpdateLocal()
    {
        if (rotationDirty)
        {
            // The library's rotation snaps quarter turns to exact values; take its cosine and sine as they are.
            var r = Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f));
            cos = r.M11;
            sin = r.M12;
            rotationDirty = false;
        }
        float sx = localScale.X, sy = localScale.Y;
        localMatrix = new Matrix3x2(sx * cos, sx * sin, sy * -sin, sy * cos, localPosition.X, localPosition.Y);
        localDirty = false;
    }

    private void LocalChanged()
    {
        localDirty = true;
        // A root's place is its local one: this is where it changes.
        interpolation?.Wake();
        if (!worldDirty || placeKnown) MarkWorldDirty();
    }

    /// <summary>This world and every descendant's are stale; an already dirty one has dirty descendants too.</summary>
    private void MarkWorldDirty()
    {
        if (worldDirty && !placeKnown) return;
        // Counted once for the whole subtree: a cast index only asks whether anything moved.
        moves.Moves++;
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        if (worldDirty && !placeKnown) return;
        worldDirty = true;
        placeKnown = false;
        if (!hasChildren) return;
        foreach (var child in CollectionsMarshal.AsSpan(children)) child.MarkSubtreeDirty();
    }

    private void UpdateWorld()
    {
        var parent = Parent;
        if (parent == null) worldMatrix = LocalMatrix;
        else
        {
            if (parent.worldDirty) parent.UpdateWorld();
            if (localDirty) UpdateLocal();
            worldMatrix = localMatrix * parent.worldMatrix;
        }
        PlaceUnder(parent);
        worldDirty = false;
        placeKnown = false;
    }

    /// <summary>
    /// The world figures but the matrix, worked out as <see cref="UpdateWorld"/> works them out: a piece culled off
    /// screen, moved by its clip each frame, then never has its matrix composed for nobody.
    /// </summary>
    private void UpdatePlace()
    {
        var parent = Parent;
        // The parent's matrix places this one.
        if (parent is { worldDirty: true }) parent.UpdateWorld();
        PlaceUnder(parent);
        placeKnown = true;
    }

    /// <summary>The world place, turn and scale from the local ones and the parent's world, which must be up to date.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PlaceUnder(Transform? parent)
    {
        if (parent == null)
        {
            worldZ = localPosition.Z;
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
            return;
        }
        worldZ = parent.worldZ + localPosition.Z;
        worldPosition = new Vector3(Engine.Core.Affine.Place(new Vector2(localPosition.X, localPosition.Y), parent.worldMatrix), worldZ);
        worldRotation = localRotation + parent.worldRotation;
        lossyScale = localScale * parent.lossyScale;
    }

    /// <summary>Moves this object under a new parent; keeps its world place unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("cannot parent an object under its own child");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (Parent != null) Parent.LoseChild(this);
        else SceneManager.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.AddChild(this);
        else SceneManager.AddRoot(GameObject);
        ParentChanged();
        ForgetDrawnBy();
        MarkWorldDirty();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        GameObject.OnHierarchyChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => Parent == null ? SceneManager.RootIndex(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.LoseChild(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Parent.hasChildren = true;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    /// <remarks>Walks the path in place: panels look children up every frame, so this allocates nothing.</remarks>
    public Transform? Find(string path)
    {
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            if (part.Length > 0)
            {
                Transform? next = null;
                foreach (var c in t.children)
                    if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
                if (next == null) return null;
                t = next;
            }
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal List<Transform> ChildList => children;

    /// <summary>
    /// Takes a child out of the list. Searched from the end by reference: a pool's root holds thousands of effects,
    /// and the one taken out is most often among the last put back.
    /// </summary>
    private void LoseChild(Transform child)
    {
        var span = CollectionsMarshal.AsSpan(children);
        for (int i = span.Length - 1; i >= 0; i--)
            if (ReferenceEquals(span[i], child))
            {
                children.RemoveAt(i);
                hasChildren = children.Count > 0;
                return;
            }
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.LoseChild(this);
        else SceneManager.RemoveRoot(GameObject);
        Parent = null;
        ParentChanged();
        ForgetDrawnBy();
        MarkWorldDirty();
    }

    internal void AttachClone(Transform? parent)
    {
        Parent = parent;
        if (parent != null) parent.AddChild(this);
        else SceneManager.AddRoot(GameObject);
        ParentChanged();
        ForgetDrawnBy();
        MarkWorldDirty();
    }

    private void AddChild(Transform child)
    {
        children.Add(child);
        hasChildren = true;
    }

    internal void CopyPlacement(Transform from)
    {
        localPosition = from.localPosition;
        localScale = from.localScale;
        localRotation = from.localRotation;
        rotationDirty = true;
        LocalChanged();
    }
}
