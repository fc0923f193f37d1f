using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using EndToEnd.Tests.WorldBoss;
using Game.Shops;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Shops;

/// <summary>The picture beside a shop's prices names the currency the price is paid in, on the goods and in the buy dialog.</summary>
public class ShopPriceIconTests
{
    /// <summary>Walks to the shop as a player does: the guild hall's Shop, the world boss panel's Shop.</summary>
    private static (TownRig Rig, ShopPanel Shop) Open(string road)
    {
        if (road == "guild")
        {
            var (rig, me, server) = Enter();
            server.Enrol(server.Find("Lanterns")!, me, captain: true);
            rig.StepUntil(() => Mgr.HasGang, 60, "member");
            OpenGuild(rig);
            var hall = Panel<Game.Guild.GangDetailPanel>(rig, PanelType.GangDetailPanel);
            PlayerTown.Click(rig, hall.W.GangShopBtn);
            return (rig, Panel<ShopPanel>(rig, PanelType.GangShopPanel));
        }
        var town = new TownRig(accounts: r => r.World.WorldBoss.Running());
        var boss = WorldBossRoad.OpenPanel(town);
        PlayerTown.Click(town, boss.W.BtnShop);
        return (town, Panel<ShopPanel>(town, PanelType.WorldBossShopPanel));
    }

    [Theory]
    [InlineData("guild", "contribution")]
    [InlineData("boss", "bosspoint")]
    public void A_shop_of_its_own_currency_shows_that_currency_not_the_star_crystal(string road, string currency)
    {
        var (rig, shop) = Open(road);
        using var _ = rig;
        rig.StepUntil(() => shop.ShownRows.Any(), 60, "the shop's goods");

        string picture = GameIcons.Item(currency);
        // The star ore picture is the star crystal item's, which these goods are not paid in.
        Assert.NotEqual(GameIcons.Item("starore"), picture);
        Assert.True(GameIcons.Has(picture), picture + " is drawn into the icon atlas");
        Assert.All(shop.ShownRows, row => Assert.Equal(picture, row.buyTypeSpr!.SpriteName));

        PlayerTown.Click(rig, shop.ShownRows.First().priceLabel!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, 60, "buy dialog open");
        Assert.Equal(picture, rig.Find<BuyItemPanel>(_ => true).imgMoneyType!.SpriteName);
    }
}
