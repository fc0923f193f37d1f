/*
 * Checks how SystemUnlockMgr turns a feature and an offset into a key, and when it reports a
 * change. The constructor's handler stores each event in a list, so a test compares the keys held
 * and the events raised, in order. xUnit makes a new instance per case, so neither carries over.
 */
using Game.UI;
using Game.Town;

namespace Game.Tests.Town;

public class UnlockTests
{
    private readonly SystemUnlockMgr mgr = new();
    private readonly List<(SystemType, bool, int)> events = [];

    public UnlockTests() => mgr.OnSystemUnlockStateChangedEvent += (t, u, o) => events.Add((t, u, o));

    [Fact]
    public void Keys_are_type_times_1000_plus_offset_and_repeated_reports_are_silent()
    {
        mgr.UpdateSystemUnlockState(SystemType.Arena, true);
        mgr.UpdateSystemUnlockState(SystemType.Arena, true);
        mgr.UpdateSystemUnlockState(SystemType.Camp, true, 3);
        mgr.UpdateSystemUnlockState(SystemType.Mail, false);
        // Arena is 18 and Camp 26, giving 18 * 1000 + 0 and 26 * 1000 + 3. Mail was not unlocked,
        // so locking it adds no key and no event.
        Assert.Equal([18000, 26003], mgr.UnlockedKeys);
        Assert.Equal([(SystemType.Arena, true, 0), (SystemType.Camp, true, 3)], events);
        Assert.True(mgr.IsSystemUnlock(SystemType.Camp, 3));
        Assert.False(mgr.IsSystemUnlock(SystemType.Camp, 0));
        Assert.False(mgr.IsSystemUnlock(SystemType.None));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1000)]
    public void An_offset_that_would_collide_with_another_feature_is_refused(int offset)
    {
        mgr.UpdateSystemUnlockState(SystemType.Camp, true, offset);
        Assert.Empty(mgr.UnlockedKeys);
        Assert.Empty(events);
    }

    [Fact]
    public void Logout_locks_every_key_last_first_with_its_offset_and_a_full_start_opens_challenge_and_share()
    {
        mgr.OnStart(false);
        Assert.Empty(mgr.UnlockedKeys);
        mgr.OnStart(true);
        mgr.UpdateSystemUnlockState(SystemType.Camp, true, 3);
        // Drops what the start and the Camp unlock raised, leaving the logout's events alone to
        // compare.
        events.Clear();
        mgr.OnLogout();
        Assert.Equal([(SystemType.Camp, false, 3), (SystemType.Share, false, 0), (SystemType.Challenge, false, 0)], events);
        Assert.Empty(mgr.UnlockedKeys);
    }
}
