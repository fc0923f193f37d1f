using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Modes.MemoryRoad;
using Game.Player;
using Game.Town;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Modes;

/// <summary>
/// The local server's memory road. Each player's tries of the day, purchases, wins, wins whose cycle reward was
/// claimed and the claim's cool-down are sent at game start and after every change (220103). 220201 fights the
/// stage after the wins so far with a try (220101, then the battle exchange); the judged battle answers 220104
/// and, for a win, pays the win's base reward and counts it. 220203 buys a try at the settings' rising prices
/// within the VIP's allowance (220102); 220202 pays the cycle rewards of the unclaimed wins once the cool-down
/// is over (205101 type 37) and starts the cool-down again.
/// </summary>
[WorldService]
public sealed class MemoryRoadService
{
    public const int START_OK = 0, START_UNKNOWN = 1, START_NO_TRY = 2, START_BUSY = 3, START_LOCKED = 4;

    /// <summary>One player's road as the server keeps it.</summary>
    public sealed class Road
    {
        public int Tries { get; set; }
        public int Bought { get; set; }
        public int Received { get; set; }
        public int Wins { get; set; }
        /// <summary>Unix seconds from which the cycle reward may be claimed.</summary>
        public long ClaimAt { get; set; }
        public long Day { get; set; } = long.MinValue;
    }

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly Daily.ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, Road> roads = [];
    private readonly Dictionary<long, int> pending = [];

    /// <summary>Tries a player has at the start of each day.</summary>
    public int DailyTries { get; set; } = 5;
    /// <summary>Seconds between two claims of the cycle reward.</summary>
    public int ClaimCooldown { get; set; } = 4 * 3600;
    /// <summary>Requests refused, with why (tests read them).</summary>
    public List<string> Refusals { get; } = [];
    /// <summary>Test switch: a start is taken in but never answered.</summary>
    public bool DropStartAnswer { get; set; }

