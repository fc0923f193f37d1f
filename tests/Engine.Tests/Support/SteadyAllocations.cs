namespace Engine.Tests.Support;

/// <summary>
/// Bytes a steady window allocates on the calling thread, the least of a few windows in a row: a window that
/// allocates for real does so every time, while the runtime now and then charges a few kilobytes of its own to a
/// thread under load (seen as 6–8 KB in one window of many, with no collection, while other suites ran beside).
/// </summary>
public static class SteadyAllocations
{
    public static long Least(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
