using Engine.Core;
using Engine.Scene;
using Game.Login.Panels;

namespace Game.Desktop;

/// <summary>
/// With --until-login: quits once the login screen has opened its login panel. It looks late in the frame, so
/// the frame that first shows the screen is still drawn (and presented) before the host loop stops.
/// </summary>
public sealed class LoginScreenProbe : Component
{
    public static void Install()
    {
        var go = new GameObject(nameof(LoginScreenProbe));
        DontDestroyOnLoad(go);
        go.AddComponent<LoginScreenProbe>();
    }

    protected override void LateUpdate()
    {
        var main = FindObjectOfType<LoginMainPanel>();
        if (main?.loginPanel is not { View.IsOpened: true } panel || !panel.GameObject.ActiveInHierarchy) return;
        EngineLog.Info($"login screen shown at frame {Time.FrameCount}, {Time.RealtimeSinceStartup * 1000f:0} ms after the world started");
        Application.Quit();
        Enabled = false;
    }
}
