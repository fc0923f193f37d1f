using Game.Player;
using Game.Shops;
using LocalServer.Login;
using LocalServer.Player;
using Kind = Game.Shops.MillionRewardType;

namespace LocalServer.Shops;

/// <summary>
/// The local server's fortune wheel: open for a while, a ring of slots over its own reward kinds, a shared pool
/// of the premium currency that every paid draw feeds and pool prizes pay out of, the winners of every player,
/// each player's own wins and wheel score, and a score store. Prizes are rolled on a seeded stream.
/// </summary>
[WorldService]
public sealed class MillionService : IDisposable
{
    public const int SCORE_PER_DRAW = 10, SPECIAL_EXTRA = 2;
    public const int REFUSED = 1, NOT_ENOUGH = 2;

    /// <summary>One reward kind with its draw weight; a pool kind pays that share of the pool in 1/10000.</summary>
    public sealed record Kindred(int MillionId, Kind Type, int Item, int Number, int Weight);

    /// <summary>A pool win as the server remembers it: the moment on its clock.</summary>
    public sealed record Win(string Server, string Player, int Item, int Amount, double At);

    public sealed class PlayerWheel
    {
        public int Score { get; set; }
        public long WonSoul { get; set; }
        public List<Win> Wins { get; } = [];
        public int Draws { get; set; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, PlayerWheel> states = [];
    private readonly List<Win> winners = [];
    private readonly Storage.SeededRandom stream;

    /// <summary>What the wheel keeps for the world besides each player's: the pool and its news.</summary>
    internal sealed class Kept
    {
        public List<Win> Winners = [];
        public long Pool;
        /// <summary>The moment (milliseconds on the world's clock) the wheel's first round opened.</summary>
        public long OpensAt;
    }

    public bool IsOpen { get; set; } = true;

    /// <summary>How long a round of the wheel runs; the next opens as one closes.</summary>
    public const long ROUND_SECONDS = 3 * 24 * 3600;

    // The world's first start opened the first round; kept, so a restart or a day change does not move the close.
    private long opensAt;
    private long round;
    private readonly Timer ticker;

    private long RoundOf(long now) => (long)Math.Floor((now - opensAt) / (ROUND_SECONDS * 1000.0));

    /// <summary>Seconds until the running round closes, on the world's clock.</summary>
    public long CloseSeconds
    {
        get
        {
            long now = Clock();
            long left;
            lock (gate) left = opensAt + (RoundOf(now) + 1) * ROUND_SECONDS * 1000 - now;
            return (left + 999) / 1000;
        }
    }
    public long Pool { get; set; }

    private Game.Core.Config.Tables.MillionsFortuneSetting? Setting => players.Tables.millionsFortuneSetting?.FindConfigById(1);
    public string ServerName { get; set; } = "Local";
    /// <summary>Test switch: reward kinds the next prizes hit, in order, before the stream is rolled again.</summary>
    public Queue<int> ScriptedKinds { get; } = new();

    public List<Kindred> Kinds { get; } =
    [
        new(1, Kind.SoulPool, SOUL, 100, 8), new(2, Kind.SoulPool, SOUL, 500, 1), new(3, Kind.Normal, 20101, 5, 20), new(4, Kind.Normal, 20102, 2, 12),
        new(5, Kind.Normal, 20501, 3, 15), new(6, Kind.Normal, 2, 5000, 20), new(7, Kind.Normal, 20201, 3, 15), new(8, Kind.Special, 20601, 0, 3),
    ];

    /// <summary>The ring, in wheel order.</summary>
    public List<int> Slots { get; } = [3, 1, 4, 6, 5, 8, 3, 7, 2, 6, 4, 1];

    public List<ShopBaseInfo> Store { get; } =
    [
        ShopCatalog.Def(901, 20102, 2, (int)PlayerAttributeType.MillionScore, 100, 0),
        ShopCatalog.Def(902, 30005, 5, (int)PlayerAttributeType.MillionScore, 300, 0),
        ShopCatalog.Def(903, 20501, 5, (int)PlayerAttributeType.MillionScore, 80, 0),
        ShopCatalog.Def(904, 20601, 1, (int)PlayerAttributeType.MillionScore, 500, 0),
    ];

    private const int SOUL = (int)PlayerAttributeType.Soul;

    public MillionService(GameServer server, LoginService login, PlayerService players, int seed = 316)
    {
        this.login = login;
        this.players = players;
        ShopCatalog.Name(Store, players.Tables);
        Pool = Setting?.InitialJackpot ?? 100_000;
        stream = new Storage.SeededRandom(seed);
        opensAt = Clock();
        server.Store?.PerWorld("million", stream);
        // Wins of the town's other players, so the ticker has news from the start.
        double now = Now;
        winners.Add(new("Local", "Aldren", SOUL, 1200, now - 600));
        winners.Add(new("East", "Mirel", SOUL, 380, now - 3600));
        winners.Add(new("Local", "Kestra", SOUL, 95, now - 7200));
        kept = server.Store?.PerPlayer("million", states, gate);
        keptWorld = server.Store?.PerWorld<Kept>("million", () => new Kept { Winners = winners, Pool = Pool, OpensAt = opensAt }, kept =>
        {
            winners.Clear();
            winners.AddRange(kept.Winners);
            Pool = kept.Pool;
            if (kept.OpensAt > 0) opensAt = kept.OpensAt;
        }, gate);
        // A new world writes its first round's opening at once, or a restart before any draw would open another.
        keptWorld?.Changed();
        lock (gate) round = RoundOf(Clock());
        login.GameEntering += (client, _, player) => SendAll(client, player);
        // A player who reaches the wheel's level while in the game hears of it then, not at his next game start.
        server.RequestHandled += client => { if (login.PlayerOf(client).Player is { } p) SendOnce(client, p); };
        players.LevelSet += p => { foreach (var c in players.SessionsOf(p)) SendOnce(c, p); };
        server.Handle<ReqMillionLotteryMessage>(OnLottery);
        server.Handle<ReqExchangeMillionItemMessage>(OnExchange);
        server.Handle<ReqMillionPoolRewardInfoMessage>((c, _) => c.Send(Winners()));
        server.Handle<ReqMillionAccumulateSoulMessage>((c, _) => { lock (gate) c.Send(new ResMillionAccumulateSoulMessage { Soul = Pool }); });
        ticker = new Timer(_ => server.Executor.PostTick(Tick), null, 1000, 1000);
    }

    public void Dispose() => ticker.Dispose();

    /// <summary>A round closed: the players in the game hear of the next one's close (the client counts to 0 and waits for it).</summary>
    private bool Tick()
    {
        long now = Clock();
        lock (gate)
        {
            if (RoundOf(now) == round) return false;
            round = RoundOf(now);
        }
        var everyone = login.Accounts.SelectMany(a => a.Players.Values).Where(p => p.Level >= (Setting?.NeedLevel ?? 0)).ToList();
        foreach (var p in everyone) Push(p);
        return false;
    }

    /// <summary>Milliseconds since 1970: the world's clock, which the wheel's winners' times follow, so a tester's clock move moves them.</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private double Now => Clock() / 1000.0;

    private readonly Storage.KeptDoc? kept, keptWorld;

    public PlayerWheel StateOf(LocalPlayer player)
    {
        // Marked changed: other services and tests reach the state through here.
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = new PlayerWheel();
            return s;
        }
    }

