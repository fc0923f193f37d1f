using System.Globalization;
using Game.Events.Recharge;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;
using System.Collections.Immutable;

namespace LocalServer.Recharge;

/// <summary>
/// The recharge ranking: two contests, money recharged and crystals consumed, each with a list for the day and one
/// for the whole period, ranked from the server's own ledgers (the store's bookings, every crystal taken) beside the
/// world's generated players. It tells every player which rankings run (819105, at game start and when an operator
/// opens or closes one) and answers the lists (819103 → 819102).
/// </summary>
[WorldService]
public sealed class RechargeRankService
{
    /// <summary>Places on a list, and the least a player needs to enter one (hundredths recharged, crystals consumed).</summary>
    public const int LIST_SIZE = 20, MIN_RECHARGE = 600, MIN_CONSUME = 100;
    private const int DAY = 86400;

    internal sealed class Ledger
    {
        public required string Name;
        public Dictionary<long, int>[] Day = [[], []];
        public int[] Sum = new int[2];
    }

    private readonly object gate = new();
    private readonly GameServer server;
    private readonly LoginService login;
    private readonly Dictionary<long, Ledger> ledgers = [];
    private readonly bool[] running = [true, true];
    private readonly Daily.ServerDay day;
    // The day the world first started: the lists' span counts from it.
    private long firstDay;

