using Game.Core.Config.Tables;
using Game.Events.Camp;
using Game.Player;
using Game.Shops;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Shops;

/// <summary>
/// The local server's summon lottery: each player's free draws and cool-downs, the boxes' prices from its own
/// settings row and the running discount, and draws rolled from its own pools of several rarities on a seeded
/// stream. A character new to the player comes as the pieces of a whole character, one already owned (or drawn
/// earlier in the same draw) as its duplicate's pieces.
/// </summary>
[WorldService]
public sealed partial class LotteryService
{
    public const int KIND_ITEM = 0, KIND_PIECES = 1, KIND_CHARACTER = 2;

    /// <summary>One player's lottery state; cool-downs as moments on the service's clock.</summary>
    public sealed class PlayerLottery
    {
        public int GoldFreeLeft { get; set; }
        public double GoldFreeAt { get; set; }
        public int GoldDraws { get; set; }
        public double SoulFreeAt { get; set; }
        public bool SoulFirst { get; set; } = true;
        public int SoulDraws { get; set; }
        public bool SoulTenFirst { get; set; } = true;
        /// <summary>
        /// Where the player's own draw stream stands: draws taken from it so far. Kept with the player, so the next
        /// draw after a restart continues the same stream instead of starting it over.
        /// </summary>
        public long DrawPosition { get; set; }
    }

    /// <summary>One pool entry: what it gives (an item, soul pieces of a character, or a character) and its weight.</summary>
    public sealed record Prize(int Kind, int Id, int Count, int Weight);

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly Camp.CampaignService camps;
    private readonly object gate = new();
    private readonly Dictionary<long, PlayerLottery> states = [];
    private readonly int seed;

    /// <summary>Test switch: characters the next draw slots yield, in order, before the pools are rolled again.</summary>
    public Queue<int> ScriptedCharacters { get; } = new();

    public Dictionary<int, List<Prize>> Pools { get; }

    /// <summary>Whether a new player starts with the day's free draws and a free premium draw (operators may start without).</summary>
    public bool FreeAtStart { get; set; } = true;

    private LotterySetting? Setting => players.Tables.lotterySettings?.FindConfigById(1);

    public LotteryService(GameServer server, LoginService login, PlayerService players, Camp.CampaignService camps, Daily.ServerDay day, int seed = 212)
    {
        // A new day brings the day's free gold draws back.
        day.DayChanged += OnDayChanged;
        this.login = login;
        this.players = players;
        this.camps = camps;
        this.seed = seed;
        Pools = DefaultPools();
        kept = server.Store?.PerPlayer("lottery", states, gate);
        login.GameEntering += (client, _, player) => client.Send(InfoOf(player));
        server.Handle<ReqStartLotteryMessage>(OnStart);
    }

    private sealed record PoolFile(List<BoxRow> boxes);
    private sealed record BoxRow(int box, int characterWeight, int specialWeight, List<PrizeRow> prizes);
    private sealed record PrizeRow(int kind, int id, int count, int weight);

    /// <summary>The lottery table's rows, described at build time: a description built by reflection at the world's start costs it tens of milliseconds.</summary>
    [System.Text.Json.Serialization.JsonSerializable(typeof(PoolFile))]
    private sealed partial class PoolJson : System.Text.Json.Serialization.JsonSerializerContext;

    /// <summary>
    /// The pools of the server's lottery table (LotteryPools.json): each box's weighted prizes and the characters its
    /// list in the lottery settings names, at the box's character weight (the gold box's featured one at its own).
    /// </summary>
    private Dictionary<int, List<Prize>> DefaultPools()
    {
        var s = Setting;
        using var json = typeof(LotteryService).Assembly.GetManifestResourceStream("LocalServer.LotteryPools.json")
            ?? throw new InvalidOperationException("the lottery table LotteryPools.json is not built in");
        var file = System.Text.Json.JsonSerializer.Deserialize(json, PoolJson.Default.PoolFile) ?? throw new InvalidOperationException("the lottery table is empty");
        var pools = new Dictionary<int, List<Prize>>();
        foreach (var b in file.boxes)
        {
            var characters = b.box switch { 0 => s?.CopperBoxCharacterList, 1 => s?.SilverBoxCharacterList, _ => s?.GoldBoxCharacterList };
            List<Prize> pool = [.. b.prizes.Where(p => p.weight > 0).Select(p => new Prize(p.kind, p.id, p.count, p.weight))];
            if (b.characterWeight > 0) pool.AddRange((characters ?? []).Select(id => new Prize(KIND_CHARACTER, id, 0, b.characterWeight)));
            if (b.box == 2 && b.specialWeight > 0) pool.Add(new Prize(KIND_CHARACTER, s?.GoldBoxSpecialCharacter ?? 1007, 0, b.specialWeight));
            pools[b.box] = pool;
        }
        return pools;
    }

