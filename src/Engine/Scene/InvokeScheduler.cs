using Engine.Core;

namespace Engine.Scene;

/// <summary>Delayed and repeating calls on scaled time, owned by a component and cancelled with it.</summary>
internal sealed class InvokeScheduler
{
    private struct Entry
    {
        public Component Owner;
        public Action Action;
        public double Due;
        public float Interval; // < 0: once
        public bool Cancelled;
    }

    private readonly List<Entry> entries = [];
    private bool dirty;

    public void Add(Component owner, Action action, float delay, float interval) =>
        entries.Add(new Entry { Owner = owner, Action = action, Due = Time.ScaledTime + Math.Max(0f, delay), Interval = interval });

    public void Cancel(Component owner, Action? action)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (action == null || span[i].Action == action)) { span[i].Cancelled = true; dirty = true; }
    }

    public bool IsInvoking(Component owner, Action? action)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (action == null || e.Action == action)) return true;
        return false;
    }

    public void Tick()
    {
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > Time.ScaledTime) continue;
            if (e.Owner.IsDestroyed) { Mark(i); continue; }
            // Inactive owners keep their schedule but skip the call, the way a paused behaviour would.
            if (!e.Owner.live)
            {
                if (e.Interval < 0) Mark(i);
                else Reschedule(i, e);
                continue;
            }
            if (e.Interval < 0) Mark(i);
            else Reschedule(i, e);
            try { e.Action(); }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
        if (dirty)
        {
            dirty = false;
            entries.RemoveAll(static e => e.Cancelled);
        }
    }

    private void Mark(int i)
    {
        var e = entries[i];
        e.Cancelled = true;
        entries[i] = e;
        dirty = true;
    }

    private void Reschedule(int i, Entry e)
    {
        // Catch up at most one interval behind, so a long stall does not fire a burst.
        e.Due = Math.Max(e.Due + e.Interval, Time.ScaledTime);
        entries[i] = e;
    }

    public void Clear()
    {
        entries.Clear();
        dirty = false;
    }
}
