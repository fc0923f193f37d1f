/*
 * Runs guild boss fights on one record per guild and instance, holding the boss's hit points,
 * close time, damage list and current fighter. Assigning Battles registers the levels and hooks up
 * the handlers. OnInstanceOpen then creates a record, OnInstanceEnter reserves the boss for one
 * member and starts the battle, and OnInstanceOutcome takes off the judged damage and pays the
 * rewards. A kill, a passed close time or ClearInstance ends the record and leads to TellEnded,
 * which unlocks the next instance after a kill. The dictionaries are used under the gate;
 * broadcasts to the guild go out after it is released.
 */
using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Guild;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using R = Game.Guild.GangOperationResult;
using O = Game.Guild.GangOperation;

namespace LocalServer.Guild;

/// <summary>
/// Guild instances: opened by the members whose rank the settings allow once the guild's active points reach the
/// row's, fought by one member at a time within the row's daily fights and the settings' cool-down; the damage of
/// each judged fight (never more than the boss has left) goes on the guild's damage list, and the boss's death or
/// the close time ends the instance for every member.
/// </summary>
public sealed partial class GangService
{
    /// <summary>
    /// Item ids for the prizes: GOLD for the fight and percentage rewards, SOUL for the last blow.
    /// </summary>
    public const int GOLD = 2, SOUL = 4;

    /// <summary>
    /// Guild id, then instance id. Reopening an instance replaces its record, so there is one per
    /// pair.
    /// </summary>
    private readonly Dictionary<long, Dictionary<int, GuildInstanceRecord>> instances = [];
    /// <summary>
    /// Highest instance a guild has unlocked, by guild id; ReachedOf reads a missing entry as 1.
    /// </summary>
    private readonly Dictionary<long, int> instanceReached = [];
    /// <summary>
    /// Keyed without the guild, so a player's fights of the day and cool-down stay with him if he
    /// changes guild.
    /// </summary>
    private readonly Dictionary<(long Player, int Instance), GuildInstanceSelfRecord> instanceSelf = [];
    private BattleService? battles;

    /// <summary>Test switch: an instance entry is refused with this result (once), or left unanswered while <see cref="HoldInstanceEnter"/>.</summary>
    public StartGangActivityResult? RefuseInstanceEnter { get; set; }
    /// <summary>
    /// While set, OnInstanceEnter returns before it touches any state, so no fighter is reserved
    /// and no refusal is used up.
    /// </summary>
    public bool HoldInstanceEnter { get; set; }

    private GangInstanceConfigs? InstanceTable => players.Tables.gangInstancesConfigs;

    /// <summary>The battle exchange the instance fights go through; set once by the world.</summary>
    public BattleService? Battles
    {
        get => battles;
        set
        {
            // A non-null value subscribes to the outcome event again on every assignment, and a
            // second subscription would run OnInstanceOutcome twice for one battle. Null just
            // clears the reference.
            battles = value;
            if (value == null) return;
            // TryAdd keeps a level that is already registered. A row without a battle time gets
            // 180 seconds, the same fallback OnInstanceEnter uses for the fighter's reservation.
            foreach (var row in InstanceTable?.ConfigList ?? [])
                value.Levels.TryAdd(row.LevelId, new BattleService.LevelInfo(row.LevelId, (int)(row.BattleTime > 0 ? row.BattleTime : 180), TotalHp(row.LevelId)));
            value.OutcomeJudged += OnInstanceOutcome;
            server.Handle<ReqGangInstanceActiveMessage>(OnInstanceOpen);
            server.Handle<ReqGangInstanceEnterMessage>(OnInstanceEnter);
        }
    }

