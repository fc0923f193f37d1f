using Engine.Scene;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>Raises <see cref="DisableEvent"/> when its object switches off (a despawned object is switched off by its pool).</summary>
public sealed class DespawnTrigger : Component
{
    public event Callback? DisableEvent;

    protected override void OnDisable() => DisableEvent?.Invoke();
}
