using LocalServer.Login;

namespace LocalServer.Town;

/// <summary>The whole local server on free loopback ports: game port, HTTP side, login and town.</summary>
public sealed class LocalWorld : IDisposable
{
    public GameServer Server { get; }
    public HttpEndpoints Http { get; }
    public LoginService Login { get; }
    public TownService Town { get; }

    private LocalWorld()
    {
        Server = GameServer.OnFreePort();
        Http = HttpEndpoints.OnFreePort();
        Login = new LoginService(Server, Http);
        Town = new TownService(Server, Login);
    }

    public static LocalWorld Start()
    {
        var w = new LocalWorld();
        w.Server.Start();
        w.Http.Start();
        return w;
    }

    public void Dispose()
    {
        Server.Dispose();
        Http.Dispose();
    }
}
