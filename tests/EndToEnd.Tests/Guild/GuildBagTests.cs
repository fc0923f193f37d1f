using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Guild;
using Game.Player;
using Game.UI;
using LocalServer.Guild;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>Red envelopes between two members of one guild: the price through the discount building, giving, grabbing, energy and the end of a bag.</summary>
public class GuildBagTests
{
    private static GangBagMgr Bags => GameManager.Instance.GangMgr.GangBagMgr;

    private static void ClosePopup(Town.TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GangWorshipRewardPanel) is { IsOpenFinished: true }, 60, "reward popup");
        rig.UI.ClosePanel(PanelType.GangWorshipRewardPanel, true);
        rig.StepFrames(2);
    }

    [Fact]
    public void A_gift_a_grab_and_the_energy_go_through_the_panels_and_an_ended_bag_is_asked_about_once()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        long now = 1_900_000_000_000;
        server.Clock = () => now;
        var g = server.Find("Lanterns")!;
        var bob = Other(rig, me, "bob", "Bob");
        server.Enrol(g, me, captain: true);
        server.Enrol(g, bob);
        rig.StepUntil(() => Mgr.HasGang && rig.Game.GangBuildMgr.GangBuildInfoList.Count > 0 && Bags.GivedGangBagList.Count == 3, 60, "guild, buildings and counters");
        var kind = Game.Core.Config.ConfigManager.Instance.GangBagConfigs.FindConfigById(1)!;
        Assert.Equal(kind.SoulCost, Bags.PriceOf(kind));

        // The captain raises the discount building: the price follows 202 at once, on both sides.
        Assert.Equal(GangBuildUpgradeResult.Success, rig.Game.GangBuildMgr.UpgradeBuild(4));
        rig.StepUntil(() => Bags.BuildDiscountNum == 9500, 60, "discount");
        Assert.Equal(95, Bags.PriceOf(kind));
        Assert.Equal(95, server.BagPrice(g, kind));

        // The hall's bag button jumps to the bag feature; the first give slot asks, and yes gives.
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangBagBtn);
        var panel = Panel<GangBagPanel>(rig, PanelType.GangBagPanel);
        Assert.True(panel.W.NoGangBagLabel.GameObject.ActiveSelf);
        Assert.Equal(LanUtil.GetLanStr(GangBagPanel.TEXT_NO_BAG), panel.W.NoGangBagLabel.Text);
        var slot = panel.W.GiveBags[0];
        Assert.Equal(GangText.Format(GiveGangBagInstance.TEXT_COST, 95), slot.W.CostLabel.Text);
        int soul = rig.Game.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(rig, slot.W.SendBtn);
        rig.StepUntil(() => panel.W.GiveBagDetailPanel.View is { IsOpened: true, IsOpenFinished: true }, 30, "give confirmation");
        PlayerTown.Click(rig, panel.W.GiveBagDetailPanel.W.SendGangBagBtn);
        Answer(rig, true);
        rig.StepUntil(() => Bags.SelfGangBagInfoList.Count == 1, 60, "own bag");
        // What the gift brought, every slot a picture and its count: energy, contribution, the guild's experience and
        // build points (the last three were empty boxes, items the table did not know).
        var given = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        Assert.Equal(LanUtil.GetLanStr(GangWorshipRewardPanel.TEXT_BAG_GIVEN), given.W.TopDescriptionLabel.Text);
        var shownIcons = given.W.IconList.Where(i => i.GameObject.ActiveSelf).ToList();
        Assert.Equal([kind.AddEnergy, kind.ContributionReward, kind.GangExp, kind.GangPoint], shownIcons.Select(i => i.ItemCount));
        Assert.All(shownIcons, i =>
        {
            Assert.NotNull(Game.Core.Config.ConfigManager.Instance.Item.FindConfigById(i.ItemId));
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2004), i.ItemCount), i.W.LabCount.Text);
        });
        ClosePopup(rig);
        var mine = Bags.SelfGangBagInfoList[0];
        Assert.Same(mine, Bags.GetOthersGangBagTimeInfoById(mine.BagId));
        Assert.Equal(GangService.BAG_GIVES - 1, Bags.GetGangBagGiveInfo(1)!.LastNum);
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Soul == soul - 95, 30, "soul charged at the server's price");
        // The crystals spent on the envelope move the crystal-spending event, as every crystal spent does.
        var spender = rig.Game.CampMgr.GetCampVo(1301)!;
        rig.StepUntil(() => spender.Numerator == 95, 60, "spending event moved");
        Assert.Single(server.BagsOf(g));
        Assert.Equal(GangText.Format(GiveGangBagInstance.TEXT_GIVES_LEFT, GangService.BAG_GIVES - 1), slot.W.BuyTimesLab.Text);
        // The giver's name is shown with markup off, as a value of its format.
        var row = panel.ShownRows.Single();
        Assert.False(row.W.BagNameLabel.SupportEncoding);
        Assert.Equal(GangText.Format(BagInfoInstance.TEXT_NAME, me.Name), row.W.BagNameLabel.Text);

        // Bob grabs a share of it: the giver's energy becomes collectable and the own tab offers it.
        int bobGold = server.GrabFor(bob, mine.BagId);
        Assert.True(bobGold > 0);
        rig.StepUntil(() => Bags.CanGetGangBagHealth, 60, "energy to collect");
        Assert.Equal(1, Bags.SelfGangBagInfoList[0].BagInfo.ReceivedCopy);

        // Bob gives one: it shows on the grab tab, lights the grab dot, and the player grabs it from its row.
        Assert.Equal(0, server.GiveBagFor(bob, 1));
        rig.StepUntil(() => Bags.OthersGangBagInfoList.Count == 2 && Bags.CanGetGangBag, 60, "bob's bag");
        var bobBag = Bags.OthersGangBagInfoList.Single(b => b.BagInfo.Owner == bob.PlayerId);
        var bobRow = panel.ShownRows.Single(r => r.BagId == bobBag.BagId);
        Assert.Equal(BagInfoInstance.ButtonState.GetGangBag, bobRow.CurButtonState);
        int gold = rig.Game.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, bobRow.W.GetBtn);
        var popup = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        int grabbed = popup.Shown!.Items[0].Count;
        Assert.True(grabbed > 0);
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Gold == gold + grabbed, 60, "gold");
        ClosePopup(rig);
        rig.StepUntil(() => Bags.IsCanReceiveGangBag(bobBag.BagId) == GangBagGetBagResult.AlreadyGetGangBag, 60, "bob's bag taken");
        rig.StepUntil(() => bobRow.CurButtonState == BagInfoInstance.ButtonState.ViewDetail, 10, "row redrawn");
        // The giver may grab a share of an own bag too: the dot stays for it.
        Assert.True(Bags.CanGetGangBag);
        Assert.Equal(GangBagGetBagResult.Success, Bags.IsCanReceiveGangBag(mine.BagId));

        // The own tab: collect the energy (109139), shown in the popup with the member count.
        PlayerTown.Click(rig, panel.W.MyGangBagToggle);
        Assert.Equal(GangBagTag.SelfGangBag, panel.CurTag);
        var own = panel.ShownRows.Single();
        Assert.Equal(BagInfoInstance.ButtonState.GetHealth, own.CurButtonState);
        PlayerTown.Click(rig, own.W.GetBtn);
        popup = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        Assert.Equal(GangText.Format(GangWorshipRewardPanel.TEXT_BAG_ENERGY, 1), popup.W.TopDescriptionLabel.Text);
        Assert.Equal(kind.ExtraEnergy, popup.Shown!.Items[0].Count);
        ClosePopup(rig);
        rig.StepUntil(() => !Bags.CanGetGangBagHealth, 60, "energy taken");

        // The receive detail: Bob's share, then the ended bag asked about exactly once.
        rig.StepUntil(() => own.CurButtonState == BagInfoInstance.ButtonState.ViewDetail, 30, "view button");
        PlayerTown.Click(rig, own.W.GetBtn);
        rig.StepUntil(() => panel.W.GangBagDetailPanel.View is { IsOpened: true, IsOpenFinished: true }, 60, "receive detail");
        var receiver = panel.W.GangBagDetailPanel.Rows.Single(r => r.GameObject.ActiveSelf);
        Assert.Equal(GangText.Format(GangBagReceiverInstance.TEXT_GOLD, bobGold), receiver.W.RewardCountLabel.Text);
        PlayerTown.Click(rig, panel.W.GangBagDetailPanel.W.CloseBtn);
        rig.StepUntil(() => !panel.W.GangBagDetailPanel.View.IsOpened, 30, "detail closed");

        int asked = rig.Login.Server.CountReceived(109228);
        server.ShortenBag(g, mine.BagId, 2);
        rig.StepUntil(() => Bags.SelfGangBagInfoList[0].BagRemainTime is > 0 and <= 2, 30, "short countdown");
        now += 5000;
        rig.StepUntil(() => Bags.SelfGangBagInfoList.Count == 0, 80, "ended bag dropped");
        rig.StepFrames(30);
        Assert.Equal(asked + 1, rig.Login.Server.CountReceived(109228));
        Assert.Equal(-1, Bags.GetOthersGangBagTimeInfoIndexById(mine.BagId));
        Assert.Equal(LanUtil.GetLanStr(GangBagPanel.TEXT_NO_OWN_BAG), panel.W.NoGangBagLabel.Text);
    }

    private static void Give(Town.TownRig rig, GangBagPanel panel, GiveGangBagInstance slot)
    {
        int mine = Bags.SelfGangBagInfoList.Count;
        PlayerTown.Click(rig, slot.W.SendBtn);
        rig.StepUntil(() => panel.W.GiveBagDetailPanel.View is { IsOpened: true, IsOpenFinished: true }, 30, "give confirmation");
        PlayerTown.Click(rig, panel.W.GiveBagDetailPanel.W.SendGangBagBtn);
        Answer(rig, true);
        rig.StepUntil(() => Bags.SelfGangBagInfoList.Count == mine + 1, 60, "bag given");
        ClosePopup(rig);
    }

    /// <summary>The popup of what an envelope brought names every reward under its picture, as other reward grids do.</summary>
    [Fact]
    public void What_a_given_envelope_brought_is_named_cell_by_cell()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        var g = server.Find("Lanterns")!;
        server.Enrol(g, me, captain: true);
        rig.StepUntil(() => Mgr.HasGang && Bags.GivedGangBagList.Count == 3, 60, "guild and counters");
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangBagBtn);
        var panel = Panel<GangBagPanel>(rig, PanelType.GangBagPanel);
        PlayerTown.Click(rig, panel.W.GiveBags[0].W.SendBtn);
        rig.StepUntil(() => panel.W.GiveBagDetailPanel.View is { IsOpened: true, IsOpenFinished: true }, 30, "give confirmation");
        PlayerTown.Click(rig, panel.W.GiveBagDetailPanel.W.SendGangBagBtn);
        Answer(rig, true);
        var given = Panel<GangWorshipRewardPanel>(rig, PanelType.GangWorshipRewardPanel);
        var shown = given.W.IconList.Where(i => i.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, i =>
        {
            Assert.Equal(ItemManager.GetItemName(i.ItemId), i.ShownName);
            Assert.NotEqual("", i.ShownName);
        });
    }

    [Fact]
    public void A_new_server_day_gives_a_lone_captain_his_envelopes_and_active_points_again()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        var g = server.MakeGuild("Dawn", 1, 0, 0);
        var self = server.Enrol(g, me, captain: true);
        rig.StepUntil(() => Mgr.HasGang && Bags.GivedGangBagList.Count == 3, 60, "guild and counters");
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangBagBtn);
        var panel = Panel<GangBagPanel>(rig, PanelType.GangBagPanel);
        var slot = panel.W.GiveBags[0];
        for (int i = 0; i < GangService.BAG_GIVES; i++) Give(rig, panel, slot);
        Assert.Equal(0, Bags.GetGangBagGiveInfo(1)!.LastNum);
        // Spent: "None left today" beside a greyed Give, whose press says why and asks nothing.
        Assert.True(slot.W.AlreadySendHint.GameObject.ActiveSelf);
        Assert.Equal(slot.W.SendBtn.Disabled, slot.W.SendBtn.DefaultColor);
        PlayerTown.Click(rig, slot.W.SendBtn);
        Assert.Equal(LanUtil.GetLanStr(GiveGangBagInstance.TIP_NO_GIVE), TipAndDismiss(rig));
        Assert.False(panel.W.GiveBagDetailPanel.View.IsOpened);
        int active = self.TodayActive, total = g.Active;
        Assert.True(active > 0, "giving earns active points");

        // The day changes on the server's calendar: the day's gives and points start again (they never did,
        // so a lone captain could never earn the points an instance opens at).
        rig.Login.World.Day.Roll();
        rig.StepUntil(() => Bags.GetGangBagGiveInfo(1)!.LastNum == GangService.BAG_GIVES, 60, "gives back");
        Assert.Equal(GangText.Format(GiveGangBagInstance.TEXT_GIVES_LEFT, GangService.BAG_GIVES), slot.W.BuyTimesLab.Text);
        Assert.NotEqual(slot.W.SendBtn.Disabled, slot.W.SendBtn.DefaultColor);
        Assert.Equal(0, self.TodayActive);
        Give(rig, panel, slot);
        Assert.Equal(active / GangService.BAG_GIVES, self.TodayActive);
        Assert.True(g.Active > total, "the new day's gift adds to the guild's points");
    }

    [Fact]
    public void A_player_who_left_a_guild_lately_is_told_the_penalty_in_days_and_sees_no_grab_dot()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        long now = 1_900_000_000_000;
        server.Clock = () => now;
        var g = server.Find("Lanterns")!;
        var bob = Other(rig, me, "bob", "Bob");
        server.Enrol(g, bob);
        server.LeftGuildNow(me);
        long limit = GangManager.Setting!.LimitTime * 3_600_000L;
        now += limit - 60_000;
        server.Enrol(g, me);
        rig.StepUntil(() => Mgr.HasGang && Mgr.SelfActivityInfo!.ExitGangCanReceiveGangBag == 0, 60, "member under the penalty");
        Assert.Equal(0, server.GiveBagFor(bob, 1));
        rig.StepUntil(() => Bags.OthersGangBagInfoList.Count == 1, 60, "bob's bag");
        var bag = Bags.OthersGangBagInfoList[0];
        Assert.Equal(GangBagGetBagResult.QuitGangTimePenalty, Bags.IsCanReceiveGangBag(bag.BagId));
        Assert.False(Bags.CanGetGangBag);

        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangBagBtn);
        var panel = Panel<GangBagPanel>(rig, PanelType.GangBagPanel);
        var row = panel.ShownRows.Single();
        Assert.Equal(BagInfoInstance.ButtonState.GetGangBag, row.CurButtonState);
        int sent = rig.Login.Server.CountReceived(109225);
        PlayerTown.Click(rig, row.W.GetBtn);
        Assert.Equal(GangText.Format(BagInfoInstance.TIP_PENALTY, GangManager.Setting!.LimitTime / 24), TipAndDismiss(rig));
        Assert.Equal(sent, rig.Login.Server.CountReceived(109225));

        // Past the penalty the server's own record lets the grab through.
        now += 120_000;
        server.Push(me);
        rig.StepUntil(() => Bags.CanGetGangBag, 60, "grab allowed");
    }

    /// <summary>Each envelope wears an envelope of our own drawing, not the picture of a currency it neither costs nor holds.</summary>
    [Theory]
    [InlineData(1, "envelope")]
    [InlineData(2, "luckyenvelope")]
    [InlineData(3, "goldenvelope")]
    public void Each_envelope_to_give_shows_its_own_envelope_picture(int kind, string picture)
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        server.Enrol(server.Find("Lanterns")!, me, captain: true);
        rig.StepUntil(() => Mgr.HasGang && Bags.GivedGangBagList.Count == 3, 60, "guild and counters");
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangBagBtn);
        var panel = Panel<GangBagPanel>(rig, PanelType.GangBagPanel);
        var icon = panel.W.GiveBags[kind - 1].W.Icon;
        var shown = Game.Core.Config.ConfigManager.Instance.Item.FindConfigById(icon.ItemId)!;
        Assert.Equal(picture, shown.Icon);
        Assert.Equal(GameIcons.Item(picture), icon.W.Icon.SpriteName);
        Assert.True(GameIcons.Has(icon.W.Icon.SpriteName), "no picture drawn for " + icon.W.Icon.SpriteName);
    }
}
