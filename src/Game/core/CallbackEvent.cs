namespace Game.Core;

// An event is a public field so that `owner.OnXEvent += Handler` reads as it does for plain events; the
// operators add to and remove from the same list and hand it back.

/// <summary>An event of a manager or panel without arguments; see <see cref="HandlerList{TDelegate}"/>.</summary>
public sealed class CallbackEvent : HandlerList<Callback>
{
    public void Raise() => Handlers.RaiseEach(Snapshot, 0, static (h, _) => h());

    public static CallbackEvent operator +(CallbackEvent e, Callback? h) { if (h != null) e.Add(h); return e; }
    public static CallbackEvent operator -(CallbackEvent e, Callback? h) { if (h != null) e.Remove(h); return e; }
}

/// <summary>An event with one argument.</summary>
public sealed class CallbackEvent<T> : HandlerList<Callback<T>>
{
    public void Raise(T arg) => Handlers.RaiseEach(Snapshot, arg, static (h, a) => h(a));

    public static CallbackEvent<T> operator +(CallbackEvent<T> e, Callback<T>? h) { if (h != null) e.Add(h); return e; }
    public static CallbackEvent<T> operator -(CallbackEvent<T> e, Callback<T>? h) { if (h != null) e.Remove(h); return e; }
}

/// <summary>An event with two arguments.</summary>
public sealed class CallbackEvent<T1, T2> : HandlerList<Callback<T1, T2>>
{
    public void Raise(T1 arg1, T2 arg2) => Handlers.RaiseEach(Snapshot, (arg1, arg2), static (h, a) => h(a.arg1, a.arg2));

    public static CallbackEvent<T1, T2> operator +(CallbackEvent<T1, T2> e, Callback<T1, T2>? h) { if (h != null) e.Add(h); return e; }
    public static CallbackEvent<T1, T2> operator -(CallbackEvent<T1, T2> e, Callback<T1, T2>? h) { if (h != null) e.Remove(h); return e; }
}

/// <summary>An event with three arguments.</summary>
public sealed class CallbackEvent<T1, T2, T3> : HandlerList<Callback<T1, T2, T3>>
{
    public void Raise(T1 arg1, T2 arg2, T3 arg3) =>
        Handlers.RaiseEach(Snapshot, (arg1, arg2, arg3), static (h, a) => h(a.arg1, a.arg2, a.arg3));

    public static CallbackEvent<T1, T2, T3> operator +(CallbackEvent<T1, T2, T3> e, Callback<T1, T2, T3>? h) { if (h != null) e.Add(h); return e; }
    public static CallbackEvent<T1, T2, T3> operator -(CallbackEvent<T1, T2, T3> e, Callback<T1, T2, T3>? h) { if (h != null) e.Remove(h); return e; }
}
