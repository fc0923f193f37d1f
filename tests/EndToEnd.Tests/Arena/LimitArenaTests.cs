/*
 * Plays the win-streak arena through the real client against a local server world, and compares
 * three views of the same run: the client's manager, the texts on screen and the server's record.
 * A test starts a town or a battle rig, steps frames until a state is reached, taps widgets and
 * then checks. Most follow one path: the arena opens under a known rule, its screen draws an
 * opponent, the team screen starts the fight, and the result leads back to town. Client state is
 * reached through singletons, so the rig has to exist before the manager is read. Changes made
 * straight on the server world reach the client only as frames are stepped, which is why nearly
 * every check sits behind a wait.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Arena;

/// <summary>
/// The win-streak arena against the local server, from the town's arena area: the rule of the day, a drawn
/// opponent, a fight won from the team screen, the result chain back to town, then the milestone claimed.
/// </summary>
public class LimitArenaTests
{
    /// <summary>
    /// Looks the singleton up at each use, so it follows the game the running test has started
    /// instead of holding on to the manager of an earlier one.
    /// </summary>
    private static LimitArenaMgr Mgr => GameManager.Instance.LimitArenaMgr;

    /// <summary>
    /// Message id whose arrivals the server counts. The shut-arena test compares the count from
    /// before the tap with the count after it.
    /// </summary>
    private const int START = 502202;

    /// <summary>
    /// Starter characters for the tests that need a full team: wide enough that rules 1, 2 and 3
    /// each admit a team of three and still leave at least one unlocked hero out.
    /// </summary>
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008];

    /// <summary>
    /// Skips the arena's own screen: the prepare manager is filled by hand with two unlocked
    /// characters and an empty enemy group, and the team screen is opened directly. The refusal
    /// therefore has to come from the Fight button itself.
    /// </summary>
    [Fact]
    public void The_team_screens_Fight_says_why_while_the_arena_is_shut_and_sends_nothing()
    {
        var (town, _, _) = PlayerTown.Enter();
        // The town comes out of a tuple, so this alias is what ties its disposal to the end of the
        // test.
        using var _t = town;
        Assert.False(Mgr.IsOpened);
        var gm = town.Game;
        gm.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.LimitArena, [.. gm.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Take(2).Select(c => c.CharId)],
            new FighterGroup(FighterGroupType.Enemy), null);
        town.UI.OpenPanel(PanelType.MulitipleBattlePanel);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        // The baseline is taken once the team screen is fully open, so that only traffic caused by
        // the tap can change it.
        int sent = town.Login.Server.CountReceived(START);
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "why Fight is refused");
        Assert.Equal(UIStyle.Lan(LimitArenaBattleMode.TEXT_NOT_OPEN, "?"), AlertMgr.Instance.AlertTips);
        // Read after the alert has appeared, when the tap has been handled; an equal count means
        // no start message arrived.
        Assert.Equal(sent, town.Login.Server.CountReceived(START));
        Assert.True(town.UI.IsPanelOpend(PanelType.MulitipleBattlePanel));
    }

    /// <summary>
    /// The day changing while the screen is open shows the new day's rule and a fresh run at once: the screen kept
    /// yesterday's rule and wins, and a team chosen by them was refused.
    /// </summary>
    [Fact]
    public void The_day_changing_on_an_open_screen_shows_the_new_rule_and_a_fresh_run()
    {
        // The rule is left to the server's day here, unlike in the tests that set RuleOverride,
        // because moving the clock has to change it.
        using var rig = new BattleRig(playerLevel: 30, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var world = town.Login.World;
        // The server's own record of the player; its PlayerId is the key to the run kept in
        // world.LimitArena.
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        town.StepUntil(() => Mgr.IsOpened && Mgr.HasEnoughFightingCharacter, 120, "limit arena open");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.LimitArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "limit arena screen");
        var panel = town.Find<LimitArenaPanel>(_ => true);
        // Puts 2 wins and 1 loss on the server's record before the draw, so that the day change
        // has a run to clear as well as an opponent.
        world.LimitArena.SetRun(me.PlayerId, wins: 2, losses: 1, best: 2);
        PlayerTown.Click(town, panel.W.SerchOpponent);
        // Waits for the manager, the end of the reveal and the visible info block together. The
        // manager's flag alone would not show that the screen has finished presenting the
        // opponent.
        town.StepUntil(() => Mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
        // Days whose rules differ: the schedule's next day names another rule than today's.
        int today = world.LimitArena.RuleOfToday();
        int days = 1;
        // Moves the clock one day (86,400 seconds) at a time and stops at the first day whose rule
        // differs. If tomorrow repeats today's rule and the day after does not, the clock moves
        // twice. At most six moves are made, and if none changes the rule the check after the loop
        // fails.
        while (days < 7)
        {
            world.MoveClock(86_400);
            if (world.LimitArena.RuleOfToday() != today) break;
            days++;
        }
        int rule = world.LimitArena.RuleOfToday();
        Assert.NotEqual(today, rule);

        // Nothing is tapped between the clock change and this wait, so the client has to pick up
        // the new rule, the zero wins and the loss of the drawn opponent by itself while the
        // screen stays open.
        town.StepUntil(() => Mgr.LimitArenaRuleId == rule && Mgr.CurWinTimes == 0 && !Mgr.HasOpponent, 120, "the new day's rule and run");
        // Gives the panel two more frames to redraw its labels after the manager has changed.
        town.StepFrames(2);
        // The expected text is built from the game's own language string with 0 put in, so the
        // check covers the number shown and does not depend on the wording. String 6702 goes with
        // wins and 6703 with losses.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(6702), 0), panel.W.LabelCurWinTimes.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(6703), 0), panel.W.LabelCurLoseTimes.Text);
        Assert.False(panel.W.OpponentInfo.ActiveSelf);
    }

    /// <summary>
    /// A new day starts a new run under its own rule: a draw on it meets the ladder's first opponent and the screen reads
    /// no wins (the run of the day before went on under the new day's rule, its best standing as today's).
    /// </summary>
    [Fact]
    public void A_new_day_starts_a_fresh_run()
    {
        // Captured by the clock installed below: server time stands still at this value until the
        // test adds to it.
        long now = 0;
        using var rig = new BattleRig(playerLevel: 30, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            // Holds the rule at 1 on both days, so the fresh run has to come from the change of
            // day and not from a change of rule.
            r.World.LimitArena.RuleOverride = 1;
            // The current time is read before the clock is replaced. In the other order the new
            // clock would answer with the initial 0 and now would stay there.
            now = r.Site.Players.Clock();
            r.Site.Players.Clock = () => now;
        });
        var town = rig.Town;
        var world = town.Login.World;
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        // The run is stored while the clock still stands on the old day, and only then does the
        // clock move on. Swapping these two lines would write the run on the new day and leave
        // nothing to expire.
        world.LimitArena.SetRun(me.PlayerId, wins: 2, losses: 1, best: 2);
        now += 86_400;
        town.StepUntil(() => Mgr.IsOpened && Mgr.LimitArenaRuleId == 1 && Mgr.HasEnoughFightingCharacter, 120, "limit arena open");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.LimitArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "limit arena screen");
        var panel = town.Find<LimitArenaPanel>(_ => true);
        PlayerTown.Click(town, panel.W.SerchOpponent);
        town.StepUntil(() => Mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
        // The best is cleared along with the wins and losses: the seeded 2, 1, 2 has become 0, 0,
        // 0 on the server by the time the draw is answered.
        Assert.Equal((0, 0, 0), (world.LimitArena.RunStateOf(me.PlayerId).Wins, world.LimitArena.RunStateOf(me.PlayerId).Losses, world.LimitArena.RunStateOf(me.PlayerId).Best));
        // The id of the ladder's first opponent, the one met by a run with no wins.
        Assert.Equal(8_100_001, Mgr.OpponetInfo.PlayerId);
        town.StepUntil(() => Mgr.CurWinTimes == 0 && Mgr.CurLoseTimes == 0, 60, "the fresh run on the screen");
    }

    /// <summary>
    /// Follows a single win from draw to claim, and each stage relies on the state left by the one
    /// before. The draw sets HasOpponent, the fight sets IsInBattle, the win clears the opponent
    /// and makes the counters 1, 0, 1, and that one win is what opens the first milestone.
    /// </summary>
    [Fact]
    public void A_drawn_opponent_is_fought_and_won_and_the_milestone_claimed()
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            // Pinned because the character ids and the lit icons checked below hold for rule 1
            // only.
            r.World.LimitArena.RuleOverride = 1;
        });
        var town = rig.Town;
        var world = town.Login.World;
        town.StepUntil(() => Mgr.IsOpened && Mgr.LimitArenaRuleId == 1 && Mgr.UsedResetTimes == 0, 120, "limit arena open");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        town.StepUntil(() => Mgr.HasEnoughFightingCharacter, 120, "line-up");
        // Rule 1 admits Strength characters and women: 1003 and 1008 (men of other kinds) are neither.
        Assert.DoesNotContain(1003, Mgr.ValidCharacterList);
        Assert.Contains(1006, Mgr.ValidCharacterList);
        Assert.Contains(1002, Mgr.ValidCharacterList);
        Assert.All(Mgr.SelfCharacterList, id => Assert.Contains(id, Mgr.ValidCharacterList));
        // Puts the barred 1003 into the line-up on purpose: the assignment is accepted, but
        // SelfCharacterList has to leave that id out.
        Mgr.FightingCharacterList = [1001, 1002, 1003];
        Assert.DoesNotContain(1003, Mgr.SelfCharacterList);

        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.LimitArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "limit arena screen");
        var panel = town.Find<LimitArenaPanel>(_ => true);
        Assert.True(panel.W.SerchOpponent.GameObject.ActiveSelf);
        // Without an opponent or a reward, Fight and Claim all are greyed and a tap says why.
        Assert.Equal(UIStyle.DisabledFill, panel.W.BtnFight.DefaultColor);
        PlayerTown.Click(town, panel.W.BtnFight);
        // The null-conditional read keeps the wait going while there is no alert manager yet.
        // Comparing the text, not just the open panel, tells this refusal from other alerts.
        town.StepUntil(() => AlertMgr.RawInstance?.AlertTips == Game.Core.Lang.LanUtil.GetLanStr(LimitArenaPanel.TEXT_NO_OPPONENT), 60, "why Fight is shut");
        Assert.False(town.UI.IsPanelOpend(PanelType.MulitipleBattlePanel));
        PlayerTown.Click(town, panel.W.BtnBox);
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaRewardPreviewPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "reward box");
        var emptyBox = town.Find<LimitArenaRewardPreviewPanel>(_ => true);
        Assert.Equal(UIStyle.DisabledFill, emptyBox.W.BtnGetAllReward.DefaultColor);
        PlayerTown.Click(town, emptyBox.W.BtnGetAllReward);
        town.StepUntil(() => AlertMgr.RawInstance?.AlertTips == Game.Core.Lang.LanUtil.GetLanStr(LimitArenaRewardPreviewPanel.TEXT_DESCRIBE), 60, "why Claim all is shut");
        PlayerTown.Click(town, emptyBox.W.BtnClose);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.LimitArenaRewardPreviewPanel), 120, "reward box closed");
        // Rule 1 admits two kinds, so two icons are lit, those at indexes 0 and 4, while the one
        // at index 1 stays greyed.
        Assert.True(panel.W.CharacterTypeList[0].Color == UIStyle.Accent && panel.W.CharacterTypeList[4].Color == UIStyle.Accent);
        Assert.Equal(UIStyle.DisabledFill, panel.W.CharacterTypeList[1].Color);
        PlayerTown.Click(town, panel.W.SerchOpponent);
        town.StepUntil(() => Mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
        Assert.True(world.LimitArena.RunStateOf(me.PlayerId).HasOpponent);
        // The power the manager computes must equal the sum over the heroes sent to fight. The
        // same sum is then expected at the end of the label on screen.
        Assert.Equal(LimitArenaMgr.GetFightAbility(Mgr.OpponetInfo), Mgr.OpponetInfo.GetFightCharacters().Sum(f => f.Fighting));
        // Each hero's power is that of the sheet figures it fights with at the opponent's level, not a stand-in several
        // times the strength met.
        Assert.All(Mgr.OpponetInfo.GetFightCharacters(), f => Assert.Equal(Support.SheetPower.Of(f, Mgr.OpponetInfo.PlayerLevel), f.Fighting));
        // The leading space makes the whole number match: with a sum of 500, a label ending in
        // "1500" ends in "500" but not in " 500", and fails.
        Assert.EndsWith(" " + Mgr.OpponetInfo.GetFightCharacters().Sum(f => f.Fighting).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.W.LabelOpponentPower.Text, StringComparison.Ordinal);
        Assert.Contains(Mgr.OpponetInfo.PlayerName, panel.W.LabelOpponentName.Text);
        // The opponent's hero cards are read at the size of the screen's other texts, not shrunk to fit.
        Assert.All(panel.W.PortraitList.Where(p => p.GameObject.ActiveSelf),
            p => Assert.True(p.PrintedFontSize >= UIStyle.BodySize, "\"" + p.Text + "\" printed at " + p.PrintedFontSize));
        // Each card shows the hero's head beside the name.
        Assert.Equal(Mgr.OpponetInfo.GetFightCharacters().Select(c => c.CharacterId), panel.W.HeadList.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));
        // Asking again while an undefeated opponent is held is answered with this result.
        Assert.Equal(LimitArenaMgr.RequestOpponentResult.AlreadyHasValidOpponent, Mgr.GetLimitArenaOpponent());

        PlayerTown.Click(town, panel.W.BtnFight);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var team = town.Find<MultipleBattlePanel>(_ => true);
        Assert.IsType<LimitArenaBattleMode>(team.Mode);
        // The team screen's enemy group is filled from the drawn opponent, in the same order as
        // its cards.
        Assert.Equal(Mgr.OpponetInfo.GetFightCharacters().Select(c => c.CharacterId), town.Game.BattlePrepareMgr.EnemyGroup.FighterList.Select(f => f.Id));
        PlayerTown.Click(town, team.W.FightBtn);
        // Waits for the three enemies as well as for the start flags, so that the fight is played
        // against the complete team.
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "limit arena battle");
        Assert.Equal(BattleSystemType.LimitArena, rig.Battle.CurBattleSystemType);
        Assert.True(Mgr.IsInBattle);
        rig.FightUntilFinishing();
        // The first win of the day is a new best: win, best popup (closed by a tap), this win's reward, buttons.
        rig.StepUntil(() => LimitArenaWinController.Current is { IsWin: true } c && c.MaxWinTimesHistory.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "new best shown");
        var r = LimitArenaWinController.Current!;
        Assert.True(r.IsMaxWinTimesChanged);
        // It reads as the record it is, under no arena title.
        string best = string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(LimitArenaWinController.TEXT_NEW_BEST), 1);
        // Waited for instead of asserted, because the popup can be fully open while its number is
        // still counting up.
        rig.StepUntil(() => r.MaxWinTimesHistory.W.RankLabel.Text == best, 120, "the record rolled up");
        var texts = new List<Engine.UI.UILabel>();
        r.MaxWinTimesHistory.GameObject.GetComponentsInChildren(true, texts);
        Assert.DoesNotContain(texts, l => l.Text == Game.UI.UIStyle.Lan(25507, "Best place up by"));
        // The manager holds the new state while the result is still on screen: 1 win, 0 losses, a
        // best of 1, and the beaten opponent gone.
        Assert.Equal((1, 0, 1), (Mgr.CurWinTimes, Mgr.CurLoseTimes, Mgr.CurMaxWinTimes));
        Assert.False(Mgr.HasOpponent);
        // The chain is held by the popup: the buttons must still be closed here, and open with the
        // reward only after the tap below dismisses it.
        Assert.False(r.Buttons.OpenClosePanel.IsOpened);
        PlayerTown.Click(town, r.MaxWinTimesHistory.W.CloseTrigger);
        rig.StepUntil(() => r.Reward.OpenClosePanel.IsOpened && r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "reward and buttons");
        // Both sides are sorted as pairs of id and count, so the order of the icons is free but a
        // missing, extra or miscounted reward fails.
        Assert.Equal(Mgr.BattleRewards.Select(i => (i.ItemId, i.ItemCount)).OrderBy(x => x), r.Reward.ShownIcons.Select(i => (i.ItemId, i.ItemCount)).OrderBy(x => x));
        PlayerTown.Click(town, r.Buttons.okBtn);
        // Being back takes all three: the main level is loaded, it has started, and the battle has
        // let go. The flags checked next are only meaningful after that.
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        Assert.False(rig.Battle.IsBattleLocked);
        Assert.False(Mgr.IsInBattle);

        // The milestone of one win is claimable from the reward box, and claimed once.
        Assert.True(Mgr.HasWinTimesReward);
        var box = LimitArenaMgr.GetLimitArenaRewardSetting(1)!.WinsReward;
        // Only the configured rewards are sorted here, so the manager itself has to list them in
        // id order.
        Assert.Equal(box.OrderBy(x => x.id).Select(x => (x.id, x.num)), Mgr.WinTimesRewards.Select(i => (i.ItemId, i.ItemCount)));
        // The result's button leads back to the limit arena's screen.
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 300, "limit arena screen again");
        // Points the variable at the screen opened after the fight; the reference taken before the
        // battle is not used again.
        panel = town.UI.FindPanel(PanelType.LimitArenaPanel)!.GetComponent<LimitArenaPanel>()!;
        Assert.Equal(LanUtilText(6702, 1), panel.W.LabelCurWinTimes.Text);
        // The pattern holds both when there is no loading panel and when one exists but is hidden.
        // A tap made while the cover is up could land on it instead of the button.
        town.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<Game.UI.LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 120, "loading cover lifted");
        PlayerTown.Click(town, panel.W.BtnBox);
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaRewardPreviewPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "reward box");
        var preview = town.Find<LimitArenaRewardPreviewPanel>(_ => true);
        // One win has been made, so only the first row's milestone is reached; the second row is
        // checked below to be still shut.
        Assert.True(preview.Rows[0].CanGet);
        // Every milestone's rewards read by name under their pictures, inside its row, clear of the other rows'.
        foreach (var row in preview.Rows)
            global::Tests.Shared.RewardCells.AssertNamed(row.ShownIcons, row.GetComponent<Engine.UI.UIWidget>());
        global::Tests.Shared.RewardCells.AssertNamed(preview.Rows.SelectMany(r => r.ShownIcons));
        Assert.False(preview.Rows[1].CanGet);
        PlayerTown.Click(town, preview.W.BtnGetAllReward);
        town.StepUntil(() => !Mgr.HasWinTimesReward && Mgr.GotWinTimesReward == 1, 120, "claimed");
        town.StepUntil(() => town.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true }, 120, "claimed rewards shown");
        // The box has stayed open through the claim, so this row has to update in place.
        Assert.True(preview.Rows[0].Got);
        // Checked on the server too, so a client that merely emptied its own list would not pass.
        Assert.Equal(1, world.LimitArena.RunStateOf(me.PlayerId).Claimed);
        Assert.Empty(Mgr.WinTimesRewards);
    }

    /// <summary>
    /// Carries one run through three phases: a lost fight leaves 0 wins and 1 loss, a paid reset
    /// clears the loss, and a sweep raises the wins to the best. The order matters, since the sweep
    /// needs a run whose wins are below its best, and the reset leaves exactly that.
    /// </summary>
    [Fact]
    public void A_lost_fight_counts_against_the_run_a_reset_starts_it_over_at_its_price_and_a_sweep_takes_it_to_the_best()
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            r.World.LimitArena.RuleOverride = 1;
        });
        var town = rig.Town;
        var world = town.Login.World;
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        town.StepUntil(() => Mgr.IsOpened && Mgr.LimitArenaRuleId == 1 && Mgr.HasEnoughFightingCharacter, 120, "limit arena open");
        // VIP 4 opens the sweep.
        world.Players.SetProfileValue(me, Game.Player.PlayerAttributeType.VipLevel, 4);
        town.StepUntil(() => Mgr.IsMopEnabled, 60, "sweep privilege");

        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.LimitArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }
            && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 120, "limit arena screen");
        var panel = town.Find<LimitArenaPanel>(_ => true);
        // The rule's icons list the characters it admits.
        PlayerTown.Click(town, panel.W.BtnCharacterType);
        town.StepUntil(() => town.UI.FindPanel(PanelType.CharacterShowPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "admitted characters");
        var show = town.Find<Game.Shops.CharacterShowPanel>(_ => true);
        Assert.Equal(Mgr.ValidCharacterList, show.CharacterList);
        Assert.Equal(Mgr.ValidCharacterList.Count, show.ShownItems.Count());
        town.UI.ClosePanel(PanelType.CharacterShowPanel);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.CharacterShowPanel), 60, "admitted characters closed");

        // A fight lost: the opponent's team stands, the loss is counted on both sides and the opponent is gone.
        PlayerTown.Click(town, panel.W.SerchOpponent);
        town.StepUntil(() => Mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
        PlayerTown.Click(town, panel.W.BtnFight);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
        // The player's three heroes are awaited as well, because the loop below must strike down
        // the whole team; a hero who arrived later would keep the fight going.
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3 && rig.Level.PlayerList.Count == 3, 600, "limit arena battle");
        var hitter = rig.Level.EnemyList[0];
        // Each hero takes one point more than the health left, so 500 health takes 501 damage. The
        // list is copied first because deaths during the loop may change it.
        foreach (var v in rig.Level.PlayerList.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        rig.StepUntil(() => LimitArenaWinController.Current is { IsWin: false } c && c.Lose.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "loss shown");
        // A loss raises the loss count alone; with no win yet the best stays at 0.
        Assert.Equal((0, 1, 0), (Mgr.CurWinTimes, Mgr.CurLoseTimes, Mgr.CurMaxWinTimes));
        Assert.Equal((0, 1, false), (world.LimitArena.RunStateOf(me.PlayerId).Wins, world.LimitArena.RunStateOf(me.PlayerId).Losses, world.LimitArena.RunStateOf(me.PlayerId).HasOpponent));
        Assert.False(Mgr.HasOpponent);
        var r = LimitArenaWinController.Current!;
        PlayerTown.Click(town, r.Lose.W.CloseTrigger);
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        PlayerTown.Click(town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        // Both the input mask and the loading cover must be gone before the screen is tapped
        // again.
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true } && !town.UI.IsPanelOpend(PanelType.InputMaskPanel)
            && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 300, "limit arena screen again");
        panel = town.UI.FindPanel(PanelType.LimitArenaPanel)!.GetComponent<LimitArenaPanel>()!;
        Assert.Equal(LanUtilText(6703, 1), panel.W.LabelCurLoseTimes.Text);

        // Earlier today the best run was three wins. A reset at the first price starts the run over and keeps it.
        world.LimitArena.SetRun(me.PlayerId, wins: 0, losses: 1, best: 3);
        // The balance is noted before paying. The price list is indexed by the resets already
        // used: RefreshCost[0] applies now, and once UsedResetTimes is 1 the manager quotes
        // RefreshCost[1].
        int soul = town.Game.MainPlayer.PlayerInfo.Soul, price = LimitArenaMgr.GetLimitArenaSetting()!.RefreshCost[0];
        Assert.Equal(price, Mgr.ResetCost);
        PlayerTown.Click(town, panel.W.BtnRestart);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "reset question");
        PlayerTown.Click(town, town.Find<AlertMessage>(_ => true).btnYesChoice!);
        town.StepUntil(() => Mgr.UsedResetTimes == 1, 120, "reset");
        // The reset clears the loss and leaves the day's best alone, which is what gives the sweep
        // a target.
        Assert.Equal((0, 0, 3), (Mgr.CurWinTimes, Mgr.CurLoseTimes, Mgr.CurMaxWinTimes));
        // Waited for separately, so the payment may reach the client some frames after the reset
        // count.
        town.StepUntil(() => town.Game.MainPlayer.PlayerInfo.Soul == soul - price, 60, "reset paid");
        Assert.Equal(LimitArenaMgr.GetLimitArenaSetting()!.RefreshCost[1], Mgr.ResetCost);
        Assert.Equal(1, world.LimitArena.RunStateOf(me.PlayerId).Resets);

        // The sweep wins the run up to the day's best at once and shows each win's reward.
        Assert.True(Mgr.IsCanMop);
        PlayerTown.Click(town, panel.W.BtnMop);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "sweep question");
        PlayerTown.Click(town, town.Find<AlertMessage>(_ => true).btnYesChoice!);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MissionCleanRewardPanel) is { IsOpened: true } && Mgr.CurWinTimes == 3, 120, "swept");
        // One entry for each win gained: from 0 to 3 makes three.
        Assert.Equal(3, Mgr.MopRewardList.Count);
        Assert.Equal(3, world.LimitArena.RunStateOf(me.PlayerId).Wins);
        Assert.Equal(SystemType.LimitArena, town.Find<Game.Modes.MissionCleanPanel>(_ => true).SystemType);
        Assert.False(Mgr.IsCanMop);
    }

    /// <summary>
    /// Builds the text a label should show: the language string with this id, with the number put
    /// in. The invariant culture keeps the result independent of the machine's settings.
    /// </summary>
    private static string LanUtilText(int id, int arg) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(id), arg);

    [Fact]
    public void The_women_only_rule_offers_the_heroines_and_no_man()
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            r.World.LimitArena.RuleOverride = 3;
        });
        var town = rig.Town;
        town.StepUntil(() => Mgr.IsOpened && Mgr.LimitArenaRuleId == 3 && Mgr.HasEnoughFightingCharacter, 120, "limit arena open");
        // Turns the admitted ids into displayed names through the character config. They are
        // sorted, so the expected list is alphabetical and does not depend on the manager's order.
        var names = Mgr.ValidCharacterList.Select(id => Game.Core.Lang.LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(id)!.Name)).Order();
        Assert.Equal(["Mei", "Rin", "Sora", "Yuki"], names);
        Assert.All(Mgr.SelfCharacterList, id => Assert.Contains(id, Mgr.ValidCharacterList));
    }

    /// <summary>
    /// Runs once for each rule, each time with a rig of its own, so no opponent or selection
    /// carries over between rules.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_drawn_opponent_fights_under_the_rule_of_the_day_and_the_roster_says_why_a_hero_is_left_out(int rule)
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            r.World.LimitArena.RuleOverride = rule;
        });
        var town = rig.Town;
        town.StepUntil(() => Mgr.IsOpened && Mgr.LimitArenaRuleId == rule && Mgr.HasEnoughFightingCharacter, 120, "limit arena open");
        static string Name(int id) => Game.Core.Lang.LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(id)!.Name);
        // A copy taken before the screen is used, so the opponent and the roster are both measured
        // against the same set.
        var admitted = Mgr.ValidCharacterList.ToList();
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.LimitArena)));
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "limit arena screen");
        var panel = town.Find<LimitArenaPanel>(_ => true);
        PlayerTown.Click(town, panel.W.SerchOpponent);
        town.StepUntil(() => Mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
        // The other side keeps the rule the player's team must keep: its cards and the team screen's enemies.
        var cards = panel.W.PortraitList.Where(p => p.GameObject.ActiveSelf).Select(p => p.Text.Split('\n')[0]).ToList();
        Assert.Equal(LimitArenaTeamRules.MAX_CHARACTER_COUNT, cards.Count);
        Assert.All(cards, name => Assert.Contains(name, admitted.Select(Name)));

        PlayerTown.Click(town, panel.W.BtnFight);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        // The cards could only be compared by name; the fighters who will really stand in the
        // battle are compared by id.
        Assert.All(town.Game.BattlePrepareMgr.EnemyGroup.FighterList, f => Assert.Contains(f.Id, admitted));
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.CharacterBtn);
        town.StepUntil(() => town.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "roster");
        var roster = town.UI.FindPanel(PanelType.CharacterSelectPanel)!.GetComponent<Game.Player.SelectCharacterPanel>()!;
        // Keeps visible heads of unlocked heroes the rule does not admit. Heads without a hero
        // fail the pattern, and locked heroes are passed over because it is not the rule that
        // keeps them out.
        var leftOut = roster.W.List.Heads.Where(h => h.GameObject.ActiveInHierarchy && h.Info is { IsUnlock: true } i && !admitted.Contains(i.CharId)).ToList();
        // The loop below would pass without checking anything if this list were empty.
        Assert.NotEmpty(leftOut);
        string ruleName = Game.Core.Lang.LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.LimitArenaConfig.FindConfigById(rule)!.Title);
        // A hero the rule leaves out stands as an empty head; a tap on it names him and the rule.
        foreach (var head in leftOut)
        {
            int id = head.Info!.CharId;
            Assert.Equal("empty", head.Face);
            // Not a blank tile: its name and a word on its face.
            Assert.Equal(Name(id), head.W.Name.Text);
            Assert.Equal("Left out", head.StateText);
            // On a plate across the face, not bare over the portrait.
            Assert.True(head.StatePlate.GameObject.ActiveInHierarchy);
            Assert.True(head.StatePlate.Width >= head.W.LabState.PrintedSize.X, "the plate is narrower than its word");
            PlayerTown.Click(town, head.W.EmptyHead);
            // The tip has to begin with this hero's name, so the one still showing for the hero
            // tapped before cannot satisfy the wait.
            town.StepUntil(() => AlertMgr.RawInstance?.AlertTips is { } tip && tip.StartsWith(Name(id), StringComparison.Ordinal), 60, "why " + Name(id) + " is left out");
            Assert.Contains(ruleName, AlertMgr.Instance.AlertTips);
            // The tap explains and does nothing more: the hero must not have joined the selection.
            Assert.False(GameManager.Instance.SelectCharacterMgr.IsCharacterSelected(id));
        }
    }

    /// <summary>
    /// Leaves the give-up question unanswered and lets the fight end beneath it, so the result has
    /// to clear the question without any help from the player.
    /// </summary>
    [Fact]
    public void The_quit_offer_says_the_fight_goes_on_and_its_question_leaves_with_the_fights_end()
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            r.World.LimitArena.RuleOverride = 1;
        });
        var town = rig.Town;
        town.StepUntil(() => Mgr.IsOpened && Mgr.LimitArenaRuleId == 1 && Mgr.HasEnoughFightingCharacter, 120, "limit arena open");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.LimitArena)));
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "limit arena screen");
        var panel = town.Find<LimitArenaPanel>(_ => true);
        PlayerTown.Click(town, panel.W.SerchOpponent);
        town.StepUntil(() => Mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
        PlayerTown.Click(town, panel.W.BtnFight);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "limit arena battle");

        // This kind cannot pause: the offer to leave says the fight runs on behind it, and what leaving costs.
        PlayerTown.Click(town, Game.Battle.Hud.MultipleBattleHudManager.Instance!.pauseController!.btnPause!);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.FightQuitPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "quit offer");
        var quit = town.Find<Game.Battle.Hud.FightQuitPanel>(_ => true);
        Assert.Contains("goes on", quit.lableBattleDes!.Text, StringComparison.Ordinal);
        Assert.Contains("lost", quit.lableBattleDes.Text, StringComparison.Ordinal);
        PlayerTown.Click(town, quit.btnExit!);
        string question = UIStyle.Lan(Game.Battle.Hud.FightQuitPanel.TEXT_QUIT_CONFIRM, "Leave the battle? It counts as a loss.");
        // The text is compared too, so that some other alert opening at this moment is not taken
        // for the question.
        rig.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage) && AlertMgr.Instance.AlertTips == question, 60, "give-up question");

        // The fight is won under the question: it goes, and the win's result stands alone.
        rig.FightUntilFinishing();
        rig.StepUntil(() => LimitArenaWinController.Current is { IsWin: true } c && c.MaxWinTimesHistory.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "new best shown");
        Assert.False(town.UI.IsPanelOpend(PanelType.AlertMessage), "the give-up question still stands over the result");
        // Leaving was never confirmed, so the run counts the win and no loss.
        Assert.Equal(1, Mgr.CurWinTimes);
        Assert.Equal(0, Mgr.CurLoseTimes);
    }
}
