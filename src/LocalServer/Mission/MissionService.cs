using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Modes;
using Game.Net;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Mission;

/// <summary>
/// The local server's campaign: each player's clearance records, taken from the campaign battles it judged
/// (stars by its own reading of the level's star conditions), sent at game start as 102300; and sweeps 102203,
/// decided from its tables and the player's state (stars, sweep opening, VIP privilege, energy, tickets and
/// the premium currency for missing ones), answered with the rewards of each round as 102102.
/// </summary>
[WorldService]
public sealed partial class MissionService
{
    public const int MOP_OK = 0, MOP_NOT_CLEARED = 1, MOP_LOCKED = 2, MOP_NO_ENERGY = 3, MOP_NO_TICKETS = 4, MOP_VIP = 5, MOP_BAD_COUNT = 6;
    /// <summary>Star condition kinds: win, win within a time, win with health left (percent).</summary>
    public const int STAR_WIN = 1, STAR_TIME = 2, STAR_HEALTH = 3;

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    // Player id → level-difficulty id → star indices.
    private readonly Dictionary<long, SortedDictionary<int, SortedSet<int>>> records = [];
    private readonly Storage.SeededRandom drops = new(1021);

    /// <summary>Sweep answers refused, by reason (tests read them).</summary>
    public List<int> Refusals { get; } = [];

    private ConfigTables Tables => new(players.Tables);

    public const int ENTER_OK = 0, ENTER_LOCKED = ResEnterLevelMessage.LEVEL_LOCKED, ENTER_NO_ENERGY = ResEnterLevelMessage.NO_ENERGY;

    private readonly BattleService battle;
    private readonly Camp.CampaignService? camps;
    private readonly List<(ClientSession Client, ResClearanceInfoMessage Message)> held = [];

    /// <summary>Test switch: keeps each won level's 102101 until <see cref="ReleaseClearances"/>, so it lands after the battle's own finish.</summary>
    public bool HoldClearances { get; set; }
    /// <summary>Test switch: never sends a won level's 102101 (its records still change).</summary>
    public bool DropClearances { get; set; }

    public MissionService(GameServer server, LoginService login, PlayerService players, BattleService battle, Camp.CampaignService? camps = null)
    {
        this.camps = camps;
        this.server = server;
        this.login = login;
        server.Store?.PerWorld("mission", drops);
        this.players = players;
        this.battle = battle;
        login.GameEntering += OnGameEntering;
        battle.OutcomeJudged += OnOutcome;
        server.Handle<ReqMopMessage>(OnMop);
        server.Handle<ReqCompleteLevelMessage>(OnComplete);
        // Each player's stars by level and difficulty.
        kept = server.Store?.PerPlayer<SortedDictionary<int, SortedSet<int>>>("mission",
            id => { lock (gate) return records.TryGetValue(id, out var r) ? new SortedDictionary<int, SortedSet<int>>(r.ToDictionary(e => e.Key, e => new SortedSet<int>(e.Value))) : null; },
            (id, kept) => { lock (gate) records[id] = kept; });
        // The campaign's start: the level open and the energy here, the rest of it by the battle service.
        battle.EnterLevelCheck = CheckEnter;
        // Each campaign level plays the level file its resource row names: its time limit is its difficulty row's (the
        // client's own), its foes' health that of the file's spawners. Other rows play a sample level of that name.
        foreach (var row in players.Tables.levelResources?.ConfigList ?? [])
            if (Tables.Difficulty(row.id) is { } difficulty && players.ServerTables.FoesHealth(row.levelName) is { } foes)
                battle.Levels[row.id] = new BattleService.LevelInfo(row.id, difficulty.RankTime > 0 ? difficulty.RankTime : DefaultLevelTime, foes);
            else if (!battle.Levels.ContainsKey(row.id) && battle.Levels.Values.FirstOrDefault(l => "Level" + l.Id == row.levelName) is { } file)
                battle.Levels[row.id] = file with { Id = row.id };
    }

    private int DefaultLevelTime => Tables.Global?.DefaultLevelTime is > 0 and var t ? t : 180;

    /// <summary>Test switch: the battle service's sample levels, which have no campaign row, may be played (for nothing).</summary>
    public bool SampleLevels { get; set; }

    /// <summary>Sends the 102101 answers held back by <see cref="HoldClearances"/>.</summary>
    public void ReleaseClearances()
    {
        List<(ClientSession Client, ResClearanceInfoMessage Message)> out_;
        lock (gate)
        {
            out_ = [.. held];
            held.Clear();
        }
        foreach (var (c, m) in out_) c.Send(m);
    }

