using Game.Guide;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

[Screen("town", "conversation", "A story conversation mid-line.")]
public sealed class ConversationScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        ConversationManager.Instance?.StartConversation(3401);
        return true;
    }
}

[Screen("town", "bubbles", "Speech bubbles.")]
public sealed class BubblesScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        new BubbleAction(PanelType.MainPanel,
            [new BubbleInfo { textId = 9340009, side = 0 }, new BubbleInfo { textId = 9340017, side = 1 }],
            [new BubblePosition { targetWidget = "Campaign", offsetX = 180, offsetY = 120 }, new BubblePosition { targetWidget = "Heroes", offsetX = -120, offsetY = -110 }])
            .Enable(new Game.Guide.Task());
        return true;
    }
}

[Screen("town", "waketips", "The wake tips.")]
public sealed class WakeTipsScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        UIManager.Instance.OpenPanel(PanelType.WakeTipsPanel, false, new[] { Pictures.Tip(9340010), Pictures.Tip(9340012), Pictures.Tip(9340011) });
        return true;
    }
}

[Screen("town", "gestures", "The dash hint.")]
public sealed class GesturesScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        UIManager.Instance.OpenPanel(PanelType.FightGuidePanel, false, new ParamInfo(2, 0));
        return true;
    }
}

/// <summary>The strategy pages at level 20, and what a screen opens on them once they are up.</summary>
public abstract class StrategyScreen : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 20;

    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenPanel(PanelType.StrategyPanel, false, null);
        Game.Core.TimerEventMgr.Instance.Add(0.5f, () =>
        {
            if (UIManager.Instance.FindPanel(PanelType.StrategyPanel)?.GameObject.GetComponent<StrategyPanel>() is { } pages) OnPages(pages);
        }, Game.Core.TimeType.Unscaled);
        return true;
    }

    protected virtual void OnPages(StrategyPanel pages) { }
}

[Screen("town", "strategy", "A strategy page.")]
public sealed class StrategyPageScreen : StrategyScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenPanel(PanelType.StrategyPanel, false, null);
        return true;
    }
}

[Screen("town", "faq", "The strategy's question view.")]
public sealed class FaqScreen : StrategyScreen
{
    protected override void OnPages(StrategyPanel pages) => pages.OpenFAQContentPanel();
}

[Screen("town", "help", "The help panel over the pages.")]
public sealed class HelpScreen : StrategyScreen
{
    protected override void OnPages(StrategyPanel pages) => pages.GameObject.Transform.FindDeep("HelpBtn")?.GameObject.SendMessage("OnClick");
}

[Screen("town", "develop", "The town's development entrance with the feature-open line.")]
public sealed class DevelopScreen : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 20;

    protected override bool Open(MainSceneUIManager town) => true;
}

/// <summary>The tutorial played, the starter steps before it already finished.</summary>
public abstract class TutorialScreen(int[] finished, int startLevel = 0) : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Guide.StarterFinished.Clear();
        world.Guide.StarterFinished.AddRange(finished);
        if (startLevel > 0) world.Town.StartLevel = startLevel;
    }

    protected override bool Open(MainSceneUIManager town) => true;
}

[Screen("town", "guidecampaign", "A new player's first tutorial step: the hole over the campaign button.", Guide = true)]
public sealed class GuideCampaignScreen() : TutorialScreen([]);

[Screen("town", "guidecourse", "The tutorial's course line, past the equipment steps.", Guide = true)]
public sealed class GuideCourseScreen() : TutorialScreen([.. Enumerable.Range(3401, 10)], 6);

/// <summary>Past the first fight with the first level cleared: the hole over the Heroes tile, its arrow pointing at it.</summary>
[Screen("town", "guideheroes", "The tutorial's hole over the Heroes tile once gear can be raised.", Guide = true)]
public sealed class GuideHeroesScreen() : TutorialScreen([3401, 3402, 3403, 3404, 3405, 3406], 6)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) => world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
    }
}

[Screen("town", "guidemerchant", "The tutorial's hole over the merchant.", Guide = true)]
public sealed class GuideMerchantScreen() : TutorialScreen([.. Enumerable.Range(3401, 11)], 6);

[Screen("town", "guidearrow", "The tutorial's arrow at the campaign.", Guide = true)]
public sealed class GuideArrowScreen() : TutorialScreen([.. Enumerable.Range(3401, 12)], 6);

/// <summary>The same arrow where the merchant's step leaves the player: the preparation square, its Home arrow beside.</summary>
[Screen("town", "guidearrowprepare", "The tutorial's arrow at the campaign in the preparation square, clear of its Home arrow.", Guide = true)]
public sealed class GuideArrowPrepareScreen() : TutorialScreen([.. Enumerable.Range(3401, 12)], 6)
{
    protected override bool Open(MainSceneUIManager town) => MainScenePanel.Instance?.nextBtn is { GameObject.ActiveInHierarchy: true } next && Tapped(next);

    protected override bool Then() => MainSceneManager.Instance is { CurSceneType: SceneType.Prepare, IsInTransition: false }
        && MainSceneActorUtil.Instance?.MainPlayer is { IsRunning: false }
        && UIManager.RawInstance?.FindPanel(PanelType.GuideArrowPanel) is { IsOpened: true, IsOpenFinished: true };
}

