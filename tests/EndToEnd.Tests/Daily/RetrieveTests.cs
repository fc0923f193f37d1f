/*
 * Checks the buy-back of energy and experience that the player left unused on past days. The first
 * test rolls the server's day twice to create two missed days, then buys through the panel,
 * comparing crystals, energy and the remaining amounts after each purchase. The server lists the
 * days oldest first and the client newest first, so the client's entry 0 is the server's entry 1.
 * The second test starts the server with an incomplete price setting and expects the feature to
 * stay closed. Confirm answers the question window that stands between a buy button and its
 * request.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Events.Daily;
using Game.Events.Retrieve;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Daily;

/// <summary>The buy-back of missed days against the local server's records of what each day left, reached from the daily panel.</summary>
public class RetrieveTests
{
    private static RetrieveMgr Mgr => GameManager.Instance.RetrieveMgr;

    /// <summary>
    /// Clicks the named button once the question is fully open. With closes set to false it returns
    /// straight after the click, for an answer that leads to another question in the same window,
    /// where waiting for it to close would time out.
    /// </summary>
    private static void Confirm(TownRig rig, string button = "BtnYes", bool closes = true)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "question shown");
        // Searches the whole scene by object name, so the hierarchy check is needed to pass over a
        // button of the same name in a hidden window.
        PlayerTown.Click(rig, Engine.Scene.EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == button && b.GameObject.ActiveInHierarchy));
        if (closes) rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "question closed");
    }

    [Fact]
    public void Days_the_server_saw_missed_are_bought_back_at_its_prices_newest_first()
    {
        long now = 1_900_000_000_000;
        var rig = new TownRig(10, accounts: r => r.World.Day.Clock = () => now);
        using var _ = rig;
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        rig.StepUntil(() => Mgr.IsSystemOpen, 60, "open at its level");
        Assert.True(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Retrieve));
        // A new player has no past day on record, so the two entries below can only come from the
        // rolls.
        Assert.Empty(Mgr.RetrieveInfo);
        Assert.False(Mgr.CanRetrieveEx);

        // Two days end with nothing bought: each leaves the VIP level's two energy exchanges and the unclaimed missions.
        world.Day.Roll();
        // The first day must reach the client before the second roll, so that each roll is seen to
        // add exactly one entry.
        rig.StepUntil(() => Mgr.RetrieveInfo.Count == 1, 60, "first day");
        world.Day.Roll();
        rig.StepUntil(() => Mgr.RetrieveInfo.Count == 2, 60, "second day");
        var server = world.Retrieve.DaysOf(me);
        // The server's second entry is the newer day and has to be the client's first.
        Assert.Equal(server[1].Time, Mgr.RetrieveInfo[0].Time);
        Assert.Equal(2, Mgr.RetrieveInfo[0].HealthTimes);
        Assert.True(Mgr.RetrieveInfo[0].Exp > 0);
        Assert.True(Mgr.CanRetrieveHealthEx && Mgr.CanRetrieveExpEx);

        rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.DailyTask));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DailyTaskPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "daily open");
        PlayerTown.Click(rig, rig.Find<DailyLinksRow>(_ => true).ButtonOf(SystemType.Retrieve)!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RetrievePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "retrieve open");
        var panel = rig.Find<RetrievePanel>(_ => true);
        Assert.Equal(RetrieveType.Health, panel.Type);
        // Index 0 is the newest day, with nothing to its left. With two days each end hides one
        // arrow, so a click can never leave the range 0 to 1.
        Assert.False(panel.btnLeft.GameObject.ActiveSelf);
        Assert.True(panel.btnRight.GameObject.ActiveSelf);
        Assert.True(panel.healthHint.GameObject.ActiveSelf && panel.expHint.GameObject.ActiveSelf);
        PlayerTown.Click(rig, panel.btnRight);
        Assert.Equal(1, panel.CurIndex);
        Assert.True(panel.btnLeft.GameObject.ActiveSelf);
        Assert.False(panel.btnRight.GameObject.ActiveSelf);
        PlayerTown.Click(rig, panel.btnLeft);
        Assert.Equal(0, panel.CurIndex);

        // Energy: the day's first purchase at exchange row 1, then the second at row 2.
        Assert.Equal("10", panel.healthItem.LabelPrice.Text);
        // Both figures are read before the purchase: it must cost 10 crystals and give 60 energy,
        // and these two changes are awaited or checked apart from each other.
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul, health = GameManager.Instance.MainPlayer.PlayerInfo.Health;
        PlayerTown.Click(rig, panel.healthItem.BtnBuy);
        Confirm(rig);
        rig.StepUntil(() => Mgr.RetrieveInfo[0].HealthTimes == 1, 60, "energy bought back");
        Assert.Equal(soul - 10, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health == health + 60, 60, "energy granted");
        // With one of the two exchanges used, the label moves on to the price of the second, 20.
        Assert.Equal("20", panel.healthItem.LabelPrice.Text);

        // Experience: with crystals short of the expensive offer its price shows red and a confirmed buy asks to recharge.
        Assert.Equal((false, true), (panel.btnHealth.Enabled, panel.btnExp.Enabled)); // the shown tab is no button
        PlayerTown.Click(rig, panel.btnExp);
        Assert.True(panel.expItem.GameObject.ActiveSelf);
        Assert.Equal((true, false), (panel.btnHealth.Enabled, panel.btnExp.Enabled));
        int exp = Mgr.RetrieveInfo[0].Exp, dear = Mgr.GetExpPriceByIndex(0, RetrieveMgr.RetrieveExpMode.Expensive);
        int cheap = Mgr.GetExpPriceByIndex(0, RetrieveMgr.RetrieveExpMode.Cheap);
        // Prices are rounded up to whole crystals. For 101 experience the expensive offer costs
        // 101 * 2 * 0.1 = 20.2, so 21, and the cheap one 101 * 0.5 * 0.1 = 5.05, so 6.
        Assert.Equal((int)Math.Ceiling(exp * 2 * 0.1), dear);
        Assert.Equal((int)Math.Ceiling(exp * 0.5 * 0.1), cheap);
        // Leaves the player exactly one crystal short, the tightest case in which the expensive
        // offer must fail. It is set on the server, so the client's copy has to be awaited.
        world.Players.SetProfileValue(me, Game.Player.PlayerAttributeType.Soul, dear - 1);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == dear - 1, 60, "crystals set");
        Assert.Equal(dear.ToString(), panel.expItem.LabelPrice2.Text);
        Assert.Equal(UIStyle.Bad, panel.expItem.LabelPrice2.Color);
        // The red price does not disable the button: the shortage is only answered after the
        // player confirms.
        Assert.True(panel.expItem.BuyBtn2.IsEnabled);
        PlayerTown.Click(rig, panel.expItem.BuyBtn2);
        Confirm(rig, "BtnYes", closes: false);
        // The recharge prompt reuses the alert window, so its text is what tells it apart from the
        // question just confirmed.
        rig.StepUntil(() => AlertMgr.Instance.AlertTips == Game.Core.Lang.LanUtil.GetLanStr(AlertMgr.TEXT_RECHARGE_PROMPT), 60, "recharge asked");
        Confirm(rig, "BtnNo");
        // Declining the recharge leaves the day's experience as it was, so the cheap offer can
        // still be bought.
        Assert.Equal(exp, server[1].Exp);

        // The cheap offer: half the day's experience at its price.
        int before = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(rig, panel.expItem.BuyBtn);
        Confirm(rig);
        // Either offer uses up the day: the cheap one grants half the experience, yet the
        // remaining amount drops to 0 and its buy button goes away.
        rig.StepUntil(() => Mgr.RetrieveInfo[0].Exp == 0, 60, "experience bought back");
        Assert.Equal(before - cheap, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        Assert.False(panel.expItem.BuyBtn.GameObject.ActiveSelf);
        // A share the server does not offer is refused.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqBuyHealthMessage { Type = 1, ExpPercent = 20000, Date = Mgr.RetrieveInfo[1].Time });
        // The message names the older day, which has not been touched, so its experience must
        // still be above 0 once the server has had ten frames to answer.
        rig.StepFrames(10);
        Assert.True(server[0].Exp > 0);
    }

    [Fact]
    public void Settings_without_both_offers_are_refused_and_the_feature_stays_closed()
    {
        // Takes one of the exchange entries away before the client connects, so the setting it
        // receives lacks an offer.
        var rig = new TownRig(10, accounts: r => r.World.Retrieve.PercentExchange.RemoveAt(1));
        using var _ = rig;
        rig.StepFrames(20);
        // The client drops the whole list rather than keeping the one valid entry, and an empty
        // list keeps the feature closed. The level is 10 as in the test above, where the feature
        // opens, so the level is not the cause.
        Assert.Empty(Mgr.Setting._percentExchange);
        Assert.False(Mgr.IsSystemOpen);
        Assert.False(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Retrieve));
        // Dates the server writes badly show as written.
        Assert.Equal("5/12", RetrieveMgr.GetFormatDate("5-12-2027"));
        // A well-formed date loses its year and is joined by a slash, as in the case above. When a
        // part is not a number or is missing, the text comes back unchanged.
        Assert.Equal("x-12", RetrieveMgr.GetFormatDate("x-12"));
        Assert.Equal("7", RetrieveMgr.GetFormatDate("7"));
        Assert.Equal("", RetrieveMgr.GetFormatDate(""));
    }
}
