using Engine.Core;

namespace Game.Core;

/// <summary>
/// The per-frame timer scheduler: nearly all periodic and delayed work of the game is a timer here.
/// Each frame the due timers fire, the newest first; finished and cancelled timers go back to a pool, so ticking
/// allocates nothing.
/// </summary>
/// <remarks>
/// A crowded battle holds thousands of timers of which a few fall due on a frame, so each clock keeps its timers in
/// a heap by due time and a frame takes only the due ones off it. The frame behaves as a walk over every timer from
/// the newest to the oldest would: due ones fire in that order, each at most once; a timer added during the frame
/// waits for the next; a cancelled one is pooled by the frame that would next have passed it.
/// </remarks>
public sealed class TimerEventMgr : Singleton<TimerEventMgr>
{
    private int _id;
    private readonly Queue<TimerSlot> _poolList = new();
    // One heap per clock (unscaled, scaled, fixed), least due first. Each node carries its slot's due time and adding
    // number, which stand still while the slot is in the heap, so a sift compares without reading the slots: a crowd
    // keeps thousands of timers, and reading a slot for every comparison cost a cache miss each. For the same reason a
    // sift writes nothing to the slots it moves: a slot knows only whether it is in its heap, and one pooled from the
    // middle of a heap leaves its node there, dropped when it comes to the top or when the heap is full.
    private readonly Node[][] _heaps = [new Node[64], new Node[64], new Node[64]];

    private struct Node(TimerSlot slot)
    {
        public readonly double Due = slot.Due;
        public readonly long Seq = slot.Seq;
        public readonly TimerSlot Slot = slot;
    }
    private readonly int[] _heapCounts = new int[3];
    // Nodes of pooled slots still in each heap.
    private readonly int[] _heapDropped = new int[3];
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
        for (; more > 0; more--) _poolList.Enqueue(new TimerSlot(this));
        _doomedNextWalk.EnsureCapacity(total);
        _doomedThisWalk.EnsureCapacity(total);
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
        var slot = _poolList.Count > 0 ? _poolList.Dequeue() : new TimerSlot(this);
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
        _ = TimeManager.Instance;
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
                {
                    var top = _heaps[c][0];
                    RemoveTop(c);
                    if (!Holds(top))
                    {
                        _heapDropped[c]--;
                        continue;
                    }
                    top.Slot.InHeap = false;
                    if (_dueCount == _due.Length)
                    {
                        Array.Resize(ref _due, _dueCount * 2);
                        Array.Resize(ref _dueSeqs, _dueCount * 2);
                    }
                    _dueSeqs[_dueCount] = top.Seq;
                    _due[_dueCount++] = top.Slot;
                }
            }
            if (_dueCount > 1) SortNewestFirst();
            for (int k = 0; k < _dueCount; k++)
            {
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
        if (passedLater && !slot.InHeap) return;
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
        if (slot.InHeap)
        {
            slot.InHeap = false;
            _heapDropped[ClockOf(slot.TimeType)]++;
        }
        slot.Clear();
        _active--;
        _poolList.Enqueue(slot);
    }

    private static bool Before(in Node a, in Node b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

    // A node stands for its slot while the slot is in its heap under the same adding number: a pooled slot's node does
    // not, nor does it once the slot is reused.
    private static bool Holds(in Node n) => n.Slot.InHeap && n.Slot.Seq == n.Seq;

    private void Push(TimerSlot slot)
    {
        int c = ClockOf(slot.TimeType);
        ref var heap = ref _heaps[c];
        if (_heapCounts[c] == heap.Length && _heapDropped[c] > 0) DropPooled(c);
        if (_heapCounts[c] == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = _heapCounts[c]++;
        heap[i] = new Node(slot);
        slot.InHeap = true;
        Up(heap, i);
    }

    /// <summary>Drops the nodes of pooled slots from a full heap and orders the rest again; what pops next is the same.</summary>
    private void DropPooled(int c)
    {
        var heap = _heaps[c];
        int kept = 0;
        for (int i = 0; i < _heapCounts[c]; i++)
            if (Holds(heap[i])) heap[kept++] = heap[i];
        Array.Clear(heap, kept, _heapCounts[c] - kept);
        _heapCounts[c] = kept;
        _heapDropped[c] = 0;
        for (int i = kept / 2 - 1; i >= 0; i--) Down(heap, kept, i);
    }

    private void RemoveTop(int c)
    {
        var heap = _heaps[c];
        int last = --_heapCounts[c];
        if (last > 0)
        {
            heap[0] = heap[last];
            heap[last] = default;
            Down(heap, last, 0);
        }
        else heap[0] = default;
    }

    private static void Up(Node[] heap, int i)
    {
        var node = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(node, heap[parent])) break;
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
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], node)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = node;
    }

    /// <summary>
    /// Orders the due timers newest first by their adding numbers (all different). They come off the heaps as a few
    /// runs oldest first, one per due time (a crowd's periodic timers started on one frame fall due together), so
    /// one run is only turned round and a few are merged in a pass or two.
    /// </summary>
    private void SortNewestFirst()
    {
        int n = _dueCount;
        int i = 1;
        while (i < n && _dueSeqs[i - 1] > _dueSeqs[i]) i++;
        if (i == n) return;
        if (RunEnd(_dueSeqs, 0, n) < n) MergeRuns(n);
        _dueSeqs.AsSpan(0, n).Reverse();
        _due.AsSpan(0, n).Reverse();
    }

    // A natural merge sort, oldest first, of the due timers with their adding numbers: written here, since the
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
                    if (fromSeqs[a] < fromSeqs[b]) { toSeqs[w] = fromSeqs[a]; to[w++] = from[a++]; }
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

    private static int RunEnd(long[] seqs, int start, int n)
    {
        int i = start + 1;
        while (i < n && seqs[i - 1] < seqs[i]) i++;
        return i;
    }

    private static float ReadClock(TimeType timeType) => TimerEvent.GetTime(timeType);
}
