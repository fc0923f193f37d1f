using Game.Core.Config.Tables;
using Game.Core.Config;
using Game.Economy;
using Game.Events.Daily;
using Game.Modes;
using Game.Player;
using Game.Upgrades;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using CardType = Game.Economy.MonthCardType;

namespace LocalServer.Daily;

/// <summary>
/// The local server's daily missions and achievements. It counts progress from what it sees happen to each player
/// (battles its battle service judged won, sweeps, upgrades, fusions, levels, the day's first entry), decides claims
/// and quick completions from its tables and the player's holdings, shows a chain's next step once the step before
/// is claimed, and starts the missions over at its own day change (214104).
/// </summary>
[WorldService]
public sealed class DailyService
{
    /// <summary>What a goal counts (the condition type of the mission and achievement rows).</summary>
    public enum Goal { None = 0, BattleWon = 1, SweepRound = 2, Upgrade = 3, Level = 4, Fusion = 5, DayEntered = 6 }

    public const int OK = 0, NOT_FINISHED = 1, ALREADY_REWARDED = 2, UNKNOWN = 3, NO_QUICK_COMPLETE = 4, NOT_ENOUGH_SOUL = 5, NO_CARD = 6;

    private const int DONE = (int)CondtionRewardMissionStatus.Finished, NOT_DONE = (int)CondtionRewardMissionStatus.NotFinish,
        REWARDED = (int)CondtionRewardMissionStatus.Rewarded;

    /// <summary>One goal's count and state.</summary>
    public sealed class Record
    {
        public int Value { get; set; }
        public int Status { get; set; }
    }

    /// <summary>One player's goals.</summary>
    public sealed class PlayerGoals
    {
        public Dictionary<int, Record> Missions { get; } = [];
        public Dictionary<int, Record> Achievements { get; } = [];
        /// <summary>Lifetime counts by goal.</summary>
        public Dictionary<Goal, int> Totals { get; } = [];
        /// <summary>The server day the missions were last started over.</summary>
        public long Day { get; set; } = long.MinValue;
        /// <summary>Missions opened since the player's client last heard of them (sent as newly active).</summary>
        public List<int> NewlyOpened { get; } = [];
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, PlayerGoals Goals)> states = [];
    private readonly HashSet<ClientSession> watched = [];

    /// <summary>Whether the player has daily goals at all (a test switch: off, the lists go out empty and nothing is counted).</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>Raised for every count the server makes (an amount added, or a level's new value), off the lock.</summary>
    public event Action<LocalPlayer, Goal, int>? Counted;

    /// <summary>Whether the player holds a month card of the kind (the store's word).</summary>
    public Func<LocalPlayer, CardType, bool> HoldsCard { get; set; } = static (_, _) => false;

    private ConfigObject T => players.Tables;
    private IEnumerable<DailyConfig> MissionRows => T.dailyConfig?.ConfigList ?? [];
    private IEnumerable<AchievementConfig> AchievementRows => T.achievementConfigs?.ConfigList ?? [];

