using Engine.Scene;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>
/// What the player sees when the game-server link drops: a connecting view while the login manager reconnects
/// by itself, and a failure view with one button when it gave up (reconnect, or just close for a notice).
/// </summary>
public sealed class ReconnectPanel : LoginStatusPanel
{
    private sealed class WorldState
    {
        public ReconnectPanel? _shared;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private bool _onlyShowNotice;
    private ReconnectPanelType _curPanelType;
    private LoginManager? _login;

    public ReconnectPanelType CurPanelType
    {
        get => _curPanelType;
        set
        {
            _curPanelType = value;
            RefreshTexts();
        }
    }

    private static ReconnectPanel? _shared { get => worldState.Value._shared; set => worldState.Value._shared = value; }

    static ReconnectPanel() => Runtime.WorldReset += static () => _shared = null;

    /// <summary>The game's one reconnect panel, under the interface root so that it also covers drops during play.</summary>
    public static ReconnectPanel? Shared()
    {
        if (_shared is { IsDestroyed: false }) return _shared;
        var root = World.Current.UIManager.mainUIRoot;
        return root == null ? null : _shared = Build(root.Transform);
    }

    /// <summary>Builds the panel; it lives as long as its parent.</summary>
    public static ReconnectPanel Build(Transform parent) => Build<ReconnectPanel>(parent, 50);

    protected override void Bind(LoginManager login)
    {
        _login = login;
        Subs.On(login.OnNetDropedEvent, OnNetDroped);
        Subs.On(login.OnFinishReconnectEvent, OnFinishReconnect);
        // An unanswered login is the login screen's to tell: the connecting view gives way to it.
        Subs.On(login.OnLoginTimeOutEvent, () => { if (View.IsOpened) View.Close(); });
        if (login.IsReconnecting) OnNetDroped(false, true, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _login = null;
    }

    private void RefreshTexts()
    {
        if (_curPanelType == ReconnectPanelType.None) return;
        bool reconnect = _curPanelType == ReconnectPanelType.Reconnect;
        SetTexts(UIStyle.Lan(LanguageID.ID_5617, "Connecting…"),
            reconnect ? UIStyle.Lan(LanguageID.ID_5607, "The connection to the server was lost.") : UIStyle.Lan(LanguageID.ID_5613, "You have been disconnected from the server."),
            reconnect ? UIStyle.Lan(LanguageID.ID_5606, "Reconnect") : UIStyle.Lan(LanguageID.ID_5612, "OK"));
    }

    /// <summary>Opens the panel of a type on its connecting or its failure view.</summary>
    public void Show(ReconnectPanelType type, bool connecting)
    {
        CurPanelType = type;
        ShowFailure(!connecting);
        View.Open();
    }

    private void OnNetDroped(bool hasFailedToSendMsg, bool isAutoReconnect, bool onlyShowNotice)
    {
        _onlyShowNotice = onlyShowNotice;
        Show(!isAutoReconnect && onlyShowNotice ? ReconnectPanelType.Disconnect : ReconnectPanelType.Reconnect, isAutoReconnect);
    }

    private void OnFinishReconnect(bool success)
    {
        if (!View.IsOpened) return;
        if (success)
        {
            View.Close();
            return;
        }
        CurPanelType = _onlyShowNotice ? ReconnectPanelType.Disconnect : ReconnectPanelType.Reconnect;
        ShowFailure(true);
    }

    protected override void OnConfirm()
    {
        if (_curPanelType == ReconnectPanelType.Disconnect) View.Close();
        else if (_curPanelType == ReconnectPanelType.Reconnect)
        {
            _login?.Reconnect();
            // A begun reconnect switches to the connecting view; a link that was never logged in is not
            // reconnected, so the panel gives way to the login screen behind it instead of keeping a dead button.
            if (FailureShown) View.Close();
        }
    }
}
