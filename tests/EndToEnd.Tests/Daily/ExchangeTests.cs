using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace EndToEnd.Tests.Daily;

/// <summary>The gold and energy exchange from the town's currency pills against the local server, which prices and counts each exchange.</summary>
public class ExchangeTests
{
    private static ExchangeMgr Mgr => GameManager.Instance.Exchange;

    private static ExchangePanel OpenFromPill(TownRig rig, PlayerAttributeType type)
    {
        var pill = rig.Find<PlayerAttributeItem>(i => i.attributeType == type && i.GameObject.ActiveInHierarchy);
        PlayerTown.Click(rig, pill.btn!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ExchangePanel) is { IsOpenFinished: true }, 60, "exchange open");
        return rig.UI.GetPanel(PanelType.ExchangePanel)!.GetComponent<ExchangePanel>()!;
    }

    private static string Text(int id, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    [Fact]
    public void Gold_is_bought_at_the_price_row_of_the_next_exchange_until_the_vip_levels_daily_limit_and_the_day_starts_them_over()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _ = rig;
        rig.StepUntil(() => Mgr.HasExchangeInfo, 60, "exchange counts");
        // VIP 0 allows two gold exchanges a day.
        Assert.Equal((0, 2), (Mgr.ExchangeInfo.GoldTimes, Mgr.ExchangeInfo.GoldTotalTimes));
        var panel = OpenFromPill(rig, PlayerAttributeType.Gold);
        Assert.Equal(ExchangeType.ExchangeGold, panel.Type);
        Assert.True(panel.moneyObj.ActiveSelf);
        Assert.False(panel.energyObj.ActiveSelf);
        Assert.False(panel.btnAd!.GameObject.ActiveSelf);
        // Level 1, the first row's factor 1: 1000 + 100 × 1 × 1.0 gold for 10 crystals.
        Assert.Equal("1100", panel.moneyExchangeCount.Text);
        Assert.Equal("10", panel.labSoulCost.Text);
        Assert.Equal(Text(ExchangePanel.TEXT_LEFT, 2), panel.labChanceCount.Text);

        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold, soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        var granted = new List<(ExchangeType, int)>();
        Mgr.OnExchangeResNoticeEvent.Add((t, n, _) => granted.Add((t, n)));
        PlayerTown.Click(rig, panel.btnExchange);
        rig.StepUntil(() => Mgr.ExchangeInfo.GoldTimes == 1, 60, "first exchange");
        Assert.Equal([(ExchangeType.ExchangeGold, 1100)], granted);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 1100, 30, "gold paid");
        Assert.Equal(soul - 10, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        // The second exchange is priced from the second row: factor 1.25.
        Assert.Equal("1125", panel.moneyExchangeCount.Text);
        Assert.Equal(Text(ExchangePanel.TEXT_LEFT, 1), panel.labChanceCount.Text);
        PlayerTown.Click(rig, panel.btnExchange);
        rig.StepUntil(() => Mgr.ExchangeInfo.GoldTimes == 2, 60, "second exchange");
        Assert.Equal(soul - 20, players.StateOf(me).Soul);

        // None left: the client refuses before sending, with the VIP tip since a higher level allows more.
        Assert.Equal(ExchangeMgr.NO_TIMES_LEFT, Mgr.CanExchange(ExchangeType.ExchangeGold));
        PlayerTown.Click(rig, panel.btnExchange);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "limit tip");
        Assert.Equal(LanUtil.GetLanStr(ExchangePanel.TEXT_MORE_BY_VIP), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);
        Assert.Empty(rig.Login.World.Exchange.Refusals);
        // A sent exchange the server counts as one too many is refused there, and pays nothing.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqSoulExchangeMessage { Type = (int)ExchangeType.ExchangeGold });
        rig.StepUntil(() => rig.Login.World.Exchange.Refusals.Count == 1, 60, "server refusal");
        // The refusal is counted inside its job, whose answers (the counts as they were) go out after it: a frame lets
        // them reach the client before the VIP level below is pushed, or they would land after it.
        rig.StepFrames(1);
        Assert.Equal(soul - 20, players.StateOf(me).Soul);

        // A VIP level raises the daily total on the client at once.
        players.SetProfileValue(me, PlayerAttributeType.VipLevel, 1);
        rig.StepUntil(() => Mgr.ExchangeInfo.GoldTotalTimes == 3, 60, "VIP total");
        Assert.Equal(Text(ExchangePanel.TEXT_LEFT, 1), panel.labChanceCount.Text);

        rig.Login.World.Day.Roll();
        rig.StepUntil(() => Mgr.ExchangeInfo.GoldTimes == 0, 60, "new day");
    }

    private static (float Bottom, float Top) Span(Engine.UI.UIWidget w) => (w.WorldCorners.Min(c => c.Y), w.WorldCorners.Max(c => c.Y));

    /// <summary>
    /// With no advert to offer, the card ends a padding below its last button, its fill with it, its title inside it:
    /// it kept the height of the advert button it did not show.
    /// </summary>
    [Theory]
    [InlineData(PlayerAttributeType.Health)]
    [InlineData(PlayerAttributeType.Gold)]
    public void The_card_fits_what_it_shows(PlayerAttributeType pill)
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        rig.StepUntil(() => Mgr.HasExchangeInfo, 60, "exchange counts");
        var panel = OpenFromPill(rig, pill);
        Assert.False(panel.btnAd!.GameObject.ActiveSelf);
        var card = panel.backgroundSp!;
        var fill = card.Transform.Find("Fill")!.GameObject.GetComponent<Engine.UI.UIWidget>()!;
        var (cardBottom, cardTop) = Span(card);
        var (fillBottom, fillTop) = Span(fill);
        var (buttonBottom, _) = Span(panel.btnExchange.GetComponent<Engine.UI.UIWidget>()!);
        var (_, titleTop) = Span(panel.labTitle);
        float scale = (cardTop - cardBottom) / card.Height;
        Assert.InRange((buttonBottom - cardBottom) / scale, UIStyle.DialogPadding - 4, UIStyle.DialogPadding + 4);
        Assert.InRange((fillBottom - cardBottom) / scale, 1, 3);
        Assert.InRange((cardTop - fillTop) / scale, 1, 3);
        Assert.True(titleTop < cardTop, "the title stands out of the card's top");
        // Opened again it stays the same.
        PlayerTown.Click(rig, panel.btnClose!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ExchangePanel), 60, "closed");
        panel = OpenFromPill(rig, pill);
        Assert.Equal((cardBottom, cardTop), Span(panel.backgroundSp!));
    }

    [Fact]
    public void Energy_is_bought_for_its_amount_and_the_energy_pill_opens_its_kind()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _ = rig;
        rig.StepUntil(() => Mgr.HasExchangeInfo, 60, "exchange counts");
        var panel = OpenFromPill(rig, PlayerAttributeType.Health);
        Assert.Equal(ExchangeType.ExchangePower, panel.Type);
        Assert.True(panel.energyObj.ActiveSelf);
        Assert.Equal("60", panel.energyExchangeCount.Text);
        int health = players.StateOf(me).Health;
        PlayerTown.Click(rig, panel.btnExchange);
        rig.StepUntil(() => Mgr.ExchangeInfo.HealthTimes == 1, 60, "energy bought");
        Assert.True(players.StateOf(me).Health >= health + 60);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health >= health + 60, 30, "energy shown");
    }
}