    /// <summary>What the lists keep for the world: every player's ledger, which lists run, and their first day.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, Ledger> Ledgers = [];
        public bool[] Running = [];
        public long FirstDay;
    }
    private static readonly ImmutableArray<string> Generated = ["Ashwood", "Briarfall", "Cinderbrook", "Duskcrest", "Embervale", "Frostmere", "Galewood", "Ironvale", "Jadecrest", "Larkmere", "Mosswood", "Nightfall"];

    public RechargeRankService(GameServer server, LoginService login, PlayerService players, Store.StoreService store, Daily.ServerDay day)
    {
        this.server = server;
        this.login = login;
        this.day = day;
        firstDay = day.Today;
        kept = server.Store?.PerWorld<Kept>("rechargerank", () => new Kept { Ledgers = ledgers, Running = running, FirstDay = firstDay }, kept =>
        {
            foreach (var (id, l) in kept.Ledgers) ledgers[id] = l;
            if (kept.Running.Length == running.Length) kept.Running.CopyTo(running);
            firstDay = kept.FirstDay;
        }, gate);
        // A new day starts a new day's list: everyone hears the fresh countdown.
        day.DayChanged += PushSync;
        login.GameEntering += (client, _, _) => client.Send(Sync());
        store.Booked += (player, _, price) => Book(player, RechargeRankType.Recharge, price);
        players.SoulSpent += (player, amount) => Book(player, RechargeRankType.Consume, amount);
        server.Handle<ReqRechargeRankListMessage>(OnList);
    }

    private long Today => day.Today;

    /// <summary>Opens or closes the rankings and tells everyone online.</summary>
    public void SetRunning(bool recharge, bool consume)
    {
        kept?.Changed();
        lock (gate) (running[0], running[1]) = (recharge, consume);
        PushSync();
    }

    private void PushSync()
    {
        var m = Sync();
        foreach (var c in server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player != null)) c.Send(m);
    }

    private readonly Storage.KeptDoc? kept;

    private void Book(LocalPlayer player, RechargeRankType kind, int amount)
    {
        if (amount <= 0) return;
        int k = (int)kind;
        // Booked from the store's and every spender's requests.
        kept?.Changed();
        lock (gate)
        {
            if (!running[k]) return;
            if (!ledgers.TryGetValue(player.PlayerId, out var l)) ledgers[player.PlayerId] = l = new Ledger { Name = player.Name };
            l.Name = player.Name;
            l.Day[k][Today] = l.Day[k].GetValueOrDefault(Today) + amount;
            l.Sum[k] += amount;
        }
    }

    // ---- the sync ----

    /// <summary>A day of the server's calendar as shown, at a time of that day.</summary>
    private static string Stamp(long dayNumber, string time) =>
        DateOnly.FromDayNumber((int)(dayNumber + DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " " + time;

    private ResSyncRechargeRankMessage Sync()
    {
        lock (gate) return new ResSyncRechargeRankMessage { Recharge = DateOf(0), Consume = DateOf(1) };
    }

    private RechargeRankDate DateOf(int kind)
    {
        var d = new RechargeRankDate
        {
            StartTime = Stamp(firstDay - 2, "00:00"), EndTime = Stamp(firstDay + 4, "23:59"),
            TodayLeftTime = (int)((DAY * 1000L - (day.Now + day.ZoneHours * 3_600_000L) % (DAY * 1000L)) / 1000), Type = running[kind] ? 1 : 0,
        };
        if (!running[kind]) return d;
        bool recharge = kind == 0;
        d.DayReward.AddRange(Tiers(recharge ? 1 : 2, day: true));
        d.SumReward.AddRange(Tiers(recharge ? 1 : 2, day: false));
        return d;
    }

    private static readonly ImmutableArray<(int First, int Last, string Tag)> Places = [(1, 1, "1st"), (2, 2, "2nd"), (3, 3, "3rd"), (4, 10, "4th–10th"), (11, LIST_SIZE, "11th–20th")];

    /// <summary>The reward tiers of a list: crystals and strengthening stones, the period's ten times the day's.</summary>
    private static IEnumerable<RankingReward> Tiers(int scale, bool day)
    {
        int factor = day ? 1 : 10;
        for (int i = 0; i < Places.Length; i++)
        {
            var (first, last, tag) = Places[i];
            var tier = new RankingReward { Tag = tag };
            tier.Level.AddRange([first, last]);
            int share = (Places.Length - i) * factor * scale;
            tier.Reward.Add(new ItemInfo { ItemId = (int)PlayerAttributeType.Soul, ItemCount = 20 * share });
            tier.Reward.Add(new ItemInfo { ItemId = 30004, ItemCount = 2 * share });
            if (i == 0) tier.Reward.Add(new ItemInfo { ItemId = 20102, ItemCount = factor });
            yield return tier;
        }
    }

    // ---- the lists ----

    /// <summary>The world's generated players' scores: the period's fixed, the day's drawn per day.</summary>
    private static int GeneratedScore(int index, int kind, long? day)
    {
        int baseScore = kind == 0 ? 60_000 - index * 4_500 : 9_000 - index * 700;
        if (day is not { } d) return baseScore;
        var random = new Random(unchecked((int)(d * 131 + kind * 17 + index)));
        return random.Next(0, 2) == 0 ? 0 : baseScore / 8 + random.Next(0, baseScore / 16 + 1);
    }

    private RechargeRankBean Bean(LocalPlayer player, int kind, bool day)
    {
        long today = Today;
        var rows = new List<(long Id, string Name, int Score)>();
        for (int i = 0; i < Generated.Length; i++)
        {
            int g = GeneratedScore(i, kind, day ? today : null);
            if (g > 0) rows.Add((900_000 + i, Generated[i], g));
        }
        int min = kind == 0 ? MIN_RECHARGE : MIN_CONSUME;
        int mine = 0;
        foreach (var (id, l) in ledgers)
        {
            int score = day ? l.Day[kind].GetValueOrDefault(today) : l.Sum[kind];
            if (id == player.PlayerId) mine = score;
            if (score >= min) rows.Add((id, l.Name, score));
        }
        rows.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Id.CompareTo(b.Id));
        if (rows.Count > LIST_SIZE) rows.RemoveRange(LIST_SIZE, rows.Count - LIST_SIZE);
        int place = rows.FindIndex(r => r.Id == player.PlayerId) + 1;
        // Beside the place: what it takes to climb one place, or to enter the list.
        int improve = place switch
        {
            1 => 0,
            > 1 => rows[place - 2].Score - mine + 1,
            _ => Math.Max(min, rows.Count == LIST_SIZE ? rows[^1].Score + 1 : min) - mine,
        };
        var bean = new RechargeRankBean
        {
            MyRank = place, ImproveMoney = Math.Max(0, improve),
            Type = (int)(kind == 0
                ? day ? RechargeRankContentType.RechargeOneDay : RechargeRankContentType.RechargeAll
                : day ? RechargeRankContentType.ConsumeOneDay : RechargeRankContentType.ConsumeAll),
        };
        bean.RankNameList.AddRange(rows.Select(r => r.Name));
        return bean;
    }

    private void OnList(ClientSession client, ReqRechargeRankListMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var answer = new ResRechargeRankListMessage();
        lock (gate)
            for (int kind = 0; kind < 2; kind++)
                if (running[kind])
                {
                    answer.RankInfo.Add(Bean(player, kind, day: true));
                    answer.RankInfo.Add(Bean(player, kind, day: false));
                }
        client.Send(answer);
    }
}