    /// <summary>
    /// The first monster of the level counts as the boss. A missing level or an empty monster list
    /// gives 0.
    /// </summary>
    private int BossOf(int levelId) => players.Tables.monsterInLevelConfigs?.FindConfigById(levelId)?.MonsterId is { Count: > 0 } m ? m[0] : 0;
    private int HpOf(int monster) => players.Tables2.monsterConfig?.FindConfigById(monster)?.Hp ?? 0;
    /// <summary>
    /// Adds up every monster of the level for the battle service, whereas an instance record
    /// carries the hit points of the boss alone.
    /// </summary>
    private int TotalHp(int levelId) => players.Tables.monsterInLevelConfigs?.FindConfigById(levelId)?.MonsterId.Sum(HpOf) ?? 0;
    /// <summary>
    /// Whole days on the millisecond clock: 172,799,999 gives 1 and 172,800,000 gives 2. SelfRecord
    /// compares it to notice a new day.
    /// </summary>
    private long Day => Clock() / 86_400_000;

    /// <summary>
    /// Even a read may add an empty map here, so callers hold the gate.
    /// </summary>
    private Dictionary<int, GuildInstanceRecord> InstancesOf(GuildRecord g)
    {
        if (!instances.TryGetValue(g.Id, out var map)) instances[g.Id] = map = [];
        return map;
    }

    private int ReachedOf(GuildRecord g) => instanceReached.GetValueOrDefault(g.Id, 1);

    /// <summary>
    /// The daily count is reset lazily, on the first access in a new day, so no timer is needed.
    /// CoolUntil is left alone: a cool-down begun just before the day changes still runs out in
    /// full.
    /// </summary>
    private GuildInstanceSelfRecord SelfRecord(long playerId, int instanceId)
    {
        if (!instanceSelf.TryGetValue((playerId, instanceId), out var s)) instanceSelf[(playerId, instanceId)] = s = new GuildInstanceSelfRecord();
        if (s.Day != Day) { s.Day = Day; s.Times = 0; }
        return s;
    }

    private GangInstanceInfo InstanceInfoOf(GuildInstanceRecord r)
    {
        // The boss's hit points as they stand: none left says cleared; an instance that closed with some left may be opened again.
        var info = new GangInstanceInfo { InstanceId = r.Id, Hp = Math.Max(0, r.Hp), ResetSec = r.Ended ? 0 : (int)Math.Max(0, (r.CloseAt - Clock()) / 1000) };
        // The entries are copied because OnInstanceOutcome goes on changing the record's own ones
        // after the message is built.
        info.SetDamageInfos([.. r.Damage.Select(Copy)]);
        return info;
    }

    private static GangInstanceDamageInfo Copy(GangInstanceDamageInfo d) => new()
    {
        PlayerId = d.PlayerId, Hp = d.Hp, CharacterId = d.CharacterId, CharacterStageLevel = d.CharacterStageLevel, CharacterGrowthLevel = d.CharacterGrowthLevel,
        CharacterHp = d.CharacterHp, ChallengeNum = d.ChallengeNum,
    };

    private GangInstanceSelfInfo SelfInstanceOf(long playerId, int instanceId)
    {
        var s = SelfRecord(playerId, instanceId);
        // Adding 999 rounds up, so 1 ms left shows as 1 second and 0 appears once the cool-down is
        // really over, matching the check in EnterResult.
        return new GangInstanceSelfInfo { InstanceId = instanceId, Times = s.Times, ChallengeCD = (int)Math.Max(0, (s.CoolUntil - Clock() + 999) / 1000) };
    }

    /// <summary>The guild's instances for its detail record. Call under the gate.</summary>
    private GangInstanceDetail InstanceDetailOf(GuildRecord g)
    {
        var d = new GangInstanceDetail { InstanceId = ReachedOf(g) };
        // Cleared instances stay listed, so every member sees them cleared after reopening the guild.
        d.SetInstanceInfos([.. InstancesOf(g).Values.Where(r => !r.Ended || Cleared(r)).OrderBy(r => r.Id).Select(InstanceInfoOf)]);
        return d;
    }

