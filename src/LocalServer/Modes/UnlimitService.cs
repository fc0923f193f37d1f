using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Modes;

/// <summary>
/// The local server's Unlimit mode. Each player's board (fights, free tries, variant, beaten) is sent at game
/// start (221102) with the seconds until the luck clears (221107). A fight (221201 → 221101, then the battle
/// exchange) costs a free try or a ticket; the judged outcome gives 221104 with the rewards and 221103 with the
/// boss's new state, where the luck built over the fights decides whether the special variant comes up next.
/// Sweeps (221202 → 221105, 221208 → 221108) pay a beaten normal boss's round without a fight. The news of
/// special rewards (221203 → 221106) is server-wide.
/// </summary>
[WorldService]
public sealed class UnlimitService
{
    public const int START_OK = 0, START_UNKNOWN = 1, START_NO_TRY = 2, START_BUSY = 3;
    public const int MOP_OK = 0, MOP_NEVER_WON = 1, MOP_SPECIAL = 2, MOP_NO_TRY = 3, MOP_VIP = 4, MOP_UNKNOWN = 5;
    /// <summary>Soul pieces a beaten special boss gives.</summary>
    public const int SPECIAL_PIECES = 10;
    public const int FULL_LUCK = 10000;

    /// <summary>One boss of a player's board as the server keeps it.</summary>
    public sealed class BossState
    {
        public int Id { get; init; }
        public int FightTimes { get; set; }
        public int FreeTimesLeft { get; set; }
        public int BossType { get; set; }
        public int Pass { get; set; }
    }

    private sealed class Pending
    {
        public required int BossId { get; init; }
        public required bool Special { get; init; }
    }

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly object gate = new();
    private readonly Dictionary<long, SortedDictionary<int, BossState>> boards = [];
    private readonly Dictionary<long, Pending> pending = [];
    private readonly List<(string Server, string Player, int ItemId, long At)> news = [];
    private readonly Storage.SeededRandom luck = new(2210);

