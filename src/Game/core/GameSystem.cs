namespace Game.Core;

/// <summary>
/// Base of every feature manager. <see cref="GameManager"/> creates each once and alone calls these,
/// in its fixed order. A manager subscribes its handlers in its constructor and drops them in <see cref="Destroy"/>.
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
}
