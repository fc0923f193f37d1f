using System.Net;

namespace LocalServer;

/// <summary>Command line of the stand-alone server: <c>--port N</c> (0 picks a free one), loopback only.</summary>
public static class ServerMain
{
    public static int Run(string[] args)
    {
        int port = 0;
        string host = "127.0.0.1";
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
                    port = p; i++; break;
                case "--host" when i + 1 < args.Length:
                    host = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: LocalServer [--port N]");
                    return 2;
            }
        }
        if (!IPAddress.TryParse(host, out var address) || !IPAddress.IsLoopback(address))
        {
            Console.Error.WriteLine("the local server binds loopback addresses only, not " + host);
            return 2;
        }
        // The whole world, so a client pointed here with --server can log in and play.
        using var world = LocalWorld.Start(new GameServer(new IPEndPoint(address, port)));
        Console.WriteLine("local server listening on " + world.Server.EndPoint + ", HTTP on " + world.Http.BaseUri);
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        stop.Wait();
        return 0;
    }
}
