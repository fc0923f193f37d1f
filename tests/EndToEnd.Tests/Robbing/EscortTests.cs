/*
 * Plays the cargo escort mode through a rendered client and a local server living in the same
 * process, so a test can tap a button, read the panel and then look into the server's own state.
 * Most tests build a rig with a frozen server clock, wait for the escort panel, and alternate taps
 * with StepUntil, which runs frames until a condition holds or its frame limit is spent. Client
 * state is reached through the GameManager singleton, so it belongs to whichever client is
 * entered. Requests are checked by message number on the server, which separates a refusal made by
 * the client from one made by the server.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Modes.Arena;
using Game.Modes.Escort;
using Game.Net;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Robbing;

namespace EndToEnd.Tests.Robbing;

/// <summary>
/// Cargo escort against the local server, from the town: the escort panel over its road, the departure, the own
/// cart's trip and delivery, a rob through the cart choice, the cart detail, the team screen, the fight and the
/// result chain; the server decides counts, loot and refusals from its own state.
/// </summary>
public class EscortTests
{
    /// <summary>
    /// Given to both the one-client and the two-client rig, so hero strength and unlocked systems
    /// start from the same level in either.
    /// </summary>
    public const int LEVEL = 30;

    /// <summary>
    /// Looked up at each use and not kept in a field: the two-client test enters Alice and then
    /// Bob, and the same name has to reach the manager of the client entered at that moment.
    /// </summary>
    private static EscortMgr Mgr => GameManager.Instance.EscortMgr;

    /// <summary>
    /// The server's record of the player, not the client's copy. Changing state through it leaves
    /// the client unaware, which the refusal test depends on.
    /// </summary>
    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    /// <summary>
    /// The seed is optional and works on the server's escort service while accounts are being set
    /// up, before the test touches the client. The caller owns the rig and disposes it.
    /// </summary>
    private static BattleRig Rig(Action<EscortService>? seed = null) => new(playerLevel: LEVEL, accounts: r =>
    {
        var escort = r.World.Escort;
        // The server's clock stands still unless a test moves it; the client counts its own seconds.
        long now = escort.Now;
        // The lambda returns the copied number, so the time is the same at every call until a test
        // assigns another Clock, as the arrival test does with start + seconds.
        escort.Clock = () => now;
        // Runs after the clock is frozen, so times left set by a seed are measured from a moment
        // that no longer moves.
        seed?.Invoke(escort);
    });

    /// <summary>
    /// Expects a client standing in town. The carts argument is the least number of carts that must
    /// have arrived before the panel is opened; a test that indexes into the list or needs
    /// neighbours passes a higher one.
    /// </summary>
    private static EscortPanel OpenEscort(TownRig rig, int carts = 1)
    {
        // The opening waits for the server's data: the system unlocked, enough carts listed, and a
        // total time above zero as the sign that the main details are in. Opening earlier would
        // let a test read an empty road.
        rig.StepUntil(() => Mgr.IsSystemOpen && Mgr.CargoDetailInfo.Count >= carts && Mgr.EscortMainDetailInfo.TotalTime > 0, 120, "escort open with carts");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Escort)));
        rig.Settle();
        // IsOpenFinished is asked for besides IsOpened so that callers tap only after the opening
        // has ended. A panel not created yet is null, which simply fails the pattern and keeps the
        // wait going.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.EscortPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "escort panel");
        return rig.UI.FindPanel(PanelType.EscortPanel)!.GetComponent<EscortPanel>()!;
    }

    // Three of the player's own heroes, as the team screen's roster would give them.
    private static int[] RobTeam(TownRig rig) => [.. rig.Game.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Select(c => c.CharId).Where(id => id is >= 1001 and <= 1004).Take(3)];

    /// <summary>Another player's cart tapped on the road (its neighbour picked where several stand near), Rob tapped on its detail: the team screen.</summary>
    private static MultipleBattlePanel OpenRobTeamScreen(BattleRig rig, TownRig town, EscortPanel panel, long me)
    {
        // Needs the escort panel open and another player's cart on the list; First and Single
        // throw if the cart is missing or drawn twice, so a broken setup stops here and not in a
        // later wait.
        var road = town.Find<EscortScene>(_ => true);
        var other = Mgr.CargoDetailInfo.First(c => c.Info.PlayerID != me).Info;
        PlayerTown.Click(town, road.EscorInfoList.Single(i => i.PlayerId == other.PlayerID).btnEscor!);
        // One tap has two possible outcomes: the choice list when other carts stand near, or the
        // detail directly. Waiting for either keeps the helper independent of how the carts happen
        // to be spaced.
        rig.StepUntil(() => panel.W.ChoseOpponentPanel is { IsOpened: true, IsOpenFinished: true } || panel.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true }, 60, "cart choice or detail");
        // In the choice list the row is found by player id, not by position, and hidden rows are
        // skipped because a tap needs a row that is shown.
        if (panel.W.ChoseOpponentPanel.IsOpened)
            PlayerTown.Click(town, panel.W.Chose.escortCargoItemList.First(r => r.GameObject.ActiveSelf && r.PlayerId == other.PlayerID).btnSelect!);
        rig.StepUntil(() => panel.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true }, 60, "cart detail");
        PlayerTown.Click(town, panel.W.Opponent.btnRob!);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        return town.UI.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!;
    }

    /// <summary>
    /// Call it only after something that opens the roster, since it first waits for the roster to
    /// appear. It returns once the panel is gone, so the next tap lands on what lay underneath.
    /// </summary>
    private static void RosterDone(TownRig town)
    {
        town.StepUntil(() => town.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "roster");
        PlayerTown.Click(town, town.UI.FindPanel(PanelType.CharacterSelectPanel)!.GetComponent<Game.Player.SelectCharacterPanel>()!.W.CloseBtn);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "roster closed");
    }

    /// <summary>
    /// Follows one cart from departure to payment. The client counts the six seconds by itself
    /// while the server's clock stays at the start, so the test moves the server to the arrival
    /// time by hand.
    /// </summary>
    [Fact]
    public void A_cart_sent_from_the_departure_travels_the_road_and_is_paid_on_arrival()
    {
        // Short enough to step through frame by frame; half way is 3 seconds left, and the frame
        // limits below are derived from it.
        const int seconds = 6;
        using var rig = Rig(e => e.TotalSeconds = seconds);
        var town = rig.Town;
        var world = town.Login.World;
        // The frozen time the trip begins at. It is kept because the arrival is set as this value
        // plus the length of the trip.
        long start = world.Escort.Now;
        var panel = OpenEscort(town);
        var road = town.Find<EscortScene>(_ => true);
        Assert.Equal(Mgr.CargoDetailInfo.Count, road.EscorList.Count);
        Assert.False(panel.W.NoActor.ActiveSelf);
        Assert.True(panel.W.ChallengeButton.IsEnabled);
        // With no cart on the road and no wait on the changes, Finish now and Clear wait are greyed and say why.
        foreach (var (button, text) in new[] { (panel.W.FastForwardButton, EscortPanel.TEXT_NO_CART), (panel.W.ExchangeButton, EscortPanel.TEXT_NO_WAIT) })
        {
            Assert.Equal(UIStyle.DisabledFill, button.DefaultColor);
            PlayerTown.Click(town, button);
            rig.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "reason shown");
            Assert.Equal(UIStyle.Lan(text, "?"), AlertMgr.Instance.AlertTips);
            // The alert is put away before the next button is tried; left open, it would satisfy
            // the next wait at once and the old text would be compared.
            PlayerTown.DismissAlert(town);
        }

        PlayerTown.Click(town, panel.W.ChallengeButton);
        // The departure counts as ready only with the roster open too, because RosterDone follows
        // and needs it there.
        rig.StepUntil(() => panel.W.TransportPanel is { IsOpened: true, IsOpenFinished: true } && town.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "departure");
        Assert.False(panel.W.EscortScenePanel.IsOpened);
        var depart = panel.W.Transport;
        Assert.Equal(SystemType.Levels, depart.CurSelect);
        // The roster opens over the departure; Done puts it away.
        RosterDone(town);
        // The chosen kind and the empty slot are no buttons; another kind takes the highlight and the cargo's texts.
        var slots = depart.escortCargoItemList;
        Assert.False(slots[0].btnSelect!.Enabled);
        // Assert.Single does two jobs: it fails unless exactly one slot is not open, and it
        // returns that slot for the check on its button.
        Assert.False(Assert.Single(slots, s => !s.IsOpen).btnSelect!.Enabled);
        string firstName = depart.cargoName!.Text;
        PlayerTown.Click(town, slots[1].btnSelect!);
        rig.StepUntil(() => depart.CurSelect == slots[1].SystemType, 30, "second kind chosen");
        Assert.True(slots[1].IsSelected && !slots[0].IsSelected && slots[0].btnSelect!.Enabled && !slots[1].btnSelect!.Enabled);
        Assert.NotEqual(firstName, depart.cargoName.Text);
        PlayerTown.Click(town, slots[0].btnSelect!);
        rig.StepUntil(() => depart.CurSelect == SystemType.Levels && slots[0].IsSelected, 30, "first kind again");
        PlayerTown.Click(town, depart.selectCharacter!.btnRandom!);
        // The random pick brings the roster up again, so it has to be closed before the
        // departure's own button can be tapped.
        RosterDone(town);
        Assert.Equal(3, Mgr.EscortCharList.Count);
        Assert.All(depart.selectCharacter.headList, h => Assert.NotEqual(0, h.CharacterId));
        // A copy of the picked heroes. The manager's list is emptied when the cart arrives, so
        // later comparisons need their own.
        var team = Mgr.EscortCharList.ToList();
        long me = town.Game.MainPlayer.PlayerInfo.PlayerId;
        PlayerTown.Click(town, depart.goEscort!);
        // The cart is looked for under the player's own id, which appears among the carts only
        // once the departure has gone through.
        rig.StepUntil(() => Mgr.FindEscortPlayer(me) != null, 60, "own cart");

        var req = (ReqStartTransportMessage)rig.Server.Last(810117)!.Message!;
        Assert.Equal(EscortService.Cargo[0].ItemId, req.ModelID);
        // Compared in order: the request has to carry the team just as it was picked. The used
        // heroes further down are sorted on both sides, because there only membership matters.
        Assert.Equal(team, req.Roles);
        var own = Mgr.FindEscortPlayer(me)!;
        Assert.Equal(EscortRobCargo.CannotRobSelf, own.RobCargoState);
        // One departure costs exactly one of the day's escorts.
        Assert.Equal(EscortService.ESCORTS_A_DAY - 1, Mgr.EscortMainDetailInfo.EscortOverNum);
        Assert.Equal(team.Order(), Mgr.EscortMainDetailInfo.GetUsedCharactes().Order());
        rig.StepUntil(() => panel.W.EscortScenePanel.IsOpened && !panel.W.TransportPanel.IsOpened && !town.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "back on the road");
        var cart = road.EscorInfoList.Single(i => i.PlayerId == me);
        // Compares the object itself, not its position: the marker has to follow this cart's
        // transform, or it would stay behind as soon as the cart moves.
        Assert.Same(cart.Transform, panel.EscortFollowMarker.followTarget!.Target);
        Assert.NotEqual(UIStyle.DisabledFill, panel.W.FastForwardButton.DefaultColor);
        Assert.False(panel.W.ChallengeButton.IsEnabled);
        // Taken before the wait, so the distance covered is measured from where the cart stood and
        // not from the road's start.
        float x0 = cart.CurPos;

        // Half way the cart stands half the road further on (as far as the time gone, which a slow frame can carry
        // past the half); at the end it has left and is paid.
        rig.StepUntil(() => Mgr.OverLeftTime <= seconds / 2f, (int)(seconds / Login.LoginRig.FRAME) + 60, "half way");
        // The share of the trip gone, from the client's countdown: with 3 seconds left it is 1 -
        // 3/6 = 0.5, with 2.4 left it is 0.6. In the latter case the cart has to be between 0.5
        // and 0.7 of the road's length from x0.
        float gone = 1f - Mgr.OverLeftTime / seconds;
        Assert.InRange(gone, 0.5f, 0.75f);
        Assert.InRange(cart.CurPos - x0, road.totalDistance * (gone - 0.1f), road.totalDistance * (gone + 0.1f));
        // Counted before the server's clock is moved, since the payment can follow at any frame
        // after that.
        int before = town.Game.ItemMgr.GetItemCount(EscortService.Cargo[0].ItemId);
        // The server still stands at the start of the trip. Its clock is set to the end so that
        // its own state agrees the cart has arrived when the client's countdown runs out.
        world.Escort.Clock = () => start + seconds;
        rig.StepUntil(() => Mgr.FindEscortPlayer(me) == null, (int)(seconds / Login.LoginRig.FRAME) + 120, "arrival");
        // A separate wait: the cart leaving the list and the items reaching the bag need not
        // happen in the same frame.
        rig.StepUntil(() => town.Game.ItemMgr.GetItemCount(EscortService.Cargo[0].ItemId) > before, 60, "cargo paid");
        Assert.Equal(1, rig.Server.Count(810123));
        Assert.Equal(before + EscortService.Cargo[0].Count, town.Game.ItemMgr.GetItemCount(EscortService.Cargo[0].ItemId));
        Assert.Null(panel.EscortFollowMarker.followTarget.Target);
        Assert.DoesNotContain(road.EscorInfoList, i => i.PlayerId == me);
        Assert.Empty(Mgr.EscortCharList);
        // Thirty more frames give a repeated message the chance to show; the count of one is
        // checked again afterwards.
        rig.StepFrames(30);
        Assert.Equal(1, rig.Server.Count(810123));
    }

    /// <summary>
    /// Sends the starting heroes out with a cart first, then tries to rob with what is left. The
    /// refusal has to come from the client, in words, without a request reaching the server.
    /// </summary>
    [Fact]
    public void Heroes_on_the_road_cannot_rob_and_the_team_screen_says_why_and_what_would_do()
    {
        using var rig = Rig(e => e.KeepGenerated(3));
        var town = rig.Town;
        var panel = OpenEscort(town, 3);
        // With no cart out the header says so and names what the wait's clearing costs.
        Assert.Equal(UIStyle.Lan(EscortPanel.TEXT_NO_CART_OUT, "?"), panel.W.HaveRestTime.Text);
        Assert.Contains("crystals", panel.W.EscortClearChageTimeCost.Text, StringComparison.Ordinal);
        PlayerTown.Click(town, panel.W.ChallengeButton);
        rig.StepUntil(() => panel.W.TransportPanel is { IsOpened: true, IsOpenFinished: true } && town.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "departure");
        RosterDone(town);
        var depart = panel.W.Transport;
        PlayerTown.Click(town, depart.selectCharacter!.btnRandom!);
        RosterDone(town);
        // Copied before departing, to know afterwards which heroes are busy with the cart.
        var escorting = Mgr.EscortCharList.ToList();
        long me = town.Game.MainPlayer.PlayerInfo.PlayerId;
        PlayerTown.Click(town, depart.goEscort!);
        rig.StepUntil(() => Mgr.FindEscortPlayer(me) != null && panel.W.EscortScenePanel.IsOpened && !panel.W.TransportPanel.IsOpened, 60, "own cart out");
        // Only the first five characters are compared, because the rest of the header holds a time
        // that changes as the client counts. The text must be at least five characters long for
        // the range to work.
        Assert.StartsWith(UIStyle.Lan(EscortPanel.TEXT_REST_TIME, "?")[..5], panel.W.HaveRestTime.Text, StringComparison.Ordinal);

        // The starting heroes are on the road, too few left to rob with: the roster marks them in words, and a tap says why.
        Assert.InRange(town.Game.MainPlayer.CharacterList.Count(c => c.IsUnlocked && !escorting.Contains(c.CharId)), 0, 2);
        var teamScreen = OpenRobTeamScreen(rig, town, panel, me);
        PlayerTown.Click(town, teamScreen.W.CharacterBtn);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "roster");
        var roster = town.UI.FindPanel(PanelType.CharacterSelectPanel)!.GetComponent<Game.Player.SelectCharacterPanel>()!;
        // A head may carry no hero, hence the null check on Info. Any of the escorting heroes
        // would serve; the first one is taken.
        var head = roster.W.List.Heads.First(h => h.GameObject.ActiveSelf && h.Info?.CharId == escorting[0]);
        Assert.Equal(UIStyle.Lan(Game.Player.SelectHeadInfo.TEXT_ON_THE_ROAD, "?"), head.W.LabState.Text);
        PlayerTown.Click(town, head.W.UnlockHead.W.Button);
        rig.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "reason of the tap");
        // The alert is held against the same function the roster uses for its reason, and the next
        // line makes sure that this reason names the hero.
        Assert.Equal(Game.Player.SelectCharacterList.UnavailableReason(head.Info!), AlertMgr.Instance.AlertTips);
        Assert.Contains(Game.Player.CharacterHeadIcon.NameOf(escorting[0]), AlertMgr.Instance.AlertTips, StringComparison.Ordinal);
        PlayerTown.DismissAlert(town);
        // The tap explained itself and selected nobody, so the team stays empty for the refusal
        // that follows.
        Assert.Empty(town.Game.SelectCharacterMgr.SelectedList);
        RosterDone(town);

        // Fight names the rule and the ways out, and sends nothing.
        PlayerTown.Click(town, teamScreen.W.FightBtn);
        rig.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "refusal");
        Assert.Equal(UIStyle.Lan(EscortBattleMode.TEXT_TOO_FEW_FREE, "?"), AlertMgr.Instance.AlertTips);
        // Zero fight requests shows that the client itself refused; the server was not asked.
        Assert.Equal(0, rig.Server.Count(810121));
        PlayerTown.DismissAlert(town);
    }

    /// <summary>
    /// Goes through three states of the team in one visit to the screen: offered, emptied and
    /// chosen again. Only the last may send the fight request, so its count goes from 0 to 1.
    /// </summary>
    [Fact]
    public void A_first_rob_opens_with_a_team_offered_an_emptied_one_says_how_to_choose_and_one_chosen_fights()
    {
        using var rig = Rig(e => e.KeepGenerated(3));
        var town = rig.Town;
        var panel = OpenEscort(town, 3);
        long me = town.Game.MainPlayer.PlayerInfo.PlayerId;
        var teamScreen = OpenRobTeamScreen(rig, town, panel, me);
        // None chosen before: the screen offers the first three heroes free to rob with, not three empty places.
        var offered = Mgr.FightingCharacterList.ToList();
        Assert.Equal(3, offered.Count);
        // The same three heroes in the same order have to be in the manager's list, in the
        // prepared group and on the heads shown, since each of these could fall out of step alone.
        Assert.Equal(offered, town.Game.BattlePrepareMgr.SelfGroup.FighterList.Select(f => f.Id));
        Assert.Equal(offered, teamScreen.W.SelfInfoShow.headList.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));

        // The player takes them all off: Fight says how to choose them, not that the team is invalid, and sends nothing.
        PlayerTown.Click(town, teamScreen.W.CharacterBtn);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "roster");
        var roster = town.UI.FindPanel(PanelType.CharacterSelectPanel)!.GetComponent<Game.Player.SelectCharacterPanel>()!;
        // ToList settles which heads to tap before the first tap; the taps change the selection
        // while the loop is running. Only heads showing an unlocked hero from the offered team are
        // touched, so each tap takes one off.
        foreach (var head in roster.W.List.Heads.Where(h => h.GameObject.ActiveInHierarchy && h.Face == "unlock" && offered.Contains(h.W.UnlockHead.CharId)).ToList())
            PlayerTown.Click(town, head.W.UnlockHead.W.Button);
        RosterDone(town);
        Assert.Empty(Mgr.FightingCharacterList);
        PlayerTown.Click(town, teamScreen.W.FightBtn);
        rig.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "refusal");
        Assert.Equal(UIStyle.Lan(EscortBattleMode.TEXT_PICK_TEAM, "?"), AlertMgr.Instance.AlertTips);
        Assert.Equal(0, rig.Server.Count(810121));
        PlayerTown.DismissAlert(town);

        PlayerTown.Click(town, teamScreen.W.CharacterBtn);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "roster");
        // Uses the roster component found earlier, as closing and reopening the panel keeps it.
        // The team was emptied above, so three taps choose exactly three heroes.
        foreach (var head in roster.W.List.Heads.Where(h => h.GameObject.ActiveInHierarchy && h.Face == "unlock").Take(3).ToList())
            PlayerTown.Click(town, head.W.UnlockHead.W.Button);
        RosterDone(town);
        PlayerTown.Click(town, teamScreen.W.FightBtn);
        // The level, the battle and the three guards all have to be there. Loading takes longer
        // than a panel does, hence the limit of 600.
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "rob fight");
        Assert.Equal(1, rig.Server.Count(810121));
    }

    /// <summary>
    /// Makes client and server disagree on purpose, so that the departure passes the client's check
    /// and is turned down by the server.
    /// </summary>
    [Fact]
    public void A_cart_the_server_refuses_stays_and_the_player_is_told_why()
    {
        using var rig = Rig();
        var town = rig.Town;
        var panel = OpenEscort(town);
        PlayerTown.Click(town, panel.W.ChallengeButton);
        rig.StepUntil(() => panel.W.TransportPanel is { IsOpened: true, IsOpenFinished: true } && town.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "departure");
        RosterDone(town);
        var depart = panel.W.Transport;
        PlayerTown.Click(town, depart.selectCharacter!.btnRandom!);
        RosterDone(town);
        // Another device of the player's sent the day's escorts meanwhile: the client still counts one left.
        town.Login.World.Escort.SpendEscorts(Me(town));
        // Proves the disagreement: had the client known of the spent escorts, it could have
        // stopped the tap itself and the server's refusal would stay untested.
        Assert.True(Mgr.EscortMainDetailInfo.EscortOverNum > 0);
        PlayerTown.Click(town, depart.goEscort!);
        // Both are needed: one request received shows that the server was asked, and the alert
        // shows that its answer reached the player.
        rig.StepUntil(() => rig.Server.Count(810117) == 1 && town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "the refusal told");
        Assert.Equal(UIStyle.Lan(EscortShowTweenPanel.TEXT_NO_ESCORTS, "?"), AlertMgr.Instance.AlertTips);
        Assert.Null(Mgr.FindEscortPlayer(town.Game.MainPlayer.PlayerInfo.PlayerId));
    }

    /// <summary>
    /// The full rob by taps, from a cart among near neighbours to the return to town. Figures the
    /// fight will change are read beforehand, on the server and in the bag, and compared with the
    /// result afterwards.
    /// </summary>
    [Fact]
    public void A_tapped_cart_with_near_neighbours_is_chosen_detailed_robbed_and_its_loot_shown()
    {
        using var rig = Rig(e =>
        {
            e.KeepGenerated(3);
            // Bunches the three carts: the times left are 300, 304 and 312 seconds, so they are at
            // most 12 seconds of travel apart. Zip pairs them with the owners in order and stops
            // at the shorter list.
            foreach (var (id, left) in e.CartOwners.Zip([300, 304, 312])) e.SetTimeLeft(id, left);
        });
        var town = rig.Town;
        var world = town.Login.World;
        var panel = OpenEscort(town, 3);
        var road = town.Find<EscortScene>(_ => true);
        var first = Mgr.CargoDetailInfo[0].Info;
        // Without a near neighbour the tap would open the detail directly and the choice list
        // would not be tested.
        Assert.True(Mgr.HasNearActor(first.PlayerID));
        int detailsBefore = rig.Server.Count(810115);

        var tapped = road.EscorInfoList.Single(i => i.PlayerId == first.PlayerID);
        rig.StepFrames(2);
        PlayerTown.Click(town, tapped.btnEscor!);
        rig.StepUntil(() => panel.W.ChoseOpponentPanel is { IsOpened: true, IsOpenFinished: true }, 60, "cart choice");
        // Opening the choice list sends no further message of this number; the count is the one
        // taken before the tap.
        Assert.Equal(detailsBefore, rig.Server.Count(810115));
        // Same line: list positions 0 and 2; position 1 runs on the other line.
        var rows = panel.W.Chose.escortCargoItemList.Where(r => r.GameObject.ActiveSelf).Select(r => r.PlayerId).ToList();
        // The order counts too: the tapped cart comes first, which the tap on row 0 below relies
        // on.
        Assert.Equal([first.PlayerID, Mgr.CargoDetailInfo[2].Info.PlayerID], rows);

        PlayerTown.Click(town, panel.W.Chose.escortCargoItemList[0].btnSelect!);
        rig.StepUntil(() => panel.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true }, 60, "cart detail");
        Assert.False(panel.W.ChoseOpponentPanel.IsOpened);
        var detail = panel.W.Opponent;
        Assert.Equal(first.PlayerID, detail.PlayerId);
        Assert.Contains(first.PlayerName, detail.labPlayerName!.Text, StringComparison.Ordinal);
        Assert.True(detail.btnRob!.IsEnabled);

        var rob = RobTeam(town);
        // Set before Rob is tapped, so the team screen opens with this team. With an empty list
        // the screen would offer heroes of its own choice.
        Mgr.FightingCharacterList = rob;
        PlayerTown.Click(town, detail.btnRob);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        Assert.False(town.UI.IsPanelOpend(PanelType.EscortPanel));
        var teamScreen = town.UI.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!;
        Assert.IsType<EscortBattleMode>(teamScreen.Mode);
        // The guards shown on the road and those prepared for the fight are compared in order, by
        // hero id.
        Assert.Equal(first.GetCharacterInfos().Select(c => c.CharacterId), town.Game.BattlePrepareMgr.EnemyGroup.FighterList.Select(f => f.Id));

        // Collects each result event. Comparing the whole list with a single true later catches a
        // missing event, a wrong result and a second event alike.
        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.EscortBattleFinishedEvent, finished.Add);
        // Worked out before the fight, because a won rob lowers the cargo left. It multiplies
        // first and then divides in whole numbers: 7 pieces at a share of 20 would give 140 / 100
        // = 1, while dividing the share first would give 0.
        int loot = world.Escort.CargoLeft(first.PlayerID) * EscortService.ROB_SHARE / 100;
        // What the player holds of this item already, so that only the gain is judged.
        int held = town.Game.ItemMgr.GetItemCount(first.ItemId);
        PlayerTown.Click(town, teamScreen.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "rob level");
        var start = (ReqStartEscortFightMessage)rig.Server.Last(810121)!.Message!;
        Assert.Equal(first.PlayerID, start.EnemyPlayerId);
        Assert.Equal(rob, start.CharacterIds);
        var s = EscortMgr.GetThroughBoundedSetting()!;
        Assert.Equal((BattleSystemType.Escort, s.UseLevel), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));

        rig.FightUntilFinishing();
        // Read only after the fight has run to its finish, when the result controller exists.
        var r = EscortWinController.Current!;
        // The reward must have finished opening, while the buttons need only be open. The win and
        // lose panels are checked afterwards, once the chain has come this far.
        rig.StepUntil(() => r.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } && r.Buttons.OpenClosePanel is { IsOpened: true }, 600, "win, loot and buttons");
        Assert.Equal([true], finished);
        Assert.True(r.Win.OpenClosePanel.IsOpened);
        Assert.False(r.Lose.OpenClosePanel.IsOpened);
        Assert.Equal(rob, r.Avatars.Take(3).Select(a => a.characterId));
        // Exactly one reward, with the cart's item and the count worked out before the fight.
        Assert.Equal([new Game.Player.RewardItem(first.ItemId, loot)], Mgr.RobReward);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(EscortWinController.TEXT_LOOT), r.Reward.W.LableDescription.Text);
        Assert.False(r.Reward.EnableCloseTrigger);
        Assert.Equal(1, world.Escort.RobbedCount(first.PlayerID));
        // Waited for and not asserted at once, since the bag may be updated after the result
        // panels are up.
        rig.StepUntil(() => town.Game.ItemMgr.GetItemCount(first.ItemId) == held + loot, 60, "loot held");
        Assert.Equal(rob.Order(), Mgr.EscortMainDetailInfo.GetFightedList().Order());
        // The team is cleared once it has fought; its heroes are now on the fought list, which is
        // compared without regard to order.
        Assert.Empty(Mgr.FightingCharacterList);

        PlayerTown.Click(town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        // Back in town both the manager's battle state and the shared battle lock have to be
        // released, or the next fight could not start.
        Assert.False(Mgr.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
        subs.Clear();
    }

    /// <summary>
    /// Separates winning the level from winning the rob. The player beats the guards, but the
    /// server has nothing to hand over, so the result shown has to be the server's.
    /// </summary>
    [Fact]
    public void A_fight_won_on_the_field_but_judged_lost_by_the_server_shows_the_cart_team_the_ways_to_grow_and_the_buttons()
    {
        using var rig = Rig(e => e.KeepGenerated(1));
        var town = rig.Town;
        var world = town.Login.World;
        OpenEscort(town);
        var target = Mgr.CargoDetailInfo[0].Info;
        // Someone emptied the cart meanwhile: beating its escort takes nothing.
        world.Escort.SetCargo(target.PlayerID, 0);
        Mgr.FightingCharacterList = RobTeam(town);
        // Calls the manager directly where the rob test taps through the panels; the team is
        // already set, so the team screen opens ready to fight.
        Assert.True(Mgr.SelectOpponent(target.PlayerID));
        rig.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var teamScreen = town.UI.FindPanel(PanelType.MulitipleBattlePanel)!.GetComponent<MultipleBattlePanel>()!;
        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.EscortBattleFinishedEvent, finished.Add);
        PlayerTown.Click(town, teamScreen.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "rob level");
        rig.FightUntilFinishing();
        var r = EscortWinController.Current!;
        rig.StepUntil(() => r.Increase.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } && r.Buttons.OpenClosePanel is { IsOpened: true }, 600, "loss, ways to grow and buttons");
        // One event, and it says lost, although the player's side won on the field.
        Assert.Equal([false], finished);
        Assert.False(Mgr.IsBattleSuccess);
        Assert.True(r.Lose.OpenClosePanel.IsOpened);
        Assert.False(r.Win.OpenClosePanel.IsOpened);
        Assert.False(r.Reward.OpenClosePanel.IsOpened);
        // After a loss the avatars are the guards of the cart; after a win they are the player's
        // own team. The whole list is compared, so no extra avatar may be left over.
        Assert.Equal(target.GetCharacterInfos().Select(c => c.CharacterId), r.Avatars.Select(a => a.characterId));
        Assert.Equal(0, world.Escort.RobbedCount(target.PlayerID));
        PlayerTown.Click(town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        Assert.False(rig.Battle.IsBattleLocked);
        subs.Clear();
    }

    /// <summary>
    /// No cart on the road covers another: on each line the carts stand at least a cart's width apart, none behind the
    /// road's start, on the road as the world spreads it and on one where every cart set out within seconds of the others.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void No_cart_covers_another_on_the_road(int crowdedSeconds)
    {
        using var rig = Rig(e =>
        {
            // Zero keeps the road as the world spread it, which is the first of the two cases.
            if (crowdedSeconds == 0) return;
            // Every made cart within a few seconds of the others: a bunched road.
            int k = 0;
            // With 3 seconds of crowding the carts get half the trip plus 0, 3, 6, 9 and then 0
            // again. The fifth cart therefore has exactly the time of the first, and their places
            // would coincide unless the road moved them apart.
            foreach (long owner in e.CartOwners) e.SetTimeLeft(owner, e.TotalSeconds / 2 + (k++ % 4) * crowdedSeconds);
        });
        var town = rig.Town;
        var panel = OpenEscort(town, carts: 8);
        var road = town.Find<EscortScene>(_ => true);
        // A progress above zero shows that the cart has been placed; measuring before that would
        // compare carts that are not standing on the road yet.
        rig.StepUntil(() => road.EscorInfoList.Count == Mgr.CargoDetailInfo.Count && road.EscorInfoList.All(i => i.Progress > 0f), 120, "carts standing on the road");
        Assert.True(panel.W.EscortScenePanel.IsOpened);
        // The leftmost start among the lines serves as the limit for them all.
        float start = road.location.Min(l => l.location!.Position.X);
        // Carts belong to one line when their heights are exactly equal, which holds as long as a
        // line gives its carts one shared height.
        var lines = road.EscorInfoList.GroupBy(i => i.Transform.Position.Y).ToList();
        Assert.InRange(lines.Count, 1, road.location.Count);
        foreach (var line in lines)
        {
            var xs = line.Select(i => i.Transform.Position.X).Order().ToList();
            Assert.All(xs, x => Assert.True(x >= start - 0.01f, $"a cart at {x} behind the road's start {start}"));
            // Sorted places are paired with their successors, so n carts give n - 1 gaps; a line
            // with one cart has no pair and passes. The 0.01 allows for rounding in the positions.
            Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second - p.First >= EscortScene.CART_SPACING - 0.01f),
                $"carts over each other on the line at {line.Key}: {string.Join(", ", xs)}");
        }
        // The carts still run in the order of their progress along each line.
        foreach (var line in lines)
        {
            // Moving carts apart must not let one overtake another. Progress read from left to
            // right has to be sorted already: 0.4, 0.4, 0.5 passes, 0.5, 0.4 fails.
            var byPlace = line.OrderBy(i => i.Transform.Position.X).Select(i => i.Progress).ToList();
            Assert.Equal(byPlace.Order(), byPlace);
        }
        // A cart's star pips stand clear of the other line's carts at any place along the road: the lower line's
        // pips drew over the upper line's wheels.
        static (float Low, float High) Span(Engine.Scene.Renderer r) => r.TryGetWorldRect(out var b) ? (b.Y, b.YMax) : (0f, 0f);
        var starred = road.EscorInfoList.Where(i => i.Renderers.Any(r => r.GameObject.Name == "Star")).ToList();
        // Without this the loops below would pass on a road where no cart has a star.
        Assert.NotEmpty(starred);
        foreach (var cart in starred)
            foreach (var other in road.EscorInfoList.Where(o => o.Transform.Position.Y != cart.Transform.Position.Y))
                foreach (var pip in cart.Renderers.Where(r => r.GameObject.Name == "Star"))
                    foreach (var body in other.Renderers.Where(r => r.GameObject.Name is "Cart" or "Cargo"))
                    {
                        // Only heights are compared, since carts move along the road and may meet
                        // at any X. Spans that merely touch pass: a pip from 1.0 to 1.2 under a
                        // cart from 1.2 to 2.0 is no overlap. A renderer without a world rectangle
                        // counts as the point 0.
                        var (a, b) = (Span(pip), Span(body));
                        Assert.False(a.Low < b.High && b.Low < a.High, $"a pip at {a} over the cart of the line at {other.Transform.Position.Y} ({b})");
                    }
    }

    /// <summary>
    /// Another player's cart, tapped on the road, reads on its detail the power its own guards fight with, and the
    /// world's carts that of the sheet figures theirs fight with (a player's cart read 1,000 a guard whoever guarded it,
    /// and the world's a stand-in several times their strength).
    /// </summary>
    [Fact]
    public void A_carts_detail_reads_the_power_its_guards_fight_with()
    {
        // This rig does not go through Rig(), so the server's clock is frozen here in the same
        // way.
        using var two = new Support.TwoClients(startLevel: LEVEL, accounts: r =>
        {
            long now = r.World.Escort.Now;
            r.World.Escort.Clock = () => now;
        });
        var (alice, bob) = (two.A, two.B);
        var world = two.World;
        var aliceServer = two.Player(alice);
        long aliceId = aliceServer.PlayerId;
        // Declared outside the block because Alice picks the guards while her client is entered,
        // and the expected power is worked out from them afterwards.
        int[] guards;
        using (alice.Enter())
        {
            // A start sent while the login's locked requests wait would be skipped.
            alice.StepUntil(() => Mgr.IsSystemOpen && Mgr.EscortMainDetailInfo.TotalTime > 0 && VantorNetWork.Instance.LockStatus == LockMsgStatus.Unlock, 120, "Alice's escort open");
            guards = RobTeam(alice);
            // ReqStartTransport takes its team from this list, so anything already in it is
            // removed before the guards go in.
            Mgr.EscortCharList.Clear();
            Mgr.EscortCharList.AddRange(guards);
            Assert.Equal(EscortMgr.EscortGo.Success, Mgr.ReqStartTransport(SystemType.Levels));
            alice.StepUntil(() => Mgr.CargoDetailInfo.Any(c => c.Info.PlayerID == aliceId), 120, "Alice's cart on the road");
        }
        // Asked of the server for each guard and summed, so the expected figure does not come from
        // the client code that draws the detail.
        int alicePower = guards.Sum(id => world.Players.FightingOf(aliceServer, world.Players.StateOf(aliceServer).Characters[id]));
        using (bob.Enter())
        {
            // Bob's batch was dealt before Alice set out: a change of batch brings her cart.
            var panel = OpenEscort(bob);
            Assert.Equal(EscortMgr.ChageCargoResult.Success, Mgr.ReqChageCargo());
            bob.StepUntil(() => Mgr.CargoDetailInfo.Any(c => c.Info.PlayerID == aliceId), 120, "Alice's cart on Bob's road");
            var road = bob.Find<EscortScene>(_ => true);
            // Two carts are visited: Alice's first, then one of the others. The ids are listed up
            // front, so the loop does not depend on the live cart list while panels open and
            // close.
            foreach (long owner in Mgr.CargoDetailInfo.Select(c => c.Info.PlayerID).Where(id => id == aliceId).Concat(Mgr.CargoDetailInfo.Select(c => c.Info.PlayerID).Where(id => id != aliceId).Take(1)).ToList())
            {
                var info = Mgr.CargoDetailInfo.First(c => c.Info.PlayerID == owner).Info;
                // A real player's guards have a strength known to the server, while the other
                // cart's are computed from the sheet at the level the cart carries.
                int expected = owner == aliceId ? alicePower : info.GetCharacterInfos().Sum(c => Support.SheetPower.Of(c, info.Level));
                PlayerTown.Click(bob, road.EscorInfoList.Single(i => i.PlayerId == owner).btnEscor!);
                bob.StepUntil(() => panel.W.ChoseOpponentPanel is { IsOpened: true, IsOpenFinished: true } || panel.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true }, 60, "cart choice or detail");
                if (panel.W.ChoseOpponentPanel.IsOpened)
                    PlayerTown.Click(bob, panel.W.Chose.escortCargoItemList.First(r => r.GameObject.ActiveSelf && r.PlayerId == owner).btnSelect!);
                bob.StepUntil(() => panel.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true }, 60, "cart detail");
                // Formatted with the invariant culture, so the expected text does not vary with
                // the settings of the machine running the test.
                Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIStyle.Lan(EscortOpponentPanel.TEXT_ABILITY, "?"), expected),
                    panel.W.Opponent.labFightAbility!.Text);
                // Both panels are closed and waited for before the next cart; one left open would
                // satisfy the next wait and the previous cart's figure would be read.
                panel.W.OpponentPanel.Close();
                if (panel.W.ChoseOpponentPanel.IsOpened) panel.W.ChoseOpponentPanel.Close();
                bob.StepUntil(() => !panel.W.OpponentPanel.IsOpened && !panel.W.ChoseOpponentPanel.IsOpened, 60, "detail closed");
            }
        }
    }

    /// <summary>
    /// A day change gives back the day's escorts: the open panel reads the full count at once and a cart sets out (the
    /// count spent stayed spent for good, so a player who had sent his three carts never sent another).
    /// </summary>
    [Fact]
    public void A_new_day_gives_back_the_days_escorts()
    {
        // Spends the whole day's escorts on the server, rolls the day, and then proves the new
        // count twice: on the panel and by a departure that succeeds.
        using var rig = Rig();
        var town = rig.Town;
        var world = town.Login.World;
        var me = Me(town);
        var panel = OpenEscort(town);
        // A start sent while the network is still locked by the login's requests would be skipped,
        // so the lock has to be open first.
        town.StepUntil(() => VantorNetWork.Instance.LockStatus == LockMsgStatus.Unlock, 120, "the login's requests answered");
        world.Escort.SpendEscorts(me);
        var team = RobTeam(town);
        Mgr.EscortCharList.Clear();
        Mgr.EscortCharList.AddRange(team);
        world.Day.Roll();
        // The panel stays open throughout, so the text can only become the full count if the day
        // change reaches it without a reopening.
        town.StepUntil(() => panel.W.HaveRestNum.Text == string.Format(System.Globalization.CultureInfo.InvariantCulture,
            UIStyle.Lan(EscortPanel.TEXT_REST_NUM, "?"), EscortService.ESCORTS_A_DAY), 120, "the day's escorts back on the panel");
        Assert.Equal(EscortMgr.EscortGo.Success, Mgr.ReqStartTransport(SystemType.Levels));
        town.StepUntil(() => Mgr.CargoDetailInfo.Any(c => c.Info.PlayerID == me.PlayerId), 120, "the cart on the road");
        Assert.Equal(EscortService.ESCORTS_A_DAY - 1, Mgr.EscortMainDetailInfo.EscortOverNum);
    }

    /// <summary>
    /// Pushes a handmade batch to the client and checks how the old list is merged with it, then
    /// lets the batch run out to see one automatic request for the next.
    /// </summary>
    [Fact]
    public void A_batch_drops_arrived_carts_trims_the_list_and_its_end_asks_for_one_new_batch()
    {
        using var rig = Rig();
        var town = rig.Town;
        OpenEscort(town, 4);
        // The list has to be longer than the batch's three live carts; otherwise the wait for a
        // count of three could be met without any trimming.
        Assert.True(Mgr.CargoDetailInfo.Count > 3);
        var keep = Mgr.CargoDetailInfo[0];
        // A life of 2 seconds lets the batch expire within the test.
        var batch = new ResChargeCargoMessage { LastTime = 2, CdTime = 0, ChargeOverNum = 4 };
        long[] ids = [keep.Info.PlayerID, 91, 92, 93, 94];
        // The carts at positions 1 and 2 have no time left, so 91 and 92 have arrived and are
        // dropped. That leaves the kept cart, 93 and 94.
        int[] left = [200, 0, 0, 150, 90];
        for (int i = 0; i < ids.Length; i++) batch.CargoList.Add(new EscortPlayerDetailInfo { PlayerID = ids[i], PlayerName = "P" + i, OverTime = left[i] });
        // Counted before the push, because any request the batch causes has to come on top of it.
        int asked = rig.Server.Count(810102);
        town.Login.Server.Push(batch);
        rig.StepUntil(() => Mgr.CargoDetailInfo.Count == 3, 60, "batch of three");
        // The same object, not an equal one: a cart present in both batches is kept, so whoever
        // holds a reference to it goes on seeing the live entry.
        Assert.Same(keep, Mgr.CargoDetailInfo[0]);
        Assert.Equal([keep.Info.PlayerID, 93L, 94L], Mgr.CargoDetailInfo.Select(c => c.Info.PlayerID));
        Assert.Equal(4, Mgr.EscortMainDetailInfo.ChargeOverNum);
        // Allows 3 seconds of frames plus 60 for a batch that lasts 2.
        rig.StepUntil(() => rig.Server.Count(810102) > asked, (int)(3 / Login.LoginRig.FRAME) + 60, "batch expiry");
        rig.StepFrames(120);
        // After 120 further frames there is still one request only, so an expired batch does not
        // ask again while it waits for the answer.
        Assert.Equal(asked + 1, rig.Server.Count(810102));
        Assert.Equal((int)EscortChageCargoMode.Auto, ((ReqChageCargoMessage)rig.Server.Last(810102)!.Message!).Type);
    }

    /// <summary>
    /// Covers a start request that gets no answer: the battle lock taken on sending has to fall by
    /// itself, or the player could not fight any more.
    /// </summary>
    [Fact]
    public void A_rob_start_left_unanswered_frees_the_battle_lock_after_its_time()
    {
        using var rig = Rig();
        var world = rig.Town.Login.World;
        OpenEscort(rig.Town);
        // Switched on after the panel has loaded, so only the start of the fight goes unanswered.
        world.Escort.SilentStart = true;
        long target = Mgr.CargoDetailInfo[0].Info.PlayerID;
        Assert.True(Mgr.SelectOpponent(target));
        Mgr.FightingCharacterList = RobTeam(rig.Town);
        Assert.Equal(EscortMgr.EscortBattleResult.Success, Mgr.StartBattle());
        Assert.True(rig.Battle.IsBattleLocked);
        // While the first start is pending a second one is refused, even against the same cart.
        Assert.Equal(EscortMgr.EscortBattleResult.InBattle, Mgr.CheckCanStartBattle(target));
        // The limit is the network's lock time in frames plus 120 spare; the release has to come
        // from that timeout, as no answer arrives.
        rig.StepUntil(() => !Mgr.IsInBattle, (int)(VantorNetWork.LOCK_TIME / Login.LoginRig.FRAME) + 120, "lock timed out");
        Assert.False(rig.Battle.IsBattleLocked);
        Assert.Equal(EscortMgr.EscortBattleResult.Success, Mgr.CheckCanStartBattle(target));
    }

    /// <summary>
    /// The ratio counts in ten-thousandths: 7 at 15000 is 10.5 and gives 11, 7 at 5000 is 3.5 and
    /// gives 4, so halves go up. In the last case the product is 40,000,000,000,000 and the result
    /// 4,000,000,000, both beyond an int, so the calculation and its result have to be long.
    /// </summary>
    [Theory]
    [InlineData(7, 15000, 11)]
    [InlineData(7, 10000, 7)]
    [InlineData(7, 5000, 4)]
    [InlineData(10000, 20000, 20000)]
    [InlineData(2_000_000_000, 20000, 4_000_000_000)]
    public void A_cargo_count_follows_the_reward_ratio_in_whole_numbers(int rewardNum, int ratio, long expected) =>
        Assert.Equal(expected, EscortRules.RewardCount(rewardNum, ratio));
}
