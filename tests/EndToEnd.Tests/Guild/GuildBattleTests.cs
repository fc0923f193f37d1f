/*
 * Drives the guild battle end to end, with real panel taps on the client side and an in-process
 * server whose periods the tests move by hand. Enter builds the rig and makes the player captain
 * of a guild; sign-up must then happen in the Apply period, before StepTo moves server and client
 * through Prepare and Fight. Client state is read through the game's singletons and server state
 * through the service Enter returns, so a test can check that both sides agree. Counts of received
 * message ids show whether a tap reached the server or was stopped on the client.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Guild;
using Game.UI;
using LocalServer.Guild;
using static EndToEnd.Tests.Guild.GuildRig;
using P = Game.Guild.GangBattlePeriod;

namespace EndToEnd.Tests.Guild;

/// <summary>The guild battle from the guild hall: sign-up, the server's periods, the fight against another account's saved team, the result and the clear.</summary>
public class GuildBattleTests
{
    /// <summary>
    /// Looked up on each use, not cached: the restart test builds a second rig, and its assertions
    /// have to read the manager that is current then.
    /// </summary>
    private static GangBattleMgr Battle => GameManager.Instance.GangBattleMgr;

    /// <summary>
    /// Returns only once the client reports the battle open and unlocked, so a caller can go
    /// straight to the hall. Only the restart test passes kept and dataDir; the others take the
    /// defaults.
    /// </summary>
    private static (BattleRig Rig, GangBattleService Server, GuildRecord Guild) Enter(LocalServer.Storage.WorldStore? kept = null, string? dataDir = null)
    {
        var rig = new BattleRig(playerLevel: 35, kept: kept, dataDir: dataDir);
        // On only when the caller supplied a data directory: the restart test disposes this rig
        // and then opens another one on the same directory.
        rig.Town.Login.KeepData = dataDir != null;
        var town = rig.Town;
        town.StepUntil(() => town.Game.GangMgr.IsSystemOpen, 60, "guild open");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        // Another account's player is the one the server can make an enemy guild of.
        Other(town, me, "bob", "Bobby");
        var server = town.Login.World.GuildBattle;
        // The time is read into a local first because the lambda replaces the clock; calling
        // server.Clock() inside it would call itself without end. From here the service sees one
        // fixed instant, and the tests move the periods with server.Step().
        long now = server.Clock();
        server.Clock = () => now;
        var g = town.Login.World.Guild.Find("Lanterns")!;
        town.Login.World.Guild.Enrol(g, me, captain: true);
        // Enrolling changes the server's record at once, but the client learns of it later, so the
        // battle manager is waited for before a test touches it.
        town.StepUntil(() => Battle.IsOpen && Battle.IsSystemUnlock, 120, "guild battle open");
        return (rig, server, g);
    }

    /// <summary>Signed up through the panel, the periods stepped to the fight, the hall's entry tapped: the fighting field.</summary>
    private static GangBattleFightingPanel SignedUpToTheFightingField(EndToEnd.Tests.Town.TownRig town, GangBattleService server)
    {
        // Needs the Apply period that Enter leaves behind. The sign-up helper closes only the
        // sign-up panel, so the hall under it is still there for the entry tap after the two
        // period steps.
        var view = new TownRigView(town);
        SignUpThroughPanel(town);
        StepTo(view, server, P.Prepare);
        StepTo(view, server, P.Fight);
        var hall = Panel<GangDetailPanel>(town, PanelType.GangDetailPanel);
        PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangBattleFightingPanel) is { IsOpenFinished: true }, 900, "fighting field");
        return Panel<GangBattleFightingPanel>(town, PanelType.GangBattleFightingPanel);
    }

    /// <summary>
    /// Moves the server on by one period and waits until the client has followed. The named period
    /// must be the very next one in the cycle Apply, Prepare, Fight, Finish, Apply: asking for
    /// Fight while in Apply fails on the server assertion, before any waiting.
    /// </summary>
    private static void StepTo(TownRigView town, GangBattleService server, P period)
    {
        server.Step();
        Assert.Equal(period, server.CurrentPeriod);
        town.Rig.StepUntil(() => Battle.BattlePeriod == period, 120, "period " + period);
    }

    /// <summary>
    /// Holds the town rig that StepTo steps. Its Rig is a TownRig, unlike the Rig in Enter's tuple,
    /// which is the BattleRig around it.
    /// </summary>
    private readonly record struct TownRigView(EndToEnd.Tests.Town.TownRig Rig);

    /// <summary>
    /// Walks one whole cycle with a won fight. The order matters: each period's assertions rest on
    /// what the one before left, down to the final Apply, which must find the sign-up, the enemy
    /// and the score gone.
    /// </summary>
    [Fact]
    public void A_member_signs_up_in_the_hall_fights_an_enemy_of_the_paired_guild_and_the_next_battle_clears_it()
    {
        var (rig, server, g) = Enter();
        using var _ = rig;
        var town = rig.Town;
        var view = new TownRigView(town);
        Assert.Equal(P.Apply, Battle.BattlePeriod);
        Assert.True(Battle.CanApplyOrFight);

        OpenGuild(town);
        var hall = Panel<GangDetailPanel>(town, PanelType.GangDetailPanel);
        PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
        var apply = Panel<GangBattleApplyPanel>(town, PanelType.GangBattleApplyPanel);
        // No line-up has been chosen yet, so the tap must end in the tip. The zero count of 112201
        // shows that the client stopped it without sending a sign-up.
        PlayerTown.Click(town, apply.W.BtnApply);
        Assert.Equal(LanUtil.GetLanStr(GangBattleApplyPanel.TEXT_NEED_THREE), TipAndDismiss(town));
        Assert.Equal(0, town.Login.Server.CountReceived(112201));

        // The line-up the selection would confirm.
        Battle.ApplyCharacterList = [1001, 1002, 1003];
        PlayerTown.Click(town, apply.W.BtnApply);
        town.StepUntil(() => Battle.IsApplyed, 120, "signed up");
        Assert.Equal(LanUtil.GetLanStr(GangBattleApplyPanel.TEXT_APPLY_DONE), TipAndDismiss(town));
        // The same flag covers both actions: false here because the sign-up is done and there is
        // no fight yet, true again in the Fight period once the enemy is known.
        Assert.False(Battle.CanApplyOrFight);
        // The number of signed-up members is waited for separately, since IsApplyed turning true
        // does not mean the count has arrived too.
        town.StepUntil(() => Battle.ApplyedNum == 1, 60, "count pushed");
        Assert.Single(server.BattleOf(g)!.Signed);
        // Signed up: the button is greyed, and its tap says so without asking again.
        Assert.Equal(UIStyle.DisabledFill, apply.W.BtnApply.DefaultColor);
        // The count is taken after the accepted sign-up and compared after the second tap, so only
        // a repeated request could make the two differ.
        int asked = town.Login.Server.CountReceived(112201);
        PlayerTown.Click(town, apply.W.BtnApply);
        Assert.Equal(LanUtil.GetLanStr(GangBattleApplyPanel.TEXT_APPLY_DONE), TipAndDismiss(town));
        Assert.Equal(asked, town.Login.Server.CountReceived(112201));

        StepTo(view, server, P.Prepare);
        StepTo(view, server, P.Fight);
        town.StepUntil(() => Battle.HasOpponentApplyedInfo, 120, "enemy members");
        // One request for the enemy's members, sent as the client entered the Fight period; no
        // panel of the fighting field has been opened yet.
        Assert.Equal(1, town.Login.Server.CountReceived(112204));
        Assert.Equal("Bobby", Battle.OppoApplyedInfos.Single().PlayerName);
        Assert.True(Battle.CanApplyOrFight);

        // In the fight period the hall's entry leads to the fighting field with the enemy's saved team.
        town.UI.ClosePanel(PanelType.GangBattleApplyPanel);
        town.StepFrames(2);
        PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangBattleFightingPanel) is { IsOpenFinished: true }, 900,
            "fighting field, last tip " + Game.Town.MainSceneUIManager.Instance?.LastTip + " unlocked " + GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(Game.Town.SystemType.GangBattle));
        var field = Panel<GangBattleFightingPanel>(town, PanelType.GangBattleFightingPanel);
        town.StepUntil(() => field.W.Oppents[0].GameObject.ActiveSelf, 120, "enemy card");
        // The guild's build points, a bare number, stand under a caption that names them.
        Assert.Matches("^[0-9]+$", field.W.LabelGangPoint.Text);
        Assert.Contains(field.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(), l => l.GameObject.ActiveSelf && l.Text == LanUtil.GetLanStr(9420006));
        // Opening the field asks for the enemy's teams once. The enemy guild has a single
        // signed-up member, so the first card is filled and the second stays hidden.
        Assert.Equal(1, town.Login.Server.CountReceived(112205));
        Assert.False(field.W.Oppents[1].GameObject.ActiveSelf);

        // Counts the event instead of setting a flag, so that a fight reported twice would be
        // caught by the check for exactly one further down.
        int finished = 0;
        var subs = new Subscriptions();
        subs.On(Battle.GangBattleFinishedEvent, _ => finished++);
        PlayerTown.Click(town, field.W.Oppents[0].button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangBattlePreparePanel) is { IsOpenFinished: true }, 300,
            "pre-battle panel; chosen " + Battle.CurOpponentInfo?.PlayerName + " tip " + AlertMgr.Instance.AlertTips);
        var prepare = Panel<GangBattlePreparePanel>(town, PanelType.GangBattlePreparePanel);
        // The enemy's resonance icons only show the skills: a tap on one reaches the area under it, which says the
        // signed-up teams are fixed here.
        Assert.All(prepare.W.EnemySoulResonanceIcoList, i => Assert.Null(i.W.Button));
        PlayerTown.Click(town, prepare.W.EnemySoulResonanceIcoList[1]);
        Assert.Equal(LanUtil.GetLanStr(GangBattlePreparePanel.TEXT_FIXED), TipAndDismiss(town));
        PlayerTown.Click(town, prepare.W.BtnFight);
        // From here the battle rig is stepped, and all three conditions are needed: the level
        // started, the hero present and the battle system in its fighting state.
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 600, "guild battle fight running");
        Assert.Equal((BattleSystemType.GangBattle, 301), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        Assert.True(Battle.IsInBattle);
        Assert.Equal(1, town.Login.Server.CountReceived(112206));

        rig.FightUntilFinishing();
        rig.StepUntil(() => finished > 0, 2000, "fight finished and judged");
        // The extra frames leave time for a second finished event to show up before the count is
        // checked.
        rig.StepFrames(20);
        Assert.Equal(1, finished);
        subs.Clear();
        Assert.True(Battle.IsGangBattleSuccess);
        var result = GangBattleWinController.Current!;
        rig.StepUntil(() => result.Buttons.OpenClosePanel.IsOpened, 600, "result buttons");
        Assert.True(result.Reward.OpenClosePanel.IsOpened);
        // Compares the item ids in order with the setting's winning award; the lost fight in the
        // next test is compared with the failing award in the same way.
        Assert.Equal(GangBattleMgr.GetGangBattleSetting()!.WinningAward.Select(a => a.itemId), result.Reward.Rewards.Select(r => r.itemId));
        var entry = server.BattleOf(g)!.Signed.Values.Single();
        Assert.Equal((1, 1), (entry.FightTimes, entry.WinTimes));
        // The server's record was checked directly above; this waits for the client's copy. A win
        // brings the guild 3 points, while the lost fight below brings 1 and gives the enemy 3.
        rig.StepUntil(() => Battle.FightTimes == 1 && Battle.SelfGangBaseInfo.score == 3, 120, "own counters and score");

        StepTo(view, server, P.Finish);
        town.StepUntil(() => Battle.SelfGangBaseInfo.battleResult == GangBattleResult.Win, 120, "guild result");
        // The step from Finish back to Apply opens the next battle, and the client must drop what
        // it held without being restarted: sign-up, both member lists and score.
        StepTo(view, server, P.Apply);
        Assert.False(Battle.IsApplyed);
        Assert.Empty(Battle.ApplyedInfos);
        Assert.Empty(Battle.OpponentInfos);
        Assert.Equal(0, Battle.SelfGangBaseInfo.score);
        Assert.True(Battle.CanApplyOrFight);
    }

    /// <summary>
    /// Must be called in the Apply period by a player who has not signed up. It sets the line-up
    /// directly in place of the selection panel, dismisses the success tip before closing the
    /// sign-up panel, and leaves the guild hall open for the caller.
    /// </summary>
    private static void SignUpThroughPanel(EndToEnd.Tests.Town.TownRig town)
    {
        OpenGuild(town);
        var hall = Panel<GangDetailPanel>(town, PanelType.GangDetailPanel);
        PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
        var apply = Panel<GangBattleApplyPanel>(town, PanelType.GangBattleApplyPanel);
        Battle.ApplyCharacterList = [1001, 1002, 1003];
        PlayerTown.Click(town, apply.W.BtnApply);
        town.StepUntil(() => Battle.IsApplyed, 120, "signed up");
        Assert.Equal(LanUtil.GetLanStr(GangBattleApplyPanel.TEXT_APPLY_DONE), TipAndDismiss(town));
        town.UI.ClosePanel(PanelType.GangBattleApplyPanel);
        town.StepFrames(2);
    }

    /// <summary>
    /// Runs three starts in a row on one sign-up: refused, unanswered, then fought and lost. Each
    /// of the first two must leave the entry free, or the next could not begin.
    /// </summary>
    [Fact]
    public void Refused_and_unanswered_starts_free_the_battle_entry_and_a_lost_fight_chains_reward_then_get_stronger_then_buttons()
    {
        var (rig, server, g) = Enter();
        using var _ = rig;
        var town = rig.Town;
        var view = new TownRigView(town);
        SignUpThroughPanel(town);
        StepTo(view, server, P.Prepare);
        StepTo(view, server, P.Fight);
        // Asked for directly, without opening the field, so that the selection and start rules can
        // be checked on the manager alone.
        Battle.RequestOpponentInfo();
        town.StepUntil(() => Battle.HasOpponent, 120, "snapshots");
        long enemy = Battle.OpponentInfos[0].PlayerId;
        // An id that is not in the enemy list is turned down and leaves nobody selected, which is
        // why the start check then answers InvalidOpponent.
        Assert.False(Battle.SelectOpponent(enemy + 99));
        Assert.Equal(GangBattleMgr.StartGangBattleResult.InvalidOpponent, Battle.CanStartGangBattle());
        Assert.True(Battle.SelectOpponent(enemy));
        Assert.Equal(3, Battle.OpponetFightGroup.FighterList.Count);

        // The server refuses: the in-battle state and the entry's lock go at once.
        server.RefuseStart = GangBattleService.RESULT_REFUSED;
        Assert.Equal(GangBattleMgr.StartGangBattleResult.Success, Battle.StartGangBattle());
        // Called before any frame is stepped, so the first start is still waiting for its answer
        // and the second has to be ignored.
        Assert.Equal(GangBattleMgr.StartGangBattleResult.InGangBattleIgnored, Battle.StartGangBattle());
        town.StepUntil(() => !Battle.IsInBattle, 120, "refusal");
        Assert.False(rig.Battle.IsBattleLocked);

        // The server keeps quiet: the request lock's time-out frees the entry.
        server.HoldStart = true;
        Assert.Equal(GangBattleMgr.StartGangBattleResult.Success, Battle.StartGangBattle());
        Assert.True(rig.Battle.IsBattleLocked);
        // The limit is ten times that of the refusal above because no answer will come; the wait
        // has to outlast the lock's own time-out.
        town.StepUntil(() => !Battle.IsInBattle, 1200, "lock timed out");
        Assert.False(rig.Battle.IsBattleLocked);
        // Must be cleared before the real fight, whose start would otherwise go unanswered as
        // well.
        server.HoldStart = false;

        // A lost fight: the enemy's team, the loss reward the player closes, then the ways to grow stronger and the buttons.
        var hall = Panel<GangDetailPanel>(town, PanelType.GangDetailPanel);
        PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangBattleFightingPanel) is { IsOpenFinished: true }, 900, "fighting field");
        var field = Panel<GangBattleFightingPanel>(town, PanelType.GangBattleFightingPanel);
        PlayerTown.Click(town, field.W.Oppents[0].button);
        PlayerTown.Click(town, Panel<GangBattlePreparePanel>(town, PanelType.GangBattlePreparePanel).W.BtnFight);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.PlayerList.Count > 0 && rig.Level.EnemyList.Count > 0, 600, "fight running");
        var hitter = rig.Level.EnemyList[0];
        // Loses the fight at once: each fighter takes one more point of damage than the health
        // left, so 500 health would take 501. The loop runs over a copy because deaths may change
        // the player list.
        foreach (var v in rig.Level.PlayerList.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        rig.StepUntil(() => GangBattleWinController.Current is { } c && c.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 2000, "loss reward");
        var chain = GangBattleWinController.Current!;
        Assert.False(Battle.IsGangBattleSuccess);
        Assert.Equal(Battle.OpponetFightGroup.FighterList.Select(f => f.Id), chain.Avatars.Select(a => a.characterId));
        Assert.Equal(GangBattleMgr.GetGangBattleSetting()!.FailingAward.Select(a => a.itemId), chain.Reward.Rewards.Select(r => r.itemId));
        // Gives the chain time to run ahead by itself. The buttons must still be closed
        // afterwards, since they wait for the player to close the reward.
        rig.StepFrames(30);
        Assert.False(chain.Buttons.OpenClosePanel.IsOpened);
        chain.Reward.OpenClosePanel.Close();
        rig.StepUntil(() => chain.Buttons.OpenClosePanel.IsOpened, 600, "buttons after get-stronger");
        Assert.True(chain.Increase.OpenClosePanel.IsOpened);
        rig.StepUntil(() => Battle.SelfGangBaseInfo.score == 1 && Battle.OpponentGangBaseInfo.score == 3, 120, "scores");
        Assert.Equal((1, 0), (server.BattleOf(g)!.Signed.Values.Single().FightTimes, server.BattleOf(g)!.Signed.Values.Single().WinTimes));
    }

    [Fact]
    public void With_the_hero_fallen_the_view_follows_his_standing_teammates_fight()
    {
        var (rig, server, _) = Enter();
        using var _r = rig;
        var town = rig.Town;
        var field = SignedUpToTheFightingField(town, server);
        town.StepUntil(() => field.W.Oppents[0].GameObject.ActiveSelf, 120, "enemy card");
        PlayerTown.Click(town, field.W.Oppents[0].button);
        PlayerTown.Click(town, Panel<GangBattlePreparePanel>(town, PanelType.GangBattlePreparePanel).W.BtnFight);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Level.PlayerList.Count > 1 && rig.Level.EnemyList.Count > 0, 600, "fight running");
        var hero = rig.Level.MainPlayer!;
        // Only the hero is struck down, again by his health plus one. His teammates must live on,
        // or the fight would end and leave nothing to follow.
        hero.OnDOT(rig.Level.EnemyList[0].AttackState, hero.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        rig.StepUntil(() => !hero.IsAlive, 60, "the hero fallen");
        // The rest fight on at the far end of where fighters are held, out of the view over his body.
        var hold = Game.Battle.Scene.GameSceneManager.Instance.HoldBound;
        // Picks whichever bound is farther from the body. With bounds 0 and 40 and the hero at 10,
        // the distances are 10 and 30, so 40 is taken; at equal distances it is the upper bound.
        float far = hero.Transform.Position.X - hold.X > hold.Y - hero.Transform.Position.X ? hold.X : hold.Y;
        var standing = rig.Level.PlayerList.Concat(rig.Level.EnemyList).Where(a => a != hero && a.IsAlive).ToList();
        var cam = Engine.Scene.Camera.Main!;
        // Guards the test itself: if the far end were less than a view away, the teammate could be
        // on screen without the camera having moved.
        Assert.True(MathF.Abs(far - hero.Transform.Position.X) > cam.WorldView.Width, $"{far} is a view or more from {hero.Transform.Position.X}");
        var mate = standing.First(a => a.Camp == hero.Camp);
        // True while the actor's screen x is less than half a width from the centre. On a screen
        // 1280 wide, x = 1000 is 360 off and in view, x = 1300 is 660 off and out of it.
        bool InView(Game.Battle.Actors.ActorBasicState a) => MathF.Abs(cam.WorldToScreenPoint(a.Transform.Position).X - Engine.Graphics.Screen.Width / 2f) < Engine.Graphics.Screen.Width / 2f;
        // The view stayed over his body while the fight went on unseen to its end.
        rig.StepUntil(() =>
        {
            // Repeated on every step, because the fighters move and hurt each other between
            // checks. Pinning them keeps the distance, and healing those under half health keeps
            // the fight from ending before the camera arrives.
            foreach (var a in standing)
            {
                a.Transform.Position = a.Transform.Position with { X = far };
                if (a.IsAlive && a.Health < a.MaxHealth / 2f) a.ModifyHealth(a.MaxHealth, false, false);
            }
            return InView(mate);
        }, 300, "the standing teammate in view");
        // The view must have moved during the fight: a dead teammate or a finished level would
        // mean that something else brought him into view.
        Assert.True(mate.IsAlive && !rig.Level.IsFinished);
    }

    /// <summary>
    /// Runs the same way home twice, by the panel's own buttons and by the Escape key, which must
    /// lead to the same places.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fighting_fields_back_leads_to_the_guild_hall_it_was_entered_from_and_the_hall_closes_to_town(bool byBackKey)
    {
        var (rig, server, _) = Enter();
        using var _rig = rig;
        var town = rig.Town;
        var field = SignedUpToTheFightingField(town, server);
        // The guild panel is not open while the field is up, so finding it open later shows that
        // going back reopened it. A panel that was never created counts as closed.
        Assert.False(town.UI.FindPanel(PanelType.GangPanel)?.IsOpened ?? false);

        if (byBackKey) town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        else PlayerTown.Click(town, field.W.BackBtn);
        // Waits for the scene change as well as the panel, since a press during the transition
        // might not be taken.
        town.StepUntil(() => town.UI.FindPanel(PanelType.GangDetailPanel) is { IsOpened: true, IsOpenFinished: true }
            && Game.Town.MainSceneManager.Instance is { IsInTransition: false }, 900, "the guild hall again");
        town.StepFrames(10);
        Assert.False(town.UI.FindPanel(PanelType.GangBattleFightingPanel)?.IsOpened ?? false);
        Assert.True(town.UI.FindPanel(PanelType.GangPanel)!.IsOpened);
        Assert.NotEqual(Game.Town.SceneType.GangBattle, Game.Town.MainSceneManager.Instance!.CurSceneType);

        // From the hall the way home is the town, as when the guild was opened from it.
        // The back key leaves the guild too, not the hall alone in front of the entrance's blank screen.
        if (byBackKey) town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        else PlayerTown.Click(town, global::Tests.Shared.PanelDriver.Widget<Engine.UI.UIButton>(Panel<GangDetailPanel>(town, PanelType.GangDetailPanel).GameObject, "closeBtn"));
        // Both halves are needed: the main panel open and the guild panel gone, so a hall closed
        // in front of a guild panel that stays does not pass.
        town.StepUntil(() => town.UI.FindPanel(PanelType.MainPanel) is { IsOpened: true } && !(town.UI.FindPanel(PanelType.GangPanel)?.IsOpened ?? false), 300, "town");
    }

    [Fact]
    public void A_guild_with_nobody_to_fight_is_lucky_and_the_hall_says_so()
    {
        var (rig, server, _) = Enter();
        using var r = rig;
        var town = rig.Town;
        // Has to be set before the step to Prepare, because that is the period in which the client
        // is told whether its guild is a lucky one.
        server.NoEnemies = true;
        SignUpThroughPanel(town);
        StepTo(new TownRigView(town), server, P.Prepare);
        town.StepUntil(() => Battle.SelfGangBaseInfo.isLuckyGang, 120, "lucky");
        var hall = Panel<GangDetailPanel>(town, PanelType.GangDetailPanel);
        PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(GangBattlePanel.TEXT_LUCKY), TipAndDismiss(town));
        StepTo(new TownRigView(town), server, P.Fight);
        // Being signed up is not enough in the Fight period: without an enemy there is nothing to
        // fight, and the enemy teams are not asked for either.
        Assert.False(Battle.CanApplyOrFight);
        Assert.Equal(0, town.Login.Server.CountReceived(112205));
    }

    /// <summary>
    /// Back in the game after the world restarted in the fight period, the client knows the enemy guild as before:
    /// it was asked for only on the move from Prepare to Fight, which a player entering during Fight never sees, so
    /// the field's enemy cards read "[] Bobby".
    /// </summary>
    [Fact]
    public void Entering_the_game_in_the_fight_period_after_a_restart_the_enemy_guild_is_known()
    {
        // A fresh directory name for each run, so that runs side by side or leftovers of an
        // earlier one do not share a database.
        string dir = Path.Combine(Path.GetTempPath(), "guildbattle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, LocalServer.Storage.WorldDatabase.FILE_NAME), client = Path.Combine(dir, "client");
        Directory.CreateDirectory(client);
        try
        {
            var (rig, server, _) = Enter(new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)), client);
            // The block disposes the first rig before the second one opens the same database and
            // client directory, which is what makes this a restart.
            using (rig)
            {
                SignUpThroughPanel(rig.Town);
                StepTo(new TownRigView(rig.Town), server, P.Prepare);
                StepTo(new TownRigView(rig.Town), server, P.Fight);
            }
            // Built directly and not through Enter, which would enrol the player again. Guild,
            // sign-up and period must all come from the kept store.
            using var again = new BattleRig(playerLevel: 35, kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)), dataDir: client);
            var town = again.Town;
            town.StepUntil(() => Battle.BattlePeriod == P.Fight && Battle.IsApplyed, 300, "the kept battle known");
            // The enemy guild's card and the fight's panels read the enemy's server and guild from what it is told.
            town.StepUntil(() => Battle.OpponentGangBaseInfo.serverName == GangBattleService.ENEMY_SERVER, 300, "the enemy's server told");
            // The expected name is read from the restarted server's own battle record, so the
            // check holds whatever the enemy guild is called.
            Assert.Equal(again.Town.Login.World.GuildBattle.BattleOf(again.Town.Login.World.Guild.Find("Lanterns")!)!.Enemy!.Name, Battle.OpponentGangBaseInfo.gangName);
            Assert.Equal("Bobby", Battle.OppoApplyedInfos.Single().PlayerName);
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after they are closed,
            // which would block the delete on Windows. The second rig is already disposed here, as
            // its using ends with the try block.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A directory that is still in use is left behind, so that clean-up trouble does not
            // fail the test or hide its real result.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
