using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.HeroTrial;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one hero-trial screen for its picture, once the town is up: panel (the trial's panel
/// opened from the town), shop (its shop over it), run (a run started from the panel, the time ball coming with the
/// balls) or settlement (that run left after a few seconds: its result).
/// </summary>
[Screen("trial", "panel", "The hero trial's panel.")]
[Screen("trial", "shop", "The hero trial's shop.")]
[Screen("trial", "run", "A hero trial run with the time ball.")]
[Screen("trial", "settlement", "A hero trial run's result.")]
public sealed class TrialScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f, RUN_BEFORE_LEAVING = 6f;
    private const int STRIKES = 3, LAST_PLUS_BALL = 4;
    private const string RESULTS = "settlement: the results shown";
    private string _screen = "";
    private float _readyAt = float.NaN;
    private float _leaveAt = float.NaN;
    private bool _started;
    private bool _opened;
    private int _struck;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string screen = ScreenCatalogue.StepOn("trial");
        if (screen.Length == 0) return;
        if (world != null && screen is "run" or "settlement") world.Trial.TimeBallChance = 1;
        // The run is played a few standing seconds before it is left.
        if (screen == "settlement") ScreenCapture.Hold();
        var go = new GameObject(nameof(TrialScreens));
        DontDestroyOnLoad(go);
        go.AddComponent<TrialScreens>()._screen = screen;
    }

    protected override void Update()
    {
        if (_screen.Length == 0) return;
        var trial = GameManager.RawInstance?.TrialMgr;
        if (_screen == RESULTS)
        {
            // A run left early: its results.
            if (UIManager.Instance.FindPanel(PanelType.TavrenTrialSettlemenPanel) is { IsOpened: true, IsOpenFinished: true })
            {
                ScreenCapture.Now();
                _screen = "";
            }
            return;
        }
        if (_started)
        {
            if (_screen != "settlement" || !LevelManager.Instance.IsStart || TavrenTrialBallManager.Instance is not { IsGameOver: false } field) return;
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
                Destroy(probe.GameObject);
                return;
            }
            if (Time.UnscaledTime < _leaveAt) return;
            trial?.ReqPauseGameOver();
            _screen = RESULTS;
            return;
        }
        if (MainSceneUIManager.Instance is not { } town || trial is not { IsSystemUnlock: true }) return;
        if (!_opened && !UIManager.Instance.IsPanelOpend(PanelType.MainPanel)) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        if (UIManager.Instance.FindPanel(PanelType.TavrenTrialPanel) is not { IsOpened: true, IsOpenFinished: true } panel)
        {
            if (!_opened) town.OpenTargetSystemEx(new TargetSystem(SystemType.TavrenTrial));
            _opened = true;
            return;
        }
        switch (_screen)
        {
            case "shop":
                UIManager.Instance.OpenPanel(PanelType.TavrenTrialShopPanel);
                _screen = "";
                break;
            case "run" or "settlement":
                panel.GetComponent<TrialPanel>()?.OnStartBtnClick();
                _started = true;
                break;
            default:
                _screen = "";
                break;
        }
    }
}
