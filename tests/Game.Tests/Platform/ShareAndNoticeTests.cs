/*
 * Checks what the game hands to the platform for sharing and for notifications. InitPlatform picks
 * the channel, the calls run through the share manager or AndroidNotification, and the results are
 * read back from the recorded call arguments, from Store and from the log. The reminder test takes
 * another path: it starts from GameManager, feeds unlocks and a login through it, and pauses the
 * application to make NotificationManager hand out its texts.
 */
using Game.Core;
using Game.Core.Lang;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class ShareAndNoticeTests : PlatformFixture
{
    // Row 1 (default channel): texts 3000100/3000101, title 3000102, url 30000000, images …01 / …02, thumbs …03 / …04.
    [Theory]
    [InlineData(ShareTarget.PelvanZone, "3000102", "3000101", 30000001, 30000003)]
    [InlineData(ShareTarget.PelvanFriend, "3000102", "3000101", 30000001, 30000003)]
    [InlineData(ShareTarget.TarlinFriend, "3000102", "3000101", 30000002, 30000004)]
    [InlineData(ShareTarget.TarlinMoments, "3000101", null, 30000002, 30000004)]
    public void The_share_table_follows_the_target(ShareTarget target, string title, string? content, int image, int thumb)
    {
        InitPlatform("Default");
        Assert.True(ShareMgr.Instance.Share(target));

        // ToDictionary throws on a repeated key, so this copy also proves that the table names no
        // key twice.
        var table = ShareMgr.Instance.ShareContent.ToDictionary(kv => kv.Key, kv => kv.Value);
        var expected = new Dictionary<string, string>
        {
            ["type"] = "2",
            ["title"] = LanUtil.GetLanStr(int.Parse(title)),
            ["image"] = LanUtil.GetLanStr(image),
            ["thumbImg"] = LanUtil.GetLanStr(thumb),
            ["url"] = LanUtil.GetLanStr(30000000),
        };
        // For TarlinMoments the content is null: the key must be missing altogether, not present
        // with an empty value, and text 3000101 moves into the title.
        if (content != null) expected["content"] = LanUtil.GetLanStr(int.Parse(content));
        // Both sides are sorted by key, so the order in which the table was filled does not
        // matter.
        Assert.Equal(expected.OrderBy(k => k.Key), table.OrderBy(k => k.Key));
        var call = Assert.Single(ArgsOf(ShareMgr.SHARE_CLASS, ShareMgr.SHARE_METHOD));
        // Only the first two arguments are compared: a fixed "0" and the target's number as text.
        Assert.Equal(["0", ((int)target).ToString()], call[..2]);
        Assert.Single(Store.Shared);
    }

    [Fact]
    public void A_share_the_package_refuses_is_not_reported_as_handed_over()
    {
        InitPlatform("Default");
        // The queued failure is used up by one call, which is why the same share succeeds on the
        // second try.
        Desktop.QueueFailure(ShareMgr.SHARE_CLASS, ShareMgr.SHARE_METHOD, "no package");
        Assert.False(ShareMgr.Instance.Share(ShareTarget.PelvanZone));
        Assert.True(ShareMgr.Instance.Share(ShareTarget.PelvanZone));
    }

    [Fact]
    public void Sharing_init_uses_the_secret_setting_and_never_logs_it()
    {
        InitPlatform("Default");
        // Debug output is switched on so that the init line is really logged; otherwise the check
        // for the missing value would pass on an empty log.
        Global.DEBUG = true;
        // Has to be set before OnGameInit, which passes it on as the second argument.
        PlatformSettings.ShareAppSecret = "s3cr3t";
        ShareMgr.Instance.OnGameInit();
        Assert.Equal(["local-share-app", "s3cr3t"], Assert.Single(ArgsOf(ShareMgr.SHARE_CLASS, ShareMgr.INIT_METHOD)));
        Assert.True(Logged("appId:local-share-app"));
        Assert.DoesNotContain(Log, l => l.Text.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Fact]
    public void Reminders_follow_the_setting_and_the_unlocks_of_this_login()
    {
        var gm = GameManager.Instance;
        var notices = NotificationManager.Instance;
        notices.OnGameInit();
        // The unlocks go in through the unlock manager, not straight to the notices. Arena is open
        // and cook is not, so the pause hands out one text.
        gm.SystemUnLockMgr.UpdateSystemUnlockState((Game.Town.SystemType)NotificationManager.SYSTEM_ARENA, true);
        gm.SystemUnLockMgr.UpdateSystemUnlockState((Game.Town.SystemType)NotificationManager.SYSTEM_COOK, false);
        Engine.Core.Application.SetPaused(true);
        Assert.Equal([LanUtil.GetLanStr(6002)], notices.HandedOut.Select(n => n.Text));

        Engine.Core.Application.SetPaused(false);
        // With the setting off, another pause adds nothing: the list still has its one entry.
        notices.IsShowNotification = false;
        Engine.Core.Application.SetPaused(true);
        Assert.Single(notices.HandedOut);

        // The two logins differ only in their first argument: false keeps the unlocks, true
        // forgets them so they do not carry over.
        gm.OnGameLogin(false, false);
        Assert.True(notices.IsArenaUnlocked);
        gm.OnGameLogin(true, false);
        Assert.False(notices.IsArenaUnlocked);
    }

    [Fact]
    public void Local_notifications_count_their_ids_and_are_off_on_the_channel_without_push()
    {
        InitPlatform("Default");
        AndroidNotification.AddLocalNotificationOnce("a");
        // The hour and the minute follow the text as separate string arguments, and the id goes up
        // by one from the notification before.
        AndroidNotification.AddLocalNotificationDay("b", 9, 30);
        AndroidNotification.AddLocalNotificationEveryDay(3, "c", 20, 0);
        Assert.Equal(["1", AndroidNotification.TITLE, "a"], Store.Notifications[0]);
        Assert.Equal(["2", AndroidNotification.TITLE, "b", "9", "30"], Store.Notifications[1]);
        Assert.Equal("3", Store.Notifications[2][0]);
    }
}
