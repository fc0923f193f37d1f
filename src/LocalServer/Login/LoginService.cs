using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game.Core;
using Game.Login;
using Game.Net;
using Game.Player;

namespace LocalServer.Login;

/// <summary>
/// The local server's login: accounts and players (kept in the world's file), the game-server login with resumed logins, player
/// creation and renaming, game start, and the HTTP files and login check of the login screens. It decides every
/// outcome itself from its own state; what the client claims (counts, names, versions) is checked, not trusted.
/// </summary>
public sealed partial class LoginService
{
    public const int CODE_OK = 0, CODE_NOT_OPEN = 1, CODE_BAD_PASSWORD = 2, CODE_BANNED_IP = 3, CODE_BANNED_ACCOUNT = 4,
        CODE_NEW_VERSION = 5, CODE_FULL = 6, CODE_NOT_SAVED = 7;
    public const int MAX_NAME_LENGTH = 12;
    public const string LOGIN_CHECK_PATH = "/login";
    public const string LAST_SERVER_PATH = "/LastServer";


    private readonly GameServer server;
    private readonly object gate = new();
    private readonly Dictionary<string, LocalAccount> accounts = new(StringComparer.Ordinal);
    private readonly Dictionary<ClientSession, LoginSession> sessions = [];
    private readonly Dictionary<string, string> loginSigns = new(StringComparer.Ordinal);
    private long nextAccountId = 10_001;
    private long nextPlayerId = 1_000_001;

    /// <summary>When false every login is answered "server not open".</summary>
    public bool ServerOpen { get; set; } = true;
    /// <summary>Logins from these addresses are refused.</summary>
    public HashSet<string> BannedIps { get; } = [];
    /// <summary>Clients whose game version is lower must update.</summary>
    public int MinGameVersion { get; set; }
    /// <summary>Most accounts logged in at once.</summary>
    public int MaxOnline { get; set; } = 1000;
    /// <summary>Unknown account names become new accounts with the given password.</summary>
    public bool AutoRegister { get; set; } = true;
    public long ServerOpenTime { get; set; } = 1_700_000_000;
    /// <summary>The rename card of the sample tables (the global setting's rename item).</summary>
    public int RenameItemId { get; set; } = 20001;
    /// <summary>What a new player starts with: one rename card, so the first rename can be tried.</summary>
    public Dictionary<int, int> StarterItems { get; } = new() { [20001] = 1 };
    public string Announcement { get; set; } = "Welcome to the local server.";
    private readonly string host;
    private ServerListInfo? serverList;

    /// <summary>The server-list document served as "ServerList.txt"; by default it lists this server (read it once the server listens).</summary>
    public ServerListInfo ServerList
    {
        get
        {
            lock (gate) return serverList ??= DefaultServerList(host, server.EndPoint.Port);
        }
        set
        {
            lock (gate) serverList = value;
        }
    }
    /// <summary>Seconds since 1970 for creation times.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public LoginService(GameServer server, HttpEndpoints? http = null, string host = "127.0.0.1")
    {
        this.server = server;
        this.host = host;
        server.Handle<ReqLoginMessage>(OnLogin);
        server.Handle<ReqPlatFormLoginMessage>(OnPlatformLogin);
        server.Handle<ReqCreatePlayerMessage>(OnCreatePlayer);
        server.Handle<ReqServerInfoMessage>((s, _) => Send(SessionOf(s), new ResServerInfoMessage { ServerOpenTime = ServerOpenTime }));
        server.Handle<ReqChangePlayerNameMessage>(OnChangeName);
        server.Handle<ReqLoginTokenMessage>(OnLoginToken);
        if (server.Store is { } kept) KeepTokens(kept);
        if (server.Store is { } store) store.WhenOpen(() => ReadStored(store.Connection), stored => LoadStored(store, stored));
        if (http != null) MapHttp(http);
    }

    /// <summary>One server (this one) in a recommended, a common and a special-version group, so every client version finds it.</summary>
    public static ServerListInfo DefaultServerList(string host, int port)
    {
        ServerInfo Local() => new() { id = 1, name = "Local", no = 1, ip = host, port = port, state = ServerState.Normal };
        return new ServerListInfo
        {
            version = "99.0.0",
            serverGroupList =
            [
                new ServerGroupInfo { id = 1, name = "Recommended", type = ServerGroupType.Recommend, serverList = [Local()] },
                new ServerGroupInfo { id = 2, name = "Local servers", type = ServerGroupType.Common, serverList = [Local()] },
                new ServerGroupInfo { id = 3, name = "Test servers", type = ServerGroupType.SpecialVersion, serverList = [Local()] },
            ],
        };
    }

