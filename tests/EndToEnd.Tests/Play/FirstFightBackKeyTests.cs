using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Guide;
using Game.Play;
using Game.UI;

namespace EndToEnd.Tests.Play;

/// <summary>
/// The back key and the pause in a newcomer's first fight, through the hands: one dialog at a time over the fight,
/// Escape doing what it does in any fight, and every tutorial hold let go by the way the player closed its dialog.
/// </summary>
public sealed class FirstFightBackKeyTests
{
    private static bool AwaitsNothing() => ChapterPlayThroughTests.AwaitsNothing();
    private static bool HintShown() => BattleLeftoversTests.HintShown();
    private static bool Talking() => ConversationManager.Instance is { IsRunning: true };
    private static bool Paused() => UIManager.Instance.IsPanelOpend(PanelType.FightPausePanel);
    private static bool TipsUp() => UIManager.Instance.IsPanelOpend(PanelType.WakeTipsPanel);

    /// <summary>
    /// Escape through the whole opening: over the story it moves the lines on (no pause under them, the dash hint
    /// kept), over the tips it reads as Got it (the fight they held goes on: closed as a plain panel, the tips' hold
    /// stayed and the fight stood still for good), over the dash hint it pauses and then goes on, the hint still
    /// waiting for its dash.
    /// </summary>
    [Fact]
    public void Escape_moves_the_story_on_closes_the_tips_as_read_and_pauses_under_the_dash_hint()
    {
        using var rig = BattleLeftoversTests.NewPlayer();
        var hands = new PlayerHands();
        bool watching = false;
        var road = new ChapterRoad(hands) { LookOnlyWhile = () => watching };
        hands.Attach();
        rig.Login.StepUntil(() => (watching = !FramesVideoPlayer.Current.IsPlaying && (HintShown() || Talking())) || road.State != ChapterRoad.RoadState.Playing, 20000,
            "the first fight's story", AwaitsNothing);
        hands.ReleaseAll();
        Assert.True(road.State == ChapterRoad.RoadState.Playing, road.Reason + "; did: " + string.Join(" | ", road.Log.TakeLast(20)));
        rig.Login.StepUntil(Talking, 90, "the story over the dash hint", AwaitsNothing);
        Assert.True(HintShown(), "no dash hint under the story");

        for (int presses = 0; Talking(); presses++)
        {
            Assert.True(presses < 40, "the story never ended under the back key");
            hands.TapKey(KeyCode.Escape);
            rig.Login.StepFrames(6);
            Assert.False(Paused(), "the pause opened under the story");
            Assert.True(HintShown(), "the back key closed the dash hint under the story");
        }
        rig.Login.StepUntil(TipsUp, 120, "the tips after the story", AwaitsNothing);
        hands.TapKey(KeyCode.Escape);
        rig.Login.StepUntil(() => !TipsUp(), 30, "the tips closed by the back key", AwaitsNothing);
        rig.Login.StepUntil(() => !LevelManager.Instance.IsActorPaused, 30, "the fight given back by the tips", AwaitsNothing);
        var stats = BattleStatisticsManager.Instance;
        float shown = stats.CountDownTime;
        rig.Login.StepFrames(30);
        Assert.True(stats.CountDownTime < shown, "the fight's clock stands still after the tips");

        Assert.True(HintShown(), "no dash hint over the fight");
        hands.TapKey(KeyCode.Escape);
        rig.Login.StepUntil(Paused, 30, "the pause from the back key", AwaitsNothing);
        Assert.True(HintShown(), "the back key closed the dash hint instead of pausing");
        hands.TapKey(KeyCode.Escape);
        rig.Login.StepUntil(() => !Paused(), 30, "the pause closed by the back key", AwaitsNothing);
        Assert.True(HintShown(), "the dash hint left with the pause");
        Assert.False(LevelManager.Instance.IsScenePaused);
        hands.Detach();
    }

