/*
 * Opens and closes the link to the selected game server and brings it back after a drop.
 * OnNetDroped takes the link down and schedules ReconnectImpl, which calls Connect. Once the link
 * is up, OnConnectedGameServer either ends the sequence through FinishReconnect or sends the login
 * again and leaves the ending to its answer. The shared _reconnectCount is zero when no sequence
 * runs; FinishReconnect and the give-up branch of OnNetDroped set it back.
 */
using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Net;

namespace Game.Login;

public sealed partial class LoginManager
{
    /// <summary>Connects to the current server; a warning when none is selected.</summary>
    public void ConnectGameServer()
    {
        if (_currentServer != null) Connect();
        else Debugger.LogWarning("No game server selected!");
    }

    /// <summary>Drops the link unless already dropped, then connects to the current server.</summary>
    public void ForceConnect()
    {
        if (_state != LoginState.Disconnect) Disconnect();
        ConnectGameServer();
    }

    /// <summary>A fresh drop sequence on request: attempts count from zero and the first runs without delay.</summary>
    public void Reconnect()
    {
        _reconnectCount = 0;
        // The first attempt runs at once, also in the first seconds of the process.
        _lastReconnectTime = -RECONNECT_RETRY_DELAY;
        OnNetDroped(Net.FailedToSendMessageCount > 0);
    }

    /// <summary>
    /// Leaves _reconnectCount alone: OnNetDroped calls this on each drop, and a reset here would
    /// keep the attempts from ever reaching their limit.
    /// </summary>
    public void Disconnect()
    {
        Debugger.Log("@@@Disconnect game server at: " + Now);
        SetState(LoginState.Disconnect);
        Net.StopNetWork();
    }

    private void Connect()
    {
        var net = Net;
        if (net.CurNetState is NetState.Connecting or NetState.Connected)
        {
            Debugger.LogWarning("Is already connected!");
            return;
        }
        // A count of zero means a plain connect, which starts with an empty resend queue. A retry
        // keeps the queue, because FinishReconnect sends it again.
        if (_reconnectCount == 0)
        {
            _isReconnectAutoLogin = false;
            net.ClearFailedToSendMessage();
        }
        if (net.CurNetState == NetState.Droped) Disconnect();
        if (_currentServer == null)
        {
            Debugger.LogWarning("No game server selected!");
            return;
        }
        // A network manager still marked running from a connect that never came up would ignore the start.
        if (net.IsRunning) net.StopNetWork();
        net.IPAddress = _currentServer.ip;
        net.Port = _currentServer.port;
        net.StartNetWork();
        Debugger.Log("@@@Start connect game server at: " + Now);
        SetState(LoginState.Connecting);
    }

    private void OnNetDroped(bool hasUnsentMessages)
    {
        Disconnect();
        // A drop before a login was under way is not retried, unless ConnectThenLogin is bringing
        // the link up for a waiting login. The link has been taken down by then in either case.
        if (_isAutoReconnectDisabled || (_lastState <= LoginState.Connected && !_isLoginReconnect))
        {
            Debugger.Log("Ignore network drop!");
            return;
        }
        // Still set while OnNetDropedEvent runs, so a drop caused by one of its listeners does not
        // schedule a second attempt.
        if (_isHandlingNetDrop) return;
        _isHandlingNetDrop = true;
        try
        {
            bool auto;
            // The count grows with each scheduled attempt, so a limit of 3 would allow four:
            // counts 0 to 3 schedule one, and the drop that finds 4 gives up.
            if (_reconnectCount > MAX_RECONNECT_COUNT)
            {
                _reconnectCount = 0;
                auto = false;
                // A login whose links were closed each time with no answer (a full server, a login past its
                // deadline) is told on the login screen as an unanswered login, not as a lost game link.
                if (_playerLoginPending && Net.TcpConnection.LastDropReason == TcpConnect.CLOSED_BY_SERVER)
                {
                    _playerLoginPending = false;
                    _isReconnectAutoLogin = false;
                    Debugger.Log("Login links closed unanswered; giving up, Time: " + Now);
                    OnLoginTimeOutEvent.Raise();
                    return;
                }
            }
            else
            {
                CancelReconnectTimer();
                // Attempts are spaced from start to start: with a retry delay of 5 s and the last
                // attempt begun 2 s ago, this waits 3 s.
                float delay = MathF.Max(RECONNECT_RETRY_DELAY - (Game.Core.TimeManager.RealTime - _lastReconnectTime), 0f);
                _reconnectCount++;
                _reconnectCallBack = World.TimerEventMgr.Add(delay, ReconnectImpl, TimeType.Unscaled);
                auto = true;
            }
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Net droped! Auto reconnect: {0}, Has message: {1}, Time: {2}", auto, hasUnsentMessages, Now));
            OnNetDropedEvent.Raise(hasUnsentMessages, auto, _isLoginReconnect);
        }
        finally
        {
            _isHandlingNetDrop = false;
        }
    }

    private void ReconnectImpl()
    {
        _reconnectCallBack = null;
        // Only the first attempt chooses how to log in again; later attempts of the sequence keep
        // that choice.
        if (_reconnectCount == 1 && !_isReconnectAutoLogin && _lastState >= LoginState.Logining)
        {
            if (_lastState == LoginState.GameStart)
            {
                int received = Net.ReceivedMessageCount;
                // Counts the messages received since the game started: 250 in total less 40 at
                // game start gives 210, which the login request carries as MsgCount.
                _inGameReceivedMessageCount = received - _loginReceivedMessageCount;
                _isAllowRapidLogin = true;
                Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Try Rapid login: {0} - {1} = {2}.", received, _loginReceivedMessageCount, _inGameReceivedMessageCount));
            }
            else
            {
                _isAllowRapidLogin = false;
            }
            _isReconnectAutoLogin = true;
            _isAutoStartGame = IsLoginLevelActive;
        }
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "@@@Start reconnect: last state: {0}, is auto login: {1}, reconnect count {2}, Time: {3}",
            _lastState, _isReconnectAutoLogin, _reconnectCount, Now));
        _lastReconnectTime = Game.Core.TimeManager.RealTime;
        Connect();
    }

    private void OnConnectedGameServer()
    {
        Debugger.Log("@@@Finish Connect game server, Time: " + Now);
        // The sequence stays open here: the repeated login's answer or the game start calls
        // FinishReconnect.
        if (IsReconnecting && _isReconnectAutoLogin)
        {
            SetState(LoginState.Connected);
            ReGameStart();
        }
        else if (IsReconnecting)
        {
            FinishReconnect(true);
            SetState(LoginState.Connected);
        }
        else
        {
            SetState(LoginState.Connected);
        }
    }

    /// <summary>
    /// Runs for failed sequences too and resends the queue either way, so a caller that does not
    /// want the old messages sent must clear them first, as OnGameStart does.
    /// </summary>
    private void FinishReconnect(bool success)
    {
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "@@@Finish reconnect, cur login state: {0}, Time: {1}", _state, Now));
        _isReconnectAutoLogin = false;
        _reconnectCount = 0;
        Net.ResendFailedToSendMessage();
        OnFinishReconnectEvent.Raise(success);
    }

    private void CancelReconnectTimer()
    {
        if (_reconnectCallBack == null) return;
        _reconnectCallBack.Cancel();
        _reconnectCallBack = null;
    }
}
