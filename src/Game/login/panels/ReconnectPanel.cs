using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>
/// What the player sees when the game-server link drops: a connecting view while the login manager reconnects
/// by itself, and a failure view with one button when it gave up (reconnect, or just close for a notice).
/// </summary>
public sealed class ReconnectPanel : Component
{
    public GameObject? connectingPanel;
    public GameObject? reconnectPanel;
    public UIButton? confirmBtn;
    public UILabel? confirmBtnLabel;
    public UILabel? failMessageLabel;
    public UILabel? connectingLabel;
    private bool _onlyShowNotice;
    private ReconnectPanelType _curPanelType;
    private OpenClosePanel _view = null!;
    private LoginManager? _login;

    public OpenClosePanel View => _view;
    public bool FailureShown => reconnectPanel != null && reconnectPanel.ActiveSelf;

    public ReconnectPanelType CurPanelType
    {
        get => _curPanelType;
        set
        {
            _curPanelType = value;
            RefreshTexts();
        }
    }

    private static ReconnectPanel? _shared;

    static ReconnectPanel() => Runtime.WorldReset += static () => _shared = null;

    /// <summary>The game's one reconnect panel, under the interface root so that it also covers drops during play.</summary>
    public static ReconnectPanel? Shared()
    {
        if (_shared is { IsDestroyed: false }) return _shared;
        var root = UIManager.Instance.mainUIRoot;
        return root == null ? null : _shared = Build(root.Transform);
    }

    /// <summary>Builds the panel; it lives as long as its parent.</summary>
    public static ReconnectPanel Build(Transform parent)
    {
        var holder = UITools.AddChild(parent, nameof(ReconnectPanel));
        var p = holder.AddComponent<ReconnectPanel>();
        p._view = LoginWidgets.View(holder.Transform, "View", 50);
        var v = p._view.Transform;
        var card = LoginWidgets.BuildStatusCard(v);
        (p.connectingPanel, p.connectingLabel, p.reconnectPanel, p.failMessageLabel, p.confirmBtn, p.confirmBtnLabel) =
            (card.Connecting, card.ConnectingLabel, card.Failed, card.FailMessage, card.Confirm, card.ConfirmLabel);
        p.confirmBtn.onClick.Add(p.OnConfirm);
        p._login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (p._login == null)
        {
            Debugger.LogError("Component not bind properly!");
            return p;
        }
        p._login.OnNetDropedEvent += p.OnNetDroped;
        p._login.OnFinishReconnectEvent += p.OnFinishReconnect;
        if (p._login.IsReconnecting) p.OnNetDroped(false, true, false);
        return p;
    }

    protected override void OnDestroy()
    {
        if (_login is { IsDestroyed: false } l)
        {
            l.OnNetDropedEvent -= OnNetDroped;
            l.OnFinishReconnectEvent -= OnFinishReconnect;
        }
        _login = null;
    }

    private void RefreshTexts()
    {
        if (_curPanelType == ReconnectPanelType.None) return;
        bool reconnect = _curPanelType == ReconnectPanelType.Reconnect;
        if (confirmBtnLabel != null) confirmBtnLabel.Text = reconnect ? UIStyle.Lan(LanguageID.ID_5606, "Reconnect") : UIStyle.Lan(LanguageID.ID_5612, "OK");
        if (failMessageLabel != null)
            failMessageLabel.Text = reconnect ? UIStyle.Lan(LanguageID.ID_5607, "The connection to the server was lost.")
                : UIStyle.Lan(LanguageID.ID_5613, "You have been disconnected from the server.");
        if (connectingLabel != null) connectingLabel.Text = UIStyle.Lan(LanguageID.ID_5617, "Connecting…");
    }

    private void ShowView(bool connecting)
    {
        if (connectingPanel != null) connectingPanel.SetActive(connecting);
        if (reconnectPanel != null) reconnectPanel.SetActive(!connecting);
    }

    /// <summary>Opens the panel of a type on its connecting or its failure view.</summary>
    public void Show(ReconnectPanelType type, bool connecting)
    {
        CurPanelType = type;
        ShowView(connecting);
        _view.Open();
    }

    private void OnNetDroped(bool hasFailedToSendMsg, bool isAutoReconnect, bool onlyShowNotice)
    {
        _onlyShowNotice = onlyShowNotice;
        CurPanelType = !isAutoReconnect && onlyShowNotice ? ReconnectPanelType.Disconnect : ReconnectPanelType.Reconnect;
        ShowView(isAutoReconnect);
        _view.Open();
    }

    private void OnFinishReconnect(bool success)
    {
        if (!_view.IsOpened) return;
        if (success)
        {
            _view.Close();
            return;
        }
        CurPanelType = _onlyShowNotice ? ReconnectPanelType.Disconnect : ReconnectPanelType.Reconnect;
        ShowView(false);
    }

    private void OnConfirm()
    {
        if (_curPanelType == ReconnectPanelType.Disconnect) _view.Close();
        else if (_curPanelType == ReconnectPanelType.Reconnect) _login?.Reconnect();
    }
}
