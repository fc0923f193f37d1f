/*
 * Checks that the NotificationManager, fetched after GameManager's init, still hears a system
 * unlock, and that OnGameLogin(true, false) clears the unlocked state again.
 */
using Game.Core;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class NotificationStartTests : PlatformFixture
{
    [Fact]
    public void Made_during_the_managers_init_it_still_follows_logins_and_unlocks()
    {
        var gm = GameManager.Instance;
        gm.OnGameInit();
        var notices = NotificationManager.Instance;
        gm.SystemUnLockMgr.UpdateSystemUnlockState((Game.Town.SystemType)NotificationManager.SYSTEM_COOK, true);
        Assert.True(notices.IsCookUnlocked);
        gm.OnGameLogin(true, false);
        Assert.False(notices.IsCookUnlocked);
    }
}