    /// <summary>
    /// The next number below <paramref name="bound"/> of the player's own stream: a mix of the service's seed, the
    /// player and the stream's position, so each player's draws are his own and continue where they stood.
    /// </summary>
    private int NextOf(PlayerLottery s, long playerId, int bound)
    {
        ulong x = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL ^ (ulong)playerId * 0xBF58476D1CE4E5B9UL ^ (ulong)s.DrawPosition++ * 0x94D049BB133111EBUL);
        x ^= x >> 30; x = unchecked(x * 0xBF58476D1CE4E5B9UL);
        x ^= x >> 27; x = unchecked(x * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (int)(x % (ulong)bound);
    }

    /// <summary>
    /// Milliseconds since 1970: the cool-downs' clock, the world's, so a tester's clock move that lands on a new day
    /// frees the day's draws then, instead of after the cool-down still running on the machine's clock.
    /// </summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private double Now => Clock() / 1000.0;

    private readonly Storage.KeptDoc? kept;

    public PlayerLottery StateOf(LocalPlayer player)
    {
        // Marked changed: other services and tests reach the state through here.
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s))
                states[player.PlayerId] = s = FreeAtStart ? new PlayerLottery { GoldFreeLeft = Setting?.CopperBoxFreeTimes ?? 0 }
                    : new PlayerLottery { SoulFreeAt = Now + (Setting?.SilverBoxInterval ?? 0) };
            return s;
        }
    }

    private void OnDayChanged()
    {
        List<long> ids;
        lock (gate)
        {
            foreach (var s in states.Values) s.GoldFreeLeft = Setting?.CopperBoxFreeTimes ?? 0;
            ids = [.. states.Keys];
        }
        foreach (long id in ids)
            if (login.PlayerById(id) is { } p) Push(p);
    }

    /// <summary>
    /// A clock move shortens (or lengthens) every cool-down left, which the client counts down from the figure it was
    /// last sent: each player online is sent it again, so the panel's line follows a move within the day too.
    /// </summary>
    [WorldClock]
    public void ClockMoved(long seconds)
    {
        List<long> ids;
        lock (gate) ids = [.. states.Keys];
        foreach (long id in ids)
            if (login.PlayerById(id) is { } p) Push(p);
    }

    /// <summary>Moves the player's cool-downs by that many seconds (tests: time passes).</summary>
    public void SetCoolDowns(LocalPlayer player, double goldSeconds, double soulSeconds)
    {
        var s = StateOf(player);
        lock (gate)
        {
            s.GoldFreeAt = Now + goldSeconds;
            s.SoulFreeAt = Now + soulSeconds;
        }
    }

    public void Push(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player)) c.Send(InfoOf(player));
    }

    private ResLotteryInfoMessage InfoOf(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate)
        {
            double now = Now;
            return new ResLotteryInfoMessage
            {
                LotteryInfo = new LotteryInfo
                {
                    ALeftCount = s.GoldFreeLeft, ACdTime = Seconds(s.GoldFreeAt - now), ALotteryCount = s.GoldDraws, BCdTime = Seconds(s.SoulFreeAt - now),
                    BFirstTime = s.SoulFirst ? 1 : 0, BLotteryCount = s.SoulDraws, SilverTenFirst = s.SoulTenFirst ? 1 : 0,
                },
            };
        }
    }

    private static int Seconds(double left) => left <= 0 ? 0 : (int)Math.Ceiling(left);

    /// <summary>The price of a draw now: the settings row's, times the running discount, halves away from zero.</summary>
    public int CostOf(LotteryType type)
    {
        var s = Setting;
        int cost = type switch
        {
            LotteryType.Gold => s?.CopperBoxMoneyCost ?? 0,
            LotteryType.TenGold => s?.CopperBoxTenTimesCost ?? 0,
            LotteryType.Soul => s?.SilverBoxSoulCost ?? 0,
            LotteryType.TenSoul => s?.SilverBoxTenTimesCost ?? 0,
            _ => s?.GoldBoxSoulCost ?? 0,
        };
        int rate = camps.SystemValue(CampType.LotteryDiscount, (int)type) ?? LotteryRules.BASE_DISOUNT;
        return Game.Core.Util.MathUtil.RoundToInt((float)(cost * rate) * 0.0001f);
    }

    private void OnStart(ClientSession client, ReqStartLotteryMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var type = (LotteryType)req.Type;
        var s = StateOf(player);
        bool free = req.IsFree == 1;
        bool gold = type is LotteryType.Gold or LotteryType.TenGold;
        bool ok = Enum.IsDefined(type);
        lock (gate)
        {
            double now = Now;
            if (ok && free)
            {
                if (type == LotteryType.Gold && s.GoldFreeLeft > 0 && now >= s.GoldFreeAt)
                {
                    s.GoldFreeLeft--;
                    s.GoldFreeAt = now + (Setting?.CopperBoxInterval ?? 0);
                }
                else if (type == LotteryType.Soul && now >= s.SoulFreeAt) s.SoulFreeAt = now + (Setting?.SilverBoxInterval ?? 0);
                else ok = false;
            }
        }
        if (ok && !free)
            ok = players.TrySpend(client, player, [((int)(gold ? PlayerAttributeType.Gold : PlayerAttributeType.Soul), CostOf(type))]);
        var reward = new ResLotteryRewardMessage();
        if (ok)
        {
            int box = gold ? 0 : type == LotteryType.Special ? 2 : 1;
            int count = type is LotteryType.TenGold or LotteryType.TenSoul ? 10 : 1;
            var owned = new HashSet<int>(players.StateOf(player).Characters.Keys);
            var grants = new List<(int, int)>();
            var joined = new List<int>();
            lock (gate)
            {
                for (int i = 0; i < count; i++)
                {
                    // A ten-fold draw's last slot is always a character.
                    var prize = Draw(s, player.PlayerId, box, characterOnly: count == 10 && i == count - 1);
                    bool isNew = prize.Kind == KIND_CHARACTER && !owned.Contains(prize.Id);
                    var (item, n) = Grant(prize, owned);
                    reward.RewardList.Add(new LotteryRewardItem { Type = (int)LotteryRewardType.Normal, ItemId = item, ItemCount = n });
                    // A hero new to the player is handed over whole (the reward names it as its ordinary pieces); a
                    // duplicate comes as its pieces. Only pieces had come, so "has joined you" left the hero locked.
                    if (isNew) joined.Add(prize.Id);
                    else grants.Add((item, n));
                }
                if (gold) s.GoldDraws++;
                else if (type != LotteryType.Special) s.SoulDraws++;
                if (type == LotteryType.Soul) s.SoulFirst = false;
                if (type == LotteryType.TenSoul) s.SoulTenFirst = false;
            }
            players.Grant(client, player, grants);
            foreach (int id in joined) players.GiveCharacter(client, player, id);
        }
        client.Send(reward);
        client.Send(InfoOf(player));
    }

    private Prize Draw(PlayerLottery s, long playerId, int box, bool characterOnly)
    {
        if (ScriptedCharacters.Count > 0) return new Prize(KIND_CHARACTER, ScriptedCharacters.Dequeue(), 0, 1);
        var pool = Pools[box].Where(p => !characterOnly || p.Kind == KIND_CHARACTER).ToList();
        if (pool.Count == 0) pool = Pools[box];
        int roll = NextOf(s, playerId, pool.Sum(p => p.Weight));
        foreach (var p in pool)
        {
            if (roll < p.Weight) return p;
            roll -= p.Weight;
        }
        return pool[^1];
    }

    /// <summary>The soul-piece item and count a prize turns into; a character counts as owned once drawn.</summary>
    private (int Item, int Count) Grant(Prize prize, HashSet<int> owned)
    {
        if (prize.Kind == KIND_ITEM) return (prize.Id, prize.Count);
        var tables = players.Tables;
        int piece = tables.characterConfig?.FindConfigById(prize.Id)?.PiecesId ?? 0;
        if (prize.Kind == KIND_PIECES) return (piece, prize.Count);
        var row = tables.lotteryCharacterConfigs?.GetConfigBySoulPiece(piece);
        int count = owned.Add(prize.Id) ? row?.Ordinary ?? 60 : row?.Discount ?? 30;
        return (piece, count);
    }
}
