using System.Runtime;

namespace Game.Desktop;

/// <summary>
/// The start collects no garbage until the login screen is up: what it allocates (about 35 MB, the update's served
/// bundles read whole among it) would otherwise set off full collections, which hold every thread, the start's own
/// among them, and scan a heap that is nearly all still in use. The budget is the collector's to keep: a start that
/// allocates more ends the hold itself with an ordinary collection. Process-wide, so only for the process's own game.
/// </summary>
internal static class StartCollection
{
    /// <summary>What the start may allocate before the collector steps in.</summary>
    private const long BUDGET_BYTES = 96L << 20;

    public static void Hold()
    {
        try { GC.TryStartNoGCRegion(BUDGET_BYTES); }
        // A collector that cannot promise that much (a small heap limit) collects as usual.
        catch (ArgumentOutOfRangeException) { }
        catch (InvalidOperationException) { }
    }

    /// <summary>Collections as usual from here on (the login screen is up, or the start is over).</summary>
    public static void Release()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        // The collector ended the hold itself: the budget ran out.
        catch (InvalidOperationException) { }
    }
}
