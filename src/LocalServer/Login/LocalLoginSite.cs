namespace LocalServer.Login;

/// <summary>
/// The login side of a local game server in one piece: its HTTP endpoints on a free loopback port and the login
/// service, with the addresses a client's login manager is given.
/// </summary>
public sealed class LocalLoginSite : IDisposable
{
    public HttpEndpoints Http { get; }
    public LoginService Service { get; }
    /// <summary>The players' profiles, rosters and inventories behind this login.</summary>
    public Player.PlayerService Players { get; }

    private LocalLoginSite(GameServer server, HttpEndpoints? http, ServerTables tables)
    {
        // The body limit comes with the game server's settings, read before either listens.
        Http = http ?? HttpEndpoints.OnFreePort();
        Http.MaxBodyBytes = server.Settings.HttpMaxBodyBytes;
        server.Store?.Declaring = "Login";
        Service = new LoginService(server, Http);
        server.Store?.Declaring = "Players";
        Players = new Player.PlayerService(server, Service, tables);
        server.Store?.Declaring = null;
    }

    /// <summary>
    /// Opens the HTTP side for a game server (which must already be bound, so the list names its port): its port is
    /// taken, and its requests wait until <see cref="HttpEndpoints.Serve"/>.
    /// </summary>
    public static LocalLoginSite Open(GameServer server) => Open(server, null, ServerTables.Of(ServerContent.Folder).WithSettings(server.Settings));

    /// <summary>As <see cref="Open(GameServer)"/>, on endpoints taken before (beside the game server's own start) and with the world's tables.</summary>
    public static LocalLoginSite Open(GameServer server, HttpEndpoints? http, ServerTables tables)
    {
        var site = new LocalLoginSite(server, http, tables);
        site.Http.Listen();
        return site;
    }

    /// <summary>Folder of "ServerList.txt"; ends with "/".</summary>
    public string GameServerURL => Http.BaseUri.ToString();
    /// <summary>Folder of "announcement.txt"; ends with "/".</summary>
    public string AnnouncementURL => Http.BaseUri.ToString();
    /// <summary>The platform login check is this plus "/login".</summary>
    public string LoginServerURL => Http.BaseUri.ToString().TrimEnd('/');
    public string LastServerURL => LoginServerURL + LoginService.LAST_SERVER_PATH;

    public void Dispose() => Http.Dispose();
}
