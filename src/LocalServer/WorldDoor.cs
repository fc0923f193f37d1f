using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace LocalServer;

/// <summary>
/// The running world's door for another copy of the game on the same data folder: a local socket, "world.door"
/// beside the claim, that only this user can open (the socket file is the user's alone, and on Linux each side also
/// checks that the other runs as the same user). A copy that knocks is told what the copy in the world's own process
/// takes in memory: the login site's addresses and this run's store and payment keys, so it logs in and pays the same
/// way; nothing of it is written to a file. It may name GM accounts: the world obeys them for as long as that copy
/// holds the door open (its --gm, as the first copy's lasts as long as its world). No secret is stored or logged.
/// </summary>
public sealed class WorldDoor : IDisposable
{
    public const string FILE_NAME = "world.door";
    /// <summary>The longest request line, the most copies at the door at once, the most GM names one may bring.</summary>
    public const int MAX_LINE = 4096, MAX_VISITORS = 16, MAX_GM_NAMES = 16, MAX_NAME = 64;
    private static readonly TimeSpan AskWithin = TimeSpan.FromSeconds(5);

    /// <summary>What a copy at the door is given: the world's login site, the run's keys, and the GM accounts it brought that are obeyed.</summary>
    public sealed record Welcome(string GameServerUrl, string AnnouncementUrl, string LoginServerUrl, string LastServerUrl,
        string StoreKey, string SignKey, IReadOnlyList<string> GmAccounts);

    private readonly Socket listener;
    private readonly string path;
    private readonly LocalWorld world;
    private readonly object gate = new();
    private readonly List<Socket> visitors = [];
    // The GM names visitors brought that the world did not name itself, with how many open visits hold each.
    private readonly Dictionary<string, int> lent = new(StringComparer.Ordinal);
    private readonly HashSet<string> own;
    private bool closed;

    private WorldDoor(Socket listener, string path, LocalWorld world, HashSet<string> own)
    {
        this.listener = listener;
        this.path = path;
        this.world = world;
        this.own = own;
        _ = Task.Run(AcceptAll);
    }

    /// <summary>The door's socket file in a data folder.</summary>
    public static string PathIn(string folder) => Path.Combine(folder, FILE_NAME);