    /// <summary>
    /// The pause tapped as the fight begins, before its story comes (a player made on an earlier day: no opening video
    /// stands first): the story waits behind the pause (it opened over it, both standing), and the pause's Continue
    /// leads to it.
    /// </summary>
    [Fact]
    public void The_story_asked_for_under_the_pause_waits_for_its_continue()
    {
        using var rig = new Town.TownRig(frame: 1f / 30f, accounts: r =>
        {
            r.World.Guide.StarterFinished.Clear();
            r.World.Login.AddPlayer(r.World.Login.AddAccount("alice", "pw-alice"), 1, "Alice");
        });
        var hands = new PlayerHands();
        bool watching = false;
        UIButton? pauseButton = null;
        bool Pausable() => LevelManager.RawInstance is { IsStart: true, IsMainLevel: false, IsLoginLevel: false, IsFinished: false }
            && !Talking() && !TipsUp()
            && (pauseButton = Engine.Scene.EngineObject.FindObjectOfType<FightPauseController>()?.btnPause) is { IsEnabled: true };
        var road = new ChapterRoad(hands) { LookOnlyWhile = () => watching };
        hands.Attach();
        rig.Login.StepUntil(() => (watching = Pausable()) || road.State != ChapterRoad.RoadState.Playing, 20000, "the first fight's start", AwaitsNothing);
        // A beat in, once the level's start has settled: the button lights a few frames before it.
        rig.Login.StepFrames(10);
        hands.ReleaseAll();
        Assert.Equal(ChapterRoad.RoadState.Playing, road.State);
        Assert.DoesNotContain("video: tap", road.Log);
        hands.Tap(ScreenOf(pauseButton!));
        rig.Login.StepUntil(Paused, 30, "the pause panel", AwaitsNothing);

        // Longer than the story's delay after the start: it is asked for while the pause stands.
        for (int i = 0; i < 90; i++)
        {
            rig.Login.StepFrames(1);
            Assert.False(Talking() && Paused(), "the story and the pause stand one over the other");
        }
        Assert.True(Paused(), "the story closed the pause");
        Assert.True(ConversationManager.Instance!.IsWaiting, "no story waits behind the pause");

        var pause = BattleHudManager.Instance!.pausePanel!;
        hands.Tap(ScreenOf(pause.btnContinue!));
        rig.Login.StepUntil(Talking, 30, "the story after Continue", AwaitsNothing);
        Assert.False(Paused());
        hands.Detach();
    }

    /// <summary>Escape over the opening movie skips it as a tap does; it asked whether to quit the game under it.</summary>
    [Fact]
    public void Escape_over_the_opening_movie_skips_it_and_asks_nothing()
    {
        using var rig = BattleLeftoversTests.NewPlayer();
        var hands = new PlayerHands();
        bool watching = false;
        var road = new ChapterRoad(hands) { LookOnlyWhile = () => watching };
        hands.Attach();
        rig.Login.StepUntil(() => (watching = FramesVideoPlayer.Current.IsPlaying) || road.State != ChapterRoad.RoadState.Playing, 20000,
            "the opening movie", AwaitsNothing);
        hands.ReleaseAll();
        Assert.Equal(ChapterRoad.RoadState.Playing, road.State);
        hands.TapKey(KeyCode.Escape);
        rig.Login.StepUntil(() => !FramesVideoPlayer.Current.IsPlaying, 10, "the movie skipped by the back key", AwaitsNothing);
        rig.Login.StepFrames(10);
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.AlertMessage), "a question came with the back key: " + AlertMgr.Instance.AlertTips);
        rig.Login.StepUntil(() => !LevelManager.Instance.IsScenePaused, 30, "the fight going on after the movie", AwaitsNothing);
        hands.Detach();
    }

    private static Vector2 ScreenOf(UIButton button)
    {
        var w = button.GetComponent<UIWidget>()!;
        var at = UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer);
        return new Vector2(at.X, at.Y);
    }
}
