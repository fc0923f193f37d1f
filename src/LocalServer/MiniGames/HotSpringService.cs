using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.MiniGames.HotSpring;
using Game.Modes;
using Game.Player;
using LocalServer.Buffs;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.MiniGames;

/// <summary>
/// The local server's hot spring. Each player holds, per spring, a lucky combination drawn from his own seeded stream
/// (its row, the replays bought, the characters met so far) and a bath count. A bath takes the spring's ticket, or
/// the premium price per missing ticket when the VIP level allows it; a ten-bath needs its own privilege. Every bath
/// meets some of the spring's characters, pays gold (and now and then a ticket), and lengthens the spring's buff by the
/// setting's minutes; meeting the combination's last character pays its reward once. A replay, within the VIP's plays
/// and at the setting's price, draws another combination. Sends 306104 at game start; answers 306201 (→ 306101 and
/// 306102) and 306202 (→ 306103 and 306105).
/// </summary>
[WorldService]
public sealed class HotSpringService
{
    /// <summary>Bath answers besides 0: the feature is shut, the spring or mode unknown, too few tickets, too little soul, the VIP level too low.</summary>
    public const int ERR_LOCKED = 1, ERR_SPRING = 2, ERR_TICKETS = 3, ERR_SOUL = 4, ERR_VIP = 5;
    /// <summary>Replay answers besides 0.</summary>
    public const int REFRESH_SOUL = 1, REFRESH_TIMES = 2;
    /// <summary>Tickets handed over the first time a player enters with the feature open: (normal, special).</summary>
    public static readonly (int Normal, int Special) WelcomeTickets = (3, 1);
    private const int Gold = (int)PlayerAttributeType.Gold, Soul = (int)PlayerAttributeType.Soul;

    internal sealed class Spring
    {
        public int CombinationId { get; set; }
        public int RefreshNum { get; set; }
        public List<int> Met { get; } = [];
    }

    internal sealed class Bather
    {
        public required Storage.SeededRandom Stream { get; init; }
        public int Baths { get; set; }
        public bool Welcomed { get; set; }
        public SortedDictionary<int, Spring> Springs { get; init; } = [];
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BuffService buffs;
    private readonly object gate = new();
    private readonly Dictionary<long, Bather> bathers = [];

    private ConfigObject Tables => players.Tables;
    private SpringSetting? Setting => Tables.springSetting?.FindConfigById(1);

    public HotSpringService(GameServer server, LoginService login, PlayerService players, BuffService buffs)
    {
        this.login = login;
        this.players = players;
        this.buffs = buffs;
        server.Store?.PerPlayer("hotspring", bathers, gate);
        login.GameEntering += OnGameEntering;
        server.Handle<ReqEnterSpringMessage>(OnEnter);
        server.Handle<ReqRefreshSpringMessage>(OnRefresh);
    }

    /// <summary>Baths a player has taken in all.</summary>
    public int BathsOf(LocalPlayer player)
    {
        lock (gate) return BatherOf(player.PlayerId).Baths;
    }

    /// <summary>A spring's combination as the server holds it: row id, replays bought, characters met.</summary>
    public (int CombinationId, int RefreshNum, int[] Met) CombinationOf(LocalPlayer player, int springId)
    {
        lock (gate)
        {
            var s = BatherOf(player.PlayerId).Springs[springId];
            return (s.CombinationId, s.RefreshNum, [.. s.Met]);
        }
    }

    /// <summary>Sets a spring's combination (operator tool), with the characters already met.</summary>
    public void SetCombination(LocalPlayer player, int springId, int combinationId, params int[] met)
    {
        lock (gate)
        {
            var s = BatherOf(player.PlayerId).Springs[springId];
            s.CombinationId = combinationId;
            s.Met.Clear();
            s.Met.AddRange(met);
        }
    }

    private bool IsOpenFor(LocalPlayer player) => Setting is { } set && player.Level >= set.NeedPlayerLevel;

