/*
 * Starts three worlds in one process, two on the shared content folder and one on tables with two
 * edited rows, and checks that sales and chat lines follow the tables of the world they happen in.
 * Changed edits the JSON text on its way from the folder to the config loaders. Enter puts a
 * player into a world, and the test plays the same scene in the shipped world and the changed one.
 */
using System.Text.Json.Nodes;
using EndToEnd.Tests.Social;
using Game.Core.Config;
using Game.Net;
using Game.Player;
using Game.Social.Chat;
using LocalServer;
using LocalServer.Social;

namespace EndToEnd.Tests.Net;

/// <summary>Each world decides with its own tables: two in one process, on different tables, each answers by its own.</summary>
public sealed class WorldTablesTests
{
    /// <summary>
    /// ShippedPrice has to equal the pouch's price in the server's content, or the sale in the
    /// shipped world fails the test.
    /// </summary>
    private const int Pouch = 20301, ShippedPrice = 500, ChangedPrice = 77, ChangedLine = 40;

    /// <summary>The server's content with rows of two tables changed: the pouch's price and the chat line's limit.</summary>
    private sealed class Changed : IConfigSource
    {
        private readonly FileConfigSource content = new(ServerContent.Folder);

        /// <summary>
        /// A file the folder lacks stays null, and a file other than the two named passes through
        /// unedited.
        /// </summary>
        public string? ReadText(string relativePath)
        {
            string? text = content.ReadText(relativePath);
            if (text == null) return null;
            return relativePath switch
            {
                "tables/ItemConfigs.json" => Set(text, "ItemID", Pouch, "Price", ChangedPrice),
                "tables/ServerSettings.json" => Set(text, "ConfigID", 1, "ChatMaxLineChars", ChangedLine),
                _ => text,
            };
        }

        private static string Set(string json, string key, int id, string column, int value)
        {
            // Comments and trailing commas are accepted because strict parsing would throw on
            // them.
            var rows = JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsArray();
            var row = rows.Single(r => (int)r![key]! == id)!;
            // Guards the test itself: if the content already held this value, both worlds would
            // answer alike and prove nothing.
            Assert.NotEqual(value, (int)row[column]!);
            row[column] = value;
            return rows.ToJsonString();
        }
    }

    /// <summary>
    /// The account and player must exist before the peer is built, since it logs in with that name
    /// and password.
    /// </summary>
    private static ChatPeer Enter(LocalWorld world, string name)
    {
        var account = world.Login.AddAccount(name.ToLowerInvariant(), "pw");
        world.Login.AddPlayer(account, 1, name, 10);
        var peer = new ChatPeer(world.Server, name.ToLowerInvariant(), "pw");
        peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), name + " in game");
        return peer;
    }

    [Fact]
    public void Two_worlds_in_one_process_on_different_tables_each_answer_by_their_own()
    {
        var issues = new List<ConfigIssue>();
        var source = new Changed();
        var own = new ServerTables(ConfigObject.Load(source, issues, out _), ConfigObject2.Load(source, issues, out _));
        using var shipped = LocalWorld.Start();
        using var changed = LocalWorld.Start(tables: own);
        // Started after the changed world, so sharing tables with the first shows that the changed
        // one did not replace them.
        using var other = LocalWorld.Start();
        // Worlds on the content folder share its one reading; the test's world has its own.
        Assert.Same(ServerTables.Of(ServerContent.Folder).Config, shipped.Players.Tables);
        Assert.Same(shipped.Players.Tables, other.Players.Tables);
        Assert.Same(own.Config, changed.Players.Tables);
        Assert.Equal(ChangedLine, changed.Server.Settings.ChatMaxLineChars);

        foreach (var (world, price, line) in new[] { (shipped, ShippedPrice, 512), (changed, ChangedPrice, ChangedLine) })
        {
            using var alice = Enter(world, "Alice");
            using var bob = Enter(world, "Bob");
            var me = world.Login.FindAccount("alice")!.Players[1];
            int gold = world.Players.StateOf(me).Gold;

            // A sale is priced by the world's own item table.
            alice.Send(new ReqSellMessage { Sid = Pouch, Num = 2 });
            alice.WaitFor(p => p.Got<ResRewardResultMessage>().Any(), "sale answered");
            // Two pouches bring 1000 in the shipped world and 154 in the changed one.
            Assert.Equal(2 * price, alice.Got<ResRewardResultMessage>().Single().RewardList.Single().ItemCount);
            Assert.Equal(gold + 2 * price, world.Players.StateOf(me).Gold);

            // A line is held to the world's own settings row: the longest it takes is relayed, one more refused.
            Assert.Equal(line, world.Chat.MaxLineChars);
            alice.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Content = new string('x', line) });
            alice.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Content = new string('y', line + 1) });
            // The refusal answers the second line, so once it is in, Bob's single message shows
            // that only the first was relayed.
            alice.WaitFor(p => p.Got<ResErrorMessage>().Any(e => e.ErrorId == ChatService.TOO_LONG), "the long line refused");
            bob.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Any(), "the line that fits relayed");
            Assert.Equal(new string('x', line), Assert.Single(bob.Got<ResSendPrivateChatMessage>()).Content);
        }
        Assert.Empty(issues);
    }
}
