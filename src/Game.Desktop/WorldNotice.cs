using Engine.Core;
using Engine.Scene;
using Game.Login.Panels;

namespace Game.Desktop;

/// <summary>
/// Tells the player, once the login screen is up, what happened to the saved world: a damaged file moved aside, or a
/// sound one that cannot be used now (a full disk, read-only, locked), with the offer to quit.
/// </summary>
public sealed class WorldNotice : Component
{
    /// <summary>What the embedded world found of its file: written on the world's own thread, read by the notice.</summary>
    public sealed class Finding
    {
        /// <summary>Set once the embedded world has read its file; <see cref="Text"/> is then final.</summary>
        public volatile bool Checked;
        /// <summary>What to tell, or null for nothing.</summary>
        public volatile string? Text;
        /// <summary>Whether the notice's one button quits the game (the saved world cannot be used now).</summary>
        public volatile bool QuitOffered;
    }

    private static readonly WorldLocal<Finding> finding = new(() => new Finding());

    /// <summary>This client's finding; the embedded world's start takes it before it leaves for its worker.</summary>
    public static Finding Current => finding.Value;

    public static void Install()
    {
        var go = new GameObject(nameof(WorldNotice));
        DontDestroyOnLoad(go);
        go.AddComponent<WorldNotice>();
    }

    protected override void LateUpdate()
    {
        var f = Current;
        if (!f.Checked) return;
        if (f.Text is not { } text)
        {
            Enabled = false;
            return;
        }
        var main = FindObjectOfType<LoginMainPanel>();
        if (main?.loginPanel is not { View.IsOpened: true } panel || !panel.GameObject.ActiveInHierarchy) return;
        if (f.QuitOffered) Game.UI.AlertMgr.Instance.OpenYesPanel(text, _ => Application.Quit(), "Quit");
        else Game.UI.AlertMgr.Instance.OpenYesPanel(text, _ => { }, "OK");
        EngineLog.Warning(text);
        Enabled = false;
    }
}
