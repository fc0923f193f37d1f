using Engine.Core;
using Engine.Scene;
using Game.Login.Panels;

namespace Game.Desktop;

/// <summary>
/// Notes the first frame of the login screen (the login panel opened, the loading cover gone): the headless loop paces frames only from
/// then on, and with --until-login the game quits there. It looks late in the frame, so the frame that first
/// shows the screen is still drawn (and presented) before the host loop stops.
/// </summary>
public sealed class LoginScreenProbe : Component
{
    private bool _quit;

    /// <summary>True once the login screen has been shown.</summary>
    public static bool Shown => shown.Value;

    private static readonly WorldLocal<bool> shown = new();

    public static void Install(bool quit)
    {
        shown.Value = false;
        var go = new GameObject(nameof(LoginScreenProbe));
        DontDestroyOnLoad(go);
        go.AddComponent<LoginScreenProbe>()._quit = quit;
    }

    protected override void LateUpdate()
    {
        var main = FindObjectOfType<LoginMainPanel>();
        if (main?.loginPanel is not { View.IsOpened: true } panel || !panel.GameObject.ActiveInHierarchy) return;
        // Under the loading cover, still up or fading out, the screen is not in sight yet.
        if (FindObjectOfType<Game.UI.LoadingPanel>() is { GameObject.ActiveInHierarchy: true }) return;
        shown.Value = true;
        StartupTrace.Mark("login screen shown");
        Enabled = false;
        if (!_quit) return;
        EngineLog.Info($"login screen shown at frame {Time.FrameCount}, {Time.RealtimeSinceStartup * 1000f:0} ms after the world started");
        Application.Quit();
    }
}
