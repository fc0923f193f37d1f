using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Tests.Core;
using Game.UI;
using Game.Battle.Flow;

namespace Game.Tests.UI;

/// <summary>A headless world with the panel manager, and helpers to build test panels and click widgets.</summary>
public abstract class UIFixture : CoreFixture
{
    protected UIManager UI => UIManager.Instance;

    protected UIFixture()
    {
        // The first frame starts the timer manager and the manager's tick.
        _ = UI;
        Host.Step();
    }

    /// <summary>Registers a code-built panel for the type: a toolkit panel at a depth with an open-close component.</summary>
    protected void RegisterTestPanel(PanelType type, int depth = 10, PanelGroup group = PanelGroup.Main,
        UIGroupType root = UIGroupType.Main, Action<GameObject, OpenClosePanel>? setup = null, bool resident = false)
    {
        UI.SetPanelPrefabConfig(new PanelPrefabConfig(root, type, type.ToString(), resident));
        UI.CodeTemplates.Register(type.ToString(), () =>
        {
            var (go, _) = UIStyle.PanelRoot(type.ToString(), depth);
            var occ = go.AddComponent<OpenClosePanel>();
            occ.panelType = type;
            occ.panelGroup = group;
            setup?.Invoke(go, occ);
            return go;
        });
    }

    /// <summary>Activates the town group roots the way a level load does, and waits for the level start.</summary>
    protected void LoadTownLevel()
    {
        UI.CurUiGroupType = UIGroupType.Main;
        LevelManager.Instance.OnLevelLoaded();
        LevelManager.Instance.OnLevelStart();
        Host.StepUntil(() => LevelManager.Instance.IsStart && UI.GetUIGroup(UIGroupType.Main) != null, 120, "town groups");
    }

    protected static Vector2 ScreenOf(UIWidget w) => UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer);

    /// <summary>Presses and releases the pointer on a screen point over two frames.</summary>
    protected void ClickAt(Vector2 screen)
    {
        Host.MoveMouse(screen);
        Host.Step();
        Host.PressMouse();
        Host.Step();
        Host.ReleaseMouse();
        Host.Step();
    }

    protected void ClickWidget(UIWidget w) => ClickAt(ScreenOf(w));
}
