namespace Game.Core;

/// <summary>
/// Base of every feature manager. <see cref="GameManager"/> creates each once and alone calls these,
/// in its fixed order. A manager subscribes its handlers in its constructor and drops them in <see cref="Destroy"/>;
/// response handlers marked <see cref="Game.Net.HandlesAttribute"/> are bound for it right after construction (or,
/// marked <c>AfterInit</c>, right after its first <see cref="Init"/>) and dropped after <see cref="Destroy"/>.
/// </summary>
public class GameSystem
{
    private sealed class WorldState
    {
        public Action<GameSystem>? CreationObserver;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>Sees every manager as it is constructed (tests check the creation order with it).</summary>
    internal static Action<GameSystem>? CreationObserver { get => worldState.Value.CreationObserver; set => worldState.Value.CreationObserver = value; }

    public GameSystem() => CreationObserver?.Invoke(this);

    // The world the manager was made in, as scene objects keep theirs (see EngineObject.World).
    private Engine.Scene.World? world = Engine.Scene.World.CurrentOrNull;

    /// <summary>The world this manager belongs to.</summary>
    public Engine.Scene.World World => world ??= Engine.Scene.World.Current;

    public virtual void Init() { }
    public virtual void OnLogin(bool isInit) { }
    public virtual void OnStart(bool isInit) { }
    public virtual void OnLogout() { }
    public virtual void Unit() { }
    public virtual void Save() { }
    public virtual void Destroy() { }

    /// <summary>Makes a manager as its owner does, its declared handlers bound (for hosts that keep one alone).</summary>
    internal static T Make<T>() where T : GameSystem, new()
    {
        var system = new T();
        system.BindDeclaredMessages();
        return system;
    }

    /// <summary>Destroys the manager and drops its declared handlers even when its Destroy fails.</summary>
    internal void Teardown()
    {
        try { Destroy(); }
        finally { UnbindDeclaredMessages(); }
    }

    private Game.Net.VantorNetWork? _boundNet;
    private Game.Net.VantorNetWork? _boundAfterInitNet;

    /// <summary>Binds the declared response handlers to the network, made now if there is none yet.</summary>
    internal void BindDeclaredMessages()
    {
        if (World.Current.VantorNetWork is not { IsDestroyed: false } net) return;
        _boundNet = net;
        BindMessages(net.Protocol);
    }

    /// <summary>Binds the handlers declared <c>AfterInit</c> once, to the network, made now if there is none yet.</summary>
    internal void BindDeclaredMessagesAfterInit()
    {
        if (_boundAfterInitNet != null || World.Current.VantorNetWork is not { IsDestroyed: false } net) return;
        _boundAfterInitNet = net;
        BindMessagesAfterInit(net.Protocol);
    }

    /// <summary>Drops the declared response handlers from the network they were bound to.</summary>
    internal void UnbindDeclaredMessages()
    {
        if (_boundNet is { IsDestroyed: false } net) UnbindMessages(net.Protocol);
        if (_boundAfterInitNet is { IsDestroyed: false } initNet) UnbindMessagesAfterInit(initNet.Protocol);
        _boundNet = _boundAfterInitNet = null;
    }

    protected virtual void BindMessages(Game.Net.Protocol protocol) { }
    protected virtual void UnbindMessages(Game.Net.Protocol protocol) { }
    protected virtual void BindMessagesAfterInit(Game.Net.Protocol protocol) { }
    protected virtual void UnbindMessagesAfterInit(Game.Net.Protocol protocol) { }
}