    // ---- HTTP

    private void MapHttp(HttpEndpoints http)
    {
        // Asked by every client before its login screen; they change nothing, so no commit follows them.
        http.Map("/" + SiteNames.SERVER_LIST + SiteNames.TEXT_SUFFIX, _ => (200, JsonSerializer.Serialize(ServerList, LoginSiteJson.Default.ServerListInfo)), reads: true);
        http.Map("/" + SiteNames.LOGIN_ANNOUNCEMENT + SiteNames.TEXT_SUFFIX, _ => (200, Announcement), reads: true);
        http.Map(LOGIN_CHECK_PATH, OnLoginCheck);
        http.Map(LAST_SERVER_PATH, OnLastServer);
    }

    /// <summary>Accepts a login signature handed out by another check (the platform login service).</summary>
    public void AcceptLoginSign(string uid, string sign)
    {
        lock (gate) loginSigns[uid] = sign;
    }

    /// <summary>The last-server service: the account's players as a JSON text inside the answer.</summary>
    private (int, string) OnLastServer(HttpRequestRecord request)
    {
        if (request.Method != "POST") return (405, "");
        var form = ParseForm(request.Body);
        List<ServerPlayerShortInfo> list;
        lock (gate)
        {
            var account = accounts.GetValueOrDefault(form.GetValueOrDefault("account", ""));
            if (account == null) return (200, JsonSerializer.Serialize(new { code = 2, msg = "no such account", data = "" }));
            list = [.. account.Players.Values.Select(p => new ServerPlayerShortInfo
            {
                serverId = p.ServerId, roleName = p.Name, roleLevel = p.Level, roleId = p.PlayerId.ToString(CultureInfo.InvariantCulture),
            })];
        }
        return (200, JsonSerializer.Serialize(new { code = 1, msg = "", data = JsonSerializer.Serialize(list, LoginSiteJson.Default.ListServerPlayerShortInfo) }));
    }

    /// <summary>The platform login check: any non-empty token is accepted for a user, who gets a fresh login signature.</summary>
    private (int, string) OnLoginCheck(HttpRequestRecord request)
    {
        if (request.Method != "POST") return (405, "");
        var form = ParseForm(request.Body);
        string uid = form.GetValueOrDefault("userId", "");
        string token = form.GetValueOrDefault("token", "");
        if (form.GetValueOrDefault("gameAlias") != SiteNames.GAME_ALIAS || uid.Length == 0 || token.Length == 0)
            return (200, JsonSerializer.Serialize(new { code = 1, msg = "login refused" }));
        string sign = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        lock (gate) loginSigns[uid] = sign;
        return (200, JsonSerializer.Serialize(new { code = 0, msg = "", data = new { uid, loginSign = sign, time = Clock() } }));
    }