    public DailyService(GameServer server, LoginService login, PlayerService players, BattleService battle, ServerDay day)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        kept = server.Store?.PerPlayer("daily", states, gate, login.PlayerById);
        login.GameEntering += OnGameEntering;
        battle.OutcomeJudged += (client, record) =>
        {
            if (record.Won == true && login.PlayerOf(client).Player is { } p) Count(p, Goal.BattleWon, 1);
        };
        server.Handle<ReqDailyMissionRewardMessage>(OnMissionReward);
        server.Handle<ReqAchievementRewardMessage>(OnAchievementReward);
        day.DayChanged += OnDayChanged;
    }

    private readonly Storage.KeptDoc? kept;

    /// <summary>The player's goals, marked changed: every service counts into them from its own requests.</summary>
    public PlayerGoals StateOf(LocalPlayer player)
    {
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s))
            {
                states[player.PlayerId] = s = (player, new PlayerGoals());
                foreach (var row in AchievementRows)
                    if (row.NeedAchievement == 0) s.Goals.Achievements[row.Id] = new Record();
            }
            return s.Goals;
        }
    }

    /// <summary>The player's daily missions not claimed (yet) today.</summary>
    public int UnclaimedMissions(LocalPlayer player)
    {
        var g = StateOf(player);
        lock (gate) return g.Missions.Values.Count(r => r.Status != REWARDED);
    }

    /// <summary>The store's commodity kind of a month card kind.</summary>
    public static CommodityType CommodityOf(CardType type) => type switch
    {
        CardType.Normal => CommodityType.MonthCard,
        CardType.Permanent => CommodityType.PermanentMonthCard,
        CardType.Privilege => CommodityType.Privilege,
        _ => (CommodityType)0,
    };

    private CardType? CardOf(int missionId) =>
        T.monthCardConfig?.ConfigList.FirstOrDefault(r => r.MissionID == missionId && missionId != 0) is { } row ? (CardType)row.MonthlyCardTaskID : null;

    // ---- the day and the records ----

    /// <summary>
    /// Starts the player's missions over when the server's day moved on since they last were, and counts the day's
    /// entry; true when the day moved on (not at the player's first entry).
    /// </summary>
    private bool Refresh(LocalPlayer player, PlayerGoals g, out List<DailyMissionInfo> missions, out List<AchievementInfo> achievements)
    {
        missions = [];
        achievements = [];
        long today = day.Today;
        if (g.Day == today) return false;
        bool first = g.Day == long.MinValue;
        g.Day = today;
        OpenMissions(player, g);
        foreach (var (id, r) in g.Missions)
        {
            if (r.Status != DONE && !first) (r.Value, r.Status) = (0, NOT_DONE);
            if (CardOf(id) is { } card && (!first || r.Status != REWARDED)) SetCard(r, id, HoldsCard(player, card));
        }
        CountLocked(player, g, Goal.DayEntered, 1, out missions, out achievements);
        return !first;
    }

    // A card's mission is done by holding the card, its count full while it is held.
    private void SetCard(Record r, int missionId, bool held) =>
        (r.Value, r.Status) = held ? (T.dailyConfig?.FindConfigById(missionId)?.Count ?? 1, DONE) : (0, NOT_DONE);

    /// <summary>Makes the records of the missions the player's level opens.</summary>
    private void OpenMissions(LocalPlayer player, PlayerGoals g)
    {
        int need = T.dailySetting?.FindConfigById(1)?.NeedPlayerLevel ?? int.MaxValue;
        if (player.Level < need) return;
        foreach (var row in MissionRows)
            if (row.NeedLevel <= player.Level && !g.Missions.ContainsKey(row.Id))
            {
                var r = g.Missions[row.Id] = new Record { Status = NOT_DONE };
                if (CardOf(row.Id) is { } card) SetCard(r, row.Id, HoldsCard(player, card));
                // A mission of the day's entry that opens later in the day counts the entry already made.
                if (row.ConditionType == (int)Goal.DayEntered && g.Day == day.Today && r.Status == NOT_DONE)
                {
                    r.Value = Math.Min(row.Count, 1);
                    if (r.Value >= row.Count) r.Status = DONE;
                }
                g.NewlyOpened.Add(row.Id);
            }
    }

    private static DailyMissionInfo MissionInfo(int id, Record r) => new() { MissionId = id, Value = r.Value, Status = r.Status };
    private static AchievementInfo AchievementInfo(int id, Record r) => new() { AchieveId = id, Value = r.Value, Status = r.Status };

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var g = StateOf(player);
        var missions = new ResDailyMissionInfosMessage();
        var achievements = new ResAchievementInfosMessage();
        if (!IsOpen)
        {
            client.Send(missions);
            client.Send(achievements);
            return;
        }
        lock (gate)
        {
            g.Totals[Goal.Level] = player.Level;
            Refresh(player, g, out _, out _);
            OpenMissions(player, g);
            foreach (var row in AchievementRows)
                if (g.Achievements.TryGetValue(row.Id, out var r) && r.Status == NOT_DONE) Measure(g, row.Id, r, row.Condition.type, row.Condition.count);
            missions.MissionInfos.AddRange(g.Missions.Select(m => MissionInfo(m.Key, m.Value)));
            g.NewlyOpened.Clear();
            achievements.AchieveInfo.AddRange(g.Achievements.OrderBy(a => a.Key).Select(a => AchievementInfo(a.Key, a.Value)));
            if (watched.Add(client)) client.MessageSent += m => Observe(client, m);
        }
        client.Send(missions);
        client.Send(achievements);
    }

    /// <summary>Moves the server's day on for every player it knows (the test switch and the clock's day change).</summary>
    private void OnDayChanged()
    {
        if (!IsOpen) return;
        List<(LocalPlayer, List<DailyMissionInfo>, List<AchievementInfo>)> refreshed = [];
        lock (gate)
            foreach (var (p, g) in states.Values)
                if (Refresh(p, g, out var missions, out var achievements)) refreshed.Add((p, missions, achievements));
        // The reset goes first; what the day's entry counted follows it.
        foreach (var (p, missions, achievements) in refreshed)
        {
            foreach (var c in players.SessionsOf(p)) c.Send(new ResRefreshDailyMissionMessage());
            Tell(p, missions, achievements);
        }
    }

    // ---- counting ----

    /// <summary>Counts what the server itself sent the player: a sweep's rounds, a granted upgrade or fusion, a new level.</summary>
    private void Observe(ClientSession client, Game.Net.Message m)
    {
        (Goal Goal, int Amount, bool Absolute) seen = m switch
        {
            ResMopInfoMessage { Msg: 0 } mop => (Goal.SweepRound, mop.LevelRewardInfos.Count, false),
            ResKnifeUpgradeMessage { Result: 0 } or ResSoulPressUpgradeMessage { Result: 0 } or ResSoulCollateralsUpMessage { Result: 0 } => (Goal.Upgrade, 1, false),
            ResNuclearFusionMessage { ReturnInfo: 0 } => (Goal.Fusion, 1, false),
            ResPlayerAttrChangeMessage { AttrbuteId: (int)PlayerAttributeType.Level } level => (Goal.Level, level.AttrbuteValue, true),
            _ => (Goal.None, 0, false),
        };
        if (seen.Goal == Goal.None || login.PlayerOf(client).Player is not { } player) return;
        if (seen.Absolute) SetTotal(player, seen.Goal, seen.Amount);
        else Count(player, seen.Goal, seen.Amount);
    }

    /// <summary>Adds to a goal's counts and tells the player's clients what changed.</summary>
    public void Count(LocalPlayer player, Goal goal, int amount)
    {
        if (amount <= 0) return;
        Counted?.Invoke(player, goal, amount);
        if (!IsOpen) return;
        var g = StateOf(player);
        List<DailyMissionInfo> missions;
        List<AchievementInfo> achievements;
        lock (gate) CountLocked(player, g, goal, amount, out missions, out achievements);
        Tell(player, missions, achievements);
    }

    private void SetTotal(LocalPlayer player, Goal goal, int value)
    {
        Counted?.Invoke(player, goal, value);
        if (!IsOpen) return;
        var g = StateOf(player);
        List<AchievementInfo> achievements = [];
        lock (gate)
        {
            g.Totals[goal] = value;
            OpenMissions(player, g);
            foreach (var row in AchievementRows)
                if (row.Condition.type == (int)goal && g.Achievements.TryGetValue(row.Id, out var r) && r.Status == NOT_DONE
                    && Measure(g, row.Id, r, row.Condition.type, row.Condition.count))
                    achievements.Add(AchievementInfo(row.Id, r));
        }
        Tell(player, [], achievements);
    }

    private void CountLocked(LocalPlayer player, PlayerGoals g, Goal goal, int amount, out List<DailyMissionInfo> missions, out List<AchievementInfo> achievements)
    {
        missions = [];
        achievements = [];
        g.Totals[goal] = g.Totals.GetValueOrDefault(goal) + amount;
        OpenMissions(player, g);
        foreach (var row in MissionRows)
        {
            if (row.ConditionType != (int)goal || !g.Missions.TryGetValue(row.Id, out var r) || r.Status != NOT_DONE) continue;
            r.Value = Math.Min(row.Count, r.Value + amount);
            if (r.Value >= row.Count) r.Status = DONE;
            missions.Add(MissionInfo(row.Id, r));
        }
        foreach (var row in AchievementRows)
            if (row.Condition.type == (int)goal && g.Achievements.TryGetValue(row.Id, out var r) && r.Status == NOT_DONE
                && Measure(g, row.Id, r, row.Condition.type, row.Condition.count))
                achievements.Add(AchievementInfo(row.Id, r));
    }

    /// <summary>Sets an achievement's value from the lifetime count; true when it changed.</summary>
    private static bool Measure(PlayerGoals g, int id, Record r, int type, int target)
    {
        int value = Math.Min(target, g.Totals.GetValueOrDefault((Goal)type));
        int status = value >= target ? DONE : NOT_DONE;
        if (value == r.Value && status == r.Status) return false;
        (r.Value, r.Status) = (value, status);
        return true;
    }

    private void Tell(LocalPlayer player, List<DailyMissionInfo> missions, List<AchievementInfo> achievements)
    {
        // Missions the player's progress opened come first, as newly active (214103).
        var opened = new ResActiveDailyMissionMessage();
        var g = StateOf(player);
        lock (gate)
        {
            foreach (int id in g.NewlyOpened)
                if (g.Missions.TryGetValue(id, out var r)) opened.MissionInfos.Add(MissionInfo(id, r));
            g.NewlyOpened.Clear();
        }
        if (opened.MissionInfos.Count > 0)
            foreach (var c in players.SessionsOf(player)) c.Send(opened);
        if (missions.Count + achievements.Count == 0) return;
        foreach (var c in players.SessionsOf(player))
        {
            foreach (var m in missions) c.Send(new ResDailyMissionInfoMessage { MissionInfo = m });
            foreach (var a in achievements) c.Send(new ResAchievementInfoMessage { AchieveInfo = a });
        }
    }

    // ---- claims ----

    private bool QuickCompleteOpen(LocalPlayer player)
    {
        var t = T;
        return t.vipLevelConfig != null && t.privilegeConfig != null
            && players.StateOf(player).VipLevel >= VipLevelConfigs.LowestLevelOpening(t.vipLevelConfig, t.privilegeConfig, (int)Game.Economy.PrivilegeID.FastDailyMission);
    }

    private void OnMissionReward(ClientSession client, ReqDailyMissionRewardMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var g = StateOf(player);
        var row = T.dailyConfig?.FindConfigById(req.MissionId);
        int result;
        lock (gate)
        {
            OpenMissions(player, g);
            var r = row == null ? null : g.Missions.GetValueOrDefault(req.MissionId);
            result = r == null ? UNKNOWN
                : r.Status == REWARDED ? ALREADY_REWARDED
                : CardOf(req.MissionId) is { } card && !HoldsCard(player, card) ? NO_CARD
                : r.Status == DONE || CardOf(req.MissionId) != null ? OK
                : row!.QuickCompleteCost <= 0 || !QuickCompleteOpen(player) ? NO_QUICK_COMPLETE
                : OK;
            // Quick completion is charged here, at this server's price.
            if (result == OK && r!.Status == NOT_DONE && CardOf(req.MissionId) == null)
            {
                if (players.HeldOf(player, (int)PlayerAttributeType.Soul) < row!.QuickCompleteCost) result = NOT_ENOUGH_SOUL;
                else if (!players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, row.QuickCompleteCost)])) result = NOT_ENOUGH_SOUL;
                else r.Value = row.Count;
            }
            if (result == OK) (r!.Value, r.Status) = (Math.Max(r.Value, row!.Count), REWARDED);
        }
        if (result == OK) players.Grant(client, player, row!.RewardItem.Select(i => (i.itemId, i.itemCount)));
        client.Send(new ResDailyMissionRewardMessage { MissionId = req.MissionId, Result = result });
    }

    private void OnAchievementReward(ClientSession client, ReqAchievementRewardMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var g = StateOf(player);
        var row = T.achievementConfigs?.FindConfigById(req.AchieveId);
        int result;
        AchievementInfo? next = null;
        lock (gate)
        {
            var r = row == null ? null : g.Achievements.GetValueOrDefault(req.AchieveId);
            result = r == null ? UNKNOWN : r.Status == REWARDED ? ALREADY_REWARDED : r.Status != DONE ? NOT_FINISHED : OK;
            if (result == OK)
            {
                r!.Status = REWARDED;
                // The chain's next step joins the player's records, counted from what is already done.
                var follow = AchievementRows.FirstOrDefault(a => a.NeedAchievement == req.AchieveId);
                if (follow != null && !g.Achievements.ContainsKey(follow.Id))
                {
                    var fr = g.Achievements[follow.Id] = new Record();
                    Measure(g, follow.Id, fr, follow.Condition.type, follow.Condition.count);
                    next = AchievementInfo(follow.Id, fr);
                }
            }
        }
        if (result == OK && row!.RewardItem.itemId != 0) players.Grant(client, player, [(row.RewardItem.itemId, row.RewardItem.itemCount)]);
        // The next step goes first, so the claimed step stays shown beside it.
        if (next != null) client.Send(new ResAchievementInfoMessage { AchieveInfo = next });
        client.Send(new ResAchievementRewardMessage { AchieveId = req.AchieveId, Result = result });
    }
}
