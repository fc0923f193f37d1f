/*
 * Plays the hero trial's town side in a client scene against a server in the same process, and
 * compares what the panels show with what the server holds. A test starts from Enter, changes the
 * server's state directly and calls Push. It then steps frames until TrialMgr, the client's copy,
 * holds the new values, and only then reads labels or clicks. The manager and the alert dialog are
 * reached through static instances, so each test holds its rig in a using declaration that ends it
 * with the test.
 */
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes.HeroTrial;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Trial;

namespace EndToEnd.Tests.Modes;

/// <summary>The hero trial's town side against the local server: the entry panel from the town's menu, tries, the shop and the ranking.</summary>
public class HeroTrialTownTests
{
    /// <summary>
    /// Logs a player into town and returns once the client holds the trial state sent at login. A
    /// seed runs after that wait and is pushed here; a test that alters the server later has to
    /// push for itself.
    /// </summary>
    internal static (TownRig Rig, LocalPlayer Me, TrialService Server) Enter(Action<TrialService>? seed = null)
    {
        var (rig, _, me) = PlayerTown.Enter();
        var server = rig.Login.World.Trial;
        var trial = GameManager.Instance.TrialMgr;
        // The seed must come after this wait: one that changed the three starting tries any
        // earlier would keep the condition from being met.
        rig.StepUntil(() => trial.IsSystemUnlock && trial.ShopCommodityList.Count > 0 && trial.LeftChallengeTimes == 3, 100, "trial state at login");
        if (seed != null)
        {
            seed(server);
            server.Push(me);
            // A seed may change anything, so there is no single value to wait for; a few frames
            // let the push arrive.
            rig.StepFrames(4);
        }
        return (rig, me, server);
    }