    /// <summary>
    /// A campaign start: the level must be open to the player by its precondition (the level before it passed at
    /// that difficulty, the player's level) and the energy of its row must be held; it is spent once the battle
    /// service has accepted the rest. An id without a row is no campaign level and is refused.
    /// </summary>
    private (int, Action<ClientSession>?) CheckEnter(LocalPlayer player, ReqEnterLevelMessage req)
    {
        int id = req.LevelDifficultyId;
        var row = Tables.Difficulty(id);
        if (row == null) return (SampleLevels && battle.Levels.ContainsKey(id) ? ENTER_OK : BattleService.RESULT_UNKNOWN, null);
        if (!IsOpen(player, id)) return (ENTER_LOCKED, null);
        lock (players.Gate)
        {
            var s = players.StateOf(player);
            players.SettleHealth(s, player.Level);
            if (s.Health < row.Cost) return (ENTER_NO_ENERGY, null);
        }
        return (ENTER_OK, client =>
        {
            ResPlayerAttrChangeMessage energy;
            lock (players.Gate)
            {
                var s = players.StateOf(player);
                s.Health = Math.Max(0, s.Health - row.Cost);
                energy = new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Health, AttrbuteValue = s.Health };
            }
            client.Send(energy);
        });
    }

    /// <summary>Whether a level-difficulty id is open to a player: its level's precondition against the records of that difficulty.</summary>
    private bool IsOpen(LocalPlayer player, int levelDifficultyId)
    {
        var level = players.Tables.levelConfig?.FindConfigById(levelDifficultyId / 10);
        if (level == null || player.Level < level.PreCondition.playerMinLevel) return false;
        int digit = levelDifficultyId % 10;
        if (digit == 2 && LastNormal(player.PlayerId) < (Tables.Global?.UnlockHardNeedLevel ?? int.MaxValue)) return false;
        int last = MissionRules.INVALID_LEVEL;
        lock (gate)
            if (records.TryGetValue(player.PlayerId, out var r))
                foreach (int k in r.Keys)
                    if (k % 10 == digit) last = Math.Max(last, k / 10);
        return last >= level.PreCondition.preLevel;
    }

    private readonly record struct ConfigTables(Game.Core.Config.ConfigObject T)
    {
        public LevelDifficultyConfig? Difficulty(int id) => T.levelDifficultyConfig?.FindConfigById(id);
        public LevelSetting? Settings => T.levelSetting?.FindConfigById(1);
        public GlobalSetting? Global => T.globalSetting?.FindConfigById(1);
    }

    /// <summary>The star indices a player holds at a level-difficulty id (empty when not cleared).</summary>
    public IReadOnlyCollection<int> StarsOf(long playerId, int levelDifficultyId)
    {
        lock (gate)
            return records.TryGetValue(playerId, out var r) && r.TryGetValue(levelDifficultyId, out var s) ? [.. s] : [];
    }

    private readonly Storage.KeptDoc? kept;

    /// <summary>Every star a player holds across the campaign's records.</summary>
    public int TotalStars(long playerId)
    {
        lock (gate) return records.TryGetValue(playerId, out var r) ? r.Values.Sum(s => s.Count) : 0;
    }

    /// <summary>Sets a player's record of a level as an operator would (tests seed cleared levels this way).</summary>
    public void SetStars(long playerId, int levelDifficultyId, params int[] stars)
    {
        using var changed = kept?.Changing(playerId);
        lock (gate) RecordsOf(playerId)[levelDifficultyId] = [.. stars];
    }

    /// <summary>Forgets every record of a player, as an operator's rollback would.</summary>
    public void ClearRecords(long playerId)
    {
        bool dropped;
        lock (gate) dropped = records.Remove(playerId);
        if (dropped) kept?.Removed(playerId);
    }

    /// <summary>The record as the wire carries it.</summary>
    public ClearanceInfo? ClearanceOf(long playerId, int levelDifficultyId)
    {
        lock (gate)
        {
            if (!records.TryGetValue(playerId, out var r) || !r.TryGetValue(levelDifficultyId, out var s)) return null;
            var info = new ClearanceInfo { LevelDifficultyId = levelDifficultyId };
            info.GetEvaluateStars().AddRange(s);
            return info;
        }
    }

    /// <summary>Sends a player's records again, as at game start (after an operator changed them).</summary>
    public void SendRecords(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player)) c.Send(RecordsMessage(player.PlayerId));
    }

    private ResClearanceInfosMessage RecordsMessage(long playerId)
    {
        var msg = new ResClearanceInfosMessage();
        lock (gate)
            foreach (var (id, stars) in RecordsOf(playerId))
            {
                var info = new ClearanceInfo { LevelDifficultyId = id };
                info.GetEvaluateStars().AddRange(stars);
                msg.ClearanceInfos.Add(info);
            }
        return msg;
    }

    private SortedDictionary<int, SortedSet<int>> RecordsOf(long playerId)
    {
        if (!records.TryGetValue(playerId, out var r)) records[playerId] = r = [];
        return r;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player) => client.Send(RecordsMessage(player.PlayerId));

    /// <summary>A won campaign battle adds its stars to the level's record; a lost one changes nothing.</summary>
    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.Mission || battle.Won != true || battle.Outcome is not { } outcome) return;
        var row = Tables.Difficulty(battle.LevelId);
        if (row == null) return;
        var earned = StarsFor(row, outcome);
        bool first;
        lock (gate)
        {
            var r = RecordsOf(battle.PlayerId);
            first = !r.TryGetValue(battle.LevelId, out var stars);
            if (first) r[battle.LevelId] = stars = [];
            stars!.UnionWith(earned);
        }
        // The campaign's own end message: the stars this battle earned, the level's gold and experience, a drop,
        // and on the first clear the level's first-clear items; all of it is paid here.
        var info = new ClearanceInfo { LevelDifficultyId = battle.LevelId };
        info.GetEvaluateStars().AddRange(earned);
        int multiple = RewardMultiple();
        var reward = new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo { Money = row.Money * multiple, Exp = row.Exp * multiple } };
        if (row.RevealItem.Count > 0)
            lock (gate) reward.RandomRewardInfo.Add(new ItemInfo { ItemId = row.RevealItem[drops.Next(row.RevealItem.Count)], ItemCount = (1 + drops.Next(2)) * multiple });
        if (first)
            foreach (var f in row.FirstRevealItem) reward.FirstFightReward.Add(new ItemInfo { ItemId = f.id, ItemCount = f.count });
        Pay(client, battle.PlayerId, reward);
        var msg = new ResClearanceInfoMessage { ClearanceInfo = info, LevelRewardInfo = reward };
        if (DropClearances) return;
        if (HoldClearances)
        {
            lock (gate) held.Add((client, msg));
            return;
        }
        client.Send(msg);
    }

    private void Pay(ClientSession client, long playerId, LevelRewardInfo reward)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || player.PlayerId != playerId) return;
        var items = reward.RandomRewardInfo.Concat(reward.FirstFightReward).Select(i => (i.ItemId, i.ItemCount))
            .Append(((int)PlayerAttributeType.Gold, reward.FixedRewardInfo.Money)).ToList();
        players.Grant(client, player, items);
        List<ResPlayerAttrChangeMessage> exp;
        lock (players.Gate) exp = players.AddExp(player, players.StateOf(player), reward.FixedRewardInfo.Exp);
        foreach (var m in exp) client.Send(m);
    }

    /// <summary>The campaign's reward multiplier while a fight-reward festival names it (as the client shows it); at least 1.</summary>
    private int RewardMultiple() => Math.Clamp(camps?.SystemValue(Game.Events.Camp.CampType.FightReward, (int)BattleSystemType.Mission) ?? 1, 1, 100);

    /// <summary>The star indices a won battle earns by the level's conditions.</summary>
    public static List<int> StarsFor(LevelDifficultyConfig row, FightResultInfo outcome)
    {
        var earned = new List<int>();
        long hp = 0, maxHp = 0;
        foreach (var f in outcome.GetPlayerInfo())
        {
            hp += Math.Max(0, f.Hp);
            maxHp += Math.Max(0, f.MaxHp);
        }
        for (int i = 0; i < row.EvaluateStar.Count; i++)
        {
            var c = row.EvaluateStar[i];
            bool ok = c.type switch
            {
                STAR_WIN => true,
                STAR_TIME => outcome.BattleTime <= c.count,
                STAR_HEALTH => maxHp > 0 && hp * 100 >= (long)c.count * maxHp,
                _ => false,
            };
            if (ok) earned.Add(i);
        }
        return earned;
    }

    // ---- sweeps ----

    // A campaign battle's outcome is judged from the shared end-of-battle report; a peer's own claim of a finished
    // level books nothing and is answered with the stars the records hold.
    private void OnComplete(ClientSession client, ReqCompleteLevelMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        client.Send(new ResLevelStarInfoMessage
        {
            LevelStarInfo = new LevelStarInfo { Star = StarsOf(player.PlayerId, req.LevelDifficultyId).Count, TotalStar = TotalStars(player.PlayerId) },
        });
    }

    private void OnMop(ClientSession client, ReqMopMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var t = Tables;
        var row = t.Difficulty(req.LevelDifficultyId);
        var settings = t.Settings;
        var s = players.StateOf(player);
        var answer = new ResMopInfoMessage();
        var profile = new List<ResPlayerAttrChangeMessage>();
        var items = new ResUpdateItemInfoMessage();
        int refusal = MOP_OK;
        lock (players.Gate)
        {
            int times = req.Num;
            int stars;
            lock (gate) stars = records.TryGetValue(player.PlayerId, out var r) && r.TryGetValue(req.LevelDifficultyId, out var st) ? st.Count : 0;
            int need = t.Global?.SweepNeed ?? 3;
            int cost = row == null ? 0 : (int)Math.Min(int.MaxValue, (long)row.Cost * Math.Max(0, times));
            int ticketId = settings?.SweepNeedItem ?? 0;
            int tickets = ticketId == 0 ? 0 : PlayerService.Held(player, ticketId);
            int price = Math.Max(1, settings?.SweepNeedSoul ?? 1);
            long soulNeeded = (long)Math.Max(0, times - tickets) * price;
            if (row == null || settings == null || times is not (1 or 10 or 100)) refusal = MOP_BAD_COUNT;
            else if (stars < need) refusal = MOP_NOT_CLEARED;
            else if (LastNormal(player.PlayerId) < settings.UnlockSweepLevel) refusal = MOP_LOCKED;
            else if (times == MissionRules.HUNDRED_RAIDS && !OpensHundredSweep(s.VipLevel))
                refusal = MOP_VIP;
            else if (s.Soul < soulNeeded) refusal = MOP_NO_TICKETS;
            else
            {
                players.SettleHealth(s, player.Level);
                if (s.Health < cost) refusal = MOP_NO_ENERGY;
            }
            if (refusal == MOP_OK)
            {
                s.Health -= cost;
                s.Soul -= (int)soulNeeded;
                var gains = new SortedDictionary<int, int>();
                if (ticketId != 0) gains[ticketId] = -Math.Min(tickets, times);
                long gold = 0, exp = 0;
                int multiple = RewardMultiple();
                for (int i = 0; i < times; i++)
                {
                    var round = new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo { Money = row!.Money * multiple, Exp = row.Exp * multiple } };
                    gold += row.Money * multiple;
                    exp += row.Exp * multiple;
                    // One or two of the level's drops a round.
                    if (row.RevealItem.Count > 0)
                    {
                        int id = row.RevealItem[drops.Next(row.RevealItem.Count)];
                        int count = (1 + drops.Next(2)) * multiple;
                        round.RandomRewardInfo.Add(new ItemInfo { ItemId = id, ItemCount = count });
                        gains[id] = gains.GetValueOrDefault(id) + count;
                    }
                    answer.LevelRewardInfos.Add(round);
                }
                s.Gold = (int)Math.Min(PlayerService.MAX_GOLD, s.Gold + gold);
                foreach (var (id, delta) in gains)
                    if (delta != 0) items.ItemList.Add(PlayerService.SetCount(player, s, id, PlayerService.Held(player, id) + delta));
                profile.Add(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Health, AttrbuteValue = s.Health });
                profile.Add(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = s.Gold });
                if (soulNeeded > 0) profile.Add(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Soul, AttrbuteValue = s.Soul });
                profile.AddRange(players.AddExp(player, s, exp));
            }
        }
        if (refusal != MOP_OK)
        {
            lock (gate) Refusals.Add(refusal);
            client.Send(new ResMopInfoMessage { Msg = refusal });
            return;
        }
        foreach (var p in profile) client.Send(p);
        if (items.ItemList.Count > 0) client.Send(items);
        client.Send(answer);
    }

    private int LastNormal(long playerId)
    {
        lock (gate)
        {
            if (!records.TryGetValue(playerId, out var r)) return 0;
            int last = 0;
            foreach (int id in r.Keys)
                if (id % 10 == 1 && id > last) last = id;
            return last;
        }
    }

    private bool OpensHundredSweep(int vipLevel)
    {
        var t = players.Tables;
        return t.vipLevelConfig != null && t.privilegeConfig != null
            && vipLevel >= VipLevelConfigs.LowestLevelOpening(t.vipLevelConfig, t.privilegeConfig, (int)PrivilegeID.HundredSweep);
    }
}
