using Engine.Core;

namespace Game.Core;

/// <summary>
/// The per-frame timer scheduler: nearly all periodic and delayed work of the game is a timer here.
/// Each frame the due timers fire, the newest first; finished and cancelled timers go back to a pool, so ticking
/// allocates nothing.
/// </summary>
/// <remarks>
/// A crowded battle holds thousands of timers of which a few fall due on a frame, so each clock keeps its timers in
/// buckets by due time, the buckets in a heap, and a frame takes only the due buckets off it. The frame behaves as a
/// walk over every timer from the newest to the oldest would: due ones fire in that order, each at most once; a timer
/// added during the frame waits for the next; a cancelled one is pooled by the frame that would next have passed it.
/// </remarks>
public sealed class TimerEventMgr : Singleton<TimerEventMgr>
{
    private int _id;
    private readonly Queue<TimerSlot> _poolList = new();
    // Per clock (unscaled, scaled, fixed), the waiting timers in buckets by due time, and the buckets in a heap by due
    // time. A crowd's periodic timers started together stay due together, so a frame takes a few buckets off the heap
    // whole instead of sifting a heap of thousands once per firing, and a firing puts its timer back into the bucket
    // its next due time already has, found among the clock's few latest buckets (a due time missed there gets a
    // bucket more, taken on the same frame). A bucket is a list through arrays indexed by slot, so it never grows; a
    // slot pooled while it waits leaves its list, and a bucket left empty is pooled when its time comes, or when its
    // heap is full. A heap node carries its bucket's due time, so a sift reads no bucket.
    private readonly Node[][] _heaps = [new Node[16], new Node[16], new Node[16]];

    private readonly struct Node(TimerBucket bucket)
    {
        public readonly double Due = bucket.Due;
        public readonly TimerBucket Bucket = bucket;
    }

    // Each clock's latest buckets, the most recently used first, RECENT to a clock.
    private const int RECENT = 4;
    private readonly TimerBucket?[] _recent = new TimerBucket?[3 * RECENT];
    private readonly Stack<TimerBucket> _bucketPool = new();
    private int _buckets;
    private readonly int[] _heapCounts = new int[3];
    // Every slot by its index, and what a bucket's list needs of each: its bucket, its neighbours there and its adding
    // number. A frame taking a crowd's bucket walks these small arrays instead of the slots, which lie far apart in
    // memory, one stall after another.
    private TimerSlot[] _slots = new TimerSlot[64];
    private TimerBucket?[] _bucketOf = new TimerBucket?[64];
    private int[] _prevWaiting = new int[64], _nextWaiting = new int[64];
    private long[] _waitingSeq = new long[64];
    private int _slotCount;
    // Buckets in each heap that were left empty by pooled timers.
    private readonly int[] _emptied = new int[3];
    private TimerSlot[] _due = new TimerSlot[64];
    // The due timers' adding numbers beside them, so ordering them reads no slot; and room to merge them.
    private long[] _dueSeqs = new long[64], _mergeSeqs = new long[64];
    private TimerSlot[] _mergeDue = new TimerSlot[64];
    private int _dueCount;
    // Cancelled timers, each with its adding number so a slot pooled and reused meanwhile is left alone: those for the
    // next walk, and those the walk under way pools as it passes them, newest first.
    private readonly List<(TimerSlot Slot, long Seq)> _doomedNextWalk = [];
    private readonly PriorityQueue<(TimerSlot Slot, long Seq), long> _doomedThisWalk = new();
    private int _active;
    private long _seq, _walks, _walkSeq;
    private bool _walking;
    private readonly float[] _walkClock = new float[3], _lastWalkClock = new float[3];

    /// <summary>Timers evaluated each frame, cancelled ones included until their next evaluation.</summary>
    public int ActiveCount => _active;
    public int PoolCount => _poolList.Count;

