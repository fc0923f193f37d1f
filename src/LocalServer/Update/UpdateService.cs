using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game.Player;
using Game.Update;
using LocalServer.Login;

namespace LocalServer.Update;

/// <summary>
/// The update servers on loopback: the version check, the signed resource list with its files (byte ranges
/// answered 206), an application package and the store switch; over TCP, the sub-package reward from its own
/// record per player. It serves the packaged resources and the server-only sub-packages of the content build
/// under version tokens of its own, and lists no code module unless a test publishes one.
/// </summary>
public sealed class UpdateService
{
    public const string VERSION_PATH = "/update/version";
    public const string RESOURCE_PATH = "/update/res/";
    public const string APP_PATH = "/update/app/";
    public const string STORE_PATH = "/update/store";

    /// <summary>The key the fixtures sign resource lists with; its public half is the client's built-in default.</summary>
    public const string FIXTURES_SIGNING_KEY = "MIGHAgEAMBMGByqGSM49AgEGCCqGSM49AwEHBG0wawIBAQQgVE3ykqY3YgBDkcPX+5e7ibJtFQ0uu6+cy8b+SoXN1K6hRANCAASgDOpeLoK40KIQvWdJ8CQ+2oVCqr+13RUUWgGIleVHwC+aqR9qj38OdeHyjQw9B19IzxL9WO11Keryej1dJpzi";

    /// <summary>
    /// A file as served, with the list's checksums of its bytes taken once rather than at every list asked for. A file
    /// of the content build is summed in pieces as it is read and read again when asked for, not kept: held whole, the
    /// bundles took some fifteen megabytes of the large-object heap at every start, and two full collections with them.
    /// </summary>
    private sealed class Served
    {
        private readonly byte[]? data;
        private readonly string? path;
        private readonly uint crc;

        public Served(string name, string version, byte[] data)
        {
            Name = name;
            Version = version;
            this.data = data;
            Length = data.Length;
            crc = Crc32.HashToUInt32(data);
            Sha256 = Convert.ToHexStringLower(SHA256.HashData(data));
        }

        /// <summary>A file of the content build, under a version token taken from its bytes.</summary>
        public Served(string name, string path)
        {
            Name = name;
            this.path = path;
            var sums = new Crc32();
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            byte[] piece = System.Buffers.ArrayPool<byte>.Shared.Rent(PIECE);
            try
            {
                using var handle = File.OpenHandle(path);
                long at = 0;
                for (int n; (n = RandomAccess.Read(handle, piece.AsSpan(0, PIECE), at)) > 0; at += n)
                {
                    sums.Append(piece.AsSpan(0, n));
                    sha.AppendData(piece, 0, n);
                }
                Length = at;
            }
            finally { System.Buffers.ArrayPool<byte>.Shared.Return(piece); }
            crc = sums.GetCurrentHashAsUInt32();
            Version = (crc & 0x7FFFFFFF).ToString(CultureInfo.InvariantCulture);
            Sha256 = Convert.ToHexStringLower(sha.GetHashAndReset());
        }

        // Under the large-object heap's threshold, so the pooled piece is an ordinary array.
        private const int PIECE = 64 * 1024;

        public string Name { get; }
        public string Version { get; }
        public long Length { get; }
        public string Crc => crc.ToString(CultureInfo.InvariantCulture);
        public string Sha256 { get; }

        /// <summary>The bytes as listed; null when the file was changed or removed since (its listed version is gone).</summary>
        public byte[]? Read()
        {
            if (data != null) return data;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            return bytes.Length == Length && Crc32.HashToUInt32(bytes) == crc ? bytes : null;
        }

        public byte[] Data => Read() ?? throw new IOException("the served file " + path + " changed or went since it was listed");
    }

    private readonly object gate = new();
    private readonly Dictionary<string, Served> files = new(StringComparer.Ordinal);
    private readonly HashSet<string> listedOnce = [];
    private readonly Dictionary<long, bool> claimed = [];
    private readonly HttpEndpoints http;
    private readonly LoginService login;
    // The content build's files, read and summed on a worker while the world starts: the client asks for the list
    // only after its own start-up. Whatever touches the files first waits for them (or reads them itself when no
    // worker has started yet), so they are in before anything published or removed.
    private readonly Lazy<bool> content;
    private int revision;

    public Uri VersionUrl { get; }
    public Uri ResourceUrl { get; }
    public Uri StoreUrl { get; }