    /// <summary>What the mode keeps for the world: every board (a clearing of the luck empties them all at once), the news, the clearing's time and the roll's place.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, SortedDictionary<int, BossState>> Boards = [];
        public List<(string Server, string Player, int ItemId, long At)> News = [];
        public long ClearAt, Rolled;
    }

    /// <summary>Seconds between two clearings of every player's luck.</summary>
    public int LuckClearPeriod { get; set; } = 86400;
    private long clearAt;
    /// <summary>The chance roll of the special variant; tests replace it (0 to 9999, below the luck means special).</summary>
    public Func<int> Roll { get; set; }
    public string ServerName { get; set; } = "Local";

    public UnlimitService(GameServer server, LoginService login, PlayerService players, BattleService battles)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        this.battles = battles;
        Roll = () => { lock (gate) return luck.Next(FULL_LUCK); };
        long now = players.Clock();
        clearAt = now + LuckClearPeriod;
        news.Add(("Aster", "Mirela", 30005, now - 3600));
        news.Add(("Boreal", "Kato", 30006, now - 600));
        server.Store?.PerWorld<Kept>("unlimit", () => new Kept { Boards = boards, News = news, ClearAt = clearAt, Rolled = luck.Position }, kept =>
        {
            boards.Clear();
            foreach (var (id, b) in kept.Boards) boards[id] = b;
            news.Clear();
            news.AddRange(kept.News);
            clearAt = kept.ClearAt;
            luck.MoveTo(kept.Rolled);
        }, gate);
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqStartUnlimitFightBattleMessage>(OnStart);
        server.Handle<ReqMopUnlimitFightBattleMessage>(OnMop);
        server.Handle<ReqFastMopUnlimitFightBattleMessage>(OnFastMop);
        server.Handle<ReqDownSpecialRewardInfoMessage>(OnNews, reads: true);
    }

    private Game.Core.Config.ConfigObject T => players.Tables;
    private UnlimitFightConfig? Row(int id) => T.unlimitFightConfig?.FindConfigById(id);

    /// <summary>A player's boss, made from the table on first use (null for a boss the table does not have).</summary>
    public BossState? BossOf(long playerId, int bossId)
    {
        lock (gate) return BoardOf(playerId).GetValueOrDefault(bossId);
    }

    private SortedDictionary<int, BossState> BoardOf(long playerId)
    {
        if (boards.TryGetValue(playerId, out var b)) return b;
        b = [];
        foreach (var row in T.unlimitFightConfig?.ConfigList ?? [])
            b[row.Id] = new BossState { Id = row.Id, FreeTimesLeft = row.FreeTime };
        boards[playerId] = b;
        return b;
    }

    private static UnlimitFightBaseInfo Wire(BossState s) =>
        new() { Id = s.Id, FightTimes = s.FightTimes, FreeTimesLeft = s.FreeTimesLeft, BossType = s.BossType, Pass = s.Pass };

    /// <summary>Sets a boss's state as an operator would (tests seed the board this way) and sends it when the player is online.</summary>
    public void SetBoss(LocalPlayer player, int bossId, int fightTimes, int freeTimesLeft, int bossType, int pass)
    {
        UnlimitFightBaseInfo wire;
        lock (gate)
        {
            if (!BoardOf(player.PlayerId).TryGetValue(bossId, out var s)) return;
            s.FightTimes = fightTimes;
            s.FreeTimesLeft = freeTimesLeft;
            s.BossType = bossType;
            s.Pass = pass;
            wire = Wire(s);
        }
        foreach (var c in players.SessionsOf(player)) c.Send(new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = wire });
    }

    /// <summary>Seconds until the luck clears; a clearing that is due empties every board's luck first.</summary>
    public int SecondsToLuckClear()
    {
        long now = players.Clock();
        lock (gate)
        {
            if (now >= clearAt)
            {
                // The clearing starts a new period: the luck goes and each boss's free tries are whole again.
                foreach (var board in boards.Values)
                    foreach (var s in board.Values)
                    {
                        s.FightTimes = 0;
                        s.BossType = 0;
                        if (Row(s.Id) is { } row) s.FreeTimesLeft = row.FreeTime;
                    }
                long period = Math.Max(1, LuckClearPeriod);
                clearAt += ((now - clearAt) / period + 1) * period;
                // Also reached from other services' jobs (a login, a clock move): the world's document is marked here.
                server.Store?.Changed("unlimit");
            }
            return (int)Math.Clamp(clearAt - now, 0, int.MaxValue);
        }
    }

    /// <summary>
    /// A clock moved past the clearing clears at once: every online player gets the renewed board and the next
    /// clearing's count-down, as at game start, instead of fighting on the old period's tries until a new login.
    /// </summary>
    [WorldClock]
    public void ClockMoved(long seconds)
    {
        foreach (var c in server.Sessions.Where(c => !c.IsClosed))
            if (login.PlayerOf(c).Player is { } player) SendBoard(c, player);
    }

    /// <summary>Tells an online player how long until the luck clears, as at game start.</summary>
    public void SendLuckClear(LocalPlayer player)
    {
        var msg = new ResClearUnlimitLuckyTimeMessage { Seconds = SecondsToLuckClear() };
        foreach (var c in players.SessionsOf(player)) c.Send(msg);
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player) => SendBoard(client, player);

    private void SendBoard(ClientSession client, LocalPlayer player)
    {
        int seconds = SecondsToLuckClear();
        var board = new ResUnlimitFightInfosMessage();
        lock (gate)
            foreach (var s in BoardOf(player.PlayerId).Values) board.UnlimitFightBaseInfos.Add(Wire(s));
        client.Send(board);
        client.Send(new ResClearUnlimitLuckyTimeMessage { Seconds = seconds });
    }

    /// <summary>Takes a free try, else one ticket; false when there is neither.</summary>
    private bool TakeTry(ClientSession client, LocalPlayer player, BossState s, UnlimitFightConfig row)
    {
        lock (gate)
            if (s.FreeTimesLeft > 0)
            {
                s.FreeTimesLeft--;
                return true;
            }
        return row.NeedItem != 0 && players.TrySpend(client, player, [(row.NeedItem, 1)]);
    }

    private void OnStart(ClientSession client, ReqStartUnlimitFightBattleMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var row = Row(req.UnlimitId);
        var s = row == null ? null : BossOf(player.PlayerId, req.UnlimitId);
        int status = START_OK;
        var own = req.GetSupportCharacterId();
        var mates = req.GetSupportOtherPlayerId();
        List<Game.Battle.Flow.CharacterAttributeInfo>? assists = null;
        if (row == null || s == null || !battles.Characters.Contains(req.CharacterId)) status = START_UNKNOWN;
        else if (battles.BattleOf(player.PlayerId) is { Answer: null }) status = START_BUSY;
        else if ((assists = own.Count + mates.Count == 0 ? [] : battles.Assists?.Accept(client, player, req.CharacterId, own, mates)) == null) status = START_UNKNOWN;
        else if (!TakeTry(client, player, s, row)) status = START_NO_TRY;
        client.Send(new ResStartUnlimitFightBattleMessage { Status = status });
        if (status != START_OK) return;
        bool special;
        lock (gate)
        {
            special = s!.BossType == 1;
            pending[player.PlayerId] = new Pending { BossId = s.Id, Special = special };
        }
        // The fight is against the row's boss of the variant on the board, sent as the enemy side's record: the
        // level spawns it, so the battle counts the damage dealt to it and by it.
        int level = special ? row!.SpecialLevelId : row!.NormalLevelId;
        var foe = GetOpponent(row, special ? 1 : 0) ?? GetOpponent(row, 0);
        var enemies = foe == null ? null : new List<Game.Battle.Flow.CharacterAttributeInfo> { battles.DefenderRecordOf(0, player.Level, foe.charId, foe.stage, 1, 0) };
        battles.Levels.TryAdd(level, new BattleService.LevelInfo(level, row.BattleTime > 0 ? row.BattleTime : 180, enemies?.Sum(e => e.MaxHp) ?? 6000));
        battles.Begin(client, player.PlayerId, BattleSystemType.Unlimit, level, [req.CharacterId], null, assists, own, mates, enemies);
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.Unlimit) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        Pending? p;
        lock (gate)
        {
            pending.Remove(battle.PlayerId, out p);
        }
        if (p == null || Row(p.BossId) is not { } row) return;
        bool won = battle.Won == true;
        var end = new ResEndUnlimitFightBattleMessage { Result = won ? 0 : 1 };
        var grants = new List<(int, int)>();
        if (won)
        {
            foreach (var (id, count) in RoundOf(row))
            {
                end.BaseRewardInfos.Add(new ItemInfo { ItemId = id, ItemCount = count });
                grants.Add((id, count));
            }
            if (p.Special && GetOpponent(row, 1) is { } boss && T.characterConfig?.FindConfigById(boss.charId) is { } hero)
            {
                end.SpecialRewardInfos.Add(new ItemInfo { ItemId = hero.PiecesId, ItemCount = SPECIAL_PIECES });
                grants.Add((hero.PiecesId, SPECIAL_PIECES));
                lock (gate)
                {
                    news.Add((ServerName, player.Name, hero.PiecesId, players.Clock()));
                    if (news.Count > 20) news.RemoveAt(0);
                }
            }
        }
        if (grants.Count > 0) players.Grant(client, player, grants);
        UnlimitFightBaseInfo wire;
        lock (gate)
        {
            var s = BoardOf(player.PlayerId)[p.BossId];
            s.FightTimes++;
            if (won && !p.Special) s.Pass = 1;
            if (p.Special && won)
            {
                // The special reward was won: the luck starts over.
                s.FightTimes = 0;
                s.BossType = 0;
            }
            else s.BossType = p.Special ? 1 : SpecialComesUp(row, s.FightTimes) ? 1 : 0;
            wire = Wire(s);
        }
        client.Send(end);
        client.Send(new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = wire });
    }

    private static UnlimitFightConfig.CharacterInfo? GetOpponent(UnlimitFightConfig row, int index) => index < row.Opponent.Count ? row.Opponent[index] : null;

    /// <summary>Whether the luck of the fights so far brings the special variant: a roll under the luck, certain at a full bar.</summary>
    private bool SpecialComesUp(UnlimitFightConfig row, int fights)
    {
        if (row.Opponent.Count < 2) return false;
        long luckNow = LuckAfter(row, fights);
        return luckNow >= FULL_LUCK || Roll() < luckNow;
    }

    /// <summary>
    /// The server's reading of the luck table, in its 32-bit integers: s + n × g per fight up to the minimum, then
    /// (10000 − min × ((min × g + 2 × s) / 2)) / (max − min) per fight; with equal bounds the rest comes whole
    /// with the next fight.
    /// </summary>
    public static long LuckAfter(UnlimitFightConfig row, int fights)
    {
        int min = row.MinChallengeTime, max = row.MaxChallengeTime, g = row.GrowRatio, s = row.StartValue;
        int rest = FULL_LUCK - min * ((min * g + 2 * s) / 2);
        long sum = 0;
        for (int n = 1; n <= fights; n++)
            sum += n <= min ? s + n * g : max == min ? (n == min + 1 ? rest : 0) : rest / (max - min);
        return sum;
    }

    /// <summary>One round of a boss: gold by its level of strength, and the first preview item past gold.</summary>
    private List<(int Id, int Count)> RoundOf(UnlimitFightConfig row)
    {
        var list = new List<(int, int)> { ((int)PlayerAttributeType.Gold, 200 + 100 * row.Order) };
        foreach (int id in row.RewardPreview)
            if (id >= 1000 && PieceOf(id) == 0)
            {
                list.Add((id, 1 + row.Order));
                break;
            }
        return list;
    }

    private int PieceOf(int itemId) => players.Tables.characterConfig?.ConfigList.FirstOrDefault(c => c.PiecesId == itemId)?.Id ?? 0;

    private int CheckMop(LocalPlayer player, int bossId, out BossState? s, out UnlimitFightConfig? row)
    {
        row = Row(bossId);
        s = row == null ? null : BossOf(player.PlayerId, bossId);
        if (row == null || s == null) return MOP_UNKNOWN;
        lock (gate)
        {
            if (s.Pass == 0) return MOP_NEVER_WON;
            if (s.BossType == 1) return MOP_SPECIAL;
            if (s.FreeTimesLeft > 0) return MOP_OK;
        }
        return row.NeedItem != 0 && players.HeldOf(player, row.NeedItem) > 0 ? MOP_OK : MOP_NO_TRY;
    }

    private void OnMop(ClientSession client, ReqMopUnlimitFightBattleMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result = CheckMop(player, req.UnlimitId, out var s, out var row);
        if (result == MOP_OK && !TakeTry(client, player, s!, row!)) result = MOP_NO_TRY;
        if (result != MOP_OK)
        {
            client.Send(new ResMopUnlimitFightBattleMessage { Result = result });
            return;
        }
        var round = Round(client, player, s!, row!);
        client.Send(new ResMopUnlimitFightBattleMessage { Result = MOP_OK, MopReward = round });
        SendBoss(client, s!);
    }

    private void OnFastMop(ClientSession client, ReqFastMopUnlimitFightBattleMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int need = T.vipLevelConfig == null || T.privilegeConfig == null ? int.MaxValue
            : VipLevelConfigs.LowestLevelOpening(T.vipLevelConfig, T.privilegeConfig, (int)Game.Economy.PrivilegeID.FastMopUnlimitFight);
        int result = players.StateOf(player).VipLevel < need ? MOP_VIP : CheckMop(player, req.UnlimitId, out _, out _);
        if (result != MOP_OK)
        {
            client.Send(new ResFastMopUnlimitFightBattleMessage { Result = result });
            return;
        }
        var s = BossOf(player.PlayerId, req.UnlimitId)!;
        var row = Row(req.UnlimitId)!;
        var answer = new ResFastMopUnlimitFightBattleMessage { Result = MOP_OK };
        // Every free try, then every ticket, one round each.
        while (TakeTry(client, player, s, row)) answer.UnlimitFightMopReward.Add(Round(client, player, s, row));
        client.Send(answer);
        SendBoss(client, s);
    }

    private MopReward Round(ClientSession client, LocalPlayer player, BossState s, UnlimitFightConfig row)
    {
        var items = RoundOf(row);
        players.Grant(client, player, items);
        var round = new MopReward();
        foreach (var (id, count) in items) round.GetRewardInfo().Add(new ItemInfo { ItemId = id, ItemCount = count });
        return round;
    }

    private void SendBoss(ClientSession client, BossState s)
    {
        UnlimitFightBaseInfo wire;
        lock (gate) wire = Wire(s);
        client.Send(new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = wire });
    }

    private void OnNews(ClientSession client, ReqDownSpecialRewardInfoMessage req)
    {
        long now = players.Clock();
        var msg = new ResDownSpecialRewardInfoMessage();
        lock (gate)
            foreach (var (serverName, playerName, itemId, at) in news)
                msg.SpecialRewardInfo.Add(new DownSpecialRewardInfo
                {
                    ServerName = serverName, PlayerName = playerName, ItemId = itemId, Seconds = (int)Math.Clamp(now - at, 0, int.MaxValue),
                });
        client.Send(msg);
    }
}
