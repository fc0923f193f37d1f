using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.HeroTrial;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The hero trial's screens: its panel opened from the town, then what the screen does on it (<see cref="OnPanel"/>).
/// </summary>
public abstract class TrialScreen : CatalogueScreen
{
    private const float SETTLE = 1.5f;
    private bool _opened, _onPanel;
    private float _readyAt = float.NaN;

    public override bool Walk()
    {
        if (_onPanel) return Then();
        if (MainSceneUIManager.Instance is not { } town || GameManager.RawInstance?.TrialMgr is not { IsSystemUnlock: true }) return false;
        if (!_opened && !UIManager.Instance.IsPanelOpend(PanelType.MainPanel)) return false;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return false;
        if (UIManager.Instance.FindPanel(PanelType.TavrenTrialPanel) is not { IsOpened: true, IsOpenFinished: true } panel)
        {
            if (!_opened) town.OpenTargetSystemEx(new TargetSystem(SystemType.TavrenTrial));
            _opened = true;
            return false;
        }
        OnPanel(panel.GetComponent<TrialPanel>()!);
        _onPanel = true;
        return false;
    }

    /// <summary>Once on the open panel.</summary>
    protected virtual void OnPanel(TrialPanel panel) { }

    /// <summary>Each frame after <see cref="OnPanel"/>, until true.</summary>
    protected virtual bool Then() => true;
}

[Screen("trial", "panel", "The hero trial's panel.")]
public sealed class TrialPanelScreen : TrialScreen;

[Screen("trial", "shop", "The hero trial's shop.")]
public sealed class TrialShopScreen : TrialScreen
{
    protected override void OnPanel(TrialPanel panel) => UIManager.Instance.OpenPanel(PanelType.TavrenTrialShopPanel);
}

/// <summary>A run started from the panel, the time ball coming with the balls.</summary>
[Screen("trial", "run", "A hero trial run with the time ball.")]
public class TrialRunScreen : TrialScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Trial.TimeBallChance = 1;

    protected override void OnPanel(TrialPanel panel) => panel.OnStartBtnClick();

    protected override bool Then() => false;
}

/// <summary>
/// That run played a few standing seconds, the first plus balls struck, then left early: its results.
/// </summary>
[Screen("trial", "settlement", "A hero trial run's result.")]
public sealed class TrialSettlementScreen : TrialRunScreen
{
    private const float RUN_BEFORE_LEAVING = 6f;
    private const int STRIKES = 3, LAST_PLUS_BALL = 4;
    private float _leaveAt = float.NaN;
    private int _struck;
    private bool _left;

    // The run is played a few standing seconds before it is left.
    public override void Prepare() => ScreenCapture.Hold();

    protected override bool Then()
    {
        if (_left)
        {
            if (UIManager.Instance.FindPanel(PanelType.TavrenTrialSettlemenPanel) is not { IsOpened: true, IsOpenFinished: true }) return false;
            ScreenCapture.Now();
            return true;
        }
        if (!LevelManager.Instance.IsStart || TavrenTrialBallManager.Instance is not { IsGameOver: false } field) return false;
        if (float.IsNaN(_leaveAt)) _leaveAt = Time.UnscaledTime + RUN_BEFORE_LEAVING;
        // Strikes the first plus balls as they come, as a player breaking them would, so the result has a score, and
        // the same one each run: the world draws its balls in one seeded order, while which stand at a given moment
        // depends on when its answers came.
        if (_struck < STRIKES)
        {
            var probe = new GameObject("Strike").Transform;
            foreach (var ball in field.Balls.Where(b => !b.IsStruck && b.RoadId >= 0 && b.BallId is > 0 and <= LAST_PLUS_BALL).Take(STRIKES - _struck).ToList())
            {
                probe.Position = new System.Numerics.Vector3(field.RoadX(ball.RoadId), 100f, 0f);
                field.EffectDamage(probe);
                _struck++;
            }
            EngineObject.Destroy(probe.GameObject);
            return false;
        }
        if (Time.UnscaledTime < _leaveAt) return false;
        GameManager.RawInstance?.TrialMgr.ReqPauseGameOver();
        _left = true;
        return false;
    }
}

