using System.Numerics;
using Engine.Scene;
using System.Collections.Immutable;

namespace Engine.Physics;

/// <summary>
/// The casts' broad phase: the listed colliders' bounds, layer by layer, each layer's sorted by left edge, taken while
/// nothing moves. A battle's fighters look ahead through the enemy camp's hurt areas only, dozens of short casts
/// on a tick with no move between them, and each then reads only the shapes of the layers it asks for near its
/// sweep, nearest first along it, and stops once its buffer is full and nothing further on can come nearer. It only
/// narrows the candidates: every one is still tested exactly as the plain walk tests it, and the caller's buffer
/// keeps hits by distance then id, so the hits are the same whichever shapes are read and in what order.
/// </summary>
internal sealed class CastIndex
{
    // The moves of the world casting here (taken at its first cast, in that world), read without looking it up.
    private Transform.MoveCount? worldMoves;

    private struct Entry
    {
        public Collider2D Collider;
        public float MinX, MaxX, MinY, MaxY;
    }

    // One layer's narrow shapes sorted by left edge; none is wider than the reach.
    private sealed class Bucket
    {
        public Entry[] Items = new Entry[16];
        public float[] Lefts = new float[16];
        public int Count;
        public float Reach;
        // The moves clock at which its bounds were last read.
        public long Fresh = -1;

