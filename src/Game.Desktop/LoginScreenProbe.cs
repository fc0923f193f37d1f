using Engine.Core;
using Engine.Scene;
using Game.Login.Panels;

namespace Game.Desktop;

/// <summary>
/// Notes the first frame of the login screen (the login panel opened, the loading cover gone): the headless loop paces frames only from
/// then on, and with --until-login the game quits there. It looks late in the frame and quits at the next one, so the
/// frame that first shows the screen is drawn and presented before the line saying so is written.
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

    private int _shownFrame = -1;

    protected override void Update()
    {
        // The frame after the first one showing the screen: that one has been drawn and presented, so a reader of
        // this line (the start bench) times the screen as a player sees it, not the quit that follows.
        if (_shownFrame < 0 || Time.FrameCount <= _shownFrame) return;
        Enabled = false;
        EngineLog.Info($"login screen shown at frame {_shownFrame}, {_shownAt * 1000f:0} ms after the world started");
        Application.Quit();
    }

    private float _shownAt;

    protected override void LateUpdate()
    {
        if (_shownFrame >= 0) return;
        var main = FindObjectOfType<LoginMainPanel>();
        if (main?.loginPanel is not { View.IsOpened: true } panel || !panel.GameObject.ActiveInHierarchy) return;
        // Under the loading cover, still up or fading out, the screen is not in sight yet.
        if (FindObjectOfType<Game.UI.LoadingPanel>() is { GameObject.ActiveInHierarchy: true }) return;
        shown.Value = true;
        StartupTrace.Mark("login screen shown");
        if (!_quit)
        {
            Enabled = false;
            return;
        }
        _shownFrame = Time.FrameCount;
        _shownAt = Time.RealtimeSinceStartup;
    }
}
