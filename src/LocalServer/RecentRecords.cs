namespace LocalServer;

/// <summary>
/// The newest <see cref="Capacity"/> records of something the server keeps for tests and diagnostics (frames
/// read, problems, feedback texts). Older ones are forgotten, so a flood from a client cannot grow memory;
/// <see cref="Total"/> still counts every record. Thread-safe.
/// </summary>
public sealed class RecentRecords<T>
{
    private readonly T[] ring;
    private int start;
    private int count;
    private long total;

    public RecentRecords(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new T[capacity];
    }

    public int Capacity => ring.Length;

    /// <summary>Every record ever added, forgotten ones included.</summary>
    public long Total { get { lock (ring) return total; } }

    public void Add(T item)
    {
        lock (ring)
        {
            total++;
            if (count < ring.Length)
            {
                ring[(start + count++) % ring.Length] = item;
                return;
            }
            ring[start] = item;
            start = (start + 1) % ring.Length;
        }
    }

    /// <summary>The records become the kept ones (the newest of them, oldest first), with their total.</summary>
    public void Restore(IEnumerable<T> kept, long keptTotal)
    {
        lock (ring)
        {
            Clear();
            foreach (var item in kept) Add(item);
            total = Math.Max(total, keptTotal);
        }
    }

    public void Clear()
    {
        lock (ring)
        {
            Array.Clear(ring);
            start = count = 0;
        }
    }

    /// <summary>The kept records, oldest first.</summary>
    public T[] Snapshot()
    {
        lock (ring)
        {
            var copy = new T[count];
            for (int i = 0; i < count; i++) copy[i] = ring[(start + i) % ring.Length];
            return copy;
        }
    }
}