        public void Add(in Entry e)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref Lefts, Count * 2);
            }
            Items[Count] = e;
            Lefts[Count++] = e.MinX;
        }

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
            Reach = 0f;
            Array.Clear(Pending, 0, PendingCount);
            PendingCount = 0;
        }

        // Shapes that joined the list since the last refresh, merged in by left edge at the next.
        public Entry[] Pending = new Entry[4];
        public int PendingCount;

        public void AddPending(in Entry e)
        {
            if (PendingCount == Pending.Length) Array.Resize(ref Pending, PendingCount * 2);
            Pending[PendingCount++] = e;
        }

        /// <summary>Drops the shapes that left the list, keeping the others' order.</summary>
        public void DropUnlisted()
        {
            int kept = 0;
            for (int i = 0; i < Count; i++)
            {
                if (!Items[i].Collider.listed) continue;
                Items[kept] = Items[i];
                Lefts[kept++] = Lefts[i];
            }
            Array.Clear(Items, kept, Count - kept);
            Count = kept;
            kept = 0;
            for (int i = 0; i < PendingCount; i++)
                if (Pending[i].Collider.listed) Pending[kept++] = Pending[i];
            Array.Clear(Pending, kept, PendingCount - kept);
            PendingCount = kept;
        }

        /// <summary>The first place whose left edge is at least <paramref name="x"/> (the count when there is none).</summary>
        public int FirstFrom(float x)
        {
            int lo = 0, hi = Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (Lefts[mid] < x) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }
    }

    private readonly Bucket[] buckets = new Bucket[32];
    // Layers that hold narrow shapes now.
    private int filled;
    // Wide ones (floors, shapes far wider than the rest, or with bounds that are not finite) are read one by one, so
    // one floor does not stretch the reach of every search.
    private Entry[] wide = new Entry[8];
    private int wideCount;
    private bool built;
    // Wider than this a shape is read as a wide one (four times the mean width at the last build).
    private float tooWide;
    private long builtMoves = -1, builtShapes = -1;
    private long staleMoves = -1, staleShapes = -1;

    public CastIndex()
    {
        for (int i = 0; i < buckets.Length; i++) buckets[i] = new Bucket();
    }

    public int NarrowCount
    {
        get
        {
            int n = 0;
            foreach (var b in buckets) n += b.Count;
            return n;
        }
    }

    public int WideCount => wideCount;

    /// <summary>
    /// Whether the index describes the colliders of the mask's layers now, building it at the fourth cast since the
    /// last change of a shape's size or layer, or since more shapes joined than the last build held. A fighter looks ahead with two to four casts at once, and when fighters
    /// move between their looks, as the graphs' do, building for each would cost more than walking the colliders; the
    /// AI's timed looks of a tick, with no move between them, pay for one build. After moves, and colliders joining or
    /// leaving the list, only the layers asked for are read again, at once: a look names the enemy camp's hurt areas, and the fighters' bodies on their
    /// own layer are left as they were.
    /// </summary>
    public bool Ready(List<Collider2D> listed, long shapes, int mask)
    {
        long moves = (worldMoves ??= Transform.MovesOfWorld).Moves;
        bool sameShapes = built && shapes == builtShapes;
        if (sameShapes && (moves == builtMoves || FreshFor(mask, moves))) return true;
        if (moves != staleMoves || shapes != staleShapes)
        {
            staleMoves = moves;
            staleShapes = shapes;
            staleCasts = 0;
        }
        // After moves alone, reading the asked layers again costs less than one walk over them (bounds only, no sweep
        // test), and the casts after it read a few shapes each; a changed shape costs a full build, left to the fourth.
        if (!sameShapes && ++staleCasts < BUILD_AT) return false;
        // Reading the bounds settles stale world matrices without marking anything, so the clock is unchanged.
        if (sameShapes && RefreshLayers(mask, moves)) return true;
        if (!built || !Refresh()) Build(listed);
        builtMoves = moves;
        builtShapes = shapes;
        wideFresh = moves;
        foreach (var b in buckets) b.Fresh = moves;
        return true;
    }

    // The moves clock at which the wide shapes were last read.
    private long wideFresh = -1;

    private bool FreshFor(int mask, long moves)
    {
        if (wideFresh != moves) return false;
        int layers = filled & mask;
        for (int layer = 0; layers != 0; layer++, layers >>>= 1)
            if ((layers & 1) != 0 && buckets[layer].Fresh != moves) return false;
        return true;
    }

    /// <summary>Reads again the wide shapes and the mask's layers; false when a shape changed layer meanwhile.</summary>
    private bool RefreshLayers(int mask, long moves)
    {
        if (wideFresh != moves) RefreshWide();
        wideFresh = moves;
        int layers = filled & mask;
        for (int layer = 0; layers != 0; layer++, layers >>>= 1)
        {
            if ((layers & 1) == 0 || buckets[layer].Fresh == moves) continue;
            if (!RefreshBucket(layer)) return false;
            buckets[layer].Fresh = moves;
        }
        return true;
    }

    private const int BUILD_AT = 4;
    private int staleCasts;

    // Each layer's colliders, for the casts made while the index is out of date (the hits do not depend on the order
    // they are tested in); rebuilt when a shape's layer changed, kept up as colliders join and leave.
    private readonly Collider2D[][] layerLists = new Collider2D[32][];
    private readonly int[] layerListCounts = new int[32];
    private int layerListsFilled;
    private long layerListsShapes = -1;

    /// <summary>
    /// Tests with <paramref name="query"/> every listed collider of the mask's layers, as the plain walk over the list
    /// does but without reading the layer of every other shape: a fighter's look names the enemy camp's hurt areas
    /// only, a quarter of a battle's colliders.
    /// </summary>
    public int Walk(List<Collider2D> listed, long shapes, int count, in Physics2D.CastQuery query, RaycastHit2D[] results)
    {
        if (shapes != layerListsShapes) SortIntoLayers(listed, shapes);
        int layers = layerListsFilled & query.Mask;
        for (int layer = 0; layers != 0; layer++, layers >>>= 1)
        {
            if ((layers & 1) == 0) continue;
            var list = layerLists[layer];
            for (int i = 0, n = layerListCounts[layer]; i < n; i++) count = query.Consider(list[i], count, results);
        }
        return count;
    }

    private void SortIntoLayers(List<Collider2D> listed, long shapes)
    {
        ForgetLayers();
        for (int i = 0; i < listed.Count; i++) AddToLayerList(listed[i]);
        layerListsShapes = shapes;
    }

    private void ForgetLayers()
    {
        for (int layer = 0; layer < 32; layer++)
            if (layerLists[layer] is { } list) Array.Clear(list, 0, layerListCounts[layer]);
        Array.Clear(layerListCounts);
        layerListsFilled = 0;
        layerListsShapes = -1;
    }

    /// <summary>Forgets every shape: the list of colliders changed.</summary>
    public void Clear()
    {
        ForgetLayers();
        ForgetBuild();
        staleMoves = staleShapes = -1;
    }

    /// <summary>
    /// Shapes left the list (their listed flag is off), all of them on the given layers: they are dropped from the index
    /// and from the layers' lists, so neither keeps one alive, and what stays is as it was. Only those layers' shapes
    /// are read, unless a shape changed since the index took them (<paramref name="shapes"/>, as <see cref="Ready"/>
    /// takes it), which may have been a change of layer: a few attack areas close among thousands of shapes.
    /// </summary>
    public void Left(int layers, long shapes)
    {
        if (built)
        {
            int read = shapes == builtShapes ? layers : -1;
            for (int layer = 0; layer < buckets.Length; layer++)
                if ((read & (1 << layer)) != 0) buckets[layer].DropUnlisted();
            int kept = 0;
            for (int i = 0; i < wideCount; i++)
                if (wide[i].Collider.listed) wide[kept++] = wide[i];
            Array.Clear(wide, kept, wideCount - kept);
            wideCount = kept;
        }
        if (layerListsShapes < 0) return;
        int lists = shapes == layerListsShapes ? layers : -1;
        for (int layer = 0; layer < 32; layer++)
        {
            if ((lists & (1 << layer)) == 0 || layerLists[layer] is not { } list) continue;
            int kept = 0, n = layerListCounts[layer];
            for (int i = 0; i < n; i++)
                if (list[i].listed) list[kept++] = list[i];
            Array.Clear(list, kept, n - kept);
            layerListCounts[layer] = kept;
        }
    }

    /// <summary>
    /// Shapes joined the list: each goes with its layer's shapes (or the wide ones), sorted in when its layer is next
    /// read, instead of the whole index being built again. Attack boxes open and close every few ticks in a big
    /// battle, and a full build after each step cost more than the casts it served.
    /// </summary>
    public void Joined(List<Collider2D> joined)
    {
        // The width that makes a shape wide was taken from the shapes of the last build: one over no bounded shape (the
        // first casts of a world come before its first step lists anything), or over far fewer than are listed now (a
        // level's floor alone), would take every fighter's shape for a wide one and read them all at every cast. Such
        // a build is dropped, and the next cast past the walk's builds afresh.
        if (built && (!(tooWide > 0f) || (joinedSinceBuild += joined.Count) > builtCount)) ForgetBuild();
        if (built)
        {
            foreach (var c in joined)
            {
                c.GetBounds(out var min, out var max);
                var e = new Entry { Collider = c, MinX = min.X, MaxX = max.X, MinY = min.Y, MaxY = max.Y };
                if (!IsFinite(min, max) || e.MaxX - e.MinX > tooWide)
                {
                    if (!IsFinite(min, max))
                    {
                        e.MinX = e.MinY = float.NegativeInfinity;
                        e.MaxX = e.MaxY = float.PositiveInfinity;
                    }
                    AddWide(e);
                    wideFresh = -1;
                    continue;
                }
                int layer = c.Layer & 31;
                buckets[layer].AddPending(e);
                buckets[layer].Fresh = -1;
                filled |= 1 << layer;
            }
            // Ready reads the layers again before it answers.
            builtMoves = -1;
        }
        if (layerListsShapes < 0) return;
        foreach (var c in joined) AddToLayerList(c);
    }

    /// <summary>Gives a layer its list ahead of the first cast over it: one of a level's own shapes registered on a layer no level asked room for.</summary>
    public void KnowLayer(int layer) => layerLists[layer & 31] ??= new Collider2D[16];

    private void AddToLayerList(Collider2D c)
    {
        int layer = c.Layer & 31;
        ref var list = ref layerLists[layer];
        list ??= new Collider2D[16];
        if (layerListCounts[layer] == list.Length) Array.Resize(ref list, list.Length * 2);
        list[layerListCounts[layer]++] = c;
        layerListsFilled |= 1 << layer;
    }

    // The shapes joined since the last build, and how many it held.
    private int joinedSinceBuild, builtCount;

    // Lets go of the built shapes; the layers' lists stay.
    private void ForgetBuild()
    {
        foreach (var b in buckets) b.Clear();
        Array.Clear(wide, 0, wideCount);
        wideCount = 0;
        filled = 0;
        built = false;
        builtMoves = builtShapes = wideFresh = -1;
    }

    private void Build(List<Collider2D> listed)
    {
        ForgetBuild();
        int n = listed.Count;
        builtCount = n;
        joinedSinceBuild = 0;
        double widths = 0;
        int finite = 0;
        for (int i = 0; i < n; i++)
        {
            listed[i].GetBounds(out var min, out var max);
            if (IsFinite(min, max))
            {
                widths += max.X - min.X;
                finite++;
            }
        }
        tooWide = finite == 0 ? 0f : (float)(4 * widths / finite);
        for (int i = 0; i < n; i++)
        {
            var c = listed[i];
            c.GetBounds(out var min, out var max);
            var e = new Entry { Collider = c, MinX = min.X, MaxX = max.X, MinY = min.Y, MaxY = max.Y };
            if (!IsFinite(min, max))
            {
                // Unbounded or undefined: always a candidate, as in the plain walk.
                e.MinX = e.MinY = float.NegativeInfinity;
                e.MaxX = e.MaxY = float.PositiveInfinity;
                AddWide(e);
            }
            else if (e.MaxX - e.MinX > tooWide) AddWide(e);
            else
            {
                int layer = c.Layer & 31;
                var b = buckets[layer];
                b.Add(e);
                b.Reach = MathF.Max(b.Reach, e.MaxX - e.MinX);
                filled |= 1 << layer;
            }
        }
        foreach (var b in buckets) SortByLeft(b);
        built = true;
    }

    /// <summary>
    /// Reads the bounds again in the order of the last build and sorts what moved, near linear as shapes move little
    /// between ticks. False when a shape changed layer or became unbounded: then the index is built afresh.
    /// </summary>
    private bool Refresh()
    {
        RefreshWide();
        for (int layer = 0; layer < buckets.Length; layer++)
            if (!RefreshBucket(layer)) return false;
        return true;
    }

    private void RefreshWide()
    {
        for (int i = 0; i < wideCount; i++)
        {
            ref var e = ref wide[i];
            e.Collider.GetBounds(out var min, out var max);
            if (IsFinite(min, max)) (e.MinX, e.MaxX, e.MinY, e.MaxY) = (min.X, max.X, min.Y, max.Y);
            else (e.MinX, e.MaxX, e.MinY, e.MaxY) = (float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity);
        }
    }

    private bool RefreshBucket(int layer)
    {
        var b = buckets[layer];
        float reach = 0f;
        for (int i = 0; i < b.Count; i++)
        {
            if (!Reread(ref b.Items[i], layer, ref reach)) return false;
            b.Lefts[i] = b.Items[i].MinX;
        }
        for (int i = 0; i < b.PendingCount; i++)
            if (!Reread(ref b.Pending[i], layer, ref reach)) return false;
        b.Reach = reach;
        InsertionSort(b);
        if (b.PendingCount > 0) MergePending(b);
        return true;
    }

    // An entry's bounds read again, widening the bucket's reach: false where it left the layer or its bounds are not finite.
    // The layer is the shape's own copy of its object's: a look reads a camp's every shape, and the objects are far in memory.
    private static bool Reread(ref Entry e, int layer, ref float reach)
    {
        if ((e.Collider.layer & 31) != layer) return false;
        e.Collider.GetBounds(out var min, out var max);
        if (!IsFinite(min, max)) return false;
        (e.MinX, e.MaxX, e.MinY, e.MaxY) = (min.X, max.X, min.Y, max.Y);
        reach = MathF.Max(reach, max.X - min.X);
        return true;
    }

    // The joined shapes sorted among themselves, then merged from the back into the sorted ones.
    private static void MergePending(Bucket b)
    {
        var pending = b.Pending;
        int k = b.PendingCount;
        for (int i = 1; i < k; i++)
        {
            var e = pending[i];
            int j = i;
            for (; j > 0 && pending[j - 1].MinX > e.MinX; j--) pending[j] = pending[j - 1];
            pending[j] = e;
        }
        int total = b.Count + k;
        if (b.Items.Length < total)
        {
            int size = Math.Max(total, b.Items.Length * 2);
            Array.Resize(ref b.Items, size);
            Array.Resize(ref b.Lefts, size);
        }
        int from = b.Count - 1, add = k - 1;
        for (int to = total - 1; add >= 0; to--)
        {
            if (from >= 0 && b.Lefts[from] > pending[add].MinX)
            {
                b.Items[to] = b.Items[from];
                b.Lefts[to] = b.Lefts[from--];
            }
            else
            {
                b.Items[to] = pending[add];
                b.Lefts[to] = pending[add--].MinX;
            }
        }
        b.Count = total;
        Array.Clear(pending, 0, k);
        b.PendingCount = 0;
    }

    private static bool IsFinite(Vector2 min, Vector2 max) =>
        float.IsFinite(min.X) && float.IsFinite(max.X) && float.IsFinite(min.Y) && float.IsFinite(max.Y);

    // Insertion sort while the shifts stay few; a reshuffled layer is sorted in full instead.
    private static void InsertionSort(Bucket b)
    {
        var lefts = b.Lefts;
        var items = b.Items;
        int budget = 4 * b.Count + 16;
        for (int i = 1; i < b.Count; i++)
        {
            float key = lefts[i];
            if (lefts[i - 1] <= key) continue;
            var e = items[i];
            int j = i;
            for (; j > 0 && lefts[j - 1] > key; j--)
            {
                lefts[j] = lefts[j - 1];
                items[j] = items[j - 1];
            }
            lefts[j] = key;
            items[j] = e;
            budget -= i - j;
            if (budget < 0)
            {
                SortByLeft(b);
                return;
            }
        }
    }

    // Shell sort over both arrays, written here rather than the library's generic sort over this struct, which no
    // ahead-of-time image holds: compiling it on the battle's first casts took longer than the casts.
    private static readonly ImmutableArray<int> Gaps = [701, 301, 132, 57, 23, 10, 4, 1];

    private static void SortByLeft(Bucket b)
    {
        var lefts = b.Lefts;
        var items = b.Items;
        foreach (int gap in Gaps)
            for (int i = gap; i < b.Count; i++)
            {
                float key = lefts[i];
                var e = items[i];
                int j = i;
                for (; j >= gap && lefts[j - gap] > key; j -= gap)
                {
                    lefts[j] = lefts[j - gap];
                    items[j] = items[j - gap];
                }
                lefts[j] = key;
                items[j] = e;
            }
    }

    /// <summary>Room for <paramref name="colliders"/> shapes of the layer and <paramref name="total"/> in all, however they are sorted.</summary>
    public void Reserve(int layer, int colliders, int total)
    {
        var b = buckets[layer];
        if (b.Items.Length < colliders)
        {
            int size = Math.Max(colliders, b.Items.Length * 2);
            Array.Resize(ref b.Items, size);
            Array.Resize(ref b.Lefts, size);
        }
        if (b.Pending.Length < colliders) Array.Resize(ref b.Pending, Math.Max(colliders, b.Pending.Length * 2));
        if (layerLists[layer] is not { } list) layerLists[layer] = new Collider2D[colliders];
        else if (list.Length < colliders) Array.Resize(ref layerLists[layer], Math.Max(colliders, list.Length * 2));
        if (wide.Length < total) Array.Resize(ref wide, Math.Max(total, wide.Length * 2));
    }

    private void AddWide(in Entry e)
    {
        if (wideCount == wide.Length) Array.Resize(ref wide, wide.Length * 2);
        wide[wideCount++] = e;
    }

    /// <summary>
    /// Tests with <paramref name="query"/> every indexed collider of the mask's layers whose bounds may meet the box
    /// from <paramref name="min"/> to <paramref name="max"/> (widened by the caller for rounding), and some others.
    /// A cast along x reads each layer nearest first and stops once the buffer is full and no shape further on can
    /// be met before the farthest hit kept.
    /// </summary>
    public int Query(Vector2 min, Vector2 max, int count, in Physics2D.CastQuery query, RaycastHit2D[] results)
    {
        for (int i = 0; i < wideCount; i++)
            if (Meets(wide[i], min, max)) count = query.Consider(wide[i].Collider, count, results);
        int layers = filled & query.Mask;
        float dx = query.Direction.X, ox = query.Origin.X, hx = query.Half.X;
        for (int layer = 0; layers != 0; layer++, layers >>>= 1)
        {
            if ((layers & 1) == 0) continue;
            var b = buckets[layer];
            var items = b.Items;
            var lefts = b.Lefts;
            int from = b.FirstFrom(min.X - b.Reach);
            if (dx > 0f)
            {
                // A shape whose left edge is L is met, if at all, no nearer than where the sweep's front reaches L.
                for (int i = from; i < b.Count && lefts[i] <= max.X; i++)
                {
                    if (count == results.Length && Beyond((lefts[i] - hx - ox) / dx, results[count - 1].Distance)) break;
                    if (Meets(items[i], min, max)) count = query.Consider(items[i].Collider, count, results);
                }
            }
            else if (dx < 0f)
            {
                // Backwards from the last shape that starts within the box; a shape's right edge is at most its left
                // edge plus the reach.
                int last = b.FirstFrom(max.X);
                while (last < b.Count && lefts[last] <= max.X) last++;
                for (int i = last - 1; i >= from; i--)
                {
                    if (count == results.Length && Beyond((ox - (lefts[i] + b.Reach) - hx) / -dx, results[count - 1].Distance)) break;
                    if (Meets(items[i], min, max)) count = query.Consider(items[i].Collider, count, results);
                }
            }
            else
                for (int i = from; i < b.Count && lefts[i] <= max.X; i++)
                    if (Meets(items[i], min, max)) count = query.Consider(items[i].Collider, count, results);
        }
        return count;
    }

    // Whether a shape that cannot be met nearer than the bound would come after the farthest hit kept; with room for
    // rounding, since the exact test's arithmetic is not this one's. A tie is not beyond: a lower id comes first.
    private static bool Beyond(float bound, float farthest) =>
        bound > farthest + 1e-4f * (1f + MathF.Abs(bound) + MathF.Abs(farthest));

    private static bool Meets(in Entry e, Vector2 min, Vector2 max) =>
        e.MaxX >= min.X && e.MinX <= max.X && e.MaxY >= min.Y && e.MinY <= max.Y;
}
