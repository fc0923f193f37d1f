namespace Engine.Core;

/// <summary>Searches over ascending spans, as the live lists keep their creation numbers.</summary>
internal static class SortedSpan
{
    /// <summary>The first place whose value is above <paramref name="value"/>: equal values stay in the order they came.</summary>
    public static int UpperBound(ReadOnlySpan<long> sorted, long value)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid] <= value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
