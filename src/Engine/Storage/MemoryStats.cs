namespace Engine.Storage;

/// <summary>Memory figures of the running engine, in bytes, and a full collection.</summary>
public static class MemoryStats
{
    private static long committedBytes;
    private static int committedAtCollection = -1;

    /// <summary>Memory the managed heap holds from the system.</summary>
    public static long ManagedHeapSize => Math.Max(CommittedBytes, ManagedUsedSize);

    /// <summary>
    /// Committed bytes as of the last collection. The figure only changes when a collection runs, and reading it
    /// allocates, so it is read again only after one (every collection counts in generation 0's count).
    /// </summary>
    private static long CommittedBytes
    {
        get
        {
            int collections = GC.CollectionCount(0);
            if (collections != committedAtCollection)
            {
                committedBytes = GC.GetGCMemoryInfo().TotalCommittedBytes;
                committedAtCollection = collections;
            }
            return committedBytes;
        }
    }

    /// <summary>Bytes of live (and not yet collected) managed objects.</summary>
    public static long ManagedUsedSize => GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>Bytes of managed objects allocated since start, freed or not.</summary>
    public static long TotalAllocatedSinceStart => GC.GetTotalAllocatedBytes();

    /// <summary>Physical memory the process uses now.</summary>
    public static long TotalAllocated => Environment.WorkingSet;

    /// <summary>Memory the process has reserved, in use or not.</summary>
    public static long TotalReserved
    {
        get
        {
            using var p = System.Diagnostics.Process.GetCurrentProcess();
            return p.PrivateMemorySize64;
        }
    }

    public static long SystemMemorySize => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;

    /// <summary>A full, blocking, compacting collection, with finalisers run and their garbage collected too.</summary>
    public static void FullCollect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
