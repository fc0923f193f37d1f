using EndToEnd.Tests.Player;
using Game.Shops;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Shops;

/// <summary>The picture beside a shop's prices names the currency the price is paid in, on the goods and in the buy dialog.</summary>
public class ShopPriceIconTests
{
    [Fact]
    public void The_guild_shop_prices_show_the_contribution_not_the_star_crystal()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        server.Enrol(server.Find("Lanterns")!, me, captain: true);
        rig.StepUntil(() => Mgr.HasGang, 60, "member");
        OpenGuild(rig);
        var hall = Panel<Game.Guild.GangDetailPanel>(rig, PanelType.GangDetailPanel);
        PlayerTown.Click(rig, hall.W.GangShopBtn);
        var shop = Panel<ShopPanel>(rig, PanelType.GangShopPanel);
        rig.StepUntil(() => shop.ShownRows.Any(), 60, "the guild's goods");

        string contribution = GameIcons.Item("contribution");
        // The star ore picture is the star crystal item's, which these goods are not paid in.
        Assert.NotEqual(GameIcons.Item("starore"), contribution);
        Assert.All(shop.ShownRows, row => Assert.Equal(contribution, row.buyTypeSpr!.SpriteName));

        var card = shop.ShownRows.First();
        PlayerTown.Click(rig, card.priceLabel!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, 60, "buy dialog open");
        var dialog = rig.Find<BuyItemPanel>(_ => true);
        Assert.Equal(contribution, dialog.imgMoneyType!.SpriteName);
    }
}