    /// <summary>
    /// Makes sure <paramref name="timers"/> slots wait in the pool, with room for all of them running on any clock and
    /// being cancelled, so that many timers started on a battle's first frames make nothing but their handles. A level
    /// asks for its whole need each time it grows (the pool never shrinks, so asking again for less does nothing).
    /// </summary>
    public void Reserve(int timers)
    {
        int more = timers - _poolList.Count;
        if (more <= 0) return;
        int total = _active + _poolList.Count + more;
        _poolList.EnsureCapacity(total);
        // Grown by doubling: a level asks again for each fighter it sets up.
        if (_due.Length < total)
        {
            int room = Math.Max(total, _due.Length * 2);
            Array.Resize(ref _due, room);
            Array.Resize(ref _dueSeqs, room);
            Array.Resize(ref _mergeDue, room);
            Array.Resize(ref _mergeSeqs, room);
        }
        // Any one clock may run them all.
        for (int c = 0; c < _heaps.Length; c++)
            if (_heaps[c].Length < total) Array.Resize(ref _heaps[c], Math.Max(total, _heaps[c].Length * 2));
        SlotRoom(_slotCount + more);
        for (; more > 0; more--) _poolList.Enqueue(NewSlot());
        // A bucket for every timer, whatever their due times.
        for (; _buckets < total; _buckets++) _bucketPool.Push(new TimerBucket());
        _doomedNextWalk.EnsureCapacity(total);
        _doomedThisWalk.EnsureCapacity(total);
    }

    private TimerSlot NewSlot()
    {
        SlotRoom(_slotCount + 1);
        var slot = new TimerSlot(this) { Index = _slotCount };
        _slots[_slotCount] = slot;
        _prevWaiting[_slotCount] = _nextWaiting[_slotCount] = -1;
        _slotCount++;
        return slot;
    }

    private void SlotRoom(int slots)
    {
        if (_slots.Length >= slots) return;
        int room = Math.Max(slots, _slots.Length * 2);
        Array.Resize(ref _slots, room);
        Array.Resize(ref _bucketOf, room);
        Array.Resize(ref _prevWaiting, room);
        Array.Resize(ref _nextWaiting, room);
        Array.Resize(ref _waitingSeq, room);
    }

    private TimerSlot? _idleSlot;

    /// <summary>A handle that stands for no timer yet, for <see cref="Renew"/> to point at its owner's first one; made while loading.</summary>
    public TimerEvent IdleHandle() => new(_idleSlot ??= new TimerSlot(this), 0);

    public TimerEvent? Add(float delay, Callback func, TimeType timeType) =>
        AddTimerEvent(delay, func, null, null, null, 1, -1f, timeType);

    public TimerEvent? Add(float delay, Callback func, int iterations, TimeType timeType) =>
        AddTimerEvent(delay, func, null, null, null, iterations, -1f, timeType);

    public TimerEvent? Add(float delay, Callback func, int iterations, float interval, TimeType timeType) =>
        AddTimerEvent(delay, func, null, null, null, iterations, interval, timeType);

    public TimerEvent? Add(float delay, Callback func, Callback? funcComplete, int iterations, float interval, TimeType timeType) =>
        AddTimerEvent(delay, func, null, null, funcComplete, iterations, interval, timeType);

    public TimerEvent? Add(float delay, Callback<object?> func, object? argument, TimeType timeType) =>
        AddTimerEvent(delay, null, func, argument, null, 1, -1f, timeType);

    public TimerEvent? Add(float delay, Callback<object?> func, object? argument, int iterations, TimeType timeType) =>
        AddTimerEvent(delay, null, func, argument, null, iterations, -1f, timeType);

    public TimerEvent? Add(float delay, Callback<object?> func, object? argument, int iterations, float interval, TimeType timeType) =>
        AddTimerEvent(delay, null, func, argument, null, iterations, interval, timeType);

    /// <summary>
    /// Adds a timer: first firing after <paramref name="delay"/>, then every <paramref name="interval"/>
    /// (-1: the delay again) for <paramref name="iterations"/> firings (0 or less: forever).
    /// Null when no callback is given.
    /// </summary>
    public TimerEvent? AddTimerEvent(float delay, Callback? func, Callback<object?>? argFunc, object? arguments,
        Callback? funcComplete, int iterations, float interval, TimeType timeType)
    {
        if (func == null && argFunc == null)
        {
            if (Global.DEBUG) EngineLog.Warning("Failed to add timer, callback is null!");
            return null;
        }
        var slot = AddSlot(delay, func, argFunc, arguments, funcComplete, iterations, interval, timeType, out int id);
        return slot == null ? null : new TimerEvent(slot, id);
    }

