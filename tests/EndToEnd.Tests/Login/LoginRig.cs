using Engine.Core;
using EndToEnd.Tests.Support;
using Engine.Hosting;
using Game.Core;
using Game.Login;
using Game.Net;
using LocalServer;
using LocalServer.Login;

namespace EndToEnd.Tests.Login;

/// <summary>
/// The headless client booted as the game boots (start-up object, manager owner, login manager) against a local
/// server on loopback: its game port, its HTTP side and its login service. Steps are frames; when nothing is
/// queued on the client, a step waits (bounded) for the next sign of activity from the peer.
/// </summary>
internal sealed class LoginRig : IDisposable
{
    public const float FRAME = 0.1f;

    public readonly HeadlessHost Host;
    public readonly GameServer Server;
    public readonly HttpEndpoints Http;
    public readonly LoginService Service;
    public readonly LocalLoginSite Site;
    public readonly LocalServer.Platform.PlatformServices Platform;
    public readonly string DataDir;
    public LoginManager Login { get; private set; } = null!;
    public readonly List<LoginState> States = [];
    public readonly List<string> Phases = [];
    public readonly List<(bool HasMessages, bool Auto, bool LoginReconnect)> Drops = [];
    public readonly List<bool> Reconnects = [];
    private readonly AutoResetEvent activity = new(false);
    private readonly List<string> log = [];
    private readonly Action<LogLevel, string, string?> listener;
    private readonly string oldData;
    private readonly Game.Core.Callback<Stream> onFrame;
    private bool disposed;

    /// <param name="loginManagerAfterBoot">Places the login manager only once start-up has begun following the login states.</param>
    public LoginRig(Action<LoginRig>? seed = null, string? dataDir = null, bool withLastServer = false, bool loginManagerAfterBoot = false)
    {
        Global.DEBUG = Global.LOG = true;
        listener = (_, text, _) => { lock (log) log.Add(text); };
        EngineLog.MessageReceived += listener;
        oldData = Application.PersistentDataPath;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "login-e2e-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = DataDir;
        Host = new HeadlessHost { FrameTime = FRAME };
        Server = GameServer.OnFreePort();
        Server.Activity += () => activity.Set();
        Server.Start();
        Site = LocalLoginSite.Start(Server);
        // Settings and adverts that managers sync at login; the login check stays the login service's own.
        Platform = new LocalServer.Platform.PlatformServices();
        Platform.Install(Server, null, Site.Service);
        Http = Site.Http;
        Service = Site.Service;
        Http.Activity += () => activity.Set();
        seed?.Invoke(this);
        VantorNetWork.Instance.keepAliveIdle = 1000f;
        onFrame = _ => activity.Set();
        VantorNetWork.Instance.TcpConnection.ReceiveMsgEvent += onFrame;
        Boot(withLastServer, loginManagerAfterBoot);
    }

    private void Boot(bool withLastServer, bool loginManagerAfterBoot)
    {
        if (loginManagerAfterBoot)
        {
            GameBootstrap.Boot();
            StepUntil(() => GameInitializer.Instance.IsGameLoaded, 200, "start-up registered for login states");
        }
        Login = LoginManager.Create(Site.GameServerURL, Site.AnnouncementURL, Site.LoginServerURL, withLastServer ? Site.LastServerURL : "");
        Login.OnLoginStateChangedEvent += States.Add;
        Login.OnNetDropedEvent += (a, b, c) => Drops.Add((a, b, c));
        Login.OnFinishReconnectEvent += Reconnects.Add;
        if (!loginManagerAfterBoot) GameBootstrap.Boot();
        var gm = GameManager.Instance;
        gm.GameLoginEvent += isInit => Phases.Add("login " + isInit);
        gm.GameStartEvent += isInit => Phases.Add("start " + isInit);
        gm.GameLogoutEvent += () => Phases.Add("logout");
        StepUntil(() => GameInitializer.Instance.IsGameInit && !Login.IsDownloadingServerList, 200, "start-up and server list");
    }

    public string[] Log
    {
        get { lock (log) return [.. log]; }
    }

    public bool Logged(string fragment) => Log.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Frames until the condition holds; while nothing is queued locally, each frame waits for the peer.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 300, string? what = null) =>
        PeerStepping.StepUntil(Host, activity, condition, maxFrames, () => $"{what}; states {string.Join(",", States)}");

    public void StepFrames(int frames) => PeerStepping.StepFrames(Host, activity, frames);

    /// <summary>Logs in the account (created by the server on first use) and creates its player when it has none.</summary>
    public void EnterGame(string account = "alice", string password = "secret-pw", string player = "Alice")
    {
        Login.NormalLogin(account, password);
        StepUntil(() => Login.State is LoginState.LoginSuccessNoPlayer or LoginState.GameStart, 200, "login");
        if (Login.State == LoginState.LoginSuccessNoPlayer)
        {
            Assert.True(Login.CreatePlayer(player));
            StepUntil(() => Login.State == LoginState.GameStart, 200, "game start");
        }
        StepUntil(() => Phases.Contains("start True"), 100, "game start phase");
        ClearEvents();
    }

    /// <summary>Forgets the events seen so far (the first login's own connect raises a drop and a reconnect).</summary>
    public void ClearEvents()
    {
        States.Clear();
        Phases.Clear();
        Drops.Clear();
        Reconnects.Clear();
    }

    public bool ExpectServerProblems { get; set; }

    /// <summary>Leaves the data folder for a later rig (a second run of the game on the same device).</summary>
    public bool KeepData { get; set; }

    /// <summary>Requests of the login module (100xxx) the server received, keep-alive left out; other features' syncs are not the login road's.</summary>
    public List<int> LoginRequestIds() =>
        [.. Server.Received.Select(r => r.Id).Where(id => id / 1000 == 100 && id != 100204)];

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        VantorNetWork.RawInstance?.TcpConnection.ReceiveMsgEvent -= onFrame;
        Host.Dispose();
        var problems = Server.Problems.Concat(Http.Problems).ToList();
        Server.Dispose();
        Site.Dispose();
        EngineLog.MessageReceived -= listener;
        Global.DEBUG = Global.LOG = false;
        Application.PersistentDataPath = oldData;
        activity.Dispose();
        try { if (!KeepData && Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
        catch (IOException) { }
        if (!ExpectServerProblems && problems.Count > 0)
            throw new InvalidOperationException("the local server saw problems: " + string.Join("; ", problems));
    }
}
