namespace Game.Town;

/// <summary>A change event of a manager that red dots listen to; its int argument is 0 when the event has none.</summary>
public sealed class NoticeEvent(string name) : NoticeKey(name)
{
    private readonly List<Action<int>> _handlers = [];

    public int HandlerCount => _handlers.Count;

    public void Subscribe(Action<int> handler) => _handlers.Add(handler);

    public void Unsubscribe(Action<int> handler) => _handlers.Remove(handler);

    /// <summary>Tells every listener; a handler that throws does not stop the others.</summary>
    public void Raise(int arg = 0)
    {
        if (_handlers.Count == 0) return;
        Game.Core.Handlers.RaiseEach<Action<int>, int>(_handlers.ToArray(), arg, static (h, a) => h(a));
    }

    protected override void Clear() => _handlers.Clear();
}
