using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Game.Net;

namespace LocalServer;

/// <summary>
/// The stand-in game server. Listens on a loopback address only, reads each client's frames, answers
/// keep-alive and routes every request id to its handler. Test hooks push any message, hold or drop answers,
/// cut the link or fall silent; requests nobody answers are recorded as problems. What it keeps of a link is
/// bounded (the newest frames and problems, a connection cap, idle and slow-frame time-outs), so a hostile or
/// broken client cannot grow its memory or hold its sockets.
/// </summary>
public sealed class GameServer : IDisposable
{
    /// <summary>Frames kept for <see cref="Received"/>; older ones are only counted.</summary>
    public const int RECENT_FRAMES = 512;
    public const int RECENT_PROBLEMS = 256;
    /// <summary>Distinct request ids counted by <see cref="CountReceived"/>; a client inventing ids cannot grow the table.</summary>
    public const int COUNTED_IDS = 4096;

    /// <summary>A request's handler; <paramref name="Owner"/> is the service that registered it (its documents are marked changed when it runs).</summary>
    private sealed record Route(Func<Message> Create, Action<ClientSession, Message, bool> Handler, string? Owner, bool Reads = false);

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly List<ClientSession> sessions = [];
    private readonly Dictionary<int, Route> routes = [];
    private readonly HashSet<int> dropNext = [];
    private readonly HashSet<Type> lostNext = [];
    private readonly HashSet<int> held = [];
    private readonly List<Func<Task>> heldAnswers = [];
    private readonly RecentRecords<ReceivedRequest> received = new(RECENT_FRAMES);
    private readonly Dictionary<int, int> receivedById = [];
    private readonly RecentRecords<string> problems = new(RECENT_PROBLEMS);
    private Task? acceptLoop;
    private bool bound;
    private volatile bool silent;

    /// <summary>The world's one order: every handler runs here (see <see cref="WorldExecutor"/>).</summary>
    public WorldExecutor Executor { get; } = new();

    /// <summary>What the world keeps; services declare their documents here (none: a server that keeps nothing).</summary>
    public Storage.WorldStore? Store { get; set; }

    /// <summary>The link whose request the world's thread is handling now, or null.</summary>
    public ClientSession? CurrentSession => Executor.IsCurrent ? Executor.Tag as ClientSession : null;

    public IPEndPoint EndPoint => (IPEndPoint)listener.LocalEndpoint;
    public int ConnectionCount { get { lock (sessions) return sessions.Count(s => !s.IsClosed); } }
    public int AcceptedTotal { get; private set; }
    /// <summary>Connections refused because <see cref="MaxConnections"/> were open.</summary>
    public int RefusedTotal { get; private set; }

    /// <summary>The settings the link limits below start from (<see cref="ServerSettingsFile"/>), read before the listener is made.</summary>
    public Game.Core.Config.Tables.ServerSetting Settings { get; }
    /// <summary>Open connections at most; one more is told "the server is full" at its login and closed.</summary>
    public int MaxConnections { get; set; }
    /// <summary>A link that completes no frame for this long is closed (the client's keep-alive comes every 10 s).</summary>
    public TimeSpan IdleTimeout { get; set; }
    /// <summary>A frame whose head arrived must be complete within this time, or the link is closed.</summary>
    public TimeSpan FrameTimeout { get; set; }
    /// <summary>Log lines about bad frames written per connection; the rest are only recorded.</summary>
    public int BadFrameLogLimit { get; set; } = 5;

    public int CheckConstant { get; set; } = NetSettings.CheckConstant;
    public byte[] Key { get; set; } = Encoding.UTF8.GetBytes(NetSettings.EncryptionKey);

    /// <summary>Raised on server threads whenever something happens on a link (accept, frame in, frame out, close).</summary>
    public event Action? Activity;

    /// <summary>Raised on the world's thread after a request that may change the world was handled, with its session.</summary>
    public event Action<ClientSession>? RequestHandled;

    /// <param name="settings">The link limits; null reads them from the content's settings table.</param>
    public GameServer(IPEndPoint endPoint, Game.Core.Config.Tables.ServerSetting? settings = null)
    {
        if (!IsLoopbackAddress(endPoint.Address))
            throw new ArgumentException("the local server binds loopback addresses only", nameof(endPoint));
        Settings = settings ?? ServerSettingsFile.Read();
        MaxConnections = Settings.MaxConnections;
        IdleTimeout = TimeSpan.FromSeconds(Settings.IdleTimeoutSeconds);
        FrameTimeout = TimeSpan.FromSeconds(Settings.FrameTimeoutSeconds);
        RefuseTimeout = TimeSpan.FromSeconds(Settings.RefuseTimeoutSeconds);
        listener = new TcpListener(endPoint);
        Executor.Failed += text => problems.Add(text);
        // Only answered: an idle link's keep-alives commit nothing.
        Handle<ReqKeepAliveMessage>((session, _) => session.Send(new ResKeepAliveMessage()), reads: true);
        Handle<ReqResendRequestsMessage>((session, m) => session.ExpectResent(m));
    }

