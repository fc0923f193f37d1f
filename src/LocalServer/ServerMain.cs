using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace LocalServer;

/// <summary>
/// Command line of the stand-alone server: <c>--host ADDRESS</c> (loopback only), <c>--port N</c> (0 picks a free
/// one), <c>--db FILE</c> (the world's file; by default "world.db" in the per-user data folder, the one the
/// game's embedded world uses), <c>--max-connections N</c> (open links at most, over the settings table's; more are told the server is full) and
/// <c>--gm ACCOUNT</c> (repeatable: an account whose chat GM commands are obeyed and whose new players start past the tutorials; none by default). SIGTERM, SIGHUP
/// and Ctrl-C stop it as a quit does: the world is closed (its journal written back into the file) and its address removed.
/// </summary>
public static class ServerMain
{
    public const string USAGE = "usage: LocalServer [--host ADDRESS] [--port N] [--db FILE] [--max-connections N] [--gm ACCOUNT]...   (ADDRESS is a loopback address such as 127.0.0.1 or ::1; N is 0-65535, 0 picks a free port; FILE is the world's database, by default world.db in the per-user data folder; --max-connections is the most clients connected at once, by default the settings table's MaxConnections (64), more are told the server is full; ACCOUNT is an account name whose chat GM commands are obeyed)";

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the server, writing its messages to <paramref name="output"/> and its complaints to <paramref name="error"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        int port = 0;
        string host = "127.0.0.1";
        string db = Path.Combine(Engine.Core.Application.PersistentDataPath, Storage.WorldDatabase.FILE_NAME);
        var gms = new List<string>();
        int? maxConnections = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
                    port = p; i++; break;
                case "--host" when i + 1 < args.Length:
                    host = args[++i]; break;
                case "--db" when i + 1 < args.Length && args[i + 1].Length > 0:
                    db = Path.GetFullPath(args[++i]); break;
                case "--max-connections" when i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0:
                    maxConnections = m; i++; break;
                case "--gm" when i + 1 < args.Length && args[i + 1].Trim().Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal):
                    gms.Add(args[++i].Trim()); break;
                default:
                    error.WriteLine(USAGE);
                    return 2;
            }
        }
        if (!IPAddress.TryParse(host, out var address) || !GameServer.IsLoopbackAddress(address))
        {
            error.WriteLine(address is { IsIPv4MappedToIPv6: true }
                ? $"the local server binds loopback addresses only; write {address.MapToIPv4()} instead of {host}"
                : "the local server binds loopback addresses only, not " + host);
            return 2;
        }
        // A world without its tables would take logins and then refuse every sale and level: it does not start.
        if (ServerContent.Missing(ServerContent.Folder) is { } missing)
        {
            error.WriteLine(missing);
            return 2;
        }
        // One running world per file: a game or another server already on it is named, not raced.
        string folder = Path.GetDirectoryName(db)!;
        Storage.WorldClaim? claim;
        try { claim = Storage.WorldClaim.TryTake(folder); }
        catch (Storage.WorldFileUnusableException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        using var _ = claim;
        if (claim == null)
        {
            var running = Storage.WorldClaim.RunningWorld(folder, out string why);
            error.WriteLine(running != null ? $"the world in {folder} is already running at {running}; play against it there" : why);
            return 2;
        }
        Storage.WorldStore kept;
        try { kept = new Storage.WorldStore(Storage.WorldDatabase.Open(db)); }
        catch (Storage.WorldFileUnusableException e)
        {
            // Sound but not usable now (a full disk, a read-only file, a lock): left as it is, and nothing started beside it.
            error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error.WriteLine($"the world's file {db} cannot be opened: {e.Message}");
            return 2;
        }
        if (kept.Database.SetAside is { } aside)
            error.WriteLine($"the world's file could not be read ({kept.Database.DamageReason}); it was moved aside to {aside} and a new world started");
        LocalWorld world;
        // The settings first: the link limits are fixed before anything listens (--max-connections over the table's).
        var server = new GameServer(new IPEndPoint(address, port));
        if (maxConnections is { } cap) server.MaxConnections = cap;
        try
        {
            // The whole world, so a client pointed here with --server can log in and play.
            world = LocalWorld.Start(server, kept: kept);
            world.StartNormalPlay(gms);
            // A tester's unattended run logs in with a GM account: its new players start past the tutorials, as the
            // embedded world's unattended runs do. Only the operator names GM accounts, so no client can ask for it.
            world.Guide.StartsPastTutorials = name => world.Chat.GmAccounts.Contains(name);
        }
        catch (SocketException e)
        {
            kept.Dispose();
            server.Dispose();
            error.WriteLine(e.SocketErrorCode == SocketError.AddressAlreadyInUse
                ? $"port {port} on {address} is already in use; choose another with --port, or 0 for a free one"
                : $"the local server could not listen on {address} port {port}: {e.Message}");
            return 2;
        }
        using var stop = new ManualResetEventSlim();
        string? stoppedBy = null;
        // A stop signal ends the run as a quit does, so the world is closed rather than cut off.
        void Stop(string by)
        {
            stoppedBy ??= by;
            stop.Set();
        }
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            Stop("Ctrl-C");
        };
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Stop("SIGTERM"); });
        using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; Stop("SIGHUP"); });
        using var onQuit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, c => { c.Cancel = true; Stop("SIGQUIT"); });
        using (world)
        {
            // A game started on this folder plays against this world: its door opens before the address is out.
            using (WorldDoor.Open(folder, world))
            {
                claim.Publish(world.Server.EndPoint);
                output.WriteLine("local server listening on " + world.Server.EndPoint + ", HTTP on " + world.Http.BaseUri + ", world in " + db);
                stop.Wait();
                output.WriteLine("local server stopping (" + stoppedBy + "); closing the world in " + db);
            }
        }
        output.WriteLine("local server stopped; the world is in " + db + " alone");
        return 0;
    }
}