    /// <summary>
    /// Opens the door of a running world in the folder whose claim this process holds (so a socket file there is one
    /// a killed copy left); null, with the reason logged, when the folder cannot take one.
    /// </summary>
    public static WorldDoor? Open(string folder, LocalWorld world)
    {
        string path = PathIn(folder);
        if (!Fits(path, out string why))
        {
            EngineLog.Warning("the world's door for another copy of the game is not opened: " + why);
            return null;
        }
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            File.Delete(path);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            // Only this user may open it (connecting takes write permission on the socket file).
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            listener.Listen(MAX_VISITORS);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            listener.Dispose();
            EngineLog.Warning($"the world's door for another copy of the game could not be opened at {path}: {e.Message}");
            return null;
        }
        var own = world.Server.Executor.Invoke(() => new HashSet<string>(world.Chat.GmAccounts, StringComparer.Ordinal), reads: true);
        return new WorldDoor(listener, path, world, own);
    }

    // A socket's path is limited (104 bytes on macOS, 108 on Linux, with its terminating zero).
    private static bool Fits(string path, out string why)
    {
        int bytes = Encoding.UTF8.GetByteCount(path);
        why = bytes < 104 ? "" : $"the data folder's path is too long for a local socket ({bytes} bytes, at most 103): {path}";
        return why.Length == 0;
    }

    private async Task AcceptAll()
    {
        while (true)
        {
            Socket visitor;
            try { visitor = await listener.AcceptAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Serve(visitor));
        }
    }

    private async Task Serve(Socket visitor)
    {
        var brought = new List<string>();
        try
        {
            lock (gate)
            {
                if (closed || visitors.Count >= MAX_VISITORS || !SameUser(visitor))
                {
                    visitor.Dispose();
                    return;
                }
                visitors.Add(visitor);
            }
            string? line;
            using (var asking = new CancellationTokenSource(AskWithin)) line = await ReadLine(visitor, asking.Token).ConfigureAwait(false);
            if (line == null) return;
            var asked = GmNames(line);
            // The world's own list changes on its thread only, between requests.
            world.Server.Executor.Invoke(() =>
            {
                lock (gate)
                    foreach (var name in asked)
                    {
                        if (own.Contains(name) || brought.Contains(name)) continue;
                        brought.Add(name);
                        lent[name] = lent.GetValueOrDefault(name) + 1;
                        world.Chat.GmAccounts.Add(name);
                    }
            });
            var site = world.Site;
            var (storeKey, signKey) = world.KeysForClient;
            var obeyed = asked.Where(n => own.Contains(n) || brought.Contains(n)).Distinct(StringComparer.Ordinal).ToList();
            await visitor.SendAsync(Encoding.UTF8.GetBytes(Write(new Welcome(site.GameServerURL, site.AnnouncementURL, site.LoginServerURL, site.LastServerURL,
                storeKey, signKey, obeyed)) + "\n")).ConfigureAwait(false);
            EngineLog.Info("another copy of the game on this data folder came in at the world's door"
                + (obeyed.Count > 0 ? "; GM accounts for as long as it runs: " + string.Join(", ", obeyed) : ""));
            // Held open for as long as that copy runs: its GM names go with it.
            var rest = new byte[256];
            while (await visitor.ReceiveAsync(rest, SocketFlags.None).ConfigureAwait(false) > 0) { }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException or IOException) { }
        finally
        {
            lock (gate) visitors.Remove(visitor);
            visitor.Dispose();
            if (brought.Count > 0) Withdraw(brought);
        }
    }

    private void Withdraw(List<string> names)
    {
        void Drop()
        {
            lock (gate)
                foreach (var name in names)
                {
                    if (lent.GetValueOrDefault(name) > 1)
                    {
                        lent[name]--;
                        continue;
                    }
                    lent.Remove(name);
                    world.Chat.GmAccounts.Remove(name);
                }
        }
        try { world.Server.Executor.Post(Drop); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Names from a request line {"gm":[...]}: trimmed, printable, at most <see cref="MAX_NAME"/> characters, <see cref="MAX_GM_NAMES"/> of them.</summary>
    private static List<string> GmNames(string line)
    {
        var names = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("gm", out var gm) || gm.ValueKind != JsonValueKind.Array) return names;
            foreach (var e in gm.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String || e.GetString()!.Trim() is not { Length: > 0 and <= MAX_NAME } name || name.Any(char.IsControl)) continue;
                if (!names.Contains(name)) names.Add(name);
                if (names.Count == MAX_GM_NAMES) break;
            }
        }
        catch (JsonException) { }
        return names;
    }

    private static async Task<string?> ReadLine(Socket s, CancellationToken cancel)
    {
        var bytes = new List<byte>();
        var buffer = new byte[512];
        while (true)
        {
            int n = await s.ReceiveAsync(buffer, SocketFlags.None, cancel).ConfigureAwait(false);
            if (n == 0) return null;
            int end = Array.IndexOf(buffer, (byte)'\n', 0, n);
            bytes.AddRange(buffer.AsSpan(0, end < 0 ? n : end).ToArray());
            if (bytes.Count > MAX_LINE) return null;
            if (end >= 0) return Encoding.UTF8.GetString(bytes.ToArray());
        }
    }

    private static string Write(Welcome w)
    {
        using var buffer = new MemoryStream();
        using (var j = new Utf8JsonWriter(buffer))
        {
            j.WriteStartObject();
            j.WriteString("gameServerUrl", w.GameServerUrl);
            j.WriteString("announcementUrl", w.AnnouncementUrl);
            j.WriteString("loginServerUrl", w.LoginServerUrl);
            j.WriteString("lastServerUrl", w.LastServerUrl);
            j.WriteString("storeKey", w.StoreKey);
            j.WriteString("signKey", w.SignKey);
            j.WriteStartArray("gm");
            foreach (var n in w.GmAccounts) j.WriteStringValue(n);
            j.WriteEndArray();
            j.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static Welcome? Read(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            string S(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            var gm = r.TryGetProperty("gm", out var g) && g.ValueKind == JsonValueKind.Array
                ? g.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).ToList() : [];
            var w = new Welcome(S("gameServerUrl"), S("announcementUrl"), S("loginServerUrl"), S("lastServerUrl"), S("storeKey"), S("signKey"), gm);
            // The site is the world's own, on loopback; anything else is not taken.
            return IsLoopback(w.GameServerUrl) && IsLoopback(w.LoginServerUrl) && w.StoreKey.Length > 0 && w.SignKey.Length > 0 ? w : null;
        }
        catch (JsonException) { return null; }
    }

    private static bool IsLoopback(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttp && u.IsLoopback;

    /// <summary>A copy's visit at the running world's door: what it was given, held for as long as the copy runs.</summary>
    public sealed class Visit(Socket socket, Welcome welcome) : IDisposable
    {
        public Welcome Welcome { get; } = welcome;

        public void Dispose() => socket.Dispose();
    }

    /// <summary>
    /// Knocks at the door of the folder's running world for a client pointed at a server by its address: only when that
    /// world listens at the very address (the stand-alone server started on the same data folder), so the client logs
    /// in at its login site and reads its announcement; null, with why, otherwise. Brings no GM names: those of a server
    /// named by address are its own operator's.
    /// </summary>
    public static Visit? KnockAt(string folder, string host, int port, out string why)
    {
        if (!File.Exists(Path.Combine(folder, Storage.WorldClaim.ADDRESS_FILE)))
        {
            why = "no world of this data folder (" + folder + ") is running";
            return null;
        }
        if (Storage.WorldClaim.RunningWorld(folder, out why) is not { } running) return null;
        bool sameHost = IPAddress.TryParse(host.Trim('[', ']'), out var address)
            ? address.Equals(running.Address)
            : string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase) && IPAddress.IsLoopback(running.Address);
        if (!sameHost || running.Port != port)
        {
            why = "the world of this data folder runs at " + running + ", not at " + host + ":" + port.ToString(CultureInfo.InvariantCulture);
            return null;
        }
        return Knock(folder, [], out why);
    }

    /// <summary>
    /// Knocks at the door of the world running on the folder, bringing GM names; null, with why, when there is no door,
    /// it is not this user's, or it does not answer within a few seconds.
    /// </summary>
    public static Visit? Knock(string folder, IEnumerable<string> gmAccounts, out string why)
    {
        string path = PathIn(folder);
        if (!File.Exists(path))
        {
            why = "the running world has no door at " + path + " (an older build, or a folder whose path is too long for one)";
            return null;
        }
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            using var asking = new CancellationTokenSource(AskWithin);
            socket.ConnectAsync(new UnixDomainSocketEndPoint(path), asking.Token).AsTask().GetAwaiter().GetResult();
            if (!SameUser(socket))
            {
                socket.Dispose();
                why = "the door at " + path + " is held by another user";
                return null;
            }
            var request = new MemoryStream();
            using (var j = new Utf8JsonWriter(request))
            {
                j.WriteStartObject();
                j.WriteStartArray("gm");
                foreach (var n in gmAccounts) j.WriteStringValue(n);
                j.WriteEndArray();
                j.WriteEndObject();
            }
            socket.Send([.. request.ToArray(), (byte)'\n']);
            string? line = ReadLine(socket, asking.Token).GetAwaiter().GetResult();
            if (line == null || Read(line) is not { } welcome)
            {
                socket.Dispose();
                why = "the door at " + path + " gave no usable answer";
                return null;
            }
            why = "";
            return new Visit(socket, welcome);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            socket.Dispose();
            why = "the door at " + path + " did not answer: " + e.Message;
            return null;
        }
    }

    /// <summary>Whether the other end runs as this user (checked on Linux; elsewhere the socket file's owner alone admits it).</summary>
    private static bool SameUser(Socket s)
    {
        if (!OperatingSystem.IsLinux()) return true;
        const int SOL_SOCKET = 1, SO_PEERCRED = 17;
        var cred = new byte[12];
        try
        {
            // struct ucred: pid, uid, gid.
            return s.GetRawSocketOption(SOL_SOCKET, SO_PEERCRED, cred) == 12 && OwnUid.Value is { } me && BitConverter.ToUInt32(cred, 4) == me;
        }
        catch (SocketException) { return false; }
    }

    // The effective user id, from the process's own status (no native call needed).
    private static readonly Lazy<uint?> OwnUid = new(static () =>
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("Uid:", StringComparison.Ordinal))
                {
                    var ids = line["Uid:".Length..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    return ids.Length > 1 && uint.TryParse(ids[1], NumberStyles.None, CultureInfo.InvariantCulture, out uint uid) ? uid : null;
                }
        }
        catch (IOException) { }
        return null;
    });

    public void Dispose()
    {
        List<Socket> open;
        lock (gate)
        {
            if (closed) return;
            closed = true;
            open = [.. visitors];
        }
        listener.Dispose();
        foreach (var v in open) v.Dispose();
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