    /// <summary>
    /// Ended alone also covers an instance that ran out of time; hit points at zero tell the kill
    /// from the timeout.
    /// </summary>
    private static bool Cleared(GuildInstanceRecord r) => r.Ended && r.Hp <= 0;

    /// <summary>The member's counters for the guild's open instances. Call under the gate.</summary>
    private IEnumerable<GangInstanceSelfInfo> SelfInstancesOf(GuildRecord? g, long playerId) =>
        g == null ? [] : InstancesOf(g).Values.Where(r => !r.Ended).Select(r => SelfInstanceOf(playerId, r.Id)).ToList();

    /// <summary>An instance of a guild (operators and tests read it), or null while it was never opened.</summary>
    public GuildInstanceRecord? InstanceOf(GuildRecord g, int id)
    {
        lock (gate) return InstancesOf(g).GetValueOrDefault(id);
    }

    /// <summary>Marks an instance's boss beaten, as a last blow does (operators and tests), and tells the members.</summary>
    public void ClearInstance(GuildRecord g, int id)
    {
        // Held until the method returns, so it spans both the record's change and the unlocking
        // done in TellEnded.
        using var changed = worldDoc?.Changing();
        GuildInstanceRecord r;
        lock (gate)
        {
            var map = InstancesOf(g);
            // An instance that was never opened gets a record here, so it can be cleared without
            // an opening.
            if (!map.TryGetValue(id, out r!)) map[id] = r = new GuildInstanceRecord { Id = id };
            r.Hp = 0;
            r.Ended = true;
        }
        TellEnded(g, r, true);
    }

    /// <summary>Ends every instance whose close time has passed, telling the members; the clock's owner calls it.</summary>
    public void SweepInstances()
    {
        using var changed = worldDoc?.Changing();
        // Ended instances are collected under the gate and announced after it. Setting Ended in
        // the same hold keeps a second sweep from announcing them again.
        List<(GuildRecord, GuildInstanceRecord)> ended = [];
        lock (gate)
            foreach (var g in guilds)
                foreach (var r in InstancesOf(g).Values)
                    if (!r.Ended && r.CloseAt <= Clock()) { r.Ended = true; ended.Add((g, r)); }
        // Passing false leaves the reached instance as it is: a timeout unlocks nothing.
        foreach (var (g, r) in ended) TellEnded(g, r, false);
    }

    /// <summary>
    /// Call it once the record is marked ended. Math.Max keeps progress from falling: with 3
    /// reached, clearing 1 leaves 3, and clearing 3 gives 4 if the table has a row 4, otherwise 3
    /// stays.
    /// </summary>
    private void TellEnded(GuildRecord g, GuildInstanceRecord r, bool killed)
    {
        ResGangSingleInstanceMessage state;
        int reached;
        lock (gate)
        {
            // Clearing an instance reaches the next one: it unlocks, and opens at its own active points.
            if (killed) instanceReached[g.Id] = Math.Max(ReachedOf(g), InstanceTable?.FindConfigById(r.Id + 1) != null ? r.Id + 1 : r.Id);
            reached = ReachedOf(g);
            state = new ResGangSingleInstanceMessage { Info = InstanceInfoOf(r) };
        }
        // The new state goes out ahead of the finish message, so members already hold the ended
        // instance when the result arrives.
        ToMembers(g, state);
        ToMembers(g, new ResGangInstanceFinishMessage { MaxInstanceId = reached, InstanceId = r.Id, Suc = (byte)(killed ? 1 : 0) });
    }

    // ---- opening ----