    public MemoryRoadService(GameServer server, LoginService login, PlayerService players, BattleService battles, Daily.ServerDay day)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        this.battles = battles;
        this.day = day;
        kept = server.Store?.PerPlayer("memoryroad", roads, gate);
        login.GameEntering += (client, _, player) => Send(client, player);
        day.DayChanged += SendToEveryone;
        battles.OutcomeJudged += OnOutcome;
        // The stages' fights, each timed by its row; the enemy's health comes with each battle's record.
        foreach (var stage in Stages) battles.Levels.TryAdd(stage.Scene, new BattleService.LevelInfo(stage.Scene, stage.Time > 0 ? stage.Time : 120, 6000));
        server.Handle<ReqStartMemoryRoadBattleMessage>(OnStart);
        server.Handle<ReqBuyMemoryRoadTimesMessage>(OnBuy);
        server.Handle<ReqReceivedCycleRewardMessage>(OnClaim);
    }

    private Game.Core.Config.ConfigObject T => players.Tables;
    private MemoryRoadSetting? Setting => T.memoryRoadSetting?.FindConfigById(1);
    private IReadOnlyList<MemoryRoadStageConfig> Stages => T.memoryRoadStageConfig?.GetMemoryRoadStageList() ?? [];

    private readonly Storage.KeptDoc? kept;

    /// <summary>A player's road, its tries and purchases renewed at each day's start.</summary>
    public Road RoadOf(long playerId)
    {
        using var changed = kept?.Changing(playerId);
        lock (gate)
        {
            if (!roads.TryGetValue(playerId, out var r)) roads[playerId] = r = new Road();
            long today = day.Today;
            if (r.Day != today)
            {
                r.Day = today;
                r.Tries = DailyTries;
                r.Bought = 0;
            }
            return r;
        }
    }

    /// <summary>Sets a player's road as an operator would (tests seed it) and sends it when the player is online.</summary>
    public void Seed(LocalPlayer player, int tries, int bought, int received, int wins, int cooldownSeconds)
    {
        var r = RoadOf(player.PlayerId);
        lock (gate)
        {
            (r.Tries, r.Bought, r.Received, r.Wins) = (tries, bought, received, wins);
            r.ClaimAt = players.Clock() + cooldownSeconds;
        }
        foreach (var c in players.SessionsOf(player)) Send(c, player);
    }

    /// <summary>
    /// A new day renews the tries and a moved clock the claim's cool-down, both of which a client shows from the record
    /// it was last sent: each player in the game is sent the road again, or the day's tries stayed spent and the claim
    /// cooling on the open screen until the next login.
    /// </summary>
    [WorldClock]
    public void ClockMoved(long seconds) => SendToEveryone();

    private void SendToEveryone()
    {
        foreach (var c in server.Sessions.Where(c => !c.IsClosed))
            if (login.PlayerOf(c).Player is { } player) Send(c, player);
    }

    private void Send(ClientSession client, LocalPlayer player)
    {
        var r = RoadOf(player.PlayerId);
        MemoryRoadBaseInfo info;
        lock (gate)
            info = new MemoryRoadBaseInfo
            {
                ReduceTimes = r.Tries, BuyTimes = r.Bought, ReceivedWinTimes = r.Received, WinTimes = r.Wins,
                CycleRewardCdSeconds = (int)Math.Clamp(r.ClaimAt - players.Clock(), 0, int.MaxValue),
            };
        client.Send(new ResMemoryRoadInfosMessage { MemoryRoadBaseInfo = info });
    }

    private void Refuse(string why)
    {
        lock (gate) Refusals.Add(why);
    }

    private void OnStart(ClientSession client, ReqStartMemoryRoadBattleMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || DropStartAnswer) return;
        var r = RoadOf(player.PlayerId);
        var own = req.GetSupportCharacterId();
        var mates = req.GetSupportOtherPlayerId();
        var assists = own.Count + mates.Count == 0 ? [] : battles.Assists?.Accept(client, player, req.CharacterId, own, mates);
        int status = START_OK;
        MemoryRoadStageConfig? stage = null;
        int wins = 0;
        lock (gate)
        {
            if (Stages.Count > 0) stage = Stages[r.Wins % Stages.Count];
            if (Setting is not { } s || player.Level < s.ActiveLevel) status = START_LOCKED;
            else if (stage == null || assists == null || !battles.Characters.Contains(req.CharacterId) || !battles.Levels.ContainsKey(stage.Scene)) status = START_UNKNOWN;
            else if (r.Tries < 1) status = START_NO_TRY;
            else if (battles.BattleOf(player.PlayerId) is { Answer: null }) status = START_BUSY;
            else pending[player.PlayerId] = stage.Id;
            wins = r.Wins;
        }
        client.Send(new ResStartMemoryRoadBattleMessage { Status = status });
        if (status != START_OK)
        {
            Refuse("start: " + status);
            return;
        }
        // The fight is against the stage's enemy character, sent as the enemy side's record: the level spawns it, so
        // the fighter on the stage's card is the one fought and the battle counts the damage dealt to it and by it.
        // As strong as the stage's card says against the fighter: its recommended power grown by the wins, as the
        // card works it out (at the player's own level it beat a level-35 hero of the card's power in fifteen seconds).
        float up = Setting?.PowerUpRatio ?? 0;
        float factor = stage!.BasePowerRatio == 0 ? 1f : 1f / stage.BasePowerRatio * (wins + 1) * up + 1f;
        var enemies = new List<Game.Battle.Flow.CharacterAttributeInfo> { battles.TableFoeRecordOf(player.PlayerId, req.CharacterId, stage.EnemyId, stage.RecommendFightAbility * factor) };
        battles.Begin(client, player.PlayerId, BattleSystemType.MemoryRoad, stage.Scene, [req.CharacterId], null, assists, own, mates, enemies);
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.MemoryRoad) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool won = battle.Won == true;
        var r = RoadOf(player.PlayerId);
        int ordinal;
        lock (gate)
        {
            if (!pending.Remove(battle.PlayerId, out _)) return;
            r.Tries = Math.Max(0, r.Tries - 1);
            if (won) r.Wins++;
            ordinal = r.Wins;
        }
        client.Send(new ResEndMemoryRoadBattleMessage { Result = won ? 0 : 1 });
        if (won && T.memoryRoadRewardConfig?.RowOfWin(ordinal - 1) is { } row)
            foreach (var c in row.BaseReward) players.Change(player, c.itemId, c.itemCount);
        Send(client, player);
    }

    private int VipAllowance(LocalPlayer player)
    {
        int level = players.StateOf(player).VipLevel;
        var row = T.vipLevelConfig?.ConfigList.FirstOrDefault(v => v.VipLevel == level);
        return row?.Privileges.FirstOrDefault(p => p.id == (int)PrivilegeID.BuyMemoryRoadTimes)?.value ?? 0;
    }

    private void OnBuy(ClientSession client, ReqBuyMemoryRoadTimesMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var r = RoadOf(player.PlayerId);
        var prices = Setting?.TicketPrice ?? [];
        string? refusal = null;
        int price = 0;
        lock (gate)
        {
            if (prices.Count == 0) refusal = "no prices";
            else if (r.Bought >= VipAllowance(player)) refusal = "no purchases left";
            else price = prices[Math.Min(r.Bought, prices.Count - 1)];
        }
        if (refusal == null && !players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)])) refusal = "not enough soul";
        lock (gate)
            if (refusal == null)
            {
                r.Bought++;
                r.Tries++;
            }
        if (refusal != null) Refuse(refusal);
        client.Send(new ResBuyMemoryRoadTimesMessage { Status = refusal == null ? 0 : 1 });
        Send(client, player);
    }

    private void OnClaim(ClientSession client, ReqReceivedCycleRewardMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var r = RoadOf(player.PlayerId);
        var sums = new SortedDictionary<int, long>();
        string? refusal = null;
        lock (gate)
        {
            if (players.Clock() < r.ClaimAt) refusal = "cooling down";
            else if (r.Received >= r.Wins) refusal = "nothing to claim";
            else
            {
                for (int k = r.Received; k < r.Wins; k++)
                    foreach (var c in T.memoryRoadRewardConfig?.RowOfWin(k)?.CycleReward ?? [])
                        sums[c.itemId] = sums.GetValueOrDefault(c.itemId) + c.itemCount;
                r.Received = r.Wins;
                r.ClaimAt = players.Clock() + ClaimCooldown;
            }
        }
        if (refusal != null)
        {
            Refuse(refusal);
            Send(client, player);
            return;
        }
        var receipt = new ResRewardResultMessage { SystemType = (int)SystemType.MemoryRoad };
        foreach (var (id, count) in sums)
        {
            int n = (int)Math.Min(count, int.MaxValue);
            players.Change(player, id, n);
            receipt.RewardList.Add(new ItemInfo { ItemId = id, ItemCount = n });
        }
        client.Send(receipt);
        Send(client, player);
    }
}