/// <summary>Past the town's first steps, with the login road's battle: the opening video, then the first level.</summary>
[Screen("town", "guidefight", "The first level's opening video and dash hint, past the town's first tutorial steps.", Guide = true, With = "login:battle")]
public sealed class GuideFightScreen() : TutorialScreen([3401, 3402, 3403, 3405, 3406]);

/// <summary>The first level's skill lesson starts at a dash: one once the level runs and the opening video is over.</summary>
[Screen("town", "guideskill", "The first level's skill lesson: the hole over the first skill button.", Guide = true, With = "login:battle")]
public sealed class GuideSkillScreen() : TutorialScreen([3401, 3402, 3403, 3405, 3406])
{
    // The opening video stands still for longer than a capture waits: the lesson is its hole over the button.
    public override void Prepare() => ScreenCapture.When(static () => UIManager.RawInstance?.FindPanel(PanelType.ForceGuidePanel) is { IsOpened: true, IsOpenFinished: true });

    protected override bool Open(MainSceneUIManager town)
    {
        Game.Core.TimerEvent? poll = null;
        poll = Game.Core.TimerEventMgr.Instance.Add(0f, () =>
        {
            if (Game.Battle.Flow.LevelManager.RawInstance is not { IsStart: true, IsScenePaused: false } level || FramesVideoPlayer.Current.IsPlaying) return;
            if (level.MainPlayer?.GetComponent<Game.Battle.Control.ActorController>() is not { } c) return;
            c.Dash(Game.Battle.Actors.MoveDirection.Right);
            poll?.Cancel();
        }, 0, 0.5f, Game.Core.TimeType.Unscaled);
        return true;
    }
}

/// <summary>
/// A new player's first fight played by a player's hands, who dash as soon as the hint asks; captured a moment after
/// the tips come, as a player reads them: their Got it clear, the skill lesson waiting for them to close.
/// </summary>
[Screen("guide", "firstfighttips", "The first fight's tips after an early dash, the skill lesson waiting behind them.")]
public sealed class FirstFightTipsScreen : CatalogueScreen
{
    private Game.Play.PlayerHands? _hands;
    private float _tipsAt = float.NaN;

    public override void Prepare() => ScreenCapture.Hold();

    public override void Seed(LocalServer.LocalWorld world) => world.Guide.StarterFinished.Clear();

    public override bool Walk()
    {
        if (Game.Core.GameManager.RawInstance == null) return false;
        if (_hands == null)
        {
            _hands = new Game.Play.PlayerHands();
            _ = new Game.Play.ChapterRoad(_hands);
            _hands.Attach();
        }
        if (!UIManager.Instance.IsPanelOpend(PanelType.WakeTipsPanel)) return false;
        if (float.IsNaN(_tipsAt))
        {
            // The player reads: the hands let go.
            _hands.Detach();
            _tipsAt = Engine.Core.Time.UnscaledTime;
        }
        if (Engine.Core.Time.UnscaledTime < _tipsAt + 2f) return false;
        ScreenCapture.Now();
        return true;
    }
}

/// <summary>
/// A new player's first fight played by a player's hands up to the dash hint (its story tapped through), then paused
/// from the HUD's button while the hint is up: the pause and its dimming over the hint.
/// </summary>
[Screen("guide", "firstfightpause", "The first fight paused while the dash hint is up.")]
public sealed class FirstFightPauseScreen : CatalogueScreen
{
    private Game.Play.PlayerHands? _hands;
    private bool _watching, _tapped;
    private float _pausedAt = float.NaN, _quietSince = float.NaN;

    public override void Prepare() => ScreenCapture.Hold();

    public override void Seed(LocalServer.LocalWorld world) => world.Guide.StarterFinished.Clear();

    private static bool HintShown() =>
        UIManager.Instance.FindPanel(PanelType.FightGuidePanel) is { IsOpened: true } p && p.GameObject.GetComponent<FightGuidePanel>()?.CurShowGuid is { GameObject.ActiveInHierarchy: true };

    public override bool Walk()
    {
        if (Game.Core.GameManager.RawInstance == null) return false;
        if (_hands == null)
        {
            _hands = new Game.Play.PlayerHands();
            _ = new Game.Play.ChapterRoad(_hands) { LookOnlyWhile = () => _watching };
            _hands.Attach();
        }
        var button = Engine.Scene.EngineObject.FindObjectOfType<Game.Battle.Hud.FightPauseController>()?.btnPause;
        if (!_watching)
        {
            // The story's first lines come with the hint: paused once they are over and the fight has gone on a moment.
            if (!HintShown() || ConversationManager.Instance?.IsRunning == true || button is not { IsEnabled: true }) return false;
            _watching = true;
            _hands.ReleaseAll();
            _quietSince = Engine.Core.Time.UnscaledTime;
        }
        if (!_tapped && ConversationManager.Instance?.IsRunning == true) { _watching = false; return false; }
        if (!_tapped && Engine.Core.Time.UnscaledTime < _quietSince + 1f) return false;
        if (!_tapped)
        {
            var w = button!.GetComponent<Engine.UI.UIWidget>()!;
            _hands.Tap(Engine.UI.UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));
            _tapped = true;
            return false;
        }
        if (!UIManager.Instance.IsPanelOpend(PanelType.FightPausePanel)) return false;
        if (float.IsNaN(_pausedAt)) _pausedAt = Engine.Core.Time.UnscaledTime;
        if (Engine.Core.Time.UnscaledTime < _pausedAt + 1f) return false;
        _hands.Detach();
        ScreenCapture.Now();
        return true;
    }
}
