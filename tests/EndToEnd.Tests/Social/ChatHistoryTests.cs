/*
 * Checks that chat lines outlive the world that carried them, and that whispers reach only players
 * who are online. The history tests run two towns in turn on one database file: the first speaks
 * and is disposed, and the second must show the same lines without anyone speaking again. A
 * ChatPeer plays Bob as a second client beside the rig's own player, Alice. Each line is waited
 * for before the next is sent, because the assertions on rows depend on their order.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Social;
using Game.Social.Chat;
using Game.Town;
using Game.UI;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Social;

/// <summary>The world channel's recent lines across a restart of the world on its file, and what a line costs.</summary>
public sealed class ChatHistoryTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test, so each gets its own folder and no
    /// history leaks between them.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "chat-history-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    public void Dispose()
    {
        // Pooled SQLite connections keep the file open after they are closed, and an open file can
        // stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        // Cleanup must not fail a test. A folder that was never made ends here too, as
        // DirectoryNotFoundException is an IOException; the last test opens no database.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private static ChatMgr Mgr => GameManager.Instance.ChatMgr;

    /// <summary>
    /// Builds a town on the given store. Bob is added only when missing, because on the second
    /// start his account may already have come back from the store.
    /// </summary>
    private static TownRig Town(WorldStore kept) => new(10, kept: kept, accounts: r =>
    {
        if (r.Service.FindAccount("bob") == null) r.Service.AddPlayer(r.Service.AddAccount("bob", "pw-bob"), 1, "Bob", 10);
    });

    private static ChatPanel OpenChat(TownRig rig)
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Chat && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        return rig.Find<ChatPanel>(_ => true);
    }

    [Fact]
    public void World_lines_said_before_a_restart_are_the_channels_history_after_it_and_the_horn_cost_says_how_many_are_held()
    {
        // The end of this block is the restart: Bob's connection is disposed first, then the rig,
        // and the next block opens the same file anew.
        using (var rig = Town(new WorldStore(WorldDatabase.Open(Db))))
        {
            using var bob = new ChatPeer(rig.Login.Server, "bob", "pw-bob");
            bob.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), "Bob in game");
            bob.Send(new ReqSendWorldMessage { Content = "first from Bob" });
            // Bob's line must be in before Alice speaks, or the row order checked after the
            // restart would be left to chance.
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.World).Count == 1, 100, "Bob's line");
            rig.Login.World.Players.GiveItem(rig.Login.Service.FindAccount("alice")!.Players[1], 20002, 48);
            rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(20002) >= 48, 60, "horns in");
            // The count is read back instead of taken as 48, so horns she already held do not
            // upset the text compared below.
            int horns = GameManager.Instance.ItemMgr.GetItemCount(20002);
            var panel = OpenChat(rig);
            Assert.Equal($"Cost: {Game.Player.ItemManager.GetItemName(20002)} x1 (held {horns})", panel.worldMsgItemCost.GetComponent<UILabel>()!.Text);
            panel.worldMsgContentInput.Value = "then Alice";
            PlayerTown.Click(rig, panel.sendMsgBtn);
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.World).Count == 2, 100, "own line back");
            // The open panel has to redraw its cost line by itself once the horn is spent.
            rig.StepUntil(() => panel.worldMsgItemCost.GetComponent<UILabel>()!.Text.EndsWith($"(held {horns - 1})", StringComparison.Ordinal), 60, "one horn spent");
        }

        using (var rig = Town(new WorldStore(WorldDatabase.Open(Db))))
        {
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.World).Count == 2, 100, "history in");
            var panel = OpenChat(rig);
            rig.StepUntil(() => panel.chatContent.ShownRows.Count() == 2, 60, "history shown");
            var rows = panel.chatContent.ShownRows.Select(r => r.textLab.ProcessedText).ToList();
            Assert.Contains("first from Bob", rows[0]);
            Assert.Contains("then Alice", rows[1]);
            // Who spoke is worked out for the reader again after the restart: Bob's line is
            // another player's and Alice's is her own, oldest first.
            Assert.Equal([SpeakerType.OtherPlayer, SpeakerType.Self], Mgr.GetChatMsgList(ChatChannel.World).Select(m => m.SpeakerType));
        }
    }

    [Fact]
    public void Whispers_said_and_heard_before_a_restart_are_the_whisper_channels_history_after_it()
    {
        using (var rig = Town(new WorldStore(WorldDatabase.Open(Db))))
        {
            using var bob = new ChatPeer(rig.Login.Server, "bob", "pw-bob");
            bob.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), "Bob in game");
            var panel = OpenChat(rig);
            PlayerTown.Click(rig, panel.whisperChannelToggle);
            PlayerTown.Type(rig, panel.whisperMsgPlayerInput, "Bob");
            PlayerTown.Type(rig, panel.whisperMsgContentInput, "psst Bob");
            PlayerTown.Click(rig, panel.sendMsgBtn);
            // Bob answers only after he has heard Alice, which fixes her whisper as the first of
            // the two.
            bob.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Any(m => m.Content == "psst Bob"), "Bob heard Alice");
            bob.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Alice", Content = "yes Alice?" });
            // Alice's list holds both directions, the whisper she sent and the reply, hence two.
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 2, 100, "both whispers");
        }

        using (var rig = Town(new WorldStore(WorldDatabase.Open(Db))))
        {
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 2, 100, "whisper history in");
            var panel = OpenChat(rig);
            PlayerTown.Click(rig, panel.whisperChannelToggle);
            // The manager's list may be full before the panel has drawn it, so the rows are waited
            // for separately.
            rig.StepUntil(() => panel.chatContent.ShownRows.Count() == 2, 60, "whisper history shown");
            var rows = panel.chatContent.ShownRows.Select(r => r.textLab.ProcessedText).ToList();
            Assert.Contains("psst Bob", rows[0]);
            Assert.Contains("Bob", rows[0]);
            Assert.Contains("yes Alice?", rows[1]);
            Assert.Equal([SpeakerType.Self, SpeakerType.OtherPlayer], Mgr.GetChatMsgList(ChatChannel.Whisper).Select(m => m.SpeakerType));
        }
    }

    [Fact]
    public void The_gms_answers_to_a_testers_commands_are_in_the_whisper_history_after_a_restart_beside_the_other_whispers()
    {
        // Picks out the GM's answer by its content, since the channel also holds Bob's whisper.
        static bool Answered(ChatMsg m) => m.Content.Contains("5000 gold", StringComparison.Ordinal);
        using (var rig = Town(new WorldStore(WorldDatabase.Open(Db))))
        {
            // Alice needs the right to give commands only in this first world; after the restart
            // the test just reads what was kept.
            rig.Login.World.Chat.GmAccounts.Add("alice");
            using var bob = new ChatPeer(rig.Login.Server, "bob", "pw-bob");
            bob.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), "Bob in game");
            bob.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Alice", Content = "hi Alice" });
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 1, 100, "Bob's whisper");
            var panel = OpenChat(rig);
            // The command is typed into the world channel's input, yet its answer is awaited in
            // the whisper channel. Item 2 is gold, so the answer names 5000 gold.
            PlayerTown.Type(rig, panel.worldMsgContentInput, "&item 2 5000");
            PlayerTown.Click(rig, panel.sendMsgBtn);
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Any(Answered), 100, "the GM's answer");
        }

        using (var rig = Town(new WorldStore(WorldDatabase.Open(Db))))
        {
            // Two lines are expected: Bob's whisper and the GM's answer. The command itself must
            // not appear among them.
            rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 2, 100, "whisper history in: "
                + string.Join(" | ", Mgr.GetChatMsgList(ChatChannel.Whisper).Select(m => m.Content)));
            var panel = OpenChat(rig);
            PlayerTown.Click(rig, panel.whisperChannelToggle);
            rig.StepUntil(() => panel.chatContent.ShownRows.Count() == 2, 60, "whisper history shown");
            // A long row may be wrapped between "5000" and "gold", so line breaks become spaces
            // before the text is searched.
            var rows = panel.chatContent.ShownRows.Select(r => r.textLab.ProcessedText.ReplaceLineEndings(" ")).ToList();
            Assert.Contains("hi Alice", rows[0]);
            Assert.Contains("5000 gold", rows[1]);
            Assert.Contains(LocalServer.Social.ChatService.GM_SENDER_NAME, rows[1]);
            Assert.True(Answered(Mgr.GetChatMsgList(ChatChannel.Whisper)[1]));
        }
    }

    [Fact]
    public void A_whisper_to_a_player_listed_online_reaches_him_and_one_to_a_player_away_is_refused()
    {
        using var rig = new TownRig(10);
        var field = rig.Login.World.Field;
        // A negative OfflineTime marks a player listed as online and a positive one a player who
        // is away; zero is taken for neither.
        var online = field.People.First(p => p.OfflineTime < 0);
        var away = field.People.First(p => p.OfflineTime > 0);
        var panel = OpenChat(rig);
        PlayerTown.Click(rig, panel.whisperChannelToggle);
        panel.whisperMsgPlayerInput.Value = online.Name;
        panel.whisperMsgContentInput.Value = "hello there";
        PlayerTown.Click(rig, panel.sendMsgBtn);
        rig.StepUntil(() => Mgr.GetChatMsgList(ChatChannel.Whisper).Count == 1, 100, "whisper sent");
        // An emptied input shows that the client treated the whisper as sent.
        Assert.Equal("", panel.whisperMsgContentInput.Value);
        // Also guards the wait below: AlertTips keeps its text, so a refusal already standing
        // there would satisfy that wait at once.
        Assert.NotEqual(LanUtil.GetLanStr(ChatPanel.TEXT_NOT_REACHED), AlertMgr.Instance.AlertTips);

        panel.whisperMsgPlayerInput.Value = away.Name;
        panel.whisperMsgContentInput.Value = "anyone?";
        PlayerTown.Click(rig, panel.sendMsgBtn);
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == LanUtil.GetLanStr(ChatPanel.TEXT_NOT_REACHED), 100, "refused");
        // Still the one delivered whisper: the refused one must leave no line in the channel.
        Assert.Single(Mgr.GetChatMsgList(ChatChannel.Whisper));
    }
}
