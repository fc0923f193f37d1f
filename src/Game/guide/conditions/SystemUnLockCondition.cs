/*
 * Asks the unlock manager on enabling and, if the feature is still locked, listens for unlock
 * changes until it opens.
 */
using Game.Town;

namespace Game.Guide;

/// <summary>A feature is unlocked.</summary>
public sealed partial class SystemUnLockCondition : GuideCondition
{
    public SystemUnLockCondition() { }
    public SystemUnLockCondition(SystemType type, bool isAlwaysCheck) : base(isAlwaysCheck) => UnLockType = type;

    public SystemType UnLockType { get; init; }

    protected override void OnEnable()
    {
        if (Gm is not { } gm) return;
        if (gm.SystemUnLockMgr.IsSystemUnlock(UnLockType, 0)) { IsSuccess = true; return; }
        Subs.On(gm.SystemUnLockMgr.OnSystemUnlockStateChangedEvent, (type, unlocked, _) =>
        {
            // The event's flag alone is not enough: the manager must confirm the unlock by the
            // same test used on enabling.
            if (type == UnLockType && unlocked && Gm is { } g && g.SystemUnLockMgr.IsSystemUnlock(UnLockType, 0)) IsSuccess = true;
        });
    }
}
