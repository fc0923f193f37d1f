using Game.Core;

namespace Game.Modes;

/// <summary>
/// A mode's hold on the battle: set while its fight is being started or fought, and holding the battle manager's
/// lock with it, so no other mode starts one meanwhile.
/// </summary>
public sealed class BattleHold
{
    public bool IsSet { get; private set; }

    public void Set(bool value)
    {
        if (IsSet == value) return;
        IsSet = value;
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = value;
    }
}
