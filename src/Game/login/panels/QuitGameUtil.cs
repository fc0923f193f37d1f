using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Platform;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>
/// The back key and the confirmed quit: the key closes the top panel first (<see cref="BackKey"/>); with nothing
/// open, an SDK with its own exit flow gets it, otherwise a yes/no dialog asks first.
/// </summary>
public sealed class QuitGameUtil : Component
{
    private bool _backHeld;
    private bool _wasTyping;

    /// <summary>The one back-key watcher of the game, kept across scenes.</summary>
    public static void Ensure()
    {
        if (FindObjectOfType<QuitGameUtil>() != null) return;
        var go = new GameObject(nameof(QuitGameUtil));
        DontDestroyOnLoad(go);
        go.AddComponent<QuitGameUtil>();
    }

    protected override void Update()
    {
        // The back key (Escape) asks once per press; an Escape that leaves a text field is the field's.
        bool down = Input.GetKey(KeyCode.Escape);
        bool typing = AnyInputSelected();
        // The top panel or dialog takes it first, then a running battle (it pauses); only with neither does it ask to quit.
        if (down && !_backHeld && !typing && !_wasTyping && !BackKey.CloseTopPanel() && !Game.Battle.Hud.FightPauseController.OnBackKey()) QuitGame(false);
        _backHeld = down;
        _wasTyping = typing;
    }

    private static bool AnyInputSelected() =>
        Engine.UI.UICamera.SelectedObject is { } go && go.GetComponent<Engine.UI.UIInput>() != null;

    public static void QuitGame(bool isForceQuit)
    {
        if (PlatformUtil.IsEnabled() && !isForceQuit)
        {
            if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.QuitGame();
            else PlatformUtil.QuitGame();
            return;
        }
        World.Current.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(LanguageID.ID_4102, "Quit the game?"), yes =>
        {
            if (!yes) return;
            if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.OnQuitGame();
            else Engine.Core.Application.Quit();
        });
    }
}
