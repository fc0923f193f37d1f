/*
 * Follows one figure, the guild contribution, from the envelope's reward dialog through the
 * client's currency and the server's holding to the hall label and the shop. The single test runs
 * two rigs one after the other on the same database and client data, so the second shows what
 * outlived the first. GiveEnvelope needs the bag screen that OpenBags leaves open, and CloseBags
 * must run before the hall is read or its shop button clicked. The running total is kept outside
 * both rigs: two envelopes make 100, two more make 200, and the purchase brings it to 0.
 */
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Guild;
using Game.Player;
using Game.Shops;
using Game.UI;
using LocalServer.Storage;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>
/// Guild contribution: what the envelopes' reward dialog names is credited, kept by the world over a day change
/// and a restart, shown in the hall and spent in the guild shop.
/// </summary>
public sealed class GuildContributionTests() : KeptWorldTest("contribution")
{
    /// <summary>
    /// Each call opens Db and ClientData anew, so a second call after the first rig is disposed
    /// acts as a restart. It returns only once the guild system is open and the player's characters
    /// have arrived.
    /// </summary>
    private TownRig Start()
    {
        var rig = new TownRig(startLevel: 20, kept: new WorldStore(WorldDatabase.Open(Db)), dataDir: ClientData, accounts: r => r.Site.Players.StartSoul = 5000);
        rig.Login.KeepData = true;
        rig.StepUntil(() => Mgr.IsSystemOpen && GameManager.Instance.MainPlayer.CharacterList.Count > 0, 60, "guild open");
        return rig;
    }

    /// <summary>
    /// This is the client's view of the contribution; the server's is read separately with HeldOf,
    /// so that a figure shown but not stored would be caught.
    /// </summary>
    private static int Contribution => (int)GameManager.Instance.MainPlayer.GetCurrency(Game.Player.CurrencyType.GangContributePoint);