    private Bather BatherOf(long playerId)
    {
        if (bathers.TryGetValue(playerId, out var b)) return b;
        b = new Bather { Stream = new Storage.SeededRandom(unchecked((int)(playerId * 40_503L + 306))) };
        foreach (var row in Tables.springConfig?.ConfigList ?? [])
        {
            var s = new Spring();
            Draw(b, row.Id, s);
            b.Springs[row.Id] = s;
        }
        bathers[playerId] = b;
        return b;
    }

    // A new combination: any row but the one held, over the spring's characters.
    private void Draw(Bather b, int springId, Spring s)
    {
        var pool = Tables.springConfig?.FindConfigById(springId)?.CharacterList ?? [];
        var rows = (Tables.springCombinationConfig?.ConfigList ?? [])
            .Where(r => r.Id != s.CombinationId && r.Characters.Count > 0 && r.Characters.All(pool.Contains)).OrderBy(r => r.Id).ToList();
        if (rows.Count > 0) s.CombinationId = rows[b.Stream.Next(rows.Count)].Id;
        s.Met.Clear();
    }

    private int Privilege(LocalPlayer player, PlayerService players, PrivilegeID id)
    {
        int vip = players.StateOf(player).VipLevel;
        var row = Tables.vipLevelConfig?.FindConfigById(vip);
        return row?.Privileges.FirstOrDefault(p => p.id == (int)id)?.value ?? 0;
    }

    private int MaxPlays(LocalPlayer player, PlayerService players) => Privilege(player, players, PrivilegeID.HotspringGameTimes) + 1;

    private static SpringCombination Record(int springId, Spring s)
    {
        var c = new SpringCombination { SpringId = springId, CombinationId = s.CombinationId, RefreshNum = s.RefreshNum };
        c.MeetCharacters.AddRange(s.Met);
        return c;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var info = new ResSpringInfoMessage();
        bool welcome;
        lock (gate)
        {
            var b = BatherOf(player.PlayerId);
            info.SpringTimes = b.Baths;
            foreach (var (id, s) in b.Springs) info.SpringCombinations.Add(Record(id, s));
            welcome = !b.Welcomed && IsOpenFor(player);
            if (welcome) b.Welcomed = true;
        }
        client.Send(info);
        if (!welcome) return;
        var table = Tables.springConfig;
        players.Grant(client, player, [(table?.FindConfigById(1)?.Ticket ?? 0, WelcomeTickets.Normal), (table?.FindConfigById(2)?.Ticket ?? 0, WelcomeTickets.Special)]);
    }

