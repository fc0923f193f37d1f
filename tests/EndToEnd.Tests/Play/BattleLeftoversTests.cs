using System.Numerics;
using EndToEnd.Tests.Town;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Effects;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Core;
using Game.Guide;
using Game.Modes;
using Game.Play;
using Game.UI;
using Game.UI.Widgets;

namespace EndToEnd.Tests.Play;

/// <summary>
/// What a battle puts on the screen for a moment leaves with that moment, played with the hands: the tutorial's
/// gesture hint with its step or at the latest with the fight, a notice with its scene, the fight's numbers and
/// sparks with a restart.
/// </summary>
public sealed class BattleLeftoversTests
{
    private static bool AwaitsNothing() => ChapterPlayThroughTests.AwaitsNothing();

    /// <summary>The tutorial's gesture hint stands on the screen.</summary>
    internal static bool HintShown() =>
        UIManager.Instance.FindPanel(PanelType.FightGuidePanel) is { IsOpened: true } p
        && p.GameObject.GetComponent<FightGuidePanel>()?.CurShowGuid is { GameObject.ActiveInHierarchy: true };

    /// <summary>A new player's town, tutorial and all, stepped at 30 frames a second.</summary>
    internal static TownRig NewPlayer() => new(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());

    [Fact]
    public void The_dash_hint_leaves_once_the_player_dashes_while_the_fight_goes_on()
    {
        using var rig = NewPlayer();
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands);
        hands.Attach();
        rig.Login.StepUntil(() => HintShown() || road.State != ChapterRoad.RoadState.Playing, 20000, "the dash hint", AwaitsNothing);
        Assert.Equal(ChapterRoad.RoadState.Playing, road.State);
        // The hands do what it says (two quick taps on the field); the hint goes at once, the fight does not.
        rig.Login.StepUntil(() => !HintShown(), 120, "the hint gone after the dash", AwaitsNothing);
        Assert.Contains(road.Log, l => l.StartsWith("gesture hint", StringComparison.Ordinal));
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.FightGuidePanel));
        Assert.True(LevelManager.Instance is { IsStart: true, IsFinished: false });
        hands.Detach();
    }

    [Fact]
    public void A_player_who_never_dashes_loses_the_first_fight_and_the_defeat_shows_no_dash_hint()
    {
        using var rig = NewPlayer();
        var hands = new PlayerHands();
        // The player taps through the tutorial's dialogs but leaves the fight alone: the bandits win.
        var road = new ChapterRoad(hands) { FightsBack = false };
        hands.Attach();
        rig.Login.StepUntil(() => HintShown() || road.State != ChapterRoad.RoadState.Playing, 20000, "the dash hint", AwaitsNothing);
        rig.Login.StepUntil(() => MissionWinController.Current != null, 30 * 240, "the fight lost", AwaitsNothing);
        Assert.False(MissionWinController.Current!.IsWin);
        Assert.False(HintShown());
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.FightGuidePanel));
        hands.Detach();
    }

    [Fact]
    public void A_player_who_does_not_dash_is_shown_the_skill_button_a_while_into_the_fight_not_after_it()
    {
        using var rig = NewPlayer();
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands) { FightsBack = false };
        hands.Attach();
        // When the skill lesson's hole opens, and how the fight stands then.
        float? holeAt = null;
        bool finished = false;
        Callback<PanelType> opened = t =>
        {
            if (t != PanelType.ForceGuidePanel || holeAt != null || !GameManager.Instance.Battle.IsInBattle) return;
            holeAt = TimeManager.Instance.FixedTime;
            finished = LevelManager.Instance.IsFinished;
        };
        UIManager.Instance.OnPanelStartOpenEvent += opened;
        try
        {
            rig.Login.StepUntil(() => HintShown() || road.State != ChapterRoad.RoadState.Playing, 20000, "the dash hint", AwaitsNothing);
            float shownAt = TimeManager.Instance.FixedTime;
            // The hint gives way a while into the fight though nobody dashed, and the skill lesson comes instead.
            rig.Login.StepUntil(() => !HintShown(), 30 * 20, "the dash hint gone without a dash", AwaitsNothing);
            rig.Login.StepUntil(() => holeAt != null, 30 * 5, "the skill button's hole", AwaitsNothing);
            Assert.InRange(holeAt!.Value - shownAt, 5f, 16f);
            Assert.False(finished);
            Assert.True(LevelManager.Instance.EnemyList.Concat(LevelManager.Instance.BossList).Any(a => a.IsAlive), "no enemy stands when the lesson comes");
        }
        finally { UIManager.Instance.OnPanelStartOpenEvent -= opened; }
        hands.Detach();
    }

    [Fact]
    public void A_notice_leaves_with_its_battle_and_a_restarted_level_starts_without_the_last_fights_numbers_and_sparks()
    {
        using var rig = new TownRig(frame: 1f / 30f);
        var hands = new PlayerHands();
        bool watching = false;
        var road = new ChapterRoad(hands, levels: 1) { LookOnlyWhile = () => watching };
        hands.Attach();
        static int Numbers() => DynamicHudManager.Instance is { IsDestroyed: false } d ? d.defaultHudText?.ShownCount ?? 0 : 0;
        static int Sparks() => EngineObject.FindObjectsOfType<HitSpark>().Count;
        rig.Login.StepUntil(() => Numbers() > 0 && Sparks() > 0 || road.State != ChapterRoad.RoadState.Playing, 20000, "blows struck", AwaitsNothing);
        Assert.Equal(ChapterRoad.RoadState.Playing, road.State);
        watching = true;
        hands.ReleaseAll();

        // Auto battle is not open to a new player: its button says so in a notice.
        var auto = EngineObject.FindObjectOfType<AutoBattlePanel>()!.autoSwitchButton!;
        var bubble = EngineObject.FindObjectOfType<AttributeChangedBubble>()!;
        // (Notices keep quiet for a few seconds after a scene comes in; a player who saw nothing taps again.)
        bool Noticed() => bubble.QueuedCount > 0 || bubble.defaultText!.ShownCount > 0;
        for (int i = 0; i < 300 && !Noticed(); i++)
        {
            if (i % 30 == 0) Tap(hands, auto.GetComponent<UIWidget>()!);
            rig.StepFrames(1);
        }
        Assert.True(Noticed(), "no notice after tapping the auto button");

        // Play again from the pause panel: the battle goes, through the town, and the level starts afresh.
        hands.TapKey(KeyCode.Escape);
        var pause = BattleHudManager.Instance!.pausePanel!;
        rig.Login.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.FightPausePanel) && pause.btnAgain!.GameObject.ActiveInHierarchy, 60, "the pause panel", AwaitsNothing);
        rig.StepFrames(20);
        Tap(hands, pause.btnAgain!.GetComponent<UIWidget>()!);
        rig.Login.StepUntil(() => UIManager.Instance.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "the question", AwaitsNothing);
        Tap(hands, UIManager.Instance.FindPanel(PanelType.AlertMessage)!.GameObject.GetComponent<AlertMessage>()!.btnYesChoice!.GetComponent<UIWidget>()!);
        // The notice is gone the moment the battle's scene gives way.
        int? leftWith = null;
        Action<string> onScene = _ => leftWith ??= bubble.QueuedCount + bubble.defaultText!.ShownCount;
        SceneManager.SceneStarting += onScene;
        try { rig.Login.StepUntil(() => leftWith != null, 600, "the battle left", AwaitsNothing); }
        finally { SceneManager.SceneStarting -= onScene; }
        Assert.Equal(0, leftWith);
        rig.Login.StepUntil(() => LevelManager.Instance is { IsStart: true, IsFinished: false, MainPlayer: not null } && GameManager.Instance.Mission.IsInBattle,
            1200, "the level started again", AwaitsNothing);
        Assert.Equal(0, Numbers());
        Assert.Equal(0, Sparks());
        Assert.Equal(0, bubble.QueuedCount);
        Assert.Equal(0, bubble.defaultText!.ShownCount);
        hands.Detach();
    }

    private static void Tap(PlayerHands hands, UIWidget w) => hands.Tap(UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));
}