    /// <summary>
    /// Goes through the town's menu button, so the player must be in town with that button present.
    /// Returning only after the opening has finished lets callers read labels and click at once.
    /// </summary>
    internal static TrialPanel OpenPanel(TownRig rig)
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.TavrenTrial);
        PlayerTown.Click(rig, button);
        // The pattern also fails on null, which covers the frames before the panel exists.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.TavrenTrialPanel) is { IsOpenFinished: true }, 60, "trial panel open");
        return rig.UI.GetPanel(PanelType.TavrenTrialPanel)!.GetComponent<TrialPanel>()!;
    }

    /// <summary>
    /// Null while no dialog is open, so waiting for a non-null value waits for the dialog, and a
    /// text left from a closed one is not taken for a new message.
    /// </summary>
    private static string? Alert => UIManager.Instance.IsPanelOpend(PanelType.AlertMessage) ? AlertMgr.Instance.AlertTips : null;

    private static void AnswerYes(TownRig rig)
    {
        // The click needs a dialog that is both open and done opening, which is stricter than the
        // check in Alert.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "question shown");
        PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
    }

    [Fact]
    public void The_panel_shows_the_period_the_tries_and_a_ranking_of_every_player_with_names_as_plain_text()
    {
        // The name carries colour markup on purpose, to prove that the ranking shows it as typed.
        var (rig, me, server) = Enter(s => s.GeneratedScores.Add(("[ff0000]Red[-]", 300)));
        using var _ = rig;
        // Set on the server without a push, before the panel opens; the fifth row below is
        // expected to show this 150.
        server.StateOf(me.PlayerId).BestScore = 150;
        var dot = rig.Find<SystemButton>(b => b.systemType == SystemType.TavrenTrial).GameObject.GetComponentInChildren<SystemInform>(true)!;
        Assert.True(dot.IsShowInform);

        var panel = OpenPanel(rig);
        rig.StepUntil(() => panel.ShownRows.Count() == 6, 60, "ranking rows");
        Assert.Equal("The trial is open", panel.JoinGameLabel!.Text);
        Assert.Equal("Tries left: 3", panel.fightTimesLabel!.Text);
        Assert.True(panel.nowEndTimeLabel!.GameObject.ActiveSelf);
        // No next opening announced: the hint shows in its place.
        Assert.False(panel.timeLabel!.GameObject.ActiveSelf);
        Assert.True(panel.informPlayer!.ActiveSelf);
        var rows = panel.ShownRows.ToList();
        // The order carries the ranking: the seeded 300 comes second and the 150 set above comes
        // fifth.
        Assert.Equal(["Aldren", "[ff0000]Red[-]", "Mirel", "Kestra", "Alice", "Tovin"], rows.Select(r => r.nameLabel!.Text));
        // Text would read the same with markup switched on, so the label's flag is checked as
        // well.
        Assert.All(rows, r => Assert.False(r.nameLabel!.SupportEncoding));
        Assert.Equal([Game.UI.PictureNames.PlaceFirst, Game.UI.PictureNames.PlaceSecond, Game.UI.PictureNames.PlaceThird, "", "", ""], rows.Select(r => r.TagSprite));
        // The background is on for every other row, starting with the first.
        Assert.Equal([true, false, true, false, true, false], rows.Select(r => r.backGround!.ActiveSelf));
        Assert.Equal("150", rows[4].scoreLabel!.Text);

        // A closed period: no start, no shop, no tries line, the closed caption and the next opening.
        server.IsOpen = false;
        server.NextOpenText = "Monday 10:00";
        server.Push(me);
        // The checks after this step no further frames, so the open panel must have redrawn itself
        // by the time the manager reports the closed period.
        rig.StepUntil(() => !GameManager.Instance.TrialMgr.TrialBase.IsOpen, 60, "closed");
        Assert.Equal("The trial is closed", panel.JoinGameLabel.Text);
        Assert.False(panel.startGameBtn!.IsEnabled);
        Assert.False(panel.trialShopBtn!.IsEnabled);
        Assert.False(panel.fightTimesLabel.GameObject.ActiveSelf);
        Assert.False(panel.nowEndTimeLabel.GameObject.ActiveSelf);
        Assert.Equal("Next opening: Monday 10:00", panel.timeLabel.Text);
        Assert.False(panel.informPlayer.ActiveSelf);
        Assert.False(GameManager.Instance.TrialMgr.IsShowIconTip);
        panel.OnOpenMainPanel();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel) && !rig.UI.IsPanelOpend(PanelType.TavrenTrialPanel), 60, "back in town");
        // The dot is the object found before the trial panel was opened; it gets two frames in
        // town to take up the closed state.
        rig.StepFrames(2);
        Assert.False(dot.IsShowInform);
    }

    /// <summary>
    /// The period's end and the shop's stamp follow the server's calendar: the next weekly end (Sunday 22:00) after
    /// now, and the running period's start. A fixed "Sunday 22:00" read on past it, and the stamp was a day weeks ahead.
    /// </summary>
    [Theory]
    [InlineData("2027-01-03T16:00:00Z", "Sunday 2027-01-03 22:00", "2026-12-27T22:00:00Z")] // Sunday, before the end
    [InlineData("2027-01-03T22:30:00Z", "Sunday 2027-01-10 22:00", "2027-01-03T22:00:00Z")] // just past it: the next week's
    [InlineData("2027-01-04T10:00:00Z", "Sunday 2027-01-10 22:00", "2027-01-03T22:00:00Z")] // the day after
    [InlineData("2027-01-09T23:59:00Z", "Sunday 2027-01-10 22:00", "2027-01-03T22:00:00Z")] // the last Saturday night
    public void The_period_end_and_the_shops_stamp_follow_the_servers_calendar(string now, string end, string stockSince)
    {
        // The server's clock counts in milliseconds, while the stock stamp below is compared in
        // seconds.
        long ms = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();
        var (rig, me, server) = Enter();
        using var _r = rig;
        // The clock moves only after login, so the client still holds the period from before until
        // the push below.
        rig.Login.World.Day.Clock = () => ms;
        server.Push(me);
        var trial = GameManager.Instance.TrialMgr;
        long since = DateTimeOffset.Parse(stockSince, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        // CurrencyLeftTime holds the start of the running period in Unix seconds, not a remaining
        // time. In each case it lies exactly seven days before the expected end.
        rig.StepUntil(() => trial.TrialBase.NowEndTime == end && trial.CurrencyLeftTime == since, 60, "the period at the moved clock");
        var panel = OpenPanel(rig);
        Assert.Equal("Period ends: " + end, panel.nowEndTimeLabel!.Text);
        PlayerTown.Click(rig, panel.trialShopBtn!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.TavrenTrialShopPanel) is { IsOpenFinished: true }, 60, "shop open");
        var shop = rig.UI.GetPanel(PanelType.TavrenTrialShopPanel)!.GetComponent<TrialShopPanel>()!;
        // The expected text is built with the client's own formatter, so this checks which stamp
        // is shown and not how a time is written.
        Assert.Equal("Shop stock as of " + Game.Core.Util.StringBuilderExtension.TimeLongToString((ulong)since), shop.timeLabel!.Text);
    }

    [Fact]
    public void A_try_is_bought_at_the_servers_own_price_and_the_tip_tells_the_new_count()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        server.StateOf(me.PlayerId).LeftTimes = 0;
        server.Push(me);
        var trial = GameManager.Instance.TrialMgr;
        rig.StepUntil(() => trial.LeftChallengeTimes == 0, 60, "no tries");
        var panel = OpenPanel(rig);
        // With no tries left, the start button leads to the purchase question instead of a battle.
        PlayerTown.Click(rig, panel.startGameBtn!);
        rig.StepUntil(() => Alert != null, 60, "purchase question");
        Assert.Equal("No tries left. Buy one more for 50 crystals?", Alert);
        AnswerYes(rig);
        // The question is itself an alert, so the new count is needed too, to tell the answer from
        // the question.
        rig.StepUntil(() => trial.LeftChallengeTimes == 1 && Alert != null, 100, "bought");
        Assert.Equal("Try bought. You can buy 1 more this period.", Alert);
        // 250 after a price of 50 means the player began with 300; the second purchase at 100 then
        // leaves 150.
        Assert.Equal(250, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        Assert.Equal(1, trial.BoughtTimes);
        Assert.Equal("Tries left: 1", panel.fightTimesLabel!.Text);

        // The price a client names is not the price: the second try costs the list's 100 whatever it says.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqBuyTrialTimesMessage { Price = 1 });
        rig.StepUntil(() => trial.BoughtTimes == 2, 100, "second purchase");
        Assert.Equal(150, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        // Two purchases use up the period's allowance, so the manager turns down a third by its
        // return value.
        Assert.Equal(TrialMgr.BUY_NONE_LEFT, trial.ReqBuyTrialTimes());
    }

    /// <summary>
    /// Columns are open, tries left, tries bought, crystals and the expected result. With no tries
    /// left, one purchase made still gives NoTimes, which a further purchase can cure, while two
    /// give ExchangeTimeOut.
    /// </summary>
    public static TheoryData<bool, int, int, int, TrialMgr.TrialBattleResult> EntryCases() => new()
    {
        { true, 3, 0, 300, TrialMgr.TrialBattleResult.Success },
        { false, 3, 0, 300, TrialMgr.TrialBattleResult.InvalidTime },
        { true, 0, 1, 300, TrialMgr.TrialBattleResult.NoTimes },
        { true, 0, 2, 300, TrialMgr.TrialBattleResult.ExchangeTimeOut },
    };

    [Theory]
    [MemberData(nameof(EntryCases))]
    public void The_entry_check_follows_the_servers_counts(bool open, int left, int bought, int soul, TrialMgr.TrialBattleResult expected)
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        server.IsOpen = open;
        var s = server.StateOf(me.PlayerId);
        (s.LeftTimes, s.BuyTimes) = (left, bought);
        rig.Login.Site.Players.SetProfileValue(me, PlayerAttributeType.Soul, soul);
        server.Push(me);
        var trial = GameManager.Instance.TrialMgr;
        // All three values are named because a case may change only some of them; the first case
        // matches the login state and passes at once.
        rig.StepUntil(() => trial.TrialBase.IsOpen == open && trial.LeftChallengeTimes == left && trial.BoughtTimes == bought, 60, "counts");
        Assert.Equal(expected, trial.CanEnterGame());
        // Only a purchase the player can pay is sent.
        if (expected == TrialMgr.TrialBattleResult.NoTimes)
        {
            // One try is already bought, so the next costs 100. 80 crystals would have paid for
            // the first at 50 but fall short here.
            rig.Login.Site.Players.SetProfileValue(me, PlayerAttributeType.Soul, 80);
            rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 80, 60, "soul 80");
            int sent = rig.Login.Server.CountReceived(825102);
            Assert.Equal(TrialMgr.BUY_NO_SOUL, trial.ReqBuyTrialTimes());
            // Gives a request sent by mistake time to reach the server before the counts are
            // compared.
            rig.StepFrames(3);
            Assert.Equal(sent, rig.Login.Server.CountReceived(825102));
        }
    }

    /// <summary>
    /// Columns are exchanges left, coins, offer and the expected result. Offer 2 costs 50 coins, so
    /// 49 is one short, and no exchanges left refuses even a player with 100.
    /// </summary>
    public static TheoryData<int, int, int, TrialMgr.TrialExchangeResult> ShopCases() => new()
    {
        { 5, 100, 2, TrialMgr.TrialExchangeResult.Success },
        { 0, 100, 2, TrialMgr.TrialExchangeResult.ExchangeTimeOut },
        { 5, 49, 2, TrialMgr.TrialExchangeResult.MoneyNotEnough },
        // An offer the shop does not hold costs nothing locally; the server refuses it.
        { 5, 0, 77, TrialMgr.TrialExchangeResult.Success },
    };

    [Theory]
    [MemberData(nameof(ShopCases))]
    public void The_shop_check_follows_the_exchanges_left_and_the_coins(int exchanges, int coins, int offer, TrialMgr.TrialExchangeResult expected)
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        server.StateOf(me.PlayerId).LeftExchangeTimes = exchanges;
        rig.Login.Site.Players.Change(me, (int)PlayerAttributeType.TavrenCurrency, coins);
        server.Push(me);
        var trial = GameManager.Instance.TrialMgr;
        // Coins and exchanges are separate values on the client, and CanExchange depends on both,
        // so both must have arrived.
        rig.StepUntil(() => trial.LeftExchangeTimes == exchanges && GameManager.Instance.MainPlayer.PlayerInfo.TavrenCurrency == coins, 60, "shop counts");
        Assert.Equal(expected, trial.CanExchange(offer));
    }

    [Fact]
    public void An_exchange_from_the_shop_spends_the_coins_and_shows_the_offers_items_and_a_refusal_is_a_tip()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        rig.Login.Site.Players.Change(me, (int)PlayerAttributeType.TavrenCurrency, 60);
        var trial = GameManager.Instance.TrialMgr;
        // The shop's dot lights with 60 coins in hand and is expected to go out once the exchange
        // leaves 10.
        rig.StepUntil(() => trial.IsShowShopTip, 60, "shop dot");
        var panel = OpenPanel(rig);
        PlayerTown.Click(rig, panel.trialShopBtn!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.TavrenTrialShopPanel) is { IsOpenFinished: true }, 60, "shop open");
        var shop = rig.UI.GetPanel(PanelType.TavrenTrialShopPanel)!.GetComponent<TrialShopPanel>()!;
        Assert.Equal("Trial coins: 60", shop.moneyLabel!.Text);
        Assert.Equal("Exchanges left: 5", shop.exchangeTimeLabel!.Text);
        // Rows can also hold inactive entries, so only the active ones count as offers.
        Assert.Equal([1, 2, 3], shop.Rows.Where(r => r.GameObject.ActiveSelf).Select(r => r.ShopItemId));
        var second = shop.Rows[1];
        Assert.Equal(2, second.ShownIcons.Count());
        Assert.Equal(3, shop.Rows[2].ShownIcons.Count());

        // Read from the server before the exchange, so the check for three more does not depend on
        // what the player started with.
        int ore = rig.Login.Site.Players.HeldOf(me, 20101);
        PlayerTown.Click(rig, second.btnExchange!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 100, "reward panel");
        // 60 coins less the offer's 50 leaves 10, and one of the five exchanges is used.
        rig.StepUntil(() => shop.moneyLabel.Text == "Trial coins: 10" && shop.exchangeTimeLabel.Text == "Exchanges left: 4", 60, "coins spent");
        Assert.Equal(ore + 3, rig.Login.Site.Players.HeldOf(me, 20101));
        rig.StepUntil(() => !trial.IsShowShopTip, 60, "shop dot gone with the coins");
        // Closes the reward panel so that the next click starts from the shop again.
        rig.UI.ClosePanel(PanelType.RewardPanel, true);
        rig.StepFrames(3);

        // Too few coins for the dearest offer: a tip, nothing sent.
        int sent = rig.Login.Server.CountReceived(825107);
        PlayerTown.Click(rig, shop.Rows[2].btnExchange!);
        rig.StepUntil(() => Alert != null, 60, "refusal tip");
        Assert.Equal("Not enough trial coins for this offer.", Alert);
        Assert.Equal(sent, rig.Login.Server.CountReceived(825107));
    }

    [Fact]
    public void A_refused_entry_releases_the_battle_lock_and_says_so()
    {
        var (rig, _, server) = Enter();
        using var _r = rig;
        // Makes the server turn the entry down although the period is open and tries are left, so
        // the client's own check passes and the request goes out.
        server.RefuseEntry = true;
        OpenPanel(rig);
        var battle = GameManager.Instance.Battle;
        // The start holds the battle lock until the server's answer.
        Assert.Equal(TrialMgr.TrialBattleResult.Success, GameManager.Instance.TrialMgr.StartBattle());
        // Checked before any frame is stepped, because the server's answer releases the lock.
        Assert.True(battle.IsBattleLocked);
        rig.StepUntil(() => Alert != null, 100, "refusal dialog");
        Assert.Equal("The trial could not be entered. Please try again later.", Alert);
        Assert.False(battle.IsBattleLocked);
        Assert.False(GameManager.Instance.TrialMgr.IsInBattle);
        // A refused entry costs no try.
        Assert.Equal(3, GameManager.Instance.TrialMgr.LeftChallengeTimes);
        // Another mode holding the lock stops the trial's start before anything is sent.
        battle.IsBattleLocked = true;
        int sent = rig.Login.Server.CountReceived(825109);
        Assert.Equal(TrialMgr.TrialBattleResult.InBattle, GameManager.Instance.TrialMgr.StartBattle());
        rig.StepFrames(3);
        Assert.Equal(sent, rig.Login.Server.CountReceived(825109));
        // The test took this lock by hand, so no server answer will release it.
        battle.IsBattleLocked = false;
    }
}
