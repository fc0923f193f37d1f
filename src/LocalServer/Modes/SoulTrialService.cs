/*
 * Runs a ladder of stages as a small state machine kept per player in Run and guarded by one gate.
 * A request handler looks up the session's player, takes the run through RunOf, decides and
 * changes it under the gate, and then pays and sends outside it. A stage goes through picking an
 * opponent, fighting it, and opening the box, and CurrentStage works out from MaxId and Reward
 * which stage that is. A fight spans two calls: OnStart hands the battle to BattleService, and
 * OnOutcome settles it when the judged event comes back. Hit points live apart from the run in
 * KeptHitPoints, so a restart has to reset both.
 */
using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Modes;
using Game.Modes.SoulTrial;
using Game.Player;
using Game.Town;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Modes;

/// <summary>
/// The local server's soul trial. Each player's run (highest stage won, box opened, opponent waiting, sweep
/// made, restarts and extra counts of the day) and the hit points its characters kept are sent at game start
/// (204300, 204101). 204206 picks the next opponent from other players' characters (204104); 204201 fights it
/// with a fighter that has hit points left (204103, then the battle exchange with the opponent's record and the
/// fighter's kept share); the judged battle settles the hit points (204105) and, for a win, the stage (204101).
/// 204204 opens the won stage's box (205101 type 2, 204101); 204205 restarts at the VIP's allowance with every
/// character whole again (204300, 204101); 204203 buys one extra restart; 204207 sweeps up to the VIP's stage
/// (204106, 204101).
/// </summary>
[WorldService]
public sealed class SoulTrialService
{
    /// <summary>One player's run as the server keeps it.</summary>
    public sealed class Run
    {
        /// <summary>
        /// Zero means no stage is won in this round, so checks against the final stage also test
        /// for zero.
        /// </summary>
        public int MaxId { get; set; }
        /// <summary>
        /// 0 while the box of stage MaxId waits to be opened, 1 when there is none to open; a new
        /// run starts at 1.
        /// </summary>
        public int Reward { get; set; } = 1;
        /// <summary>
        /// 0 while an opponent waits to be beaten and 1 otherwise, so it changes together with
        /// Opponent.
        /// </summary>
        public int ClearEnemy { get; set; } = 1;
        /// <summary>
        /// 1 once the round was swept; a restart clears it, a new day does not.
        /// </summary>
        public int Moped { get; set; }
        /// <summary>
        /// Restarts used today. Buying the extra one lowers this count instead of raising the
        /// allowance.
        /// </summary>
        public int Count { get; set; }
        public int Bought { get; set; }
        /// <summary>
        /// The lowest value matches no real day, so the first RunOf call sets the day.
        /// </summary>
        public long Day { get; set; } = long.MinValue;
        /// <summary>
        /// Stays after a lost fight, so the same opponent is met again; a win or a restart removes
        /// it.
        /// </summary>
        public OpponentSnapshots.Snapshot? Opponent { get; set; }
        public int Fighting { get; set; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    /// <summary>
    /// Guards the runs and the refusals, and is handed to the store along with the runs. The lock
    /// is re-entrant, so RunOf may be called while it is held.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<long, Run> runs = [];

    /// <summary>The hit points kept between fights.</summary>
    public KeptHitPoints Hp { get; } = new();

    public OpponentSnapshots Opponents { get; }

    /// <summary>Requests refused, with why (tests read them).</summary>
    public List<string> Refusals { get; } = [];

    public SoulTrialService(GameServer server, LoginService login, PlayerService players, BattleService battles)
    {
        this.login = login;
        this.players = players;
        this.battles = battles;
        Opponents = new OpponentSnapshots(login, players, battles);
        server.Store?.PerPlayer("soultrial", runs, gate);
        Hp.Keep(server.Store, "soultrial.hp");
        Opponents.Keep(server.Store, "soultrial");
        // The battle service finds a level by its id, and a trial's fight uses the stage id as
        // that level. TryAdd leaves a level that is already registered as it is.
        foreach (var row in Stages) battles.Levels.TryAdd(row.Id, new BattleService.LevelInfo(row.Id, 180, 6000 * 4));
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqGetSoulTrialOppenentMessage>(OnGetOpponent);
        server.Handle<ReqStartSoulTrialMessage>(OnStart);
        server.Handle<ReqRewardSoulTrialMessage>(OnReward);
        server.Handle<ReqRestartSoulTrialMessage>(OnRestart);
        server.Handle<ReqAddSoulTrialCountMessage>(OnAddCount);
        server.Handle<ReqMopSoulTrialMessage>(OnMop);
    }

    private Game.Core.Config.ConfigObject T => players.Tables;
    private SoulTrialSetting? Setting => T.soulTrialSetting?.FindConfigById(1);
    private IReadOnlyList<SoulTrialConfig> Stages => T.soulTrial?.GetSoulTrialList() ?? [];
    /// <summary>
    /// The setting's first level wins when it is above zero, then the first table row, then 0 for
    /// an empty table.
    /// </summary>
    private int FirstId => Setting?.FirstLevel is > 0 and var f ? f : Stages.Count > 0 ? Stages[0].Id : 0;
    /// <summary>
    /// Takes the last row as the final stage, so the list has to be in rising id order.
    /// </summary>
    private int FinalId => Stages.Count > 0 ? Stages[^1].Id : 0;

    /// <summary>A player's run, its day's counts cleared at the day's refresh hour.</summary>
    public Run RunOf(long playerId)
    {
        lock (gate)
        {
            if (!runs.TryGetValue(playerId, out var r)) runs[playerId] = r = new Run();
            // Shifts the clock back by the refresh hour before counting whole days. With an hour
            // of 5, 04:59 still falls in the previous day and 05:00 starts the new one.
            long day = (players.Clock() - (Setting?.RefreshHour ?? 0) * 3600L) / 86400;
            if (r.Day != day)
            {
                // Only the day's counts are cleared; the stage reached, the box, the sweep mark
                // and the opponent carry over to the next day.
                r.Day = day;
                r.Count = 0;
                r.Bought = 0;
            }
            return r;
        }
    }

    /// <summary>The stage the run fights next (the box's stage while it is closed).</summary>
    private int CurrentStage(Run r)
    {
        // For stages 1, 2 and 3: MaxId 0 gives the first stage, MaxId 2 with its box closed gives
        // 2, MaxId 2 with the box opened gives 3, and MaxId 3 stays 3.
        if (r.MaxId == 0) return FirstId;
        if (r.Reward == 0 || r.MaxId == FinalId) return r.MaxId;
        return Stages.FirstOrDefault(s => s.Id > r.MaxId)?.Id ?? r.MaxId;
    }

    private int VipValue(LocalPlayer player, PrivilegeID id)
    {
        // A VIP level without a row, or a row without the privilege, gives 0, which callers read
        // as no allowance.
        int level = players.StateOf(player).VipLevel;
        var row = T.vipLevelConfig?.ConfigList.FirstOrDefault(v => v.VipLevel == level);
        return row?.Privileges.FirstOrDefault(p => p.id == (int)id)?.value ?? 0;
    }

    /// <summary>
    /// Callers hold the gate, so the copied values belong together and the message can be sent
    /// after the lock is released.
    /// </summary>
    private static SoulTrialInfo Wire(Run r) => new() { MaxId = r.MaxId, Count = r.Count, Reward = r.Reward, ClearEnemy = r.ClearEnemy, Moped = r.Moped };

    private IEnumerable<int> Owned(LocalPlayer player) => players.StateOf(player).Characters.Keys;

    /// <summary>Sends a player's run and roster again, as at game start (after an operator changed them).</summary>
    public void SendState(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player)) SendState(c, player);
    }

