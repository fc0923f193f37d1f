using System.Numerics;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Social;
using Game.Social.Chat;
using Game.Town;
using Game.UI;
using LocalServer.Login;

namespace EndToEnd.Tests.Social;

/// <summary>
/// The chat between the game (client A, "Alice") and a second headless client over loopback (B, "Bob"), through
/// the local server's chat service: lines, previews, notices, links, refusals, GM commands and announcements.
/// </summary>
public class ChatTests
{
    private static ChatMgr Mgr => GameManager.Instance.ChatMgr;

    private static TownRig Town(params string[] peers) => new(10, accounts: r =>
    {
        foreach (var name in peers)
        {
            var account = r.Service.AddAccount(name.ToLowerInvariant(), "pw-" + name.ToLowerInvariant());
            r.Service.AddPlayer(account, 1, name, 10);
        }
    });

    private static ChatPeer Peer(TownRig rig, string name)
    {
        var peer = new ChatPeer(rig.Login.Server, name.ToLowerInvariant(), "pw-" + name.ToLowerInvariant());
        peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), name + " in game");
        return peer;
    }

    private static LocalPlayer Player(TownRig rig, string account) => rig.Login.Service.FindAccount(account)!.Players[1];

    private static ChatPanel OpenChat(TownRig rig)
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Chat && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        return rig.Find<ChatPanel>(_ => true);
    }

    /// <summary>Every link address a label carries, read back from its laid-out characters.</summary>
    private static List<string> LinksOf(UILabel label)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        label.PrintApproximateCharacterPositions(positions, indices);
        var urls = new List<string>();
        for (int i = 0; i + 1 < positions.Count; i += 2)
        {
            var mid = new Vector2((positions[i].X + positions[i + 1].X) / 2, positions[i].Y - label.FontSize / 2f);
            if (label.GetUrlAtPosition(mid) is { } url && !urls.Contains(url)) urls.Add(url);
        }
        return urls;
    }

    /// <summary>Taps a label where the given link is drawn, through the interface camera.</summary>
    private static void TapLink(TownRig rig, UILabel label, string url)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        label.PrintApproximateCharacterPositions(positions, indices);
        for (int i = 0; i + 1 < positions.Count; i += 2)
        {
            var mid = new Vector2((positions[i].X + positions[i + 1].X) / 2, positions[i].Y - label.FontSize / 2f);
            if (label.GetUrlAtPosition(mid) != url) continue;
            var world = label.Transform.TransformPoint(mid);
            var screen = UICamera.WorldToScreen(new Vector3(world, 0), label.GameObject.Layer);
            rig.Login.Host.Click(new Vector2(screen.X, screen.Y));
            rig.StepFrames(2);
            return;
        }
        Assert.Fail("link not drawn");
    }

    private static void Say(TownRig rig, UIInput input, ChatPanel panel, string text)
    {
        input.Value = text;
        PlayerTown.Click(rig, panel.sendMsgBtn);
    }

    [Fact]
    public void A_world_line_of_another_player_reaches_both_world_lists_with_preview_and_notice_and_planted_markup_stays_text()
    {
        using var rig = Town("Bob");
        using var bob = Peer(rig, "Bob");
        var bobId = Player(rig, "bob").PlayerId;
        string planted = ChatText.LinkMarkup(new PlayerLink(42, "Mallory").GetJsonStr(), "fake");
        bob.Send(new ReqSendWorldMessage { Content = "hello [ff0000]red[-] " + planted + " #3$" });
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.World).Count == 1, 100, "world line");
        Mgr.IsFilterAnnouncement = true;
        Assert.Single(Mgr.GetChatMsgList(ChatChannel.World));
        Mgr.IsFilterAnnouncement = false;
        Assert.Single(Mgr.GetChatMsgList(ChatChannel.World));
        Assert.True(Mgr.HasNewMsgNotice);

        // The town strip shows it: its colour drawn (never the code), the planted link as typed, the emoji drawn, and
        // only the sender's name as a link.
        var strip = MainScenePanel.Instance!.ChatPreview;
        rig.StepUntil(() => strip.View.IsOpened && strip.ShownText.Length > 0, 60, "strip shows the line");
        Assert.Contains("hello red ", strip.labelPoolRewardInfo.ProcessedText);
        Assert.Contains("[url=", strip.labelPoolRewardInfo.ProcessedText);
        var link = Assert.IsType<PlayerLink>(ChatJson.ReadLink(Assert.Single(LinksOf(strip.labelPoolRewardInfo))));
        Assert.Equal((bobId, "Bob"), (link.PlayerId, link.PlayerName));

        // Opening the chat clears the notice and the queue; the line is in the world list.
        var panel = OpenChat(rig);
        Assert.False(Mgr.HasNewMsgNotice);
        Assert.Empty(Mgr.PreviewList);
        var row = Assert.Single(panel.chatContent.ShownRows);
        Assert.Contains("hello red ", row.textLab.ProcessedText);
        Assert.DoesNotContain("[ff0000]", row.textLab.ProcessedText);
        Assert.Single(row.labelEmoji.Emotions);

        // Alice's own line reaches Bob and both her lists, without a preview or a notice; the server charged it.
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul, horns = GameManager.Instance.ItemMgr.GetItemCount(20002);
        Say(rig, panel.worldMsgContentInput, panel, "hi Bob");
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.World).Count == 2, 100, "own line back");
        Assert.Equal("", panel.worldMsgContentInput.Value);
        bob.WaitFor(p => p.Got<ResSendWorldMessage>().Any(m => m.PlayerName == "Alice" && m.Content == "hi Bob"), "Alice's line");
        Assert.False(Mgr.HasNewMsgNotice);
        Assert.Empty(Mgr.PreviewList);
        Assert.Equal(SpeakerType.Self, Mgr.GetChatMsgList(ChatChannel.World)[^1].SpeakerType);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == soul - 10 || GameManager.Instance.ItemMgr.GetItemCount(20002) == horns - 1, 60, "charged");

        // A tap on Bob's name opens the player-link pop-up; whisper switches to the whisper tab with his name.
        rig.StepUntil(() => panel.chatContent.OpenItemCount == 2, 60, "second row in");
        var first = panel.chatContent.ShownRows.First();
        string bobLink = LinksOf(first.textLab).Single();
        TapLink(rig, first.textLab, bobLink);
        Assert.True(Mgr.IsLinkCached(bobLink));
        rig.StepUntil(() => panel.playerLinkPanel.View.IsOpened, 30, "player link panel");
        Assert.Equal("Bob", panel.playerLinkPanel.PlayerName);
        PlayerTown.Click(rig, panel.playerLinkPanel.whisperChatBtn);
        Assert.Equal(ChatChannel.Whisper, panel.CurChatChannel);
        Assert.Equal("Bob", panel.whisperMsgPlayerInput.Value);
        Say(rig, panel.whisperMsgContentInput, panel, "psst");
        bob.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Any(m => m.FromPlayerName == "Alice" && m.Content == "psst"), "whisper");
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 1, 60, "whisper echo");
        var echo = Mgr.GetChatMsgList(ChatChannel.Whisper)[0];
        Assert.Equal(SpeakerType.Self, echo.SpeakerType);
        Assert.Contains("Bob", echo.Content);
        Assert.Contains("psst", echo.Content);
    }

    /// <summary>
    /// A line wider than the town's strip scrolls to its end, and its emoji goes with it: the picture stayed where the
    /// line began, so the line's end was never seen and a stray picture stood in the strip after the line had left.
    /// </summary>
    [Fact]
    public void A_long_strip_line_scrolls_to_its_end_with_its_emoji_riding_along()
    {
        using var rig = Town("Bob");
        using var bob = Peer(rig, "Bob");
        bob.Send(new ReqSendWorldMessage { Content = "meet me by the fountain after the world boss tonight, bring potions and your strongest heroes #2$" });
        var strip = MainScenePanel.Instance!.ChatPreview;
        rig.StepUntil(() => strip.View.IsOpened && strip.ShownText.Contains("heroes", StringComparison.Ordinal), 100, "strip shows the line");
        var label = strip.labelPoolRewardInfo;
        var emoji = label.GetComponent<Game.UI.Widgets.UILabelEmoji>()!.Emotions.Single().go!;
        var start = label.Transform.LocalPosition;
        float offset = emoji.Transform.LocalPosition.X - start.X, right = start.X + strip.panelRegionWidth;
        Assert.True(emoji.Transform.LocalPosition.X > right, "the emoji ends a line wider than the strip");
        float leftmost = start.X;
        bool emojiInView = false;
        for (int f = 0; f < 1200 && label.Transform.LocalPosition.Y <= start.Y + 0.01f; f++)
        {
            rig.StepFrames(1);
            var at = label.Transform.LocalPosition;
            Assert.Equal(offset, emoji.Transform.LocalPosition.X - at.X, 0.5f);
            leftmost = Math.Min(leftmost, at.X);
            emojiInView |= emoji.Transform.LocalPosition.X + emoji.Width / 2f <= right + 0.5f;
        }
        // Scrolled by what did not fit, the end (the emoji) in the strip; then the line leaves upward, the emoji with it.
        Assert.Equal(start.X - (label.Width - strip.panelRegionWidth), leftmost, 0.5f);
        Assert.True(emojiInView, "the line's emoji never came into the strip");
        rig.StepUntil(() => !strip.IsMoving && label.Transform.LocalPosition.Y > start.Y + 1f, 300, "line left");
        Assert.True(emoji.Transform.LocalPosition.Y > start.Y + 1f, "the emoji stayed in the strip after its line left");
    }

    [Fact]
    public void Guild_and_whisper_lines_reach_only_their_receivers()
    {
        using var rig = Town("Bob", "Carol");
        var world = rig.Login.World;
        var guild = world.Guild.Guilds[0];
        world.Guild.Enrol(guild, Player(rig, "alice"));
        world.Guild.Enrol(guild, Player(rig, "bob"));
        using var bob = Peer(rig, "Bob");
        using var carol = Peer(rig, "Carol");
        rig.StepUntil(() => GameManager.Instance.GangMgr.HasGang, 100, "Alice in the guild");

        bob.Send(new ReqSendGangMessage { Content = "guild only" });
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Gang).Count == 1, 100, "guild line");
        var strip = MainScenePanel.Instance!.ChatPreview;
        rig.StepUntil(() => strip.ShownText.Contains("guild only", StringComparison.Ordinal), 60, "strip shows the guild line");
        bob.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Alice", Content = "just you" });
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 1, 100, "whisper");
        bob.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Any(), "whisper echo");
        // Carol heard neither; a world line reaches her.
        bob.Send(new ReqSendWorldMessage { Content = "everyone" });
        carol.WaitFor(p => p.Got<ResSendWorldMessage>().Any(), "world line");
        Assert.Empty(carol.Got<ResSendGangMessage>());
        Assert.Empty(carol.Got<ResSendPrivateChatMessage>());

        // The guild tab shows the guild's line.
        var panel = OpenChat(rig);
        panel.gangChannelToggle.Value = true;
        Assert.Equal(ChatChannel.Gang, panel.CurChatChannel);
        Assert.Single(panel.chatContent.ShownRows);
    }

    private static void ClickYes(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "question shown");
        PlayerTown.Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Once_Alice_black_lists_Bob_from_his_name_his_lines_never_reach_her_and_she_cannot_whisper_him()
    {
        using var rig = Town("Bob");
        var alice = Player(rig, "alice");
        using var bob = Peer(rig, "Bob");
        // Bob befriends Alice: her world view with announcements tells her.
        bob.Send(new Game.Social.Friends.ReqAddRelationshipPlayerMessage { RelationshipType = 1, PlayerId = alice.PlayerId });
        rig.StepUntil(() => CountAll() == 1, 100, "friend notice");
        Assert.Equal(SpeakerType.System, Mgr.GetChatMsgList(ChatChannel.World)[0].SpeakerType);
        bob.Send(new ReqSendWorldMessage { Content = "hello" });
        rig.StepUntil(() => CountAll() == 2, 100, "world line");
        var panel = OpenChat(rig);
        rig.StepUntil(() => panel.chatContent.OpenItemCount == 2, 60, "rows");
        var row = panel.chatContent.ShownRows.Last();
        Mgr.GoLink(LinksOf(row.textLab).Single());
        rig.StepUntil(() => panel.playerLinkPanel.View.IsOpened, 30, "player link panel");
        PlayerTown.Click(rig, panel.playerLinkPanel.blackBtn);
        ClickYes(rig);
        rig.StepUntil(() => GameManager.Instance.FriendMgr.IsBlackListed(Player(rig, "bob").PlayerId), 100, "black-listed");
        rig.StepUntil(() => !panel.playerLinkPanel.View.IsOpened, 30, "pop-up closed");
        Assert.Equal(LanUtil.GetLanStr(PlayerLinkPanel.TEXT_DONE), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);

        // Bob's world, guild and whisper lines no longer reach Alice: the server keeps them from her.
        int relayed = rig.Login.World.Chat.Relayed.Count;
        bob.Send(new ReqSendWorldMessage { Content = "again" });
        bob.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Alice", Content = "hey" });
        bob.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Any(m => m.Content == "hey"), "echo");
        rig.StepUntil(() => rig.Login.World.Chat.Relayed.Count == relayed + 2, 100, "relayed to Bob only");
        rig.StepFrames(10);
        Assert.Equal(2, CountAll());
        Assert.Empty(Mgr.GetChatMsgList(ChatChannel.Whisper));

        // Whispering him is refused with its tip.
        panel.whisperChannelToggle.Value = true;
        panel.whisperMsgPlayerInput.Value = "Bob";
        Say(rig, panel.whisperMsgContentInput, panel, "hi");
        Assert.Equal(LanUtil.GetLanStr(ChatPanel.TEXT_BLACK_LISTED), AlertMgr.Instance.AlertTips);
        Assert.Equal("hi", panel.whisperMsgContentInput.Value);
    }

    [Fact]
    public void Typed_by_keys_every_backspace_deletes_a_held_one_repeats_and_enter_sends_the_line()
    {
        using var rig = Town();
        var world = rig.Login.World;
        var panel = OpenChat(rig);
        var hands = new Game.Play.PlayerHands();
        hands.Attach();
        try
        {
            var at = UICamera.WorldToScreen(panel.worldMsgContentInput.Transform.Position, panel.worldMsgContentInput.GameObject.Layer);
            hands.Tap(new Vector2(at.X, at.Y));
            hands.Type("hello there");
            // Three presses between two frames, then the key held while the system repeats it twice.
            hands.TapKeyTimes(Engine.Input.KeyCode.Backspace, 3);
            hands.HoldRepeating(Engine.Input.KeyCode.Backspace, 2);
            rig.StepUntil(() => !hands.Busy, 120, "typed");
            Assert.True(panel.worldMsgContentInput.IsSelected);
            Assert.Equal("hello", panel.worldMsgContentInput.Value);

            int relayed = world.Chat.Relayed.Count;
            hands.Type(" you");
            hands.TapKey(Engine.Input.KeyCode.Enter);
            rig.StepUntil(() => !hands.Busy, 60, "sent by Enter");
            rig.StepUntil(() => world.Chat.Relayed.Count == relayed + 1, 100, "the line at the server");
            Assert.Equal("hello you", world.Chat.Relayed[^1].Content);
            Assert.Equal("", panel.worldMsgContentInput.Value);
            Assert.True(panel.worldMsgContentInput.IsSelected);

            // Enter in the whisper's name goes on to its line, where Enter sends.
            panel.whisperChannelToggle.Value = true;
            rig.StepFrames(2);
            var name = UICamera.WorldToScreen(panel.whisperMsgPlayerInput.Transform.Position, panel.whisperMsgPlayerInput.GameObject.Layer);
            hands.Tap(new Vector2(name.X, name.Y));
            hands.Type("Nobody");
            hands.TapKey(Engine.Input.KeyCode.Enter);
            rig.StepUntil(() => !hands.Busy, 60, "name typed");
            Assert.True(panel.whisperMsgContentInput.IsSelected);
            Assert.Equal("Nobody", panel.whisperMsgPlayerInput.Value);
        }
        finally { hands.Detach(); }
    }

    [Fact]
    public void Refusals_mute_markup_only_input_world_chat_without_means_and_gm_commands()
    {
        using var rig = Town("Bob");
        var world = rig.Login.World;
        var alice = Player(rig, "alice");
        using var bob = Peer(rig, "Bob");
        var panel = OpenChat(rig);

        // Markup only: nothing is sent and the text stays.
        int relayed = world.Chat.Relayed.Count;
        Say(rig, panel.worldMsgContentInput, panel, "[ff0000][-][b]");
        Assert.Equal("[ff0000][-][b]", panel.worldMsgContentInput.Value);

        // Muted for 1.5 s: the server's notice mutes for 2 s; a send shows the time left and keeps the text.
        world.Chat.Mute(alice, 1500);
        rig.StepUntil(() => Mgr.IsSilence, 60, "muted");
        Assert.InRange(Mgr.SilenceTime, 1.5f, 2f);
        Say(rig, panel.worldMsgContentInput, panel, "let me speak");
        string muted = LanUtil.GetLanStr(ChatPanel.TEXT_MUTED);
        Assert.StartsWith(muted[..muted.IndexOf("{0}", StringComparison.Ordinal)] + "00:00:0", AlertMgr.Instance.AlertTips);
        Assert.Equal("let me speak", panel.worldMsgContentInput.Value);
        PlayerTown.DismissAlert(rig);
        world.Chat.Mute(alice, 0);
        rig.StepUntil(() => !Mgr.IsSilence, 60, "mute lifted");

        // Without the speaking item or enough soul the recharge question opens and nothing is sent.
        world.Players.Change(alice, 20002, -GameManager.Instance.ItemMgr.GetItemCount(20002));
        world.Players.SetProfileValue(alice, PlayerAttributeType.Soul, 3);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 3 && GameManager.Instance.ItemMgr.GetItemCount(20002) == 0, 60, "poor");
        Assert.False(Mgr.CanSendWorldMsg());
        Say(rig, panel.worldMsgContentInput, panel, "let me speak");
        Assert.True(rig.UI.IsPanelOpend(PanelType.AlertMessage));
        Assert.Equal(UIStyle.Lan(AlertMgr.TEXT_RECHARGE_PROMPT, "?"), AlertMgr.Instance.AlertTips);
        Assert.Equal("let me speak", panel.worldMsgContentInput.Value);
        PlayerTown.DismissAlert(rig);

        // A command needs no means, loses every "&", and is ignored from a player who is no GM.
        Say(rig, panel.worldMsgContentInput, panel, "&mute Bob 5");
        Assert.Equal("", panel.worldMsgContentInput.Value);
        rig.StepFrames(5);
        Assert.Empty(world.Chat.Commands);
        world.Chat.GmAccounts.Add("alice");
        Say(rig, panel.worldMsgContentInput, panel, "&&mute Bob 5");
        bob.WaitFor(p => p.Got<ResSilenceMessage>().Any(m => m.SilenceDuration == 5000), "Bob muted");
        Assert.Equal(["mute Bob 5"], world.Chat.Commands);
        // Only the leading marks go: an "&" inside is the command's own.
        Say(rig, panel.worldMsgContentInput, panel, "&notice Fish & chips");
        rig.StepUntil(() => world.Chat.Commands.Count == 2, 60, "second command");
        Assert.Equal("notice Fish & chips", world.Chat.Commands[1]);
        Assert.Equal(relayed, world.Chat.Relayed.Count);
        // Bob, muted, is refused by the server.
        bob.Send(new ReqSendWorldMessage { Content = "still here" });
        bob.WaitFor(p => p.Got<ResSilenceMessage>().Count() == 2, "told again");
        Assert.Equal(relayed, world.Chat.Relayed.Count);
    }

    [Fact]
    public void A_gm_typing_item_and_mail_commands_by_keys_gets_the_gold_and_a_mail_to_claim()
    {
        using var rig = Town();
        rig.Login.World.Chat.GmAccounts.Add("alice");
        var panel = OpenChat(rig);
        var hands = new Game.Play.PlayerHands();
        hands.Attach();
        try
        {
            var at = UICamera.WorldToScreen(panel.worldMsgContentInput.Transform.Position, panel.worldMsgContentInput.GameObject.Layer);
            int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
            hands.Tap(new Vector2(at.X, at.Y));
            hands.Type("&item 2 5000000");
            hands.TapKey(Engine.Input.KeyCode.Enter);
            rig.StepUntil(() => !hands.Busy, 60, "typed");
            rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 5_000_000, 100, "gold granted");
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Any(m => m.Content.Contains("5000000 gold", StringComparison.Ordinal)), 100, "the GM says what it did");

            int mails = GameManager.Instance.MailMgr.MailInfo.Count;
            hands.Type("&mail 20101 3");
            hands.TapKey(Engine.Input.KeyCode.Enter);
            rig.StepUntil(() => !hands.Busy, 60, "typed");
            rig.StepUntil(() => GameManager.Instance.MailMgr.MailInfo.Count == mails + 1, 100, "the GM's mail");
            var mail = GameManager.Instance.MailMgr.MailInfo.Single(m => m.SenderName == "GM");
            Assert.Equal((20101, 3), (mail.AttachInfo.Single().ItemId, mail.AttachInfo.Single().ItemCount));
        }
        finally { hands.Detach(); }
    }

    [Theory]
    [InlineData(ChatChannel.Gang, true)]
    [InlineData(ChatChannel.Gang, false)]
    [InlineData(ChatChannel.Whisper, true)]
    [InlineData(ChatChannel.Whisper, false)]
    public void A_gms_command_runs_from_the_guild_and_whisper_tabs_and_anyone_elses_ampersand_line_is_posted(ChatChannel tab, bool gm)
    {
        using var rig = Town("Bob");
        var world = rig.Login.World;
        if (gm) world.Chat.GmAccounts.Add("alice");
        var guild = world.Guild.Guilds[0];
        world.Guild.Enrol(guild, Player(rig, "alice"));
        world.Guild.Enrol(guild, Player(rig, "bob"));
        using var bob = Peer(rig, "Bob");
        rig.StepUntil(() => GameManager.Instance.GangMgr.HasGang, 100, "Alice in the guild");
        var panel = OpenChat(rig);
        PlayerTown.Click(rig, tab == ChatChannel.Gang ? panel.gangChannelToggle : panel.whisperChannelToggle);
        rig.StepUntil(() => panel.CurChatChannel == tab, 60, "the tab");
        if (tab == ChatChannel.Whisper) panel.whisperMsgPlayerInput.Value = "Bob";
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        Say(rig, tab == ChatChannel.Gang ? panel.gangMsgContentInput : panel.whisperMsgContentInput, panel, "&item 2 777");
        if (gm)
        {
            rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 777, 100, "gold granted");
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Any(m => m.Content.Contains("777 gold", StringComparison.Ordinal)), 100, "the GM's answer");
            Assert.DoesNotContain(world.Chat.Relayed, r => r.Content.Contains("&item", StringComparison.Ordinal));
        }
        else
        {
            bob.WaitFor(p => tab == ChatChannel.Gang ? p.Got<ResSendGangMessage>().Any(m => m.Content == "&item 2 777")
                : p.Got<ResSendPrivateChatMessage>().Any(m => m.Content == "&item 2 777"), "Bob hears it");
            rig.StepUntil(() => Mgr.GetChatMsgList(tab).Any(m => m.Content.Contains("item 2 777", StringComparison.Ordinal)), 100, "the line posted");
            Assert.Equal(gold, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        }
    }

    [Fact]
    public void A_gms_help_arrives_whole_in_the_whisper_list_a_row_for_every_command()
    {
        using var rig = Town();
        rig.Login.World.Chat.GmAccounts.Add("alice");
        var panel = OpenChat(rig);
        Say(rig, panel.worldMsgContentInput, panel, "&help");
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count >= LocalServer.GmCommands.Usage.Length, 100, "help lines");
        PlayerTown.Click(rig, panel.whisperChannelToggle);
        rig.StepUntil(() => panel.CurChatChannel == ChatChannel.Whisper && panel.chatContent.QueuedCount == 0, 60, "whisper tab");
        rig.StepFrames(30);
        var rows = panel.chatContent.ShownRows.ToList();
        foreach (var usage in LocalServer.GmCommands.Usage)
        {
            var row = rows.SingleOrDefault(r => r.textLab.ProcessedText.ReplaceLineEndings(" ").Contains(usage, StringComparison.Ordinal));
            Assert.True(row != null, "no row reads " + usage + " among: " + string.Join(" | ", rows.Select(r => r.textLab.ProcessedText)));
            Assert.False(row.textLab.IsClamped, "cut: " + row.textLab.ProcessedText);
        }
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("drag")]
    public void The_whisper_list_of_a_gms_help_scrolls_back_up_by_wheel_and_drag_over_its_rows(string how)
    {
        using var rig = Town();
        rig.Login.World.Chat.GmAccounts.Add("alice");
        var panel = OpenChat(rig);
        Say(rig, panel.worldMsgContentInput, panel, "&help");
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count >= LocalServer.GmCommands.Usage.Length, 100, "help lines");
        PlayerTown.Click(rig, panel.whisperChannelToggle);
        var clip = panel.chatContent.scrollView.Panel!;
        bool Inside(ChatContentItem r) => clip.IsInsideClip(new Vector2(r.Transform.Position.X, r.Transform.Position.Y));
        // The view is aligned to its end: the last row is inside the clip, the first above it.
        rig.StepUntil(() => panel.CurChatChannel == ChatChannel.Whisper && panel.chatContent.QueuedCount == 0
            && Inside(panel.chatContent.ShownRows.Last()) && !Inside(panel.chatContent.ShownRows.First()), 100, "the list at its end");
        float start = clip.ClipOffset.Y;
        var row = panel.chatContent.ShownRows.Last();
        var p = UICamera.WorldToScreen(row.Transform.Position, row.GameObject.Layer);
        var at = new Vector2(p.X, p.Y);
        var hands = new Game.Play.PlayerHands();
        hands.Attach();
        try
        {
            if (how == "wheel") hands.Wheel(at, 3);
            else hands.Swipe(at, at + new Vector2(0, -160), frames: 10);
            rig.StepUntil(() => !hands.Busy && clip.ClipOffset.Y > start + 40, 120,
                $"the list scrolled up by {how}: clip offset {start} to {clip.ClipOffset.Y}, under the hands " + UICamera.Raycast(at)?.Name);
        }
        finally { hands.Detach(); }
    }

    [Fact]
    public void Announcements_become_lines_by_channel_and_filter_and_run_in_the_marquee_by_priority()
    {
        using var rig = new TownRig(10, accounts: r => r.World.Chat.ServerAnnouncements.AddRange(["Maintenance tonight.", "New heroes!"]));
        var chat = rig.Login.World.Chat;
        // The login announcements open once at the town's start.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.ServerAnnouncePanel), 100, "login announcements " + Mgr.ServerAnnouncement.Count + " "
            + (EngineObject.FindObjectOfType<ServerAnnouncePanelControl>(includeInactive: true) is { } c ? c.IsShowed + " " + Game.Battle.Flow.LevelManager.CurLevel : "none"));
        Assert.Equal("Maintenance tonight.\n\nNew heroes!", rig.Find<ServerAnnouncementPanel>(_ => true).serverAnnounceText.Text);
        rig.UI.ClosePanel(PanelType.ServerAnnouncePanel);

        // An unknown id changes nothing; a world announcement with the filter on is stored without a notice.
        chat.Announce(999, "x");
        Mgr.IsFilterAnnouncement = true;
        chat.Announce(3, "[b]Bob[/b]");
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.World).Count == 0 && Mgr.IsFilterAnnouncement && CountAll() == 1, 60, "world announcement");
        Assert.False(Mgr.HasNewMsgNotice);
        Mgr.IsFilterAnnouncement = false;
        var line = Mgr.GetChatMsgList(ChatChannel.World).Single();
        Assert.Equal((ChatMsgType.Announcement, SpeakerType.System), (line.MsgType, line.SpeakerType));
        Assert.Contains("[[]b]Bob", line.Content);
        // A guild announcement raises the notice whatever the filter.
        Mgr.IsFilterAnnouncement = true;
        chat.Announce(4, "Guild");
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Gang).Count == 1, 60, "guild announcement");
        Assert.True(Mgr.HasNewMsgNotice);
        Mgr.IsFilterAnnouncement = false;

        // The first entry runs at once; the ones waiting behind it run by priority, the earliest among equals.
        var marquee = MainScenePanel.Instance!.Marquee;
        var shown = new List<string>();
        chat.Announce(2, "Bob");
        chat.GmAnnounce("late", scroll: true, prompting: false, priority: 5);
        chat.Announce(1, "Bob", "50");
        chat.GmAnnounce("first\none", scroll: true, prompting: false, priority: 1);
        rig.StepUntil(() =>
        {
            if (marquee.Current is { } c && (shown.Count == 0 || shown[^1] != c)) shown.Add(c);
            return shown.Count == 4 && !marquee.View.IsOpened;
        }, 3000, "marquee ran out");
        Assert.Contains(LanUtil.GetLanStr(9430601)[..6], shown[0]);
        Assert.Contains("firstone", shown[1]);
        Assert.Contains("50", shown[2]);
        Assert.Contains("late", shown[3]);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ServerAnnouncePanel));
    }

    [Fact]
    public void A_tap_anywhere_on_another_players_line_opens_his_pop_up_and_lines_with_nothing_to_follow_are_no_buttons()
    {
        using var rig = Town("Bob");
        using var bob = Peer(rig, "Bob");
        bob.Send(new ReqSendWorldMessage { Content = "hello" });
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.World).Count == 1, 100, "Bob's line");
        rig.Login.World.Chat.Announce(3, "Kestrel");
        rig.StepUntil(() => CountAll() == 2, 100, "a notice");
        var panel = OpenChat(rig);
        Say(rig, panel.worldMsgContentInput, panel, "hi");
        rig.StepUntil(() => panel.chatContent.OpenItemCount == 3, 100, "own line in");
        var rows = panel.chatContent.ShownRows.ToList();
        var bobs = rows.Single(r => r.Msg!.SpeakerType == SpeakerType.OtherPlayer);
        // The middle of the row is past the short line's name: the tap still reaches the speaker.
        Assert.Null(bobs.LinkAt(bobs.textLab.Transform.InverseTransformPoint(new Vector2(bobs.Transform.Position.X, bobs.Transform.Position.Y))));
        PlayerTown.Click(rig, bobs.button);
        rig.StepUntil(() => panel.playerLinkPanel.View.IsOpened, 30, "player link panel");
        Assert.Equal("Bob", panel.playerLinkPanel.PlayerName);
        // The own line and the plain notice lead nowhere: they take no tap.
        Assert.All(rows.Where(r => r != bobs), r => Assert.False(r.button.IsActiveAndEnabled, r.textLab.Text));
    }

    [Theory]
    [InlineData("guild tab without a guild")]
    [InlineData("send with nothing typed")]
    [InlineData("whisper without a name")]
    [InlineData("voice on this device")]
    public void A_control_that_cannot_act_says_why_and_sends_nothing(string control)
    {
        using var rig = Town("Bob");
        var panel = OpenChat(rig);
        int relayed = rig.Login.World.Chat.Relayed.Count;
        (string Key, Func<UIButton?> Tap, Func<bool> Kept) c = control switch
        {
            "guild tab without a guild" => (UIStyle.Lan(ChatPanel.TEXT_NO_GUILD, "?"), () => null, () => panel.CurChatChannel == ChatChannel.World && panel.worldToggle.Value),
            "send with nothing typed" => (UIStyle.Lan(ChatPanel.TEXT_NOTHING_TYPED, "?"), () => panel.sendMsgBtn, () => true),
            "whisper without a name" => (UIStyle.Lan(ChatPanel.TEXT_NO_TARGET, "?"), () =>
            {
                PlayerTown.Click(rig, panel.whisperChannelToggle);
                panel.whisperMsgContentInput.Value = "psst";
                return panel.sendMsgBtn;
            }, () => panel.whisperMsgContentInput.Value == "psst"),
            _ => (UIStyle.Lan(ChatPanel.TEXT_NO_VOICE, "?"), () => panel.recordEntranceBtn,
                () => !panel.recordPanel.IsOpened && panel.recordEntranceBtn.DefaultColor == UIStyle.DisabledFill),
        };
        if (c.Tap() is { } button) PlayerTown.Click(rig, button);
        else PlayerTown.Click(rig, panel.gangChannelToggle);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == c.Key, 30, "the reason");
        Assert.True(c.Kept());
        rig.StepFrames(5);
        Assert.Equal(relayed, rig.Login.World.Chat.Relayed.Count);
    }

    private static int CountAll()
    {
        bool filter = Mgr.IsFilterAnnouncement;
        Mgr.IsFilterAnnouncement = false;
        int n = Mgr.GetChatMsgList(ChatChannel.World).Count;
        Mgr.IsFilterAnnouncement = filter;
        return n;
    }
}
