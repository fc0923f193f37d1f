using System.Net;
using System.Net.Sockets;

namespace LocalServer;

/// <summary>
/// Command line of the stand-alone server: <c>--host ADDRESS</c> (loopback only), <c>--port N</c> (0 picks a free
/// one) and <c>--gm ACCOUNT</c> (repeatable: an account whose chat GM commands are obeyed; none by default).
/// </summary>
public static class ServerMain
{
    public const string USAGE = "usage: LocalServer [--host ADDRESS] [--port N] [--gm ACCOUNT]...   (ADDRESS is a loopback address such as 127.0.0.1 or ::1; N is 0-65535, 0 picks a free port; ACCOUNT is an account name whose chat GM commands are obeyed)";

    public static int Run(string[] args)
    {
        int port = 0;
        string host = "127.0.0.1";
        var gms = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
                    port = p; i++; break;
                case "--host" when i + 1 < args.Length:
                    host = args[++i]; break;
                case "--gm" when i + 1 < args.Length && args[i + 1].Trim().Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal):
                    gms.Add(args[++i].Trim()); break;
                default:
                    Console.Error.WriteLine(USAGE);
                    return 2;
            }
        }
        if (!IPAddress.TryParse(host, out var address) || !GameServer.IsLoopbackAddress(address))
        {
            Console.Error.WriteLine(address is { IsIPv4MappedToIPv6: true }
                ? $"the local server binds loopback addresses only; write {address.MapToIPv4()} instead of {host}"
                : "the local server binds loopback addresses only, not " + host);
            return 2;
        }
        LocalWorld world;
        var server = new GameServer(new IPEndPoint(address, port));
        try
        {
            // The whole world, so a client pointed here with --server can log in and play.
            world = LocalWorld.Start(server);
            world.StartNormalPlay(gms);
        }
        catch (SocketException e)
        {
            server.Dispose();
            Console.Error.WriteLine(e.SocketErrorCode == SocketError.AddressAlreadyInUse
                ? $"port {port} on {address} is already in use; choose another with --port, or 0 for a free one"
                : $"the local server could not listen on {address} port {port}: {e.Message}");
            return 2;
        }
        using (world)
        {
            Console.WriteLine("local server listening on " + world.Server.EndPoint + ", HTTP on " + world.Http.BaseUri);
            using var stop = new ManualResetEventSlim();
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
            stop.Wait();
        }
        return 0;
    }
}