    private TimerSlot? AddSlot(float delay, Callback? func, Callback<object?>? argFunc, object? arguments,
        Callback? funcComplete, int iterations, float interval, TimeType timeType, out int id)
    {
        id = ++_id;
        if (_id == int.MaxValue) _id = 0;
        delay = MathF.Max(0f, delay);
        iterations = Math.Max(0, iterations);
        interval = interval == -1f ? delay : MathF.Max(0f, interval);
        var slot = _poolList.Count > 0 ? _poolList.Dequeue() : NewSlot();
        slot.Reset(id, delay, func, argFunc, arguments, funcComplete, iterations, interval, timeType, ReadClock(timeType));
        slot.Seq = ++_seq;
        slot.AddedWalk = _walks;
        _active++;
        Push(slot);
        return slot;
    }

    /// <summary>
    /// A one-shot timer on the caller's own handle: the timer the handle held is cancelled, and the same handle then
    /// stands for the new one, so a timer restarted at every spawn of a pooled effect makes no new handle. Only for a
    /// handle its owner alone keeps: whoever else holds it sees the new timer.
    /// </summary>
    public TimerEvent? Renew(TimerEvent? handle, float delay, Callback func, TimeType timeType) =>
        Renew(handle, delay, func, 1, -1f, timeType);

    /// <summary>As the one-shot <see cref="Renew(TimerEvent?, float, Callback, TimeType)"/>, for a timer of <paramref name="iterations"/> firings every <paramref name="interval"/>.</summary>
    public TimerEvent? Renew(TimerEvent? handle, float delay, Callback func, int iterations, float interval, TimeType timeType)
    {
        if (handle == null) return Add(delay, func, iterations, interval, timeType);
        if (handle.IsActive) handle.Cancel();
        var fresh = AddSlot(delay, func, null, null, null, iterations, interval, timeType, out int id);
        if (fresh == null) return null;
        handle.Rebind(fresh, id);
        return handle;
    }

    public void Cancel(TimerEvent? timerEvent) => timerEvent?.Cancel();

    protected override void Awake()
    {
        base.Awake();
        // The battle clock must exist before the first timer on it is read.
        _ = World.TimeManager;
    }

    protected override void Update() => Evaluate();

    private const float DUE_TOLERANCE = 1e-4f;

    private static int ClockOf(TimeType t) => t switch { TimeType.Scaled => 1, TimeType.Fixed => 2, _ => 0 };

    /// <summary>One frame's firings; the frame loop calls it once per frame.</summary>
    internal void Evaluate()
    {
        if (_walking) return;
        var tm = TimeManager.RawInstance;
        float unscaled = Game.Core.TimeManager.RealTime;
        Array.Copy(_walkClock, _lastWalkClock, 3);
        _walkClock[0] = unscaled;
        _walkClock[1] = Time.TimeSinceStart;
        _walkClock[2] = tm is { IsDestroyed: false } ? tm.FixedTime : unscaled;
        _walks++;
        _walking = true;
        _walkSeq = long.MaxValue;
        try
        {
            foreach (var d in _doomedNextWalk) _doomedThisWalk.Enqueue(d, -d.Seq);
            _doomedNextWalk.Clear();
            // Clocks are floats of the time since start: a timer due on a frame's boundary fires on that frame
            // whatever the rounding, so a battle replays the same however long the run before it was.
            for (int c = 0; c < 3; c++)
            {
                float now = _walkClock[c];
                while (_heapCounts[c] > 0 && !(now < _heaps[c][0].Due - DUE_TOLERANCE))
                    TakeDue(c, RemoveTop(c));
            }
            if (_dueCount > 1) SortNewestFirst();
            for (int k = 0; k < _dueCount; k++)
            {
                ReadAhead(k);
                PoolDoomedAbove(_due[k].Seq);
                Fire(_due[k]);
            }
            _walkSeq = long.MinValue;
            PoolDoomedAbove(long.MinValue);
        }
        finally
        {
            Array.Clear(_due, 0, _dueCount);
            _dueCount = 0;
            _walking = false;
        }
    }