    /// <summary>
    /// 127.0.0.0/8 or ::1. An IPv4 address written in IPv6 form (::ffff:127.0.0.1) is refused: a socket of
    /// either family cannot bind it.
    /// </summary>
    public static bool IsLoopbackAddress(IPAddress address) => !address.IsIPv4MappedToIPv6 && IPAddress.IsLoopback(address);

    /// <summary>A server on 127.0.0.1 with a free port.</summary>
    public static GameServer OnFreePort(Game.Core.Config.Tables.ServerSetting? settings = null) => new(new IPEndPoint(IPAddress.Loopback, 0), settings);

    /// <summary>Routes requests of <typeparamref name="TReq"/> to the handler (on the world's thread, in arrival order); a later route replaces an earlier one.</summary>
    /// <param name="reads">The handler changes nothing the world keeps: no commit follows it.</param>
    public void Handle<TReq>(Action<ClientSession, TReq> handler, bool reads = false) where TReq : Message, new()
    {
        int id = new TReq().GetId();
        lock (routes) routes[id] = new Route(static () => new TReq(), (s, m, _) => handler(s, (TReq)m), Store?.Declaring, reads);
    }

    /// <summary>As <see cref="Handle{TReq}(Action{ClientSession, TReq})"/>, telling the handler whether the frame came scrambled.</summary>
    public void Handle<TReq>(Action<ClientSession, TReq, bool> handler) where TReq : Message, new()
    {
        int id = new TReq().GetId();
        lock (routes) routes[id] = new Route(static () => new TReq(), (s, m, scrambled) => handler(s, (TReq)m, scrambled), Store?.Declaring);
    }

    /// <summary>
    /// Takes the port without serving it yet: a client that connects waits in the backlog until <see cref="Start"/>,
    /// so the world can register every handler first and never drops a login for want of one.
    /// </summary>
    public void Bind()
    {
        if (!bound) listener.Start();
        bound = true;
    }