    public int AppVersion { get; set; } = 1;
    public int ResourceVersion { get; set; } = 1;
    public int IsReleaseAssets { get; set; }
    public int IsTest { get; set; }
    /// <summary>The reply's "code"; any value but 0 is a refused check.</summary>
    public int VersionCode { get; set; }
    /// <summary>The version endpoint answers 500 (a server that is down).</summary>
    public bool VersionDown { get; set; }
    public bool StoreSwitch { get; set; }
    public string SigningKey { get; set; } = FIXTURES_SIGNING_KEY;
    /// <summary>The package behind the reply's address, and its name.</summary>
    public byte[] AppPackage { get; set; } = Encoding.UTF8.GetBytes("local application package v2");
    public string AppPackageName { get; set; } = "Game-2.pkg";

    // Test switches.
    public bool FailList { get; set; }
    public bool HangList { get; set; }
    /// <summary>Answers a byte range with the whole file and 200.</summary>
    public bool IgnoreRange { get; set; }
    /// <summary>File name → body bytes sent before the connection drops (once each).</summary>
    public Dictionary<string, long> CutFiles { get; } = [];
    /// <summary>File names whose body has its middle byte flipped.</summary>
    public HashSet<string> FlippedFiles { get; } = [];
    /// <summary>Extra list lines, written as they stand (a "../" name, say).</summary>
    public List<string> ExtraLines { get; } = [];
    /// <summary>The application package is served with its middle byte flipped (bytes other than those signed).</summary>
    public bool FlipApp { get; set; }
    /// <summary>Paces every file body (0: as fast as loopback goes).</summary>
    public int BytesPerSecond { get; set; }

    /// <summary>The items of the sub-package reward.</summary>
    public List<(int ItemId, int Count)> RewardItems { get; } = [(20002, 5)];

    public UpdateService(GameServer server, HttpEndpoints http, LoginService login, string? contentRoot = null)
    {
        this.http = http;
        this.login = login;
        // Whether each player took the sub-package reward.
        server.Store?.PerPlayer<bool[]>("update", id => claimed.TryGetValue(id, out bool c) ? [c] : null, (id, kept) => claimed[id] = kept[0], gate);
        VersionUrl = new Uri(http.BaseUri, VERSION_PATH.TrimStart('/'));
        ResourceUrl = new Uri(http.BaseUri, RESOURCE_PATH.TrimStart('/'));
        StoreUrl = new Uri(http.BaseUri, STORE_PATH.TrimStart('/'));
        string root = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        content = new Lazy<bool>(() => LoadContent(root), LazyThreadSafetyMode.ExecutionAndPublication);
        // A failure is thrown again to whatever touches the files.
        _ = Task.Run(TryLoad);
        // The version check, the store switch and the files read only this service's own settings and content, not
        // the world: they are answered while the world is still being built, so the client's update step, which every
        // start goes through before its login screen, does not wait for the rest of the world.
        http.Map(VERSION_PATH, OnVersion, reads: true, offWorld: true);
        http.Map(STORE_PATH, _ => (200, StoreSwitch ? "true" : "false"), reads: true, offWorld: true);
        http.MapPrefix(RESOURCE_PATH, OnResource, early: true);
        http.MapPrefix(APP_PATH, OnApp, early: true);
        login.GameStarting += OnGameStarting;
        server.Handle<ReqGetResourceUpdateRewardMessage>(OnGetReward);
        // The version check and the resource list are signed: the signer's first use (the cryptography library's
        // loading, the key's import) is made on a worker now rather than in the first answer, which every start waits for.
        _ = Task.Run(() => Sign([]));
    }

    /// <summary>The client's settings for this server: version check and download addresses.</summary>
    public GameUpdateSettings ClientSettings(int appVersion = 1) => new()
    {
        AppVersion = appVersion,
        GameVersionURL = VersionUrl.ToString(),
        DownloadURL = [ResourceUrl.ToString()],
        CheckIsOutOfGoogleURL = StoreUrl.ToString(),
    };

