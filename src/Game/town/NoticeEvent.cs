namespace Game.Town;

/// <summary>A change event of a manager that red dots listen to; its int argument is 0 when the event has none.</summary>
public sealed class NoticeEvent(string name) : NoticeKey(name)
{
    // Each world's listeners.
    private readonly Engine.Scene.WorldLocal<List<Action<int>>> _handlers = new(static () => []);

    public int HandlerCount => _handlers.IsMade ? _handlers.Value.Count : 0;

    public void Subscribe(Action<int> handler) => _handlers.Value.Add(handler);

    public void Unsubscribe(Action<int> handler) => _handlers.Value.Remove(handler);

    /// <summary>Tells every listener; a handler that throws does not stop the others.</summary>
    public void Raise(int arg = 0)
    {
        var handlers = _handlers.Value;
        if (handlers.Count == 0) return;
        Game.Core.Handlers.RaiseEach<Action<int>, int>(handlers.ToArray(), arg, static (h, a) => h(a));
    }

    protected override void Clear()
    {
        if (_handlers.IsMade) _handlers.Value.Clear();
    }
}