    private R OpenResult(GuildRecord? g, GuildMemberRecord? me, int id, out GangInstanceConfig? row)
    {
        // Looked up ahead of the checks because the out value must be set on every path; it is
        // certain to be non-null only with Success.
        row = InstanceTable?.FindConfigById(id);
        if (g == null || me == null) return R.NoLimit;
        // A smaller rank number means more authority, so a number above the setting is refused.
        if (RankOf(g, me.PlayerId) > Setting.ActivityOpenPower) return R.NoLimit;
        if (row == null) return R.InvalidParam;
        int reached = ReachedOf(g);
        // One instance beyond the reached one may be opened early on active points. With 2 reached
        // and row 3 asking 500, id 3 is refused at 499 and passes at 500, while id 4 is refused
        // whatever the points.
        if (id > reached + 1 || (id == reached + 1 && g.Active < row.Active)) return R.InvalidParam;
        // A record that ended with hit points left gets past this check and the next, which is how
        // a timed-out instance can be opened again.
        if (InstancesOf(g).GetValueOrDefault(id) is { Ended: false }) return R.ActivityAreadyOpen;
        // A cleared boss stays beaten: the guild goes on to the next instance.
        if (InstancesOf(g).GetValueOrDefault(id) is { } done && Cleared(done)) return R.InvalidParam;
        // A separate threshold from row.Active: it applies to reached instances as well. The
        // points are compared, not spent.
        if (g.Active < row.Open) return R.ActiveNotEnough;
        return R.Success;
    }

    private void OnInstanceOpen(ClientSession client, ReqGangInstanceActiveMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        // Sweeping first keeps an instance whose time has just passed from being answered as
        // already open.
        SweepInstances();
        if (Refused(client, O.OpenActivity)) return;
        var (g, me) = MembershipOf(p);
        R ret;
        ResGangSingleInstanceMessage? state = null;
        lock (gate)
        {
            ret = OpenResult(g, me, req.InstanceId, out var row);
            if (ret == R.Success)
            {
                // At least 1 hit point, since a boss without a configured value would otherwise
                // start at zero and be refused as finished. The instance stays open for at least a
                // minute: a Time of 30 becomes 60,000 ms.
                var r = new GuildInstanceRecord { Id = row!.Id, Hp = Math.Max(1, HpOf(BossOf(row.LevelId))), CloseAt = Clock() + Math.Max(60, row.Time) * 1000L };
                // Replaces a timed-out record, so the damage list starts empty and the boss is at
                // full strength.
                InstancesOf(g!)[r.Id] = r;
                state = new ResGangSingleInstanceMessage { Info = InstanceInfoOf(r) };
            }
        }
        client.Send(Opt(O.OpenActivity, ret, g?.Id ?? 0));
        // State is set on success alone, which also proves the guild is not null below.
        if (state == null) return;
        ToMembers(g!, state);
        // Counters differ per member, so each gets his own message, built under the gate because
        // SelfRecord may write.
        foreach (var m in g!.Members.ToList())
            lock (gate) SendTo(m.PlayerId, new ResGangInstanceSelfUpdateMessage { Info = SelfInstanceOf(m.PlayerId, req.InstanceId) });
    }

    // ---- fights ----

    private StartGangActivityResult EnterResult(GuildRecord? g, LocalPlayer p, ReqGangInstanceEnterMessage req, out string fighting)
    {
        fighting = "";
        // The three lookups share one answer and leave r and row non-null for the checks below.
        if (g == null || InstancesOf(g).GetValueOrDefault(req.InstanceId) is not { } r || InstanceTable?.FindConfigById(req.InstanceId) is not { } row)
            return StartGangActivityResult.ActivityNotOpen;
        if (r.Ended || r.Hp <= 0) return StartGangActivityResult.ActivityAlreadyFinished;
        var s = SelfRecord(p.PlayerId, r.Id);
        // With DayTimes 3, counts 0, 1 and 2 pass. The count rises in OnInstanceOutcome, not on
        // entry.
        if (s.Times >= row.DayTimes) return StartGangActivityResult.NotEnoughChanllengeChance;
        if (s.CoolUntil > Clock()) return StartGangActivityResult.ActivityInCD;
        // A battle record whose Answer is still null has not been judged, so the player has to
        // finish it first.
        if (battles?.BattleOf(p.PlayerId) is { Answer: null }) return StartGangActivityResult.AlreadyInBattle;
        // The reservation blocks others until FighterUntil, so a fighter who never reports a
        // result cannot hold the boss for good. His own reservation does not block him.
        if (r.Fighter != 0 && r.Fighter != p.PlayerId && r.FighterUntil > Clock())
        {
            fighting = g.Members.Find(m => m.PlayerId == r.Fighter)?.Name ?? "";
            return StartGangActivityResult.OtherInBattle;
        }
        // Choosing a character the player does not own is answered as not open.
        if (!players.StateOf(p).Characters.ContainsKey(req.CharacterId)) return StartGangActivityResult.ActivityNotOpen;
        return StartGangActivityResult.Success;
    }

