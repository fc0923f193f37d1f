namespace Game.Town;

/// <summary>
/// Where another player stands and which of their characters shows, drawn from their id: spread like a random pick,
/// yet the same on every visit and every run, so a crowd does not shuffle between syncs and a screen looks the same twice.
/// </summary>
public static class StandingPlace
{
    /// <summary>A fraction in [0, 1) for the player and what is being chosen (a different salt for each choice).</summary>
    public static double Fraction(long playerId, int salt)
    {
        // SplitMix64's finaliser: neighbouring ids land far apart.
        ulong z = unchecked((ulong)playerId * 0x9E3779B97F4A7C15UL + (ulong)salt * 0xD1B54A32D192ED03UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Where between the borders the player stands.</summary>
    public static float X(long playerId, float left, float right) => left + (float)Fraction(playerId, 1) * (right - left);

    /// <summary>
    /// The stretches of road between the borders clear of every taken spot by its own clearance (the NPCs, the own
    /// figure's marks), left to right, each at least <paramref name="narrowest"/> long (room for a stroll); the whole
    /// road when the spots leave nothing.
    /// </summary>
    public static IReadOnlyList<(float Left, float Right)> FreeSpans(float left, float right, IEnumerable<(float X, float Clearance)> taken, float narrowest = 0f)
    {
        var spans = new List<(float, float)>();
        float from = left;
        foreach (var (l, r) in taken.Select(static t => (t.X - t.Clearance, t.X + t.Clearance)).OrderBy(static t => t.Item1))
        {
            if (l > from) spans.Add((from, Math.Min(l, right)));
            from = Math.Max(from, r);
            if (from >= right) break;
        }
        if (from < right) spans.Add((from, right));
        spans.RemoveAll(s => s.Item2 - s.Item1 <= Math.Max(0f, narrowest));
        return spans.Count > 0 ? spans : [(left, right)];
    }

    /// <summary>Where in the free stretches the player stands: its fraction laid along their joined length.</summary>
    public static float X(long playerId, IReadOnlyList<(float Left, float Right)> spans)
    {
        float total = spans.Sum(static s => s.Right - s.Left), at = (float)Fraction(playerId, 1) * total;
        foreach (var (l, r) in spans)
        {
            if (at <= r - l) return l + at;
            at -= r - l;
        }
        return spans[^1].Right;
    }

    /// <summary>
    /// Where each player stands: slots <paramref name="spacing"/> apart along the free stretches, so no two figures and
    /// plates pile up, taken in the order of each player's own place (a player keeps its side of the town) and spread
    /// evenly over the slots; once the slots run out, a player stands at its own place. Those marked
    /// <paramref name="first"/> (the players online) take the first slots, the home square's, where a player stands.
    /// </summary>
    public static float[] Places(IReadOnlyList<long> playerIds, IReadOnlyList<(float Left, float Right)> spans, float spacing, IReadOnlyList<bool>? first = null)
    {
        var slots = new List<float>();
        foreach (var (l, r) in spans)
        {
            int n = Math.Max(1, (int)((r - l) / spacing) + 1);
            float step = n == 1 ? 0f : (r - l) / (n - 1);
            for (int k = 0; k < n; k++) slots.Add(n == 1 ? (l + r) / 2f : l + k * step);
        }
        var places = new float[playerIds.Count];
        var order = Enumerable.Range(0, playerIds.Count).OrderBy(i => first != null && i < first.Count && first[i] ? 0 : 1)
            .ThenBy(i => Fraction(playerIds[i], 1)).ThenBy(i => i).ToList();
        for (int k = 0; k < order.Count; k++)
        {
            int i = order[k];
            places[i] = order.Count <= slots.Count
                ? slots[order.Count == 1 ? slots.Count / 2 : (int)Math.Round(k * (slots.Count - 1) / (double)(order.Count - 1))]
                : X(playerIds[i], spans);
        }
        return places;
    }

    /// <summary>The free stretch a point stands in (or the nearest one), which a stroll from it keeps to.</summary>
    public static (float Left, float Right) SpanOf(float x, IReadOnlyList<(float Left, float Right)> spans)
    {
        var best = spans[0];
        float bestGap = float.MaxValue;
        foreach (var s in spans)
        {
            float gap = x < s.Left ? s.Left - x : x > s.Right ? x - s.Right : 0f;
            if (gap < bestGap) (best, bestGap) = (s, gap);
        }
        return best;
    }

    /// <summary>Which of the player's <paramref name="count"/> characters shows.</summary>
    public static int Pick(long playerId, int count) => count <= 0 ? 0 : Math.Min(count - 1, (int)(Fraction(playerId, 2) * count));
}
