using Engine.Core;
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Player;
using Game.UI;
using Tests.Shared;

namespace Game.Tests.Core;

/// <summary>
/// A panel built on a seeded world without the boot: the world is handed its folder and tables
/// (<see cref="ClientSetup.Apply"/>), seeded with what the server would send, and the panel reads them.
/// </summary>
public sealed class ClientSetupTests : CoreFixture
{
    private const int Pouch = PouchPriced.Pouch, ShippedPrice = PouchPriced.ShippedPrice, ChangedPrice = PouchPriced.ChangedPrice;

    [Fact]
    public void A_panel_on_a_seeded_world_without_the_boot_reads_the_tables_and_folder_it_was_handed()
    {
        string folder = Path.Combine(DataDir, "handed");
        new ClientSetup(folder, new ClientEndpoint("", "", ""), new PouchPriced(new FileConfigSource())).Apply();
        ConfigManager.Instance.Load();
        Assert.Empty(ConfigManager.Instance.LoadIssues);
        // The seed: the bag as the server sends it after a login.
        var bag = GameManager.Instance.ItemMgr;
        var items = new ResItemInfoMessage();
        items.ItemInfos.Add(new ItemInfo { ItemId = Pouch, ItemCount = 5 });
        VantorNetWork.Instance.Protocol.ProcessProtocol(items);
        Assert.Equal(5, bag.GetItemCount(Pouch));
        var panels = new PanelDriver(Host);

        var ui = UIManager.Instance;
        Assert.True(ui.OpenPanel(PanelType.SellItemPanel, true, Pouch));
        Host.StepUntil(() => ui.FindPanel(PanelType.SellItemPanel) is { IsOpened: true, IsOpenFinished: true }, 30, "the sale open");
        var sell = ui.FindPanel(PanelType.SellItemPanel)!.GameObject.GetComponent<SellPanel>()!;
        var add = sell.W.AddItemBtn;
        for (int i = 0; i < 2; i++) panels.ClickAt(Engine.UI.UICamera.WorldToScreen(add.Transform.Position, add.GameObject.Layer));
        Assert.Equal(3, sell.SellCount);
        Assert.Equal($"Total: {3 * ChangedPrice} gold", sell.W.TotalSellPriceLabel.Text);
        Assert.Equal(folder, Application.PersistentDataPath);
    }
}
