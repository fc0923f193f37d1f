using Engine.Scene;
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>Moves actors from the "Actor" layer to "Ghost" while they stand in the area of its trigger, and back when they leave.</summary>
public sealed class BattlePortal : Component
{
    private Collider2DTrigger? _trigger;

    protected override void Start()
    {
        _trigger = GameObject.GetComponent<Collider2DTrigger>();
        if (_trigger == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("BattlePortal needs a Collider2DTrigger on its object.");
            return;
        }
        _trigger.Entered += OnEnter;
        _trigger.Exited += OnExit;
    }

    protected override void OnDestroy()
    {
        if (_trigger is not { IsDestroyed: false } t) return;
        t.Entered -= OnEnter;
        t.Exited -= OnExit;
    }

    private void OnEnter()
    {
        if (_trigger?.TriggeredCollider?.GameObject is { } go && go.Layer == BattleLayers.ACTOR) go.Layer = BattleLayers.GHOST;
    }

    private void OnExit()
    {
        if (_trigger?.TriggeredCollider?.GameObject is { } go && go.Layer == BattleLayers.GHOST) go.Layer = BattleLayers.ACTOR;
    }
}
