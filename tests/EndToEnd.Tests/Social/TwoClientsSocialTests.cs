/*
 * Two clients share one local world here, and each test moves between them by opening one client's
 * Enter scope at a time. Inside a scope the static GameManager.Instance, and so Mgr, answers for
 * that client, which is why the same expression reads Alice's chat in one block and Bob's in the
 * next. A test acts on one side, waits there for the result, then enters the other side and steps
 * it until the server's message arrives. Panels opened in an earlier scope stay open and are found
 * again later. Final checks read the shared world directly.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Social;
using Game.Social.Chat;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Social;

/// <summary>
/// Two real clients on one local world: a whisper and its answer typed and read on each player's chat screen, and
/// a friendship made from both sides on the friends screen.
/// </summary>
public class TwoClientsSocialTests
{
    /// <summary>
    /// Read afresh at each use, so it follows whichever client's Enter scope is open; a manager
    /// kept in a field would go on answering for the first client.
    /// </summary>
    private static ChatMgr Mgr => GameManager.Instance.ChatMgr;

    /// <summary>
    /// Opens the chat with a click on the town's offered chat button and returns once the opening
    /// has finished, so callers can click its controls straight away. Call it inside the rig's own
    /// Enter scope.
    /// </summary>
    private static ChatPanel OpenChat(TownRig rig)
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Chat && TownRig.Offered(b)).GameObject.GetComponent<Engine.UI.UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        return rig.Find<ChatPanel>(_ => true);
    }

    /// <summary>
    /// The whisper goes out from Alice, is answered from Bob's screen and is read back on Alice's,
    /// so each list grows from one line to two: one's own echo and the other's line.
    /// </summary>
    [Fact]
    public void A_whisper_typed_by_one_player_reaches_the_others_whisper_tab_and_the_answer_comes_back()
    {
        using var two = new TwoClients();
        var (alice, bob) = (two.A, two.B);

        using (alice.Enter())
        {
            var panel = OpenChat(alice);
            PlayerTown.Click(alice, panel.whisperChannelToggle);
            Assert.Equal(ChatChannel.Whisper, panel.CurChatChannel);
            PlayerTown.Type(alice, panel.whisperMsgPlayerInput, "Bob");
            PlayerTown.Type(alice, panel.whisperMsgContentInput, "meet me at the gate");
            PlayerTown.Click(alice, panel.sendMsgBtn);
            // The sender's own line is waited for as well, so the message has made its way through
            // before the scope passes to Bob.
            alice.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 1, 100, "own whisper echoed");
            Assert.Equal(SpeakerType.Self, Mgr.GetChatMsgList(ChatChannel.Whisper)[0].SpeakerType);
        }

        using (bob.Enter())
        {
            // Bob's manager receives the whisper before his chat screen has been opened; the
            // screen is checked separately further down.
            bob.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 1, 100, "Alice's whisper");
            var line = Mgr.GetChatMsgList(ChatChannel.Whisper)[0];
            Assert.Equal(SpeakerType.OtherPlayer, line.SpeakerType);
            Assert.Contains("meet me at the gate", line.Content);
            // Nobody else's line: the world tab stays empty.
            Assert.Empty(Mgr.GetChatMsgList(ChatChannel.World));

            var panel = OpenChat(bob);
            PlayerTown.Click(bob, panel.whisperChannelToggle);
            // The row is waited for apart from the message, since the list content fills in its
            // own time after the tab is chosen.
            bob.StepUntil(() => panel.chatContent.OpenItemCount == 1, 60, "whisper row shown");
            var row = Assert.Single(panel.chatContent.ShownRows);
            Assert.Contains("meet me at the gate", row.textLab.Text);
            // A tap on Alice's line, then "whisper", addresses the answer to her.
            PlayerTown.Click(bob, row.button);
            bob.StepUntil(() => panel.playerLinkPanel.View.IsOpened, 30, "player link panel");
            Assert.Equal("Alice", panel.playerLinkPanel.PlayerName);
            PlayerTown.Click(bob, panel.playerLinkPanel.whisperChatBtn);
            // The link panel has filled in the receiver, so only the content is typed for the
            // answer.
            Assert.Equal("Alice", panel.whisperMsgPlayerInput.Value);
            PlayerTown.Type(bob, panel.whisperMsgContentInput, "on my way");
            PlayerTown.Click(bob, panel.sendMsgBtn);
            bob.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 2, 100, "own answer echoed");
        }

        using (alice.Enter())
        {
            // Two lines are her own whisper and Bob's answer; the newest is last, hence the index
            // from the end below.
            alice.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 2, 100, "Bob's answer");
            var answer = Mgr.GetChatMsgList(ChatChannel.Whisper)[^1];
            Assert.Equal(SpeakerType.OtherPlayer, answer.SpeakerType);
            Assert.Contains("on my way", answer.Content);
            // Alice's panel is still open on the whisper tab from her first scope, so it is found
            // rather than opened again, and the new row must appear without a click.
            var panel = alice.Find<ChatPanel>(_ => true);
            alice.StepUntil(() => panel.chatContent.OpenItemCount == 2, 60, "answer row shown");
            Assert.Contains(panel.chatContent.ShownRows, r => r.textLab.Text.Contains("on my way", StringComparison.Ordinal));
        }
        // The server relayed exactly the two lines, each to its one receiver.
        Assert.Equal(2, two.World.Chat.Relayed.Count);
    }

    /// <summary>
    /// Friendship is one-sided until both have added: Alice's list gains Bob first, and Bob's stays
    /// empty until he searches for her himself.
    /// </summary>
    [Fact]
    public void A_player_added_as_a_friend_is_told_in_his_chat_adds_back_and_both_friend_lists_show_the_other()
    {
        using var two = new TwoClients();
        var (alice, bob) = (two.A, two.B);
        // Rows are matched by player id, taken from the world's players, and the shown names are
        // then checked on their own.
        long aliceId = two.Player(alice).PlayerId, bobId = two.Player(bob).PlayerId;

        using (alice.Enter())
        {
            var panel = FriendPanelTests.OpenFromTown(alice);
            Assert.Equal("Friends 0/100", panel.friendNumLab.Text);
            PlayerTown.Click(alice, panel.addFriendBtn);
            PlayerTown.Type(alice, panel.input!, "Bob");
            PlayerTown.Click(alice, panel.searchAddFriendBtn!);
            alice.StepUntil(() => panel.friendNumLab.Text == "Friends 1/100", 60, "Bob counted");
            // The count label and the row are waited for separately, as either may update first.
            alice.StepUntil(() => panel.friendsListPanel.Rows.Any(r => r.PlayerId == bobId && r.GameObject.ActiveInHierarchy), 30, "Bob's row");
        }

        using (bob.Enter())
        {
            // Bob's chat tells him who added him; his own list is still empty until he adds back.
            bob.StepUntil(() => NewFriendLine("Alice"), 100, "new-friend line");
            // A missing list counts as empty here, so the check holds whether the manager returns
            // null or a list without entries.
            Assert.Empty(GameManager.Instance.FriendMgr.GetRelationshipPlayerList(Game.Social.Friends.RelationshipType.FriendsList) ?? []);
            var panel = FriendPanelTests.OpenFromTown(bob);
            Assert.Equal("Friends 0/100", panel.friendNumLab.Text);
            PlayerTown.Click(bob, panel.addFriendBtn);
            PlayerTown.Type(bob, panel.input!, "Alice");
            PlayerTown.Click(bob, panel.searchAddFriendBtn!);
            bob.StepUntil(() => panel.friendNumLab.Text == "Friends 1/100", 60, "Alice counted");
            bob.StepUntil(() => panel.friendsListPanel.Rows.Any(r => r.PlayerId == aliceId && r.GameObject.ActiveInHierarchy), 30, "Alice's row");
            var row = panel.friendsListPanel.Rows.First(r => r.PlayerId == aliceId);
            Assert.Equal("Alice", row.playerNameLab.Text);
        }

        using (alice.Enter())
        {
            // Bob adding her back gives Alice the same kind of system line that he got, although
            // he was already on her list.
            alice.StepUntil(() => NewFriendLine("Bob"), 100, "Bob's new-friend line");
            var panel = alice.Find<Game.Social.Friends.FriendsRelationshipPanel>(_ => true);
            var row = panel.friendsListPanel.Rows.First(r => r.PlayerId == bobId && r.GameObject.ActiveInHierarchy);
            Assert.Equal("Bob", row.playerNameLab.Text);
        }
        // The server keeps each one on the other's list.
        Assert.Equal([bobId], two.World.Friends.ListedBy(two.Player(alice), Game.Social.Friends.RelationshipType.FriendsList));
        Assert.Equal([aliceId], two.World.Friends.ListedBy(two.Player(bob), Game.Social.Friends.RelationshipType.FriendsList));
    }

    /// <summary>
    /// The friend is added and levelled on the server side, so Alice's open panel has to change
    /// from what the server sends, with no click in between.
    /// </summary>
    [Fact]
    public void A_friends_level_set_while_both_play_shows_on_the_other_players_friend_list_at_once()
    {
        using var two = new TwoClients();
        var (alice, bob) = (two.A, two.B);
        long bobId = two.Player(bob).PlayerId;
        using (alice.Enter())
        {
            var panel = FriendPanelTests.OpenFromTown(alice);
            Assert.Equal(0, two.World.Friends.Add(two.Player(alice), Game.Social.Friends.RelationshipType.FriendsList, bobId));
            alice.StepUntil(() => panel.friendsListPanel.Rows.Any(r => r.PlayerId == bobId && r.GameObject.ActiveInHierarchy), 60, "Bob's row");
            // The starting level is pinned first, so that "Lv.35" later proves a change and not a
            // first fill.
            Assert.Equal("Lv.10", panel.friendsListPanel.Rows.First(r => r.PlayerId == bobId).playerLevelLab!.Text);
        }
        // What the operator's "level 35" does to Bob.
        two.World.Players.SetLevel(two.Player(bob), 35);
        using (alice.Enter())
        {
            var panel = alice.Find<Game.Social.Friends.FriendsRelationshipPanel>(_ => true);
            // First throws if Bob's row is missing or hidden when the condition is checked, so the
            // row must stay shown while its level changes.
            alice.StepUntil(() => panel.friendsListPanel.Rows.First(r => r.PlayerId == bobId && r.GameObject.ActiveInHierarchy).playerLevelLab!.Text == "Lv.35", 60, "Bob at 35");
        }
    }

    /// <summary>
    /// True when the current client's world channel holds a system line containing the name. It
    /// looks for the name anywhere in the text and leaves the rest of the wording unchecked.
    /// </summary>
    private static bool NewFriendLine(string name) =>
        Mgr.GetChatMsgList(ChatChannel.World).Any(m => m.SpeakerType == SpeakerType.System && m.Content.Contains(name, StringComparison.Ordinal));
}
