using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Scene;
using System.Collections.Immutable;

namespace Engine.Physics;

/// <summary>
/// The kinematic 2D physics: bodies integrate velocity and gravity at each fixed step and land on floors;
/// triggers report enter, stay (every step) and exit in the order of their collider-id pairs; box and line casts
/// fill a caller's buffer nearest first. Layers collide as <see cref="GetIgnoreLayerCollision"/> says. Nothing
/// here allocates once the lists have grown, and nothing depends on hash order, so a replay steps the same.
/// </summary>
public static class Physics2D
{
    // Each world runs its own bodies, shapes, contacts and layer matrix.
    private static readonly WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    public static Vector2 Gravity { get => S.Gravity; set => S.Gravity = value; }
    /// <summary>Whether casts report trigger colliders (they do by default).</summary>
    public static bool QueriesHitTriggers { get => S.QueriesHitTriggers; set => S.QueriesHitTriggers = value; }
    public static int BodyCount => S.BodyCount;
    public static int ColliderCount => S.ColliderCount;
    /// <summary>The trigger contacts that touched at the last step (for diagnostics and benchmarks).</summary>
    public static int ContactCount => S.ContactCount;
    internal static int NextId() => S.NextId();
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.GetIgnoreLayerCollision(layer1, layer2);
    /// <summary>The layers a layer collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => S.GetLayerCollisionMask(layer);
    public static void SetLayerCollisionMask(int layer, int mask) => S.SetLayerCollisionMask(layer, mask);
    internal static void AddBody(Rigidbody2D b) => S.AddBody(b);
    internal static void RemoveBody(Rigidbody2D b) => S.RemoveBody(b);
    internal static void AddCollider(Collider2D c) => S.AddCollider(c);
    /// <summary>
    /// Room for <paramref name="colliders"/> colliders on the layer at once, and for every layer's room together, in
    /// the step's and the casts' lists: a level asks while it loads for what its fighters can switch on (their hit
    /// areas open on their first blows), so the battle's first steps grow nothing. The room never shrinks; asking
    /// again for less does nothing.
    /// </summary>
    public static void Reserve(int layer, int colliders) => S.Reserve(layer, colliders);
    internal static void RemoveCollider(Collider2D c) => S.RemoveCollider(c);
    /// <summary>One fixed step: move the bodies, land them on floors, then report trigger contacts.</summary>
    public static void Simulate(float dt) => S.Simulate(dt, null);
    /// <summary>One fixed step, telling <paramref name="probe"/> as its moves, its contacts and their reports end.</summary>
    internal static void Simulate(float dt, Action<TickPhase>? probe) => S.Simulate(dt, probe);
    /// <summary>Whether triggers are found layer by layer (on but in tests that compare it with the plain walk).</summary>
    internal static bool BucketTriggers { get => S.BucketTriggers; set => S.BucketTriggers = value; }
    /// <summary>Whether a step's moves are worked out ahead and written once (on but in tests that compare it with writing each).</summary>
    internal static bool MovesAhead { get => S.MovesAhead; set => S.MovesAhead = value; }
    /// <summary>Whether the trigger sweep starts from the last step's order (on but in tests that compare it with the ids' order).</summary>
    internal static bool SweepFromLastOrder { get => S.SweepFromLastOrder; set => S.SweepFromLastOrder = value; }
    /// <summary>
    /// Called by a trigger handler while it hears an enter or a stay: it needs no more stays of that contact. Once every
    /// handler that hears a side of a contact (those on the shape's object and on its body's) has asked, or where none
    /// hears it, that side's stays are no longer reported, until the contact ends (its exit is reported as ever), the
    /// shape is woken (<see cref="Collider2D.WakeStays"/>, which a handler calls when what it does with a stay changes)
    /// or a trigger handler comes live anywhere. A crowd's hit areas stay on targets they have struck their fill, and
    /// the shapes' objects were read at every step to tell them so. Elsewhere it does nothing.
    /// </summary>
    public static void QuietStays() => S.QuietStays();
    /// <summary>Whether handlers may quiet the stays they need no more (on; off in tests that compare it with reporting every stay).</summary>
    public static bool StaysCanQuiet { get => S.StaysCanQuiet; set => S.StaysCanQuiet = value; }
    internal static long Wake() => S.Wake();
    /// <summary>A trigger handler came live: it hears the stays of every contact again.</summary>
    internal static void HandlerLive() => S.HandlerLive();
    /// <summary>
    /// Sweeps an axis-aligned box from <paramref name="origin"/> along <paramref name="direction"/> and fills
    /// <paramref name="results"/> with the colliders of the mask it touches, nearest first (ties by id). Returns
    /// how many were written; when more are hit than fit, the nearest are kept. The angle is not applied.
    /// </summary>
    public static int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, RaycastHit2D[] results,
        float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) => S.BoxCastNonAlloc(origin, size, angle, direction, results, distance, layerMask);
    /// <summary>The colliders of the mask on the segment from start to end, nearest first, into the buffer.</summary>
    public static int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = LayerMask.Everything) => S.LinecastNonAlloc(start, end, results, layerMask);
    internal static CastIndex Index => S.Index;
    /// <summary>Whether casts read the broad phase (on but in tests that compare it with the plain walk).</summary>
    internal static bool IndexCasts { get => S.IndexCasts; set => S.IndexCasts = value; }
    internal static void ShapeChanged() => S.ShapeChanged();
    internal static void LayerChanged() => S.LayerChanged();
    internal static void LayoutChanged() => S.LayoutChanged();
    internal static void ResetMatrix() => S.ResetMatrix();
    /// <summary>A fresh world: no bodies or contacts, default gravity, every layer colliding, default names.</summary>
    internal static void Reset() => S.Reset();

    // At least this long, doubling at the least: reserving fighter by fighter stays linear.
    internal static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length >= length) return;
        Array.Resize(ref array, Math.Max(length, array.Length * 2));
    }

    private static readonly Comparison<Collider2D> ById = static (a, b) => a.id.CompareTo(b.id);

    // A shape as the sweep reads it, once a step: what the pair tests need is here, not on the shape and its object.
    private struct Entry
    {
        public Collider2D Collider;
        public Rigidbody2D? Body;
        public Vector2 Min, Max;
        public int Id, Layer;
        public bool Trigger;
    }

    private struct Pair
    {
        // A has the lower id.
        public Collider2D A, B;
        // Each side's reports are quiet from this wake clock on (0: reported), see QuietStays.
        public long QuietA, QuietB;
    }

    private static readonly ImmutableArray<int> Gaps = [701, 301, 132, 57, 23, 10, 4, 1];

    /// <summary>
    /// A step's pairs with their keys (the two ids, lower first) beside them: sorted by key as plain numbers, and the
    /// merge of two steps compares keys only, reading no shape.
    /// </summary>
    private sealed class Pairs
    {
        public long[] Keys = new long[64];
        public Pair[] Items = new Pair[64];
        public int Count;

        public void Add(in Entry a, in Entry b)
        {
            if (Count == Keys.Length)
            {
                Array.Resize(ref Keys, Count * 2);
                Array.Resize(ref Items, Count * 2);
            }
            bool aFirst = a.Id < b.Id;
            Keys[Count] = aFirst ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
            ref var pair = ref Items[Count++];
            pair.A = aFirst ? a.Collider : b.Collider;
            pair.B = aFirst ? b.Collider : a.Collider;
            pair.QuietA = pair.QuietB = 0;
        }

        // A shell sort written out: the library's sort of keys with items is made by reflection at its first call and
        // compiled there, in a battle's first step.
        public void Sort()
        {
            foreach (int gap in Gaps)
                for (int i = gap; i < Count; i++)
                {
                    long key = Keys[i];
                    var item = Items[i];
                    int j = i;
                    for (; j >= gap && Keys[j - gap] > key; j -= gap)
                    {
                        Keys[j] = Keys[j - gap];
                        Items[j] = Items[j - gap];
                    }
                    Keys[j] = key;
                    Items[j] = item;
                }
        }

        public void Reserve(int count)
        {
            Grow(ref Keys, count);
            Grow(ref Items, count);
        }

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
        }
    }

    // Lists stay in id order, so every walk over them is in creation order whatever enabled them when; the body's
    // place is found by halving.
    private static void InsertById<T>(List<T> list, T item, Func<T, int> idOf) => list.Insert(FirstFrom(list, idOf(item) + 1, idOf), item);

    private static void RemoveById<T>(List<T> list, T item, Func<T, int> idOf) where T : class
    {
        int i = FirstFrom(list, idOf(item), idOf);
        if (i < list.Count && ReferenceEquals(list[i], item)) list.RemoveAt(i);
    }

    /// <summary>The first place whose id is at least <paramref name="id"/> (the count when there is none).</summary>
    private static int FirstFrom<T>(List<T> list, int id, Func<T, int> idOf)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (idOf(list[mid]) < id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private enum Contact { Enter, Stay, Exit }

    internal readonly struct CastQuery(Vector2 origin, Vector2 half, Vector2 dir, float distance, int layerMask, bool hitTriggers)
    {
        public Vector2 Origin => origin;
        public Vector2 Half => half;
        /// <summary>The sweep's direction, of unit length.</summary>
        public Vector2 Direction => dir;
        public int Mask => layerMask;

        /// <summary>Tests one collider and keeps it in the buffer when the sweep meets it.</summary>
        public int Consider(Collider2D col, int count, RaycastHit2D[] results)
        {
            if (!col.registered || !LayerMask.Contains(layerMask, col.Layer) || (col.IsTrigger && !hitTriggers)) return count;
            if (col.body is { Simulated: false }) return count;
            if (!SweepHit(col, origin, half, dir, distance, out var hit)) return count;
            return InsertNearest(results, count, hit);
        }
    }

    private static bool SweepHit(Collider2D col, Vector2 origin, Vector2 half, Vector2 dir, float distance, out RaycastHit2D hit)
    {
        hit = default;
        float t;
        Vector2 normal;
        if (col is CircleCollider2D circle && half == Vector2.Zero)
        {
            if (!RayCircle(origin, dir, circle.WorldCenter, circle.WorldRadius, distance, out t)) return false;
            var at = origin + dir * t;
            normal = t == 0f ? -dir : Vector2.Normalize(at - circle.WorldCenter);
        }
        else
        {
            // Circles meet a swept box through their bounds.
            col.GetBounds(out var min, out var max);
            if (!RayBox(origin, dir, min - half, max + half, distance, out t, out normal)) return false;
        }
        hit.Collider = col;
        hit.Distance = t;
        hit.Fraction = distance > 0f ? t / distance : 0f;
        hit.Normal = normal;
        var centre = origin + dir * t;
        col.GetBounds(out var bMin, out var bMax);
        hit.Point = t == 0f ? centre : Vector2.Clamp(centre - normal * half, bMin, bMax);
        return true;
    }

    private static bool RayBox(Vector2 o, Vector2 d, Vector2 min, Vector2 max, float maxT, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = Vector2.Zero;
        if (o.X >= min.X && o.X <= max.X && o.Y >= min.Y && o.Y <= max.Y)
        {
            normal = -d;
            return true;
        }
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        Vector2 n = Vector2.Zero;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax, ref n, Vector2.UnitX)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax, ref n, Vector2.UnitY)) return false;
        if (tMin < 0f || tMin > maxT) return false;
        t = tMin;
        normal = n;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax, ref Vector2 n, Vector2 axis)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        var entryNormal = d > 0f ? -axis : axis;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) { tMin = t1; n = entryNormal; }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, float maxT, out float t)
    {
        t = 0f;
        var m = o - c;
        float cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0f) return true;
        float b = Vector2.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t <= maxT;
    }

    // Keeps the buffer sorted by distance then id, dropping the farthest when it is full.
    private static int InsertNearest(RaycastHit2D[] results, int count, in RaycastHit2D hit)
    {
        int pos = count;
        while (pos > 0 && Farther(results[pos - 1], hit)) pos--;
        if (pos >= results.Length) return count;
        int last = Math.Min(count, results.Length - 1);
        for (int k = last; k > pos; k--) results[k] = results[k - 1];
        results[pos] = hit;
        return Math.Min(count + 1, results.Length);
    }

    private static bool Farther(in RaycastHit2D a, in RaycastHit2D b) =>
        a.Distance > b.Distance || (a.Distance == b.Distance && a.Collider!.id > b.Collider!.id);

    private sealed class State
    {
        private readonly List<Rigidbody2D> Bodies = [];
        private readonly List<Collider2D> Listed = [];
        private readonly List<Collider2D> Joining = [];
        private bool left;
        private readonly int[] CollisionMasks = new int[32];
        private int nextId;

        // Trigger detection scratch: shapes sorted by left edge for the sweep, and the pairs of this and the last step.
        private Entry[] entries = new Entry[64];
        private Pairs current = new(), previous = new();


            public State() => ResetMatrix();

        public Vector2 Gravity { get; set; } = new(0f, -9.81f);
        /// <summary>Whether casts report trigger colliders (they do by default).</summary>
        public bool QueriesHitTriggers { get; set; } = true;
        public int BodyCount => Bodies.Count;
        public int ContactCount => previous.Count;
        public int ColliderCount
        {
            get
            {
                CatchUp();
                return Listed.Count;
            }
        }

        /// <summary>
        /// Brings the id-ordered list of colliders in line with what is registered, in one pass. Attack boxes turn on
        /// and off every few frames in a battle of many fighters, so a switch only marks the collider and the list
        /// catches up at the next step; casts between steps also walk the colliders still joining (or catch up first
        /// when those are many) and skip the ones switched off.
        /// </summary>
        private void CatchUp()
        {
            if (left)
            {
                left = false;
                // Those switched on again meanwhile stay; the others leave, found by their ids without reading any
                // other shape: a crowd's shapes are cold in memory at each step, and a few leave from among thousands.
                int leaving = 0;
                for (int i = 0; i < Leaving.Count; i++)
                {
                    var c = Leaving[i];
                    c.leaving = false;
                    if (!c.registered) Leaving[leaving++] = c;
                }
                Leaving.RemoveRange(leaving, Leaving.Count - leaving);
                if (leaving > 0)
                {
                    Leaving.Sort(ById);
                    int layers = 0;
                    foreach (var c in Leaving) layers |= 1 << (c.Layer & 31);
                    var listed = CollectionsMarshal.AsSpan(Listed);
                    int next = 0, nextId = Leaving[0].id;
                    int kept = FirstId(Leaving[0].id);
                    for (int i = kept; i < listed.Length; i++)
                    {
                        if (listedIds[i] == nextId)
                        {
                            listed[i].listed = false;
                            nextId = ++next < leaving ? Leaving[next].id : int.MinValue;
                            continue;
                        }
                        listedIds[kept] = listedIds[i];
                        listed[kept++] = listed[i];
                    }
                    Listed.RemoveRange(kept, Listed.Count - kept);
                    Index.Left(layers, shapeChanges);
                }
                Leaving.Clear();
            }
            if (Joining.Count == 0) return;
            int joined = 0;
            for (int i = 0; i < Joining.Count; i++)
            {
                var c = Joining[i];
                c.joining = false;
                if (c.registered && !c.listed) Joining[joined++] = c;
            }
            Joining.RemoveRange(joined, Joining.Count - joined);
            Joining.Sort(ById);
            // Merged from the back: both runs are in id order, and the list's own are told apart by their ids alone.
            int from = Listed.Count - 1, add = Joining.Count - 1;
            for (int i = 0; i < Joining.Count; i++) Listed.Add(null!);
            Grow(ref listedIds, Listed.Count);
            var all = CollectionsMarshal.AsSpan(Listed);
            int addId = add >= 0 ? Joining[add].id : 0;
            for (int to = all.Length - 1; add >= 0; to--)
            {
                if (from >= 0 && listedIds[from] > addId)
                {
                    listedIds[to] = listedIds[from];
                    all[to] = all[from--];
                    continue;
                }
                listedIds[to] = addId;
                all[to] = Joining[add--];
                if (add >= 0) addId = Joining[add].id;
            }
            foreach (var c in Joining) c.listed = true;
            Index.Joined(Joining);
            joinedSinceSweep.AddRange(Joining);
            Joining.Clear();
        }

        // The ids of the listed shapes, place for place, so the list is searched and merged without reading a shape.
        private int[] listedIds = new int[64];
        // Listed shapes switched off since the last step, which leave the list at the next.
        private readonly List<Collider2D> Leaving = [];

        /// <summary>The first place in the list whose id is at least <paramref name="id"/>.</summary>
        private int FirstId(int id)
        {
            int lo = 0, hi = Listed.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (listedIds[mid] < id) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }

        // The index lets go of the colliders it holds.
        private void ListChanged()
        {
            shapeChanges++;
            Index.Clear();
        }


        internal int NextId() => ++nextId;

        // ---- layer matrix ----

        public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        {
            layer1 &= 31;
            layer2 &= 31;
            if (ignore)
            {
                CollisionMasks[layer1] &= ~(1 << layer2);
                CollisionMasks[layer2] &= ~(1 << layer1);
            }
            else
            {
                CollisionMasks[layer1] |= 1 << layer2;
                CollisionMasks[layer2] |= 1 << layer1;
            }
        }

        public bool GetIgnoreLayerCollision(int layer1, int layer2) => (CollisionMasks[layer1 & 31] & (1 << (layer2 & 31))) == 0;

        /// <summary>The layers a layer collides with.</summary>
        public int GetLayerCollisionMask(int layer) => CollisionMasks[layer & 31];

        public void SetLayerCollisionMask(int layer, int mask)
        {
            layer &= 31;
            for (int other = 0; other < 32; other++) IgnoreLayerCollision(layer, other, (mask & (1 << other)) == 0);
        }

        // ---- registration ----


        internal void AddBody(Rigidbody2D b)
        {
            layout++;
            InsertById(Bodies, b, static x => x.id);
        }

        internal void RemoveBody(Rigidbody2D b)
        {
            layout++;
            RemoveById(Bodies, b, static x => x.id);
        }

        internal void AddCollider(Collider2D c)
        {
            // Attack areas open and close at every step of a big battle; only solid shapes land bodies.
            if (!c.IsTrigger) layout++;
            if (c.registered) return;
            c.registered = true;
            // A layer no level asked room for (its own ground, walls, props) gets its place in the sweep now, not in a step.
            LayerEntries[c.layer & 31] ??= new int[16];
            Index.KnowLayer(c.layer);
            if (c.listed || c.joining) return;
            c.joining = true;
            Joining.Add(c);
        }

        internal void RemoveCollider(Collider2D c)
        {
            if (!c.IsTrigger) layout++;
            if (!c.registered) return;
            c.registered = false;
            if (!c.listed || c.leaving) return;
            c.leaving = true;
            Leaving.Add(c);
            left = true;
        }

        // What a level asked room for on each layer (see Reserve).
        private readonly int[] reserved = new int[32];

        internal void Reserve(int layer, int colliders)
        {
            layer &= 31;
            if (colliders <= reserved[layer]) return;
            reserved[layer] = colliders;
            // Beside the level's own shapes (ground, walls, props), registered already or still joining.
            int total = Listed.Count + Joining.Count;
            foreach (int n in reserved) total += n;
            Listed.EnsureCapacity(total);
            Grow(ref listedIds, total);
            Joining.EnsureCapacity(total);
            Leaving.EnsureCapacity(total);
            joinedSinceSweep.EnsureCapacity(total);
            Floors.EnsureCapacity(Math.Min(total, 64));
            AheadFloors.EnsureCapacity(Math.Min(total, 64));
            Solids.EnsureCapacity(total);
            Grow(ref bodySolids, total);
            Grow(ref bodySolidLayers, total);
            Grow(ref joinedRun, total);
            // Grown by doubling (a level asks again for each fighter it sets up), keeping the last step's order.
            Grow(ref entries, total);
            // A crowd's hit areas each meet a hurt area or two at once.
            current.Reserve(total);
            previous.Reserve(total);
            int room = colliders + LAYER_SLACK;
            if (LayerEntries[layer] is not { } list) LayerEntries[layer] = new int[room];
            else if (list.Length < room) Array.Resize(ref LayerEntries[layer], Math.Max(room, list.Length * 2));
            Index.Reserve(layer, colliders + LAYER_SLACK, total);
        }

        // Room on a reserved layer beyond what was asked, for the level's own shapes on it.
        private const int LAYER_SLACK = 16;

        // ---- the step ----

        /// <summary>One fixed step: move the bodies, land them on floors, then report trigger contacts.</summary>
        public void Simulate(float dt, Action<TickPhase>? probe)
        {
            if (dt <= 0f) return;
            CatchUp();
            if (!MovesAhead || !MoveAndLand(dt))
            {
                for (int i = 0; i < Bodies.Count; i++) Integrate(Bodies[i], dt);
                LandOnFloors();
            }
            probe?.Invoke(TickPhase.Move);
            DetectTriggers(probe);
        }

        private void Integrate(Rigidbody2D b, float dt)
        {
            if (NextPlace(b, dt, out var place)) b.Position = place;
        }

        /// <summary>
        /// A body's move over one step, its velocity updated: false where it stays put (not simulated, asleep, or
        /// kinematic and still), else the place it goes to.
        /// </summary>
        private bool NextPlace(Rigidbody2D b, float dt, out Vector2 place)
        {
            place = default;
            if (!b.Simulated) return false;
            var pos = b.Position;
            b.stepStart = pos;
            if (b.hasMoveTarget)
            {
                b.hasMoveTarget = false;
                place = b.moveTarget;
                return true;
            }
            if (b.IsSleeping()) return false;
            var v = b.Velocity;
            if (!b.IsKinematic) v += (Gravity * b.GravityScale + b.pendingForce) * dt;
            b.pendingForce = Vector2.Zero;
            if (v == Vector2.Zero && b.IsKinematic) return false;
            pos += v * dt;
            place = pos;
            b.Velocity = v;
            return true;
        }

        private readonly List<Collider2D> Floors = [];

        // Pushes the solid colliders of falling bodies out of solid colliders that have no body, along the shallower axis.
        private void LandOnFloors()
        {
            Floors.Clear();
            for (int i = 0; i < Listed.Count; i++)
                if (!Listed[i].IsTrigger && Listed[i].body == null) Floors.Add(Listed[i]);
            for (int i = 0; i < Bodies.Count; i++) Bodies[i].IsGrounded = false;
            if (Floors.Count == 0) return;
            for (int i = 0; i < Listed.Count; i++)
            {
                var own = Listed[i];
                var b = own.body;
                if (own.IsTrigger || b == null || b.IsKinematic || !b.Simulated || b.IsSleeping()) continue;
                for (int j = 0; j < Floors.Count; j++) PushOut(own, b, Floors[j]);
            }
        }

        private void PushOut(Collider2D own, Rigidbody2D b, Collider2D floor)
        {
            if (GetIgnoreLayerCollision(own.Layer, floor.Layer)) return;
            own.GetBounds(out var aMin, out var aMax);
            floor.GetBounds(out var fMin, out var fMax);
            var pos = b.Position;
            var v = b.Velocity;
            if (!Landing(aMin, aMax, fMin, fMax, b.stepStart.Y, ref pos, ref v, out bool grounded)) return;
            b.Position = pos;
            if (grounded) b.IsGrounded = true;
            b.Velocity = v;
        }

        /// <summary>
        /// A body's box pushed out of a floor's along the shallower overlap: its new place and velocity, and whether it
        /// now stands on the floor; false where the boxes do not overlap.
        /// </summary>
        private static bool Landing(Vector2 aMin, Vector2 aMax, Vector2 fMin, Vector2 fMax, float stoodY, ref Vector2 pos, ref Vector2 v, out bool grounded)
        {
            grounded = false;
            float fall = stoodY - pos.Y;
            // A fast fall that passed through the floor in one step still lands on it.
            if (fall > 0f && aMin.Y < fMax.Y && aMin.Y + fall >= fMax.Y - 1e-4f && aMax.X > fMin.X && aMin.X < fMax.X)
            {
                pos.Y = StandOn(pos.Y + (fMax.Y - aMin.Y), stoodY);
                grounded = true;
                if (v.Y < 0f) v.Y = 0f;
                return true;
            }
            float dx = MathF.Min(aMax.X - fMin.X, fMax.X - aMin.X);
            float dy = MathF.Min(aMax.Y - fMin.Y, fMax.Y - aMin.Y);
            if (dx <= 0f || dy <= 0f) return false;
            if (dy <= dx)
            {
                bool above = aMin.Y + aMax.Y >= fMin.Y + fMax.Y;
                pos.Y = above ? StandOn(pos.Y + (fMax.Y - aMin.Y), stoodY) : pos.Y + (fMin.Y - aMax.Y);
                if (above) { grounded = true; if (v.Y < 0f) v.Y = 0f; }
                else if (v.Y > 0f) v.Y = 0f;
            }
            else
            {
                bool right = aMin.X + aMax.X >= fMin.X + fMax.X;
                pos.X += right ? fMax.X - aMin.X : fMin.X - aMax.X;
                if (right ? v.X < 0f : v.X > 0f) v.X = 0f;
            }
            return true;
        }

        /// <summary>
        /// A body landed on a floor within a hair of where it stood stays where it stood: the landing is worked out from
        /// the boxes' bounds, whose rounding would otherwise lift a fighter standing still by a few millionths and drop it
        /// back at every other step, so every standing body moved, and its transforms with it, at every step.
        /// </summary>
        private static float StandOn(float landed, float stoodY) => MathF.Abs(landed - stoodY) <= STAND_TOLERANCE ? stoodY : landed;

        /// <summary>How near where it stood a landing counts as standing still, in world units (a fighter is about 200 tall).</summary>
        private const float STAND_TOLERANCE = 1e-3f;

        /// <summary>Whether bodies are moved and landed ahead, then written once (on but in tests that compare it with writing each move).</summary>
        internal bool MovesAhead { get; set; } = true;

        private int bodyMark;

        /// <summary>
        /// The step's moves and landings as <see cref="Integrate"/> and <see cref="LandOnFloors"/> make them, to the
        /// bit, but worked out on each body's place ahead and written to its transform once, or not at all where it
        /// lands where it stood. A crowd standing on the floor sinks by its gravity and is pushed back at every step,
        /// and the two writes marked every part of every fighter moved, twice, for nothing. False, with nothing done,
        /// where one body's move could shift another's shapes (a body under a body, a shape whose body is not above it,
        /// or a floor under a body): then each move is written as it is made.
        /// </summary>
        /// <remarks>
        /// Each body is then moved, landed and written in one visit: its landing reads only its own shapes and the
        /// floors, which no other body's move shifts, so the order of the bodies' landings changes nothing. A crowd's
        /// bodies, transforms and shapes are cold in memory at each step, and three walks over them paid for it thrice.
        /// </remarks>
        private bool MoveAndLand(float dt)
        {
            if (!LayoutAhead()) return false;
            // Floors stand still through the step: their bounds are read once.
            int floors = AheadFloors.Count;
            for (int j = 0; j < floors; j++)
            {
                ref var f = ref floorsAhead[j];
                AheadFloors[j].GetBounds(out f.Min, out f.Max);
                f.Layer = 1 << (AheadFloors[j].Layer & 31);
            }
            for (int i = 0; i < Bodies.Count; i++)
            {
                var b = Bodies[i];
                IntegrateAhead(b, dt);
                b.IsGrounded = false;
                if (floors > 0 && b.solidCount > 0 && !b.IsKinematic && b.Simulated && !b.IsSleeping())
                    for (int k = b.solidsFrom, end = k + b.solidCount; k < end; k++) LandAhead(bodySolids[k], bodySolidLayers[k], b, floors);
                if (!b.ahead) continue;
                b.ahead = false;
                b.Transform.SetLocalPositionBits(b.aheadLocal);
            }
            return true;
        }

        private struct FloorAhead
        {
            public Vector2 Min, Max;
            // The floor's layer as a bit of a collision mask.
            public int Layer;
        }

        private FloorAhead[] floorsAhead = new FloorAhead[4];
        // The solid shapes with a body, body by body in the bodies' order and each body's in the list's order (see
        // Rigidbody2D.solidsFrom).
        private Collider2D[] bodySolids = new Collider2D[64];
        // Their layers, as read at layout (a change of an object's layer lays out again).
        private int[] bodySolidLayers = new int[64];

        // The bodies' and shapes' layout as the moves ahead last read it: bodies, shapes, their parents and which shapes
        // are solid change seldom, and reading it again at every step walked every body's parents and every shape's.
        private long layout, layoutRead = -1, treesRead = -1;
        private bool layoutAhead;
        // The floors (solid shapes without a body), and the solid shapes with one, in the list's order.
        private readonly List<Collider2D> AheadFloors = [], Solids = [];
        private int layoutMark;

        /// <summary>A body, a shape or a shape's solidity came or went: the moves ahead read the layout again.</summary>
        internal void LayoutChanged() => layout++;

        /// <summary>Whether every body's move can be worked out ahead (see <see cref="MoveAndLand"/>), the floors and solid shapes listed.</summary>
        private bool LayoutAhead()
        {
            long trees = Transform.MovesOfWorld.PhysicsTrees;
            if (layout == layoutRead && trees == treesRead) return layoutAhead;
            layoutRead = layout;
            treesRead = trees;
            layoutAhead = false;
            AheadFloors.Clear();
            Solids.Clear();
            int mark = ++bodyMark;
            for (int i = 0; i < Bodies.Count; i++) Bodies[i].Transform.physicsMark = mark;
            for (int i = 0; i < Bodies.Count; i++)
                for (var t = Bodies[i].Transform.Parent; t != null; t = t.Parent)
                    if (t.physicsMark == mark) return false;
            for (int i = 0; i < Listed.Count; i++)
            {
                var c = Listed[i];
                if (c.IsTrigger) continue;
                if (c.body == null)
                {
                    // A floor under a body (its own body switched off under a moving one) moves with that body's move,
                    // which the landings ahead would not see yet.
                    for (var up = c.Transform; up != null; up = up.Parent)
                        if (up.physicsMark == mark)
                        {
                            AheadFloors.Clear();
                            Solids.Clear();
                            return false;
                        }
                    AheadFloors.Add(c);
                    continue;
                }
                var top = c.body.Transform;
                var t = c.Transform;
                while (t != null && t != top) t = t.Parent;
                if (t == null)
                {
                    AheadFloors.Clear();
                    Solids.Clear();
                    return false;
                }
                Solids.Add(c);
            }
            // Each body's solid shapes together, in the list's order.
            int lay = ++layoutMark;
            for (int i = 0; i < Bodies.Count; i++)
            {
                Bodies[i].layoutMark = lay;
                Bodies[i].solidCount = 0;
            }
            foreach (var c in Solids)
            {
                // A shape's body always takes part while the shape does; one that does not is moved the plain way.
                if (c.body!.layoutMark != lay)
                {
                    AheadFloors.Clear();
                    Solids.Clear();
                    return false;
                }
                c.body.solidCount++;
            }
            int from = 0;
            for (int i = 0; i < Bodies.Count; i++)
            {
                var b = Bodies[i];
                b.solidsFrom = from;
                from += b.solidCount;
                b.solidCount = 0;
            }
            Grow(ref bodySolids, Solids.Count);
            Grow(ref bodySolidLayers, Solids.Count);
            Array.Clear(bodySolids);
            foreach (var c in Solids)
            {
                int at = c.body!.solidsFrom + c.body.solidCount++;
                bodySolids[at] = c;
                bodySolidLayers[at] = c.Layer & 31;
            }
            Grow(ref floorsAhead, AheadFloors.Count);
            return layoutAhead = true;
        }

        // Integrate, with the body's place set ahead.
        private void IntegrateAhead(Rigidbody2D b, float dt)
        {
            if (NextPlace(b, dt, out var place)) PlaceAhead(b, place);
        }

        // Rigidbody2D.Position's setter, ahead: the world z kept as read back.
        private static void PlaceAhead(Rigidbody2D b, Vector2 value)
        {
            var t = b.Transform;
            if (!b.ahead)
            {
                b.aheadLocal = t.LocalPosition;
                b.aheadRead = t.Position;
            }
            t.PlacedAt(new Vector3(value, b.aheadRead.Z), ref b.aheadLocal, out b.aheadWorld, out b.aheadRead);
            b.ahead = true;
        }

        private static Vector2 PositionAhead(Rigidbody2D b) => b.ahead ? new Vector2(b.aheadRead.X, b.aheadRead.Y) : b.Position;

        private static void BoundsAhead(Collider2D c, Rigidbody2D b, out Vector2 min, out Vector2 max)
        {
            if (b.ahead && c.Transform.WorldUnder(b.Transform, b.aheadWorld, out var world)) c.BoundsAt(world, c.Transform.LossyScale, out min, out max);
            else c.GetBounds(out min, out max);
        }

        // PushOut against every floor, on the body's place ahead.
        private void LandAhead(Collider2D own, int layer, Rigidbody2D b, int floors)
        {
            int meets = CollisionMasks[layer];
            for (int j = 0; j < floors; j++)
            {
                ref var f = ref floorsAhead[j];
                if ((meets & f.Layer) == 0) continue;
                BoundsAhead(own, b, out var aMin, out var aMax);
                var pos = PositionAhead(b);
                var v = b.Velocity;
                if (!Landing(aMin, aMax, f.Min, f.Max, b.stepStart.Y, ref pos, ref v, out bool grounded)) continue;
                PlaceAhead(b, pos);
                if (grounded) b.IsGrounded = true;
                b.Velocity = v;
            }
        }

        private void DetectTriggers(Action<TickPhase>? probe)
        {
            int n = Listed.Count;
            // Grown keeping the last step's order, which the entries hold.
            Grow(ref entries, n);
            int kept = 0;
            bool ordered = SweepFromLastOrder && FillFromLastOrder(n, out kept);
            joinedSinceSweep.Clear();
            if (!ordered)
                for (int i = 0; i < n; i++) Read(ref entries[i], Listed[i]);
            // By left edge, ties by id, a strict order: whatever order the shapes come in, they leave in the same one.
            // Insertion sort, near linear from the last step's order as shapes move little between steps; a shuffle
            // past its budget is sorted in full instead (not from the ids' order, which keeps the plain walk's). The
            // shapes that joined since are sorted on their own and merged in: attack areas open at every step of a
            // big battle, and sorting each in from the end moved half the crowd, past the budget at every step.
            if (ordered)
            {
                SortRun(0, kept, 4 * kept + 16);
                SortRun(kept, n, 4 * (n - kept) + 16);
                MergeRuns(kept, n);
            }
            else SortRun(0, n, int.MaxValue);
            // The entries keep this step's order for the next; those past it let go of their shapes.
            Array.Clear(entries, n, Math.Max(0, sweepCount - n));
            sweepCount = n;

            current.Clear();
            if (BucketTriggers) FindPairsByLayer(n);
            else FindPairsPlain(n);
            current.Sort();
            probe?.Invoke(TickPhase.Contacts);

            // Merge the two sorted lists: new pairs enter, kept pairs stay, lost pairs exit, all in key order. Handlers
            // change neither list, so the pairs are walked in place.
            var was = previous.Items;
            var now = current.Items;
            var wasKeys = previous.Keys;
            var nowKeys = current.Keys;
            int p = 0, c = 0, wasCount = previous.Count, nowCount = current.Count;
            while (p < wasCount || c < nowCount)
            {
                long pk = p < wasCount ? wasKeys[p] : long.MaxValue;
                long ck = c < nowCount ? nowKeys[c] : long.MaxValue;
                if (ck < pk) Report(ref now[c++], Contact.Enter);
                else if (pk < ck) Report(ref was[p++], Contact.Exit);
                else
                {
                    ref var pair = ref now[c++];
                    pair.QuietA = was[p].QuietA;
                    pair.QuietB = was[p++].QuietB;
                    Report(ref pair, Contact.Stay);
                }
            }
            // This step's pairs are the next one's previous: the lists trade places instead of copying.
            (previous, current) = (current, previous);
            probe?.Invoke(TickPhase.Reports);
        }

        /// <summary>Whether triggers are found layer by layer (on but in tests that compare it with the plain walk).</summary>
        internal bool BucketTriggers { get; set; } = true;

        /// <summary>Whether the sweep starts from the last step's order (on but in tests that compare it with starting from the ids').</summary>
        internal bool SweepFromLastOrder { get; set; } = true;

        // The entries keep the last step's shapes in sweep order (the first sweepCount). A crowd made in any order of
        // place (waves, spawns at either end) was sorted from the ids' order at every step, at a cost growing with the
        // square of the crowd.
        // Shapes that joined the list since the last sweep, which its order does not hold.
        private readonly List<Collider2D> joinedSinceSweep = [];
        private int sweepCount;
        private int sweepStamp;

        /// <summary>
        /// The shapes into the entries in the last step's sweep order, those that left dropped and those that joined
        /// after, with their bounds; false where a left edge is not a number, which has no place in the order (the
        /// entries are then filled in id order, as without a last order).
        /// </summary>
        private bool FillFromLastOrder(int n, out int kept)
        {
            kept = 0;
            int stamp = ++sweepStamp;
            int k = 0;
            bool numbers = true;
            // One read of each shape: it is placed and its bounds read together.
            void Take(Collider2D c)
            {
                if (!c.listed || c.sweepMark == stamp) return;
                c.sweepMark = stamp;
                ref var e = ref entries[k++];
                Read(ref e, c);
                numbers &= !float.IsNaN(e.Min.X);
            }
            // In place: a shape is written at or before where the last order held it.
            for (int i = 0; i < sweepCount && k < n; i++) Take(entries[i].Collider);
            kept = k;
            for (int i = 0; i < joinedSinceSweep.Count && k < n; i++) Take(joinedSinceSweep[i]);
            // Every listed shape was in the last order or joined since; anything else is filled in id order.
            return numbers && k == n;
        }

        private static void Read(ref Entry e, Collider2D c)
        {
            e.Collider = c;
            e.Body = c.body;
            e.Id = c.id;
            e.Layer = c.layer & 31;
            e.Trigger = c.IsTrigger;
            c.GetBounds(out e.Min, out e.Max);
        }

        private static bool SweepsAfter(in Entry a, in Entry b) => a.Min.X > b.Min.X || (a.Min.X == b.Min.X && a.Id > b.Id);

        /// <summary>The entries from <paramref name="from"/> to <paramref name="to"/> sorted: by insertion while its shifts stay within the budget, else in full.</summary>
        private void SortRun(int from, int to, int budget)
        {
            for (int i = from + 1; i < to; i++)
            {
                var e = entries[i];
                int j = i - 1;
                while (j >= from && SweepsAfter(entries[j], e))
                {
                    entries[j + 1] = entries[j];
                    j--;
                }
                entries[j + 1] = e;
                budget -= i - 1 - j;
                if (budget < 0)
                {
                    ShellSort(from, to);
                    return;
                }
            }
        }

        // Written out rather than the library's generic sort over this struct, which no ahead-of-time image holds.
        private void ShellSort(int from, int to)
        {
            foreach (int gap in Gaps)
                for (int i = from + gap; i < to; i++)
                {
                    var e = entries[i];
                    int j = i;
                    for (; j >= from + gap && SweepsAfter(entries[j - gap], e); j -= gap) entries[j] = entries[j - gap];
                    entries[j] = e;
                }
        }

        private Entry[] joinedRun = new Entry[16];

        /// <summary>The two sorted runs before and from <paramref name="mid"/> merged into one, from the back.</summary>
        private void MergeRuns(int mid, int n)
        {
            int k = n - mid;
            if (k == 0 || mid == 0) return;
            if (joinedRun.Length < k) joinedRun = new Entry[Math.Max(k, joinedRun.Length * 2)];
            Array.Copy(entries, mid, joinedRun, 0, k);
            int from = mid - 1, add = k - 1;
            for (int to = n - 1; add >= 0; to--)
                entries[to] = from >= 0 && SweepsAfter(entries[from], joinedRun[add]) ? entries[from--] : joinedRun[add--];
            Array.Clear(joinedRun, 0, k);
        }

        // Each layer's shapes in the sweep's order: places in the sorted entries.
        private readonly int[][] LayerEntries = new int[32][];
        private readonly int[] LayerCounts = new int[32];

        /// <summary>
        /// The sweep, layer by layer: a battle's fighters stand in one band, so every shape overlaps a crowd on x, but
        /// an attack area only meets the other camp's hurt areas. Each pair of layers that collide is swept on its own,
        /// so a shape is compared only with the shapes of the layers it meets; the pairs found are the plain sweep's.
        /// </summary>
        private void FindPairsByLayer(int n)
        {
            int present = 0;
            for (int i = 0; i < n; i++)
            {
                int layer = entries[i].Layer;
                var list = LayerEntries[layer] ??= new int[16];
                int k = LayerCounts[layer];
                if (k == list.Length) Array.Resize(ref LayerEntries[layer], k * 2);
                LayerEntries[layer][k] = i;
                LayerCounts[layer] = k + 1;
                present |= 1 << layer;
            }
            for (int la = 0; la < 32; la++)
            {
                if ((present & (1 << la)) == 0) continue;
                int meets = CollisionMasks[la] & present;
                if ((meets & (1 << la)) != 0) SweepLayer(la);
                for (int lb = la + 1; lb < 32; lb++)
                    if ((meets & (1 << lb)) != 0)
                    {
                        SweepLayers(la, lb);
                        SweepLayers(lb, la);
                    }
            }
            for (int layer = 0; layer < 32; layer++) LayerCounts[layer] = 0;
        }

        private void SweepLayer(int layer)
        {
            var list = LayerEntries[layer];
            int count = LayerCounts[layer];
            for (int i = 0; i < count; i++)
            {
                ref var a = ref entries[list[i]];
                for (int j = i + 1; j < count && entries[list[j]].Min.X <= a.Max.X; j++) Consider(ref a, ref entries[list[j]], true);
            }
        }

        // The pairs of a shape of the first layer with the shapes of the second that come after it in the sweep.
        private void SweepLayers(int first, int second)
        {
            var from = LayerEntries[first];
            var to = LayerEntries[second];
            int fromCount = LayerCounts[first], toCount = LayerCounts[second];
            int next = 0;
            for (int i = 0; i < fromCount; i++)
            {
                int at = from[i];
                while (next < toCount && to[next] < at) next++;
                if (next == toCount) return;
                ref var a = ref entries[at];
                for (int j = next; j < toCount && entries[to[j]].Min.X <= a.Max.X; j++) Consider(ref a, ref entries[to[j]], true);
            }
        }

        /// <summary>Every shape against every later one: the sweep the layered one must match.</summary>
        private void FindPairsPlain(int n)
        {
            for (int i = 0; i < n; i++)
            {
                ref var a = ref entries[i];
                for (int j = i + 1; j < n && entries[j].Min.X <= a.Max.X; j++) Consider(ref a, ref entries[j], false);
            }
        }

        /// <summary>
        /// A pair of shapes that overlap on x kept where they trigger. The sweep by layers pairs only layers that
        /// collide, so <paramref name="layersMeet"/> skips the matrix; the plain sweep tests it on the objects' layers.
        /// </summary>
        private void Consider(ref Entry a, ref Entry b, bool layersMeet)
        {
            if (b.Min.Y > a.Max.Y || a.Min.Y > b.Max.Y) return;
            if (!MayTrigger(in a, in b)) return;
            if (!layersMeet && GetIgnoreLayerCollision(a.Collider.Layer, b.Collider.Layer)) return;
            if (!Overlap(ref a, ref b)) return;
            current.Add(in a, in b);
        }

        // One of them a trigger, one with a body, not both on one body, and no body switched off.
        private static bool MayTrigger(in Entry a, in Entry b) =>
            (a.Trigger || b.Trigger)
            && (a.Body != null || b.Body != null)
            && (a.Body == null || a.Body != b.Body)
            && (a.Body == null || a.Body.Simulated) && (b.Body == null || b.Body.Simulated);

        // Two boxes overlap as their bounds do, and the entries hold the bounds the boxes would read again: nothing
        // moves during the sweep. Circles are tested on their shapes.
        private static bool Overlap(ref Entry a, ref Entry b) =>
            a.Collider is BoxCollider2D && b.Collider is BoxCollider2D
                ? a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y
                : a.Collider.Overlaps(b.Collider);


        /// <summary>Whether handlers may quiet the stays of contacts they are done with (on but in tests that compare it with reporting every stay).</summary>
        internal bool StaysCanQuiet { get; set; } = true;

        // Counts up at every wake (a shape's, or a trigger handler going live). A side quiet since a count stays quiet
        // while neither its shape nor any handler has woken after it.
        private long wakeClock = 1, handlersWoken;
        // The side being reported now: the handlers that heard it, those of them that asked for quiet, and whether the
        // handler being called asked.
        private int heard, quietAsks;
        private bool asking, asked;

        internal long Wake() => ++wakeClock;

        internal void HandlerLive() => handlersWoken = ++wakeClock;

        internal void QuietStays()
        {
            if (asking) asked = true;
        }

        private bool Quiet(Collider2D self, long since) => since != 0 && self.wokenAt <= since && handlersWoken <= since;

        // Whether no handler hears the shape's contacts, as its last report found and nothing woke since: a new contact
        // of a hurt area is then quiet from its enter, its objects not read.
        private bool Unheard(Collider2D self) => StaysCanQuiet && Quiet(self, self.unheardSince);

        private void Report(ref Pair pair, Contact kind)
        {
            if (kind == Contact.Exit)
            {
                Notify(pair.A, pair.B, kind);
                Notify(pair.B, pair.A, kind);
                return;
            }
            if (!Quiet(pair.A, pair.QuietA)) pair.QuietA = Unheard(pair.A) ? pair.A.unheardSince : Tell(pair.A, pair.B, kind);
            if (!Quiet(pair.B, pair.QuietB)) pair.QuietB = Unheard(pair.B) ? pair.B.unheardSince : Tell(pair.B, pair.A, kind);
        }

        /// <summary>
        /// An enter or stay told to one side: from the count now, where every handler that heard it asked for quiet
        /// (or none heard it), else 0. The count is taken first, so a wake while the handlers run keeps the side told.
        /// </summary>
        private long Tell(Collider2D self, Collider2D other, Contact kind)
        {
            long since = wakeClock;
            heard = quietAsks = 0;
            asking = StaysCanQuiet;
            Notify(self, other, kind);
            asking = false;
            if (heard == 0) self.unheardSince = since;
            return StaysCanQuiet && quietAsks == heard ? since : 0;
        }

        private void Notify(Collider2D self, Collider2D other, Contact kind)
        {
            if (self.IsDestroyed || self.Owner is not { IsDestroyed: false } go) return;
            NotifyObject(go, other, kind);
            var bodyObject = self.body?.Owner;
            if (bodyObject != null && bodyObject != go && !bodyObject.IsDestroyed) NotifyObject(bodyObject, other, kind);
        }

        private void NotifyObject(GameObject go, Collider2D other, Contact kind)
        {
            if (!go.ActiveInHierarchy || go.TriggerHandlers == 0) return;
            // Index loop: a handler may add or remove components.
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is not ITriggerHandler2D h || go.GetComponentAt(i) is { IsActiveAndEnabled: false }) continue;
                heard++;
                asked = false;
                try
                {
                    switch (kind)
                    {
                        case Contact.Enter: h.OnTriggerEnter2D(other); break;
                        case Contact.Stay: h.OnTriggerStay2D(other); break;
                        default: h.OnTriggerExit2D(other); break;
                    }
                    if (asked) quietAsks++;
                }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }

        // ---- casts ----

        /// <summary>
        /// Sweeps an axis-aligned box from <paramref name="origin"/> along <paramref name="direction"/> and fills
        /// <paramref name="results"/> with the colliders of the mask it touches, nearest first (ties by id). Returns
        /// how many were written; when more are hit than fit, the nearest are kept. The angle is not applied.
        /// </summary>
        public int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, RaycastHit2D[] results,
            float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
        {
            _ = angle;
            return Cast(origin, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f, direction, distance, layerMask, results);
        }

        /// <summary>The colliders of the mask on the segment from start to end, nearest first, into the buffer.</summary>
        public int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = LayerMask.Everything)
        {
            var d = end - start;
            float len = d.Length();
            return Cast(start, Vector2.Zero, len > 0f ? d / len : Vector2.UnitX, len, layerMask, results);
        }

        private int Cast(Vector2 origin, Vector2 half, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results)
        {
            if (results.Length == 0) return 0;
            float len = direction.Length();
            if (len <= 0f) return 0;
            var dir = direction / len;
            if (float.IsPositiveInfinity(distance) || distance > 1e7f) distance = 1e7f;
            if (distance < 0f) distance = 0f;
            // A level's shapes all join before its first step, and its fighters' first looks came before it: each walked
            // every shape still joining. Once the joining are many beside the listed, the list catches up first.
            if (Joining.Count >= 8 && Joining.Count * 4 >= Listed.Count) CatchUp();
            var query = new CastQuery(origin, half, dir, distance, layerMask, QueriesHitTriggers);
            // The buffer is kept nearest first, ties by id, so the walk's order and any extra candidate do not matter.
            int count = 0;
            var end = origin + dir * distance;
            // Widened for rounding: a hit found by the exact test lies on the sweep only to within a few units in the last place.
            float slack = 1e-5f * (1f + MathF.Abs(origin.X) + MathF.Abs(origin.Y) + distance + half.X + half.Y);
            var min = Vector2.Min(origin, end) - half - new Vector2(slack);
            var max = Vector2.Max(origin, end) + half + new Vector2(slack);
            if (IndexCasts && float.IsFinite(slack) && float.IsFinite(min.X + min.Y + max.X + max.Y) && Index.Ready(Listed, shapeChanges, layerMask))
                count = Index.Query(min, max, count, query, results);
            else if (IndexCasts) count = Index.Walk(Listed, shapeChanges, count, query, results);
            else
                for (int i = 0; i < Listed.Count; i++) count = query.Consider(Listed[i], count, results);
            for (int i = 0; i < Joining.Count; i++) count = query.Consider(Joining[i], count, results);
            return count;
        }

        internal readonly CastIndex Index = new();
        // Changes of the id-ordered list and of shapes' sizes and offsets; moves are counted by Transform.Moves.
        private long shapeChanges;

        /// <summary>Whether casts read the broad phase (on but in tests that compare it with the plain walk).</summary>
        internal bool IndexCasts { get; set; } = true;

        internal void ShapeChanged() => shapeChanges++;

        internal void LayerChanged()
        {
            shapeChanges++;
            layout++;
        }

        internal void ResetMatrix()
        {
            Array.Fill(CollisionMasks, -1);
        }

        /// <summary>A fresh world: no bodies or contacts, default gravity, every layer colliding, default names.</summary>
        internal void Reset()
        {
            Bodies.Clear();
            foreach (var c in Listed) c.listed = false;
            foreach (var c in Joining) c.joining = false;
            foreach (var c in Leaving) c.leaving = false;
            Listed.Clear();
            Joining.Clear();
            Leaving.Clear();
            left = false;
            current.Clear();
            previous.Clear();
            Floors.Clear();
            AheadFloors.Clear();
            Solids.Clear();
            layout++;
            Array.Clear(entries);
            ListChanged();
            IndexCasts = true;
            BucketTriggers = true;
            MovesAhead = true;
            SweepFromLastOrder = true;
            StaysCanQuiet = true;
            sweepCount = 0;
            joinedSinceSweep.Clear();
            Gravity = new Vector2(0f, -9.81f);
            QueriesHitTriggers = true;
            ResetMatrix();
            LayerMask.ResetNames();
        }
    }
}