    private void OnInstanceEnter(ClientSession client, ReqGangInstanceEnterMessage req)
    {
        var p = Sender(client);
        if (p == null || battles == null || HoldInstanceEnter) return;
        SweepInstances();
        var (g, _) = MembershipOf(p);
        StartGangActivityResult res;
        string fighting;
        int levelId = 0;
        lock (gate)
        {
            // The check and the reservation below share one hold of the gate, so two members
            // entering together cannot both get the boss.
            res = RefuseInstanceEnter ?? EnterResult(g, p, req, out fighting);
            if (RefuseInstanceEnter != null) fighting = "";
            else if (res == StartGangActivityResult.Success)
            {
                var row = InstanceTable!.FindConfigById(req.InstanceId)!;
                var r = InstancesOf(g!)[req.InstanceId];
                r.Fighter = p.PlayerId;
                // The reservation outlasts the battle by 30 seconds to leave room for the result:
                // a 180-second fight holds the boss for 210. The cast makes the multiplication run
                // in long.
                r.FighterUntil = Clock() + ((long)(row.BattleTime > 0 ? row.BattleTime : 180) + 30) * 1000;
                levelId = row.LevelId;
            }
            // Cleared in the same hold that read it, so it refuses one entry.
            RefuseInstanceEnter = null;
        }
        fighting = res == StartGangActivityResult.OtherInBattle ? FighterName(g, req.InstanceId) : "";
        client.Send(new ResEnterGangInstanceMessage { Res = (int)res, FightingPlayerName = fighting });
        if (res != StartGangActivityResult.Success) return;
        // Stored before the battle begins, because OnInstanceOutcome learns from it which instance
        // the result belongs to.
        lock (gate) instanceFights[p.PlayerId] = req.InstanceId;
        battles.Begin(client, p.PlayerId, BattleSystemType.GangActivity, levelId, [req.CharacterId],
            supportCharacters: req.GetSupportCharacterId(), supportPlayers: req.GetSupportPlayerId());
    }

    /// <summary>
    /// Player id to the instance he is fighting; a new entry overwrites it and the judged outcome
    /// removes it.
    /// </summary>
    private readonly Dictionary<long, int> instanceFights = [];

    /// <summary>
    /// Empty when the guild, the record or the fighter among its members cannot be found.
    /// </summary>
    private string FighterName(GuildRecord? g, int id)
    {
        lock (gate)
            return g != null && InstancesOf(g).GetValueOrDefault(id) is { } r ? g.Members.Find(m => m.PlayerId == r.Fighter)?.Name ?? "" : "";
    }

