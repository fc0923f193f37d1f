namespace Game.Battle.Skills;

/// <summary>
/// The handlers of one event, called as a multicast delegate calls its list: in the order they were added, each call
/// over the list as it stood when the call began (a handler added meanwhile is first heard on the next one, one
/// removed meanwhile still hears this one), a removal taking the last occurrence. Unlike a delegate it keeps its
/// room, so a handler added after <see cref="Reserve"/>, or again after one left, makes nothing. Kept in its owner's
/// field (a struct, never copied), so a call reads the owner's object and the array only. Handlers of skill-phase
/// tallies are marked (<see cref="Begin"/>'s mask), so a call may pass them by while none of them counts.
/// </summary>
internal struct HandlerList<T> where T : Delegate
{
    private T[] _items;
    private int _count;
    // Calls under way over _items: a removal then copies instead of shifting what they walk.
    private int _calling;
    // Bit i: entry i is a tally's handler (of the first 64).
    private ulong _tallies;

    public readonly int Count => _count;

    public void Reserve(int room)
    {
        _items ??= [];
        if (_items.Length < room) Array.Resize(ref _items, room);
    }

    public void Add(T? handler)
    {
        if (handler == null) return;
        if (!handler.HasSingleTarget)
        {
            foreach (var d in handler.GetInvocationList()) Add((T)d);
            return;
        }
        _items ??= [];
        // A call under way walks only its first entries, so appending past them leaves it as it was.
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(1, _items.Length * 2));
        if (_count < 64 && handler.Target is HitTally.Group) _tallies |= 1UL << _count;
        _items[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler == null || _count == 0) return;
        var run = handler.HasSingleTarget ? null : handler.GetInvocationList();
        int length = run?.Length ?? 1;
        for (int at = _count - length; at >= 0; at--)
        {
            if (!Matches(at, handler, run)) continue;
            if (_calling > 0)
            {
                var copy = new T[_items.Length];
                Array.Copy(_items, copy, _count);
                _items = copy;
            }
            Array.Copy(_items, at + length, _items, at, _count - at - length);
            _count -= length;
            Array.Clear(_items, _count, length);
            _tallies = Without(_tallies, at, length);
            // Entries past 64 moved into the mask's reach.
            for (int i = Math.Max(64 - length, at); i < Math.Min(64, _count); i++)
                if (_items[i].Target is HitTally.Group) _tallies |= 1UL << i;
            return;
        }
    }

    // The mask with bits at..at+length-1 taken out and the ones above moved down.
    private static ulong Without(ulong mask, int at, int length)
    {
        ulong below = at == 0 ? 0UL : mask & (ulong.MaxValue >> (64 - at));
        ulong above = at + length >= 64 ? 0UL : mask >> (at + length) << at;
        return below | above;
    }

    private readonly bool Matches(int at, T handler, Delegate[]? run)
    {
        if (run == null) return _items[at].Equals(handler);
        for (int i = 0; i < run.Length; i++)
            if (!_items[at + i].Equals(run[i])) return false;
        return true;
    }

    /// <summary>
    /// Starts a call: the handlers to call are the first <paramref name="count"/> of the array returned, bit i of
    /// <paramref name="tallies"/> marking a tally's; end it with <see cref="End"/>.
    /// </summary>
    public T[] Begin(out int count, out ulong tallies)
    {
        _calling++;
        count = _count;
        tallies = _tallies;
        return _items ?? [];
    }

    public void End() => _calling--;
}
