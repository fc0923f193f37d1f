/*
 * Sells gold and energy for soul, with the next price and the daily limit both looked up from how
 * many exchanges the player has already made. StateOf is the way in to a player's counts: it
 * creates them on first use and zeroes them once the server day differs from the stored one.
 * OnExchange picks a result, takes the soul, raises the count, then grants, and ends by sending
 * the client its current counts. The same counts go out at game entry and at day change. The gate
 * guards the counts and the refusal list, while health is read under the player service's own
 * lock.
 */
using Game.Core.Config;
using Game.Economy;
using Game.Player;
using Game.UI;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Daily;

/// <summary>
/// The local server's gold and energy exchange: each player's exchanges of its day, the daily totals from the VIP
/// level's privileges, the price of the next exchange from its own price rows, and the gold or energy it grants.
/// </summary>
[WorldService]
public sealed class ExchangeService
{
    public const int OK = 0, NO_TIMES_LEFT = 1, NOT_ENOUGH_SOUL = 2, BAD_KIND = 3;

    /// <summary>One player's exchanges of the day.</summary>
    public sealed class PlayerExchanges
    {
        public int Gold { get; set; }
        public int Energy { get; set; }
        /// <summary>
        /// Starts at a value no real day has, so the first StateOf call stamps the current day.
        /// </summary>
        public long Day { get; set; } = long.MinValue;
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, PlayerExchanges State)> states = [];

    private ConfigObject T => players.Tables;

    /// <summary>The exchanges this server refused, by code (for tests).</summary>
    public List<int> Refusals { get; } = [];

    public ExchangeService(GameServer server, LoginService login, PlayerService players, ServerDay day)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        // Null when the server has no store, which is why StateOf marks changes through a
        // null-conditional call.
        kept = server.Store?.PerPlayer("exchange", states, gate, login.PlayerById);
        login.GameEntering += (client, _, player) => client.Send(InfoOf(player));
        server.Handle<ReqSoulExchangeMessage>(OnExchange);
        day.DayChanged += OnDayChanged;
    }

    private readonly Storage.KeptDoc? kept;

    public PlayerExchanges StateOf(LocalPlayer player)
    {
        // Marked changed: other services and tests reach the state through here.
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = (player, new PlayerExchanges());
            // The reset happens on access, so a player nobody has looked up since yesterday still
            // holds yesterday's counts; EnergyMadeOn depends on that.
            if (s.State.Day != day.Today) (s.State.Gold, s.State.Energy, s.State.Day) = (0, 0, day.Today);
            return s.State;
        }
    }

    /// <summary>Exchanges a day allows at the player's VIP level.</summary>
    public int TotalOf(LocalPlayer player, ExchangeType type)
    {
        int vip = players.StateOf(player).VipLevel;
        var id = type == ExchangeType.ExchangeGold ? PrivilegeID.BuyGold : PrivilegeID.BuyHealth;
        // A missing table, level or privilege gives 0, and OnExchange then answers NO_TIMES_LEFT
        // even to the first request.
        return T.vipLevelConfig?.FindConfigById(vip)?.Privileges.FirstOrDefault(p => p.id == (int)id)?.value ?? 0;
    }

    private ResExchangeInfoMessage InfoOf(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate)
            return new ResExchangeInfoMessage
            {
                ExchangeInfo = new ExchangeInfo
                {
                    GoldTimes = s.Gold, GoldTotalTimes = TotalOf(player, ExchangeType.ExchangeGold),
                    HealthTimes = s.Energy, HealthTotalTimes = TotalOf(player, ExchangeType.ExchangePower),
                },
            };
    }

    private void OnDayChanged()
    {
        List<LocalPlayer> known;
        // Copied under the gate so that the sends below run without holding it.
        lock (gate) known = [.. states.Values.Select(s => s.Player)];
        foreach (var p in known)
            foreach (var c in players.SessionsOf(p)) c.Send(InfoOf(p));
    }

    private void OnExchange(ClientSession client, ReqSoulExchangeMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var type = (ExchangeType)req.Type;
        var setting = T.exchangeSettings?.FindConfigById(1);
        int result, made, price = 0, amount = 0;
        lock (gate)
        {
            made = type == ExchangeType.ExchangeGold ? s.Gold : s.Energy;
            // Rows are keyed by the ordinal of the purchase: with 2 made, the third is priced by
            // row 3.
            var row = T.exchangeConfig?.FindConfigById(made + 1);
            // An undefined type has read the energy count above, but stops here before any price
            // is chosen. Running past the last price row is also BAD_KIND, since this test
            // precedes the daily limit.
            if (!Enum.IsDefined(type) || setting == null || row == null) result = BAD_KIND;
            else if (made >= TotalOf(player, type)) result = NO_TIMES_LEFT;
            else
            {
                price = type == ExchangeType.ExchangeGold ? row.AddMoneyNeedSoul : row.AddEnergyNeedSoul;
                amount = type == ExchangeType.ExchangeGold ? ExchangeRules.GoldOf(setting, player.Level, row.AddMoneyRatio) : setting.AddEnergy;
                // This only compares the balance; the soul is taken by TrySpend below, which can
                // still turn OK into NOT_ENOUGH_SOUL.
                result = players.HeldOf(player, (int)PlayerAttributeType.Soul) < price ? NOT_ENOUGH_SOUL : OK;
            }
        }
        if (result == OK && !players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)])) result = NOT_ENOUGH_SOUL;
        if (result != OK)
        {
            lock (gate) Refusals.Add(result);
            // The client gets zeros rather than the refusal code.
            client.Send(new ResSoulExchangeMessage { Type = req.Type, Count = 0, Ratio = 0 });
            client.Send(InfoOf(player));
            return;
        }
        // Counted only after payment, so a refused request uses up none of the day's exchanges.
        lock (gate)
        {
            if (type == ExchangeType.ExchangeGold) s.Gold++;
            else s.Energy++;
        }
        if (type == ExchangeType.ExchangeGold) players.Grant(client, player, [((int)PlayerAttributeType.Gold, amount)]);
        else AddEnergy(player, amount);
        client.Send(new ResSoulExchangeMessage { Type = req.Type, Count = amount, Ratio = 1 });
        client.Send(InfoOf(player));
    }

    /// <summary>Adds energy over the player's cap, as a bought exchange does.</summary>
    public void AddEnergy(LocalPlayer player, int amount)
    {
        // Also used by RetrieveService for bought-back energy. Health is settled before it is
        // read, so the amount is added to the settled value, with no clamp here: 90 settled plus
        // 50 sets 140.
        var ps = players.StateOf(player);
        int health;
        lock (players.Gate)
        {
            players.SettleHealth(ps, player.Level);
            health = ps.Health + amount;
        }
        players.SetProfileValue(player, PlayerAttributeType.Health, health);
    }

    /// <summary>The energy exchanges the player made on a server day (0 for a day it does not hold).</summary>
    public int EnergyMadeOn(LocalPlayer player, long serverDay)
    {
        // Reads the dictionary directly because StateOf would zero the counts of a finished day.
        // With 2 made on day 100, asking for day 100 gives 2 until StateOf runs on day 101, and 0
        // afterwards.
        lock (gate) return states.TryGetValue(player.PlayerId, out var s) && s.State.Day == serverDay ? s.State.Energy : 0;
    }
}