    private void SendState(ClientSession client, LocalPlayer player)
    {
        var hp = new ResSoulTrialHpMessage();
        hp.SetSoulTrialHp(Hp.Roster(player.PlayerId, Owned(player)));
        client.Send(hp);
        SoulTrialInfo info;
        lock (gate) info = Wire(RunOf(player.PlayerId));
        client.Send(new ResSoulTrialInfoMessage { SoulTrialInfo = info });
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player) => SendState(client, player);

    /// <summary>
    /// Without a setting row the mode counts as closed for everyone.
    /// </summary>
    private bool Opened(LocalPlayer player) => Setting is { } s && player.Level >= s.NeedPlayerLevel;

    private void Refuse(string why)
    {
        lock (gate) Refusals.Add(why);
    }

    private void OnGetOpponent(ClientSession client, ReqGetSoulTrialOppenentMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var r = RunOf(player.PlayerId);
        string? refusal = null;
        int stage;
        lock (gate)
        {
            stage = CurrentStage(r);
            // A new opponent is refused while one waits, so a player cannot ask again for an
            // easier one. The box must be opened first because CurrentStage would still name the
            // stage already won.
            if (!Opened(player)) refusal = "not open";
            else if (r.Opponent != null) refusal = "opponent waiting";
            else if (r.MaxId != 0 && r.Reward == 0) refusal = "box closed";
            else if (r.MaxId == FinalId && r.MaxId != 0) refusal = "every stage won";
        }
        if (refusal != null)
        {
            // A refused request is only recorded; the client gets no answer.
            Refuse(refusal);
            return;
        }
        // The ratio is scaled by 10000: at 12000 an opponent with 1000 hit points gets 1200. A
        // stage without a row uses the plain strength.
        var snapshot = Opponents.Pick(player, T.soulTrial?.FindConfigById(stage)?.AbilityRatio ?? 10000);
        lock (gate)
        {
            r.Opponent = snapshot;
            r.ClearEnemy = 0;
        }
        client.Send(new ResSoulTrialOppenentMessage { SoulTrialOppenent = snapshot.Info });
    }

