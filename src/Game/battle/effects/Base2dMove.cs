/*
 * Turns the engine's enable and disable callbacks into a running flag plus empty hooks, which
 * subclasses override in place of the callbacks so the flag stays in step.
 */
using Engine.Scene;

namespace Game.Battle.Effects;

/// <summary>Base of the small 2D movers: they run between enabling and disabling.</summary>
public abstract class Base2dMove : Component
{
    public bool clearVelocityWhenDisable = true;

    protected bool _isUpdating;

    public bool IsUpdating => _isUpdating;

    protected override void OnEnable()
    {
        _isUpdating = true;
        OnEnabled();
    }

    protected override void OnDisable()
    {
        // The hook comes before the flag is cleared, so an override still reads IsUpdating as true
        // while it winds down.
        OnDisabled();
        _isUpdating = false;
    }

    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    public virtual void SetParent(Transform? parent) { }
}
