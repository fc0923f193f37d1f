using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game.Core;
using Game.Platform;
using Game.Player;
using Game.Settings;

namespace LocalServer.Platform;

/// <summary>
/// The local server's side of the platform services: the login service's check of store logins and its
/// payment orders (HTTP), and the game server's advert counters and rewards, shares, player settings and
/// feedback (TCP). It keeps its own state and decides every outcome itself.
/// </summary>
public sealed class PlatformServices
{
    public const int REWARD_AD_SYSTEM = 207;
    public const int ERROR_LIMIT = 10262;
    public const int ADVERT_REWARD_ITEM = 1001;
    public const int ADVERT_REWARD_COUNT = 50;

    private readonly object gate = new();
    private readonly Dictionary<RewardAdType, (int Watched, int Allowed)> adverts = [];
    /// <summary>Feedback texts kept (the newest); a flood of feedback cannot grow memory.</summary>
    public const int RECENT_SUGGESTIONS = 100;
    /// <summary>Order payloads remembered for replays; the oldest is forgotten first.</summary>
    public const int REMEMBERED_ORDERS = 4096;

    private readonly RecentRecords<string> suggestions = new(RECENT_SUGGESTIONS);
    private readonly Dictionary<string, string> orderAnswers = new(StringComparer.Ordinal);
    private readonly Queue<string> orderPayloads = new();
    private long nextOrder = 1000;
    /// <summary>What an order was issued for: its player, commodity and amount (hundredths; null when no price list is known).</summary>
    internal sealed record IssuedOrder(long PlayerId, int CommodityId, int? AmountCents, long IssuedAt)
    {
        public bool Booked { get; set; }
    }

    /// <summary>Seconds an order request's or a notice's time may lie from the service's clock.</summary>
    /// <remarks>The world's settings row (<see cref="Game.Core.Config.Tables.ServerSetting"/>), the game server's, so the world's front does not wait on the tables.</remarks>
    public long OrderWindowSeconds => settings.OrderWindowSeconds;
    public long NoticeWindowSeconds => settings.NoticeWindowSeconds;

    private Game.Core.Config.Tables.ServerSetting settings = Game.Core.Config.Tables.ServerSetting.Defaults;

    /// <summary>Issued orders, the oldest forgotten first.</summary>
    private readonly Dictionary<string, IssuedOrder> issuedOrders = new(StringComparer.Ordinal);
    private readonly Queue<string> issuedOrder = new();
    private int bookedCount;
    private int shares;
    // Moves on with every change of what is kept, so the large document is written only when it changed.
    private long keptVersion;

    /// <summary>
    /// What the platform keeps for the world: the orders issued and whether each booked (a notice after a restart
    /// still finds its order, and a booked one stays booked), the answers replays get, the advert counters and
    /// shares. The keys are not kept: they are new for each run and handed to that run's client.
    /// </summary>
    internal sealed class Kept
    {
        public List<(string Payload, string Answer)> Answers = [];
        public List<(string OrderId, IssuedOrder Order)> Issued = [];
        public Dictionary<RewardAdType, (int Watched, int Allowed)> Adverts = [];
        public long NextOrder;
        public int BookedCount, Shares;
    }

    private void Keep(Storage.WorldStore store) => store.PerWorld<Kept>("platform", () => new Kept
    {
        Answers = [.. orderPayloads.Select(p => (p, orderAnswers[p]))], Issued = [.. issuedOrder.Select(id => (id, issuedOrders[id]))],
        Adverts = adverts, NextOrder = nextOrder, BookedCount = bookedCount, Shares = shares,
    }, kept =>
    {
        orderAnswers.Clear();
        orderPayloads.Clear();
        foreach (var (payload, answer) in kept.Answers)
        {
            orderAnswers[payload] = answer;
            orderPayloads.Enqueue(payload);
        }
        issuedOrders.Clear();
        issuedOrder.Clear();
        foreach (var (id, order) in kept.Issued)
        {
            issuedOrders[id] = order;
            issuedOrder.Enqueue(id);
        }
        foreach (var (type, counts) in kept.Adverts) adverts[type] = counts;
        (nextOrder, bookedCount, shares) = (kept.NextOrder, kept.BookedCount, kept.Shares);
    }, gate, () => Volatile.Read(ref keptVersion));

