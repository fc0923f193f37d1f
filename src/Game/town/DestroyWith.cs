using Engine.Scene;

namespace Game.Town;

/// <summary>Destroys another object when this one goes (objects that live outside the scene but belong to it).</summary>
public sealed class DestroyWith : Component
{
    public GameObject? target;

    protected override void OnDestroy()
    {
        if (target != null && IsAlive(target)) Destroy(target);
    }
}
