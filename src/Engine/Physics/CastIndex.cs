using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The casts' broad phase: the listed colliders' bounds sorted by left edge, taken while nothing moves. A battle's
/// fighters all look ahead on the same tick, hundreds of short casts with no move between them, and each then reads
/// only the shapes near its sweep instead of every collider. It only narrows the candidates: every one is still
/// tested exactly as the plain walk tests it, and the caller's buffer keeps hits by distance then id, so the
/// hits are the same whichever shapes are read and in what order.
/// </summary>
internal sealed class CastIndex
{
    private struct Entry
    {
        public Collider2D Collider;
        public float MinX, MaxX, MinY, MaxY;
    }

    // Narrow shapes sorted by left edge; wide ones (floors, shapes far wider than the rest, or with bounds that are
    // not finite) are read one by one, so one floor does not stretch the reach of every search.
    private Entry[] narrow = new Entry[64];
    private float[] lefts = new float[64];
    private Entry[] wide = new Entry[8];
    private int narrowCount, wideCount;
    private float reach;
    private long builtMoves = -1, builtShapes = -1;
    private long staleMoves = -1, staleShapes = -1;

    public int NarrowCount => narrowCount;
    public int WideCount => wideCount;

    /// <summary>
    /// Whether the index describes the colliders now, building it at the fourth cast since the last change. A fighter
    /// looks ahead with two to four casts at once, and when fighters move between their looks, as the graphs' do,
    /// building for each would cost more than walking every collider; the AI's timed looks, all on one tick with no
    /// move between them, pay for one build.
    /// </summary>
    public bool Ready(List<Collider2D> listed, long shapes)
    {
        long moves = Transform.Moves;
        if (moves == builtMoves && shapes == builtShapes) return true;
        if (moves != staleMoves || shapes != staleShapes)
        {
            staleMoves = moves;
            staleShapes = shapes;
            staleCasts = 0;
        }
        if (++staleCasts < BUILD_AT) return false;
        Build(listed);
        // Reading the bounds settles stale world matrices without marking anything, so the clock is unchanged.
        builtMoves = moves;
        builtShapes = shapes;
        return true;
    }

    private const int BUILD_AT = 4;
    private int staleCasts;

    public void Clear()
    {
        Array.Clear(narrow, 0, narrowCount);
        Array.Clear(wide, 0, wideCount);
        narrowCount = wideCount = 0;
        builtMoves = builtShapes = staleMoves = staleShapes = -1;
    }

    private void Build(List<Collider2D> listed)
    {
        int n = listed.Count;
        Array.Clear(narrow, 0, narrowCount);
        Array.Clear(wide, 0, wideCount);
        if (narrow.Length < n)
        {
            narrow = new Entry[Math.Max(n, narrow.Length * 2)];
            lefts = new float[narrow.Length];
        }
        narrowCount = wideCount = 0;
        double widths = 0;
        int finite = 0;
        for (int i = 0; i < n; i++)
        {
            var c = listed[i];
            c.GetBounds(out var min, out var max);
            var e = new Entry { Collider = c, MinX = min.X, MaxX = max.X, MinY = min.Y, MaxY = max.Y };
            if (float.IsFinite(min.X) && float.IsFinite(max.X) && float.IsFinite(min.Y) && float.IsFinite(max.Y))
            {
                narrow[narrowCount++] = e;
                widths += e.MaxX - e.MinX;
                finite++;
            }
            else
            {
                // Unbounded or undefined: always a candidate, as in the plain walk.
                e.MinX = e.MinY = float.NegativeInfinity;
                e.MaxX = e.MaxY = float.PositiveInfinity;
                AddWide(e);
            }
        }
        float tooWide = finite == 0 ? 0f : (float)(4 * widths / finite);
        int kept = 0;
        reach = 0f;
        for (int i = 0; i < narrowCount; i++)
        {
            var e = narrow[i];
            float w = e.MaxX - e.MinX;
            if (w > tooWide) { AddWide(e); continue; }
            reach = MathF.Max(reach, w);
            narrow[kept] = e;
            lefts[kept++] = e.MinX;
        }
        Array.Clear(narrow, kept, narrowCount - kept);
        narrowCount = kept;
        SortByLeft();
    }

    // Shell sort over both arrays, written here rather than the library's generic sort over this struct, which no
    // ahead-of-time image holds: compiling it on the battle's first casts took longer than the casts.
    private static readonly int[] Gaps = [701, 301, 132, 57, 23, 10, 4, 1];

    private void SortByLeft()
    {
        foreach (int gap in Gaps)
            for (int i = gap; i < narrowCount; i++)
            {
                float key = lefts[i];
                var e = narrow[i];
                int j = i;
                for (; j >= gap && lefts[j - gap] > key; j -= gap)
                {
                    lefts[j] = lefts[j - gap];
                    narrow[j] = narrow[j - gap];
                }
                lefts[j] = key;
                narrow[j] = e;
            }
    }

    /// <summary>The first place whose left edge is at least <paramref name="x"/> (the count when there is none).</summary>
    private int FirstFrom(float x)
    {
        int lo = 0, hi = narrowCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (lefts[mid] < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void AddWide(in Entry e)
    {
        if (wideCount == wide.Length)
        {
            var grown = new Entry[wide.Length * 2];
            Array.Copy(wide, grown, wideCount);
            wide = grown;
        }
        wide[wideCount++] = e;
    }

    /// <summary>
    /// Tests with <paramref name="query"/> every indexed collider whose bounds may meet the box from
    /// <paramref name="min"/> to <paramref name="max"/> (widened by the caller for rounding), and some others.
    /// </summary>
    public int Query(Vector2 min, Vector2 max, int count, in Physics2D.CastQuery query, RaycastHit2D[] results)
    {
        for (int i = 0; i < wideCount; i++)
            if (Meets(wide[i], min, max)) count = query.Consider(wide[i].Collider, count, results);
        // From the first shape whose left edge could reach the box: none is wider than the reach.
        for (int i = FirstFrom(min.X - reach); i < narrowCount && lefts[i] <= max.X; i++)
            if (Meets(narrow[i], min, max)) count = query.Consider(narrow[i].Collider, count, results);
        return count;
    }

    private static bool Meets(in Entry e, Vector2 min, Vector2 max) =>
        e.MaxX >= min.X && e.MinX <= max.X && e.MaxY >= min.Y && e.MinY <= max.Y;
}
