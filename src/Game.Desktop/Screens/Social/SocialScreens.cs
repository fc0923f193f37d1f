/*
 * Puts the town's mail, friends and ranking panels into a known state so that each can be shown as
 * a catalogue screen. Seeding has two stages: the world-wide overload sets the start level and
 * subscribes to GameStarting, and the per-player overload runs from that event once there is a
 * player to seed. Opening is left to the SystemScreen base; screens that go beyond the plain panel
 * override Open and schedule one more action a second later. That action depends on the seeded
 * data, so the two must be changed together.
 */
using Game.Core;
using Game.Social.Friends;
using Game.Social.Rankings;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>The social screens at level 12, each with what it shows seeded before the game starts.</summary>
public abstract class SocialScreen(SystemType system) : SystemScreen(system)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 12;
        // The player exists only when this event is raised, so the per-player seeding waits for
        // it. An override of this overload that skips the base call loses both the level and the
        // seeding.
        world.Login.GameStarting += (_, _, p) => Seed(world, p);
    }

    protected abstract void Seed(LocalServer.LocalWorld world, LocalServer.Login.LocalPlayer p);
}

/// <summary>A mailbox of three mails, one with items and currencies.</summary>
public abstract class MailScreen() : SocialScreen(SystemType.Mail)
{
    protected override void Seed(LocalServer.LocalWorld world, LocalServer.Login.LocalPlayer p)
    {
        // Four attachments here, one on the next mail and none on the last: ReadFirst finds this
        // mail by that difference. The closing list supplies the value for {0}.
        world.Mail.Send(p, "Support", "Welcome to the town", "Welcome, {0}! Your first days' supplies are attached.", [(2, 5000), (4, 100), (20001, 3), (20002, 5)], [p.Name]);
        world.Mail.Send(p, "Arena", "Weekly ranking", "You finished the week in place {0}.", [(4, 50)], ["12"]);
        world.Mail.Send(p, "Guild", "Meeting tonight", "The guild meets in the square after the boss.");
    }
}

[Screen("town", "mail", "The mailbox with three mails, one with items and currencies.")]
public sealed class MailboxScreen : MailScreen;

[Screen("town", "mailread", "That mail opened.")]
public sealed class MailReadScreen : MailScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        base.Open(town);
        // Unscaled time keeps the delay independent of the game's time scale. True is returned
        // whatever the base call gave.
        TimerEventMgr.Instance.Add(1f, ReadFirst, TimeType.Unscaled);
        return true;
    }

    private static void ReadFirst()
    {
        var mgr = GameManager.Instance.MailMgr;
        if (!UIManager.Instance.IsPanelOpend(PanelType.MailPanel) || mgr.MailInfo.Count == 0) return;
        // More than one attachment singles out the seeded welcome mail wherever it stands in the
        // list. First throws when no mail matches, so the seeding must keep one with at least two.
        mgr.ReqReadMail(mgr.MailInfo.First(m => m.AttachInfo.Count > 1).MailId);
    }
}

/// <summary>Two friends, one online, and a black-listed player.</summary>
public abstract class FriendsScreen() : SocialScreen(SystemType.FriendRelationship)
{
    protected override void Seed(LocalServer.LocalWorld world, LocalServer.Login.LocalPlayer p)
    {
        // A player who already has friends is left as is, black list included, so a repeated
        // GameStarting adds nothing twice.
        if (world.Friends.ListedBy(p, RelationshipType.FriendsList).Count != 0) return;
        world.Friends.Add(p, RelationshipType.FriendsList, LocalServer.Social.RankingsField.FIRST_ID);
        world.Friends.Add(p, RelationshipType.FriendsList, LocalServer.Social.RankingsField.FIRST_ID + 1);
        world.Friends.Add(p, RelationshipType.BlackList, LocalServer.Social.RankingsField.FIRST_ID + 4);
    }
}

[Screen("town", "friends", "The friends screen with two friends, one online.")]
public sealed class FriendListScreen : FriendsScreen;

[Screen("town", "blacklist", "The friends' black-list tab.")]
public sealed class BlackListScreen : FriendsScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        base.Open(town);
        TimerEventMgr.Instance.Add(1f, static () =>
        {
            // The panel is looked up when the timer fires, not when it is set; if it is missing,
            // the tab stays unchanged.
            if (UIManager.Instance.GetPanel(PanelType.FriendsRelationshipPanel)?.GetComponent<FriendsRelationshipPanel>() is { } p) p.blackToggle.Value = true;
        }, TimeType.Unscaled);
        return true;
    }
}

[Screen("town", "player", "A friend's profile.")]
public sealed class PlayerProfileScreen : FriendsScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        base.Open(town);
        // FIRST_ID is the first friend added by the seeding, so the profile asked for belongs to a
        // listed friend.
        TimerEventMgr.Instance.Add(1f, static () => GameManager.Instance.FriendMgr.ReqViewPlayerInfo(LocalServer.Social.RankingsField.FIRST_ID), TimeType.Unscaled);
        return true;
    }
}

/// <summary>The rankings settled, on one tab (the first when none is named).</summary>
public abstract class RankingScreen(Func<RankingPanel, Engine.UI.UIToggle>? tab = null) : SocialScreen(SystemType.Ranking)
{
    protected override void Seed(LocalServer.LocalWorld world, LocalServer.Login.LocalPlayer p) => world.Rankings.Settle();

    protected override bool Open(MainSceneUIManager town)
    {
        base.Open(town);
        // Without a tab selector no timer is set and the panel stays on the tab it opens with.
        if (tab != null)
            TimerEventMgr.Instance.Add(1f, () =>
            {
                if (UIManager.Instance.GetPanel(PanelType.RankingPanel)?.GetComponent<RankingPanel>() is { } p) tab(p).Value = true;
            }, TimeType.Unscaled);
        return true;
    }
}

[Screen("town", "ranking", "The rankings on player power with the day's award points.")]
public sealed class RankingPowerScreen : RankingScreen;

[Screen("town", "ranking:win", "The rankings' win tab.")]
public sealed class RankingWinScreen() : RankingScreen(static p => p.characterWinToggle);

[Screen("town", "ranking:hero", "The rankings' hero tab.")]
public sealed class RankingHeroScreen() : RankingScreen(static p => p.characterPowerToggle);

[Screen("town", "ranking:level", "The rankings' level tab.")]
public sealed class RankingLevelScreen() : RankingScreen(static p => p.playerLevelToggle);

[Screen("town", "ranking:guild", "The rankings' guild tab with a lucky guild.")]
public sealed class RankingGuildScreen() : RankingScreen(static p => p.gangBattleToggle)
{
    protected override void Seed(LocalServer.LocalWorld world, LocalServer.Login.LocalPlayer p)
    {
        base.Seed(world, p);
        // Assigned after the base has settled the rankings, so this guild is the value left
        // standing when seeding ends.
        world.Rankings.LuckyGuild = new GangBattleRankBean { GangId = 9_431_900, GangName = "Clover Band", GangFlag = 4, LeaderName = "Isolde", GangLevel = 3, GangScore = 900 };
    }
}
