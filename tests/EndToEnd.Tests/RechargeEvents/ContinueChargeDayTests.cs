/*
 * Plays the five recharge days in the booted town: a small purchase reaches the first day, a click
 * on its row claims it, and the server's balance shows what was paid. Campaign states come from
 * the server into NewContinueChargeDayMgr, the panel's rows show them, and claims go back as
 * messages counted by id. The steps depend on each other: the purchase's reward popup is closed
 * before the claim, and the balance is read between the two.
 */
using Game.Core;
using Game.Events.Camp;
using Game.Events.Recharge;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Recharge;
using LocalServer.Store;
using static EndToEnd.Tests.RechargeEvents.RechargeTown;

namespace EndToEnd.Tests.RechargeEvents;

/// <summary>The continuous recharge days against the local server: the days and the total from the campaigns, a day reached by a recharge and claimed from the panel.</summary>
public class ContinueChargeDayTests
{
    private static NewContinueChargeDayMgr Mgr => GameManager.Instance.NewContinueChargeDayMgr;

    [Fact]
    public void A_recharge_reaches_the_first_day_which_is_claimed_from_the_days_panel()
    {
        var (rig, world, me) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => Mgr.IsOpen, 60, "days open");
        Assert.Equal([1, 2, 3, 4, 5], Mgr.ChrageInfoList.Select(NewContinueChargeDayMgr.DayOf));
        Assert.Equal(CampRewardState.NotReach, Mgr.ChrageInfoList[0].RewardState);
        Assert.All(Mgr.ChrageInfoList.Skip(1), d => Assert.Equal(CampRewardState.TimeNotReach, d.RewardState));
        // CanReward names the first day's campaign although that day is still NotReach, so a value
        // here does not mean that a claim is possible.
        Assert.Equal(RechargeSchedule.DAY_FIRST, Mgr.CanReward);
        // The total is kept in hundredths: 30000 is the 300 of the label "0/300".
        Assert.Equal((0, 30000), (Mgr.LeijiInfoList!.Numerator, Mgr.LeijiInfoList.Denominator));
        // Five days in seconds, with two minutes allowed for time that passes during login.
        Assert.InRange(Mgr.OpenLeftTime, 5 * 86400 - 120, 5 * 86400);

        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Camp && b.campEntranceType == CampEntranceType.newContinueChargeDay);
        Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.NewContinueChargeDayPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "days panel");
        var panel = rig.Find<NewChrageDayPanel>(_ => true);
        Assert.Equal(5, panel.Rows.Count(r => r.GameObject.ActiveSelf));
        Assert.True(panel.Rows[1].timeYuLan!.GameObject.ActiveSelf);
        Assert.False(panel.Rows[0].rewardBtn!.GameObject.ActiveSelf);
        Assert.True(panel.Rows[0].linkGroup!.GameObject.ActiveSelf);
        // The day's way to recharge lies on its card, not past its bottom edge.
        var card = Box(panel.Rows[0].GameObject.GetComponent<Engine.UI.UIWidget>()!);
        var links = panel.Rows[0].linkGroup!.ShownLinks.ToList();
        Assert.NotEmpty(links);
        foreach (var link in links)
        {
            var b = Box(link.GameObject.GetComponent<Engine.UI.UIWidget>()!);
            // Half a unit of tolerance on each side absorbs rounding in the layout.
            Assert.True(b.x0 >= card.x0 - 0.5f && b.x1 <= card.x1 + 0.5f && b.y0 >= card.y0 - 0.5f && b.y1 <= card.y1 + 0.5f, $"link {b} outside its card {card}");
        }
        Assert.Equal("0/300", panel.labelProgress!.Text);
        // The week's reward reads by name under its pictures, inside its block.
        global::Tests.Shared.RewardCells.AssertNamed(panel.ShownWeekIcons, panel.leijiObj);

        // 0.99 recharged: the first day is reached, and the total shows whole units only.
        Buy(StoreCatalog.CRYSTALS_60);
        rig.StepUntil(() => panel.Rows[0].rewardBtn!.GameObject.ActiveSelf, 120, "day 1 reached");
        Assert.Equal("0/300", panel.labelProgress.Text);
        // The manager keeps the exact 99 hundredths while the label drops the fraction, so 0.99
        // still reads as 0.
        Assert.Equal(99, Mgr.LeijiInfoList.Numerator);
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepFrames(3);
        // Read after the purchase has been credited, so the difference below is the day's reward
        // alone.
        int soul = world.Players.HeldOf(me, (int)PlayerAttributeType.Soul);
        Click(rig, panel.Rows[0].rewardBtn!);
        rig.StepUntil(() => Mgr.ChrageInfoList[0].RewardState == CampRewardState.Rewarded, 120, "day 1 rewarded");
        Assert.Equal(1, rig.Login.Server.CountReceived(823106));
        Assert.Equal(soul + 60, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel) && !rig.UI.IsPanelOpend(PanelType.InputMaskPanel), 120, "rewards shown");
        Assert.True(panel.Rows[0].rewardedObj!.GameObject.ActiveSelf);
        // A claim of a day still to come is refused by the server.
        GameManager.Instance.CampSpecialMgr.ReqExchange(RechargeSchedule.DAY_FIRST + 1);
        // Waiting for the second message proves that the claim reached the server; the frames
        // after it leave time for a payout that must not come.
        rig.StepUntil(() => rig.Login.Server.CountReceived(823106) == 2, 60, "second claim");
        rig.StepFrames(10);
        Assert.Equal(soul + 60, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
    }

    /// <summary>
    /// Takes the smallest and largest coordinates over the widget's corners, so the result does not
    /// depend on the order in which WorldCorners lists them.
    /// </summary>
    private static (float x0, float y0, float x1, float y1) Box(Engine.UI.UIWidget w)
    {
        var c = w.WorldCorners;
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }
}
