using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes.HeroTrial;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Trial;

/// <summary>
/// The local server's hero trial: each player's tries, purchases and shop exchanges, the ranking from its own
/// scores, and the runs themselves (entry, balls drawn from its own seeded stream and ball table, one live ball
/// per road, each ball scored once, the clock, and the rewards by score at time-out, at 0 hit points or when the
/// player leaves). Prices, scores and rewards are its own; the client's claims are never taken.
/// </summary>
[WorldService]
public sealed class TrialService : IDisposable
{
    public const int OK = 0, REFUSED = 1, CLOSED = 2, NO_TRIES = 3, BAD_CHARACTER = 4, IN_RUN = 5;
    public const int EXCHANGE_NONE_LEFT = 1, EXCHANGE_NO_CURRENCY = 2, EXCHANGE_UNKNOWN = 3;
    public const int BUY_NONE_LEFT = 1, BUY_NO_SOUL = 2;
    public const int MAX_HP = Game.Modes.HeroTrial.TrialRules.MAX_HP, TIME_BALL = 10, TIME_BALL_SECONDS = 5;

    /// <summary>One player's trial counts.</summary>
    public sealed class PlayerTrial
    {
        public int LeftTimes { get; set; }
        public int BuyTimes { get; set; }
        public int LeftExchangeTimes { get; set; }
        public int BestScore { get; set; }
    }

    /// <summary>A run in progress.</summary>
    public sealed class Run
    {
        public required LocalPlayer Player { get; init; }
        public required ClientSession Client { get; init; }
        public required int LevelId { get; init; }
        public int Score { get; set; }
        public int Hp { get; set; } = MAX_HP;
        /// <summary>Seconds on the service's clock at which the run's time is up.</summary>
        public double EndsAt { get; set; }
        public double NextSyncAt { get; set; }
        /// <summary>The live ball of each road: its uid and kind.</summary>
        public Dictionary<int, (string Uid, int BallId)> Roads { get; init; } = [];
        public string? TimeBallUid { get; set; }
        public double TimeBallUntil { get; set; }
        public HashSet<string> Scored { get; init; } = [];
        public int NextUid { get; set; }
        public int Requests { get; set; }
        public bool Over { get; set; }
        public List<ItemInfo> Rewards { get; init; } = [];
    }

    /// <summary>One offer of the shop.</summary>
    public sealed record Offer(int CommodityId, int Price, IReadOnlyList<(int Id, int Count)> Items);

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battle;
    private readonly object gate = new();
    private readonly Dictionary<long, PlayerTrial> states = [];
    private readonly Dictionary<long, Run> runs = [];
    private readonly Storage.SeededRandom stream;
    private readonly Timer ticker;

    // Test switches.
    public bool IsOpen { get; set; } = true;
    public bool RefuseEntry { get; set; }

    /// <summary>Roads of the trial level (the level file's road count).</summary>
    public int Roads { get; set; } = 6;
    /// <summary>The run's time limit in seconds.</summary>
    public int RunSeconds { get; set; } = 60;
    /// <summary>How often the clock is re-synchronised, in seconds.</summary>
    public double SyncSeconds { get; set; } = 5;
    /// <summary>The share of refills that also bring a time ball while none is out.</summary>
    public double TimeBallChance { get; set; } = 0.2;
    public int TimeAlert { get; set; } = 10;
    /// <summary>A run's hit points at its start (a test's run ends at its first hurting ball with 1).</summary>
    public int StartHitPoints { get; set; } = MAX_HP;
    /// <summary>A test's fixed text for the period's end; none: the next weekly end on the server's calendar.</summary>
    public string? PeriodEndText { get; set; }
    public string NextOpenText { get; set; } = "";
    /// <summary>A test's fixed shop time stamp (seconds since 1970); none: the running period's start.</summary>
    public int? ShopTimeStamp { get; set; }

    /// <summary>The periods end each week on this day and hour of the server's calendar.</summary>
    public DayOfWeek PeriodEndDay { get; set; } = DayOfWeek.Sunday;
    public int PeriodEndHour { get; set; } = 22;

    public List<Offer> Offers { get; } =
    [
        new(1, 20, [(2, 2000)]),
        new(2, 50, [(20101, 3), (2, 1000)]),
        new(3, 120, [(20001, 1), (20102, 2), (2, 3000)]),
    ];

