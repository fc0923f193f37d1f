using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Login.Platform;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>The back key and the confirmed quit: an SDK with its own exit flow gets it; otherwise a yes/no dialog asks first.</summary>
public sealed class QuitGameUtil : Component
{
    private bool _backHeld;

    protected override void Update()
    {
        // The back key (Escape) quits only once per press, and not while a text field has it.
        bool down = Input.GetKey(KeyCode.Escape);
        if (down && !_backHeld && Engine.UI.UIInput.Current == null && !AnyInputSelected()) QuitGame(false);
        _backHeld = down;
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
        AlertMgr.Instance.OpenYesOrNoPanel(UIStyle.Lan(4102, "Quit the game?"), yes =>
        {
            if (!yes) return;
            if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.OnQuitGame();
            else Engine.Core.Application.Quit();
        });
    }
}
