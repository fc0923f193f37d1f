using System.Text;
using Engine.Core;
using Game.Core;

namespace Game.Net;

/// <summary>
/// The client's network manager. Owns the connection and the message registry; every request goes out through
/// <see cref="SendMessage"/>. Its tick dispatches received messages, times out request locks, keeps the link
/// alive and notices drops; messages that could not go out during a drop wait for a resend after reconnecting.
/// A request handed to a link that then dropped may never have reached the server: the newest requests of each
/// logged-in link are kept with their link and send counter until the server shows it read them, and a resumed
/// login sends them once more behind a <see cref="ReqResendRequestsMessage"/>, so the server applies each once.
/// A fresh login cannot tell what the server applied: the player is told (<see cref="OnRequestsUnconfirmedEvent"/>).
/// </summary>
public sealed class VantorNetWork : Singleton<VantorNetWork>
{
    public const float PROTOCAL_PROCESS_INTERVAL = 0.2f;
    public const float LOCK_TIME = 10f;
    /// <summary>Requests kept for a resend; older ones were read long before any drop could lose them.</summary>
    public const int MAX_KEPT = 64;

    public CallbackEvent OnConnectedEvent = new();
    /// <summary>Raised on every tick while the link is dropped; the argument tells whether messages wait to be resent.</summary>
    public CallbackEvent<bool> OnNetDropedEvent = new();
    public CallbackEvent<LockMsgStatus> OnLockMsgStatusChangeEvent = new();
    public CallbackEvent<LockMsgInfo> OnLockMsgTimeOutEvent = new();
    /// <summary>A fresh login replaced a dropped one: this many requests sent before the drop may not have been applied.</summary>
    public CallbackEvent<int> OnRequestsUnconfirmedEvent = new();
    /// <summary>Each message handed to the link (the screen catalogue's button probe watches what a tap sends).</summary>
    public event Action<Message>? Sent;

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
    // A request handed to a logged-in link, known by that link's place in the login and its send counter; Seq
    // orders every send of the process and Link tells the connect it last went out on (a resend counts anew).
    private record struct KeptRequest(int Ordinal, int Counter, long Seq, int Link, Message Message);
    // Oldest first; ends as soon as the server shows it read them (the answer of a lock or of a keep-alive).
    private readonly List<KeptRequest> _kept = [];
    private long _sendSeq;
    private long _keepAliveSeq;
    private long _lockSeq;
    // The current link's place in its login; -1 until the link's login has been answered, when nothing is kept.
    private int _linkOrdinal = -1;
    private int _loginOrdinal;
    private int _link;
    private int _receivedMsgCount;
    private int _isNewMsgReceived;
    private float _lastReceivedTime;
    private float _keepAliveSendTime;
    private readonly ReqKeepAliveMessage _reqKeepAliveMsg = new();
    private readonly Dictionary<Type, LockMsgInfo> _lockMsgDic = [];
    // The modules' lock pairs name a few hundred message classes: registered at the first look-up, not at the start.
    private INetModule[]? _locksToRegister;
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
    /// <summary>Requests sent on logged-in links that the server has not yet shown it read (sent again after a resumed login).</summary>
    public int KeptRequestCount => _kept.Count;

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
        _timer = World.TimerEventMgr.Add(0f, OnTick, 0, PROTOCAL_PROCESS_INTERVAL, TimeType.Unscaled);
        _locksToRegister = [.. modules];
    }

    /// <summary>The lock entries, with the modules' own registered first when first read.</summary>
    private Dictionary<Type, LockMsgInfo> LockMsgs
    {
        get
        {
            if (_locksToRegister is { } modules)
            {
                _locksToRegister = null;
                foreach (var module in modules) module.RegistLocks(this);
            }
            return _lockMsgDic;
        }
    }

    /// <summary>The tick's timer (diagnostics and tests).</summary>
    internal TimerEvent? TickTimer => _timer;

    // Deadlines and silences are measured on the network's clock: real seconds in the game, however fast its frames run.
    private static float Now => NetClock.Now;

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
            _keepAliveSeq = _sendSeq;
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
        _link++;
        _linkOrdinal = -1;
        _keepAliveSeq = 0;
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
        _linkOrdinal = -1;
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
        if (LockMsgs.TryGetValue(message.GetType(), out var info))
        {
            if (_curLockStatus == LockMsgStatus.Lock)
            {
                EngineLog.Warning($"Network is in lock mode {_curLockMsgInfo?.MsgType.Name}, skip msg {message.GetType().Name} ({message.GetId()}).");
                return false;
            }
            SetLockStatus(info);
        }
        bool sent = SendOnLink(message, enableEncryption);
        if (sent && info != null) _lockSeq = _sendSeq;
        if (_tcpConnection.CurNetState == NetState.Droped)
        {
            // One handed to a logged-in link is kept already, and goes out again behind a resumed login's resend.
            if (sent && _linkOrdinal >= 0) OnNetDroped();
            else OnNetDroped(message);
            return false;
        }
        return sent;
    }

    // Every frame goes out here; handed to the socket is not yet read by the server, so a logged-in link keeps it.
    private bool SendOnLink(Message message, bool scramble)
    {
        int counter = _tcpConnection.SentMessageCount;
        if (!_tcpConnection.SendMessage(message, scramble)) return false;
        _sendSeq++;
        Sent?.Invoke(message);
        if (_linkOrdinal >= 0 && message is not ReqKeepAliveMessage) Keep(new KeptRequest(_linkOrdinal, counter, _sendSeq, _link, message));
        return true;
    }

    private void Keep(KeptRequest request)
    {
        if (_kept.Count == MAX_KEPT) _kept.RemoveAt(0);
        _kept.Add(request);
    }

    // The server reads a link's frames in order and answers each before reading the next: an answer shows the
    // current link's frames up to its request were read, though not an earlier link's still waiting for a resend.
    private void ForgetReadUpTo(long seq)
    {
        int kept = 0;
        for (int i = 0; i < _kept.Count; i++)
            if (_kept[i].Link != _link || _kept[i].Seq > seq) _kept[kept++] = _kept[i];
        _kept.RemoveRange(kept, _kept.Count - kept);
    }

    /// <summary>
    /// The current link's login was answered. A resumed login sends the kept requests again, before anything
    /// newer, each run of one earlier link behind a <see cref="ReqResendRequestsMessage"/>; a fresh one forgets
    /// them and tells how many the server never showed it read (<see cref="OnRequestsUnconfirmedEvent"/>).
    /// </summary>
    public void LoginAnswered(bool resumed, bool afterDrop)
    {
        if (!resumed)
        {
            int unconfirmed = 0;
            foreach (var kept in _kept) if (kept.Link != _link) unconfirmed++;
            _kept.Clear();
            _loginOrdinal = 0;
            _linkOrdinal = 0;
            if (afterDrop && unconfirmed > 0)
            {
                EngineLog.Warning($"{unconfirmed} request(s) of the dropped login may not have been applied.");
                OnRequestsUnconfirmedEvent.Raise(unconfirmed);
            }
            return;
        }
        _linkOrdinal = ++_loginOrdinal;
        if (_kept.Count == 0) return;
        Debugger.LogWarning($"Resend {_kept.Count} request(s) the dropped link may not have delivered: {Now}");
        var again = _kept.ToArray();
        _kept.Clear();
        int next = 0;
        while (next < again.Length)
        {
            int end = next + 1;
            while (end < again.Length && again[end].Ordinal == again[next].Ordinal && again[end].Counter == again[end - 1].Counter + 1) end++;
            var head = new ReqResendRequestsMessage { LinkOrdinal = again[next].Ordinal, FirstCounter = again[next].Counter, Count = end - next };
            if (!_tcpConnection.SendMessage(head, false)) break;
            _sendSeq++;
            // A resent request keeps who it is; only its place in the order of sends is new.
            for (; next < end && _tcpConnection.SendMessage(again[next].Message, false); next++) Keep(again[next] with { Seq = ++_sendSeq, Link = _link });
            if (next < end) break;
        }
        // What this link could not take waits for the next resumed login as it was.
        for (; next < again.Length; next++) Keep(again[next]);
    }

    /// <summary>Sends the messages kept during a drop after a reconnect, straight through the connection and unscrambled.</summary>
    public void ResendFailedToSendMessage()
    {
        if (_failedToSendMessageList.Count == 0) return;
        Debugger.LogWarning($"Resend failed to send message!: {Now} ");
        foreach (var message in _failedToSendMessageList) SendOnLink(message, false);
        _failedToSendMessageList.Clear();
    }

    public void ClearFailedToSendMessage()
    {
        if (_failedToSendMessageList.Count == 0) return;
        Debugger.LogWarning($"Clear failed to send message!: {Now}");
        _failedToSendMessageList.Clear();
    }

    public void AddFailedToSendMessage(Message message)
    {
        Debugger.LogWarning($"Failed to send msg {message}, invalid network state: {_tcpConnection.CurNetState}.");
        _failedToSendMessageList.Add(message);
    }

    public void OnNetDroped()
    {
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
        var locks = LockMsgs;
        if (locks.ContainsKey(msgType))
        {
            Debugger.LogWarning($"Lock msg {msgType.Name} already exist!");
            return;
        }
        locks[msgType] = new LockMsgInfo(msgType, lockTime, resMsgType);
    }

    /// <summary>The request <typeparamref name="TReq"/> holds the connection until a <typeparamref name="TRes"/> arrives or 10 s pass.</summary>
    public void RegistLockMsg<TReq, TRes>() where TReq : Message where TRes : Message =>
        RegistLockMsg(typeof(TReq), LOCK_TIME, typeof(TRes));

    /// <summary>Every registered lock entry (checks of the modules' lock pairs).</summary>
    internal IReadOnlyCollection<LockMsgInfo> LockMsgInfos => LockMsgs.Values;

    public LockMsgInfo? GetLockMsgInfo(Type msgType) => LockMsgs.GetValueOrDefault(msgType);

    /// <summary>Ends the lock held by a request of that class, for a refusal that comes instead of its paired answer.</summary>
    public void ReleaseLock(Type requestType)
    {
        if (_curLockStatus != LockMsgStatus.Lock || _curLockMsgInfo?.MsgType != requestType) return;
        LockStatus = LockMsgStatus.Unlock;
        _curLockMsgInfo = null;
    }

    /// <summary>Ends whatever lock is held, for a refusal the server sends instead of any request's answer.</summary>
    public void ReleaseAnyLock()
    {
        if (_curLockStatus != LockMsgStatus.Lock) return;
        LockStatus = LockMsgStatus.Unlock;
        _curLockMsgInfo = null;
    }

    public void SetLockStatus(LockMsgInfo msgInfo)
    {
        _curLockMsgInfo = msgInfo;
        _lockMsgOverTime = Now + msgInfo.LockTime;
        LockStatus = LockMsgStatus.Lock;
    }

    // Main thread, just before the message's handlers: the lock is released first, so a handler may send the next locked request.
    private void OnReceiveMsg(Message message)
    {
        IsNewMsgReceived = true;
        if (!_protocol.IsInsignificantProtocol(message.GetId())) _receivedMsgCount++;
        if (message is ResKeepAliveMessage && _keepAliveSeq > 0)
        {
            ForgetReadUpTo(_keepAliveSeq);
            _keepAliveSeq = 0;
        }
        if (_curLockStatus == LockMsgStatus.Lock && _curLockMsgInfo != null && message.GetType() == _curLockMsgInfo.ResMsgType)
        {
            // Like the lock, an answer is known by its class only.
            ForgetReadUpTo(_lockSeq);
            LockStatus = LockMsgStatus.Unlock;
            _curLockMsgInfo = null;
        }
    }
}