    private void OnStart(ClientSession client, ReqStartSoulTrialMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var r = RunOf(player.PlayerId);
        SoulTrialFailType result = SoulTrialFailType.Success;
        OpponentSnapshots.Snapshot? opponent;
        lock (gate)
        {
            opponent = r.Opponent;
            // The checks run from the request itself to the player's state, and the first that
            // fails names the answer. A battle whose Answer is still null is unfinished and blocks
            // a second one.
            if (!Opened(player) || !players.StateOf(player).Characters.ContainsKey(req.CharacterId) || !battles.Characters.Contains(req.CharacterId))
                result = SoulTrialFailType.Invalid;
            else if (opponent == null || req.TrialId != CurrentStage(r)) result = SoulTrialFailType.InvalidSoulTrialType;
            else if (battles.BattleOf(player.PlayerId) is { Answer: null }) result = SoulTrialFailType.InSoulTrial;
            else if (Hp.HpOf(player.PlayerId, req.CharacterId) < 1) result = SoulTrialFailType.HpNotEnough;
        }
        // Sent before the battle begins, so the client learns the start was accepted ahead of the
        // battle exchange.
        client.Send(new ResStartSoulTrialMessage { Success = (int)result, TrialId = req.TrialId });
        if (result != SoulTrialFailType.Success) return;
        long id = player.PlayerId;
        // The fighter's own record goes through Hp.Wounded, so damage from earlier fights carries
        // over. A character brought in later must meet the same rule as the first: owned, with at
        // least 1 hit point left.
        battles.Begin(client, id, BattleSystemType.SoulTrial, req.TrialId, [req.CharacterId], c => Hp.Wounded(id, battles.OwnRecordOf(id, c)),
            enemies: [opponent!.Record], mayBringIn: c => Hp.HpOf(id, c) >= 1 && players.StateOf(player).Characters.ContainsKey(c));
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.SoulTrial) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool won = battle.Won == true;
        // Hit points are settled for a loss as well as a win, since the damage taken lasts until a
        // restart.
        var changed = Hp.Settle(player.PlayerId, battle.Characters, battle.Outcome, won);
        var r = RunOf(player.PlayerId);
        SoulTrialInfo info;
        lock (gate)
        {
            // The stage is compared again because a restart during the fight sends the run back to
            // the first stage, and a win on a later stage then no longer counts.
            if (won && battle.LevelId == CurrentStage(r))
            {
                r.MaxId = battle.LevelId;
                r.Reward = 0;
                r.ClearEnemy = 1;
                r.Opponent = null;
            }
            info = Wire(r);
        }
        if (changed.Count > 0)
        {
            var update = new ResUpdateSoulTrialHpMessage();
            update.SetSoulTrialHp(changed);
            client.Send(update);
        }
        client.Send(new ResSoulTrialInfoMessage { SoulTrialInfo = info });
    }

    /// <summary>The campaign events; a running fight-reward event multiplies what a box holds.</summary>
    public Camp.CampaignService? Camps { get; set; }

    /// <summary>What a stage's box holds for a player: gold by level, the trial points and the energy, times a running fight-reward event's multiple.</summary>
    private List<ItemInfo> BoxOf(LocalPlayer player, int stage)
    {
        // Without a campaign service the multiple is 1, and the clamp keeps it between 1 and 100
        // whatever the event says.
        int multiple = Math.Clamp(Camps?.SystemValue(Game.Events.Camp.CampType.FightReward, (int)BattleSystemType.SoulTrial) ?? 1, 1, 100);
        var row = T.soulTrial?.FindConfigById(stage);
        var s = Setting;
        var items = new List<ItemInfo>();
        if (row == null || s == null) return items;
        // A level below GoldLevelBase counts as that base. With GoldBase 1000, level 30,
        // PlayerLevelRatio 50 and AddGoldRatio 12000 the stage adds 1800, giving 2800, or 5600 at
        // a multiple of 2. The sum is a long and is capped when it becomes an item count.
        long gold = (s.GoldBase + (long)Math.Max(player.Level, s.GoldLevelBase) * s.PlayerLevelRatio * row.AddGoldRatio / 10000) * multiple;
        items.Add(new ItemInfo { ItemId = (int)PlayerAttributeType.Gold, ItemCount = (int)Math.Min(gold, int.MaxValue) });
        if (row.TrialPoint > 0) items.Add(new ItemInfo { ItemId = (int)CurrencyType.SoulTrialPoint, ItemCount = (int)Math.Min((long)row.TrialPoint * multiple, int.MaxValue) });
        // The energy the stage's preview promises comes with the rest.
        if (row.EnergyReward > 0) items.Add(new ItemInfo { ItemId = (int)PlayerAttributeType.Health, ItemCount = (int)Math.Min((long)row.EnergyReward * multiple, int.MaxValue) });
        return items;
    }

    private void Pay(ClientSession client, LocalPlayer player, List<ItemInfo> items)
    {
        foreach (var i in items) players.Change(player, i.ItemId, i.ItemCount);
    }

    private void OnReward(ClientSession client, ReqRewardSoulTrialMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var r = RunOf(player.PlayerId);
        int stage;
        SoulTrialInfo info;
        lock (gate)
        {
            stage = r.MaxId;
            // The box is marked opened under the gate before anything is paid, so a repeated
            // request finds no closed box and is not paid twice. Stage 0 then stands for a
            // refusal.
            if (stage != 0 && r.Reward == 0) r.Reward = 1;
            else stage = 0;
            info = Wire(r);
        }
        if (stage == 0)
        {
            Refuse("no closed box");
            client.Send(new ResSoulTrialInfoMessage { SoulTrialInfo = info });
            return;
        }
        var items = BoxOf(player, stage);
        Pay(client, player, items);
        var receipt = new ResRewardResultMessage { SystemType = (int)SystemType.Soultrial };
        receipt.RewardList.AddRange(items);
        client.Send(receipt);
        client.Send(new ResSoulTrialInfoMessage { SoulTrialInfo = info });
    }

    private void OnRestart(ClientSession client, ReqRestartSoulTrialMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var r = RunOf(player.PlayerId);
        // One restart a day is free and the VIP value adds to it: a value of 2 allows 3.
        int allowed = VipValue(player, PrivilegeID.SoulTrialResetTimes) + 1;
        string? refusal = null;
        lock (gate)
        {
            // A closed box must be opened first, because clearing MaxId would lose its reward.
            if (r.MaxId != 0 && r.Reward == 0) refusal = "box closed";
            else if (r.Count >= allowed) refusal = "no restart left";
            else
            {
                r.Count++;
                r.MaxId = 0;
                r.Reward = 1;
                r.ClearEnemy = 1;
                r.Moped = 0;
                r.Opponent = null;
            }
        }
        if (refusal != null)
        {
            Refuse(refusal);
            return;
        }
        // Comes before SendState, which reads the hit points for the roster it sends.
        Hp.Restore(player.PlayerId);
        SendState(client, player);
    }

    private void OnAddCount(ClientSession client, ReqAddSoulTrialCountMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var r = RunOf(player.PlayerId);
        int cost = Setting?.AddCountCost ?? 0;
        string? refusal = null;
        lock (gate)
            if (r.Bought >= 1) refusal = "extra count bought";
        // A missing or zero cost refuses the purchase instead of giving the count away.
        if (refusal == null && (cost <= 0 || !players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, cost)]))) refusal = "not enough soul";
        SoulTrialInfo info;
        lock (gate)
        {
            if (refusal == null)
            {
                r.Bought++;
                // With an allowance of 1 and a Count of 1, the purchase brings Count to 0 and one
                // more restart passes the check.
                r.Count = Math.Max(0, r.Count - 1);
            }
            info = Wire(r);
        }
        if (refusal != null) Refuse(refusal);
        client.Send(new ResSoulTrialInfoMessage { SoulTrialInfo = info });
    }

    private void OnMop(ClientSession client, ReqMopSoulTrialMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var r = RunOf(player.PlayerId);
        int maxLevel = VipValue(player, PrivilegeID.MaxMopSoulTrialLevel);
        var result = MopSoulTrialResult.Success;
        var swept = new List<int>();
        lock (gate)
        {
            int cur = CurrentStage(r);
            if (maxLevel == 0) result = MopSoulTrialResult.VipNotEnough;
            else if (r.Opponent != null) result = MopSoulTrialResult.InReady;
            else if (r.MaxId != 0 && r.Reward == 0) result = MopSoulTrialResult.InReward;
            else if (cur % 100 > maxLevel || (r.MaxId == FinalId && r.MaxId != 0)) result = MopSoulTrialResult.PassedMaxMopSoulTrialLevel;
            else if (r.Moped == 1) result = MopSoulTrialResult.AlreadyMopInThisRound;
            else
            {
                // Takes the current stage and the later ones within the limit. With a limit of 5
                // and stage 103 next, it sweeps 103, 104 and 105. List order matters, as the last
                // one swept becomes MaxId.
                foreach (var s in Stages)
                    if (s.Id >= cur && s.Id % 100 <= maxLevel) swept.Add(s.Id);
                if (swept.Count > 0)
                {
                    r.MaxId = swept[^1];
                    // Swept boxes are paid below at once, so none is left closed.
                    r.Reward = 1;
                    r.ClearEnemy = 1;
                }
                r.Moped = 1;
            }
        }
        var answer = new ResMopSoulTrialMessage { Result = (int)result };
        // Each stage is paid on its own and answered as its own round; after a refusal the list is
        // empty and the answer carries only the result.
        foreach (int stage in swept)
        {
            var items = BoxOf(player, stage);
            Pay(client, player, items);
            var round = new MopReward();
            round.GetRewardInfo().AddRange(items);
            answer.GetSoulTrialMopReward().Add(round);
        }
        client.Send(answer);
        if (result != MopSoulTrialResult.Success)
        {
            Refuse("sweep: " + result);
            return;
        }
        SoulTrialInfo info;
        lock (gate) info = Wire(r);
        client.Send(new ResSoulTrialInfoMessage { SoulTrialInfo = info });
    }
}
