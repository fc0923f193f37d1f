using Engine.Scene;
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Effects;

/// <summary>
/// The effects attached to a light avatar (or a fighter) by attach-effect id, one copy per id: a soul-press aura, a
/// sword's glow. An id already attached is not added again, and removing one that is not there changes nothing.
/// </summary>
public sealed class ActorEffectLite : Component
{
    private ActorState? _actor;
    private readonly List<AttachFxInstance> _attachEffects = [];

    public int Count => _attachEffects.Count;

    // Taken on first use: the actor state may be added after this component.
    private ActorState? Actor => _actor ??= (ActorState?)GetComponent<ActorBasicState>() ?? GetComponent<ActorBasicStateLite>();

    /// <summary>The effect of that id now attached, or none.</summary>
    public Transform? Find(int fxId)
    {
        int i = AttachFxInstance.IndexOf(_attachEffects, fxId);
        return i < 0 ? null : _attachEffects[i].transform;
    }

    public void UpdateActorEffect(int fxId, int mode, int sortingOrder, string sortingLayerName)
    {
        if (fxId == 0) return;
        var config = World.ActorAttachEffectConfig.GetConfig(fxId);
        if (config.fxPrefab.Length == 0) return;
        int i = AttachFxInstance.IndexOf(_attachEffects, fxId);
        if (mode == (int)ActorEffectUpdateMode.Add)
        {
            if (i >= 0)
            {
                if (Global.DEBUG) Debugger.LogWarning($"already spawn effect:{fxId}");
                return;
            }
            var point = GetComponent<ActorAttachPoint>();
            var fx = point == null ? null : AttachFxInstance.Spawn(config, point, Actor, sortingLayerName, sortingOrder, null);
            if (fx == null)
            {
                Debugger.LogWarning($"spawn effect:{fxId} failed");
                return;
            }
            _attachEffects.Add(fx);
            return;
        }
        if (mode != (int)ActorEffectUpdateMode.Remove || _attachEffects.Count == 0) return;
        if (i < 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"effect:{fxId} not exist remove failed");
            return;
        }
        var entry = _attachEffects[i];
        _attachEffects.RemoveAt(i);
        entry.Release(Actor);
    }
}
