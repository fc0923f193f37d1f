/*
 * Drives the add-friend and black-list buttons in a guild mate's details from the tap to the
 * server's lists, checking the client's widgets against the server's World.Friends. InOneGuild
 * builds the shared start, OpenDetails taps Bob's row in the hall, and Question reads a
 * confirmation that PreBattleKindTests.Answer then settles. One test takes Bob from stranger to
 * friend to black-listed. The other fills a list to its limit and expects a tip with no request
 * sent.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Result;
using Game.Core;
using Game.Guild;
using Game.Social;
using Game.Social.Friends;
using Game.UI;
using LocalServer.Login;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>The member details' add-friend and black-list buttons against the server's lists, and the buttons following them.</summary>
public class GuildMemberRelationTests
{
    /// <summary>
    /// Message id whose arrivals at the server are counted; the count must be 0 wherever a tap
    /// should send nothing.
    /// </summary>
    private const int ADD_RELATION = 223202;

    /// <summary>The player and Bob in one guild, the hall open.</summary>
    private static (Town.TownRig Rig, LocalPlayer Me, LocalPlayer Bob) InOneGuild()
    {
        var (rig, me, server) = Enter();
        var g = server.Find("Lanterns")!;
        // Bob gets an account and a player but no client signs in for him, so the tests act on a
        // member who is away.
        var bob = Other(rig, me, "bob", "Bob");
        server.Enrol(g, bob);
        server.Enrol(g, me);
        // Waits for Bob's entry as well as the guild, because OpenDetails picks his row with
        // First, which throws when there is none.
        rig.StepUntil(() => Mgr.HasGang && Mgr.Members.Any(m => m.PlayerId == bob.PlayerId), 60, "in the guild with Bob");
        OpenGuild(rig);
        // The caller owns the returned rig and must dispose it.
        return (rig, me, bob);
    }

    /// <summary>
    /// Returns the text once the alert has finished opening and leaves it open, so the caller must
    /// answer it before going on.
    /// </summary>
    private static string Question(Town.TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "question");
        return AlertMgr.Instance.AlertTips;
    }

    [Fact]
    public void A_member_is_befriended_then_black_listed_and_the_buttons_follow_the_servers_lists()
    {
        var (rig, me, bob) = InOneGuild();
        using var _ = rig;
        var friends = rig.Login.World.Friends;
        var detail = GuildMemberWhisperTests.OpenDetails(rig, bob.PlayerId);
        var w = detail.W;
        Assert.True(w.AddFriendBtn.GameObject.ActiveSelf && w.AddBlackBtn.GameObject.ActiveSelf && w.ChatBtn.GameObject.ActiveSelf);
        Assert.False(w.BlackObj.GameObject.ActiveSelf);

        // Block asks with the member's name; no sends nothing.
        PlayerTown.Click(rig, w.AddBlackBtn);
        Assert.Equal("Put Bob on the black list?", Question(rig));
        PreBattleKindTests.Answer(rig, false);
        Assert.Equal(0, rig.Login.Server.CountReceived(ADD_RELATION));
        Assert.True(w.AddBlackBtn.GameObject.ActiveSelf);

        // Add friend: the server lists Bob, and the button leaves once its answer is in.
        PlayerTown.Click(rig, w.AddFriendBtn);
        rig.StepUntil(() => !w.AddFriendBtn.GameObject.ActiveSelf, 60, "add-friend button gone");
        Assert.Equal([bob.PlayerId], friends.ListedBy(me, RelationshipType.FriendsList));
        // Dismissing matters here: tips and questions share one alert panel, so a tip left open
        // would satisfy the wait in Question and be read as the next question.
        Assert.Equal("Bob is now your friend.", TipAndDismiss(rig));
        Assert.True(w.AddBlackBtn.GameObject.ActiveSelf && w.ChatBtn.GameObject.ActiveSelf);
        Assert.False(w.BlackObj.GameObject.ActiveSelf);

        // Blocking a friend asks the friend's question; yes black-lists him and the marking replaces the buttons.
        PlayerTown.Click(rig, w.AddBlackBtn);
        Assert.Equal("This player is your friend. Put them on the black list anyway?", Question(rig));
        PreBattleKindTests.Answer(rig, true);
        rig.StepUntil(() => w.BlackObj.GameObject.ActiveSelf, 60, "black-listed");
        Assert.True(friends.IsBlocked(me.PlayerId, bob.PlayerId));
        Assert.False(w.ChatBtn.GameObject.ActiveSelf || w.AddBlackBtn.GameObject.ActiveSelf || w.AddFriendBtn.GameObject.ActiveSelf);
        Assert.Equal("On your black list", w.BlackObj.Text);

        // Opened again, the details show the same.
        PlayerTown.Click(rig, w.CloseBtn);
        // Without this wait OpenDetails could accept the panel that is still closing as the newly
        // opened one.
        rig.StepUntil(() => !w.View.IsOpened, 60, "details closed");
        detail = GuildMemberWhisperTests.OpenDetails(rig, bob.PlayerId);
        Assert.True(detail.W.BlackObj.GameObject.ActiveSelf);
        Assert.False(detail.W.AddBlackBtn.GameObject.ActiveSelf || detail.W.AddFriendBtn.GameObject.ActiveSelf);
    }

    /// <summary>A full list: the button's tap says so and asks the server nothing.</summary>
    [Theory]
    [InlineData(RelationshipType.FriendsList, "Your friend list is full.")]
    [InlineData(RelationshipType.BlackList, "Your black list is full.")]
    public void A_full_list_says_so_and_sends_nothing(RelationshipType type, string tip)
    {
        var (rig, me, bob) = InOneGuild();
        using var _ = rig;
        var friends = rig.Login.World.Friends;
        var service = rig.Login.Service;
        int limit = FriendMgr.GetMaxRelationshipPlayerCount(type);
        // Fills the list on the server directly, with players Listed0 up to limit - 1, so none of
        // these entries counts as a request from the client.
        for (int i = 0; i < limit; i++)
            friends.Add(me, type, service.AddPlayer(service.AddAccount("listed" + i, "pw"), me.ServerId, "Listed" + i).PlayerId);
        // The tap is judged by the client's own count, so that count must have reached the limit
        // first.
        rig.StepUntil(() => GameManager.Instance.FriendMgr.GetCurrentPlayerCount(type) == limit, 120, "list full");
        var w = GuildMemberWhisperTests.OpenDetails(rig, bob.PlayerId).W;

        // A full friend list is reported straight from the tap, a full black list only after the
        // question is answered yes.
        if (type == RelationshipType.FriendsList) PlayerTown.Click(rig, w.AddFriendBtn);
        else
        {
            PlayerTown.Click(rig, w.AddBlackBtn);
            Assert.Equal("Put Bob on the black list?", Question(rig));
            PreBattleKindTests.Answer(rig, true);
        }
        Assert.Equal(tip, TipAndDismiss(rig));
        Assert.Equal(0, rig.Login.Server.CountReceived(ADD_RELATION));
        Assert.DoesNotContain(bob.PlayerId, friends.ListedBy(me, type));
        Assert.True(w.AddFriendBtn.GameObject.ActiveSelf && w.AddBlackBtn.GameObject.ActiveSelf);
    }
}