    /// <summary>Gives the first kind of envelope from the hall's bag screen, as a player does, and reads the contribution its dialog names.</summary>
    private static int GiveEnvelope(TownRig rig)
    {
        var bags = GameManager.Instance.GangMgr.GangBagMgr;
        // The new envelope is recognised by the list growing by one, so the count has to be taken
        // before the send button is clicked.
        int before = bags.SelfGangBagInfoList.Count;
        var panel = Panel<GangBagPanel>(rig, PanelType.GangBagPanel);
        PlayerTown.Click(rig, panel.W.GiveBags[0].W.SendBtn);
        rig.StepUntil(() => panel.W.GiveBagDetailPanel.View is { IsOpened: true, IsOpenFinished: true }, 30, "give confirmation");
        PlayerTown.Click(rig, panel.W.GiveBagDetailPanel.W.SendGangBagBtn);
        Answer(rig, true);
        rig.StepUntil(() => bags.SelfGangBagInfoList.Count == before + 1, 60, "bag given");
        var given = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        // Only a visible icon whose item id equals the number of the contribution attribute
        // counts; First throws if the dialog names no contribution.
        var icon = given.W.IconList.First(i => i.GameObject.ActiveSelf && i.ItemId == (int)PlayerAttributeType.Contribution);
        int named = icon.ItemCount;
        // The dialog has to be gone before returning, since the caller's loop goes straight on to
        // click the bag screen again.
        rig.UI.ClosePanel(PanelType.GangWorshipRewardPanel, true);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GangWorshipRewardPanel), 60, "reward closed");
        return named;
    }

    private static void OpenBags(TownRig rig)
    {
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangBagBtn);
    }

    private static void CloseBags(TownRig rig)
    {
        var bags = Panel<GangBagPanel>(rig, PanelType.GangBagPanel);
        var closers = new List<Engine.UI.UIButton>();
        bags.GameObject.GetComponentsInChildren(false, closers);
        PlayerTown.Click(rig, closers.First(b => b.GameObject.Name == "closeBtn"));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GangBagPanel), 60, "bags closed");
    }

    /// <summary>
    /// The label is looked up by its object name, spelled as the scene object is, and inactive
    /// children are searched too.
    /// </summary>
    private static string HallContribution(TownRig rig) =>
        rig.UI.GetPanel(PanelType.GangPanel)!.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(true).First(l => l.GameObject.Name == "contributonObj").Text;

    [Fact]
    public void Envelopes_credit_the_contribution_their_dialog_names_it_survives_a_day_change_and_a_restart_and_the_guild_shop_takes_it()
    {
        Directory.CreateDirectory(ClientData);
        // Declared outside both using blocks because the second run compares the restored
        // contribution with what the first run's dialogs named.
        int named = 0;
        using (var rig = Start())
        {
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            var server = rig.Login.World.Guild;
            server.Enrol(server.Find("Lanterns")!, me);
            // Waits for the three give counters as well as the membership, because the envelopes
            // are given right after this.
            rig.StepUntil(() => Mgr.HasGang && Mgr.GangBagMgr.GivedGangBagList.Count == 3, 60, "member with bag counters");
            OpenBags(rig);
            for (int i = 0; i < 2; i++) named += GiveEnvelope(rig);
            Assert.Equal(100, named);
            // It read 0 on every screen and nowhere in the world (the dialog's figure was never credited).
            rig.StepUntil(() => Contribution == named, 60, "contribution credited");
            Assert.Equal(named, rig.Login.Site.Players.HeldOf(me, (int)PlayerAttributeType.Contribution));
            CloseBags(rig);
            Assert.Equal(GangText.Fill(UIStyle.Lan(1099011, "Contribution {0}"), named), HallContribution(rig));

            // A day change brings the day's gives back and keeps what was earned.
            rig.Login.World.MoveClock(86_400);
            // The clock moved by 86,400 seconds, one day. The restored give count proves that the
            // client has taken in the day change; without this wait the next check could pass on
            // the figure from before it.
            rig.StepUntil(() => Mgr.GangBagMgr.GetGangBagGiveInfo(1)!.LastNum == LocalServer.Guild.GangService.BAG_GIVES, 120, "gives back after the day change");
            Assert.Equal(named, Contribution);
        }

        using (var rig = Start())
        {
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            // Nobody enrols the player this time: the membership has to come from the kept world.
            rig.StepUntil(() => Mgr.HasGang && Mgr.GangBagMgr.GivedGangBagList.Count == 3, 60, "member again after the restart");
            Assert.Equal(named, Contribution);
            OpenBags(rig);
            for (int i = 0; i < 2; i++) named += GiveEnvelope(rig);
            // The 100 carried over plus two more envelopes gives 200, exactly the price of the
            // good bought below.
            rig.StepUntil(() => Contribution == 200, 60, "two days of envelopes");
            CloseBags(rig);
            Assert.Equal(GangText.Fill(UIStyle.Lan(1099011, "Contribution {0}"), 200), HallContribution(rig));

            // The hall's shop sells the 200-point good: the price reads affordable and the purchase spends it.
            PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangShopBtn);
            var shop = Panel<ShopPanel>(rig, PanelType.GangShopPanel);
            rig.StepUntil(() => shop.ShownRows.Any(r => r.Slot?.ShopItemId == 301), 60, "the guild's goods");
            var card = shop.ShownRows.First(r => r.Slot!.ShopItemId == 301);
            Assert.Equal(ShopUI.Afford(true), card.priceLabel!.Color);
            // The shop shows what it takes: the contribution held.
            Assert.Equal(ShopUI.Number(200), shop.heldLabel!.Text);
            // The count held before buying is the base for the later check, which expects ten more
            // of item 20101 from one purchase.
            int held = GameManager.Instance.ItemMgr.GetItemCount(20101);
            PlayerTown.Click(rig, card.priceLabel);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, 60, "buy dialog open");
            var dialog = rig.Find<BuyItemPanel>(_ => true);
            PlayerTown.Click(rig, dialog.btnBuy!);
            rig.StepUntil(() => Contribution == 0, 60, "contribution spent");
            rig.StepUntil(() => shop.heldLabel.Text == ShopUI.Number(0), 60, "the shop's figure follows");
            rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(20101) == held + 10, 60, "good received");
            // If an alert is open, the failure message carries its text, so the reason for a
            // refusal can be read from the test output.
            Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage), "refused: " + Game.UI.AlertMgr.Instance.AlertTips);
            // The server's holding must also be 0 (200 earned less 200 spent), not just the
            // client's figure.
            Assert.Equal(0, rig.Login.Site.Players.HeldOf(me, (int)PlayerAttributeType.Contribution));
        }
    }
}
