/*
 * Plays the friends list, the black list and the player view through clicks in a running town, and
 * compares what the panels show with what the local server holds. A test enters the town, opens a
 * panel from a button, a name plate or a direct call, then steps the game until the awaited state
 * shows, because replies and openings take frames. OpenFromTown, Viewer and Dismiss hold the waits
 * the tests share. Tips come one after another through the same AlertMgr, so a test waits for one
 * text and usually dismisses it before causing the next.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Result;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Effects;
using Game.Core;
using Game.Social;
using Game.Social.Friends;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Social;

/// <summary>The relationship screen and the view-player panel, reached from the town's Friends button, against the local server's lists.</summary>
public class FriendPanelTests
{
    /// <summary>
    /// Looked up through the running GameManager at each use, so no manager is held over from one
    /// test's game to the next.
    /// </summary>
    private static FriendMgr Mgr => GameManager.Instance.FriendMgr;

    /// <summary>
    /// Needs the town on screen with its Friends button offered. It returns after the opening has
    /// finished, so a caller can click or measure at once, and it serves for reopening the panel as
    /// well.
    /// </summary>
    internal static FriendsRelationshipPanel OpenFromTown(TownRig rig)
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.FriendRelationship && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.FriendsRelationshipPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "friends open");
        return rig.Find<FriendsRelationshipPanel>(_ => true);
    }

    /// <summary>
    /// Opens nothing itself: the caller must already have clicked or called something that brings
    /// the player view up. The component is read after the opening has finished.
    /// </summary>
    private static OtherPlayerInfo Viewer(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.OtherPlayerInfoPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "player view open");
        return rig.UI.GetPanel(PanelType.OtherPlayerInfoPanel)!.GetComponent<OtherPlayerInfo>()!;
    }

    /// <summary>
    /// Waits a tip out without clicking it. The order matters: before the tip is up the second
    /// condition would already hold, and the method would return too early. The negated pattern
    /// also matches null, so a panel that no longer exists counts as gone just as an inactive one
    /// does.
    /// </summary>
    internal static void Dismiss(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "tip shown");
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is not { GameObject.ActiveInHierarchy: true }, 100, "tip gone");
    }

    [Fact]
    public void A_friend_is_searched_viewed_black_listed_and_the_black_list_is_cleared_from_the_screens()
    {
        var (rig, _, me) = PlayerTown.Enter();
        // A variable that comes from a deconstruction cannot carry the using keyword itself, so a
        // second name for the same rig disposes of it when the test ends.
        using var _r = rig;
        var world = rig.Login.World;
        var bob = FriendsTests.Other(rig, "bob", "Bob", 22);
        var panel = OpenFromTown(rig);
        Assert.True(panel.friendsListPanel.View.IsOpened);
        Assert.False(panel.blackListPanel.View.IsOpened);
        Assert.Equal("Friends 0/100", panel.friendNumLab.Text);
        Assert.Equal("Black list 0/50", panel.blackNumLab.Text);
        // With no friends the list's content object is switched off, not merely left without rows.
        // The black list is held to the same rule after it is cleared.
        Assert.False(panel.friendsListPanel.friendsPlayerContent.GameObject.ActiveSelf);

        // Search: blanks around the name are trimmed; the server adds Bob and the row shows him.
        PlayerTown.Click(rig, panel.addFriendBtn);
        Assert.True(panel.searchPlayerPanel.IsOpened);
        panel.input!.Value = "  Bob ";
        PlayerTown.Click(rig, panel.searchAddFriendBtn!);
        rig.StepUntil(() => panel.friendNumLab.Text == "Friends 1/100", 60, "friend counted");
        // The count can change before the row is up, so the row gets its own wait. It is found by
        // player id and must be active in the hierarchy, which leaves out a row that exists but is
        // not shown.
        rig.StepUntil(() => panel.friendsListPanel.Rows.Any(r => r.PlayerId == bob.PlayerId && r.GameObject.ActiveInHierarchy), 30, "friend row");
        var row = panel.friendsListPanel.Rows.First(r => r.PlayerId == bob.PlayerId);
        Assert.Equal(("Bob", "Lv.22"), (row.playerNameLab.Text, row.playerLevelLab!.Text));
        // A name is a player's own text, so the label must show it with encoding switched off. The
        // view panel's name is checked for the same.
        Assert.False(row.playerNameLab.SupportEncoding);
        Assert.NotNull(row.delBtn);
        // The row's buttons say what they do (the red one read the mail's "No mail has anything to collect.").
        Assert.Equal(("View", "Delete"), (row.viewBtn!.GetComponentInChildren<Engine.UI.UILabel>()!.Text, row.delBtn.GetComponentInChildren<Engine.UI.UILabel>()!.Text));
        // A friend's row is deleted by its own button and has no tick box; ticking belongs to the
        // black list's rows, used further down.
        Assert.Null(row.selectToggle);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "Bob is now your friend.", 30, "added tip");
        Dismiss(rig);
        // The search is still open with the same name in it, so a second tap asks for Bob again
        // and must be refused, not counted twice.
        PlayerTown.Click(rig, panel.searchAddFriendBtn!);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "That player is already your friend.", 30, "already a friend");
        Dismiss(rig);

        // View: the profile from the server opens the player panel; a friend has no add button.
        PlayerTown.Click(rig, row.viewBtn!);
        var view = Viewer(rig);
        Assert.Equal(("Bob", "Lv.22"), (view.labName.Text, view.labLevel.Text));
        Assert.False(view.labName.SupportEncoding);
        Assert.NotEmpty(view.ShownCards);
        // The buttons follow the relationship: for a friend the black-list button shows, while the
        // add button and the black-listed mark are hidden.
        Assert.True(view.addBlackBtn!.GameObject.ActiveSelf);
        Assert.False(view.addFriendBtn!.GameObject.ActiveSelf);
        Assert.False(view.blackObj.ActiveSelf);
        // Bob is not online: the whisper is greyed and its tap says so, the profile staying open.
        Assert.Equal(UIStyle.DisabledFill, view.chatBtn!.DefaultColor);
        PlayerTown.Click(rig, view.chatBtn);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "Bob is offline now.", 30, "offline tip");
        PlayerTown.DismissAlert(rig);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ChatPanel));
        Assert.True(view.View.IsOpened);

        // Black-listing a friend asks the friend's question; the server files him and the buttons follow.
        PlayerTown.Click(rig, view.addBlackBtn);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "This player is your friend. Put them on the black list anyway?", 30, "question");
        // The first tap only raises the question. The answer sends the request on, and the mark is
        // waited for because it follows later.
        PreBattleKindTests.Answer(rig, true);
        rig.StepUntil(() => view.blackObj.ActiveSelf, 60, "black-listed");
        // The three are joined with "or" under one False, so a single button left active fails the
        // check.
        Assert.False(view.chatBtn.GameObject.ActiveSelf || view.addBlackBtn.GameObject.ActiveSelf || view.addFriendBtn.GameObject.ActiveSelf);
        // The order of the ids matters: it asks whether this player has blocked Bob, not the other
        // way round.
        Assert.True(world.Friends.IsBlocked(me.PlayerId, bob.PlayerId));
        PlayerTown.Click(rig, global::Tests.Shared.PanelDriver.Widget<UIButton>(view.GameObject, "closeBtn"));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.OtherPlayerInfoPanel), 30, "view closed");

        // The black-list tab: select to remove, then clear all.
        PlayerTown.Click(rig, panel.blackToggle);
        rig.StepUntil(() => panel.blackListPanel.View.IsOpened && !panel.friendsListPanel.View.IsOpened, 30, "black tab");
        Assert.Equal("Black list 1/50", panel.blackNumLab.Text);
        var black = panel.blackListPanel;
        // Nothing ticked: the remove button is greyed and its tap says why, sending nothing.
        Assert.Equal(UIStyle.DisabledFill, black.removePlayerBtn.DefaultColor);
        Assert.NotEqual(UIStyle.DisabledFill, black.clearAllBtn.DefaultColor);
        PlayerTown.Click(rig, black.removePlayerBtn);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == UIStyle.Lan(BlackListPanel.TEXT_NONE_SELECTED, "?"), 30, "nothing ticked tip");
        Dismiss(rig);
        var blackRow = black.Rows.First(r => r.PlayerId == bob.PlayerId && r.GameObject.ActiveInHierarchy);
        // Ticked once, the remove button loses its grey; unticked again, it returns to grey. That
        // leaves nothing selected, so the clearing that follows is shown not to depend on a ticked
        // row.
        PlayerTown.Click(rig, blackRow.selectToggle!);
        Assert.NotEqual(UIStyle.DisabledFill, black.removePlayerBtn.DefaultColor);
        PlayerTown.Click(rig, blackRow.selectToggle!);
        Assert.Equal(UIStyle.DisabledFill, black.removePlayerBtn.DefaultColor);
        PlayerTown.Click(rig, black.clearAllBtn);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "Clear the whole black list?", 30, "clear question");
        PreBattleKindTests.Answer(rig, true);
        rig.StepUntil(() => panel.blackNumLab.Text == "Black list 0/50", 60, "cleared");
        Assert.False(black.blackPlayerContent.GameObject.ActiveSelf);
        Assert.Equal(UIStyle.DisabledFill, black.clearAllBtn.DefaultColor);
        // On an empty list the same button must answer with a tip where it asked a question
        // before.
        PlayerTown.Click(rig, black.clearAllBtn);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == UIStyle.Lan(BlackListPanel.TEXT_EMPTY, "?"), 30, "empty list tip");
        // The labels show the client's view; this reads the server's own list to prove the
        // clearing arrived there.
        Assert.Empty(world.Friends.ListedBy(me, RelationshipType.BlackList));

        // Opening again after leaving on the black tab shows the friend tab.
        panel.ClosePanel();
        // The panel must be gone before it is opened again, or the wait in OpenFromTown could be
        // met by the old opening.
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.FriendsRelationshipPanel), 30, "closed");
        panel = OpenFromTown(rig);
        Assert.True(panel.friendsListPanel.View.IsOpened && panel.friendToggle.Value);
        Assert.False(panel.blackListPanel.View.IsOpened);
    }

    /// <summary>
    /// The lists start right under the counts, and Add friend opens the search in the black list count's place: a row
    /// kept for the closed search left an empty band over the list, and an open search must cover no row of it.
    /// </summary>
    [Fact]
    public void The_search_opens_beside_the_counts_and_leaves_no_empty_band_over_the_list()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var panel = OpenFromTown(rig);
        // World Y grows upwards here, so a widget's lowest corner is its bottom and its highest
        // corner is its top.
        static float Bottom(Component c) => c.GameObject.GetComponent<UIWidget>()!.WorldCorners.Min(p => p.Y);
        static float Top(Component c) => c.GameObject.GetComponent<UIWidget>()!.WorldCorners.Max(p => p.Y);
        // Measured on the scroll view's panel and not on a row, so the result does not depend on
        // how many friends are listed.
        float listTop = panel.friendsListPanel.uIScrollView.GetComponent<UIPanel>()!.WorldCorners.Max(p => p.Y);
        float countsBottom = Math.Min(Bottom(panel.friendNumLab), Bottom(panel.blackNumLab));
        // The lower of the two labels decides. With a list top of 180, a counts' bottom of 200
        // leaves a gap of 20 and passes; 170 gives -10, an overlap, and 210 gives 30, an empty
        // band, and both fail.
        Assert.InRange(countsBottom - listTop, 0f, 24f);

        PlayerTown.Click(rig, panel.addFriendBtn);
        // Positions are measured next, so the opening must have finished before the corners are
        // read.
        rig.StepUntil(() => panel.searchPlayerPanel.IsOpenFinished, 30, "search open");
        Assert.False(panel.blackNumLab.GameObject.ActiveInHierarchy);
        Assert.True(panel.friendNumLab.GameObject.ActiveInHierarchy);
        foreach (var part in new Component[] { panel.input!, panel.searchAddFriendBtn! })
        {
            // The half unit allows for rounding: with a list top of 180, a bottom of 179.6 passes
            // and 179.4 fails.
            Assert.True(Bottom(part) >= listTop - 0.5f, part.GameObject.Name + " reaches into the list: " + Bottom(part) + " under its top " + listTop);
            // Each part's top must lie at least 30 units below the button's top. With the button's
            // top at 260, a part may reach up to 230.
            Assert.True(Top(part) <= Top(panel.addFriendBtn) - 30, part.GameObject.Name + " stands over Add friend");
        }
        // Escape closes the search (a first press may only leave the name field) and brings the count back.
        for (int i = 0; i < 2 && panel.searchPlayerPanel.IsOpened; i++)
        {
            // Held for two frames and released for two, so that the game sees a full press before
            // the next one.
            rig.Login.Host.PressKey(Engine.Input.KeyCode.Escape);
            rig.StepFrames(2);
            rig.Login.Host.ReleaseKey(Engine.Input.KeyCode.Escape);
            rig.StepFrames(2);
        }
        rig.StepUntil(() => !panel.searchPlayerPanel.IsOpened && panel.blackNumLab.GameObject.ActiveInHierarchy, 30, "search closed");
        Assert.True(panel.View.IsOpened);
    }

    [Fact]
    public void A_player_standing_in_the_town_is_viewed_from_his_plate_and_befriended()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var strollers = rig.Login.World.Town.Strollers.Select(s => s.PlayerId).ToHashSet();
        PlayerHeadPanel? plate = null;
        // The assignment inside the condition keeps the plate that was found for use after the
        // wait. The search is repeated at each check, as a plate may come up late, and it accepts
        // one that belongs to a stroller and has its button showing.
        rig.StepUntil(() => (plate = EngineObject.FindObjectsOfType<PlayerHeadPanel>().FirstOrDefault(p => strollers.Contains(p.PlayerId) && p.checkBtn is { GameObject.ActiveInHierarchy: true })) != null,
            900, "a stroller's plate");
        var name = rig.Login.World.Town.Strollers.First(s => s.PlayerId == plate!.PlayerId).PlayerName;
        PlayerTown.Click(rig, plate!.checkBtn!);
        var view = Viewer(rig);
        PlayerTown.Click(rig, view.addFriendBtn!);
        // While the client has no list yet, the null-conditional call yields null, and null ==
        // true is false, so the wait simply goes on.
        rig.StepUntil(() => Mgr.GetRelationshipPlayerList(RelationshipType.FriendsList)?.Exists(f => f.PlayerId == plate.PlayerId) == true, 60, "befriended");
        // The expected text is built from the same localised template, with the name taken from
        // the server and not from the plate.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIStyle.Lan(FriendMgr.TEXT_ADDED, "{0} is now your friend."), name), AlertMgr.Instance.AlertTips);
    }

    [Fact]
    public void A_friend_listed_online_is_whispered_from_his_profile_in_the_chat_opened_over_the_friends()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        // A player of the town's own making, added by name: the list says he is online.
        var stroller = rig.Login.World.Town.Strollers[0];
        var panel = OpenFromTown(rig);
        PlayerTown.Click(rig, panel.addFriendBtn);
        PlayerTown.Type(rig, panel.input!, stroller.PlayerName);
        PlayerTown.Click(rig, panel.searchAddFriendBtn!);
        rig.StepUntil(() => panel.friendsListPanel.Rows.Any(r => r.PlayerId == stroller.PlayerId && r.GameObject.ActiveInHierarchy), 60, "friend row");
        // The tip about the new friend has to go before the row under it is clicked.
        Dismiss(rig);
        var row = panel.friendsListPanel.Rows.First(r => r.PlayerId == stroller.PlayerId);
        Assert.Equal("Online", row.offlineTimeLab!.Text);

        PlayerTown.Click(rig, row.viewBtn!);
        var view = Viewer(rig);
        PlayerTown.Click(rig, view.chatBtn!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        var chat = rig.UI.FindPanel(PanelType.ChatPanel)!.GetComponent<Game.Social.Chat.ChatPanel>()!;
        // The chat must come up ready to whisper: on the whisper channel and with the friend's
        // name already filled in, so the test types just the message.
        Assert.Equal(Game.Social.Chat.ChatChannel.Whisper, chat.CurChatChannel);
        Assert.Equal(stroller.PlayerName, chat.whisperMsgPlayerInput.Value);
        // The chat is over the friends list, which stays open under it: the line is typed and sent in the chat.
        Assert.True(rig.UI.IsPanelOpend(PanelType.FriendsRelationshipPanel));
        PlayerTown.Type(rig, chat.whisperMsgContentInput, "hello there");
        Assert.Equal("hello there", chat.whisperMsgContentInput.Value);
        PlayerTown.Click(rig, chat.sendMsgBtn);
        // Both the text and the friend's name must be in the same message, so a line to somebody
        // else would not satisfy the wait.
        rig.StepUntil(() => rig.Game.ChatMgr.GetChatMsgList(Game.Social.Chat.ChatChannel.Whisper).Any(m => m.Content.Contains("hello there", StringComparison.Ordinal) && m.Content.Contains(stroller.PlayerName, StringComparison.Ordinal)), 60, "the whisper goes");
        // A whisper in the list does not by itself rule out a tip that the player was not reached,
        // so that is checked too.
        Assert.NotEqual(UIStyle.Lan(Game.Social.Chat.ChatPanel.TEXT_NOT_REACHED, "?"), AlertMgr.Instance.AlertTips);

        // The chat's black list brings the lists, open under it, over it on their black-list tab; a tap then reaches them.
        PlayerTown.Click(rig, chat.blackPlayersBtn);
        rig.StepUntil(() => panel.blackListPanel.View.IsOpened && !panel.friendsListPanel.View.IsOpened, 30, "black-list tab");
        Assert.True(panel.blackToggle.Value);
        PlayerTown.Click(rig, panel.friendToggle);
        rig.StepUntil(() => panel.friendsListPanel.View.IsOpened, 30, "the friends' tab tapped over the chat");
    }

    [Fact]
    public void The_chats_black_list_button_opens_the_lists_on_the_black_list()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Chat && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        var chat = rig.Find<Game.Social.Chat.ChatPanel>(_ => true);
        // Here the lists have not been opened before, while in the whisper test they already lay
        // open under the chat. Both ways must end on the black list.
        PlayerTown.Click(rig, chat.blackPlayersBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.FriendsRelationshipPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "lists open");
        var panel = rig.Find<FriendsRelationshipPanel>(_ => true);
        // It opened on the friends' tab, whatever the button said.
        Assert.True(panel.blackListPanel.View.IsOpened && panel.blackToggle.Value);
        Assert.False(panel.friendsListPanel.View.IsOpened);
    }

    [Fact]
    public void The_view_panel_without_a_profile_says_so_and_closes_and_ones_own_profile_offers_only_a_whisper_saying_why_not()
    {
        var (rig, _, me) = PlayerTown.Enter();
        using var _r = rig;
        // The id has no player behind it, so the panel opens without a profile to show, tells the
        // player so and closes by itself.
        rig.UI.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.Character, 424242));
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "That player cannot be reached.", 30, "no profile tip");
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.OtherPlayerInfoPanel), 30, "closed");

        // One's own profile, as the server sends it: the whisper is greyed and says why, and nothing can be added.
        Mgr.ReqViewPlayerInfo(me.PlayerId);
        // The profile has to be there before the panel is opened, because a panel without one
        // closes again, as the first half has just shown.
        rig.StepUntil(() => Mgr.CurViewPlayerInfo?.PlayerId == me.PlayerId, 60, "own profile");
        rig.UI.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.FriendRelationship, me.PlayerId));
        var view = Viewer(rig);
        Assert.Equal(UIStyle.DisabledFill, view.chatBtn!.DefaultColor);
        PlayerTown.Click(rig, view.chatBtn);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == "You cannot whisper to yourself.", 30, "self tip");
        Assert.False(rig.UI.IsPanelOpend(PanelType.ChatPanel));
        Assert.False(view.addBlackBtn!.GameObject.ActiveSelf || view.addFriendBtn!.GameObject.ActiveSelf || view.blackObj.ActiveSelf);
    }

    [Fact]
    public void A_guild_applicants_details_open_the_view_player_panel_with_the_applicants_profile()
    {
        var (rig, me, server) = Guild.GuildRig.Enter();
        using var _r = rig;
        var guild = server.MakeGuild("Dawn", 1, 0, 0);
        server.Enrol(guild, me, captain: true);
        // The client must know of its guild before the application comes in, so the enrolment is
        // waited for here and the application on its own below.
        rig.StepUntil(() => rig.Game.GangMgr.HasGang, 60, "in the guild");
        var bob = Guild.GuildRig.Other(rig, me, "bob", "Bob");
        Assert.Equal(Game.Guild.GangOperationResult.Success, server.ApplyFor(bob, guild));
        rig.StepUntil(() => rig.Game.GangMgr.GangApplyerMgr.HasApplyer, 60, "application seen");
        rig.UI.OpenPanel(PanelType.GangApplyListPanel);
        var list = Guild.GuildRig.Panel<Game.Guild.GangApplyListPanel>(rig, PanelType.GangApplyListPanel);
        // Bob's is the one application made in this test, so the first row is his.
        PlayerTown.Click(rig, list.W.Rows[0].ViewDetailBtn);
        var view = Viewer(rig);
        Assert.Equal(("Bob", "Lv.20"), (view.labName.Text, view.labLevel.Text));
        Assert.NotEmpty(view.ShownCards);
        // Bob is a stranger here, so the add button shows, while for a friend it is hidden.
        Assert.True(view.addFriendBtn!.GameObject.ActiveSelf);
    }
}