    /// <summary>The key that signs the login signatures this service hands out (the game server checks them); new for each run.</summary>
    public string ServerSignKey { get; set; } = NewKey();
    /// <summary>Key the desktop store signs its tokens with; new for each run, so no token can be made from a constant. Empty refuses every token.</summary>
    public string StoreKey { get; set; } = NewKey();
    /// <summary>The answer's time stamp (seconds); a test may fix it.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    /// <summary>When set, the login check answers this code and message instead of checking.</summary>
    public (int Code, string Msg)? ForcedLoginAnswer { get; set; }
    /// <summary>Told of every login signature the check hands out, so the game server can accept it at login.</summary>
    public Action<string, string>? SignIssued { get; set; }
    public bool RefuseOrders { get; set; }
    /// <summary>The key payment requests are signed with; new for each run. Empty refuses every order.</summary>
    public string SignKey { get; set; } = NewKey();

    public int Shares { get { lock (gate) return shares; } }
    /// <summary>The newest feedback texts (at most <see cref="RECENT_SUGGESTIONS"/>).</summary>
    public IReadOnlyList<string> Suggestions => suggestions.Snapshot();
    /// <summary>Orders created so far (replays excluded).</summary>
    public int OrdersCreated { get { lock (gate) return (int)(nextOrder - 1000); } }
    /// <summary>
    /// The price in hundredths the game asks for a commodity bought with money, or null when it sells no such
    /// commodity for money; an order for one is refused at issue. Unset: any commodity, its amount left to the booking.
    /// </summary>
    public Func<int, int?>? OrderPrice { get; set; }
    /// <summary>Books the paid order a store's notice names; false when it does not match what the game sells.</summary>
    public Func<PaymentNotice, bool>? PaymentNoticed { get; set; }
    /// <summary>Orders booked from the store's notices.</summary>
    public int OrdersBooked { get { lock (gate) return bookedCount; } }
    public (int Background, int Effect, int NotificationOff, int Mode) Settings { get; private set; } = (10000, 10000, 0, 1);
    public int LastSyncedControlMode { get; private set; } = -1;
    /// <summary>Answer to every feedback message (empty: none).</summary>
    public string GmAnswer { get; set; } = "";

    private static string NewKey() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    /// <summary>
    /// The keys of this run a client in this process takes (the desktop store's token key and the payment signing
    /// key, the stand-ins of values a real build gets from its store and its publisher).
    /// </summary>
    public (string StoreKey, string SignKey) KeysForClient => (StoreKey, SignKey);

    public PlatformServices()
    {
        foreach (var t in Enum.GetValues<RewardAdType>()) adverts[t] = (0, 3);
    }

    /// <summary>The rewards features give for their own adverts, by advert kind; other kinds give the advert item.</summary>
    public Dictionary<RewardAdType, Action<ClientSession>> AdvertRewards { get; } = [];

    private Storage.WorldStore? store;
    // Whether a player id is one of the world's: an order is issued for no other. Unset (no login service): none is.
    private Func<long, bool> playerKnown = static _ => false;

    public void SetAdverts(RewardAdType type, int watched, int allowed)
    {
        lock (gate)
        {
            adverts[type] = (watched, allowed);
            keptVersion++;
        }
    }

    public (int Watched, int Allowed) Adverts(RewardAdType type)
    {
        lock (gate) return adverts[type];
    }

