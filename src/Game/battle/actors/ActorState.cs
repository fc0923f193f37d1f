/*
 * Gives actor components common entry points whose defaults do nothing or return null or zero, so
 * callers can work through the base type and a subclass overrides only what it supports.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>Base of the actor components, with the operations every one of them answers.</summary>
public class ActorState : Component
{
    public event Callback<float>? OnRunEvent;

    /// <summary>
    /// Only raises the event; without subscribers nothing happens.
    /// </summary>
    public void Run(float target) => OnRunEvent?.Invoke(target);

    public virtual void UpdateActorEffect(int fxId, int mode, int sortingOrder, string sortingLayerName) { }
    public virtual Component? Orienter => null;
    public virtual Component? AttachPoint => null;
    public virtual void UpdateRenderer(Engine.Scene.Renderer render, bool isAdd) { }
    public virtual Vector3 GetFollowPos(int type, bool isFaceRight) => Vector3.Zero;
}
