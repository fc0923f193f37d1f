using System.Text;
using Engine.Core;
using Game.Core;

namespace Game.Net;

/// <summary>
/// The client's network manager. Owns the connection and the message registry; every request goes out through
/// <see cref="SendMessage"/>. Its tick dispatches received messages, times out request locks, keeps the link
/// alive and notices drops; messages that could not go out during a drop wait for a resend after reconnecting.
/// A request that expects an answer (a lock pair) and was handed to a link that then dropped may never have
/// reached the server: it is kept too, and a resumed login sends it once more unless the answers the server
/// resends include its own.
/// </summary>
public sealed class VantorNetWork : Singleton<VantorNetWork>
{
    public const float PROTOCAL_PROCESS_INTERVAL = 0.2f;
    public const float LOCK_TIME = 10f;
    /// <summary>Unanswered requests remembered per link; one lock at a time keeps the real number far lower.</summary>
    public const int MAX_UNANSWERED = 16;

    public CallbackEvent OnConnectedEvent = new();
    /// <summary>Raised on every tick while the link is dropped; the argument tells whether messages wait to be resent.</summary>
    public CallbackEvent<bool> OnNetDropedEvent = new();
    public CallbackEvent<LockMsgStatus> OnLockMsgStatusChangeEvent = new();
    public CallbackEvent<LockMsgInfo> OnLockMsgTimeOutEvent = new();

    public float keepAliveIdle = 10f;
    public float keepAliveWait = 5f;
    public string encryptionKey = NetSettings.EncryptionKey;

    private string _ipAddress = "";
    private int _port;
    private TcpConnect _tcpConnection = null!;
    private Protocol _protocol = null!;
    private TimerEvent? _timer;
    private bool _isRunning;
    private bool _isConnected;
    private bool _isNetDroped;
    private readonly List<Message> _failedToSendMessageList = [];
    // Lock requests handed to the current link whose answer has not come.
    private readonly List<Message> _unansweredList = [];
    // Those of the link whose drop started the current reconnect; later links of the sequence only log in.
    private readonly List<Message> _droppedUnansweredList = [];
    private bool _isKeepingDroppedUnanswered;
    private int _receivedMsgCount;
    private int _isNewMsgReceived;
    private float _lastReceivedTime;
    private float _keepAliveSendTime;
    private readonly ReqKeepAliveMessage _reqKeepAliveMsg = new();
    private readonly Dictionary<Type, LockMsgInfo> _lockMsgDic = [];
    private LockMsgInfo? _curLockMsgInfo;
    private LockMsgStatus _curLockStatus = LockMsgStatus.Unlock;
    private float _lockMsgOverTime;

    public Protocol Protocol => _protocol;
    public TcpConnect TcpConnection => _tcpConnection;
    public NetState CurNetState => _tcpConnection.CurNetState;
    public int ReceivedMessageCount => _receivedMsgCount;
    public LockMsgInfo? CurLockMsgInfo => _curLockMsgInfo;
    public bool IsRunning => _isRunning;
    public int FailedToSendMessageCount => _failedToSendMessageList.Count;
    /// <summary>Lock requests of the dropped link still without an answer, to be sent again after a resumed login.</summary>
    public int UnansweredMessageCount => _droppedUnansweredList.Count;

    public string IPAddress
    {
        get => _ipAddress;
        set => _ipAddress = value ?? "";
    }

    public int Port
    {
        get => _port;
        set => _port = value;
    }

    public bool IsNewMsgReceived
    {
        get => Volatile.Read(ref _isNewMsgReceived) != 0;
        private set => Interlocked.Exchange(ref _isNewMsgReceived, value ? 1 : 0);
    }

