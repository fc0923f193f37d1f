/*
 * Keeps a waiting view open while the login manager's server list is empty and closes it once the
 * list has entries. Each list-change event runs Check, which either schedules another Request or
 * shows the failure view when no tries are left. The button refills the tries and sends the first
 * request at once.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>Shown while there is no server list: fetches it again (a few tries a second apart), then offers a retry button.</summary>
public sealed class RetrieveServerListPanel : LoginStatusPanel
{
    public int maxRetryCount = 3;
    public int reconnectRetryDelay = 1;

    /// <summary>
    /// Tries left, not tries made: it starts at 0, so the first empty list shows the failure view;
    /// a press sets it to maxRetryCount.
    /// </summary>
    private int _triedCount;
    private TimerEvent? _timerEvent;
    private float _lastTriedTime = float.NegativeInfinity;
    private LoginManager? _login;

    public static RetrieveServerListPanel Build(Transform parent) => Build<RetrieveServerListPanel>(parent, 30);

    protected override void Bind(LoginManager login)
    {
        _login = login;
        Subs.On(login.OnServerListChangeEvent, Check);
    }

    protected override void Start()
    {
        if (_login is { IsDownloadingServerList: false }) Check();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        _timerEvent = null;
        _login = null;
    }

    private void Check()
    {
        if (_login == null) return;
        if (_login.ServerList.Count > 0)
        {
            View.Close();
            return;
        }
        SetTexts(UIStyle.Lan(LanguageID.ID_5618, "Fetching the server list…"), UIStyle.Lan(LanguageID.ID_5609, "The server list could not be fetched."), UIStyle.Lan(LanguageID.ID_5608, "Retry"));
        View.Open();
        if (_triedCount < 1)
        {
            ShowFailure(true);
            return;
        }
        // Repeated events replace the pending request, so they don't use up several tries.
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        // Measured from the last request's start: with a delay of 1, an answer after 0.4 s waits
        // 0.6 s, one after 1.5 s waits 0.
        float wait = Math.Max(reconnectRetryDelay - (Time.UnscaledTime - _lastTriedTime), 0f);
        _timerEvent = World.TimerEventMgr.Add(wait, Request, TimeType.Unscaled);
    }

    protected override void OnConfirm()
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
