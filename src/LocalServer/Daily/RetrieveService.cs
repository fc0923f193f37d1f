using Game.Core.Config;
using Game.Events.Retrieve;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Daily;

/// <summary>
/// The local server's buy-back of missed days. When its day ends it notes, for each player it knows, the energy
/// exchanges of the day left unmade (the VIP level's total less those the exchange sold) and the experience of the
/// daily missions left unclaimed, keeping the last <see cref="MaxBackDays"/> days. It sends its settings (813103)
/// and the days (813100) at game start, and sells a buy-back (813101) at its own prices: energy at the exchange's
/// price row of the day's next purchase, experience at the offer's share and price per ten.
/// </summary>
[WorldService]
public sealed class RetrieveService
{
    public const int OK = 0, UNKNOWN_DAY = 1, NOTHING_LEFT = 2, NOT_ENOUGH = 3, BAD_OFFER = 4, NOT_OPEN = 5;

    /// <summary>One missed day of one player.</summary>
    public sealed class MissedDay
    {
        public long Day { get; init; }
        public string Time { get; init; } = "";
        public int HealthTimes { get; set; }
        public int Exp { get; set; }
        public int BuyTimes { get; set; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly ServerDay day;
    private readonly ExchangeService exchange;
    private readonly DailyService daily;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, List<MissedDay> Days)> states = [];

    public int ConditionLevelId { get; set; }
    public int ConditionPlayerLevel { get; set; } = 10;
    public int MaxBackDays { get; set; } = 3;
    /// <summary>Per offer (cheap, expensive): the price item and its price per ten experience.</summary>
    public List<(int ItemId, int PerTen)> NeedItem { get; } = [((int)PlayerAttributeType.Soul, 1), ((int)PlayerAttributeType.Soul, 2)];
    /// <summary>Per offer: the share of the missed experience it gives, scaled by 10000.</summary>
    public List<int> PercentExchange { get; } = [5000, 10000];
    /// <summary>Experience a daily mission left unclaimed counts as missed.</summary>
    public int ExpPerMission { get; set; } = 200;

    private ConfigObject T => players.Tables;

    public RetrieveService(GameServer server, LoginService login, PlayerService players, ServerDay day, ExchangeService exchange, DailyService daily)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        server.Store?.PerPlayer("retrieve", states, gate, login.PlayerById);
        this.exchange = exchange;
        this.daily = daily;
        login.GameEntering += OnGameEntering;
        server.Handle<ReqBuyHealthMessage>(OnBuy);
        day.DayEnded += OnDayEnded;
    }

    public List<MissedDay> DaysOf(LocalPlayer player)
    {
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = (player, []);
            return s.Days;
        }
    }

    /// <summary>The date text of a server day: month and day, then the year.</summary>
    public static string TimeOf(long serverDay)
    {
        var date = DateOnly.FromDayNumber((int)(serverDay + DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber));
        return $"{date.Month}-{date.Day}-{date.Year}";
    }

    private ResResourcebacksettingMessage Settings()
    {
        var m = new ResResourcebacksettingMessage { ConditionLevelId = ConditionLevelId, ConditionPlayerLevel = ConditionPlayerLevel, MaxBackDays = MaxBackDays };
        m.NeedItem.AddRange(NeedItem.Select(i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.PerTen }));
        m.PercentExchange.AddRange(PercentExchange);
        return m;
    }

    private ResRetrieveInfoMessage InfoOf(LocalPlayer player)
    {
        var days = DaysOf(player);
        var m = new ResRetrieveInfoMessage();
        lock (gate)
            m.RetrieveInfo.AddRange(days.Select(d => new HealthData { Time = d.Time, HealthTimes = d.HealthTimes, Exp = d.Exp, BuyTimes = d.BuyTimes }));
        return m;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        DaysOf(player);
        client.Send(Settings());
        client.Send(InfoOf(player));
    }

    /// <summary>Notes what each known player left of the day that ended.</summary>
    private void OnDayEnded(long ended)
    {
        List<LocalPlayer> known;
        lock (gate) known = [.. states.Values.Select(s => s.Player)];
        foreach (var p in known)
        {
            int made = exchange.EnergyMadeOn(p, ended);
            int energy = Math.Max(0, exchange.TotalOf(p, Game.UI.ExchangeType.ExchangePower) - made);
            int exp = daily.UnclaimedMissions(p) * ExpPerMission;
            var days = DaysOf(p);
            lock (gate)
            {
                if (energy + exp > 0 && !days.Exists(d => d.Day == ended))
                    days.Add(new MissedDay { Day = ended, Time = TimeOf(ended), HealthTimes = energy, Exp = exp, BuyTimes = made });
                while (days.Count > Math.Max(0, MaxBackDays)) days.RemoveAt(0);
            }
            var info = InfoOf(p);
            foreach (var c in players.SessionsOf(p)) c.Send(info);
        }
    }

    private void OnBuy(ClientSession client, ReqBuyHealthMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var days = DaysOf(player);
        int result;
        int energy = 0, exp = 0;
        lock (gate)
        {
            var d = days.Find(x => x.Time == req.Date);
            result = player.Level < ConditionPlayerLevel ? NOT_OPEN
                : d == null ? UNKNOWN_DAY
                : req.Type == (int)RetrieveType.Health ? BuyEnergy(client, player, d, out energy)
                : req.Type == (int)RetrieveType.Exp ? BuyExp(client, player, d, req.ExpPercent, out exp)
                : BAD_OFFER;
        }
        if (result == OK && energy > 0) exchange.AddEnergy(player, energy);
        if (result == OK && exp > 0) players.Grant(client, player, [((int)PlayerAttributeType.Exp, exp)]);
        client.Send(new ResBuyHealthResultMessage { Result = result });
        client.Send(InfoOf(player));
    }

    /// <summary>One of the day's energy purchases at the exchange's price of the day's next purchase.</summary>
    private int BuyEnergy(ClientSession client, LocalPlayer player, MissedDay d, out int energy)
    {
        energy = T.exchangeSettings?.FindConfigById(1)?.AddEnergy ?? 0;
        if (d.HealthTimes < 1) return NOTHING_LEFT;
        if (T.exchangeConfig?.FindConfigById(d.BuyTimes + 1) is not { } row) return BAD_OFFER;
        if (!players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, row.AddEnergyNeedSoul)])) return NOT_ENOUGH;
        (d.HealthTimes, d.BuyTimes) = (d.HealthTimes - 1, d.BuyTimes + 1);
        return OK;
    }

    /// <summary>The day's experience at one of this server's offers; the share sent must be one of them, the price is its own.</summary>
    private int BuyExp(ClientSession client, LocalPlayer player, MissedDay d, int percent, out int exp)
    {
        exp = 0;
        int mode = PercentExchange.IndexOf(percent);
        if (mode < 0 || mode >= NeedItem.Count) return BAD_OFFER;
        if (d.Exp < 1) return NOTHING_LEFT;
        float share = PercentExchange[mode] * 0.0001f;
        int price = RetrieveRules.ExpPrice(share, NeedItem[mode].PerTen, d.Exp);
        if (!players.TrySpend(client, player, [(NeedItem[mode].ItemId, price)])) return NOT_ENOUGH;
        exp = (int)MathF.Floor(share * d.Exp);
        d.Exp = 0;
        return OK;
    }
}
