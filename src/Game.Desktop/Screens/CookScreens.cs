using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.MiniGames.Cooking;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one cooking screen for its picture, once the town is up: panel (the menu and the selected
/// food), cooking (the two chefs mid-scene) or result (the dish's result view), then quits so the window's
/// last frame is that screen. The embedded server raises the
/// player to the cook's level and hands out a few materials first.
/// </summary>
[Screen("cook", "panel", "The cook's menu and the selected dish.")]
[Screen("cook", "cooking", "The two-chef cooking scene mid-step.")]
[Screen("cook", "result", "A dish's result view.")]
public sealed class CookScreens : Component
{
    private const float SETTLE = 1.5f;
    private string _screen = "";
    private readonly ScreenPause _pause = new();
    private int _stage;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string screen = ScreenCatalogue.StepOn("cook");
        if (screen.Length == 0) return;
        if (world != null)
            world.Login.GameStarting += (_, _, p) =>
            {
                world.Players.SetLevel(p, Math.Max(p.Level, 22));
                world.Players.GiveItem(p, 55111, 3);
            };
        var go = new GameObject(nameof(CookScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<CookScreens>();
        s._screen = screen;
    }

    private bool Wait(float seconds) => _pause.Waiting(seconds);

    protected override void Update()
    {
        if (_screen.Length == 0 || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var ui = UIManager.Instance;
        var panel = ui.FindPanel(PanelType.CookPanel)?.GetComponent<CookPanel>();
        switch (_stage)
        {
            case 0:
                if (MainSceneUIManager.Instance is not { } town || !gm.CookMgr.IsCookOpen || gm.CookMgr.EatFoodTimes == 0 || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return;
                town.OpenTargetSystem(new TargetSystem(SystemType.Cook));
                _stage = 1;
                return;
            case 1:
                if (panel == null || !panel.View.IsOpenFinished || gm.CookMgr.CurSelectFoodConfig == null || Wait(SETTLE)) return;
                if (_screen == "panel") { _stage = 3; return; }
                gm.CookMgr.SetCurSelectFood(55120);
                gm.CookMgr.CookCurFood();
                _stage = 2;
                return;
            case 2:
                var scene = panel?.cookingEffectPanel.GetComponent<CookingProgressPanel>();
                if (scene is not { View.IsOpened: true } || Wait(_screen == "result" ? 0.5f : 5.5f)) return;
                if (_screen == "result") scene.SkipCookAnimation();
                _stage = 3;
                return;
            case 3:
                // A moving scene never stands still: it is captured as soon as it has drawn.
                if (Wait(0.4f)) return;
                _screen = "";
                ScreenCapture.Now();
                return;
        }
    }
}
