/*
 * Drives the running game to one hot-spring screen and then stops. Install picks the target, hooks
 * the player's level and VIP changes to the embedded server's login event, and puts the component
 * on an object that survives scene loads. Update then works as a state machine, advancing at most
 * one stage per frame from town to choice, bathing panel and bath. Reaching the target empties the
 * screen name, which turns the later updates into no-ops.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.MiniGames.HotSpring;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one hot-spring screen for its picture, once the town is up: choice (the two springs),
/// lucky (the normal spring's bathing panel), bath (the scene with the characters met), buff (the confirmation's buff)
/// or loading (the loading screen with its butterflies). The embedded server makes the player level 20 with VIP 2 first.
/// </summary>
[Screen("spring", "choice", "The hot spring's choice of springs (level 20, VIP 2).")]
[Screen("spring", "lucky", "The normal spring's bathing panel.")]
[Screen("spring", "bath", "The bath scene with the characters met.")]
[Screen("spring", "buff", "The bath's buff.")]
[Screen("spring", "loading", "The hot spring's loading screen with its butterflies.")]
public sealed class HotSpringScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f;
    /// <summary>
    /// Both the target and the running flag: Update returns at once while it is empty, which covers
    /// the time before Install sets it and after the target is reached.
    /// </summary>
    private string _screen = "";
    private readonly ScreenPause _pause = new();
    /// <summary>
    /// Moves only forward (0 town, 1 choice, 2 bathing panel, 3 bath), so each step's click is made
    /// once although Update runs every frame.
    /// </summary>
    private int _stage;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string screen = ScreenCatalogue.StepOn("spring");
        if (screen.Length == 0) return;
        // With no embedded world the walk still runs, on the player's own level and VIP.
        if (world != null)
            world.Login.GameStarting += (_, _, p) =>
            {
                world.Players.SetLevel(p, 20);
                world.Players.SetProfileValue(p, Game.Player.PlayerAttributeType.VipLevel, 2);
            };
        var go = new GameObject(nameof(HotSpringScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<HotSpringScreens>();
        s._screen = screen;
    }

    private bool Wait(float seconds) => _pause.Waiting(seconds);

    protected override void Update()
    {
        if (_screen.Length == 0 || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var ui = UIManager.Instance;
        var panel = ui.FindPanel(PanelType.HotSpringPrePanel)?.GetComponent<HotSpringPrePanel>();
        switch (_stage)
        {
            case 0:
                // The pause comes last in the chain, so it is asked for only once the town and the
                // hot spring are ready.
                if (MainSceneUIManager.Instance is not { } town || !gm.HotSpringMgr.IsHotSpringOpen || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return;
                if (_screen == "loading")
                {
                    EngineObject.FindObjectOfType<LoadingPanel>(true)?.OpenClose?.Open(false);
                    _screen = "";
                    return;
                }
                town.OpenTargetSystem(new TargetSystem(SystemType.HotSpring));
                _stage = 1;
                return;
            case 1:
                if (panel == null || !panel.View.IsOpenFinished || Wait(SETTLE)) return;
                if (_screen == "choice")
                {
                    _screen = "";
                    return;
                }
                // Runs the button's handlers directly for the first spring listed, so the list
                // must already be filled.
                foreach (var click in panel.chose._spaChoseList[0].btnChose.onClick) click();
                _stage = 2;
                return;
            case 2:
                if (!panel!.spaLuckyPanel.IsOpenFinished || Wait(SETTLE)) return;
                if (_screen == "lucky")
                {
                    _screen = "";
                    return;
                }
                // The bath scene stays up for its picture.
                if (_screen == "bath") panel.spaTime = 1000f;
                panel.lucky.EnterSpa();
                _stage = 3;
                return;
            case 3:
                // Nothing is clicked in the bath; this polls until the scene plays or the buff
                // panel has fully opened.
                if (_screen == "bath" && panel!.IsScenePlaying) _screen = "";
                else if (_screen == "buff" && panel!.confirm.propertyPanel.IsOpenFinished && panel.confirm.propertyPanel.IsOpened) _screen = "";
                return;
        }
    }
}
