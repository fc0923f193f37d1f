using EndToEnd.Tests.Town;
using Game.Battle.Flow;
using Game.Core;
using Game.Guide;
using Game.Modes;
using Game.Play;
using Game.UI;

namespace EndToEnd.Tests.Play;

/// <summary>
/// A new player's hands on the keys and the mouse, through the same input path as the window: the tutorial,
/// every level of the first chapter won in a real fight, each result tapped through to the town, and the chapter
/// map with the next level open at the end.
/// </summary>
public sealed class ChapterPlayThroughTests
{
    // In the game with no locked request out, the client expects nothing it must wait for: a person's pace is set by
    // the road's own looks, so quiet frames need not wait on the server.
    internal static bool AwaitsNothing() =>
        Game.Login.LoginManager.RawInstance is { IsDestroyed: false, State: Game.Login.LoginState.GameStart }
        && Game.Net.VantorNetWork.Instance.CurLockMsgInfo == null;

    // A lost level is tried again, as a person would; the road fails on the third loss running of one level. A new
    // player's energy does not pay for both chapters: refused a Fight, the player exchanges crystals for more.
    // Two chapters of fights played in real time on the stepped clock: one of the longest cases, so it starts first.
    [Fact, global::Tests.Shared.StartsFirst]
    public void A_new_player_plays_the_tutorial_and_wins_the_first_two_chapters_by_hand()
    {
        using var rig = new TownRig(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands, throughChapter: 2);
        var scenes = Game.Core.Config.ConfigManager.Instance.Scene;
        var first = scenes.FindConfigById(1)!.GetLevelList()!;
        var second = scenes.FindConfigById(2)!.GetLevelList()!;
        var fights = new FightStarts();
        string? firstChapterMap = null;
        bool Watch()
        {
            fights.Look();
            // The first chapter won, the map the player comes back to opens the second one's first level.
            if (firstChapterMap == null && road.LevelsWon.Count == first.Count && rig.UI.IsPanelOpend(PanelType.LevelPanel)
                && rig.Find<LevelPanel>(_ => true) is { Levels.Count: > 0 } map && Game.Modes.MissionWinController.Current == null)
                firstChapterMap = map.SceneId + ":" + string.Join(",", map.Levels.Where(l => l.State == LevelState.NewUnLocked).Select(l => l.LevelId));
            return road.State != ChapterRoad.RoadState.Playing;
        }
        hands.Attach();
        try
        {
            // A running fight waits on nothing from the server; the rest of the road steps with it.
            rig.Login.StepUntil(Watch, 80000, "the chapters played through", AwaitsNothing);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; won " + string.Join(",", road.LevelsWon) + "; did: " + string.Join(" | ", road.Log.TakeLast(40)), e);
        }
        string did = road.Reason + "; did: " + string.Join(" | ", road.Log.TakeLast(30));
        Assert.True(road.State == ChapterRoad.RoadState.Done && road.Reason == "chapter won", did);
        Assert.Equal(first.Concat(second), road.LevelsWon);
        Assert.Equal("2:" + second[0], firstChapterMap);
        // Every win was the server's: its record of the player holds the stars of each level won.
        foreach (int level in road.LevelsWon)
            Assert.NotNull(GameManager.Instance.Mission.GetLevelClearInfo(level, LevelDifficulty.Normal));
        Assert.Empty(fights.Faults);
        Assert.True(fights.Count >= road.LevelsWon.Count, fights.Count + " fights looked at");
        // The energy came from the exchange, paid in the world's crystals, and the meter shows the world's energy.
        Assert.True(road.EnergyExchanges > 0, did);
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        var state = rig.Login.World.Players.StateOf(me);
        Assert.True(state.Soul < rig.Login.World.Players.StartSoul, "crystals " + state.Soul);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health == state.Health, 120, "the world's energy " + state.Health + " shown");
        Assert.True(rig.UI.IsPanelOpend(PanelType.LevelPanel));
        Assert.Equal(2, rig.Find<LevelPanel>(_ => true).SceneId);
        hands.Detach();
    }

    /// <summary>
    /// Each fight's first moments as the player sees them: the hero's bar full with the hero's own figures (none of the
    /// last fight's health kept in its fill or its fading part), and no hint of the last fight's tutorial standing.
    /// </summary>
    private sealed class FightStarts
    {
        private Game.Battle.Actors.ActorBasicState? _seen;
        private int _frames;
        public int Count { get; private set; }
        public List<string> Faults { get; } = [];

        public void Look()
        {
            if (LevelManager.RawInstance is not { IsDestroyed: false, IsStart: true, IsMainLevel: false, MainPlayer: { } hero } level
                || !GameManager.Instance.Mission.IsInBattle)
                return;
            // Each fight brings its hero in anew.
            if (hero != _seen)
            {
                _seen = hero;
                _frames = 0;
                Count++;
            }
            // A few frames in, once the HUD took the new hero; before a blow can land.
            if (++_frames != 3) return;
            string where = "fight " + Count + " (" + GameManager.Instance.Battle.CurrentLevelId + ")";
            if (Engine.Scene.EngineObject.FindObjectOfType<Game.Battle.Hud.CharacterHpBarController>() is not { } bar)
            {
                Faults.Add(where + ": no health bar");
                return;
            }
            float full = hero.Health / hero.MaxHealth;
            if (bar.hpBar != null && Math.Abs(bar.hpBar.Value - full) > 0.01f) Faults.Add(where + $": bar {bar.hpBar.Value:0.00} for health {full:0.00}");
            if (bar.hpGradualBar != null && Math.Abs(bar.hpGradualBar.Value - full) > 0.01f) Faults.Add(where + $": fading bar {bar.hpGradualBar.Value:0.00} for health {full:0.00}");
            if (Math.Abs(bar.ShownHp - hero.Health) > 0.5f) Faults.Add(where + $": bar shows {bar.ShownHp:0} for health {hero.Health:0}");
        }
    }

    [Fact]
    public void While_the_tips_of_the_first_fight_wait_for_the_player_the_clock_and_every_fighter_stand_still()
    {
        using var rig = new TownRig(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands);
        hands.Attach();
        rig.Login.StepUntil(() => rig.UI.IsPanelOpend(PanelType.WakeTipsPanel) || road.State != ChapterRoad.RoadState.Playing, 20000,
            "the first fight's tips", AwaitsNothing);
        Assert.Equal(ChapterRoad.RoadState.Playing, road.State);
        // The player reads and does nothing for a while.
        hands.Detach();
        var level = Game.Battle.Flow.LevelManager.Instance;
        var stats = Game.Battle.Flow.BattleStatisticsManager.Instance;
        string Snapshot() => stats.CountDownTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " " + string.Join(" ",
            level.PlayerList.Concat(level.EnemyList).Select(a => $"{a.Health:0}@{a.Transform.Position.X:0},{a.Transform.Position.Y:0}"));
        rig.StepFrames(10);
        string before = Snapshot();
        int enemies = level.EnemyList.Count;
        rig.StepFrames(30 * 8);
        Assert.Equal(before, Snapshot());
        Assert.Equal(enemies, level.EnemyList.Count);
        Assert.True(level.IsActorPaused);

        // Closed, the fight goes on: the clock runs again.
        hands.Attach();
        rig.Login.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.WakeTipsPanel), 300, "tips closed", AwaitsNothing);
        float shown = stats.CountDownTime;
        rig.StepFrames(60);
        Assert.False(level.IsActorPaused);
        Assert.True(stats.CountDownTime < shown);
        hands.Detach();
    }

    /// <summary>
    /// A player who dashes as soon as the first fight's hint asks: the skill lesson's hole waits while the story's
    /// conversation and the tips hold the fight (its mask over the tips swallowed the tap on their Got it, at every
    /// window shape), and opens once the tips are closed and the fight goes on.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_dash_at_the_hint_leaves_the_tips_Got_it_to_the_tap_and_the_skill_lesson_comes_after(int width, int height)
    {
        using var rig = new TownRig(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());
        rig.Login.Host.SetWindowSize(width, height);
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands);
        bool dashed = false, holeOverHeld = false;
        var seen = new HashSet<Game.Battle.Control.ActorController>();
        hands.Attach();
        rig.Login.StepUntil(() =>
        {
            if (LevelManager.RawInstance?.MainPlayer?.GetComponent<Game.Battle.Control.ActorController>() is { } c && seen.Add(c))
                c.OnActionEvent += a => dashed |= a == Game.Battle.Actors.PlayerActionType.Dash;
            holeOverHeld |= rig.UI.IsPanelOpend(PanelType.ForceGuidePanel) && LevelManager.RawInstance is { IsActorPaused: true };
            return rig.UI.IsPanelOpend(PanelType.WakeTipsPanel) || road.State != ChapterRoad.RoadState.Playing;
        }, 20000, "the first fight's tips", AwaitsNothing);
        hands.Detach();
        Assert.True(dashed, "the hands dashed at the hint");
        // The tips are read a while, as a player does.
        for (int i = 0; i < 60; i++)
        {
            rig.StepFrames(1);
            holeOverHeld |= rig.UI.IsPanelOpend(PanelType.ForceGuidePanel);
        }
        Assert.False(holeOverHeld, "the skill lesson's hole opened while the fight was held");
        var close = rig.UI.FindPanel(PanelType.WakeTipsPanel)!.GameObject.Transform.FindDeep("btnClose")!.GameObject.GetComponent<Engine.UI.UIWidget>()!;
        var at = Engine.UI.UICamera.WorldToScreen(close.Transform.Position, close.GameObject.Layer);
        rig.Login.Host.Click(new System.Numerics.Vector2(at.X, at.Y));
        rig.Login.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.WakeTipsPanel), 30, "tips closed by their Got it", AwaitsNothing);
        rig.Login.StepUntil(() => rig.UI.FindPanel(PanelType.ForceGuidePanel) is { IsOpened: true }, 120, "the skill lesson's hole after the tips", AwaitsNothing);
        Assert.False(LevelManager.Instance.IsActorPaused);
    }
    /// <summary>
    /// A player who casts the first skill by its key the moment the tips give the fight back, before the skill
    /// lesson's hole has come: the lesson is done, and no hole opens after it (one did, with nothing answering its
    /// taps, and its mask lay over the fight to its end).
    /// </summary>
    [Fact]
    public void A_skill_cast_by_key_before_the_lessons_hole_comes_leaves_no_hole_over_the_fight()
    {
        using var rig = new TownRig(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands);
        hands.Attach();
        rig.Login.StepUntil(() => rig.UI.IsPanelOpend(PanelType.WakeTipsPanel) || road.State != ChapterRoad.RoadState.Playing,
            20000, "the first fight's tips", AwaitsNothing);
        hands.Detach();
        var close = rig.UI.FindPanel(PanelType.WakeTipsPanel)!.GameObject.Transform.FindDeep("btnClose")!.GameObject.GetComponent<Engine.UI.UIWidget>()!;
        var at = Engine.UI.UICamera.WorldToScreen(close.Transform.Position, close.GameObject.Layer);
        rig.Login.Host.Click(new System.Numerics.Vector2(at.X, at.Y));
        rig.Login.StepUntil(() => !LevelManager.Instance.IsActorPaused, 60, "the fight given back by the tips", AwaitsNothing);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ForceGuidePanel), "the hole came before the key");
        rig.Login.Host.TapKey(Engine.Input.KeyCode.K);
        rig.Login.StepUntil(() => ConversationManager.Instance is { IsRunning: true }, 60, "the lesson's words after the skill", AwaitsNothing);
        var centre = new System.Numerics.Vector2(Engine.Graphics.Screen.Width * 0.5f, Engine.Graphics.Screen.Height * 0.5f);
        for (int taps = 0; ConversationManager.Instance is { IsRunning: true }; taps++)
        {
            Assert.True(taps < 40, "the lesson's words never ended");
            rig.Login.Host.Click(centre);
            rig.StepFrames(15);
        }
        for (int i = 0; i < 90; i++)
        {
            rig.StepFrames(1);
            Assert.False(rig.UI.IsPanelOpend(PanelType.ForceGuidePanel), "a hole opened after the lesson was done");
        }
    }
}
