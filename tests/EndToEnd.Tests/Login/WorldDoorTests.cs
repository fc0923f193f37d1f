using EndToEnd.Tests.Support;
using Game.Core;
using Game.Platform;
using Game.UI;
using LocalServer;
using LocalServer.Store;
using static EndToEnd.Tests.Store.StoreTown;

namespace EndToEnd.Tests.Login;

/// <summary>
/// The running world's door, where a second copy of the game on the same data folder gets what the first takes in its
/// own process (the login site, the run's keys) and brings its --gm names, obeyed for as long as it holds the door.
/// </summary>
public sealed class WorldDoorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("door-").FullName;

    public void Dispose() => new DeletesFolder(folder).Dispose();

    [Fact]
    public void A_copy_at_the_door_gets_the_site_and_keys_and_its_valid_gm_names_for_as_long_as_it_stays()
    {
        using var world = LocalWorld.Start();
        world.StartNormalPlay(["owner"]);
        // A socket file a killed copy left is replaced.
        File.WriteAllText(WorldDoor.PathIn(folder), "stale");
        using var door = WorldDoor.Open(folder, world);
        Assert.NotNull(door);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(WorldDoor.PathIn(folder)));

        var visit = WorldDoor.Knock(folder, ["tess", " owner ", "", "bad\u0001name", new string('x', WorldDoor.MAX_NAME + 1)], out string why);
        Assert.True(visit != null, why);
        var w = visit.Welcome;
        Assert.Equal(world.KeysForClient, (w.StoreKey, w.SignKey));
        Assert.Equal((world.Site.GameServerURL, world.Site.AnnouncementURL, world.Site.LoginServerURL, world.Site.LastServerURL),
            (w.GameServerUrl, w.AnnouncementUrl, w.LoginServerUrl, w.LastServerUrl));
        Assert.Equal(["tess", "owner"], w.GmAccounts);
        Assert.Equal(["owner", "tess"], world.Server.Executor.Invoke(() => world.Chat.GmAccounts.Order(StringComparer.Ordinal).ToList()));

        // A second visit naming the same account holds it too: the first leaving does not drop it.
        using (var again = WorldDoor.Knock(folder, ["tess"], out why))
        {
            Assert.True(again != null, why);
            visit.Dispose();
            Thread.Sleep(200);
            Assert.Contains("tess", world.Server.Executor.Invoke(() => world.Chat.GmAccounts.ToList()));
        }
        // The last visit gone, its names go with it; the world's own stay.
        Assert.True(Poll.Until(() => !world.Server.Executor.Invoke(() => world.Chat.GmAccounts.Contains("tess")), TimeSpan.FromSeconds(10)), "the visitor's GM name withdrawn");
        Assert.Equal(["owner"], world.Server.Executor.Invoke(() => world.Chat.GmAccounts.ToList()));

        door!.Dispose();
        Assert.False(File.Exists(WorldDoor.PathIn(folder)));
        Assert.Null(WorldDoor.Knock(folder, [], out why));
        Assert.Contains("no door", why, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_given_the_doors_keys_pays_for_a_money_purchase_in_the_running_world()
    {
        WorldDoor? door = null;
        WorldDoor.Visit? visit = null;
        var (rig, _, me) = Enter(platform: "Default", keys: r =>
        {
            door = WorldDoor.Open(folder, r.World);
            visit = WorldDoor.Knock(folder, [], out string why);
            Assert.True(visit != null, why);
            // Only what the door gave: no key taken from the world in this process.
            PlatformSettings.UseLocalServerKeys((visit.Welcome.StoreKey, visit.Welcome.SignKey));
        });
        using var _rig = rig;
        using var _door = door;
        using var _visit = visit;
        var store = OpenStore(rig);
        Click(rig, Item(store, StoreCatalog.CRYSTALS_60).btnPurchase!);
        rig.StepUntil(() => rig.Login.World.Platform.OrdersBooked == 1, 600, "order booked");
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 300 + 120, 60, "crystals granted");
        Assert.Equal(300 + 120, rig.Login.World.Players.StateOf(me).Soul);
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage), AlertMgr.Instance.AlertTips);
    }
}
