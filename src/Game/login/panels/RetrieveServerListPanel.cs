using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>Shown while there is no server list: fetches it again (a few tries a second apart), then offers a retry button.</summary>
public sealed class RetrieveServerListPanel : Component
{
    public GameObject? connectingPanel;
    public GameObject? reconnectPanel;
    public UIButton? confirmBtn;
    public UILabel? confirmBtnLabel;
    public UILabel? failMessageLabel;
    public UILabel? connectingLabel;
    public int maxRetryCount = 3;
    public int reconnectRetryDelay = 1;

    private int _triedCount;
    private TimerEvent? _timerEvent;
    private float _lastTriedTime = float.NegativeInfinity;
    private OpenClosePanel _view = null!;
    private LoginManager? _login;

    public OpenClosePanel View => _view;
    public bool FailureShown => reconnectPanel != null && reconnectPanel.ActiveSelf;

    public static RetrieveServerListPanel Build(Transform parent)
    {
        var holder = UITools.AddChild(parent, nameof(RetrieveServerListPanel));
        var p = holder.AddComponent<RetrieveServerListPanel>();
        p._view = LoginWidgets.View(holder.Transform, "View", 30);
        var v = p._view.Transform;
        var card = LoginWidgets.BuildStatusCard(v);
        (p.connectingPanel, p.connectingLabel, p.reconnectPanel, p.failMessageLabel, p.confirmBtn, p.confirmBtnLabel) =
            (card.Connecting, card.ConnectingLabel, card.Failed, card.FailMessage, card.Confirm, card.ConfirmLabel);
        p.confirmBtn.onClick.Add(p.OnRetry);
        p._login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (p._login == null)
        {
            Debugger.LogError("Component not bind properly!");
            return p;
        }
        p._login.OnServerListChangeEvent += p.OnServerListChanged;
        return p;
    }

    protected override void Start()
    {
        if (_login is { IsDownloadingServerList: false }) Check();
    }

    protected override void OnDestroy()
    {
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        _timerEvent = null;
        if (_login is { IsDestroyed: false } l) l.OnServerListChangeEvent -= OnServerListChanged;
        _login = null;
    }

    private void OnServerListChanged() => Check();

    private void Check()
    {
        if (_login == null) return;
        if (_login.ServerList.Count > 0)
        {
            _view.Close();
            return;
        }
        if (confirmBtnLabel != null) confirmBtnLabel.Text = UIStyle.Lan(LanguageID.ID_5608, "Retry");
        if (failMessageLabel != null) failMessageLabel.Text = UIStyle.Lan(LanguageID.ID_5609, "The server list could not be fetched.");
        if (connectingLabel != null) connectingLabel.Text = UIStyle.Lan(LanguageID.ID_5618, "Fetching the server list…");
        _view.Open();
        if (_triedCount < 1)
        {
            ShowFailure(true);
            return;
        }
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        float wait = Math.Max(reconnectRetryDelay - (Time.UnscaledTime - _lastTriedTime), 0f);
        _timerEvent = TimerEventMgr.Instance.Add(wait, Request, TimeType.Unscaled);
    }

    private void ShowFailure(bool failed)
    {
        if (connectingPanel != null) connectingPanel.SetActive(!failed);
        if (reconnectPanel != null) reconnectPanel.SetActive(failed);
    }

    private void OnRetry()
    {
        ShowFailure(false);
        _triedCount = maxRetryCount;
        Request();
    }

    private void Request()
    {
        _timerEvent = null;
        if (_login == null) return;
        _triedCount--;
        _lastTriedTime = Time.UnscaledTime;
        _login.GetServerList();
    }
}