    /// <param name="login">When given, each game start is followed by the advert counters, as the client shows its advert button from them.</param>
    /// <param name="checkLogins">Whether "/login" is this service's check of store logins; the payment paths are served either way.</param>
    public void Install(GameServer server, HttpEndpoints? http, LocalServer.Login.LoginService? login = null, bool checkLogins = true)
    {
        settings = server.Settings;
        if (server.Store is { } store)
        {
            Keep(store);
            this.store = store;
        }
        if (login != null)
        {
            login.GameStarting += (client, _, _) => client.Send(Counters());
            playerKnown = id => login.PlayerById(id) != null;
        }
        if (http != null)
        {
            if (checkLogins) http.Map("/login", LoginCheck);
            http.Map(SiteNames.PAY_PAYLOAD_PATH, PaymentOrder);
            http.Map(SiteNames.PAY_NOTICE_PATH, PaymentNoticeAnswer);
        }
        server.Handle<ReqWatchAdInfoMessage>(OnWatchAdvert);
        server.Handle<ReqSharedMessage>((_, _) =>
        {
            lock (gate)
            {
                shares++;
                keptVersion++;
            }
        });
        server.Handle<ReqPlayerSettingMessage>(OnPlayerSetting);
        server.Handle<ReqSyncPlayerControlModeMessage>((_, m) => LastSyncedControlMode = m.Type);
        server.Handle<ReqPlayerSuggestToGMMessage>(OnSuggest);
    }

    public ResRewardAdInfoMessage Counters(int state = 0)
    {
        var res = new ResRewardAdInfoMessage { State = state };
        lock (gate)
            res.SetRewardAdInfos(adverts.OrderBy(kv => kv.Key).Select(kv => new RewardAdInfo { RewardAdType = kv.Key, CurLookNum = kv.Value.Watched, TotalLookNum = kv.Value.Allowed }));
        return res;
    }

    private void OnWatchAdvert(ClientSession session, ReqWatchAdInfoMessage m)
    {
        bool granted = false;
        lock (gate)
        {
            if (adverts.TryGetValue(m.RewardAdType, out var c) && c.Watched < c.Allowed)
            {
                adverts[m.RewardAdType] = (c.Watched + 1, c.Allowed);
                keptVersion++;
                granted = true;
            }
        }
        // Counters first, so the client knows the new count when the reward shows.
        session.Send(Counters(granted ? 0 : ERROR_LIMIT));
        if (!granted) return;
        // A feature that rewards its own advert (skill points, a destiny refresh) gives its reward instead of the item.
        if (AdvertRewards.TryGetValue(m.RewardAdType, out var own))
        {
            // The feature's own state changes, outside its requests: the commit after looks at all the world keeps.
            store?.ChangedEverything();
            own(session);
            return;
        }
        var reward = new ResRewardResultMessage { SystemType = REWARD_AD_SYSTEM };
        reward.RewardList.Add(new ItemInfo { ItemId = ADVERT_REWARD_ITEM, ItemCount = ADVERT_REWARD_COUNT });
        session.Send(reward);
    }

    private void OnPlayerSetting(ClientSession session, ReqPlayerSettingMessage m)
    {
        if (m.Operation == 1)
            Settings = (Math.Clamp(m.BackgroundVolume, 0, 10000), Math.Clamp(m.EffectVolume, 0, 10000), m.ShowNotification == 0 ? 0 : 1, m.ControllMode == 0 ? 0 : 1);
        var s = Settings;
        session.Send(new ResPlayerSettingMessage { BackgroundVolume = s.Background, EffectVolume = s.Effect, SowNotification = s.NotificationOff, ControllMode = s.Mode });
    }

    private void OnSuggest(ClientSession session, ReqPlayerSuggestToGMMessage m)
    {
        suggestions.Add(m.SuggestMsg ?? "");
        if (GmAnswer.Length > 0) session.Send(new ResGmSuggestToPlayerMessage { Context = GmAnswer, CdTime = 600 });
    }

    // ---- HTTP: the login service

