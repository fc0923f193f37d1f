using Engine.Core;
using Game.Core;

namespace Game.Net;

/// <summary>
/// The registry of everything the client can receive: per response id, the class that decodes it and the
/// event whose handlers get it. Frames are decoded on the socket thread and queued under a lock; the network
/// tick dispatches them on the main thread in arrival order, at most <see cref="PROCESS_NUM_PERFRAME"/> a tick.
/// It is filled by <see cref="GameMessages"/>, generated from the messages' declarations, and any module added at run time.
/// </summary>
public sealed partial class Protocol
{
    public const int PROCESS_NUM_PERFRAME = 20;

    /// <summary>One registration: how to make an empty message, and the event of its handlers.</summary>
    public readonly record struct MessageHandler(Func<Message>? create, MessageEvent? msgEvent)
    {
        /// <summary>The class registered (made to be read: checks and tools, not the receiving path).</summary>
        public Type? type => create?.Invoke().GetType();
    }

    private readonly List<Message> _protocolList = [];
    private readonly Queue<Message> _tempProtocolList = new();
    private readonly List<int> _insignificantProtocolList = [];
    private readonly object _locker = new();
    private readonly Dictionary<int, MessageHandler> _protocolDictionary = [];

    /// <summary>Raised on the main thread for every message just before its handlers run.</summary>
    public event Callback<Message>? OnReceiveMsgEvent;

    public Protocol() : this(NetModules.All) { }

    public Protocol(IEnumerable<INetModule> modules)
    {
        foreach (var module in modules) module.Regist(this);
    }

    /// <summary>Messages decoded and not yet dispatched (waiting on the socket side and in the work list).</summary>
    public int QueuedCount
    {
        get
        {
            lock (_protocolList) return _protocolList.Count + _tempProtocolList.Count;
        }
    }

    /// <summary>
    /// Registers the id's class by its maker. The generated registry calls this with a lambda per class rather than
    /// <see cref="Regist{T}(int, MessageEvent)"/>: a generic method's instantiation for each of hundreds of classes
    /// costs the start more than the registration itself.
    /// </summary>
    public void Regist(int id, Func<Message> create, MessageEvent msgEvent)
    {
        lock (_locker)
        {
            if (_protocolDictionary.ContainsKey(id))
            {
                Debugger.LogWarning($"Duplicate regist id {id}");
                return;
            }
            _protocolDictionary[id] = new MessageHandler(create, msgEvent);
        }
    }

    /// <summary>
    /// Registers the id's class through a maker shared by many ids (the generated registry's), which is handed the id:
    /// one method for them all, where a maker per class is a method the start prepares for each.
    /// </summary>
    public void Regist(int id, Func<int, Message> make, MessageEvent msgEvent) => Regist(id, () => make(id), msgEvent);

    public void Regist<T>(int id, MessageEvent msgEvent) where T : Message, new() =>
        Regist(id, static () => new T(), msgEvent);

    /// <summary>Registers <typeparamref name="T"/> under its own id.</summary>
    public void Regist<T>(MessageEvent msgEvent) where T : Message, new() => Regist<T>(new T().GetId(), msgEvent);

    /// <summary>An id whose messages do not count as traffic for <see cref="VantorNetWork.ReceivedMessageCount"/>.</summary>
    public void AddInsignificant(int id)
    {
        lock (_locker)
        {
            if (!_insignificantProtocolList.Contains(id)) _insignificantProtocolList.Add(id);
        }
    }

    public bool IsInsignificantProtocol(int id)
    {
        lock (_locker) return _insignificantProtocolList.Contains(id);
    }

    public MessageHandler GetMessageHandler(int id)
    {
        lock (_locker)
        {
            if (_protocolDictionary.TryGetValue(id, out var handler)) return handler;
        }
        Debugger.LogWarning($"Protocol {id} not regist");
        return default;
    }

    /// <summary>A copy of the id table (checks of the modules' registrations).</summary>
    internal IReadOnlyDictionary<int, MessageHandler> Registrations
    {
        get
        {
            lock (_locker) return new Dictionary<int, MessageHandler>(_protocolDictionary);
        }
    }

    public MessageEvent? GetMessageEvent(int id) => GetMessageHandler(id).msgEvent;

    public Message? GetMessage(int id) => GetMessageHandler(id).create?.Invoke();

    /// <summary>
    /// Socket thread: decodes one frame body (id first). An unknown id or a body that does not hold the
    /// message's fields is logged and dropped; nothing escapes to the connection.
    /// </summary>
    public void ReceiveProtocol(Stream stream)
    {
        int id;
        try { id = SerializeUtils.ReadInt(stream); }
        catch (MessageDecodeException)
        {
            EngineLog.Error($"@@Message mismatch (network thread) {-1}:(no id).");
            return;
        }
        var message = GetMessage(id);
        if (message == null) return;
        try
        {
            message.Deserialize(stream);
        }
        catch (Exception e)
        {
            EngineLog.Error($"@@Message mismatch (network thread) {id}:{message.GetType().Name}.");
            if (Global.DEBUG) EngineLog.Error("  " + e.Message);
            return;
        }
        if (stream.CanSeek && stream.Position < stream.Length)
            Debugger.LogWarning($"Message {id}:{message.GetType().Name} left {stream.Length - stream.Position} bytes unread");
        lock (_protocolList) _protocolList.Add(message);
    }

    /// <summary>Main thread: dispatches queued messages, at most 20 unless <paramref name="processAll"/>.</summary>
    public void ProcessProtocol(bool processAll)
    {
        lock (_protocolList)
        {
            foreach (var m in _protocolList) _tempProtocolList.Enqueue(m);
            _protocolList.Clear();
        }
        int n = processAll ? _tempProtocolList.Count : Math.Min(PROCESS_NUM_PERFRAME, _tempProtocolList.Count);
        for (int i = 0; i < n; i++)
        {
            // Taken off before its handlers run, so a handler that fails cannot hold up the queue.
            if (!_tempProtocolList.TryDequeue(out var message)) break;
            ProcessProtocol(message);
        }
    }

    public void ProcessProtocol(Message message)
    {
        var hook = OnReceiveMsgEvent;
        if (hook != null)
        {
            try { hook(message); }
            catch (Exception e) { Debugger.LogError("Receive hook of " + message + " failed: " + e); }
        }
        GetMessageEvent(message.GetId())?.Dispatch(message);
    }

    /// <summary>Dispatches everything still queued, so stopping the network loses no decoded message.</summary>
    public void Clear() => ProcessProtocol(true);
}
