/*
 * Shows or hides one town entrance that stands for three features and sends its tap to one of
 * them. Start works out the visibility once and then subscribes to unlock changes, so later
 * changes are followed until OnDestroy unsubscribes. The tap asks the unlock manager afresh
 * instead of relying on what was shown.
 */
using Engine.Scene;
using Game.Core;
using Game.Town;

namespace Game.Guide;

/// <summary>The town's entrance to the player-wide development features: shown while item fusion, death power or soul resonance is unlocked.</summary>
public sealed class DevelopTeam : Component
{
    private SystemUnlockMgr? _unlock;
    private readonly Callback<SystemType, bool, int> _onChanged;

    public DevelopTeam() => _onChanged = OnUnlockStateChanged;

    private static bool Unlocked(SystemUnlockMgr u, SystemType t) => u.IsSystemUnlock(t, 0);

    protected override void Start()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _unlock = gm.SystemUnLockMgr;
        GameObject.SetActive(Unlocked(_unlock, SystemType.Reactor) || Unlocked(_unlock, SystemType.DeathPower) || Unlocked(_unlock, SystemType.SoulResonance));
        _unlock.OnSystemUnlockStateChangedEvent.Add(_onChanged);
    }

    protected override void OnDestroy()
    {
        // Skipped once the game manager is gone or destroyed. _unlock is still null when Start
        // returned early, and then there is nothing to remove.
        if (GameManager.RawInstance is { IsDestroyed: false }) _unlock?.OnSystemUnlockStateChangedEvent.Remove(_onChanged);
        _unlock = null;
    }

    private void OnUnlockStateChanged(SystemType type, bool isUnlock, int offset)
    {
        if (type is not (SystemType.Reactor or SystemType.DeathPower or SystemType.SoulResonance) || _unlock == null) return;
        // One open feature is enough, so an unlock shows the entrance without a query. A lock has
        // to check all three, as another may still be open.
        if (isUnlock) GameObject.SetActive(true);
        else GameObject.SetActive(Unlocked(_unlock, SystemType.Reactor) || Unlocked(_unlock, SystemType.DeathPower) || Unlocked(_unlock, SystemType.SoulResonance));
    }

    /// <summary>The entrance's tap: the first of the three features that is open.</summary>
    public void OnClick()
    {
        if (_unlock == null || World.MainSceneUIManager is not { } town) return;
        foreach (var t in new[] { SystemType.Reactor, SystemType.DeathPower, SystemType.SoulResonance })
            if (Unlocked(_unlock, t)) { town.OpenTargetSystem(new TargetSystem(t)); return; }
    }
}
