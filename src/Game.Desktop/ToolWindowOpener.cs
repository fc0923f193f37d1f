using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Login.Platform;

namespace Game.Desktop;

/// <summary>Opens the tool window named on the command line once the first screen and the managers are up.</summary>
public sealed class ToolWindowOpener : Component
{
    private string _window = "";
    private ProfilerDebugger? _debugger;

    public static void Schedule(string window)
    {
        var go = new GameObject(nameof(ToolWindowOpener));
        DontDestroyOnLoad(go);
        go.AddComponent<ToolWindowOpener>()._window = window;
    }

    protected override void Update()
    {
        if (_debugger != null)
        {
            // A frame after it started, so the window's console shows them.
            EngineLog.Info("debug window open");
            EngineLog.Warning("a sample warning for the console");
            EngineLog.Error("a sample error for the console");
            Destroy(GameObject);
            return;
        }
        if (GameManager.RawInstance == null || Camera.Main == null || SceneManager.ActiveSceneName != Game.Core.GameBootstrap.LOGIN_SCENE) return;
        // On the interface layer: the tool windows draw through the last camera, the interface's.
        var go = new GameObject("Tool Window") { Layer = Engine.UI.UILayers.UI };
        DontDestroyOnLoad(go);
        switch (_window)
        {
            case "settings": go.AddComponent<GameSettingPanel>().Open(); break;
            case "feedback": go.AddComponent<PlayerSuggestPanel>().Open(); break;
            case "share": go.AddComponent<SharePanel>().Open(); break;
            case "debug":
                Global.AllowDebugging = true;
                _debugger = go.AddComponent<ProfilerDebugger>();
                _debugger.Expand();
                return;
        }
        Destroy(GameObject);
    }
}
