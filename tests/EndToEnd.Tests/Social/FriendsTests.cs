/*
 * Drives the client's friend manager against a local server running in the same process and checks
 * both ends: what the manager lists and what the server's own lists hold. A request's return value
 * tells whether the client let it go out, so each test steps the rig until the server's answer
 * shows in the manager's state, a tip or an event. Other players come from accounts put straight
 * into the login service, or from generated ids counted from RankingsField.FIRST_ID.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Social;
using Game.Social.Friends;
using Game.UI;
using LocalServer.Login;
using LocalServer.Social;

namespace EndToEnd.Tests.Social;

/// <summary>The friend and black lists against the local server's own lists, with players of other accounts and its generated ones.</summary>
public class FriendsTests
{
    /// <summary>
    /// Read anew at each use, so a test meets the manager of the game its own rig has set up.
    /// </summary>
    private static FriendMgr Mgr => GameManager.Instance.FriendMgr;

    /// <summary>
    /// Looks for the account and its player under key 1 before adding either, so asking twice for
    /// one account gives the same player. The name and level count only when the player is created;
    /// an existing player keeps his own.
    /// </summary>
    internal static LocalPlayer Other(TownRig rig, string account, string name, int level = 20)
    {
        var service = rig.Login.Service;
        var a = service.FindAccount(account) ?? service.AddAccount(account, "pw-" + account);
        return a.Players.GetValueOrDefault(1) ?? service.AddPlayer(a, 1, name, level);
    }

    [Fact]
    public void Players_are_added_by_name_and_id_removed_and_cleared_as_the_server_keeps_them()
    {
        var (rig, _, me) = PlayerTown.Enter();
        // A deconstructed tuple can't be declared with using, so the rig gets a second name here,
        // which disposes it even when an assertion throws.
        using var _r = rig;
        var world = rig.Login.World;
        var bob = Other(rig, "bob", "Bob");
        // One past the first generated id, a player for whom no account is made here.
        long generated = RankingsField.FIRST_ID + 1;
        Assert.Empty(Mgr.GetRelationshipPlayerList(RelationshipType.FriendsList)!);

        // By name: the server finds Bob, the answer files him and the tip names him; a name in another case is someone else.
        Assert.Equal(AddRelationshipResult.Success, Mgr.AddRelationshipPlayer(RelationshipType.FriendsList, "Bob"));
        // Success above means the request was sent; the entry appears once the rig has been
        // stepped far enough to read the answer.
        rig.StepUntil(() => Mgr.GetCurrentPlayerCount(RelationshipType.FriendsList) == 1, 60, "friend added");
        Assert.Equal("Bob", FriendMgr.GetRelationshipPlayer(Mgr.GetRelationshipPlayerList(RelationshipType.FriendsList)!, bob.PlayerId)!.PlayerName);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "Bob is now your friend.", 30, "added tip");
        // The listed name is found in the client's own list and refused at once. "bob" matches
        // nothing there, so it goes out and the server turns it down.
        Assert.Equal(AddRelationshipResult.AlreadyExist, Mgr.AddRelationshipPlayer(RelationshipType.FriendsList, "Bob"));
        Assert.Equal(AddRelationshipResult.Success, Mgr.AddRelationshipPlayer(RelationshipType.FriendsList, "bob"));
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "The player could not be added as a friend.", 60, "unknown name refused by the server");
        // The refused name must leave no trace: the server still lists Bob alone.
        Assert.Equal([bob.PlayerId], world.Friends.ListedBy(me, RelationshipType.FriendsList));

        // By id into the black list: the generated player and Bob; the black list keeps the order of meeting.
        Assert.Equal(AddRelationshipResult.Success, Mgr.AddRelationshipPlayer(RelationshipType.BlackList, generated));
        rig.StepUntil(() => Mgr.IsBlackListed(generated), 60, "black-listed");
        Assert.Equal(AddRelationshipResult.Success, Mgr.AddRelationshipPlayer(RelationshipType.BlackList, bob.PlayerId));
        // Waiting for two entries makes sure both answers are in before their order is compared.
        rig.StepUntil(() => Mgr.GetCurrentPlayerCount(RelationshipType.BlackList) == 2, 60, "second black-listed");
        Assert.Equal([generated, bob.PlayerId], Mgr.GetRelationshipPlayerList(RelationshipType.BlackList)!.Select(p => p.PlayerId));
        // Blocking runs one way: the first argument is the player whose black list is asked.
        Assert.True(world.Friends.IsBlocked(me.PlayerId, bob.PlayerId));
        Assert.False(world.Friends.IsBlocked(bob.PlayerId, me.PlayerId));

        // Removals: more ids than entries and an unknown id are refused locally; one id, then a clear.
        Assert.Equal(RemoveRelationshipResult.InvalidList, Mgr.RemoveRelationshipPlayer(RelationshipType.BlackList, [1, 2, 3]));
        Assert.Equal(RemoveRelationshipResult.NotExist, Mgr.RemoveRelationshipPlayer(RelationshipType.BlackList, [12345]));
        Assert.Equal(RemoveRelationshipResult.Success, Mgr.RemoveRelationshipPlayer(RelationshipType.BlackList, [generated]));
        rig.StepUntil(() => !Mgr.IsBlackListed(generated), 60, "removed");
        Assert.True(Mgr.IsBlackListed(bob.PlayerId));
        // No ids means the whole list. With Bob left it clears him; repeated below on the empty
        // list, it gives NotExist.
        Assert.Equal(RemoveRelationshipResult.Success, Mgr.RemoveRelationshipPlayer(RelationshipType.BlackList, []));
        rig.StepUntil(() => Mgr.GetCurrentPlayerCount(RelationshipType.BlackList) == 0, 60, "cleared");
        Assert.Empty(world.Friends.ListedBy(me, RelationshipType.BlackList));
        Assert.Equal(RemoveRelationshipResult.NotExist, Mgr.RemoveRelationshipPlayer(RelationshipType.BlackList, []));
        Assert.False(world.Friends.IsBlocked(me.PlayerId, bob.PlayerId));
    }

    [Fact]
    public void Lists_arrive_whole_at_login_and_a_full_list_refuses_before_asking()
    {
        // Filled in by the accounts callback from the server's tables, then used by the checks on
        // the client's side.
        var limit = 0;
        var rig = new TownRig(accounts: r =>
        {
            var alice = r.Service.AddPlayer(r.Service.AddAccount("alice", "pw-alice"), 1, "Alice", 10);
            limit = LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config.globalSetting!.FindConfigById(1)!.MaxBlackListNum;
            // Each blocked player needs an account of his own, since each is created under key 1.
            // The loop stops at the configured maximum, so there is no room for one more.
            for (int i = 0; i < limit; i++)
                r.World.Friends.Add(alice, RelationshipType.BlackList, r.Service.AddPlayer(r.Service.AddAccount("b" + i, "pw"), 1, "Blocked" + i).PlayerId);
            r.World.Friends.Add(alice, RelationshipType.FriendsList, RankingsField.FIRST_ID);
        });
        using var _r = rig;
        rig.StepUntil(() => Mgr.GetCurrentPlayerCount(RelationshipType.BlackList) == limit, 60, "lists at login");
        Assert.Equal(limit, Mgr.GetMaxPlayerCount(RelationshipType.BlackList));
        var friend = Assert.Single(Mgr.GetRelationshipPlayerList(RelationshipType.FriendsList)!);
        Assert.Equal(RankingsField.FIRST_ID, friend.PlayerId);
        // The entry of a generated player must carry a character and a level as well as his id.
        Assert.True(friend.CharacterId > 0 && friend.Level > 0);
        // Full: refused locally even for a player already listed.
        long listed = Mgr.GetRelationshipPlayerList(RelationshipType.BlackList)![0].PlayerId;
        Assert.Equal(AddRelationshipResult.ExceedMaxCount, Mgr.AddRelationshipPlayer(RelationshipType.BlackList, listed));
        // A name the client can't know gets the same answer, so capacity is checked before the
        // player is looked for.
        Assert.Equal(AddRelationshipResult.ExceedMaxCount, Mgr.AddRelationshipPlayer(RelationshipType.BlackList, "Nobody"));
        // The friends list has one entry and room to spare, so here the request gets as far as the
        // duplicate check.
        Assert.Equal(AddRelationshipResult.AlreadyExist, Mgr.AddRelationshipPlayer(RelationshipType.FriendsList, RankingsField.FIRST_ID));

        // The rows' offline text, in the largest whole unit up to a month.
        Assert.Equal(["Online", "Seen 0m ago", "Seen 1h ago", "Seen 29d ago", "Seen over 30 days ago"],
            new long[] { -1, 59, 3600, 29L * 86400 + 23 * 3600, 30L * 86400 }.Select(FriendMgr.GetPlayerOffLineTime));
    }

    [Fact]
    public void A_viewed_profile_comes_from_the_server_strongest_character_first_and_an_unknown_player_clears_it()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var bob = Other(rig, "bob", "Bob", 25);
        int views = 0;
        // The event comes with a found profile and with a refused one; counting tells the second
        // answer from the first.
        Mgr.OnViewPlayerInfoEvent.Add(() => views++);
        Mgr.ReqViewPlayerInfo(bob.PlayerId);
        rig.StepUntil(() => views == 1, 60, "profile");
        var info = Mgr.CurViewPlayerInfo!;
        Assert.Equal(("Bob", 25), (info.PlayerName, info.PlayerLevel));
        var chars = info.GetCharacterSyncInfo();
        // Without characters the order check below would pass with nothing compared.
        Assert.NotEmpty(chars);
        // The player's figure is the one his own town head shows: the characters' sum rounded up once.
        Assert.Equal(rig.Login.Site.Players.FightPowerOf(bob), info.Fighting);
        // Each character's figure is rounded up by itself, so the sum may exceed the total by less
        // than one per character: 10.2 and 20.3 show as 11 and 21, together 32, while the total
        // 30.5 shows as 31.
        Assert.InRange(info.Fighting, chars.Sum(c => c.Fighting) - chars.Count, chars.Sum(c => c.Fighting));
        // Compares the figures alone, so characters of equal strength may stand in either order.
        Assert.Equal(chars.OrderByDescending(c => c.Fighting).Select(c => c.Fighting), chars.Select(c => c.Fighting));
        // No player has this id. The answer must clear the profile, or Bob's would still be shown
        // for someone else.
        Mgr.ReqViewPlayerInfo(424242);
        rig.StepUntil(() => views == 2, 60, "no profile");
        Assert.Null(Mgr.CurViewPlayerInfo);
    }
}