/// <summary>
/// A run with one hit point left, a minus ball or bomb let fall onto the standing hero: the results of a run lost.
/// </summary>
[Screen("trial", "lost", "A hero trial run whose hit points ran out, its result.")]
public sealed class TrialLostScreen : TrialRunScreen
{
    private TavrenTrialBall? _dropped;

    public override void Prepare() => ScreenCapture.Hold();

    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Trial.TimeBallChance = 0;
        world.Trial.StartHitPoints = 1;
    }

    protected override bool Then()
    {
        if (UIManager.Instance.FindPanel(PanelType.TavrenTrialSettlemenPanel) is { IsOpened: true, IsOpenFinished: true })
        {
            ScreenCapture.Now();
            return true;
        }
        if (_dropped != null && TavrenTrialBallManager.Instance is { } f && f.Balls.Contains(_dropped)) return false;
        if (!LevelManager.Instance.IsStart || LevelManager.Instance.MainPlayer is not { } hero
            || TavrenTrialBallManager.Instance is not { IsGameOver: false } field) return false;
        var ball = field.Balls.FirstOrDefault(b => !b.IsStruck && b.RoadId >= 0
            && b.BallId is > (int)TavrenTrialBallManager.BallType.Plus and <= (int)TavrenTrialBallManager.BallType.Bomb);
        if (ball?.rb2d == null) return false;
        ball.rb2d.Position = new System.Numerics.Vector2(hero.Transform.Position.X, hero.Transform.Position.Y + 200);
        ball.Transform.Position = new System.Numerics.Vector3(ball.rb2d.Position, 0);
        _dropped = ball;
        return false;
    }
}

/// <summary>
/// A run begun at the preparation square and left at once, its results closed, the trial's panel put away: the town
/// again, on that square.
/// </summary>
[Screen("trial", "fromprepare", "Back from a hero trial run begun at the preparation square.")]
public sealed class TrialFromPrepareScreen : TrialRunScreen
{
    private int _step;

    public override void Prepare() => ScreenCapture.Hold();

    public override bool Walk()
    {
        if (_step == 0)
        {
            if (MainScenePanel.Instance is not { nextBtn: { } next } || !next.GameObject.ActiveInHierarchy || MainSceneManager.Instance is not { IsInTransition: false } scene) return false;
            if (scene.CurSceneType != SceneType.Prepare) { next.Click(); return false; }
            _step = 1;
        }
        return base.Walk();
    }

    public override void Seed(LocalServer.LocalWorld world) { }

    protected override bool Then()
    {
        var ui = UIManager.Instance;
        switch (_step)
        {
            case 1:
                if (!LevelManager.Instance.IsStart || TavrenTrialBallManager.Instance is not { IsGameOver: false }) return false;
                GameManager.RawInstance?.TrialMgr.ReqPauseGameOver();
                _step = 2;
                return false;
            case 2:
                if (ui.FindPanel(PanelType.TavrenTrialSettlemenPanel) is not { IsOpened: true, IsOpenFinished: true } s) return false;
                s.GetComponent<TavrenTrialSettlement>()?.closeBtn?.Click();
                _step = 3;
                return false;
            case 3:
                if (!LevelManager.Instance.IsMainLevel || ui.FindPanel(PanelType.TavrenTrialPanel) is not { IsOpenFinished: true } trial
                    || MainSceneManager.Instance is not { IsInTransition: false } || ui.IsPanelOpend(PanelType.InputMaskPanel)) return false;
                // The panel put away by its own way home: the square under it shows.
                trial.GetComponent<TrialPanel>()?.OnOpenMainPanel();
                _step = 4;
                return false;
            default:
                if (ui.FindPanel(PanelType.MainPanel) is not { IsOpenFinished: true } || ui.IsPanelOpend(PanelType.TavrenTrialPanel)) return false;
                ScreenCapture.Now();
                return true;
        }
    }
}
