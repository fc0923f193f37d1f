namespace Game.Core;

/// <summary>
/// Base of every feature manager. <see cref="GameManager"/> creates each once and alone calls these,
/// in its fixed order. A manager subscribes its handlers in its constructor and drops them in <see cref="Destroy"/>;
/// response handlers marked <see cref="Game.Net.HandlesAttribute"/> are bound for it right after construction and
/// dropped after <see cref="Destroy"/>.
/// </summary>
public class GameSystem
{
    /// <summary>Sees every manager as it is constructed (tests check the creation order with it).</summary>
    internal static Action<GameSystem>? CreationObserver;

    public GameSystem() => CreationObserver?.Invoke(this);

    public virtual void Init() { }
    public virtual void OnLogin(bool isInit) { }
    public virtual void OnStart(bool isInit) { }
    public virtual void OnLogout() { }
    public virtual void Unit() { }
    public virtual void Save() { }
    public virtual void Destroy() { }

    private Game.Net.VantorNetWork? _boundNet;

    /// <summary>Binds the declared response handlers to the network present now, if any.</summary>
    internal void BindDeclaredMessages()
    {
        if (Game.Net.VantorNetWork.RawInstance is not { IsDestroyed: false } net) return;
        _boundNet = net;
        BindMessages(net.Protocol);
    }

    /// <summary>Drops the declared response handlers from the network they were bound to.</summary>
    internal void UnbindDeclaredMessages()
    {
        if (_boundNet is { IsDestroyed: false } net) UnbindMessages(net.Protocol);
        _boundNet = null;
    }

    protected virtual void BindMessages(Game.Net.Protocol protocol) { }
    protected virtual void UnbindMessages(Game.Net.Protocol protocol) { }
}
