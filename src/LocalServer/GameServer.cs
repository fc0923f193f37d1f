using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Game.Net;

namespace LocalServer;

/// <summary>
/// The stand-in game server. Listens on a loopback address only, reads each client's frames, answers
/// keep-alive and routes every request id to its handler. Test hooks push any message, hold or drop answers,
/// cut the link or fall silent; requests nobody answers are recorded as problems.
/// </summary>
public sealed class GameServer : IDisposable
{
    private sealed record Route(Func<Message> Create, Action<ClientSession, Message> Handler);

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly List<ClientSession> sessions = [];
    private readonly Dictionary<int, Route> routes = [];
    private readonly HashSet<int> dropNext = [];
    private readonly HashSet<int> held = [];
    private readonly List<Action> heldAnswers = [];
    private readonly List<ReceivedRequest> received = [];
    private readonly List<string> problems = [];
    private Task? acceptLoop;
    private volatile bool silent;

    public IPEndPoint EndPoint => (IPEndPoint)listener.LocalEndpoint;
    public int ConnectionCount { get { lock (sessions) return sessions.Count(s => !s.IsClosed); } }
    public int AcceptedTotal { get; private set; }

    public int CheckConstant { get; set; } = NetSettings.CheckConstant;
    public byte[] Key { get; set; } = Encoding.UTF8.GetBytes(NetSettings.EncryptionKey);

    /// <summary>Raised on server threads whenever something happens on a link (accept, frame in, frame out, close).</summary>
    public event Action? Activity;

    public GameServer(IPEndPoint endPoint)
    {
        if (!IPAddress.IsLoopback(endPoint.Address))
            throw new ArgumentException("the local server binds loopback addresses only", nameof(endPoint));
        listener = new TcpListener(endPoint);
        Handle<ReqKeepAliveMessage>((session, _) => session.Send(new ResKeepAliveMessage()));
    }

    /// <summary>A server on 127.0.0.1 with a free port.</summary>
    public static GameServer OnFreePort() => new(new IPEndPoint(IPAddress.Loopback, 0));

    /// <summary>Routes requests of <typeparamref name="TReq"/> to the handler (on the client's read thread); a later route replaces an earlier one.</summary>
    public void Handle<TReq>(Action<ClientSession, TReq> handler) where TReq : Message, new()
    {
        int id = new TReq().GetId();
        lock (routes) routes[id] = new Route(static () => new TReq(), (s, m) => handler(s, (TReq)m));
    }

    public void Start()
    {
        listener.Start();
        acceptLoop = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException e) { EngineLog.Warning("local server accept failed: " + e.Message); continue; }
            client.NoDelay = true;
            var session = new ClientSession(this, client);
            lock (sessions) sessions.Add(session);
            AcceptedTotal++;
            EngineLog.Info("local server: client connected from " + client.Client.RemoteEndPoint);
            Signal();
            _ = Task.Run(() => session.Run(stopping.Token));
        }
    }

    // ---- what the sessions report

    internal void OnRequest(ClientSession session, int id, byte[] fields, int counter, bool scrambled)
    {
        Route? route;
        lock (routes) routes.TryGetValue(id, out route);
        Message? message = null;
        if (route == null)
        {
            Problem($"no handler for request {id}");
        }
        else
        {
            message = route.Create();
            try
            {
                using var body = new MemoryStream(fields, writable: false);
                message.Deserialize(body);
            }
            catch (Exception e)
            {
                Problem($"request {id} does not decode: {e.Message}");
                message = null;
            }
        }
        lock (received) received.Add(new ReceivedRequest(id, message, counter, scrambled));
        if (route != null && message != null && !silent)
        {
            bool drop, hold;
            lock (held)
            {
                drop = dropNext.Remove(id);
                hold = !drop && held.Contains(id);
                if (hold) heldAnswers.Add(() => Answer(route, session, message));
            }
            if (!drop && !hold) Answer(route, session, message);
        }
        Signal();
    }

    private void Answer(Route route, ClientSession session, Message message)
    {
        try { route.Handler(session, message); }
        catch (Exception e) { Problem($"handler of {message} failed: {e.Message}"); }
    }

    internal void OnClosed(ClientSession session)
    {
        lock (sessions) sessions.Remove(session);
        Signal();
    }

    internal void Problem(string text)
    {
        EngineLog.Warning("local server: " + text);
        lock (problems) problems.Add(text);
    }

    internal void Signal() => Activity?.Invoke();

    // ---- what tests look at and do

    public IReadOnlyList<ReceivedRequest> Received { get { lock (received) return [.. received]; } }
    public IReadOnlyList<string> Problems { get { lock (problems) return [.. problems]; } }
    public IReadOnlyList<ClientSession> Sessions { get { lock (sessions) return [.. sessions]; } }

    public int CountReceived(int id)
    {
        lock (received) return received.Count(r => r.Id == id);
    }

    /// <summary>Sends a message to every connected client.</summary>
    public void Push(Message message, bool scramble = false, bool compress = false)
    {
        foreach (var s in Sessions) s.Send(message, scramble, compress);
    }

    public void PushRaw(byte[] bytes)
    {
        foreach (var s in Sessions) s.SendRaw(bytes);
    }

    /// <summary>The next request with this id is read but not answered.</summary>
    public void DropNextAnswer(int requestId)
    {
        lock (held) dropNext.Add(requestId);
    }

    /// <summary>Requests with this id are answered only at <see cref="ReleaseAnswers"/>.</summary>
    public void HoldAnswers(int requestId)
    {
        lock (held) held.Add(requestId);
    }

    /// <summary>Answers every held request now, in arrival order, and stops holding.</summary>
    public void ReleaseAnswers()
    {
        Action[] due;
        lock (held)
        {
            due = [.. heldAnswers];
            heldAnswers.Clear();
            held.Clear();
        }
        foreach (var a in due) a();
    }

    /// <summary>No answers at all, keep-alive included; frames are still read and recorded.</summary>
    public bool Silent
    {
        get => silent;
        set => silent = value;
    }

    /// <summary>Closes every client link from the server's side.</summary>
    public void CutLink()
    {
        foreach (var s in Sessions) s.Close();
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        CutLink();
        try { acceptLoop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stopping.Dispose();
    }
}
