/*
 * Drives the paid extras of the store from both ends: a test enters the town through the StoreTown
 * helpers, changes cards or sends a purchase on the server side, and steps the rig until the
 * client's managers and panels agree. Enter returns the rig, the store server and the player, and
 * its optional arguments set up the server, the starting level or the platform. Cards, Recharge
 * and Growth hold the client's view, while the server's state is read separately to confirm what
 * was booked. Each rig is held by a using variable so that it is disposed when the test ends.
 */
using Engine.Core;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Events.Camp;
using Game.Player;
using Game.UI;
using LocalServer.Store;
using static EndToEnd.Tests.Store.StoreTown;

namespace EndToEnd.Tests.Store;

/// <summary>The cards, the bonus draw, the growth card and the banner, against the local server.</summary>
public class CardAndDrawTests
{
    /// <summary>
    /// Follows one card through its whole life by the events it raises: Add on the grant, UpdateDay
    /// when its time is cut, and Remove when it runs out.
    /// </summary>
    [Fact]
    public void A_privilege_card_of_three_days_is_added_with_its_tip_and_ticking_out_removes_it_once()
    {
        var (rig, server, me) = Enter();
        using var _rig = rig;
        var changes = new List<MonthCardMgr.ValidityChangedType>();
        // Subscribed before the grant, so the list holds the full order of changes from the first
        // one.
        Cards.OnMonthCardValidityChangedEvent += (_, change, _) => changes.Add(change);
        var strip = rig.Find<MonthCardPanel>(_ => true);
        Assert.False(strip.IsPrivilegeShown);

        // Card time is given in seconds: 3 * 86400 is 259200, three days.
        server.GrantCard(me, StoreCatalog.PRIVILEGE_CARD, 3 * 86400);
        rig.StepUntil(() => changes.Count == 1, 30, "card added");
        Assert.Equal(MonthCardMgr.ValidityChangedType.Add, changes[0]);
        Assert.True(Cards.HasPrivilegeCard);
        Assert.True(strip.IsPrivilegeShown);
        Assert.Equal(UIStyle.Lan(MonthCardPanel.TEXT_PRIVILEGE_ADDED, "?"), AlertMgr.Instance.AlertTips);
        // The soul abilities ask the server through their own hook, so the card must be visible
        // there as well as on the client.
        Assert.True(rig.Login.World.SoulAbilities.PrivilegeCardHeld!(me));

        // The operator cuts the card to two seconds: the days change, then the tick runs it out once.
        server.SetCardTime(me, StoreCatalog.PRIVILEGE_CARD, 2);
        rig.StepUntil(() => changes.Contains(MonthCardMgr.ValidityChangedType.Remove), 200, "card ran out");
        // The extra frames give a repeated removal time to show; the exact list below would then
        // have a fourth entry.
        rig.StepFrames(60);
        Assert.Equal([MonthCardMgr.ValidityChangedType.Add, MonthCardMgr.ValidityChangedType.UpdateDay, MonthCardMgr.ValidityChangedType.Remove], changes);
        Assert.False(Cards.HasPrivilegeCard);
        Assert.False(strip.IsPrivilegeShown);
        Assert.Equal(UIStyle.Lan(MonthCardPanel.TEXT_PRIVILEGE_GONE, "?"), AlertMgr.Instance.AlertTips);
    }

    [Fact]
    public void A_month_card_at_its_ceiling_is_not_sold_again_and_its_tips_show_the_time_left()
    {
        var (rig, server, me) = Enter(s => s.BookDirectRecharges = true);
        using var _rig = rig;
        // The request is sent directly, without the store screen; with BookDirectRecharges set,
        // the server books the card from it.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqRechargeMessage { CommodityId = StoreCatalog.MONTH_CARD });
        rig.StepUntil(() => Cards.HasMonthCard(MonthCardType.Normal), 60, "month card held");
        // The day of purchase counts as the card's first.
        Assert.Equal(StoreCatalog.CARD_DAYS, Cards.GetMonthCard(MonthCardType.Normal)!.LeftDay);
        // Held up to the most days a player may hold: the store reads them and sells no more.
        int ceiling = Game.Core.Config.ConfigManager.Instance.GlobalSetting.FindConfigById(1)!.MonthCardCeiling;
        // One day short of the ceiling plus ten minutes: the begun day counts, so LeftDay reads
        // the ceiling itself and not one less.
        server.SetCardTime(me, StoreCatalog.MONTH_CARD, (ceiling - 1) * 86400 + 600);
        rig.StepUntil(() => Cards.GetMonthCard(MonthCardType.Normal)!.LeftDay == ceiling, 30, "card at its ceiling");
        var store = OpenStore(rig);
        Click(rig, store.Tabs.First(t => t.GameObject.ActiveSelf && t.GetCommodityTypeId() == StoreCatalog.GROUP_CARDS));
        var card = Item(store, StoreCatalog.MONTH_CARD);
        Assert.Equal(UIStyle.Lan(RechargeItemIconInfo.TEXT_DAYS, "?").Replace("{0}", ceiling.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), card.labValidity!.Text);
        Click(rig, card.btnPurchase!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "ceiling tip");
        Assert.Equal(UIStyle.Lan(RechargePurchase.TEXT_MONTH_CEILING, "?"), AlertMgr.Instance.AlertTips);
        // Still the one purchase made at the start, so the click at the ceiling booked nothing.
        Assert.Equal(1, server.StateOf(me).Bought[StoreCatalog.MONTH_CARD]);

        // Under a day left: its hours, never "0 days".
        server.SetCardTime(me, StoreCatalog.MONTH_CARD, 5400);
        rig.StepUntil(() => Cards.GetMonthCard(MonthCardType.Normal)!.LeftDay == 0, 30, "card cut");
        // 5400 seconds are an hour and a half, shown rounded up as 2. The same row is read again,
        // so the open store must have refreshed it.
        Assert.Equal(UIStyle.Lan(6537, "?").Replace("{0}", "2", StringComparison.Ordinal), card.labValidity!.Text);
    }

