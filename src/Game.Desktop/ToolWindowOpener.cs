using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Login;
using Game.UI;
using Game.Town;
using Game.Settings;

namespace Game.Desktop;

/// <summary>
/// Opens the panel named on the command line once the managers are up: in town, after the town's own panel,
/// when a login is under way (arriving in town closes the panels opened before), else on the first screen.
/// "debug" opens the debug window.
/// </summary>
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
        if (GameManager.RawInstance == null || Camera.Main == null) return;
        if (_window == "debug")
        {
            if (SceneManager.ActiveSceneName != Game.Core.GameBootstrap.LOGIN_SCENE) return;
            // On the interface layer: the interface camera draws last, over the town and its panels.
            var go = new GameObject("Debug Window") { Layer = Engine.UI.UILayers.UI };
            DontDestroyOnLoad(go);
            Global.AllowDebugging = true;
            _debugger = go.AddComponent<ProfilerDebugger>();
            _debugger.Expand();
            return;
        }
        if (!PanelsReady()) return;
        switch (_window)
        {
            case "settings": UIManager.Instance.OpenPanel(PanelType.GameSettingPanel); break;
            case "feedback": PlayerSuggestPanel.Show(); break;
            case "share": UIManager.Instance.OpenPanel(PanelType.SharePanel); break;
        }
        Destroy(GameObject);
    }

    private static bool PanelsReady()
    {
        var ui = UIManager.Instance;
        // An automatic login goes on to the town, whose default panel would close a window opened earlier.
        if (ScreenCatalogue.AutoLoginAccount.Length > 0)
            return MainSceneUIManager.Instance != null && Game.Battle.Flow.LevelManager.Instance.IsStart && ui.IsPanelOpend(PanelType.MainPanel);
        if (SceneManager.ActiveSceneName != Game.Core.GameBootstrap.LOGIN_SCENE) return false;
        if (ui.GetUIGroup(UIGroupType.Main) == null)
        {
            ui.CurUiGroupType = UIGroupType.Main;
            ui.ActiveUIGroup();
        }
        return true;
    }
}
