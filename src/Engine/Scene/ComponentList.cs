namespace Engine.Scene;

/// <summary>
/// Components that take one per-frame callback. Removal leaves a hole that is closed after the pass,
/// so callbacks may add or remove components while the list is being walked, without allocating. A component asleep
/// keeps its place but is passed over on a flag beside it, without reading the component: a crowd's idle ones cost
/// the walk a byte each, and one woken takes its turn where it always stood.
/// </summary>
internal sealed class ComponentList(ComponentList.Slot slot)
{
    public enum Slot { Update, Late, Fixed }

    // Entries sit in structs so that storing one skips the type check an array of a non-sealed class needs.
    private struct Entry
    {
        public Component? Item;
    }

    private Entry[] items = new Entry[64];
    private bool[] asleep = new bool[64];
    private int count;
    private bool holes;
    // The lowest hole since the last pass closed them: what stands before it stays where it is, so closing starts there
    // (a crowd's sparks come and go at the end of a list of thousands).
    private int firstHole;

    public int Count => count;

    public void Add(Component c)
    {
        if (GetSlot(c) >= 0) return;
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref asleep, count * 2);
        }
        items[count].Item = c;
        asleep[count] = false;
        SetSlot(c, count++);
    }

    /// <summary>Room for this many entries, switched-off ones among them until the next run drops them.</summary>
    public void EnsureCapacity(int entries)
    {
        if (items.Length >= entries) return;
        int room = Math.Max(entries, items.Length * 2);
        // The flags stand beside the entries, one for one.
        Array.Resize(ref items, room);
        Array.Resize(ref asleep, room);
    }

    public void Remove(Component c)
    {
        int i = GetSlot(c);
        if (i < 0) return;
        items[i].Item = null;
        asleep[i] = false;
        SetSlot(c, -1);
        if (!holes || i < firstHole) firstHole = i;
        holes = true;
    }

    /// <summary>Puts a listed component to sleep or wakes it; one not listed is left alone (going live wakes it).</summary>
    public void SetAsleep(Component c, bool value)
    {
        int i = GetSlot(c);
        if (i >= 0) asleep[i] = value;
    }

    public bool IsAsleep(Component c) => GetSlot(c) is >= 0 and var i && asleep[i];

    private const int AHEAD = 4;

    public void Run(Action<Component> call)
    {
        int n = count;
        for (int i = 0; i < n; i++)
        {
            // A crowd's components lie far apart in memory: the one a few places on is fetched while this one runs.
            if (i + AHEAD < n) Core.Prefetch.Object(items[i + AHEAD].Item);
            if (asleep[i]) continue;
            var c = items[i].Item;
            if (c != null) call(c);
        }
        Compact();
    }

    private void Compact()
    {
        if (!holes) return;
        holes = false;
        int w = firstHole;
        for (int r = firstHole; r < count; r++)
        {
            var c = items[r].Item;
            if (c == null) continue;
            items[w].Item = c;
            asleep[w] = asleep[r];
            SetSlot(c, w++);
        }
        Array.Clear(items, w, count - w);
        Array.Clear(asleep, w, count - w);
        count = w;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) if (items[i].Item is { } c) SetSlot(c, -1);
        Array.Clear(items, 0, count);
        Array.Clear(asleep, 0, count);
        count = 0;
        holes = false;
    }

    private int GetSlot(Component c) => slot switch { Slot.Update => c.updateSlot, Slot.Late => c.lateSlot, _ => c.fixedSlot };

    private void SetSlot(Component c, int v)
    {
        switch (slot)
        {
            case Slot.Update: c.updateSlot = v; break;
            case Slot.Late: c.lateSlot = v; break;
            default: c.fixedSlot = v; break;
        }
    }
}