    // A crowd's timers fall due by the thousand on one frame, each slot, its callback's delegate and the delegate's
    // object far in memory from the last timer's: each is asked for a few firings ahead of its use, the slot first,
    // then the delegate from the slot fetched by then, then its object from the delegate, so their fetches overlap
    // the firings between instead of stalling each in turn.
    private const int READ_AHEAD = 3;

    private void ReadAhead(int k)
    {
        int n = _dueCount;
        if (k + 3 * READ_AHEAD < n) Prefetch.Object(_due[k + 3 * READ_AHEAD]);
        if (k + 2 * READ_AHEAD < n && _due[k + 2 * READ_AHEAD] is { } slot) Prefetch.Object((Delegate?)slot.Func ?? slot.ArgFunc);
        if (k + READ_AHEAD < n && _due[k + READ_AHEAD] is { } near) Prefetch.Object(((Delegate?)near.Func ?? near.ArgFunc)?.Target);
    }

    private void Fire(TimerSlot slot)
    {
        _walkSeq = slot.Seq;
        // Cancelled by a newer timer's callback earlier in this frame.
        if (slot.Id == 0)
        {
            Recycle(slot);
            return;
        }
        float now = _walkClock[ClockOf(slot.TimeType)];
        int id = slot.Id;
        try
        {
            if (slot.Func != null) slot.Func();
            else slot.ArgFunc?.Invoke(slot.Arguments);
        }
        catch (Exception e)
        {
            // A failing timer still counts as fired: it neither blocks the older timers nor repeats every frame.
            EngineLog.Error("Timer " + id + " failed in its callback");
            EngineLog.Exception(e);
        }

        if (slot.Iterations >= 1)
        {
            slot.Iterations--;
            if (slot.Iterations == 0)
            {
                if (slot.FuncComplete != null)
                {
                    try { slot.FuncComplete(); }
                    catch (Exception e)
                    {
                        EngineLog.Error("Timer " + id + " failed in its completion callback");
                        EngineLog.Exception(e);
                    }
                }
                Recycle(slot);
                return;
            }
        }
        // Cancelled in its own callback: pooled by the next frame.
        if (slot.Id == 0) return;
        slot.Next(now);
        Push(slot);
    }

    /// <summary>A handle cancelled its timer: pooled by the frame that would next have passed it.</summary>
    internal void Cancelled(TimerSlot slot)
    {
        slot.Doomed = true;
        bool passedLater = _walking && slot.AddedWalk < _walks && slot.Seq < _walkSeq;
        // A due one not yet fired this frame is pooled where it would have fired.
        if (passedLater && _bucketOf[slot.Index] == null) return;
        if (passedLater) _doomedThisWalk.Enqueue((slot, slot.Seq), -slot.Seq);
        else _doomedNextWalk.Add((slot, slot.Seq));
    }

    /// <summary>Pools the cancelled timers the walk passes before the one added as <paramref name="seq"/>.</summary>
    private void PoolDoomedAbove(long seq)
    {
        while (_doomedThisWalk.TryPeek(out var d, out _) && d.Seq > seq)
        {
            _doomedThisWalk.Dequeue();
            if (d.Slot.Doomed && d.Slot.Seq == d.Seq) Recycle(d.Slot);
        }
    }

    /// <summary>The clock's reading at the last walk that passed the timer, or when it was added if none has.</summary>
    internal float StartTimeOf(TimerSlot slot)
    {
        if (slot.AddedWalk >= _walks) return slot.AddedTime;
        int c = ClockOf(slot.TimeType);
        if (!_walking || slot.Seq >= _walkSeq) return _walkClock[c];
        return slot.AddedWalk < _walks - 1 ? _lastWalkClock[c] : slot.AddedTime;
    }

    private void Recycle(TimerSlot slot)
    {
        if (_bucketOf[slot.Index] is { } bucket)
        {
            Leave(bucket, slot.Index);
            if (bucket.Count == 0) _emptied[ClockOf(slot.TimeType)]++;
        }
        slot.Clear();
        _active--;
        _poolList.Enqueue(slot);
    }