    public LockMsgStatus LockStatus
    {
        get => _curLockStatus;
        private set
        {
            if (_curLockStatus == value) return;
            _curLockStatus = value;
            Debugger.Log($"~~~Message {_curLockMsgInfo?.MsgType.Name} lock state changed {value}, {Now}!~~~");
            OnLockMsgStatusChangeEvent.Raise(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var modules = NetModules.All;
        _protocol = new Protocol(modules);
        _tcpConnection = new TcpConnect { EncryptionKey = Encoding.UTF8.GetBytes(encryptionKey) };
        _tcpConnection.ReceiveMsgEvent += OnReceiveFrame;
        _protocol.OnReceiveMsgEvent += OnReceiveMsg;
        _timer = TimerEventMgr.Instance.Add(0f, OnTick, 0, PROTOCAL_PROCESS_INTERVAL, TimeType.Unscaled);
        foreach (var module in modules) module.RegistLocks(this);
    }

    /// <summary>The tick's timer (diagnostics and tests).</summary>
    internal TimerEvent? TickTimer => _timer;

    // Deadlines and silences are measured on the timers' unscaled clock, so the tick and its checks agree.
    private static float Now => TimerEvent.GetTime(TimeType.Unscaled);

    protected override void OnDestroy()
    {
        _tcpConnection.ReceiveMsgEvent -= OnReceiveFrame;
        _protocol.OnReceiveMsgEvent -= OnReceiveMsg;
        if (TimerEventMgr.RawInstance is { IsDestroyed: false } timers) timers.Cancel(_timer);
        _timer = null;
        _tcpConnection.CloseConnect();
        base.OnDestroy();
    }

    // Socket thread: any frame proves the link alive, whether or not it decodes.
    private void OnReceiveFrame(Stream stream)
    {
        IsNewMsgReceived = true;
        _protocol.ReceiveProtocol(stream);
    }

    /// <summary>The 0.2 s network tick, run by its timer.</summary>
    internal void OnTick()
    {
        float now = Now;
        if (_curLockStatus == LockMsgStatus.Lock && _curLockMsgInfo != null && now >= _lockMsgOverTime)
        {
            var info = _curLockMsgInfo;
            OnLockMsgTimeOutEvent.Raise(info);
            EngineLog.Warning($"Send msg {info.MsgType.Name}<-->{info.ResMsgType.Name} timeout!");
            LockStatus = LockMsgStatus.TimeOut;
            _curLockMsgInfo = null;
            // The server heard it and chose not to answer, or the sender gave up: not one to send again.
            _unansweredList.RemoveAll(m => m.GetType() == info.MsgType);
        }

        _protocol.ProcessProtocol(false);

        var state = _tcpConnection.CurNetState;
        if (state == NetState.Connected)
        {
            if (!_isConnected)
            {
                _isConnected = true;
                _isNetDroped = false;
                OnConnectedEvent.Raise();
            }
            CheckKeepAlive(now);
        }
        else if (state == NetState.Droped)
        {
            OnNetDroped();
        }
    }

    private void CheckKeepAlive(float now)
    {
        bool got = IsNewMsgReceived;
        if (got) _lastReceivedTime = now;
        if (_keepAliveSendTime > 0f)
        {
            if (got)
            {
                _keepAliveSendTime = 0f;
                IsNewMsgReceived = false;
                return;
            }
            if (now - _keepAliveSendTime > keepAliveWait)
            {
                _tcpConnection.TcpKeepAliveTimeout();
                _keepAliveSendTime = 0f;
            }
        }
        if (_keepAliveSendTime <= 0f && now - _lastReceivedTime > keepAliveIdle && _tcpConnection.CurNetState == NetState.Connected)
        {
            // A clock at exactly 0 would read as "none outstanding".
            _keepAliveSendTime = Math.Max(now, float.Epsilon);
            SendMessage(_reqKeepAliveMsg, false);
            // The line is only built when it is logged: a steady link sends this every few seconds.
            if (Global.LOG) Debugger.Log("Send keep alive msg: " + now);
        }
        if (got) IsNewMsgReceived = false;
    }

    public void StartNetWork()
    {
        if (_isRunning) return;
        _isRunning = true;
        _isConnected = false;
        _tcpConnection.SetIpAddress(_ipAddress, _port);
        _tcpConnection.StartConnect();
        _receivedMsgCount = 0;
        _keepAliveSendTime = 0f;
        IsNewMsgReceived = false;
        _lastReceivedTime = Now;
    }

    public void StopNetWork()
    {
        if (!_isRunning) return;
        _isRunning = false;
        _isConnected = false;
        _tcpConnection.CloseConnect();
        _protocol.Clear();
        // A link closed on purpose leaves nothing to send again; a dropped one handed its requests over already.
        _unansweredList.Clear();
        if (_curLockStatus == LockMsgStatus.Lock && _curLockMsgInfo != null)
        {
            OnLockMsgTimeOutEvent.Raise(_curLockMsgInfo);
            LockStatus = LockMsgStatus.Unlock;
            _curLockMsgInfo = null;
        }
    }

    /// <summary>
    /// Sends a request; <paramref name="enableEncryption"/> scrambles its fields. Returns whether it went out.
    /// During a drop it is kept for <see cref="ResendFailedToSendMessage"/>; a request whose lock is held is skipped.
    /// </summary>
    public bool SendMessage(Message message, bool enableEncryption = false)
    {
        var state = _tcpConnection.CurNetState;
        if (state == NetState.Droped)
        {
            OnNetDroped(message);
            return false;
        }
        if (_isNetDroped)
        {
            AddFailedToSendMessage(message);
            return false;
        }
        if (state != NetState.Connected)
        {
            Debugger.LogWarning($"Send message {message.GetType().Name} failed, tcp not connected!");
            return false;
        }
        if (_lockMsgDic.TryGetValue(message.GetType(), out var info))
        {
            if (_curLockStatus == LockMsgStatus.Lock)
            {
                EngineLog.Warning($"Network is in lock mode {_curLockMsgInfo?.MsgType.Name}, skip msg {message.GetType().Name} ({message.GetId()}).");
                return false;
            }
            SetLockStatus(info);
        }
        bool sent = _tcpConnection.SendMessage(message, enableEncryption);
        if (_tcpConnection.CurNetState == NetState.Droped)
        {
            OnNetDroped(message);
            return false;
        }
        if (sent && info != null)
        {
            // Handed to the socket is not yet read by the server: kept until its answer comes.
            if (_unansweredList.Count == MAX_UNANSWERED) _unansweredList.RemoveAt(0);
            _unansweredList.Add(message);
        }
        return sent;
    }

    /// <summary>
    /// Sends the kept messages after a reconnect, straight through the connection and unscrambled. With
    /// <paramref name="resumed"/> (the server resumed the login and has resent what the client missed), the
    /// dropped link's unanswered lock requests go first, once; otherwise they are forgotten.
    /// </summary>
    public void ResendFailedToSendMessage(bool resumed = false)
    {
        if (resumed && _droppedUnansweredList.Count > 0)
        {
            Debugger.LogWarning($"Resend {_droppedUnansweredList.Count} request(s) the dropped link left unanswered: {Now}");
            foreach (var message in _droppedUnansweredList) _tcpConnection.SendMessage(message, false);
        }
        ForgetDroppedUnanswered();
        if (_failedToSendMessageList.Count == 0) return;
        Debugger.LogWarning($"Resend failed to send message!: {Now} ");
        foreach (var message in _failedToSendMessageList) _tcpConnection.SendMessage(message, false);
        _failedToSendMessageList.Clear();
    }

    public void ClearFailedToSendMessage()
    {
        ForgetDroppedUnanswered();
        if (_failedToSendMessageList.Count == 0) return;
        Debugger.LogWarning($"Clear failed to send message!: {Now}");
        _failedToSendMessageList.Clear();
    }

    private void ForgetDroppedUnanswered()
    {
        _droppedUnansweredList.Clear();
        _isKeepingDroppedUnanswered = false;
    }

    public void AddFailedToSendMessage(Message message)
    {
        Debugger.LogWarning($"Failed to send msg {message}, invalid network state: {_tcpConnection.CurNetState}.");
        _failedToSendMessageList.Add(message);
    }

    public void OnNetDroped()
    {
        if (!_isNetDroped)
        {
            // Only the link whose drop starts a reconnect carried game requests; later links of it only log in.
            if (!_isKeepingDroppedUnanswered)
            {
                _isKeepingDroppedUnanswered = true;
                _droppedUnansweredList.AddRange(_unansweredList);
            }
            _unansweredList.Clear();
        }
        _isNetDroped = true;
        Debugger.LogWarning($"Net droped, failed to send message count {_failedToSendMessageList.Count}");
        OnNetDropedEvent.Raise(_failedToSendMessageList.Count > 0);
    }

    public void OnNetDroped(Message message)
    {
        AddFailedToSendMessage(message);
        OnNetDroped();
    }

    public void RegistLockMsg(Type msgType, float lockTime, Type resMsgType)
    {
        if (_lockMsgDic.ContainsKey(msgType))
        {
            Debugger.LogWarning($"Lock msg {msgType.Name} already exist!");
            return;
        }
        _lockMsgDic[msgType] = new LockMsgInfo(msgType, lockTime, resMsgType);
    }

    /// <summary>The request <typeparamref name="TReq"/> holds the connection until a <typeparamref name="TRes"/> arrives or 10 s pass.</summary>
    public void RegistLockMsg<TReq, TRes>() where TReq : Message where TRes : Message =>
        RegistLockMsg(typeof(TReq), LOCK_TIME, typeof(TRes));

    /// <summary>Every registered lock entry (checks of the modules' lock pairs).</summary>
    internal IReadOnlyCollection<LockMsgInfo> LockMsgInfos => _lockMsgDic.Values;

    public LockMsgInfo? GetLockMsgInfo(Type msgType) => _lockMsgDic.GetValueOrDefault(msgType);

    /// <summary>Ends the lock held by a request of that class, for a refusal that comes instead of its paired answer.</summary>
    public void ReleaseLock(Type requestType)
    {
        if (_curLockStatus != LockMsgStatus.Lock || _curLockMsgInfo?.MsgType != requestType) return;
        LockStatus = LockMsgStatus.Unlock;
        _curLockMsgInfo = null;
    }

    public void SetLockStatus(LockMsgInfo msgInfo)
    {
        _curLockMsgInfo = msgInfo;
        _lockMsgOverTime = Now + msgInfo.LockTime;
        LockStatus = LockMsgStatus.Lock;
    }

    // Like the lock, an answer is known by its class only. A plain loop: every received message comes through here,
    // and a predicate capturing the class would allocate for each.
    private void RemoveAnswered(List<Message> list, Type answer)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (_lockMsgDic.TryGetValue(list[i].GetType(), out var info) && info.ResMsgType == answer) list.RemoveAt(i);
    }

    // Main thread, just before the message's handlers: the lock is released first, so a handler may send the next locked request.
    private void OnReceiveMsg(Message message)
    {
        IsNewMsgReceived = true;
        if (!_protocol.IsInsignificantProtocol(message.GetId())) _receivedMsgCount++;
        if (_unansweredList.Count > 0 || _droppedUnansweredList.Count > 0)
        {
            var type = message.GetType();
            RemoveAnswered(_unansweredList, type);
            RemoveAnswered(_droppedUnansweredList, type);
        }
        if (_curLockStatus == LockMsgStatus.Lock && _curLockMsgInfo != null && message.GetType() == _curLockMsgInfo.ResMsgType)
        {
            LockStatus = LockMsgStatus.Unlock;
            _curLockMsgInfo = null;
        }
    }
}
