using Game.Core;
using Game.MiniGames.Cooking;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The cooking screens: the embedded server raises the player to the cook's level and hands out a few materials,
/// then the cook is opened from town; the menu is captured as it is, or a dish is cooked for the scene or its result.
/// </summary>
public abstract class CookScreen(bool cooks, float sceneSeconds = 0f, bool skipsToResult = false) : CatalogueScreen
{
    private const float SETTLE = 1.5f;
    private int _stage;

    public override void Seed(LocalServer.LocalWorld world) =>
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Players.SetLevel(p, Math.Max(p.Level, 22));
            world.Players.GiveItem(p, 55111, 3);
        };

    public override bool Walk()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        var ui = UIManager.Instance;
        var panel = ui.FindPanel(PanelType.CookPanel)?.GetComponent<CookPanel>();
        switch (_stage)
        {
            case 0:
                if (MainSceneUIManager.Instance is not { } town || !gm.CookMgr.IsCookOpen || gm.CookMgr.EatFoodTimes == 0 || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return false;
                town.OpenTargetSystem(new TargetSystem(SystemType.Cook));
                _stage = 1;
                return false;
            case 1:
                if (panel == null || !panel.View.IsOpenFinished || gm.CookMgr.CurSelectFoodConfig == null || Wait(SETTLE)) return false;
                if (!cooks)
                {
                    _stage = 3;
                    return false;
                }
                gm.CookMgr.SetCurSelectFood(55120);
                gm.CookMgr.CookCurFood();
                _stage = 2;
                return false;
            case 2:
                var scene = panel?.cookingEffectPanel.GetComponent<CookingProgressPanel>();
                if (scene is not { View.IsOpened: true } || Wait(sceneSeconds)) return false;
                if (skipsToResult) scene.SkipCookAnimation();
                _stage = 3;
                return false;
            default:
                // A moving scene never stands still: it is captured as soon as it has drawn.
                if (Wait(0.4f)) return false;
                ScreenCapture.Now();
                return true;
        }
    }
}

[Screen("cook", "panel", "The cook's menu and the selected dish.")]
public sealed class CookMenuScreen() : CookScreen(cooks: false);

[Screen("cook", "cooking", "The two-chef cooking scene mid-step.")]
public sealed class CookingScreen() : CookScreen(cooks: true, sceneSeconds: 5.5f);

[Screen("cook", "result", "A dish's result view.")]
public sealed class CookResultScreen() : CookScreen(cooks: true, sceneSeconds: 0.5f, skipsToResult: true);
