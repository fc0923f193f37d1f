/*
 * Prepares and opens the mail, friends and ranking pictures for the town's screen runner. Seed
 * comes first: it sets the start level and hooks the login, so that the embedded server holds
 * mails, relations or rankings when the game starts for the player. Open follows once the town is
 * up and sends the player to the matching system. A view deeper than that system's first face is
 * reached by a timer callback one second later, which looks the opened panel up again. Both
 * methods must be given the same panel name, since the callbacks count on what was seeded.
 */
using Game.Core;
using Game.Social.Friends;
using Game.Social.Rankings;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The social screens for a picture: mail (a mailbox of three mails, one with items and
/// currencies), mailread (that mail opened), friends (two friends, one online), blacklist (the black-list tab),
/// player (a friend's profile), ranking[:win|:hero|:level|:guild] (a ranking tab, the guild tab with a lucky guild).
/// </summary>
[Screen("town", "mail", "The mailbox with three mails, one with items and currencies.")]
[Screen("town", "mailread", "That mail opened.")]
[Screen("town", "friends", "The friends screen with two friends, one online.")]
[Screen("town", "blacklist", "The friends' black-list tab.")]
[Screen("town", "player", "A friend's profile.")]
[Screen("town", "ranking", "The rankings on player power with the day's award points.")]
[Screen("town", "ranking:win", "The rankings' win tab.")]
[Screen("town", "ranking:hero", "The rankings' hero tab.")]
[Screen("town", "ranking:level", "The rankings' level tab.")]
[Screen("town", "ranking:guild", "The rankings' guild tab with a lucky guild.")]
internal static class SocialScreens
{
    /// <summary>
    /// Seed and Open both check this list first. A new name must be added here, and Open needs a
    /// branch for it too, because its last else treats whatever is neither mail nor friends as a
    /// ranking.
    /// </summary>
    private static readonly string[] Panels = ["mail", "mailread", "friends", "blacklist", "player", "ranking", "ranking:win", "ranking:hero", "ranking:level", "ranking:guild"];

    public static void Seed(string panel, LocalServer.LocalWorld world)
    {
        if (!Panels.Contains(panel)) return;
        world.Town.StartLevel = 12;
        // The data needs a player to belong to, so it is written when the login raises
        // GameStarting with p, not while seeding.
        world.Login.GameStarting += (_, _, p) =>
        {
            if (panel.StartsWith("mail", StringComparison.Ordinal))
            {
                // This is the one mail with several attachments (four, against one and none
                // below), which is how ReadFirst recognises it.
                world.Mail.Send(p, "Support", "Welcome to the town", "Welcome, {0}! Your first days' supplies are attached.", [(2, 5000), (4, 100), (20001, 3), (20002, 5)], [p.Name]);
                world.Mail.Send(p, "Arena", "Weekly ranking", "You finished the week in place {0}.", [(4, 50)], ["12"]);
                world.Mail.Send(p, "Guild", "Meeting tonight", "The guild meets in the square after the boss.");
            }
            // The lists are filled only while the friends list is empty, so a player who already
            // has friends gets no second set.
            if (panel is "friends" or "blacklist" or "player" && world.Friends.ListedBy(p, RelationshipType.FriendsList).Count == 0)
            {
                // The player screen later asks for this same id, so the profile shown is that of a
                // seeded friend.
                world.Friends.Add(p, RelationshipType.FriendsList, LocalServer.Social.RankingsField.FIRST_ID);
                world.Friends.Add(p, RelationshipType.FriendsList, LocalServer.Social.RankingsField.FIRST_ID + 1);
                world.Friends.Add(p, RelationshipType.BlackList, LocalServer.Social.RankingsField.FIRST_ID + 4);
            }
            if (panel.StartsWith("ranking", StringComparison.Ordinal)) world.Rankings.Settle();
            if (panel == "ranking:guild")
                world.Rankings.LuckyGuild = new GangBattleRankBean { GangId = 9_431_900, GangName = "Clover Band", GangFlag = 4, LeaderName = "Isolde", GangLevel = 3, GangScore = 900 };
        };
    }

    public static bool Open(string panel, MainSceneUIManager town)
    {
        // False tells the caller that the name belongs to another group of screens; true makes it
        // clear the name, so the screen is opened once.
        if (!Panels.Contains(panel)) return false;
        if (panel.StartsWith("mail", StringComparison.Ordinal))
        {
            town.OpenTargetSystemEx(new TargetSystem(SystemType.Mail));
            if (panel == "mailread") TimerEventMgr.Instance.Add(1f, ReadFirst, TimeType.Unscaled);
        }
        else if (panel is "friends" or "blacklist" or "player")
        {
            town.OpenTargetSystemEx(new TargetSystem(SystemType.FriendRelationship));
            if (panel == "blacklist") TimerEventMgr.Instance.Add(1f, BlackTab, TimeType.Unscaled);
            if (panel == "player") TimerEventMgr.Instance.Add(1f, () => GameManager.Instance.FriendMgr.ReqViewPlayerInfo(LocalServer.Social.RankingsField.FIRST_ID), TimeType.Unscaled);
        }
        else
        {
            town.OpenTargetSystemEx(new TargetSystem(SystemType.Ranking));
            // The prefix "ranking:" is 8 characters long: "ranking:win" gives "win", while plain
            // "ranking" (7) has no tab part and stays on the panel's first view.
            string tab = panel.Length > 8 ? panel[8..] : "";
            if (tab.Length > 0) TimerEventMgr.Instance.Add(1f, () => ShowTab(tab), TimeType.Unscaled);
        }
        return true;
    }

    private static void BlackTab()
    {
        if (UIManager.Instance.GetPanel(PanelType.FriendsRelationshipPanel)?.GetComponent<FriendsRelationshipPanel>() is { } p) p.blackToggle.Value = true;
    }

    /// <summary>
    /// Switches the open ranking panel by setting one toggle. Names other than win, hero and level
    /// fall to the guild battle toggle, which is how "guild" gets there.
    /// </summary>
    private static void ShowTab(string tab)
    {
        if (UIManager.Instance.GetPanel(PanelType.RankingPanel)?.GetComponent<RankingPanel>() is not { } p) return;
        (tab switch { "win" => p.characterWinToggle, "hero" => p.characterPowerToggle, "level" => p.playerLevelToggle, _ => p.gangBattleToggle }).Value = true;
    }

    /// <summary>
    /// Requests the reading of the first mail with more than one attachment, the seeded welcome
    /// mail. It does nothing if the mail panel is shut or no mail has arrived by then.
    /// </summary>
    private static void ReadFirst()
    {
        var mgr = GameManager.Instance.MailMgr;
        if (!UIManager.Instance.IsPanelOpend(PanelType.MailPanel) || mgr.MailInfo.Count == 0) return;
        mgr.ReqReadMail(mgr.MailInfo.First(m => m.AttachInfo.Count > 1).MailId);
    }
}
