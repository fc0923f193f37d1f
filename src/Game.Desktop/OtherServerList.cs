using System.Text.Json;
using LocalServer;
using LocalServer.Login;

namespace Game.Desktop;

/// <summary>
/// With --server the login still reads a server list over HTTP: a loopback endpoint serves one naming only
/// the server of the command line. It lives as long as the process.
/// </summary>
public static class OtherServerList
{
    private static HttpEndpoints? _http;

    /// <summary>Starts the endpoint; returns the folder URL of its "ServerList.txt".</summary>
    public static string Write(string host, int port)
    {
        var list = LoginService.DefaultServerList(host, port);
        string body = JsonSerializer.Serialize(list, new JsonSerializerOptions { IncludeFields = true });
        _http = HttpEndpoints.OnFreePort();
        _http.Map("/" + Game.Core.Global.SERVER_LIST + Game.Core.Global.TEXT_SUFFIX, _ => (200, body));
        _http.Start();
        return _http.BaseUri.ToString();
    }
}
