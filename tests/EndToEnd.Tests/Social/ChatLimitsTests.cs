using Game.Net;
using Game.Social.Chat;
using LocalServer;
using LocalServer.Social;

namespace EndToEnd.Tests.Social;

/// <summary>The chat server under a flooding client: long lines, fast lines and a history that must stay bounded.</summary>
public sealed class ChatLimitsTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly LocalWorld World = LocalWorld.Start();
        public long Now = 1_800_000_000_000;
        private readonly List<ChatPeer> peers = [];

        public Fixture() => World.Chat.Clock = () => Interlocked.Read(ref Now);

        public ChatPeer Peer(string name)
        {
            var account = World.Login.AddAccount(name.ToLowerInvariant(), "pw");
            World.Login.AddPlayer(account, 1, name, 10);
            var peer = new ChatPeer(World.Server, name.ToLowerInvariant(), "pw");
            peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), name + " in game");
            peers.Add(peer);
            return peer;
        }

        public void Dispose()
        {
            foreach (var p in peers) p.Dispose();
            World.Dispose();
        }
    }

    private static int Errors(ChatPeer p, int id) => p.Got<ResErrorMessage>().Count(e => e.ErrorId == id);

    /// <summary>
    /// The server keeps a black-listed sender's whisper from the receiver's link: these peers show whatever arrives,
    /// with no filter of the game's own to hide a line the server should never have sent.
    /// </summary>
    [Fact]
    public void A_whisper_never_reaches_the_link_of_a_player_who_black_listed_its_sender()
    {
        using var f = new Fixture();
        var alice = f.Peer("Alice");
        var bob = f.Peer("Bob");
        var carol = f.Peer("Carol");
        var bobPlayer = f.World.Login.FindAccount("bob")!.Players[1];
        long aliceId = f.World.Login.FindAccount("alice")!.Players[1].PlayerId;
        Assert.Equal(LocalServer.Social.FriendsService.OK,
            f.World.Server.Executor.Invoke(() => f.World.Friends.Add(bobPlayer, Game.Social.Friends.RelationshipType.BlackList, aliceId)));

        // One Bob has not black-listed reaches him, so the peer hears whispers.
        carol.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Content = "from Carol" });
        bob.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Any(m => m.Content == "from Carol"), "Carol's whisper");

        alice.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Content = "from Alice" });
        alice.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Any(m => m.Content == "from Alice"), "Alice's own copy");
        // Anything sent to Bob in the whisper's job reached his link before the answer to a request he sends after it.
        int answered = bob.Got<ResKeepAliveMessage>().Count();
        bob.Send(new ReqKeepAliveMessage());
        bob.WaitFor(p => p.Got<ResKeepAliveMessage>().Count() > answered, "Bob's keep-alive answered");
        Assert.DoesNotContain(bob.Got<ResSendPrivateChatMessage>(), m => m.Content == "from Alice");
    }

    [Fact]
    public void A_line_over_the_limit_is_refused_and_a_flood_is_held_to_the_allowance_on_the_servers_clock()
    {
        using var f = new Fixture();
        var alice = f.Peer("Alice");
        var bob = f.Peer("Bob");
        // The limits are the server's settings table's.
        var settings = LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config.serverSetting?.FindConfigById(1);
        Assert.NotNull(settings);
        Assert.Equal((settings.ChatMaxLineChars, settings.ChatLineBurst, (long)settings.ChatLineIntervalMs, settings.ChatKeptPerChannel),
            (f.World.Chat.MaxLineChars, f.World.Chat.LineBurst, f.World.Chat.LineIntervalMs, f.World.Chat.KeptPerChannel));

        alice.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Content = new string('x', f.World.Chat.MaxLineChars + 1) });
        alice.Send(new ReqSendWorldMessage { Content = new string('y', 9000) });
        alice.WaitFor(p => Errors(p, ChatService.TOO_LONG) == 2, "both long lines refused");

        // A burst of 200 at one moment: the allowance and no more.
        for (int i = 0; i < 200; i++) alice.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Content = "hi " + i });
        alice.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Count() + Errors(p, ChatService.TOO_FAST) == 200, "every line answered");
        Assert.Equal(f.World.Chat.LineBurst, alice.Got<ResSendPrivateChatMessage>().Count());
        bob.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Count() == f.World.Chat.LineBurst, "Bob got the allowance");

        // Three intervals later, three more lines; sending faster meanwhile bought nothing.
        Interlocked.Add(ref f.Now, 3 * f.World.Chat.LineIntervalMs);
        for (int i = 0; i < 10; i++) alice.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Content = "again " + i });
        alice.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Count() + Errors(p, ChatService.TOO_FAST) == 210, "answered");
        Assert.Equal(f.World.Chat.LineBurst + 3, alice.Got<ResSendPrivateChatMessage>().Count());
        Assert.Equal(f.World.Chat.LineBurst + 3, f.World.Chat.RelayedTotal);
        Assert.DoesNotContain(f.World.Chat.Relayed, r => r.Content.Length > f.World.Chat.MaxLineChars);
    }

    [Fact]
    public void The_history_keeps_the_newest_lines_of_each_channel_and_counts_the_rest()
    {
        using var f = new Fixture();
        var alice = f.Peer("Alice");
        f.Peer("Bob");
        // A short history, so the flood is a hundred lines rather than a thousand, each a job of the world with its commit.
        f.World.Chat.KeptPerChannel = 40;
        int sent = f.World.Chat.KeptPerChannel + 50;
        f.World.Chat.LineBurst = sent;
        for (int i = 0; i < sent; i++) alice.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Content = "line " + i });
        alice.WaitFor(p => f.World.Chat.RelayedTotal == sent, "all relayed");
        var kept = f.World.Chat.Relayed;
        Assert.Equal(f.World.Chat.KeptPerChannel, kept.Count);
        Assert.Equal("line 50", kept[0].Content);
        Assert.Equal("line " + (sent - 1), kept[^1].Content);
    }

    [Fact]
    public void A_command_from_a_player_who_is_no_gm_is_answered_with_a_refusal()
    {
        using var f = new Fixture();
        var bob = f.Peer("Bob");
        bob.Send(new ReqPlayerGmMessage { Command = "mute Alice 5" });
        bob.WaitFor(p => p.Got<ResPlayerGmMessage>().Any(), "answered");
        Assert.Equal(1, bob.Got<ResPlayerGmMessage>().Single().Type);
        Assert.Empty(f.World.Chat.Commands);
    }
}
