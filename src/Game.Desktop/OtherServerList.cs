using System.Text.Json;
using LocalServer;
using LocalServer.Login;

namespace Game.Desktop;

/// <summary>
/// With --server the login still reads a server list over HTTP: a loopback endpoint serves one naming only
/// the server of the command line. It lives as long as its world.
/// </summary>
public static class OtherServerList
{
    // Kept for the run of its world.
    private static readonly Engine.Scene.WorldLocal<HttpEndpoints?> http = new();

    /// <summary>Starts the endpoint; returns the folder URL of its "ServerList.txt".</summary>
    public static string Write(string host, int port)
    {
        var list = LoginService.DefaultServerList(host, port);
        string body = JsonSerializer.Serialize(list, new JsonSerializerOptions { IncludeFields = true });
        var endpoints = http.Value = HttpEndpoints.OnFreePort();
        endpoints.Map("/" + Game.Core.Global.SERVER_LIST + Game.Core.Global.TEXT_SUFFIX, _ => (200, body));
        endpoints.Start();
        return endpoints.BaseUri.ToString();
    }
}
