/*
 * Drives the booted game frame by frame through a BattleRig and compares what the battle HUD shows
 * with the live state of the fighters, their skills and the game clock. Each test builds its own
 * rig, starts a battle and waits with StepUntil for Hud.IsActorBinded before it reads a widget,
 * since the bars and buttons only mean something once they are tied to the main player. From there
 * a test causes a change (a loss through OnDOT, a press through SendMessage, a raised event),
 * steps a few frames so the widgets can refresh, and then asserts. The main player is made
 * invincible along the way so that enemy blows do not end the fight or spoil the numbers.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Hud;
using Game.Battle.Skills;
using Game.UI;

namespace EndToEnd.Tests.Battle;

/// <summary>The battle HUD of a campaign level as the booted game brings it up against the local server.</summary>
public sealed class BattleHudTests
{
    /// <summary>
    /// Read anew on each access, so it follows whichever instance is current. The null-forgiving
    /// mark checks nothing at run time: a null instance throws at the first member used, which is
    /// why a condition that may run early should test the level state first.
    /// </summary>
    private static BattleHudManager Hud => BattleHudManager.Instance!;

    /// <summary>
    /// Plays two fights in a row through the real panels, because the bars have to be carried from
    /// one level into the next: the first fight ends at about a third of health, and the second
    /// must not inherit that.
    /// </summary>
    [Fact]
    public void The_next_fight_starts_with_full_bars_whatever_health_the_last_one_ended_with()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        EndToEnd.Tests.Player.PlayerTown.Click(town, town.Find<Game.Modes.LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        EndToEnd.Tests.Player.PlayerTown.Click(town, town.Find<Game.Modes.SingleBattlePanel>(_ => true).W.FightBtn);
        EndToEnd.Tests.Player.PlayerTown.DeclineAssistOffer(town);
        // The HUD is asked last; the && chain stops earlier while the level or its player is not
        // there yet.
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle && Hud.IsActorBinded, 400, "level running");
        var player = rig.Level.MainPlayer!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "enemies");
        // Taking 69% of the maximum from a full fighter leaves 0.31, the middle of the 0.25 to
        // 0.35 checked below; the width leaves room for a blow taken before the invincibility
        // starts.
        player.OnDOT(rig.LiveEnemies.First().AttackState!, player.MaxHealth * 0.69f, false, HpChangeMiscType.Default);
        player.SetInvincible(true, 1000f);
        var bars = Hud.mainCharacterHpBar!.hpBarController!;
        // The trail drains to the health the fight ends with.
        rig.StepUntil(() => MathF.Abs(bars.hpGradualBar!.Value - bars.hpBar!.Value) < 1e-3f, 600, "the trail down to the health");
        Assert.InRange(bars.hpBar!.Value, 0.25f, 0.35f);
        rig.FightUntilFinishing();

        // The result's Next level, tapped as a player taps it.
        rig.StepUntil(() => Game.Modes.MissionWinController.Current is { } r && r.Win.OpenClosePanel.IsOpenFinished, 400, "result shown");
        var result = Game.Modes.MissionWinController.Current!;
        // Counts the polls of the condition below, which also acts: it clicks on polls 0, 15, 30
        // and so on until the buttons are fully open, so the result's steps are tapped through
        // without a click on every frame.
        int frames = 0;
        rig.StepUntil(() =>
        {
            if (result.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }) return true;
            if (frames++ % 15 == 0) rig.Town.Login.Host.Click(new Vector2(40, 40));
            return false;
        }, 900, "the buttons");
        EndToEnd.Tests.Player.PlayerTown.Click(rig.Town, result.Buttons.nextLevelBtn);
        rig.StepUntil(() => rig.Scenes.Contains("Level102") && rig.Level.IsStart && rig.Level.MainPlayer != null, 900, "the next level running");
        var next = rig.Level.MainPlayer!;
        next.SetInvincible(true, 1000f);
        // Waiting for this exact actor matters: the bars read before the rebinding would still
        // belong to the last fight.
        rig.StepUntil(() => Hud.mainCharacterHpBar?.Actor == next, 60, "the HUD bound to the next fighter");
        bars = Hud.mainCharacterHpBar!.hpBarController!;
        Assert.Equal(next.MaxHealth, next.Health);
        // Both bars are compared exactly. A trail still at the last fight's 0.31, or one climbing
        // back to full, would fail here.
        Assert.Equal(1f, bars.hpBar!.Value);
        Assert.Equal(1f, bars.hpGradualBar!.Value);
        // A loss drains from there.
        next.OnDOT(next.AttackState!, next.MaxHealth / 2f, false, HpChangeMiscType.Default);
        rig.StepFrames(2);
        // The loss of half the health has to land despite the invincibility, or both bars would
        // stay at 1 and this strict comparison would fail. Two frames are few enough that the
        // trail is still on its way down.
        Assert.True(bars.hpGradualBar.Value > bars.hpBar.Value, $"trail {bars.hpGradualBar.Value} over health {bars.hpBar.Value}");
    }

    /// <summary>
    /// Follows one HUD through a whole level: binding, the player's block, the floating bars and
    /// their pool, then the release of them all when the level finishes.
    /// </summary>
    [Fact]
    public void The_hud_opens_with_the_level_follows_the_fighters_and_closes_when_it_finishes()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.BattleMainHudPanel));

        // The player's block reads the fighter's pools, rounded, and follows a loss.
        var block = Hud.mainCharacterHpBar!;
        Assert.Same(player, block.Actor);
        var bars = block.hpBarController!;
        // The fraction in 1000.4 makes the rounding of the label matter.
        player.OnDOT(rig.LiveEnemies.First().AttackState!, 1000.4f, false, HpChangeMiscType.Default);
        rig.StepFrames(2);
        // Halves round away from zero, so 2344.5 reads 2345, where the default rounding to even
        // would give 2344. The bar is compared with the quotient of the two rounded numbers, the
        // same ones the label shows.
        float hp = MathF.Round(player.Health, MidpointRounding.AwayFromZero), max = MathF.Round(player.MaxHealth, MidpointRounding.AwayFromZero);
        Assert.Equal(hp + "/" + max, bars.hpLabel!.Text);
        Assert.True(MathF.Abs(hp / max - bars.hpBar!.Value) < 1e-4f, $"{hp}/{max} shows {bars.hpBar.Value} label {bars.hpLabel.Text} trail {bars.hpGradualBar!.Value}");
        // The trailing bar starts above and drains toward the health bar, never below it.
        Assert.True(bars.hpGradualBar!.Value > bars.hpBar.Value);
        float trail = bars.hpGradualBar.Value;
        rig.StepFrames(60);
        // The trail must have dropped by at least 0.05 in 60 frames without passing the health
        // bar. This can only hold if the loss left a gap of 0.05 or more between the two.
        Assert.InRange(bars.hpGradualBar.Value, bars.hpBar.Value, trail - 0.05f);
        player.SetInvincible(true, 1000f);

        // A floating bar over every other live fighter, on whole pixels, a bar on screen stands over its fighter.
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "enemies");
        // Gives the bars of newly arrived enemies a few frames to be bound and placed.
        rig.StepFrames(3);
        var floating = Hud.floatingBars!;
        foreach (var e in rig.LiveEnemies)
        {
            var bar = floating.BarOf(e);
            Assert.NotNull(bar);
            Assert.True(bar!.IsInitialized);
            var p = bar.Transform.LocalPosition;
            if (bar.IsOnScreen) Assert.True(p.X == MathF.Floor(p.X) && p.Y == MathF.Floor(p.Y), "bar at " + p);
        }
        // The main player's health is in the fixed block, so it gets no floating bar.
        Assert.Null(floating.BarOf(player));
        // Losses show on the floating bar; a fallen fighter's bar goes back to the pool.
        var target = rig.LiveEnemies.Last();
        var tb = floating.BarOf(target)!;
        // Half of the current health keeps the target alive, so the same bar can be read again
        // before the killing blow.
        target.OnDOT(player.AttackState!, target.Health / 2f, false, HpChangeMiscType.Default);
        rig.StepFrames(1);
        Assert.Equal(target.Health / target.MaxHealth, tb.hpBar!.Value, 3);
        int bound = floating.BoundCount;
        target.OnDOT(player.AttackState!, target.Health + 1f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => floating.BarOf(target) == null, 60, "the fallen fighter's bar freed");
        // The bar object outlives its fighter, so it must let go of the actor or it would go on
        // following the fallen one.
        Assert.Null(tb.Actor);

        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Level.IsFinished, 900, "the level finished");
        rig.StepFrames(3);
        Assert.False(Hud.IsActorBinded);
        // Checked through the reference taken at the start, so it is the same block that was bound
        // which must now be empty.
        Assert.Null(block.Actor);
        Assert.Equal(0, floating.BoundCount);
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.BattleMainHudPanel));
    }

    [Fact]
    public void A_skill_button_casts_its_slot_and_its_cool_down_fill_follows_the_skill()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        var attack = (ActorAttackState)player.AttackState!;
        var joy = Hud.joyStick!;
        Assert.True(joy.GameObject.ActiveInHierarchy);   // the booted game steers by hand
        Assert.NotEmpty(joy.ActiveSkillButtons);
        // Slots count from 1 and the list from 0: the button at index 0 must hold a skill of slot
        // 1. A button missing from the list gives -1 + 1 = 0.
        foreach (var b in joy.ActiveSkillButtons)
            Assert.Equal(Game.Core.Config.ConfigManager.Instance.Skill.FindConfigById(b.Id)!.Slot, Array.IndexOf(joy.skillButtonList, b) + 1);

        var button = joy.ActiveSkillButtons[0];
        var skill = button.Skill!;
        Assert.Equal(0f, button.MaskFill);
        Assert.Equal("", button.CdText);
        var cast = new List<int>();
        // Subscribed before the press so that the first cast is recorded; the list's length later
        // proves that the second press cast nothing.
        attack.OnCastSkillEvent += cast.Add;
        button.GameObject.SendMessage("OnPress", true);
        button.GameObject.SendMessage("OnPress", false);
        rig.StepUntil(() => skill.IsCooling, 60, "the skill cooling");
        Assert.Equal([skill.Id], cast);
        rig.StepFrames(5);
        Assert.Equal(skill.CDLeft / skill.CD, button.MaskFill, 2);
        // The label shows tenths, with halves rounded away from zero: 3.25 s left becomes 32.5,
        // then 33, then "3.3". The invariant culture keeps the decimal point whatever the
        // machine's settings.
        Assert.Equal((MathF.Round(skill.CDLeft * 10f, MidpointRounding.AwayFromZero) / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), button.CdText);
        Assert.Equal(button.invalidNormalColor, button.button!.DefaultColor);

        // Pressed again while cooling: the fighter refuses, the button keeps counting.
        button.GameObject.SendMessage("OnPress", true);
        rig.StepFrames(2);
        Assert.Single(cast);
        // The frame limit grows with the skill: a cool-down of 5 s allows 5 * 60 + 120 = 420
        // frames.
        rig.StepUntil(() => !skill.IsCooling, (int)(skill.CD * 60f) + 120, "the cool-down over");
        rig.StepFrames(2);
        Assert.Equal(0f, button.MaskFill);
        Assert.Equal("", button.CdText);
    }

    /// <summary>
    /// Pauses twice, once by the button and once by the back key, then finishes the fight, because
    /// the paused time can only be read from the outcome the server settles.
    /// </summary>
    [Fact]
    public void The_pause_button_stops_the_game_clock_under_its_panel_and_the_paused_time_reaches_the_outcome()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 60, "the HUD bound to the main player");
        var hud = Hud.MainHud!;
        var time = Game.Core.TimeManager.Instance;
        var pause = hud.pauseController!.btnPause!;
        rig.Level.MainPlayer!.SetInvincible(true, 1000f);

        pause.GameObject.SendMessage("OnClick");
        rig.StepFrames(2);
        Assert.True(rig.Level.IsScenePaused);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.FightPausePanel));
        Assert.False(pause.IsEnabled);
        float frozen = time.FixedTime;
        rig.StepFrames(200);
        // Exact equality is meant: a single tick of the fixed clock during the 200 frames would
        // show.
        Assert.Equal(frozen, time.FixedTime);

        // The back key goes on, as the panel's continue button does.
        rig.Town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepFrames(2);
        Assert.False(rig.Level.IsScenePaused);
        Assert.True(pause.IsEnabled);
        Assert.True(time.FixedTime > frozen);
        rig.StepUntil(() => !UIManager.Instance.IsPanelOpend(PanelType.FightPausePanel), 60, "the pause panel closed");

        // The back key over the running fight pauses it again; continue resumes.
        rig.Town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepFrames(2);
        Assert.True(rig.Level.IsScenePaused);
        var panel = Hud.pausePanel!;
        panel.btnContinue!.GameObject.SendMessage("OnClick");
        rig.StepFrames(2);
        Assert.False(rig.Level.IsScenePaused);

        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Service.Settled.Count > 0, 900, "the outcome judged");
        // 200 frames stood still under the panel, the back-key pause a few more.
        int paused = (int)(200 * Login.LoginRig.FRAME);
        // The cast above drops the fraction of a second; that fraction and the short second pause
        // together may tip the total into the next whole second, hence the upper bound of one
        // more.
        Assert.InRange(rig.Service.Settled[0].Outcome!.PauseTime, paused, paused + 1);
    }

    [Fact]
    public void The_count_down_turns_red_at_the_warning_time_and_the_combo_takes_its_looks()
    {
        using var rig = new BattleRig();
        int warning = Game.Core.Config.ConfigManager.Instance.GlobalSetting.FindConfigById(1)!.LevelWarningTime;
        // Two seconds above the warning time keeps the wait short yet passes both values of
        // interest: with a warning at 10 the clock starts from 12, is checked at 11 and turns red
        // at 10.
        Assert.True(Game.Battle.Flow.TestBattle.Start(1011, warning + 2f));
        rig.StepUntil(() => rig.Level.IsStart && Hud.IsActorBinded, 400, "the test battle running");
        rig.Level.MainPlayer!.SetInvincible(true, 1000f);
        var clock = Hud.MainHud!.countDown!;
        var label = clock.countDownLable!;
        Assert.True(HudWidgets.IsShown(label));
        rig.StepUntil(() => clock.Seconds == warning + 1, 200, "one second before the warning");
        Assert.False(clock.IsWarning);
        Assert.Equal(Game.Core.Util.StringBuilderExtension.TimeToString(warning + 1), label.Text);
        rig.StepUntil(() => clock.Seconds == warning, 120, "the warning time");
        Assert.True(clock.IsWarning);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);

        // The combo counter: hidden at 0, the bigger looks from their exact counts on.
        var combo = Hud.MainHud.combo!;
        var stats = Game.Battle.Flow.BattleStatisticsManager.Instance;
        Assert.False(HudWidgets.IsShown(combo.comboHit));
        // The plain size, taken before any combo, is what counts below 10 and the reset to 0 must
        // show.
        int size = combo.comboText!.FontSize;
        // The event is raised by hand, so the exact counts 9, 10, 11 and 0 are reached without
        // landing hits.
        stats.ComboHitChangedEvent.Raise(9);
        Assert.True(HudWidgets.IsShown(combo.comboHit));
        Assert.Equal("9", combo.comboText.Text);
        Assert.Equal(size, combo.comboText.FontSize);
        stats.ComboHitChangedEvent.Raise(10);
        Assert.Equal(combo.sectionFontList[0].fontSize, combo.comboText.FontSize);
        stats.ComboHitChangedEvent.Raise(11);
        Assert.Equal(combo.sectionFontList[0].fontSize, combo.comboText.FontSize);
        stats.ComboHitChangedEvent.Raise(0);
        Assert.False(HudWidgets.IsShown(combo.comboHit));
        Assert.Equal(size, combo.comboText.FontSize);
    }

    /// <summary>
    /// Each case gives the frames between the two taps and the dashes expected. From first press to
    /// second release it is 3 + 10 + 3 = 16 frames of 0.02 s, or 0.32 s, against 3 + 23 + 3 = 29
    /// frames, or 0.58 s.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]   // the second release 0.32 s after the first press: a dash
    [InlineData(23, 0)]   // 0.58 s after: past the window, two small steps
    public void Two_taps_on_one_half_of_the_run_button_dash_within_the_double_tap_window(int waitFrames, int dashes)
    {
        // 0.02 s frames; each press is held 0.06 s, under the 0.07 s that would start a run.
        using var rig = new BattleRig(frame: 0.02f);
        rig.StartLevel(101);
        rig.StepUntil(() => Hud.IsActorBinded, 200, "the HUD bound to the main player");
        var player = rig.Level.MainPlayer!;
        player.SetInvincible(true, 1000f);
        // The taps start from a player who stands ready, whatever the level's opening was doing when the HUD bound.
        var controller = player.GetComponent<ActorController>()!;
        rig.StepUntil(() => player.IsInState(ActorBaseState.Idle) && player.CanDash(false) && !controller.IsForbidDash, 300, "the player ready to dash");
        var run = Hud.joyStick!.joyStickButton!;
        run.TouchLocalX = () => 40f;   // the right half
        var log = new List<string>();
        player.OnDashEvent += d => log.Add("dash " + d);
        run.RunEvent += (d, a) => log.Add(a + " " + d);

        // One tap: press, three frames held, release. The release steps no frame itself, so the
        // caller's wait counts from it.
        void Tap()
        {
            run.GameObject.SendMessage("OnPress", true);
            rig.StepFrames(3);
            run.GameObject.SendMessage("OnPress", false);
        }
        Tap();
        rig.StepFrames(waitFrames);
        Tap();
        rig.StepFrames(10);

        Assert.Equal(dashes, log.Count(l => l == "dash Right"));
        // The first tap always makes a small step; the second is either the dash or another step,
        // so the two counts add up to 2.
        Assert.Equal(2 - dashes, log.Count(l => l == "SmallStep Right"));
        // RunEvent entries are logged with the action first, so a prefix of Start would mean that
        // a press was held long enough to begin a run.
        Assert.DoesNotContain(log, l => l.StartsWith("Start", StringComparison.Ordinal));
    }
}
