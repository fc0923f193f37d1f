using Engine.Scene;
using Game.Battle.Actors;

namespace Game.Battle.AI;

/// <summary>
/// One camp's fighters along x, for the chase's two questions: the nearest standing foe, and how many standing comrades
/// stand between a fighter and its target. A crowd's fighters all chase again on the tick a volley of blows lands, and
/// each asking the whole list made those ticks grow with the square of the crowd.
/// </summary>
/// <remarks>
/// The answers are the walk over the list's: the same foe (the first listed of the nearest), the same count, every
/// distance computed as the walk computes it. Whether a fighter stands is asked as the walk asks it, at the look-up;
/// only places are kept. They hold while the list is the same (<see cref="LevelManager.ActorListsVersion"/>) and no
/// place read since moved (<see cref="Transform.WorldMoves"/>); either change reads them again, in the last order.
/// </remarks>
public sealed class CampLine
{
    private ActorBasicState[] fighters = [];
    // Each fighter's x when read, and its place in the list (ties in x keep the list's order).
    private float[] xs = [];
    private int[] listed = [];
    private int count;
    private IReadOnlyList<ActorBasicState>? list;
    private int version = -1;
    private long moves = -1;

    /// <summary>Reads the places again unless nothing they depend on changed since they were read.</summary>
    public void Refresh(IReadOnlyList<ActorBasicState> camp, int listVersion)
    {
        long now = Transform.WorldMoves;
        if (ReferenceEquals(camp, list) && listVersion == version && now == moves) return;
        bool sameList = ReferenceEquals(camp, list) && listVersion == version;
        list = camp;
        version = listVersion;
        if (!sameList) Rebuild(camp);
        else Reread();
        // Reading places brings the transforms' world figures up to date, so any later move counts as one.
        moves = Transform.WorldMoves;
    }

    private void Rebuild(IReadOnlyList<ActorBasicState> camp)
    {
        if (fighters.Length < camp.Count)
        {
            int size = Math.Max(camp.Count, fighters.Length * 2);
            fighters = new ActorBasicState[size];
            xs = new float[size];
            listed = new int[size];
        }
        Array.Clear(fighters, 0, fighters.Length);
        count = 0;
        for (int i = 0; i < camp.Count; i++)
        {
            // One destroyed never stands again; every other is kept, as it may stand again without moving.
            if (camp[i].IsDestroyed) continue;
            fighters[count] = camp[i];
            listed[count++] = i;
        }
        Reread();
    }

    private void Reread()
    {
        for (int i = 0; i < count; i++)
        {
            var f = fighters[i];
            if (f.IsDestroyed) { xs[i] = float.NaN; continue; }
            var t = f.Transform;
            _ = t.WorldMatrix;
            xs[i] = t.Position.X;
        }
        // Insertion sort by x, then list place: places change little between reads.
        for (int i = 1; i < count; i++)
        {
            float x = xs[i];
            if (!Before(x, listed[i], xs[i - 1], listed[i - 1])) continue;
            var f = fighters[i];
            int at = listed[i], j = i - 1;
            while (j >= 0 && Before(x, at, xs[j], listed[j]))
            {
                xs[j + 1] = xs[j];
                fighters[j + 1] = fighters[j];
                listed[j + 1] = listed[j];
                j--;
            }
            xs[j + 1] = x;
            fighters[j + 1] = f;
            listed[j + 1] = at;
        }
    }

    // Not in the line (not of this camp, or gone): its place in the list, or past the end when it is not listed.
    private int PlaceInList(GameObject self)
    {
        for (int i = 0; i < list!.Count; i++)
            if (list[i].GameObject == self) return i;
        return int.MaxValue;
    }

    // NaN (destroyed since) sorts last.
    private static bool Before(float x, int at, float y, int yAt) =>
        !float.IsNaN(x) && (float.IsNaN(y) || x < y || (x == y && at < yAt));

    // The first place whose x is at least the given one.
    private int FirstAtLeast(float x)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (xs[mid] < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// The x of the nearest standing fighter to <paramref name="x"/> (the first listed among equally near ones), as the
    /// walk over the list finds it; false when none stands.
    /// </summary>
    public bool Nearest(float x, Func<ActorBasicState, bool> stands, out float nearestX)
    {
        float best = float.MaxValue;
        int bestAt = int.MaxValue;
        nearestX = x;
        int start = FirstAtLeast(x);
        // Distances grow (never shrink) away from x on either side: each side stops past the best so far.
        for (int i = start; i < count && !float.IsNaN(xs[i]); i++)
        {
            float d = MathF.Abs(xs[i] - x);
            if (d > best) break;
            if (!stands(fighters[i])) continue;
            if (d < best || (bestAt != int.MaxValue && listed[i] < bestAt)) (best, bestAt, nearestX) = (d, listed[i], xs[i]);
        }
        for (int i = start - 1; i >= 0; i--)
        {
            float d = MathF.Abs(xs[i] - x);
            if (d > best) break;
            if (!stands(fighters[i])) continue;
            if (d < best || (bestAt != int.MaxValue && listed[i] < bestAt)) (best, bestAt, nearestX) = (d, listed[i], xs[i]);
        }
        return bestAt != int.MaxValue;
    }

    /// <summary>
    /// How many standing fighters but <paramref name="self"/> stand on its side of the target and nearer it (at an
    /// equal distance, those listed before it), as the walk of <see cref="AIChaseAction.StandPoint(float, float, float, float, IReadOnlyList{ActorBasicState}, GameObject)"/> counts them.
    /// </summary>
    public int Rank(float targetX, float selfX, GameObject self, Func<ActorBasicState, bool> stands)
    {
        float side = selfX >= targetX ? 1f : -1f;
        float mine = (selfX - targetX) * side;
        // The fighter's own place in the list, found by its x (it stands where it was read).
        int selfAt = -1;
        for (int i = FirstAtLeast(selfX); i < count && xs[i] == selfX; i++)
            if (fighters[i].GameObject == self) { selfAt = listed[i]; break; }
        if (selfAt < 0) selfAt = PlaceInList(self);
        int rank = 0;
        // On the side the fighter comes from, outward from the target: the distance only grows, so the walk stops
        // at the first fighter further than the fighter itself.
        if (side > 0f)
        {
            for (int i = FirstAtLeast(targetX); i < count && !float.IsNaN(xs[i]); i++)
                if (!Counts(i, ref rank)) break;
        }
        else
        {
            for (int i = FirstAtLeast(targetX); i < count && xs[i] == targetX; i++) Counts(i, ref rank);
            for (int i = FirstAtLeast(targetX) - 1; i >= 0; i--)
                if (!Counts(i, ref rank)) break;
        }
        return rank;

        bool Counts(int i, ref int rank)
        {
            float theirs = (xs[i] - targetX) * side;
            if (theirs > mine) return false;
            var m = fighters[i];
            if (m.GameObject == self || theirs < 0f || !stands(m)) return true;
            if (theirs < mine || listed[i] < selfAt) rank++;
            return true;
        }
    }
}