    private void OnInstanceOutcome(ClientSession client, BattleService.BattleRecord b)
    {
        // The event also reports battles of other systems, which have no entry here.
        if (b.Kind != BattleSystemType.GangActivity) return;
        var p = Sender(client);
        if (p == null) return;
        var (g, me) = MembershipOf(p);
        int instanceId;
        // Taking the entry out makes one entry count for one outcome; a repeated outcome finds
        // nothing and stops.
        lock (gate) if (!instanceFights.Remove(p.PlayerId, out instanceId)) return;
        if (g == null || me == null) return;
        GangInstanceConfig? row = InstanceTable?.FindConfigById(instanceId);
        long damage;
        bool killed;
        GuildInstanceRecord r;
        lock (gate)
        {
            if (InstancesOf(g).GetValueOrDefault(instanceId) is not { } found || row == null) return;
            r = found;
            // Another member may have taken the boss after this reservation ran out, so the slot
            // is freed only if it is still his.
            if (r.Fighter == p.PlayerId) r.Fighter = 0;
            // Only a believed outcome counts, and never for more than the boss has left.
            damage = b.Answer == BattleService.RESULT_OK && !r.Ended ? Math.Clamp((long)(b.Outcome?.Hurt ?? 0), 0, r.Hp) : 0;
            // The clamp keeps the result at zero or above: with 300 left, a hurt of 500 takes 300.
            // An instance that closed during the fight takes 0.
            r.Hp -= (int)damage;
            killed = !r.Ended && r.Hp <= 0;
            int character = b.Characters.FirstOrDefault();
            // One entry per player: Hp and ChallengeNum add up over his fights, while the
            // character fields and CharacterHp show the latest one.
            var entry = r.Damage.Find(d => d.PlayerId == p.PlayerId);
            if (entry == null) r.Damage.Add(entry = new GangInstanceDamageInfo { PlayerId = p.PlayerId });
            entry.Hp += damage;
            entry.CharacterId = character;
            entry.CharacterStageLevel = players.StateOf(p).Characters.TryGetValue(character, out var c) ? c.StageLevel : 1;
            entry.CharacterGrowthLevel = c?.GrowthLevel ?? 0;
            entry.CharacterHp = damage;
            entry.ChallengeNum++;
            var s = SelfRecord(p.PlayerId, instanceId);
            // Any outcome that gets this far uses up a fight and starts the cool-down, even one
            // whose damage counted as 0.
            s.Times++;
            s.CoolUntil = Clock() + Setting.ActivityCd * 1000L;
            // Set in the hold that took the last hit points, so no later outcome can be the
            // killing one too.
            if (killed) r.Ended = true;
        }
        var reward = new ResGangInstanceFightRewardMessage();
        // The flat reward does not depend on the damage.
        reward.GetRewardPrize().Add(new ItemInfo { ItemId = GOLD, ItemCount = row.Reward });
        // Same formula as at opening, so the percentage is of the boss's full strength; the
        // minimum of 1 rules out dividing by zero.
        int total = Math.Max(1, HpOf(BossOf(row.LevelId)));
        // Rounded down: 250 damage on 2,000 hit points is 12 percent, worth 120 gold. Under one
        // percent adds no prize.
        int percent = (int)(damage * 100 / total);
        if (percent > 0) reward.GetPercentPrize().Add(new ItemInfo { ItemId = GOLD, ItemCount = percent * 10 });
        if (killed) reward.GetLastKillBossPrize().Add(new ItemInfo { ItemId = SOUL, ItemCount = row.KillReward });
        // Granted from the very lists the client is shown, so the display and the payment agree.
        players.Grant(client, p, reward.GetRewardPrize().Concat(reward.GetPercentPrize()).Concat(reward.GetLastKillBossPrize()).Select(i => (i.ItemId, i.ItemCount)));
        client.Send(reward);
        ResGangSingleInstanceMessage state;
        GangInstanceSelfInfo self;
        lock (gate)
        {
            state = new ResGangSingleInstanceMessage { Info = InstanceInfoOf(r) };
            self = SelfInstanceOf(p.PlayerId, instanceId);
        }
        ToMembers(g, state);
        client.Send(new ResGangInstanceSelfUpdateMessage { Info = self });
        // Comes last, after the damage update, and raises the reached instance.
        if (killed) TellEnded(g, r, true);
    }
}