    /// <summary>Moves a due bucket's timers to the frame's due ones and pools the bucket.</summary>
    private void TakeDue(int c, TimerBucket bucket)
    {
        int n = bucket.Count;
        if (n == 0) _emptied[c]--;
        if (_dueCount + n > _due.Length)
        {
            int room = Math.Max(_dueCount + n, _due.Length * 2);
            Array.Resize(ref _due, room);
            Array.Resize(ref _dueSeqs, room);
        }
        int w = _dueCount;
        for (int i = bucket.First; i >= 0;)
        {
            int next = _nextWaiting[i];
            _bucketOf[i] = null;
            _prevWaiting[i] = _nextWaiting[i] = -1;
            _dueSeqs[w] = _waitingSeq[i];
            _due[w++] = _slots[i];
            i = next;
        }
        _dueCount = w;
        bucket.First = bucket.Last = -1;
        bucket.Count = 0;
        PoolBucket(c, bucket);
    }

    private void PoolBucket(int c, TimerBucket bucket)
    {
        for (int r = c * RECENT; r < (c + 1) * RECENT; r++)
            if (ReferenceEquals(_recent[r], bucket)) _recent[r] = null;
        bucket.Due = double.NaN;
        _bucketPool.Push(bucket);
    }

    private void Push(TimerSlot slot)
    {
        int c = ClockOf(slot.TimeType);
        double due = slot.Due;
        int first = c * RECENT;
        var bucket = _recent[first];
        if (bucket == null || bucket.Due != due) bucket = RecentOrNew(c, due);
        else if (bucket.Count == 0) _emptied[c]--;
        Join(bucket, slot);
    }

    private void Join(TimerBucket bucket, TimerSlot slot)
    {
        int i = slot.Index;
        _bucketOf[i] = bucket;
        _waitingSeq[i] = slot.Seq;
        _prevWaiting[i] = bucket.Last;
        _nextWaiting[i] = -1;
        if (bucket.Last >= 0) _nextWaiting[bucket.Last] = i;
        else bucket.First = i;
        bucket.Last = i;
        bucket.Count++;
    }

    private void Leave(TimerBucket bucket, int i)
    {
        int prev = _prevWaiting[i], next = _nextWaiting[i];
        if (prev >= 0) _nextWaiting[prev] = next;
        else bucket.First = next;
        if (next >= 0) _prevWaiting[next] = prev;
        else bucket.Last = prev;
        _bucketOf[i] = null;
        _prevWaiting[i] = _nextWaiting[i] = -1;
        bucket.Count--;
    }

    /// <summary>The clock's recent bucket for a due time, moved to the front, or a new one there.</summary>
    private TimerBucket RecentOrNew(int c, double due)
    {
        int first = c * RECENT;
        int r = first + 1;
        while (r < first + RECENT - 1 && !(_recent[r] is { } b && b.Due == due)) r++;
        var bucket = _recent[r];
        if (bucket != null && bucket.Due == due)
        {
            if (bucket.Count == 0) _emptied[c]--;
        }
        else
        {
            if (_heapCounts[c] == _heaps[c].Length && _emptied[c] > 0) DropEmptied(c);
            if (_bucketPool.Count > 0) bucket = _bucketPool.Pop();
            else
            {
                bucket = new TimerBucket();
                _buckets++;
            }
            bucket.Due = due;
            ref var heap = ref _heaps[c];
            if (_heapCounts[c] == heap.Length) Array.Resize(ref heap, heap.Length * 2);
            int i = _heapCounts[c]++;
            heap[i] = new Node(bucket);
            Up(heap, i);
        }
        // The used one first, the others a place down: the least recently used drops out.
        for (; r > first; r--) _recent[r] = _recent[r - 1];
        _recent[first] = bucket;
        return bucket;
    }

    /// <summary>Pools the buckets of a full heap that pooled timers left empty, and orders the rest again.</summary>
    private void DropEmptied(int c)
    {
        var heap = _heaps[c];
        int kept = 0;
        for (int i = 0; i < _heapCounts[c]; i++)
        {
            if (heap[i].Bucket.Count > 0) heap[kept++] = heap[i];
            else PoolBucket(c, heap[i].Bucket);
        }
        Array.Clear(heap, kept, _heapCounts[c] - kept);
        _heapCounts[c] = kept;
        _emptied[c] = 0;
        for (int i = kept / 2 - 1; i >= 0; i--) Down(heap, kept, i);
    }

