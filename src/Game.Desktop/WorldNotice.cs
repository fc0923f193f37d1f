using Engine.Core;
using Engine.Scene;
using Game.Login.Panels;

namespace Game.Desktop;

/// <summary>Tells the player, once the login screen is up, what happened to the saved world (a damaged file moved aside).</summary>
public sealed class WorldNotice : Component
{
    private string text = "";

    public static void Install(string text)
    {
        var go = new GameObject(nameof(WorldNotice));
        DontDestroyOnLoad(go);
        go.AddComponent<WorldNotice>().text = text;
    }

    protected override void LateUpdate()
    {
        var main = FindObjectOfType<LoginMainPanel>();
        if (main?.loginPanel is not { View.IsOpened: true } panel || !panel.GameObject.ActiveInHierarchy) return;
        Game.UI.AlertMgr.Instance.OpenYesPanel(text, _ => { }, "OK");
        EngineLog.Warning(text);
        Enabled = false;
    }
}
