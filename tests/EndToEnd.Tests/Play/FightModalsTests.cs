using EndToEnd.Tests.Town;
using Engine.UI;
using Game.Battle.Hud;
using Game.Core;
using Game.Guide;
using Game.Play;
using Game.UI;

namespace EndToEnd.Tests.Play;

/// <summary>
/// A newcomer's first fight, played with the hands: the guide's forced "Tap Fight to begin" starts the fight with no
/// question in between, and a dialog opened over the fight stands over the tutorial's gesture hint.
/// </summary>
public sealed class FightModalsTests
{
    private static bool AwaitsNothing() => ChapterPlayThroughTests.AwaitsNothing();
    private static bool HintShown() => BattleLeftoversTests.HintShown();
    private static TownRig NewPlayer() => BattleLeftoversTests.NewPlayer();

    [Fact]
    public void The_pause_opened_over_the_first_fight_stands_over_the_dash_hint_and_the_guides_fight_tap_asks_nothing()
    {
        using var rig = NewPlayer();
        var hands = new PlayerHands();
        // The hands play the tutorial up to the dash hint (its story's lines tapped through), then only look.
        bool watching = false;
        var pauseButton = (UIButton?)null;
        bool Pausable() => HintShown() && Game.Guide.ConversationManager.Instance?.IsRunning != true
            && (pauseButton ??= Engine.Scene.EngineObject.FindObjectOfType<FightPauseController>()?.btnPause) is { IsEnabled: true };
        var road = new ChapterRoad(hands) { LookOnlyWhile = () => watching };
        hands.Attach();
        rig.Login.StepUntil(() => (watching = Pausable()) || road.State != ChapterRoad.RoadState.Playing, 20000, "the dash hint", AwaitsNothing);
        Assert.Equal(ChapterRoad.RoadState.Playing, road.State);
        // The Fight button was tapped through the forced guide's hole: the free assist slot's offer kept away.
        Assert.DoesNotContain(road.Log, l => l.StartsWith("assist offer", StringComparison.Ordinal));
        hands.ReleaseAll();

        // The hint stays up while the fight goes on; the player pauses it from the HUD's button.
        var at = pauseButton!.GetComponent<UIWidget>()!;
        hands.Tap(UICamera.WorldToScreen(at.Transform.Position, at.GameObject.Layer));
        var pause = BattleHudManager.Instance!.pausePanel!;
        rig.Login.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.FightPausePanel) && pause.btnContinue!.GameObject.ActiveInHierarchy, 60, "the pause panel", AwaitsNothing);
        Assert.True(HintShown(), "the hint left before the pause; nothing to stand over");
        // Outermost panels draw by depth: the pause's panel (and its dimming) over the hint's.
        int Depth(PanelType t) => UIManager.Instance.FindPanel(t)!.GameObject.GetComponent<UIPanel>()!.Depth;
        Assert.True(Depth(PanelType.FightPausePanel) > Depth(PanelType.FightGuidePanel),
            "the dash hint (depth " + Depth(PanelType.FightGuidePanel) + ") draws over the pause (depth " + Depth(PanelType.FightPausePanel) + ")");
        Assert.True(Depth(PanelType.FightGuidePanel) > BattleMainHudPanel.DEPTH, "the hint sank under the fight's HUD");
        hands.Detach();
    }
}