    private static Dictionary<string, string> ParseForm(string body)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0) continue;
            d[WebUtility.UrlDecode(pair[..eq])] = WebUtility.UrlDecode(pair[(eq + 1)..]);
        }
        return d;
    }

    // ---- game-server login

    private LoginSession SessionOf(ClientSession client)
    {
        lock (gate)
        {
            if (!sessions.TryGetValue(client, out var s))
            {
                sessions[client] = s = new LoginSession(client);
                var session = s;
                // The client counts every message it receives after game start, from any feature; so must we.
                // One that found the link gone was sent all the same as far as the game goes: a resumed login
                // delivers it, so a request applied just before a drop is answered, never applied twice.
                void Count(Message m)
                {
                    lock (gate)
                        if (session.InGame && !session.Ended && !MessageFacts.IsInsignificant(m.GetId())) session.AddInGame(m);
                }
                client.MessageSent += Count;
                client.MessageLost += Count;
            }
            return s;
        }
    }

    private void OnLogin(ClientSession client, ReqLoginMessage m)
    {
        lock (gate)
        {
            var session = SessionOf(client);
            int code = CheckGate(client, m.ServerId, m.GameVersion);
            LocalAccount? account = null;
            if (code == CODE_OK)
            {
                string name = m.Name ?? "";
                if (!IsValidAccountName(name)) code = CODE_BAD_PASSWORD;
                else if (accounts.TryGetValue(name, out account))
                {
                    // A token the account was issued stands for its password.
                    if (!TokenMatches(account, m.Password ?? "") && !account.CheckPassword(m.Password ?? "")) code = CODE_BAD_PASSWORD;
                }
                // A token is issued, never chosen: one for an account this world lacks (a world started afresh under a
                // device's remembered login) is refused rather than kept as a new account's password.
                else if (AutoRegister && !LoginToken.Is(m.Password))
                {
                    accounts[name] = account = new LocalAccount(nextAccountId++, name, m.Password ?? "");
                    Created(account);
                }
                else code = CODE_BAD_PASSWORD;
            }
            Accept(session, code, account, m.ServerId, m.MsgCount);
        }
    }

    private void OnPlatformLogin(ClientSession client, ReqPlatFormLoginMessage m)
    {
        lock (gate)
        {
            var session = SessionOf(client);
            int code = CheckGate(client, m.ServerId, m.GameVersion);
            LocalAccount? account = null;
            if (code == CODE_OK)
            {
                string uid = m.UserId ?? "";
                // A resumed platform login names the game account id instead of the platform user.
                if (m.MsgCount >= 0 && long.TryParse(uid, NumberStyles.None, CultureInfo.InvariantCulture, out long id))
                    account = accounts.Values.FirstOrDefault(a => a.AccountId == id);
                account ??= accounts.GetValueOrDefault(uid);
                string key = account?.Name ?? uid;
                if (!loginSigns.TryGetValue(key, out var sign) || !FixedEquals(sign, m.Token ?? "")) code = CODE_BAD_PASSWORD;
                else if (account == null)
                {
                    if (!IsValidAccountName(uid)) code = CODE_BAD_PASSWORD;
                    else
                    {
                        accounts[uid] = account = new LocalAccount(nextAccountId++, uid, RandomNumberGenerator.GetHexString(32));
                        Created(account);
                    }
                }
            }
            Accept(session, code, account, m.ServerId, m.MsgCount);
        }
    }

    private int CheckGate(ClientSession client, int serverId, int gameVersion)
    {
        if (!ServerOpen || !IsListed(serverId)) return CODE_NOT_OPEN;
        if (BannedIps.Contains(client.RemoteAddress)) return CODE_BANNED_IP;
        if (gameVersion < MinGameVersion) return CODE_NEW_VERSION;
        return CODE_OK;
    }

    private void Accept(LoginSession session, int code, LocalAccount? found, int serverId, int msgCount)
    {
        if (code == CODE_OK && found == null) code = CODE_BAD_PASSWORD;
        if (code == CODE_OK && found!.Banned) code = CODE_BANNED_ACCOUNT;
        if (code == CODE_OK && OnlineCount(except: found) >= MaxOnline) code = CODE_FULL;
        if (code != CODE_OK || found == null)
        {
            Engine.Core.EngineLog.Info($"local server: login refused with code {code}");
            Send(session, new ResLoginResultMessage { IsSuccess = code });
            return;
        }
        var account = found;
        // The link the account used before: a resume continues it when the client's count is one this server can vouch for.
        LoginSession? previous = null;
        foreach (var other in sessions.Values)
        {
            if (other == session || other.Account != account || other.Ended) continue;
            other.Ended = true;
            if (other.InGame && other.ServerId == serverId) previous = other;
            if (!other.Client.IsClosed)
            {
                if (msgCount < 0) other.Client.Send(new ResPlayerKickedMessage { Type = 0 });
                other.Client.Close();
            }
        }
        bool resume = previous != null && msgCount >= 0 && previous.CanResumeFrom(msgCount);
        session.Client.StartRequests(resume ? previous!.Client : null);
        session.Account = account;
        session.ServerId = serverId;
        session.InGame = false;
        session.Ended = false;
        session.ClearInGame();
        account.Players.TryGetValue(serverId, out var player);
        Send(session, new ResLoginResultMessage
        {
            IsSuccess = CODE_OK,
            HavePlayer = player != null ? 1 : 0,
            Type = resume ? 1 : 0,
            CreateTime = player?.CreateTime ?? 0,
            AccountId = account.AccountId,
            AccountName = account.Name,
        });
        if (resume)
        {
            foreach (var missed in previous!.SentAfter(msgCount).ToList()) Send(session, missed);
        }
        if (player != null) StartGame(session);
        PruneClosed();
    }

    /// <summary>Raised just before a connection's game start is sent (the connection, its account, its player).</summary>
    public event Action<ClientSession, LocalAccount, LocalPlayer>? GameStarting;

    /// <summary>Raised after <see cref="GameStarting"/>, once every service has prepared the player: the player's own state goes out here.</summary>
    public event Action<ClientSession, LocalAccount, LocalPlayer>? GameEntering;

    /// <summary>The account and player a connection is logged in with, or nulls.</summary>
    public (LocalAccount? Account, LocalPlayer? Player) PlayerOf(ClientSession client)
    {
        lock (gate)
        {
            if (!sessions.TryGetValue(client, out var s) || s.Account == null || s.Ended) return (null, null);
            s.Account.Players.TryGetValue(s.ServerId, out var p);
            return (s.Account, p);
        }
    }

    /// <summary>A snapshot of every player of one server id.</summary>
    public IReadOnlyList<LocalPlayer> PlayersOn(int serverId)
    {
        lock (gate) return [.. accounts.Values.SelectMany(a => a.Players.Values).Where(p => p.ServerId == serverId)];
    }

    /// <summary>The connections logged in on one server id with a live link, each one's player and whether its game has started.</summary>
    public IReadOnlyList<(ClientSession Client, LocalPlayer Player, bool InGame)> OnlineOn(int serverId)
    {
        lock (gate)
        {
            var online = new List<(ClientSession, LocalPlayer, bool)>();
            foreach (var s in sessions.Values)
                if (s.Account != null && !s.Ended && !s.Client.IsClosed && s.ServerId == serverId
                    && s.Account.Players.TryGetValue(serverId, out var p))
                    online.Add((s.Client, p, s.InGame));
            return online;
        }
    }

    private void StartGame(LoginSession session)
    {
        if (session.Account is { } account && account.Players.TryGetValue(session.ServerId, out var player))
        {
            // What the services keep of the player comes from the world's file before any of them prepares it.
            // Entering prepares what every service keeps of the player: all of it is looked at by this request's commit.
            server.Store?.ChangedAll(player.PlayerId);
            Watch(account, player);
            GameStarting?.Invoke(session.Client, account, player);
            GameEntering?.Invoke(session.Client, account, player);
        }
        Send(session, new ResGameStartMessage());
        session.InGame = true;
    }

    private void OnCreatePlayer(ClientSession client, ReqCreatePlayerMessage m)
    {
        lock (gate)
        {
            var session = SessionOf(client);
            var account = session.Account;
            int err;
            if (account == null || account.Players.ContainsKey(session.ServerId)) err = (int)CreatePlayerResult.UnknowError;
            else if (!IsValidPlayerName(m.Name)) err = (int)CreatePlayerResult.IllegalCharacter;
            else if (NameTaken(m.Name)) err = (int)CreatePlayerResult.ExistName;
            else
            {
                var created = new LocalPlayer
                {
                    PlayerId = nextPlayerId++, ServerId = session.ServerId, Name = m.Name, CreateTime = Clock(),
                };
                foreach (var (id, count) in StarterItems) created.Items[id] = count;
                account.Players[session.ServerId] = created;
                Watch(account, created);
                server.Store?.Load(created.PlayerId);
                err = (int)CreatePlayerResult.Success;
            }
            Send(session, new ResCreatePlayerResultMessage { ErrId = err });
            if (err == 0) StartGame(session);
        }
    }

    private void OnChangeName(ClientSession client, ReqChangePlayerNameMessage m)
    {
        lock (gate)
        {
            var session = SessionOf(client);
            LocalPlayer? player = null;
            session.Account?.Players.TryGetValue(session.ServerId, out player);
            ChangeNameResult result;
            if (player == null || !session.InGame) result = ChangeNameResult.NameIllegal;
            else if (player.Items.GetValueOrDefault(RenameItemId) < 1) result = ChangeNameResult.ItemNotEnough;
            else if (!IsValidPlayerName(m.Name)) result = ChangeNameResult.NameIllegal;
            else if (NameTaken(m.Name)) result = ChangeNameResult.NameConflicting;
            else
            {
                int left = player.Items[RenameItemId] - 1;
                if (left > 0) player.Items[RenameItemId] = left;
                else player.Items.Remove(RenameItemId);
                player.Name = m.Name;
                result = ChangeNameResult.Success;
                Send(session, new ResSingleItemInfoMessage { ItemInfo = new ItemInfo { ItemId = RenameItemId, ItemCount = left } });
            }
            Send(session, new ResChangePlayerNameMessage { Result = (int)result, Name = player?.Name ?? "" });
        }
    }

    // ---- rules

    private bool IsListed(int serverId) =>
        ServerList.serverGroupList.Any(g => g.serverList.Any(s => s.id == serverId && s.state != ServerState.Stop));

    private static bool IsValidAccountName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => !char.IsControl(c) && !char.IsWhiteSpace(c));

    /// <summary>Letters and digits (any script) and "_" or "-", at most <see cref="MAX_NAME_LENGTH"/> characters: no markup, spaces or control characters.</summary>
    public static bool IsValidPlayerName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MAX_NAME_LENGTH && name.All(c => char.IsLetterOrDigit(c) || c is '_' or '-');

    private bool NameTaken(string name) =>
        accounts.Values.Any(a => a.Players.Values.Any(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)));

    private int OnlineCount(LocalAccount? except) =>
        sessions.Values.Count(s => s.Account != null && s.Account != except && !s.Ended && !s.Client.IsClosed);

    private static bool FixedEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    private void PruneClosed()
    {
        foreach (var c in sessions.Where(p => p.Value.Ended && p.Key.IsClosed).Select(p => p.Key).ToList()) sessions.Remove(c);
    }

    /// <summary>Sends to a session; after game start every message is kept so a resumed login can send what was lost.</summary>
    private static void Send(LoginSession session, Message message) => session.Client.Send(message);

    // ---- what tests and the host look at and do

    public IReadOnlyList<LocalAccount> Accounts { get { lock (gate) return [.. accounts.Values]; } }

    public LocalAccount? FindAccount(string name)
    {
        lock (gate) return accounts.GetValueOrDefault(name);
    }

    /// <summary>Adds an account up front (tests, a seeded world).</summary>
    public LocalAccount AddAccount(string name, string password)
    {
        lock (gate)
        {
            var a = new LocalAccount(nextAccountId++, name, password);
            accounts[name] = a;
            Created(a);
            return a;
        }
    }

    /// <summary>Gives the account a player on a server up front.</summary>
    public LocalPlayer AddPlayer(LocalAccount account, int serverId, string name, int level = 1)
    {
        LocalPlayer p;
        lock (gate)
        {
            p = new LocalPlayer { PlayerId = nextPlayerId++, ServerId = serverId, Name = name, Level = level, CreateTime = Clock() };
            account.Players[serverId] = p;
            Watch(account, p);
        }
        // Outside the login's lock: loading calls into the other services.
        server.Store?.Load(p.PlayerId);
        server.Store?.RequestCommit();
        return p;
    }

    /// <summary>Counted messages sent to the account's live session since its game start.</summary>
    public int SentInGameCount(string accountName)
    {
        lock (gate) return Live(accountName)?.SentInGameCount ?? -1;
    }

    /// <summary>Sends a message to the account's live session as game traffic (counted for a resumed login).</summary>
    public bool PushInGame(string accountName, Message message)
    {
        lock (gate)
        {
            var s = Live(accountName);
            if (s == null) return false;
            Send(s, message);
            return true;
        }
    }

    /// <summary>Counts a game message as sent to the account without it reaching the link, as one lost with a dying connection.</summary>
    public bool PushLost(string accountName, Message message)
    {
        lock (gate)
        {
            var s = Live(accountName);
            if (s == null || !s.InGame) return false;
            s.AddInGame(message);
            return true;
        }
    }

    /// <summary>Forgets what the account's sessions were sent in game, as a server that restarted would: a resume is then refused.</summary>
    public void ForgetInGameTraffic(string accountName)
    {
        lock (gate)
        {
            foreach (var s in sessions.Values.Where(s => s.Account?.Name == accountName)) s.InGame = false;
        }
    }

    /// <summary>The shutdown or return-to-login notice, to every logged-in client.</summary>
    public void NotifyShutdown(int type)
    {
        lock (gate)
        {
            foreach (var s in sessions.Values.Where(s => s.Account != null && !s.Ended && !s.Client.IsClosed).ToList())
                Send(s, new ResCloseGameServerMessage { Type = type });
        }
    }

    private LoginSession? Live(string accountName) =>
        sessions.Values.FirstOrDefault(s => s.Account?.Name == accountName && !s.Ended && !s.Client.IsClosed);
}