    [Fact]
    public void A_drawn_ratio_of_one_and_a_half_makes_a_300_crystal_pack_offer_450_and_no_draw_is_left()
    {
        // With a single ratio left in the list the draw has only one outcome. Ratios are in
        // ten-thousandths, so 15000 becomes 1.5.
        var (rig, _, _) = Enter(s => { s.DrawRatios.Clear(); s.DrawRatios.Add(15000); });
        using var _rig = rig;
        rig.StepUntil(() => Recharge.IsBaseRewardRatioActivityOpen && Recharge.MaxBingoCount == 1, 60, "bonus campaign running");
        var store = OpenStore(rig);
        Assert.True(store.btnRechargeBingo!.GameObject.ActiveInHierarchy);
        Click(rig, store.btnRechargeBingo);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RechargeBingoPanel), 30, "draw panel");
        var draw = rig.Find<RechargeBingoPanel>(_ => true);
        Click(rig, draw.btnBingo!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "draw asked");
        // The draw button only asks; the ratio is drawn after the confirmation.
        Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
        rig.StepUntil(() => Recharge.MaxBaseRewardRatio == 1.5f, 60, "ratio drawn");
        Assert.Equal((1, 0), (Recharge.BingoCount, Recharge.LeftBingoCount));
        // The pack's reward is worked out with the drawn ratio: 300 * 1.5 = 450.
        Assert.Equal([new RewardItem(4, 450)], Recharge.GetNormalCommodity(StoreCatalog.DAILY_CRYSTALS)!.GetRewardItemList());
        rig.StepUntil(() => draw.labCurMultiple!.Text.Contains("1.5", StringComparison.Ordinal), 30, "current ratio shown");
        // With no draw left, the refusal is the call's own return value, so no frame has to be
        // stepped for it.
        Assert.Equal((int)RechargeSoulBingoResult.SoulBingoTimesNotEnough, Recharge.ReqRechargeSoulBingo());
        Assert.Equal(1, rig.Login.World.Server.CountReceived(312206));
    }

    [Fact]
    public void Claiming_three_reached_thresholds_rolls_the_total_in_three_half_second_steps()
    {
        // Level 22 puts the player past three thresholds at once, which the count of claimable
        // rows confirms below.
        var (rig, server, me) = Enter(s => s.BookDirectRecharges = true, startLevel: 22);
        using var _rig = rig;
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqRechargeMessage { CommodityId = StoreCatalog.GROWTH_CARD });
        rig.StepUntil(() => Growth.IsCanUseGrowthCard, 60, "growth card bought");
        rig.TownUI.OpenTargetSystem(new Game.Town.TargetSystem(Game.Town.SystemType.GrowthCardMgr));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.GrowthCardConfirmPanel), 60, "growth card panel");
        var panel = rig.Find<GrowthCardConfirmPanel>(_ => true);
        Assert.Equal(3, panel.Rows.Count(r => r.IsClaimableShown));
        // Every step's rewards read by name under their pictures, inside the step's row.
        foreach (var r in panel.Rows.Where(r => r.GameObject.ActiveSelf))
            global::Tests.Shared.RewardCells.AssertNamed(r.ShownIcons, r.GameObject.GetComponent<Engine.UI.UIWidget>());
        Click(rig, panel.btnPurchase!);
        var steps = new List<float>();
        // The condition also records: whenever the panel's step count has passed the number of
        // times noted, it notes the current time, and it ends the wait at three.
        rig.StepUntil(() =>
        {
            if (panel.RollSteps > steps.Count) steps.Add(Time.UnscaledTime);
            return steps.Count == 3;
        }, 200, "three steps");
        // Runs on past the third step, so that a fourth would show in the counts.
        rig.StepFrames(40);
        Assert.Equal((3, 3), (panel.RollCount, panel.RollSteps));
        // Three times give two gaps, second minus first and third minus second. Each should be
        // about half a second, with room for steps landing on whole frames.
        Assert.All(steps.Zip(steps.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.45f, 0.6f));
        Assert.Equal(300 + 400 + 500, panel.ShownTotal);
        Assert.Equal(3, panel.Rows.Count(r => r.IsClaimedShown));
        // The server's record stands at 20 although the player started at level 22, so it is not
        // simply the player's level.
        Assert.Equal(20, server.StateOf(me).GrowthUsed[StoreCatalog.GROWTH_CARD]);
        // True after the purchase and false now: it tells whether something is left to claim, not
        // whether the card is held.
        Assert.False(Growth.IsCanUseGrowthCard);
    }

    [Fact]
    public void Without_an_advert_connector_the_banner_offers_no_advert_slide()
    {
        // The desktop build: no publisher connector, so no video could play or pay.
        var (rig, _, _) = Enter();
        using var _rig = rig;
        // The counters must show adverts remaining first; otherwise the slide could be missing
        // merely because none were left.
        rig.StepUntil(() => GameManager.Instance.RewardAdMgr.GetRemainCount(Game.Platform.RewardAdType.recharge) > 0, 60, "advert counters");
        var store = OpenStore(rig);
        var banner = store.activityPanel!;
        Assert.DoesNotContain(RechargeActivityConfig.REWARD_AD, Recharge.RechargeCampList);
        Assert.Equal(3, banner.Slides.Count(s => s.GameObject.ActiveSelf));
        string offer = UIStyle.Lan(460504, "?");
        // Also checked in what is drawn, so the offer's text may not appear anywhere on the
        // screen, whatever the slide list says.
        Assert.DoesNotContain(rig.Login.Host.Renderer.Commands, c => c.Text == offer);
    }

    /// <summary>
    /// Walks the ring of slides by its timer and by swipes. The "SDK" platform brings in the advert
    /// slide, making four with indexes 0 to 3.
    /// </summary>
    [Fact]
    public void The_banner_wraps_from_its_last_slide_to_the_first_and_a_tap_opens_the_slides_campaign_group()
    {
        var (rig, _, _) = Enter(platform: "SDK");
        using var _rig = rig;
        var store = OpenStore(rig);
        var banner = store.activityPanel!;
        Assert.Equal([(int)CampType.RechargeBaseRewardRatio, (int)CampType.Pay, 0, RechargeActivityConfig.REWARD_AD], Recharge.RechargeCampList);
        Assert.Equal(4, banner.Slides.Count(s => s.GameObject.ActiveSelf));
        Click(rig, banner.Toggles[3]);
        // The index alone is not enough: the roll must also have ended before the banner is
        // tapped.
        rig.StepUntil(() => banner.ShowActivityIndex == 3 && !banner.IsActivityAutoRolling, 60, "last slide");
        // The advert slide: the desktop store plays the video to the end and the server counts it.
        Click(rig, banner.swipe!);
        rig.StepUntil(() => rig.Login.World.Platform.Adverts(Game.Platform.RewardAdType.recharge).Watched == 1, 60, "advert watched");
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "advert reward shown");
        // The reward panel is closed before the wait for the automatic step, leaving the store in
        // front again.
        Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward closed");
        // Five one-second ticks later it steps on: past the last, straight back to the first.
        rig.StepUntil(() => banner.ShowActivityIndex == 0, 400, "wrapped");
        Assert.False(banner.IsActivityAutoRolling);
        // A right swipe goes back, from 0 round to 3, and a left swipe goes forward, from 3 to 0.
        // The index changes within the call, so nothing is stepped between.
        banner.OnActivitySwipe(Game.UI.Widgets.SwipeDirection.Right);
        Assert.Equal(3, banner.ShowActivityIndex);
        banner.OnActivitySwipe(Game.UI.Widgets.SwipeDirection.Left);
        Assert.Equal(0, banner.ShowActivityIndex);

        // Slide 0 belongs to the first entry of RechargeCampList, the base reward ratio campaign,
        // so the expected group is looked up by that type.
        int group = GameManager.Instance.CampMgr.GetMainCampByType(CampType.RechargeBaseRewardRatio)!.Group;
        Click(rig, banner.swipe!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CampPanel) is { IsOpened: true }, 120, "campaign opened");
        // The wait above ends as soon as the panel counts as opened; a few more frames let its
        // main tab settle on the group.
        rig.StepFrames(5);
        Assert.Equal(group, rig.Find<CampPanel>(_ => true).mainTab!.CurMainGroup);
    }
}