    /// <summary>A form's fields, or null when a name comes twice (the signed and the used value could differ).</summary>
    private static Dictionary<string, string>? ParseStrictForm(string body)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            string k = WebUtility.UrlDecode(eq < 0 ? part : part[..eq]);
            string v = eq < 0 ? "" : WebUtility.UrlDecode(part[(eq + 1)..]);
            if (!d.TryAdd(k, v)) return null;
        }
        return d;
    }

    /// <summary>Whether the form's "sign" is the keyed digest of all its other fields.</summary>
    private static bool SignedWhole(Dictionary<string, string> f, string key)
    {
        if (key.Length == 0 || !f.TryGetValue("sign", out var sign)) return false;
        string expected = FormSigning.SignFields(f.Where(kv => kv.Key != "sign"), key);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(sign), Encoding.ASCII.GetBytes(expected));
    }

    private static Dictionary<string, string> ParseForm(string body)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            string k = WebUtility.UrlDecode(eq < 0 ? part : part[..eq]);
            string v = eq < 0 ? "" : WebUtility.UrlDecode(part[(eq + 1)..]);
            d.TryAdd(k, v);
        }
        return d;
    }

    private static string Hmac(string key, string text)
    {
        using var h = new HMACSHA256(Encoding.UTF8.GetBytes(key));
        return Convert.ToHexString(h.ComputeHash(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The user id on the game's side for a store account.</summary>
    public static string GameUserId(string channel, string storeUserId) => "u-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(channel + "/" + storeUserId)))[..16].ToLowerInvariant();

    /// <summary>Whether a login signature was handed out by this service for the user and time.</summary>
    public bool IsValidLoginSign(string uid, long time, string sign) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hmac(ServerSignKey, uid + "|" + time.ToString(CultureInfo.InvariantCulture))), Encoding.ASCII.GetBytes(sign ?? ""));

    private (int, string) LoginCheck(HttpRequestRecord r)
    {
        if (r.Method != "POST") return (405, "");
        if (ForcedLoginAnswer is { } forced) return (200, Answer(forced.Code, forced.Msg, null));
        var f = ParseForm(r.Body);
        string user = f.GetValueOrDefault("userId", ""), token = f.GetValueOrDefault("token", "");
        if (f.GetValueOrDefault("gameAlias") != SiteNames.GAME_ALIAS) return (200, Answer(2, "unknown game", null));
        if (user.Length == 0 || token.Length == 0) return (200, Answer(3, "missing account", null));
        bool valid = StoreKey.Length > 0 && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hmac(StoreKey, user)), Encoding.ASCII.GetBytes(token));
        if (!valid) return (200, Answer(1, "token refused", null));
        string uid = GameUserId(f.GetValueOrDefault("channel", ""), user);
        long time = Clock();
        string sign = Hmac(ServerSignKey, uid + "|" + time.ToString(CultureInfo.InvariantCulture));
        SignIssued?.Invoke(uid, sign);
        return (200, Answer(0, "", (uid, sign, time)));
    }

    private static string Answer(int code, string msg, (string Uid, string Sign, long Time)? data)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("code", code);
            w.WriteString("msg", msg);
            if (data is { } d)
            {
                w.WriteStartObject("data");
                w.WriteString("uid", d.Uid);
                w.WriteString("loginSign", d.Sign);
                w.WriteNumber("time", d.Time);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The answer "off the clock" to a signed request stamped outside the window: the service's time, for the sender to stamp by.</summary>
    private string OffClock() => "{\"code\":\"" + SiteNames.PAY_OFF_CLOCK + "\",\"msg\":\"time\",\"time\":\"" + Clock().ToString(CultureInfo.InvariantCulture) + "\"}";

    /// <summary>
    /// A signed order request makes one order for the player and commodity it names, at the game's own price. The
    /// signature covers every field; a request whose time lies outside the window on the world's clock is refused with
    /// that clock's time (code 2), so the sender can stamp its next request by it. The same request
    /// again (a resent or replayed one, its fields in any order) gets that order's answer, never a second order.
    /// An empty key signs nothing.
    /// </summary>
    private (int, string) PaymentOrder(HttpRequestRecord r)
    {
        const string refused = "{\"code\":\"1\",\"msg\":\"order refused\"}";
        if (r.Method != "POST") return (405, "");
        var f = ParseStrictForm(r.Body);
        if (RefuseOrders || f == null || !SignedWhole(f, SignKey) || f.GetValueOrDefault("gameKey") != SiteNames.GAME_ALIAS) return (200, refused);
        if (!long.TryParse(f.GetValueOrDefault("time"), NumberStyles.None, CultureInfo.InvariantCulture, out long time)
            || !long.TryParse(f.GetValueOrDefault("playerId"), NumberStyles.None, CultureInfo.InvariantCulture, out long player) || player <= 0 || !playerKnown(player)
            || !int.TryParse(f.GetValueOrDefault("productId"), NumberStyles.None, CultureInfo.InvariantCulture, out int commodity))
            return (200, refused);
        // Judged on the world's own clock (a tester's move included): a request stamped off it is told that clock's time.
        if (Math.Abs(Clock() - time) > OrderWindowSeconds) return (200, OffClock());
        int? amount = null;
        if (OrderPrice != null && (amount = OrderPrice(commodity)) == null) return (200, refused);
        string payload = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(FormSigning.Canonical(f))));
        lock (gate)
        {
            if (orderAnswers.TryGetValue(payload, out var first)) return (200, first);
            string orderId = (++nextOrder).ToString(CultureInfo.InvariantCulture);
            issuedOrders[orderId] = new IssuedOrder(player, commodity, amount, Clock());
            issuedOrder.Enqueue(orderId);
            if (issuedOrder.Count > REMEMBERED_ORDERS) issuedOrders.Remove(issuedOrder.Dequeue());
            string answer = "{\"code\":\"0\",\"data\":\"" + orderId + "\"}";
            orderAnswers[payload] = answer;
            orderPayloads.Enqueue(payload);
            if (orderPayloads.Count > REMEMBERED_ORDERS) orderAnswers.Remove(orderPayloads.Dequeue());
            keptVersion++;
            return (200, answer);
        }
    }

    /// <summary>
    /// A store's notice of a paid order: signed by the store over all its fields, fresh on the world's clock (a stale one
    /// signed whole is told that clock's time, as an order request is), for an order this service
    /// issued and has not yet booked, and for that order's player, commodity and amount. The game's side then books
    /// it from its own table; a second notice of the same order books nothing.
    /// </summary>
    private (int, string) PaymentNoticeAnswer(HttpRequestRecord r)
    {
        const string refused = "{\"code\":\"1\"}";
        if (r.Method != "POST") return (405, "");
        var f = ParseStrictForm(r.Body);
        if (f == null || !SignedWhole(f, StoreKey)
            || !long.TryParse(f.GetValueOrDefault("time"), NumberStyles.None, CultureInfo.InvariantCulture, out long time))
            return (200, refused);
        if (Math.Abs(Clock() - time) > NoticeWindowSeconds) return (200, OffClock());
        if (!long.TryParse(f.GetValueOrDefault("playerId"), NumberStyles.None, CultureInfo.InvariantCulture, out long player)
            || !int.TryParse(f.GetValueOrDefault("productId"), NumberStyles.None, CultureInfo.InvariantCulture, out int commodity)
            || !int.TryParse(f.GetValueOrDefault("amount"), NumberStyles.None, CultureInfo.InvariantCulture, out int amount))
            return (200, refused);
        string orderId = f.GetValueOrDefault("orderId", "");
        lock (gate)
        {
            if (!issuedOrders.TryGetValue(orderId, out var order) || order.Booked || order.PlayerId != player || order.CommodityId != commodity
                || (order.AmountCents is { } due && due != amount))
                return (200, refused);
            order.Booked = true;
            bookedCount++;
            keptVersion++;
        }
        bool booked = PaymentNoticed?.Invoke(new PaymentNotice(orderId, player, commodity, amount)) ?? false;
        return (200, booked ? "{\"code\":\"0\"}" : refused);
    }
}