    private TimerBucket RemoveTop(int c)
    {
        var heap = _heaps[c];
        var top = heap[0].Bucket;
        int last = --_heapCounts[c];
        if (last > 0)
        {
            heap[0] = heap[last];
            heap[last] = default;
            Down(heap, last, 0);
        }
        else heap[0] = default;
        return top;
    }

    // A due time has a bucket or a few (one missed among the recent ones gets another): their order among themselves
    // does not matter, as a frame takes them all.
    private static void Up(Node[] heap, int i)
    {
        var node = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!(node.Due < heap[parent].Due)) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = node;
    }

    private static void Down(Node[] heap, int count, int i)
    {
        var node = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].Due < heap[child].Due) child++;
            if (!(heap[child].Due < node.Due)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = node;
    }

    /// <summary>
    /// Orders the due timers newest first by their adding numbers (all different). They come out of their buckets
    /// as a few runs, one or two per bucket: the timers a frame fired went back newest first, those added since
    /// oldest first. Each rising run is turned round and the falling runs are merged in a pass or two; a crowd's
    /// periodic timers that fired together come out as one run, already in order.
    /// </summary>
    private void SortNewestFirst()
    {
        int n = _dueCount;
        int runs = 0;
        for (int i = 0; i < n; runs++)
        {
            int j = i + 1;
            if (j < n && _dueSeqs[j - 1] < _dueSeqs[j])
            {
                while (j < n && _dueSeqs[j - 1] < _dueSeqs[j]) j++;
                _dueSeqs.AsSpan(i, j - i).Reverse();
                _due.AsSpan(i, j - i).Reverse();
            }
            else
            {
                while (j < n && _dueSeqs[j - 1] > _dueSeqs[j]) j++;
            }
            i = j;
        }
        if (runs > 1) MergeRuns(n);
    }

    // A natural merge sort, newest first, of the due timers with their adding numbers: written here, since the
    // library's sort of these two arrays is in no ahead-of-time image and was compiled on a battle's first frame.
    private void MergeRuns(int n)
    {
        if (_mergeSeqs.Length < n)
        {
            Array.Resize(ref _mergeSeqs, _dueSeqs.Length);
            Array.Resize(ref _mergeDue, _due.Length);
        }
        long[] fromSeqs = _dueSeqs, toSeqs = _mergeSeqs;
        TimerSlot[] from = _due, to = _mergeDue;
        while (true)
        {
            int runs = 0;
            for (int start = 0; start < n; runs++)
            {
                int mid = RunEnd(fromSeqs, start, n);
                int end = mid == n ? n : RunEnd(fromSeqs, mid, n);
                int a = start, b = mid, w = start;
                while (a < mid && b < end)
                {
                    if (fromSeqs[a] > fromSeqs[b]) { toSeqs[w] = fromSeqs[a]; to[w++] = from[a++]; }
                    else { toSeqs[w] = fromSeqs[b]; to[w++] = from[b++]; }
                }
                for (; a < mid; a++, w++) (toSeqs[w], to[w]) = (fromSeqs[a], from[a]);
                for (; b < end; b++, w++) (toSeqs[w], to[w]) = (fromSeqs[b], from[b]);
                start = end;
            }
            (fromSeqs, toSeqs, from, to) = (toSeqs, fromSeqs, to, from);
            if (runs == 1) break;
        }
        if (from != _due)
        {
            Array.Copy(fromSeqs, _dueSeqs, n);
            Array.Copy(from, _due, n);
        }
        Array.Clear(_mergeDue, 0, n);
    }

    // The end of the falling run from start.
    private static int RunEnd(long[] seqs, int start, int n)
    {
        int i = start + 1;
        while (i < n && seqs[i - 1] > seqs[i]) i++;
        return i;
    }

    private static float ReadClock(TimeType timeType) => TimerEvent.GetTime(timeType);
}