    private bool TryLoad()
    {
        try { return content.Value; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private void ContentRead() => _ = content.Value;

    /// <summary>
    /// The packaged sub-package and the server-only ones of the content build, each under a version token taken
    /// from its bytes, so a rebuilt bundle is a new version and a client holding the old download fetches it again.
    /// </summary>
    private bool LoadContent(string root)
    {
        foreach (var (folder, sub) in new[] { ("AssetBundles", "wpk_qmvt_fb1/"), ("ServerResources", "wpk_qmvt_fb2/"), ("ServerResources", "wpk_qmvt_fb1/") })
        {
            var dir = Path.Combine(root, folder, sub);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
            {
                var served = new Served(sub + Path.GetFileName(f), f);
                lock (gate) files[served.Name] = served;
            }
        }
        return true;
    }

    public void Publish(string name, string version, byte[] data)
    {
        ContentRead();
        var served = new Served(name, version, data);
        lock (gate) files[name] = served;
    }

    public bool Remove(string name)
    {
        ContentRead();
        lock (gate) return files.Remove(name);
    }

    public IReadOnlyList<string> Names
    {
        get
        {
            ContentRead();
            lock (gate) return [.. files.Keys.Order(StringComparer.Ordinal)];
        }
    }

    public byte[] DataOf(string name)
    {
        ContentRead();
        lock (gate) return files[name].Data;
    }

    public string FileNameOf(string name)
    {
        ContentRead();
        lock (gate) return name + "_" + files[name].Version;
    }

    /// <summary>A new revision of a bundle: the same archive with another comment, under a new version token.</summary>
    public void Revise(string name)
    {
        ContentRead();
        lock (gate)
        {
            var s = files[name];
            revision++;
            using var ms = new MemoryStream();
            ms.Write(s.Data);
            using (var zip = new ZipArchive(ms, ZipArchiveMode.Update, true)) zip.Comment = "revision " + revision.ToString(CultureInfo.InvariantCulture);
            files[name] = new Served(s.Name, (int.Parse(s.Version, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture) + "r" + revision.ToString(CultureInfo.InvariantCulture), ms.ToArray());
        }
    }

    public static string Crc(byte[] data) => Crc32.HashToUInt32(data).ToString(CultureInfo.InvariantCulture);

    public string ListFileName => "GameResVersion" + ResourceVersion.ToString(CultureInfo.InvariantCulture) + ".gif";

    /// <summary>The list file: guard 0, 20 bytes of version text, zlib of "name|version|size|crc|sha256" lines.</summary>
    public byte[] BuildList()
    {
        var text = new StringBuilder();
        ContentRead();
        lock (gate)
        {
            foreach (var s in files.Values.OrderBy(static f => f.Name, StringComparer.Ordinal))
                text.Append(s.Name).Append('|').Append(s.Version).Append('|').Append(s.Length.ToString(CultureInfo.InvariantCulture))
                    .Append('|').Append(s.Crc).Append('|').Append(s.Sha256).Append('\n');
            foreach (var l in ExtraLines) text.Append(l).Append('\n');
        }
        using var ms = new MemoryStream();
        ms.Write(new byte[4]);
        var version = new byte[20];
        Encoding.UTF8.GetBytes("res " + ResourceVersion.ToString(CultureInfo.InvariantCulture)).CopyTo(version, 0);
        ms.Write(version);
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, true)) z.Write(Encoding.UTF8.GetBytes(text.ToString()));
        return ms.ToArray();
    }

    public byte[] Sign(byte[] data)
    {
        using var ecdsa = ECDsa.Create();
        ecdsa.ImportPkcs8PrivateKey(Convert.FromBase64String(SigningKey), out _);
        return ecdsa.SignData(data, HashAlgorithmName.SHA256);
    }

    private (int, string) OnVersion(HttpRequestRecord r)
    {
        if (VersionDown) return (500, "");
        var form = Forms.Parse(r.Body);
        if (form.GetValueOrDefault("gameAlias") != Game.Core.SiteNames.GAME_ALIAS) return (200, "{\"code\":2,\"data\":\"\"}");
        // Written member by member: the serializer's reflection over boxed values would be built at the first answer,
        // which every start waits for. The same text as serializing the members in this order.
        string appUrl = new Uri(http.BaseUri, APP_PATH.TrimStart('/') + AppPackageName).ToString();
        string crc = Crc(AppPackage);
        string sign = Convert.ToHexStringLower(Sign(Encoding.UTF8.GetBytes(UpdateClaims.Package(AppVersion, AppPackageName, AppPackage.Length, crc))));
        var data = JsonObject(w =>
        {
            w.WriteNumber("appVersion", AppVersion);
            w.WriteNumber("resourceVersion", ResourceVersion);
            w.WriteString("appUrl", appUrl);
            w.WriteNumber("isTest", IsTest);
            w.WriteNumber("isReleaseAssets", IsReleaseAssets);
            w.WriteNumber("appSize", (long)AppPackage.Length);
            w.WriteString("appCrc", crc);
            w.WriteString("appSign", sign);
        });
        return (200, JsonObject(w =>
        {
            w.WriteNumber("code", VersionCode);
            w.WriteString("data", data);
        }));
    }

    private static string JsonObject(Action<Utf8JsonWriter> members)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private HttpRawAnswer OnResource(HttpRequestRecord r)
    {
        var name = Uri.UnescapeDataString(r.Path[RESOURCE_PATH.Length..]);
        if (name == ListFileName || name == ListFileName + ".sig")
        {
            if (HangList) return new HttpRawAnswer(0, []) { Hang = true };
            if (FailList) return new HttpRawAnswer(500, Encoding.UTF8.GetBytes("<html>error</html>"));
            var list = BuildList();
            return new HttpRawAnswer(200, name.EndsWith(".sig", StringComparison.Ordinal) ? Sign(list) : list);
        }
        Served? s;
        ContentRead();
        lock (gate) s = files.Values.FirstOrDefault(f => f.Name + "_" + f.Version == name);
        // A file changed since it was listed is no longer the version asked for.
        if (s?.Read() is not { } body) return new HttpRawAnswer(404, []);
        if (FlippedFiles.Contains(name))
        {
            body = [.. body];
            body[body.Length / 2] ^= 0xFF;
        }
        long cut = -1;
        lock (gate)
            if (CutFiles.Remove(name, out long at)) cut = at;
        long from = 0;
        if (!IgnoreRange && r.Range.StartsWith("bytes=", StringComparison.Ordinal) && r.Range.EndsWith('-')
            && long.TryParse(r.Range.AsSpan(6, r.Range.Length - 7), NumberStyles.None, CultureInfo.InvariantCulture, out long start))
        {
            if (start >= body.Length) return new HttpRawAnswer(416, []) { Headers = { ["Content-Range"] = "bytes */" + body.Length.ToString(CultureInfo.InvariantCulture) } };
            from = start;
            var part = body[(int)start..];
            return new HttpRawAnswer(206, part)
            {
                Headers = { ["Content-Range"] = $"bytes {from}-{body.Length - 1}/{body.Length}" },
                CutAfter = cut >= 0 ? Math.Max(0, cut - from) : -1,
                BytesPerSecond = BytesPerSecond,
            };
        }
        return new HttpRawAnswer(200, body) { CutAfter = cut, BytesPerSecond = BytesPerSecond };
    }

    private HttpRawAnswer OnApp(HttpRequestRecord r)
    {
        var name = Uri.UnescapeDataString(r.Path[APP_PATH.Length..]);
        if (name != AppPackageName) return new HttpRawAnswer(404, []);
        var package = AppPackage;
        if (FlipApp)
        {
            package = [.. package];
            package[package.Length / 2] ^= 0xFF;
        }
        if (r.Range.StartsWith("bytes=", StringComparison.Ordinal) && long.TryParse(r.Range.AsSpan(6).TrimEnd('-'), NumberStyles.None, CultureInfo.InvariantCulture, out long start) && start < package.Length)
            return new HttpRawAnswer(206, package[(int)start..]) { Headers = { ["Content-Range"] = $"bytes {start}-{package.Length - 1}/{package.Length}" } };
        return new HttpRawAnswer(200, package);
    }

    // ---- the reward ----

    public bool HasClaimed(long playerId)
    {
        lock (gate) return claimed.GetValueOrDefault(playerId);
    }

    private List<ItemInfo> RewardInfos() => [.. RewardItems.Select(static i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.Count })];

    private void OnGameStarting(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var m = new ResResourceUpdateRewardInitMessage { State = HasClaimed(player.PlayerId) ? 1 : 0 };
        m.RewardList.AddRange(RewardInfos());
        client.Send(m);
    }

    private void OnGetReward(ClientSession client, ReqGetResourceUpdateRewardMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        lock (gate)
        {
            if (claimed.GetValueOrDefault(player.PlayerId))
            {
                client.Send(new ResGetResourceUpdateRewardMessage { Result = 1 });
                return;
            }
            claimed[player.PlayerId] = true;
        }
        var changed = new ResUpdateItemInfoMessage();
        lock (player)
        {
            foreach (var (id, count) in RewardItems)
            {
                player.Items[id] = player.Items.GetValueOrDefault(id) + count;
                changed.ItemList.Add(new ItemInfo { ItemId = id, ItemCount = player.Items[id] });
            }
        }
        client.Send(changed);
        client.Send(new ResGetResourceUpdateRewardMessage { Result = 0 });
    }
}
