using Engine.Scene;
using Game.Battle.Flow.Level;
using Game.Core;

namespace Game.Battle.Flow;

/// <summary>Presses a scene's own button (runs its bindings) on each step of the auto-play bot, while its object is active.</summary>
public sealed class AutoGameTrigger : Component
{
    public List<LevelBinding> go = [];

    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        _subs.Clear();
        _subs.On(World.AutoGameManager.GoEvent, OnAutoGame);
    }

    protected override void OnDestroy()
    {
        if (AutoGameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    public void OnAutoGame()
    {
        if (GameObject.ActiveInHierarchy) LevelBinding.RunAll(go);
    }
}
