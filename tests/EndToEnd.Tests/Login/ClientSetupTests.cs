using Engine.Core;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using LocalServer;
using Tests.Shared;

namespace EndToEnd.Tests.Login;

/// <summary>
/// A client booted on what it is handed (<see cref="ClientSetup"/>: its folder, its world's addresses, its tables),
/// not on what the process holds: two such clients in one process, each on a world and tables of its own.
/// </summary>
public sealed class ClientSetupTests
{
    private const int Pouch = PouchPriced.Pouch, ShippedPrice = PouchPriced.ShippedPrice, ChangedPrice = PouchPriced.ChangedPrice;

    [Fact]
    public void Two_clients_in_one_process_each_boot_on_their_own_world_tables_and_folder_and_play_by_them()
    {
        var issues = new List<ConfigIssue>();
        var server = new PouchPriced(new FileConfigSource(ServerContent.Folder));
        var changedTables = new ServerTables(ConfigObject.Load(server, issues, out _), ConfigObject2.Load(server, issues, out _));
        using var shipped = new LoginRig();
        using var changed = new LoginRig(tables: changedTables, clientTables: new PouchPriced(new FileConfigSource()));
        Assert.Empty(issues);
        Assert.NotEqual(shipped.Site.GameServerURL, changed.Site.GameServerURL);
        Assert.NotEqual(shipped.DataDir, changed.DataDir);

        foreach (var (rig, price) in new[] { (shipped, ShippedPrice), (changed, ChangedPrice) })
            using (rig.Enter())
            {
                rig.EnterGame();
                // The client reads its own tables, keeps its files in its own folder and talks to its own world.
                Assert.Equal(price, ConfigManager.Instance.Item!.FindConfigById(Pouch)!.Price);
                Assert.Equal(rig.DataDir, Application.PersistentDataPath);
                Assert.Equal(rig.Site.GameServerURL, rig.Login.GameServerURL);
                var items = GameManager.Instance.ItemMgr;
                var player = GameManager.Instance.MainPlayer.PlayerInfo;
                int gold = player.Gold, held = items.GetItemCount(Pouch);
                Assert.True(held >= 2, "the new player holds pouches to sell");

                // The sale is priced by the client's world from its own table, and the client's purse follows it.
                Assert.Equal((int)SellItemResult.Success, items.ReqSellItem(Pouch, 2));
                rig.StepUntil(() => items.GetItemCount(Pouch) == held - 2 && player.Gold != gold, 100, "the sale answered");
                Assert.Equal(gold + 2 * price, player.Gold);
                Assert.Equal(gold + 2 * price, rig.World.Players.StateOf(rig.Service.FindAccount("alice")!.Players.Values.Single()).Gold);
            }
        // Each client's files went to its own folder.
        Assert.All(new[] { shipped, changed }, rig => Assert.NotEmpty(Directory.EnumerateFileSystemEntries(rig.DataDir)));
    }
}