    /// <summary>The connections already sent the wheel, so a level reached sends it once.</summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<ClientSession, object> told = [];

    private void SendOnce(ClientSession client, LocalPlayer player)
    {
        if (player.Level < (Setting?.NeedLevel ?? 0) || told.TryGetValue(client, out _)) return;
        SendAll(client, player);
    }

    private void SendAll(ClientSession client, LocalPlayer player)
    {
        // Only players who can use the wheel hear of it: the others' game start carries nothing of it.
        if (player.Level < (Setting?.NeedLevel ?? 0)) return;
        told.AddOrUpdate(client, told);
        var kinds = new ResMillionRewardBaseInfoMessage();
        var list = new ResMillionListMessage();
        var store = new ResMillionShopBaseInfoMessage();
        lock (gate)
        {
            foreach (var k in Kinds) kinds.Infos.Add(new MillionBaseInfo { MillionId = k.MillionId, RewardType = (int)k.Type, RewardItem = k.Item, Number = k.Number });
            list.IdList.AddRange(Slots);
            store.Infos.AddRange(Store);
        }
        client.Send(kinds);
        client.Send(store);
        client.Send(list);
        client.Send(Info());
        client.Send(SelfInfos(player));
        client.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.MillionScore, AttrbuteValue = StateOf(player).Score });
    }

    /// <summary>Sends the open state again to the player's clients (after a test opened or closed the wheel).</summary>
    public void Push(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player)) c.Send(Info());
    }

    private ResMillionInfoMessage Info()
    {
        lock (gate)
        {
            var m = new ResMillionInfoMessage { Open = IsOpen ? 1 : 0, CloseSeconds = CloseSeconds, Soul = Pool };
            m.SellingList.AddRange(Store.Select(s => s.CommodityID));
            return m;
        }
    }

    /// <summary>A pool win of another player of the town, for its news (a test seeds its own winners this way).</summary>
    public void AddWinner(string server, string player, int amount, double secondsAgo)
    {
        lock (gate) winners.Add(new Win(server, player, SOUL, amount, Now - secondsAgo));
        keptWorld?.Changed();
    }

    /// <summary>The names in the pool's news, newest first.</summary>
    public List<string> WinnerNames()
    {
        lock (gate) return [.. winners.OrderByDescending(w => w.At).Select(w => w.Player)];
    }

    private MillionPoolRewardInfo Line(Win w) =>
        new() { ServerName = w.Server, PlayerName = w.Player, ItemId = w.Item, ItemNum = w.Amount, Seconds = (int)Math.Max(0, Now - w.At) };

    private ResMillionPoolRewardInfoMessage Winners()
    {
        var m = new ResMillionPoolRewardInfoMessage();
        lock (gate) m.MillionPoolRewardInfo.AddRange(winners.OrderByDescending(w => w.At).Take(20).Select(Line));
        return m;
    }

    private ResMillionPoolRewardSelfInfosMessage SelfInfos(LocalPlayer player)
    {
        var s = StateOf(player);
        var m = new ResMillionPoolRewardSelfInfosMessage();
        lock (gate)
        {
            m.Soul = s.WonSoul;
            m.MillionPoolRewardInfos.AddRange(s.Wins.OrderByDescending(w => w.At).Select(Line));
        }
        return m;
    }

    private Kindred Roll(bool noSpecial)
    {
        if (ScriptedKinds.Count > 0 && Kinds.FirstOrDefault(k => k.MillionId == ScriptedKinds.Peek()) is { } scripted && !(noSpecial && scripted.Type == Kind.Special))
        {
            ScriptedKinds.Dequeue();
            return scripted;
        }
        var pool = Kinds.Where(k => !noSpecial || k.Type != Kind.Special).ToList();
        int roll = stream.Next(pool.Sum(k => k.Weight));
        foreach (var k in pool)
        {
            if (roll < k.Weight) return k;
            roll -= k.Weight;
        }
        return pool[^1];
    }

    private void OnLottery(ClientSession client, ReqMillionLotteryMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int draws = req.Type == 0 ? 1 : MillionRules.TEN;
        int cost = (Setting?.Money.count ?? 50) * draws;
        bool open;
        lock (gate) open = IsOpen;
        if (!open || req.Type is not (0 or 1))
        {
            client.Send(new ResMillionLotteryMessage { Result = REFUSED, Type = req.Type });
            return;
        }
        if (!players.TrySpend(client, player, [(SOUL, cost)]))
        {
            client.Send(new ResMillionLotteryMessage { Result = NOT_ENOUGH, Type = req.Type });
            return;
        }
        var s = StateOf(player);
        var result = new ResMillionLotteryMessage { Result = 0, Type = req.Type };
        var grants = new List<(int, int)>();
        var wins = new List<Win>();
        lock (gate)
        {
            Pool += (Setting?.IntoJackpotMoney ?? 20) * draws;
            int extra = 0;
            for (int i = 0; i < draws + extra; i++)
            {
                var k = Roll(noSpecial: i >= draws);
                if (k.Type == Kind.Special)
                {
                    // The special slot pays in more prizes, never as one of its own.
                    result.SpecialPos = Slots.IndexOf(k.MillionId) + 1;
                    extra += SPECIAL_EXTRA;
                    continue;
                }
                var prize = new MillionReward { MillionId = k.MillionId };
                int amount = k.Type == Kind.SoulPool ? (int)Math.Max(1, Pool * k.Number / 10000) : k.Number;
                if (k.Type == Kind.SoulPool)
                {
                    Pool -= amount;
                    var win = new Win(ServerName, player.Name, SOUL, amount, Now);
                    winners.Add(win);
                    s.Wins.Add(win);
                    s.WonSoul += amount;
                    wins.Add(win);
                }
                prize.LotteryReward.Add(new ItemInfo { ItemId = k.Item, ItemCount = amount });
                grants.Add((k.Item, amount));
                result.MillionReward.Add(prize);
            }
            s.Score += SCORE_PER_DRAW * draws;
            s.Draws += draws;
        }
        players.Grant(client, player, grants);
        client.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.MillionScore, AttrbuteValue = s.Score });
        client.Send(result);
        foreach (var w in wins) client.Send(new ResMillionPoolRewardSelfInfoMessage { MillionPoolRewardInfo = Line(w) });
        lock (gate) client.Send(new ResMillionAccumulateSoulMessage { Soul = Pool });
    }

    private void OnExchange(ClientSession client, ReqExchangeMillionItemMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        ShopBaseInfo? goods;
        lock (gate) goods = Store.FirstOrDefault(g => g.CommodityID == req.Index);
        var grant = goods?.ShopItemDetail;
        int max = grant == null ? 0 : players.Tables.itemConfig?.FindConfigById(grant.ItemId)?.Maxcount ?? int.MaxValue;
        bool ok;
        lock (gate)
        {
            ok = goods != null && grant != null && s.Score >= goods.Price && (long)players.HeldOf(player, grant.ItemId) + grant.ItemCount <= max;
            if (ok) s.Score -= goods!.Price;
        }
        if (!ok)
        {
            client.Send(new ResExchangeMillionItemMessage { Result = REFUSED, Index = req.Index });
            return;
        }
        players.Grant(client, player, [(grant!.ItemId, grant.ItemCount)]);
        client.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.MillionScore, AttrbuteValue = s.Score });
        client.Send(new ResExchangeMillionItemMessage { Result = 0, Index = req.Index });
    }
}