    private void OnEnter(ClientSession client, ReqEnterSpringMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var set = Setting;
        var spring = Tables.springConfig?.FindConfigById(req.SpringId);
        bool ten = req.SpringTimeType == (int)TakeBathMode.Ten;
        int baths = ten ? set?.VipTime ?? 0 : 1;
        int error = 0;
        if (set == null || !IsOpenFor(player)) error = ERR_LOCKED;
        else if (spring == null || req.SpringTimeType is < 0 or > 1 || baths < 1) error = ERR_SPRING;
        else if (ten && Privilege(player, players, PrivilegeID.TakeTenBath) != 1) error = ERR_VIP;
        int tickets = 0, lack = 0;
        if (error == 0)
        {
            tickets = Math.Min(baths, players.HeldOf(player, spring!.Ticket));
            lack = baths - tickets;
            if (lack > 0 && Privilege(player, players, PrivilegeID.SoulHotspring) != 1) error = ERR_TICKETS;
            else if (!players.TrySpend(client, player, [(spring.Ticket, tickets), (Soul, lack * set!.VipCost)]))
                error = players.HeldOf(player, Soul) < lack * set!.VipCost ? ERR_SOUL : ERR_TICKETS;
        }
        var res = new ResEnterSpringMessage { Msg = error };
        if (error != 0)
        {
            client.Send(res);
            return;
        }
        var pay = new List<(int Id, int Count)>();
        int total;
        bool completed = false;
        IReadOnlyList<RewardItem> combinationReward = [];
        lock (gate)
        {
            var b = BatherOf(player.PlayerId);
            var met = new List<int>();
            for (int n = 0; n < baths; n++)
            {
                var round = new MopReward();
                int gold = spring!.MoneyBase + player.Level * set!.PlayerLevelRatio;
                round.GetRewardInfo().Add(new ItemInfo { ItemId = Gold, ItemCount = gold });
                pay.Add((Gold, gold));
                // One bath in eight leaves a ticket of the spring behind.
                if (b.Stream.Next(8) == 0)
                {
                    round.GetRewardInfo().Add(new ItemInfo { ItemId = spring.Ticket, ItemCount = 1 });
                    pay.Add((spring.Ticket, 1));
                }
                res.Reward.Add(round);
                var pool = spring.CharacterList.ToList();
                int meet = Math.Clamp(b.Stream.Next(1, spring.CharacterNumber + 1), 0, pool.Count);
                for (int k = 0; k < meet; k++)
                {
                    int pick = pool[b.Stream.Next(pool.Count)];
                    pool.Remove(pick);
                    if (!met.Contains(pick)) met.Add(pick);
                }
            }
            res.Roles.AddRange(met);
            var s = b.Springs[spring!.Id];
            var row = Tables.springCombinationConfig?.FindConfigById(s.CombinationId);
            if (row != null && s.Met.Count < row.Characters.Count)
            {
                foreach (int id in met)
                    if (row.Characters.Contains(id) && !s.Met.Contains(id)) s.Met.Add(id);
                if (s.Met.Count == row.Characters.Count)
                {
                    completed = true;
                    combinationReward = row.GetRewardList();
                }
            }
            b.Baths += baths;
            total = b.Baths;
        }
        res.CombinationReward = (byte)(completed ? 1 : 0);
        pay.AddRange(combinationReward.Select(r => (r.itemId, r.itemCount)));
        players.Grant(client, player, pay);
        // The spring's buff runs on: what is left of it plus this bath's minutes.
        var held = buffs.HeldBy(player).FirstOrDefault(h => h.Id == spring!.Buff);
        long left = held is { ExpiresAt: > 0 } ? Math.Max(0, held.ExpiresAt - buffs.Clock()) : 0;
        buffs.Grant(player, spring!.Buff, seconds: (int)(left + (long)set!.Duration * 60 * baths));
        client.Send(res);
        client.Send(new ResSpringTimesMessage { Times = total });
    }

    private void OnRefresh(ClientSession client, ReqRefreshSpringMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var set = Setting;
        int result;
        ResRefreshLuckyCombinationsMessage? all = null;
        lock (gate)
        {
            var b = BatherOf(player.PlayerId);
            if (set == null || !IsOpenFor(player) || !b.Springs.TryGetValue(req.SpringId, out var s)) result = REFRESH_TIMES;
            else
            {
                var row = Tables.springCombinationConfig?.FindConfigById(s.CombinationId);
                bool reached = row != null && s.Met.Count == row.Characters.Count;
                int left = MaxPlays(player, players) - s.RefreshNum - (reached ? 1 : 0);
                int maxReplays = Tables.privilegeConfig?.FindConfigById((int)PrivilegeID.HotspringGameTimes)?.MaxNum ?? 0;
                int cost = s.RefreshNum < maxReplays && s.RefreshNum < set.ReGameCost.Count ? set.ReGameCost[s.RefreshNum] : 0;
                if (left < 1) result = REFRESH_TIMES;
                else if (!players.TrySpend(client, player, [(Soul, cost)])) result = REFRESH_SOUL;
                else
                {
                    result = 0;
                    s.RefreshNum++;
                    Draw(b, req.SpringId, s);
                    all = new ResRefreshLuckyCombinationsMessage();
                    foreach (var (id, sp) in b.Springs) all.SpringCombinations.Add(Record(id, sp));
                }
            }
        }
        if (all != null) client.Send(all);
        client.Send(new ResRefreshSpringMessage { SpringId = req.SpringId, Res = result });
    }
}
