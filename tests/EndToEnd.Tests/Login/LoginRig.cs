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
/// The headless client booted as the game boots (start-up object, manager owner, login manager) against the local
/// world on loopback (<see cref="WorldClient"/>), its "/login" answered by the login service. Steps are frames; when
/// nothing is queued on the client, a step waits (bounded) for the next sign of activity from the peer.
/// </summary>
internal sealed class LoginRig : IDisposable
{
    public const float FRAME = 0.1f;

    public readonly WorldClient Client;
    public LoginManager Login { get; private set; } = null!;
    public readonly List<LoginState> States = [];
    public readonly List<string> Phases = [];
    public readonly List<(bool HasMessages, bool Auto, bool LoginReconnect)> Drops = [];
    public readonly List<bool> Reconnects = [];

    /// <param name="seed">Sets up the world before the client starts.</param>
    /// <param name="loginManagerAfterBoot">Places the login manager only once start-up has begun following the login states.</param>
    /// <param name="waitForStartUp">Waits until start-up is done and the server list is in (off: the test follows start-up itself).</param>
    /// <param name="frame">The client's fixed frame time.</param>
    /// <param name="join">The local world of another client to join (a second player in the same world), instead of starting one.</param>
    /// <param name="tables">The started world's tables (the server content's when null).</param>
    /// <param name="clientTables">The tables the client reads (the packaged content's when null).</param>
    public LoginRig(Action<LoginRig>? seed = null, string? dataDir = null, bool withLastServer = false, bool loginManagerAfterBoot = false, bool waitForStartUp = true,
        float frame = FRAME, LocalServer.Storage.WorldStore? kept = null, LocalWorld? join = null, ServerTables? tables = null,
        Game.Core.Config.IConfigSource? clientTables = null)
    {
        Client = join == null ? new WorldClient(frame, dataDir, storeLoginCheck: false, kept: kept, tables: tables) : new WorldClient(frame, join, dataDir);
        seed?.Invoke(this);
        Boot(Client.Setup(withLastServer, clientTables), loginManagerAfterBoot, waitForStartUp);
    }

    public HeadlessHost Host => Client.Host;

    /// <summary>Makes this client's world current until the scope ends (a test driving two clients in turn).</summary>
    public Engine.Scene.World.Scope Enter() => Client.Enter();
    public LocalWorld World => Client.World;
    public GameServer Server => World.Server;
    public HttpEndpoints Http => World.Http;
    public LoginService Service => World.Login;
    public LocalLoginSite Site => World.Site;
    public LocalServer.Platform.PlatformServices Platform => World.Platform;
    public string DataDir => Client.DataDir;

    private void Boot(ClientSetup setup, bool loginManagerAfterBoot, bool waitForStartUp)
    {
        if (loginManagerAfterBoot)
        {
            setup.Apply();
            GameBootstrap.Boot();
            StepUntil(() => GameInitializer.Instance.IsGameLoaded, 200, "start-up registered for login states");
            var e = setup.Endpoint;
            Follow(LoginManager.Create(e.GameServerUrl, e.AnnouncementUrl, e.LoginServerUrl, e.LastServerUrl));
        }
        else GameBootstrap.Boot(setup, Follow);
        var gm = GameManager.Instance;
        gm.GameLoginEvent += isInit => Phases.Add("login " + isInit);
        gm.GameStartEvent += isInit => Phases.Add("start " + isInit);
        gm.GameLogoutEvent += () => Phases.Add("logout");
        if (waitForStartUp) WaitForStartUp();
    }

    private void Follow(LoginManager login)
    {
        Login = login;
        Login.OnLoginStateChangedEvent += States.Add;
        Login.OnNetDropedEvent += (a, b, c) => Drops.Add((a, b, c));
        Login.OnFinishReconnectEvent += Reconnects.Add;
    }

    public void WaitForStartUp() =>
        StepUntil(() => GameInitializer.Instance.IsGameInit && !Login.IsDownloadingServerList, 200, "start-up and server list");

    public string[] Log => Client.Log;

    public bool Logged(string fragment) => Client.Logged(fragment);

    /// <summary>Frames until the condition holds; while nothing is queued locally, each frame waits for the peer.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 300, string? what = null) =>
        Client.StepUntil(condition, maxFrames, () => $"{what}; states {string.Join(",", States)}");

    public void StepFrames(int frames) => Client.StepFrames(frames);

    /// <summary>As <see cref="StepUntil"/>, without waiting on quiet frames while <paramref name="awaitsNothing"/> holds.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what, Func<bool> awaitsNothing) =>
        Client.StepUntil(condition, maxFrames, () => $"{what}; states {string.Join(",", States)}", awaitsNothing);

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

    public bool ExpectServerProblems
    {
        get => Client.ExpectServerProblems;
        set => Client.ExpectServerProblems = value;
    }

    /// <summary>Leaves the data folder for a later rig (a second run of the game on the same device).</summary>
    public bool KeepData
    {
        get => Client.KeepData;
        set => Client.KeepData = value;
    }

    /// <summary>Requests of the login module (100xxx) the server received, keep-alive and the stored login's token exchange left out; other features' syncs are not the login road's.</summary>
    public List<int> LoginRequestIds() =>
        [.. Server.Received.Select(r => r.Id).Where(id => id / 1000 == 100 && id != 100204 && id != Game.Login.ReqLoginTokenMessage.MessageId)];

    public void Dispose() => Client.Dispose();
}