    public void Start()
    {
        Bind();
        acceptLoop ??= Task.Run(AcceptLoop);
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
            if (ConnectionCount >= MaxConnections && LiveConnections() >= MaxConnections)
            {
                if (RefusedTotal++ % 100 == 0)
                    EngineLog.Warning($"local server: {MaxConnections} connections open; refusing more ({RefusedTotal} so far)");
                // A refused client is told why when it asks to log in; past a bound, even that is not waited for.
                if (Interlocked.Increment(ref refusing) <= MAX_REFUSING) _ = Task.Run(() => Refuse(client));
                else
                {
                    Interlocked.Decrement(ref refusing);
                    client.Client.Close(0);
                    client.Dispose();
                    Signal();
                }
                continue;
            }
            var session = new ClientSession(this, client);
            lock (sessions) sessions.Add(session);
            AcceptedTotal++;
            EngineLog.Info("local server: client connected from " + client.Client.RemoteEndPoint);
            Signal();
            _ = Task.Run(() => session.Run(stopping.Token));
        }
    }

    /// <summary>
    /// Open links whose peer has not hung up: one closed a moment ago stays listed until its reader sees the end, which
    /// must not keep a new client out.
    /// </summary>
    private int LiveConnections()
    {
        lock (sessions) return sessions.Count(s => !s.IsClosed && !s.PeerGone);
    }

    /// <summary>Whether a request id has a handler.</summary>
    public bool HandlesRequest(int id)
    {
        lock (routes) return routes.ContainsKey(id);
    }

    /// <summary>Refused links told at once that the server is full; more are closed without a word.</summary>
    public const int MAX_REFUSING = 256;
    /// <summary>How long a refused link may take to ask for its login.</summary>
    public TimeSpan RefuseTimeout { get; set; }
    private int refusing;

    /// <summary>
    /// Answers a refused link's login with "the server is full" (the login's own code for it, which the client
    /// shows) and closes it; a link that sends anything else first, or nothing in time, is closed unanswered.
    /// </summary>
    private async Task Refuse(TcpClient client)
    {
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
            deadline.CancelAfter(RefuseTimeout);
            var stream = client.GetStream();
            var head = new byte[4];
            await stream.ReadExactlyAsync(head, deadline.Token).ConfigureAwait(false);
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head) & 0xFFFFFF;
            if (length >= 12 && length + 4 < NetDefine.MAX_SEND_BUFFER_LENGTH)
            {
                var rest = new byte[length];
                await stream.ReadExactlyAsync(rest, deadline.Token).ConfigureAwait(false);
                int id = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(rest.AsSpan(4));
                if (id == LoginRequestId || id == PlatformLoginRequestId)
                {
                    var full = ServerFrames.Encode(new Game.Login.ResLoginResultMessage { IsSuccess = Login.LoginService.CODE_FULL }, Key);
                    await stream.WriteAsync(full, deadline.Token).ConfigureAwait(false);
                    Interlocked.Increment(ref toldFull);
                }
            }
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException or EndOfStreamException) { }
        finally
        {
            client.Dispose();
            Interlocked.Decrement(ref refusing);
            Signal();
        }
    }

    private static readonly int LoginRequestId = new Game.Login.ReqLoginMessage().GetId(), PlatformLoginRequestId = new Game.Login.ReqPlatFormLoginMessage().GetId();

    /// <summary>Refused links that were told the server is full.</summary>
    public int ToldFullTotal => Volatile.Read(ref toldFull);
    private int toldFull;

    // ---- what the sessions report

    /// <summary>Records a frame and queues its handler in the world's order; the task ends once it was answered.</summary>
    internal Task OnRequest(ClientSession session, int id, byte[] fields, int counter, bool scrambled)
    {
        Route? route;
        lock (routes) routes.TryGetValue(id, out route);
        Message? message = null;
        bool undecodedLogin = false;
        if (route == null)
        {
            session.BadFrame($"no handler for request {id}");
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
                session.BadFrame($"request {id} does not decode: {e.Message}");
                message = null;
                // A login is answered all the same, refused as a wrong name or password is: it names no account the world knows.
                undecodedLogin = id == LoginRequestId || id == PlatformLoginRequestId;
            }
        }
        received.Add(new ReceivedRequest(id, message, counter, scrambled));
        lock (receivedById)
        {
            if (receivedById.TryGetValue(id, out int n)) receivedById[id] = n + 1;
            else if (receivedById.Count < COUNTED_IDS) receivedById[id] = 1;
        }
        bool drop = false, hold = false;
        if (route != null && message != null && !silent)
        {
            lock (held)
            {
                drop = dropNext.Remove(id);
                hold = !drop && held.Contains(id);
                if (hold) heldAnswers.Add(() => Answer(route, session, message, counter, scrambled));
            }
        }
        // Every frame takes its place in the login's ledger, handled or not, so a resent run stays in step.
        var answered = hold ? Task.CompletedTask
            : route != null && message != null && !silent && !drop ? Answer(route, session, message, counter, scrambled)
            : Executor.Post(() =>
            {
                if (session.Admit(counter) && undecodedLogin && !silent)
                    session.Send(new Game.Login.ResLoginResultMessage { IsSuccess = Login.LoginService.CODE_BAD_PASSWORD });
            }, session, reads: undecodedLogin);
        Signal();
        return answered;
    }

    private Task Answer(Route route, ClientSession session, Message message, int counter, bool scrambled)
    {
        bool ran = false, admitted = false;
        return Executor.PostRequest(() =>
        {
            ran = true;
            if (!(admitted = session.Admit(counter))) return;
            Store?.Ran(route.Owner);
            try
            {
                route.Handler(session, message, scrambled);
                if (!route.Reads) RequestHandled?.Invoke(session);
            }
            catch (Exception e) { Problem($"handler of {message} failed: {e.Message}"); }
        }, () =>
        {
            // One the world refused unread is answered; one its ledger left alone (a repeat, a superseded link's) is not.
            if (ran && !admitted) return;
            RefuseNotSaved(session, message);
        }, session, route.Reads);
    }

    /// <summary>
    /// The answer to a request whose changes the world could not save: a login is told so by its own result code,
    /// every other request by the error the client shows for it, in place of its answer.
    /// </summary>
    private static void RefuseNotSaved(ClientSession session, Message request) =>
        session.Send(request is Game.Login.ReqLoginMessage or Game.Login.ReqPlatFormLoginMessage
            ? new Game.Login.ResLoginResultMessage { IsSuccess = Login.LoginService.CODE_NOT_SAVED }
            : new ResErrorMessage { ErrorId = ResErrorMessage.WORLD_NOT_SAVED });

    /// <summary>Resent requests a login had applied already, so they were not applied again.</summary>
    public int RepeatsIgnored => Volatile.Read(ref repeatsIgnored);
    private int repeatsIgnored;

    internal void RepeatIgnored() => Interlocked.Increment(ref repeatsIgnored);

    internal void OnClosed(ClientSession session)
    {
        lock (sessions) sessions.Remove(session);
        SessionClosed?.Invoke(session);
        Signal();
    }

    /// <summary>Raised once a connection has closed and left the open sessions (a player gone offline, with no other connection).</summary>
    public event Action<ClientSession>? SessionClosed;

    internal void Problem(string text, bool log = true)
    {
        if (log) EngineLog.Warning("local server: " + text);
        problems.Add(text);
    }

    internal void Signal() => Activity?.Invoke();

    // ---- what tests look at and do

    /// <summary>The newest frames read (at most <see cref="RECENT_FRAMES"/>), oldest first.</summary>
    public IReadOnlyList<ReceivedRequest> Received => received.Snapshot();
    /// <summary>Frames read so far, forgotten ones included.</summary>
    public long ReceivedTotal => received.Total;
    /// <summary>The newest problems (at most <see cref="RECENT_PROBLEMS"/>).</summary>
    public IReadOnlyList<string> Problems => problems.Snapshot();
    public IReadOnlyList<ClientSession> Sessions { get { lock (sessions) return [.. sessions]; } }

    /// <summary>
    /// True while a job of the world runs (a timed push may be writing to the client), the session of the client's
    /// link has not yet handled every frame the client sent on it, or the client has not yet read all it was sent;
    /// false when the link is gone.
    /// </summary>
    public bool IsBehind(ILinkProgress link)
    {
        if (Executor.Busy) return true;
        int port = link.LocalPort;
        if (port == 0) return false;
        lock (sessions)
            foreach (var s in sessions)
                // Behind too while an answer is on its way: written, and not yet read by the client.
                if (s.RemotePort == port && !s.IsClosed) return s.FramesHandled < link.SentMessageCount || s.BytesWritten > link.ReceivedBytes;
        return false;
    }

    public int CountReceived(int id)
    {
        lock (receivedById) return receivedById.GetValueOrDefault(id);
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

    /// <summary>The next message of this type the world sends is lost on its way (a test's stand-in for a broken link).</summary>
    public void LoseNextSent<T>() where T : Message
    {
        lock (held) lostNext.Add(typeof(T));
    }

    internal bool TakeLost(Message message)
    {
        lock (held) return lostNext.Count > 0 && lostNext.Remove(message.GetType());
    }

    /// <summary>Requests with this id are answered only at <see cref="ReleaseAnswers"/>.</summary>
    public void HoldAnswers(int requestId)
    {
        lock (held) held.Add(requestId);
    }

    /// <summary>Answers every held request now, in arrival order, and stops holding; returns once they were applied.</summary>
    public void ReleaseAnswers()
    {
        Func<Task>[] due;
        lock (held)
        {
            due = [.. heldAnswers];
            heldAnswers.Clear();
            held.Clear();
        }
        var answered = due.Select(a => a()).ToArray();
        // A test releasing answers reads the world right after: the held requests have been applied by then.
        if (!Executor.IsCurrent) Task.WaitAll(answered, TimeSpan.FromSeconds(10));
    }

    private volatile TaskCompletionSource readingResumed = Resumed();

    private static TaskCompletionSource Resumed()
    {
        var t = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        t.SetResult();
        return t;
    }

    /// <summary>
    /// Frames that arrive from now on stay unread, as bytes in a socket buffer, until <see cref="ResumeReading"/>;
    /// a link cut meanwhile loses them unread.
    /// </summary>
    public void PauseReading()
    {
        if (readingResumed.Task.IsCompleted) readingResumed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public void ResumeReading() => readingResumed.TrySetResult();

    internal Task ReadingResumed => readingResumed.Task;

    /// <summary>True between <see cref="PauseReading"/> and <see cref="ResumeReading"/>.</summary>
    public bool IsReadingPaused => !readingResumed.Task.IsCompleted;

    /// <summary>Frames that arrived while reading is paused.</summary>
    public int UnreadFrames => Volatile.Read(ref unreadFrames);
    internal int unreadFrames;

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
        ResumeReading();
        stopping.Cancel();
        listener.Stop();
        CutLink();
        try { acceptLoop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        Executor.Dispose();
        stopping.Dispose();
    }
}