    /// <summary>Players the ranking holds besides the accounts (generated players).</summary>
    public List<(string Name, int Score)> GeneratedScores { get; } = [("Aldren", 420), ("Mirel", 260), ("Kestra", 180), ("Tovin", 95)];

    private TavrenTrialSetting? Setting => players.Tables.tavrenTrialSetting?.FindConfigById(1);
    private IReadOnlyDictionary<int, TavrenTrialSphereConfig> Balls =>
        players.Tables.tavrenTrialSphereConfig?.Configs ?? new Dictionary<int, TavrenTrialSphereConfig>();
    private int LevelId => Setting?.LevelId ?? 901;
    private IReadOnlyList<int> Prices => Setting?.PayChallengeTimesAndPrice ?? [];

    private readonly Daily.ServerDay day;

    public TrialService(GameServer server, LoginService login, PlayerService players, BattleService battle, Daily.ServerDay day, int seed = 825)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        this.battle = battle;
        this.day = day;
        stream = new Storage.SeededRandom(seed);
        // Every player's counts for the world, as the ranking lists every best score; a run under way ends with the process.
        server.Store?.PerWorld<Dictionary<long, PlayerTrial>>("trial", () => states, kept =>
        {
            foreach (var (id, s) in kept) states[id] = s;
        }, gate);
        server.Store?.PerWorld("trial", stream);
        battle.Levels[LevelId] = new BattleService.LevelInfo(LevelId, RunSeconds + 60, 0);
        login.GameEntering += OnGameEntering;
        server.Handle<ReqTavrenTrialRankListMessage>(OnRankList);
        server.Handle<ReqBuyTrialTimesMessage>(OnBuyTimes);
        server.Handle<ReqTavrenTrialExchangeMessage>(OnExchange);
        server.Handle<ReqEnterTavrenTrialMapMessage>(OnEnter);
        server.Handle<ReqRefreshNormalBallMessage>(OnRefresh);
        server.Handle<ReqScoreHpChangedMessage>(OnScore);
        server.Handle<ReqTavrenTrialGameOverMessage>(OnGameOver);
        ticker = new Timer(_ => server.Executor.PostTick(Tick), null, 1000, 1000);
    }

    public void Dispose() => ticker.Dispose();

    /// <summary>Milliseconds since 1970: the world's clock, which a run's time left and its time ball follow, so a tester's clock move moves them.</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private double Now => Clock() / 1000.0;

    public PlayerTrial StateOf(long playerId)
    {
        lock (gate)
        {
            if (!states.TryGetValue(playerId, out var s))
            {
                var set = Setting;
                states[playerId] = s = new PlayerTrial { LeftTimes = set?.FreeChallengeTimes ?? 3, LeftExchangeTimes = set?.ExchangeTimes ?? 5 };
            }
            return s;
        }
    }

    /// <summary>The player's run, in progress or the last one.</summary>
    public Run? RunOf(long playerId)
    {
        lock (gate) return runs.GetValueOrDefault(playerId);
    }

    // ---- pushes ----

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player) => SendAll(client, player.PlayerId);

    private void SendAll(ClientSession client, long playerId)
    {
        client.Send(BaseInfo());
        client.Send(Commodities());
        client.Send(PlayerInfo(playerId));
    }

    /// <summary>Sends the period, the shop and the counts again to the player's clients (after an operator changed them).</summary>
    public void Push(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player)) SendAll(c, player.PlayerId);
    }

    // Year-first like the game's other dates: "dd-MM" read as month-day to some players.
    private ResTavrenTrialBaseInfoMessage BaseInfo()
    {
        var msg = new ResTavrenTrialBaseInfoMessage { IsOpen = IsOpen ? 1 : 0, TimeAlert = TimeAlert, ThisPeriodEndTime = PeriodEndText ?? PeriodEnd().ToString("dddd yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), NextTime = NextOpenText };
        msg.BuyTimeList.AddRange(Prices);
        return msg;
    }

    /// <summary>
    /// The running period's end on the server's calendar (its clock and time zone, moved clocks included): the first
    /// weekly end after now. A fixed "Sunday 22:00" went on reading so past that moment, and the shop's stamp was a
    /// fixed day weeks ahead.
    /// </summary>
    public DateTimeOffset PeriodEnd()
    {
        var now = DateTimeOffset.FromUnixTimeMilliseconds(day.Now).ToOffset(TimeSpan.FromHours(day.ZoneHours));
        var end = new DateTimeOffset(now.Year, now.Month, now.Day, PeriodEndHour, 0, 0, now.Offset).AddDays(((int)PeriodEndDay - (int)now.DayOfWeek + 7) % 7);
        return end > now ? end : end.AddDays(7);
    }

    private ResTavrenTrialCommodityMessage Commodities()
    {
        var msg = new ResTavrenTrialCommodityMessage { CurrencyLeftTime = ShopTimeStamp ?? (int)PeriodEnd().AddDays(-7).ToUnixTimeSeconds() };
        foreach (var o in Offers)
        {
            var c = new TavrenTrialCommodity { CommodityId = o.CommodityId, Price = o.Price };
            foreach (var (id, count) in o.Items) c.ItemList.Add(new ItemInfo { ItemId = id, ItemCount = count });
            msg.TavrenCommodity.Add(c);
        }
        return msg;
    }

    private ResTavrenTrialPlayerInfoMessage PlayerInfo(long playerId)
    {
        var s = StateOf(playerId);
        lock (gate) return new ResTavrenTrialPlayerInfoMessage { LeftExchangeTimes = s.LeftExchangeTimes, BuyTimes = s.BuyTimes, LeftTimes = s.LeftTimes };
    }

    // ---- ranking, tries and shop ----

    private void OnRankList(ClientSession client, ReqTavrenTrialRankListMessage _)
    {
        var rows = new List<(string Name, int Score)>(GeneratedScores);
        foreach (var account in login.Accounts)
            foreach (var p in account.Players.Values)
            {
                int best;
                lock (gate) best = states.TryGetValue(p.PlayerId, out var s) ? s.BestScore : 0;
                if (best > 0) rows.Add((p.Name, best));
            }
        var msg = new ResTavrenTrialRankListMessage();
        foreach (var (name, score) in rows.OrderByDescending(r => r.Score).ThenBy(r => r.Name, StringComparer.Ordinal).Take(50))
            msg.TavrenTrialRankList.Add(new TrialRankBean { PlayerName = name, Score = score });
        client.Send(msg);
    }

    /// <summary>A try is priced from the server's own list; the price the client names is not looked at.</summary>
    private void OnBuyTimes(ClientSession client, ReqBuyTrialTimesMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player.PlayerId);
        int price;
        lock (gate)
        {
            if (!IsOpen || s.BuyTimes >= Prices.Count)
            {
                client.Send(new ResBuyTimesResultMessage { Result = BUY_NONE_LEFT });
                return;
            }
            price = Prices[s.BuyTimes];
        }
        if (!players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)]))
        {
            client.Send(new ResBuyTimesResultMessage { Result = BUY_NO_SOUL });
            return;
        }
        lock (gate)
        {
            s.BuyTimes++;
            s.LeftTimes++;
        }
        client.Send(new ResBuyTimesResultMessage { Result = OK });
        client.Send(PlayerInfo(player.PlayerId));
    }

    private void OnExchange(ClientSession client, ReqTavrenTrialExchangeMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player.PlayerId);
        var offer = Offers.LastOrDefault(o => o.CommodityId == req.CommodityId);
        int refusal;
        lock (gate) refusal = s.LeftExchangeTimes < 1 ? EXCHANGE_NONE_LEFT : offer == null ? EXCHANGE_UNKNOWN : OK;
        if (refusal == OK && !players.TrySpend(client, player, [((int)PlayerAttributeType.TavrenCurrency, offer!.Price)])) refusal = EXCHANGE_NO_CURRENCY;
        if (refusal != OK)
        {
            client.Send(new ResExchangeResultMessage { Result = refusal, CommodityId = req.CommodityId });
            return;
        }
        lock (gate) s.LeftExchangeTimes--;
        players.Grant(client, player, offer!.Items);
        client.Send(new ResExchangeResultMessage { Result = OK, CommodityId = req.CommodityId });
        client.Send(PlayerInfo(player.PlayerId));
    }

    // ---- runs ----

    private void OnEnter(ClientSession client, ReqEnterTavrenTrialMapMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player.PlayerId);
        int result;
        Run? run = null;
        lock (gate)
        {
            result = !IsOpen ? CLOSED : RefuseEntry ? REFUSED : req.CharId != TrialRules.TAVREN_CHAR_ID ? BAD_CHARACTER
                : s.LeftTimes <= 0 ? NO_TRIES : runs.TryGetValue(player.PlayerId, out var r) && !r.Over ? IN_RUN : OK;
            if (result == OK)
            {
                s.LeftTimes--;
                run = new Run { Player = player, Client = client, LevelId = LevelId, Hp = Math.Clamp(StartHitPoints, 1, MAX_HP), EndsAt = Now + RunSeconds, NextSyncAt = Now + SyncSeconds };
                runs[player.PlayerId] = run;
            }
        }
        if (run == null)
        {
            client.Send(new ResEnterTavrenTrialMapMessage { Result = result });
            return;
        }
        client.Send(new ResEnterTavrenTrialMapMessage { LevelId = run.LevelId, Time = RunSeconds, Result = OK });
        client.Send(PlayerInfo(player.PlayerId));
        battle.Begin(client, player.PlayerId, BattleSystemType.TavrenTrial, run.LevelId, [TrialRules.TAVREN_CHAR_ID], HeroRecord);
    }

    /// <summary>The trial's hero: the record of the sample world's first hero, whose looks and skills it fights with.</summary>
    public const int HERO_RECORD = 1001;

    private static Game.Battle.Flow.CharacterAttributeInfo HeroRecord(int id) => BattleService.RecordOf(HERO_RECORD);

    private Run? LiveRun(ClientSession client)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return null;
        lock (gate) return runs.TryGetValue(player.PlayerId, out var r) && !r.Over ? r : null;
    }

    /// <summary>New balls for the roads asked for (a road asked for is free again); a road with a live ball gets none.</summary>
    private void OnRefresh(ClientSession client, ReqRefreshNormalBallMessage req)
    {
        var run = LiveRun(client);
        if (run == null) return;
        var msg = new ResRefreshNormalBallMessage();
        lock (gate)
        {
            run.Requests++;
            foreach (int road in req.RoadList.Distinct())
                if (road >= 0 && road < Roads) run.Roads.Remove(road);
            // −1: the time ball is gone from the field, so another may roll in (and its uid scores no more).
            if (req.RoadList.Contains(-1)) run.TimeBallUid = null;
            for (int road = 0; road < Roads; road++)
            {
                if (run.Roads.ContainsKey(road) || !req.RoadList.Contains(road))
                {
                    msg.RoadBallList.Add(new RoadBall());
                    continue;
                }
                int id = DrawBall();
                string uid = "b" + run.NextUid++;
                run.Roads[road] = (uid, id);
                msg.RoadBallList.Add(new RoadBall { BallId = id, Uid = uid });
            }
            if ((run.TimeBallUid == null || Now >= run.TimeBallUntil) && run.Requests > 1 && stream.NextDouble() < TimeBallChance)
            {
                run.TimeBallUid = "t" + run.NextUid++;
                run.TimeBallUntil = Now + 10;
                msg.IsRefreshTimeBall = 1;
                msg.LeftOrRight = stream.Next(2);
                msg.TimeBallUid = run.TimeBallUid;
            }
        }
        client.Send(msg);
    }

    private int DrawBall()
    {
        var kinds = Balls.Values.Where(b => b.ConfigID < TIME_BALL && b.Probability > 0).OrderBy(b => b.ConfigID).ToList();
        int total = kinds.Sum(k => k.Probability);
        if (total <= 0) return 1;
        int roll = stream.Next(total);
        foreach (var k in kinds)
        {
            if (roll < k.Probability) return k.ConfigID;
            roll -= k.Probability;
        }
        return kinds[^1].ConfigID;
    }

    /// <summary>
    /// A ball reported touched or struck counts once, for a live uid of this run: plus balls add their score,
    /// reductions take theirs and a hit point, a bomb three (one when defended), a time ball adds seconds.
    /// </summary>
    private void OnScore(ClientSession client, ReqScoreHpChangedMessage req)
    {
        var run = LiveRun(client);
        if (run == null) return;
        bool defended = req.DefenseState == 0;
        bool ended, timeAdded = false;
        int left, score, hp;
        lock (gate)
        {
            string uid = req.BallUId;
            if (!run.Scored.Add(uid)) return;
            int ballId;
            if (uid == run.TimeBallUid)
            {
                ballId = TIME_BALL;
                run.TimeBallUid = null;
            }
            else
            {
                var road = run.Roads.FirstOrDefault(r => r.Value.Uid == uid);
                if (road.Value.Uid == null)
                {
                    run.Scored.Remove(uid);
                    return;
                }
                ballId = road.Value.BallId;
                run.Roads.Remove(road.Key);
            }
            int worth = Balls.TryGetValue(ballId, out var row) ? row.Score : 0;
            switch (ballId)
            {
                case <= 4:
                    if (!defended) run.Score += worth;
                    break;
                case <= 8:
                    if (!defended)
                    {
                        run.Score = Math.Max(0, run.Score + worth);
                        run.Hp = Math.Max(0, run.Hp - 1);
                    }
                    break;
                case 9:
                    run.Hp = Math.Max(0, run.Hp - (defended ? 1 : 3));
                    break;
                default:
                    run.EndsAt += TIME_BALL_SECONDS;
                    run.Score += worth;
                    timeAdded = true;
                    break;
            }
            ended = run.Hp <= 0;
            left = SecondsLeft(run);
            (score, hp) = (run.Score, run.Hp);
        }
        client.Send(new ResScoreHpChangedMessage { Score = score, TavrenTrialHp = hp, ScoreColor = ColorOf(score) });
        if (timeAdded) client.Send(new ResSynTavrenTimeMessage { LeftTime = left });
        if (ended) EndRun(run);
    }

    /// <summary>The score's colour: green, then blue, purple and orange as it grows.</summary>
    public static int ColorOf(int score) => score switch { < 50 => 1, < 150 => 2, < 300 => 3, _ => 4 };

    private int SecondsLeft(Run run) => (int)Math.Max(0, Math.Ceiling(run.EndsAt - Now));

    private void OnGameOver(ClientSession client, ReqTavrenTrialGameOverMessage _)
    {
        if (LiveRun(client) is { } run) EndRun(run);
    }

    /// <summary>Ends a run as its clock does at time-out: rewards by score, the best score kept for the ranking.</summary>
    public void EndRun(Run run)
    {
        lock (gate)
        {
            if (run.Over) return;
            run.Over = true;
            var s = StateOf(run.Player.PlayerId);
            s.BestScore = Math.Max(s.BestScore, run.Score);
            run.Rewards.Clear();
            foreach (var (id, count) in RewardsFor(run.Score)) run.Rewards.Add(new ItemInfo { ItemId = id, ItemCount = count });
        }
        players.Grant(run.Client, run.Player, run.Rewards.Select(r => (r.ItemId, r.ItemCount)));
        var msg = new ResTavrenTrialGameOverMessage();
        msg.RewardList.AddRange(run.Rewards);
        run.Client.Send(msg);
    }

    /// <summary>The trial's currency at the settings' rate (points:currency), gold by score, and the extra reward from 100 points.</summary>
    public List<(int Id, int Count)> RewardsFor(int score)
    {
        var set = Setting;
        int points = 10;
        var rate = (set?.IntegralEqualCurrency ?? "10:1").Split(':');
        if (rate.Length == 2 && int.TryParse(rate[0], out int p) && int.TryParse(rate[1], out int c) && p > 0 && c > 0) points = Math.Max(1, p / c);
        var list = new List<(int Id, int Count)>();
        if (score <= 0) return list;
        list.Add((set?.CurrencyId is > 0 and var cur ? cur : (int)PlayerAttributeType.TavrenCurrency, Math.Max(1, score / points)));
        list.Add(((int)PlayerAttributeType.Gold, score * 5));
        if (score >= 100 && set != null)
            foreach (var e in set.ExtraReward) list.Add((e.id, e.count));
        return list;
    }

    /// <summary>The service's clock: time-outs and the clock's re-synchronisation.</summary>
    public bool Tick()
    {
        List<Run> due = [], sync = [];
        lock (gate)
        {
            double now = Now;
            foreach (var run in runs.Values)
            {
                if (run.Over) continue;
                if (now >= run.EndsAt) due.Add(run);
                else if (now >= run.NextSyncAt)
                {
                    run.NextSyncAt = now + SyncSeconds;
                    sync.Add(run);
                }
            }
        }
        foreach (var run in sync) run.Client.Send(new ResSynTavrenTimeMessage { LeftTime = SecondsLeft(run) });
        foreach (var run in due) EndRun(run);
        // A run's next time sync is not kept; only an ended run changed the world.
        return due.Count > 0;
    }

    /// <summary>Moves a run's end to a number of seconds from now (tests and operators).</summary>
    public void SetSecondsLeft(Run run, double seconds)
    {
        lock (gate) run.EndsAt = Now + seconds;
    }
}
