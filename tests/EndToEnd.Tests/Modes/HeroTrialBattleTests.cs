/*
 * Plays hero trial runs in a headless client joined to the local server, and checks that both
 * sides agree. Start enters the town, opens the trial's panel, begins a run and waits for its
 * first balls; it hands back a Run, which reads the live field, HUD, hero and server state on
 * demand. The tests then place balls, strike, push server messages or quit, step frames until a
 * condition holds, and compare the client with the server's log and its own run. A run ends by the
 * server's clock, by the quit question or by lost hit points, and the tests that go on from there
 * close the results and wait for the town.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.HeroTrial;
using Engine.UI;
using Game.UI;
using Tests.Shared;
using LocalServer.Login;
using LocalServer.Trial;

namespace EndToEnd.Tests.Modes;

/// <summary>A hero trial run in the headless client against the local server: balls, reports, the HUD, the clock and the end.</summary>
public class HeroTrialBattleTests
{
    /// <summary>
    /// Holds one started run for a test. The field, HUD, hero and server run are looked up anew at
    /// each read, so they follow the current scene: use them after Start has returned, because
    /// their "!" checks nothing and a missing object shows up as a null reference at the caller.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public required TownRig Rig { get; init; }
        public required LocalPlayer Me { get; init; }
        public required TrialService Server { get; init; }
        public TrialMgr Trial => GameManager.Instance.TrialMgr;
        public TavrenTrialBallManager Field => TavrenTrialBallManager.Instance!;
        public TavrenTrialHudManager Hud => TavrenTrialHudManager.Instance!;
        public ActorBasicState Hero => LevelManager.Instance.MainPlayer!;
        public TrialService.Run ServerRun => Server.RunOf(Me.PlayerId)!;
        /// <summary>
        /// Disposing the run disposes the rig beneath it, so "using var run = Start()" is the only
        /// cleanup a test needs.
        /// </summary>
        public void Dispose() => Rig.Dispose();

        /// <summary>
        /// Rebuilds the list from the server's log at each call and holds the whole run so far, so
        /// tests look for a ball's uid or compare counts taken before and after. The id and the
        /// cast belong together: change one and the other must follow.
        /// </summary>
        public List<ReqScoreHpChangedMessage> Reports() =>
            [.. Rig.Login.Server.Received.Where(r => r.Id == 825113).Select(r => (ReqScoreHpChangedMessage)r.Message!)];

        /// <summary>
        /// Gives one inner list per refill request, in the log's order, holding the roads asked
        /// for: [0, 1, 2, 3, 4, 5] for the opening one, then for instance [3] once road 3 is free.
        /// A −1 among them stands for a time ball that was removed.
        /// </summary>
        public List<List<int>> Refills() =>
            [.. Rig.Login.Server.Received.Where(r => r.Id == 825111).Select(r => ((ReqRefreshNormalBallMessage)r.Message!).RoadList.ToList())];
    }

    /// <summary>
    /// The server has to be set up before the panel's start button is clicked, so that the run
    /// begins under the test's settings. The seed runs after the default below it and can therefore
    /// override it.
    /// </summary>
    private static Run Start(Action<TrialService>? seed = null)
    {
        var (rig, me, server) = HeroTrialTownTests.Enter();
        // No time ball unless a test asks for one, and every ball kind from the table.
        server.TimeBallChance = 0;
        seed?.Invoke(server);
        var panel = HeroTrialTownTests.OpenPanel(rig);
        PlayerTown.Click(rig, panel.startGameBtn!);
        var run = new Run { Rig = rig, Me = me, Server = server };
        // The level's start flag is not enough: the hero and the field must exist too. The pattern
        // on the field's Instance also fails on null, so it covers both a missing field and one
        // whose game is over.
        rig.StepUntil(() => LevelManager.Instance.IsStart && LevelManager.Instance.MainPlayer != null && TavrenTrialBallManager.Instance is { IsGameOver: false }, 600, "trial level running");
        // Balls arrive with the server's answer to the opening refill, some frames after the level
        // runs. Waiting here lets the tests take a ball from the field at once.
        rig.StepUntil(() => run.Field.Balls.Count > 0, 100, "first balls");
        return run;
    }

    /// <summary>
    /// The server's clock ends the run: the trial's own results, with no generic victory banner naming the hero
    /// stacked over them.
    /// </summary>
    private static TavrenTrialSettlement TimedOutResults(Run run)
    {
        // Setting the time to zero and ticking the server by hand ends the run at a chosen moment,
        // with no need to wait out the clock.
        run.Server.SetSecondsLeft(run.ServerRun, 0);
        run.Server.Tick();
        var rig = run.Rig;
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.TavrenTrialSettlemenPanel) is { IsOpened: true, IsOpenFinished: true }, 100, "settlement");
        // A few more frames give a late banner the chance to show before its absence is checked.
        rig.StepFrames(5);
        AssertNoBanner();
        return rig.UI.GetPanel(PanelType.TavrenTrialSettlemenPanel)!.GetComponent<TavrenTrialSettlement>()!;
    }

    /// <summary>
    /// A victory panel may exist in the scene; it counts as a banner when it is both active and
    /// opened.
    /// </summary>
    private static void AssertNoBanner() =>
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Game.Battle.Result.WinPanel>(), w => w.GameObject.ActiveInHierarchy && w.OpenClosePanel.IsOpened);

    /// <summary>The town again, with the trial's panel open on the feature the run came from.</summary>
    private static void BackInTown(TownRig rig) =>
        rig.StepUntil(() => LevelManager.Instance.IsMainLevel && EngineObject.FindObjectOfType<Game.Town.TownLevelFlow>() is { IsStarted: true }
            && rig.UI.IsPanelOpend(PanelType.TavrenTrialPanel), 600, "back in town on the trial's panel");

    /// <summary>
    /// Follows one ball from contact to report, from the server's score to the HUD's text and
    /// colour, and on to the request that refills its road.
    /// </summary>
    [Fact]
    public void A_ball_touching_the_hero_is_reported_scored_and_its_road_asked_for_again()
    {
        using var run = Start();
        var trial = run.Trial;
        Assert.True(GameManager.Instance.Battle.IsBattleLocked);
        Assert.True(run.Rig.UI.IsPanelOpend(PanelType.TavrenTrialMainHudPanel));
        // The opening request names the six roads once each, which is why exactly six balls are
        // expected next.
        Assert.Equal([0, 1, 2, 3, 4, 5], run.Refills()[0]);
        Assert.Equal(6, run.Field.Balls.Count);

        // A plus ball over the hero's head, then let it fall onto him.
        var ball = run.Field.Balls.First(b => b.BallId <= 4);
        var hero = run.Hero;
        // Body and transform are moved together, so that physics and whatever reads the transform
        // start from the same place. The ball sits 200 units straight above the hero and falls by
        // itself.
        ball.rb2d!.Position = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y + 200);
        ball.Transform.Position = new Vector3(ball.rb2d.Position, 0);
        // Road and uid are copied before the fall, as the ball has left the field by the time they
        // are looked for.
        int road = ball.RoadId;
        string uid = ball.UId;
        var hudScore = run.Hud.scoreLabel!;
        run.Rig.StepUntil(() => run.Reports().Any(r => r.BallUId == uid), 100, "contact reported");
        var report = run.Reports().First(r => r.BallUId == uid);
        // The wire counts an undefended hit as 1.
        Assert.Equal(1, report.DefenseState);
        run.Rig.StepUntil(() => trial.Score > 0, 60, "score answer");
        Assert.Equal(run.ServerRun.Score, trial.Score);
        Assert.Equal(trial.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), hudScore.Text);
        // The server's colour number is cast to the client's enum, so the two must keep the same
        // order.
        Assert.Equal(run.Hud.GetScoreColor((TrialMgr.TrialColor)TrialService.ColorOf(trial.Score)), hudScore.Color);
        // The opening request is skipped because it names all six roads and would satisfy this
        // check at once.
        run.Rig.StepUntil(() => run.Refills().Skip(1).Any(r => r.Contains(road)), 60, "freed road asked for");
    }

    /// <summary>
    /// Calls the field's strike directly with a probe object, whose x position picks the road, so
    /// no hero or animation takes part.
    /// </summary>
    [Fact]
    public void An_attack_over_an_empty_road_sends_nothing_and_one_over_a_live_ball_reports_it_once()
    {
        using var run = Start();
        var field = run.Field;
        // The field's left edge counts the roads; the leftmost free space is road 0.
        Assert.Equal(0, field.RoadAt(field.timeBallLeft + 1));
        Assert.Equal(-1, field.RoadAt(field.timeBallLeft - 1));
        Assert.Equal(5, field.RoadAt(field.RightEdge - 1));
        var probe = new GameObject("Probe").Transform;
        int before = run.Reports().Count;
        // Road 2 emptied: nothing to report there.
        foreach (var b in field.Balls.Where(b => b.RoadId == 2).ToList()) field.BallCollision(2, null);
        probe.Position = new Vector3(field.RoadX(2), 100, 0);
        field.EffectDamage(probe);
        // Three frames give an unwanted report time to reach the server before the counts are
        // compared.
        run.Rig.StepFrames(3);
        Assert.Equal(before, run.Reports().Count);

        var live = field.Balls.First(b => b.RoadId == 3);
        string uid = live.UId;
        // The probe stands 30 units off the road's x, which shows that a strike need not be
        // centred to count for that road.
        probe.Position = new Vector3(field.RoadX(3) + 30, 100, 0);
        field.EffectDamage(probe);
        // The second strike comes in the same frame, before an answer can arrive, so the field
        // itself has to ignore a ball already struck.
        field.EffectDamage(probe);
        run.Rig.StepUntil(() => run.Reports().Any(r => r.BallUId == uid), 60, "attack reported");
        // Further frames let a second report come in, if one was sent, before the single one is
        // asserted.
        run.Rig.StepFrames(3);
        Assert.Single(run.Reports(), r => r.BallUId == uid);
        Assert.DoesNotContain(field.Balls, b => b.UId == uid);
    }

    /// <summary>
    /// Goes through the hero's controller instead of the field's strike method, so it covers the
    /// way from the attack input to the ball.
    /// </summary>
    [Fact]
    public void The_heros_own_attack_on_a_ball_reaches_the_field_and_scores()
    {
        using var run = Start();
        var report = StrikeABallInFront(run);
        Assert.Equal(1, report.DefenseState);
        Assert.DoesNotContain(run.Field.Balls, b => b.UId == report.BallUId);
    }

    [Fact]
    public void A_scored_runs_rewards_show_their_tips_over_the_results()
    {
        using var run = Start();
        // A plus ball broken where it stands, as the hero's blow on it would.
        var field = run.Field;
        // A time ball has road −1 and is left out by the road check; the id range keeps to the
        // plus balls, which raise the score.
        var ball = field.Balls.First(b => b.RoadId >= 0 && b.BallId is > 0 and <= (int)TavrenTrialBallManager.BallType.Plus);
        var at = new GameObject("Blow").Transform;
        at.Position = new Vector3(field.RoadX(ball.RoadId), 100f, 0f);
        field.EffectDamage(at);
        // The ball must be scored before the clock is ended, or the run would close without it and
        // might have no rewards to show.
        run.Rig.StepUntil(() => run.ServerRun.Score > 0, 120, "scored by the server");
        var settlement = TimedOutResults(run);
        var rig = run.Rig;
        rig.StepUntil(() => settlement.ShownIcons.Any(), 60, "rewards shown");
        Assert.Equal(run.ServerRun.Rewards.Count, settlement.ShownIcons.Count());
        // Each reward reads by its name under its picture (the pictures stood alone).
        RewardCells.AssertNamed(settlement.ShownIcons, PanelDriver.Widget<UIWidget>(settlement.GameObject, "Card"));
        // The tip opens over the results, in the battle scene's own group, though the town's panels are not there.
        PlayerTown.Click(rig, settlement.ShownIcons.First().W.Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ItemTipPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "reward tip");
        rig.UI.ClosePanel(PanelType.ItemTipPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ItemTipPanel), 120, "tip closed");
        settlement.ClosePanel();
        BackInTown(rig);
    }

    /// <summary>Holds a ball in front of the hero and attacks until the strike is reported; the server scores it.</summary>
    private static ReqScoreHpChangedMessage StrikeABallInFront(Run run)
    {
        // Needs a run without reports so far: the loop stops at the first report it finds, and the
        // check after it accepts exactly one.
        var hero = run.Hero;
        var field = run.Field;
        // A ball held in front of the hero, in the road his blade reaches.
        var ball = field.Balls.First(b => b.BallId != (int)TavrenTrialBallManager.BallType.Bomb);
        // Facing is the sign of the x scale.
        float x = hero.Transform.Position.X + (hero.Transform.LocalScale.X >= 0f ? 60f : -60f);
        ball.rb2d!.Velocity = Vector2.Zero;
        ball.rb2d.Position = new Vector2(x, hero.Transform.Position.Y + 60f);
        ball.Transform.Position = new Vector3(ball.rb2d.Position, 0);
        var controller = hero.GetComponent<Game.Battle.Control.ActorController>()!;
        // Up to 40 rounds of two frames pressed and two released, 160 frames at most. The release
        // makes the next round a new press.
        for (int i = 0; i < 40 && !run.Reports().Any(); i++)
        {
            // Stopped again in each round, since the frames stepped in between can set the ball
            // falling out of the blade's reach.
            ball.rb2d.Velocity = Vector2.Zero;
            controller.Attack(true, Game.Battle.Control.Orientation.None);
            run.Rig.StepFrames(2);
            controller.Attack(false, Game.Battle.Control.Orientation.None);
            run.Rig.StepFrames(2);
        }
        // The landed strike reported a live ball once, and the server scored that uid.
        var report = Assert.Single(run.Reports());
        run.Rig.StepUntil(() => run.ServerRun.Scored.Contains(report.BallUId), 60, "scored by the server");
        return report;
    }

    /// <summary>
    /// Pushes a refill made by hand, because Start has set the chance of time balls to zero, and
    /// follows the ball from its edge to its rest and out of the field.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_time_ball_rolls_in_its_distance_from_its_side_rests_and_its_removal_puts_road_minus_one_into_the_next_refill(bool fromRight)
    {
        using var run = Start();
        var field = run.Field;
        var refill = new ResRefreshNormalBallMessage { IsRefreshTimeBall = 1, LeftOrRight = fromRight ? 1 : 0, TimeBallUid = "t-test" };
        // The answer carries one entry per road even when it brings just a time ball; these are
        // left at their defaults.
        for (int i = 0; i < field.totalRoad; i++) refill.RoadBallList.Add(new RoadBall());
        run.Rig.Login.Server.Push(refill);
        run.Rig.StepUntil(() => field.Balls.Any(b => b.IsTimeBall), 60, "time ball");
        var ball = field.Balls.First(b => b.IsTimeBall);
        float start = fromRight ? field.RightEdge : field.timeBallLeft;
        // The distance is counted inward from the ball's own side: with edges at 0 and 1000 and a
        // distance of 300 it stops at 300 from the left and at 700 from the right.
        float stop = fromRight ? start - ball.timeBallDistence : start + ball.timeBallDistence;
        Assert.Equal(-1, ball.RoadId);
        // Spinning the way it rolls: clockwise to the right.
        Assert.Equal(fromRight, ball.Spin.Z > 0f);
        run.Rig.StepUntil(() => ball.IsResting, 100, "time ball at rest");
        Assert.InRange(ball.Transform.Position.X, stop - 1f, stop + 1f);
        int refills = run.Refills().Count;
        run.Rig.StepUntil(() => !field.Balls.Contains(ball), 200, "time ball gone out of the field");
        // Waits for at least two more requests, so that a −1 sent twice would be among those
        // counted below.
        run.Rig.StepUntil(() => run.Refills().Count > refills + 1, 60, "refills after it");
        // Its removal is asked for as road −1, once: the server may then send another.
        Assert.Equal(1, run.Refills().Skip(refills).Sum(r => r.Count(road => road == -1)));
        Assert.Null(run.ServerRun.TimeBallUid);
    }

    [Fact]
    public void The_server_resyncs_the_clock_and_a_pause_freezes_the_shown_time()
    {
        // A sync interval of 1000 seconds keeps the server's regular clock messages out of the
        // test, so the pushed 40 is the one that counts.
        using var run = Start(s => s.SyncSeconds = 1000);
        var trial = run.Trial;
        run.Rig.StepUntil(() => trial.OpenLeftTime < 60 && trial.OpenLeftTime > 0, 60, "clock running");
        // The server says 40 seconds are left: the clock follows at once.
        run.Rig.Login.Server.Push(new ResSynTavrenTimeMessage { LeftTime = 40 });
        // Asks for exactly 40, so the new value has to be seen before the next tick lowers it.
        run.Rig.StepUntil(() => trial.OpenLeftTime == 40, 60, "re-synced");
        Assert.Equal("0:40", run.Hud.timeLabel!.Text);
        run.Rig.StepUntil(() => trial.OpenLeftTime < 39, 60, "ticking on");

        run.Hud.AskQuit();
        Assert.True(LevelManager.Instance.IsScenePaused);
        // Time and label are noted under the pause and compared after 30 frames: both must stand
        // still, not just the text.
        float shown = trial.OpenLeftTime;
        string label = run.Hud.timeLabel.Text;
        run.Rig.StepFrames(30);
        Assert.Equal(shown, trial.OpenLeftTime);
        Assert.Equal(label, run.Hud.timeLabel.Text);
        // "No": the run goes on, and the first tick shows the time that passed meanwhile.
        run.Rig.StepUntil(() => run.Rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "quit question");
        PlayerTown.Click(run.Rig, run.Rig.Find<AlertMessage>(_ => true).btnNoChoice!);
        // If the pause held the time at 38, this waits until it is below 36.
        run.Rig.StepUntil(() => trial.OpenLeftTime < shown - 2, 60, "clock caught up");
    }

    /// <summary>
    /// Answers the quit question with Yes and checks the whole way out: one message 825117 to the
    /// server, HUD and balls gone, results equal to the server's, then the town with the battle
    /// lock released.
    /// </summary>
    [Fact]
    public void Leaving_ends_the_run_with_the_settlement_and_returns_to_town_with_the_lock_released()
    {
        using var run = Start();
        run.Hud.AskQuit();
        var rig = run.Rig;
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "quit question");
        PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.TavrenTrialSettlemenPanel), 100, "settlement");
        Assert.Equal(1, rig.Login.Server.CountReceived(825117));
        Assert.False(rig.UI.IsPanelOpend(PanelType.TavrenTrialMainHudPanel));
        Assert.Empty(run.Field.Balls);
        var settlement = rig.UI.GetPanel(PanelType.TavrenTrialSettlemenPanel)!.GetComponent<TavrenTrialSettlement>()!;
        Assert.Equal(run.ServerRun.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), settlement.scoreLabel!.Text);
        Assert.Equal(run.ServerRun.Rewards.Count, settlement.ShownIcons.Count());
        // No banner over the results, whose own button is the way back and says where it goes.
        rig.StepFrames(5);
        AssertNoBanner();
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(825415), Game.UI.UIStyle.Caption(settlement.closeBtn!)!.Text);
        Assert.DoesNotContain("town", Game.UI.UIStyle.Caption(settlement.closeBtn!)!.Text, StringComparison.OrdinalIgnoreCase);
        PlayerTown.Click(rig, settlement.closeBtn!);
        BackInTown(rig);
        Assert.False(GameManager.Instance.Battle.IsBattleLocked);
        Assert.False(run.Trial.IsInBattle);
        Assert.Equal(2, run.Trial.LeftChallengeTimes);
    }

    /// <summary>A run begun from the preparation square's tile comes back to that square, not to the home square.</summary>
    [Fact]
    public void A_run_opened_from_the_preparation_square_returns_there()
    {
        // Does not use Start, since the walk to the preparation square must come before the panel
        // is opened. It therefore sets the time ball chance and disposes the rig itself.
        var (rig, me, server) = HeroTrialTownTests.Enter();
        using var _ = rig;
        server.TimeBallChance = 0;
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel) && Game.Town.MainScenePanel.Instance!.nextBtn!.GameObject.ActiveInHierarchy, 60, "arrow to the preparation square");
        PlayerTown.Click(rig, Game.Town.MainScenePanel.Instance!.nextBtn!);
        rig.StepUntil(() => rig.Scene.CurSceneType == Game.Town.SceneType.Prepare && !rig.Scene.IsInTransition, 100, "at the preparation square");
        var panel = HeroTrialTownTests.OpenPanel(rig);
        PlayerTown.Click(rig, panel.startGameBtn!);
        // Waits for the HUD as well, because the next line calls it.
        rig.StepUntil(() => LevelManager.Instance.IsStart && TavrenTrialBallManager.Instance is { IsGameOver: false } && TavrenTrialHudManager.Instance != null, 600, "trial level running");
        TavrenTrialHudManager.Instance!.AskQuit();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "quit question");
        PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.TavrenTrialSettlemenPanel) is { IsOpened: true, IsOpenFinished: true }, 100, "settlement");
        PlayerTown.Click(rig, rig.UI.GetPanel(PanelType.TavrenTrialSettlemenPanel)!.GetComponent<TavrenTrialSettlement>()!.closeBtn!);
        BackInTown(rig);
        // The panel can count as open while the scene is still changing, so the square is read
        // after the panel, the transition and the input mask have finished.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.TavrenTrialPanel) is { IsOpenFinished: true } && !rig.Scene.IsInTransition && !rig.UI.IsPanelOpend(PanelType.InputMaskPanel), 200, "settled in town");
        Assert.Equal(Game.Town.SceneType.Prepare, rig.Scene.CurSceneType);
    }

    /// <summary>The balls come down their roads below the HUD's boxes, never passing under them.</summary>
    [Fact]
    public void Balls_fall_clear_of_the_HUD_boxes()
    {
        using var run = Start();
        var rig = run.Rig;
        var hud = rig.UI.GetPanel(PanelType.TavrenTrialMainHudPanel)!.GetComponent<Game.UI.OpenClosePanel>()!.GameObject;
        // The HUD's boxes along the top of the screen.
        var boxes = hud.GetComponentsInChildren<Engine.UI.UIRectSprite>()
            .Where(w => w.IsVisible && w.GameObject.ActiveInHierarchy)
            .Select(w => (w.GameObject.Name, Box: ScreenBox(w.WorldCorners.Select(c => Engine.UI.UICamera.WorldToScreen(new Vector3(c, 0), w.GameObject.Layer)))))
            .Where(b => b.Box.Bottom > Engine.Graphics.Screen.Height * 0.75f).ToList();
        // The boxes kept are those whose lower edge lies above three quarters of the screen's
        // height, 600 of 800 for example. With an empty list the loop below would compare nothing
        // and still pass.
        Assert.NotEmpty(boxes);
        var camera = Engine.Scene.Camera.Main!;
        for (int frame = 0; frame < 240; frame++)
        {
            foreach (var ball in run.Field.Balls)
            {
                // A time ball, on road −1, rolls in from the side instead of coming down a road,
                // so it is not held to this rule.
                if (!ball.GameObject.ActiveInHierarchy || ball.RoadId < 0) continue;
                // The radius is in world units and the boxes are in pixels: a radius of 30 at half
                // a pixel per unit is 15 pixels.
                float r = ball.radius * camera.PixelsPerUnit;
                var c = camera.WorldToScreenPoint(ball.Transform.Position);
                // The ball is treated as a square around its centre and meets a box when they
                // overlap on both axes. The comparisons are strict, so merely touching an edge
                // passes.
                foreach (var (name, b) in boxes)
                    Assert.False(c.X + r > b.Left && c.X - r < b.Right && c.Y + r > b.Bottom && c.Y - r < b.Top,
                        $"a ball of road {ball.RoadId} at {c} passes under the HUD's {name} ({b})");
            }
            rig.StepFrames(1);
        }
    }

    /// <summary>
    /// Gives the smallest upright box around the points, as left, bottom, right, top: (10, 20) and
    /// (30, 50) give 10, 20, 30, 50. An empty sequence throws in Min.
    /// </summary>
    private static Engine.UI.UIBox ScreenBox(IEnumerable<Vector2> points)
    {
        var p = points.ToList();
        return new Engine.UI.UIBox(p.Min(q => q.X), p.Min(q => q.Y), p.Max(q => q.X), p.Max(q => q.Y));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { HitPoints, Time, Leaving }

    /// <summary>
    /// The results say how the run ended: a hero whose hit points a ball took to nothing reads the loss, not a
    /// plain score; a run timed out or left reads that instead.
    /// </summary>
    [Theory]
    [InlineData(Ending.HitPoints, TavrenTrialSettlement.TEXT_OUT_OF_HP)]
    [InlineData(Ending.Time, TavrenTrialSettlement.TEXT_TIME_UP)]
    [InlineData(Ending.Leaving, TavrenTrialSettlement.TEXT_LEFT)]
    public void The_results_say_how_the_run_ended(Ending ending, int textId)
    {
        // One hit point lets the first hurting ball decide the run; the other endings start with
        // the full amount, so that a stray ball is less likely to end them first.
        using var run = Start(s => s.StartHitPoints = ending == Ending.HitPoints ? 1 : TrialService.MAX_HP);
        var rig = run.Rig;
        TavrenTrialSettlement settlement;
        switch (ending)
        {
            case Ending.HitPoints:
                LetAHurtingBallFallOnTheHero(run);
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.TavrenTrialSettlemenPanel) is { IsOpened: true, IsOpenFinished: true }, 200, "settlement");
                // The server's own count must stop at exactly 0, not below it.
                Assert.Equal(0, run.ServerRun.Hp);
                settlement = rig.UI.GetPanel(PanelType.TavrenTrialSettlemenPanel)!.GetComponent<TavrenTrialSettlement>()!;
                Assert.Equal(UIStyle.Bad, settlement.endLabel!.Color);
                break;
            case Ending.Time:
                settlement = TimedOutResults(run);
                break;
            default:
                run.Hud.AskQuit();
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "quit question");
                PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.TavrenTrialSettlemenPanel) is { IsOpened: true, IsOpenFinished: true }, 100, "settlement");
                settlement = rig.UI.GetPanel(PanelType.TavrenTrialSettlemenPanel)!.GetComponent<TavrenTrialSettlement>()!;
                break;
        }
        Assert.True(settlement.endLabel!.GameObject.ActiveInHierarchy);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(textId), settlement.endLabel.Text);
        // A run that earned nothing says so instead of an empty row.
        Assert.Equal(!settlement.ShownIcons.Any(), settlement.noRewardsLabel!.GameObject.ActiveInHierarchy);
        PlayerTown.Click(rig, settlement.closeBtn!);
        BackInTown(rig);
    }

    /// <summary>
    /// A ball that costs hit points (a minus ball or a bomb) dropped onto the hero, who does not guard; plus balls are
    /// broken meanwhile so their roads bring others.
    /// </summary>
    private static void LetAHurtingBallFallOnTheHero(Run run)
    {
        var field = run.Field;
        var at = new GameObject("Blow").Transform;
        // Takes balls still unstruck, on a road, with an id above the plus balls up to and
        // including the bomb. The road check leaves out time balls.
        static bool Hurts(TavrenTrialBall b) => !b.IsStruck && b.RoadId >= 0 && b.BallId is > (int)TavrenTrialBallManager.BallType.Plus and <= (int)TavrenTrialBallManager.BallType.Bomb;
        // A round either breaks a ball to bring another or drops one on the hero, and both kinds
        // count towards the 20.
        for (int i = 0; i < 20 && !run.ServerRun.Over; i++)
        {
            var ball = field.Balls.FirstOrDefault(Hurts);
            if (ball == null)
            {
                // Reached when no ball on a road hurts, so the one taken here can be broken
                // without losing a hurting one.
                var plus = field.Balls.First(b => !b.IsStruck && b.RoadId >= 0);
                // Both values are taken before the blow, which removes the ball and may send the
                // request that is waited for.
                int road = plus.RoadId, refills = run.Refills().Count;
                at.Position = new Vector3(field.RoadX(road), 100f, 0f);
                field.EffectDamage(at);
                // A new request alone is not enough, as the ball comes with its answer. The broken
                // ball cannot satisfy the second half, being struck or gone.
                run.Rig.StepUntil(() => run.Refills().Count > refills && field.Balls.Any(b => !b.IsStruck && b.RoadId == road), 200, "the road's next ball");
                continue;
            }
            var hero = run.Hero;
            ball.rb2d!.Position = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y + 200);
            ball.Transform.Position = new Vector3(ball.rb2d.Position, 0);
            // Also stops when the ball has left the field without ending the run; the loop then
            // tries the next one.
            run.Rig.StepUntil(() => run.ServerRun.Over || !field.Balls.Contains(ball), 200, "ball on the hero");
        }
        EngineObject.Destroy(at.GameObject);
        // Fails here with a plain reason when the rounds run out, instead of later in the caller's
        // wait for the results.
        Assert.True(run.ServerRun.Over, "no hurting ball reached the hero");
    }

    /// <summary>
    /// Closes the results by calling the panel instead of clicking its button, then checks that a
    /// run ended by the server frees the battle lock and the battle flag too.
    /// </summary>
    [Fact]
    public void A_server_time_out_ends_the_run_the_same_way()
    {
        using var run = Start();
        var settlement = TimedOutResults(run);
        var rig = run.Rig;
        settlement.ClosePanel();
        BackInTown(rig);
        Assert.False(GameManager.Instance.Battle.IsBattleLocked);
        Assert.False(GameManager.Instance.Battle.IsInBattle);
    }
}
