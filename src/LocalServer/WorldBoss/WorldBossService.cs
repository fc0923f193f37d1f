using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Modes.SoulTrial;
using Game.Modes.WorldBoss;
using Game.Player;
using Game.Town;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Modes;
using LocalServer.Player;

namespace LocalServer.WorldBoss;

/// <summary>
/// The local server's world boss: one boss shared by every player of the world, on a schedule of its own (its
/// daily times in normal play; an operator's "opens in N seconds", running, none). It sends the event (807102) at
/// game start and at each phase change, lets a player into the boss map by its schedule and the hit points his characters kept (807104 → 807105 and the
/// battle exchange), lowers the boss by each fighter's report bounded by what that fighter could have dealt
/// since its last one (807119 → 807120 to everyone in the map, 807115 as the fighter is hurt), and when the boss
/// falls or time is up ranks everyone by damage (807121) and pays the rank rewards (205101). Generated players
/// are shown in the map before the opening and hit the boss alongside. The event runs on its own clock: a
/// once-a-second job applies the generated players' hits, tells the map the boss's health and settles the
/// event when the boss falls or time is up, whether or not anyone sends anything.
/// </summary>
[WorldService]
public sealed class WorldBossService : IDisposable
{
    public const int LEVEL_ID = 1401;
    public const int BOSS_LEVEL = 60;
    /// <summary>
    /// The monster the boss map spawns as the boss; its numbers come from here, its hit points from the shared boss. It is
    /// the boss's id too: the team panel and the fight's bar find the boss's face by it.
    /// </summary>
    public const int BOSS_MONSTER = 2102;
    public const string BOSS_NAME = "Abyss Colossus";
    /// <summary>Entry refusals of 807105.</summary>
    public const int ENTER_CLOSED = 1, ENTER_NO_HP = 2, ENTER_USED_UP = 3, ENTER_IN_FIGHT = 4, ENTER_LOCKED = 5;
    public const int BUFF_TOP = 3, BUFF_NOT_ENOUGH = 1;
    /// <summary>Where the generated players' ids start, far above any account's.</summary>
    public const long GENERATED_IDS = 9_000_000_000;

    /// <summary>
    /// The blessings each generated player buys at every event, as players do, so the ranking's buff column shows
    /// their bonus beside the player's own; their rate (<see cref="GeneratedDps"/>) is what they deal with it.
    /// </summary>
    public int GeneratedBlessings(long playerId) => Math.Min(BuffLimit, (int)(playerId - GENERATED_IDS) switch { 1 => 6, 2 => 2, 3 => 10, _ => 0 });

    /// <summary>One player's share of the current event.</summary>
    public sealed class Fighter
    {
        public required long PlayerId { get; init; }
        public required string Name { get; init; }
        public int Level { get; set; }
        public bool Generated { get; init; }
        public long Damage { get; set; }
        public int BuffLevel { get; set; }
        public int GoldBuffs { get; set; }
        public int ShownCharacter { get; set; }
        public Dictionary<int, long> DamageByCharacter { get; init; } = [];
        /// <summary>The fighting character and when it last reported (server seconds, fractional).</summary>
        public int Current { get; set; }
        public double LastReport { get; set; }
        public bool InMap { get; set; }
        /// <summary>Entered this event's map: a player only looking at the event (its info) takes no rank and no reward.</summary>
        public bool Entered { get; set; }
    }

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly object gate = new();
    private readonly Dictionary<long, Fighter> fighters = [];
    private double openAt = double.NaN;
    private int bossHp;
    private long lastHitter;
    private bool settled;
    // The boss's hit points last told to the map (807120), so the clock's job tells only a change.
    private int toldHp = -1;
    private readonly Timer ticker;

    /// <summary>What the event keeps for the world: every fighter's share, the boss, and when it opened and last fell.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, Fighter> Fighters = [];
        // Null for no event or none settled yet.
        public double? OpenAt, LastSettledOpening;
        public int BossHp;
        public long LastHitter;
        public bool Settled, DailyEvent;
    }

    /// <summary>The world's document of this service, marked changed by the switches tests and operators call outside its requests.</summary>
    private Storage.KeptDoc? worldDoc;

    private void Keep(Storage.WorldStore store)
    {
        worldDoc = store.PerWorld<Kept>("worldboss", () => new Kept
        {
            Fighters = fighters, OpenAt = double.IsNaN(openAt) ? null : openAt, BossHp = bossHp, LastHitter = lastHitter, Settled = settled,
            DailyEvent = dailyEvent, LastSettledOpening = double.IsNegativeInfinity(lastSettledOpening) ? null : lastSettledOpening,
        }, kept =>
        {
            fighters.Clear();
            foreach (var (id, f) in kept.Fighters)
            {
                // Nobody is in the map of a world that just started.
                f.InMap = false;
                fighters[id] = f;
            }
            (openAt, bossHp, lastHitter, settled, dailyEvent) = (kept.OpenAt ?? double.NaN, kept.BossHp, kept.LastHitter, kept.Settled, kept.DailyEvent);
            lastSettledOpening = kept.LastSettledOpening ?? double.NegativeInfinity;
            // The final ranking of a settled event is told again to a fighter whose end comes after a restart.
            Results.Clear();
            if (!double.IsNaN(openAt) && settled) Results.Add(FinalResult());
            // An event under way goes on on the clock's job, which settles one whose end passed while the world was down at once.
        }, gate);
        Hp.Keep(store, "worldboss.hp");
    }

    public KeptHitPoints Hp { get; } = new();

    /// <summary>The world's mail, by which a ranked player away at the settlement is paid (collected when he comes back).</summary>
    public Social.MailService? Mail { get; set; }
    public const string MAIL_SENDER = "World Boss", MAIL_SUBJECT = "World boss rank reward";

    // Settings of the event (operators and tests change them before a schedule).
    public int MaxHp { get; set; } = 2_000_000;
    public int FightSeconds { get; set; } = 600;
    public int EnterMapLimit { get; set; } = 300;
    public int CannotEnterBeforeEnd { get; set; } = 30;
    public int MaxUseCharacter { get; set; } = 3;
    public int GoldPrice { get; set; } = 2000;
    public int SoulPrice { get; set; } = 20;
    public int BuffLimit { get; set; } = 10;
    public int GoldBuffLimit { get; set; } = 5;
    /// <summary>Percent a buff level adds to the damage a fighter may deal.</summary>
    public int BuffPercent { get; set; } = 5;
    public List<int> BuffIds { get; } = [90001];
    /// <summary>Damage per second each generated player deals while the fight is open.</summary>
    public int GeneratedDps { get; set; } = 400;
    /// <summary>Seconds on the server's clock, fractional (tests move it).</summary>
    public Func<double> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    public int BossHp
    {
        get
        {
            lock (gate)
            {
                SettleGenerated();
                return bossHp;
            }
        }
    }

    /// <summary>The damage a fighter (a player or a generated one) has dealt in the current event.</summary>
    public long DamageOf(long playerId)
    {
        lock (gate)
        {
            SettleGenerated();
            return fighters.TryGetValue(playerId, out var f) ? f.Damage : 0;
        }
    }
    public bool Settled { get { lock (gate) return settled; } }
    public List<ResFightResultMessage> Results { get; } = [];

    public WorldBossService(GameServer server, LoginService login, PlayerService players, BattleService battles)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        this.battles = battles;
        DailyTimes.AddRange(ParseDailyTimes(server.Settings.WorldBossTimes));
        battles.Levels.TryAdd(LEVEL_ID, new BattleService.LevelInfo(LEVEL_ID, 3600, int.MaxValue / 8));
        // Generated players carry ids of their own range, as real ones would: a client takes a last hit only from a
        // player id above 0.
        foreach (var (i, name, level) in new[] { (1, "Ravenna", 42), (2, "Tobin", 38), (3, "Mirela", 51), (4, "Kestrel", 30) })
            fighters[GENERATED_IDS + i] = new Fighter { PlayerId = GENERATED_IDS + i, Name = name, Level = level, Generated = true, ShownCharacter = 1001 + i % 4, BuffLevel = GeneratedBlessings(GENERATED_IDS + i) };
        if (server.Store is { } store) Keep(store);
        login.GameEntering += (client, _, player) =>
        {
            ScheduleDaily();
            SendInfo(client, player);
        };
        battles.OutcomeJudged += OnOutcome;
        battles.OutcomeAnswered += OnOutcomeAnswered;
        battles.FighterBroughtIn += OnFighterBroughtIn;
        server.Handle<ReqEnterWorldBossMapMessage>(OnEnter);
        server.Handle<ReqCharatorDamageMessage>(OnDamage);
        server.Handle<ReqWorldBossPlayerSyncMessage>(OnPlayerSync);
        server.Handle<ReqWorldBossBuyBuffMessage>(OnBuyBuff);
        server.Handle<ReqWorldBossRankInfoMessage>(OnRankInfo);
        server.Handle<ReqWorldBossFightDataMessage>(OnFightData);
        ticker = new Timer(_ => server.Executor.PostTick(Advance), null, 1000, 1000);
    }

    public void Dispose() => ticker.Dispose();

    private Game.Core.Config.Tables.WorldBossSetting? Setting => players.Tables.worldBossSetting?.FindConfigById(1);

    // ---- schedule ----

    /// <summary>The day's openings in the server's time zone, followed once <see cref="FollowDailyTimes"/> is called.</summary>
    public List<TimeOnly> DailyTimes { get; } = [];
    /// <summary>The server's time-zone offset in whole hours, for <see cref="DailyTimes"/>.</summary>
    public int ZoneHours { get; set; }
    public bool FollowsDailyTimes { get { lock (gate) return followsDaily; } }

    private bool followsDaily;
    // Whether the scheduled event came from the daily times (an operator's schedule is never replaced by them).
    private bool dailyEvent;
    // The opening of the last settled event: a boss that fell is not opened again by a clock moved back.
    private double lastSettledOpening = double.NegativeInfinity;

    /// <summary>Schedules a fresh boss opening in the given seconds (0: open now) and tells every player.</summary>
    public void OpensIn(double seconds)
    {
        using var changed = worldDoc?.Changing();
        lock (gate) dailyEvent = false;
        Schedule(seconds);
    }

    /// <summary>From now on the boss opens at each of <see cref="DailyTimes"/> (normal play); operators may still schedule one.</summary>
    public void FollowDailyTimes()
    {
        using var changed = worldDoc?.Changing();
        lock (gate) followsDaily = true;
        ScheduleDaily();
    }

    /// <summary>The server's clock moved on (or back) by this many seconds: the event's end is timed again and the daily schedule followed.</summary>
    [WorldClock]
    public void MoveClock(double seconds)
    {
        using var changed = worldDoc?.Changing();
        var old = Clock;
        Clock = () => old() + seconds;
        lock (gate)
        {
            // A daily opening still ahead is found again from the moved clock.
            if (dailyEvent && !settled && Clock() < openAt) openAt = double.NaN;
        }
        // An event the move took past its end is settled now rather than on the clock's next job.
        CheckEnd();
        ScheduleDaily();
        Broadcast();
    }

    /// <summary>The openings a settings value names ("12:30,20:30"); a malformed one stops the server's start with its text.</summary>
    public static List<TimeOnly> ParseDailyTimes(string text)
    {
        var times = new List<TimeOnly>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TimeOnly.TryParseExact(part, "H:mm", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var t))
                throw new FormatException($"ServerSettings WorldBossTimes: \"{part}\" is not a time of day (HH:mm)");
            times.Add(t);
        }
        times.Sort();
        return times;
    }

    /// <summary>The opening of the next daily event that has not ended (it may be running now), after <paramref name="after"/>; NaN with no daily times.</summary>
    public double NextDailyOpening(double now, double after = double.NegativeInfinity)
    {
        double zone = ZoneHours * 3600.0, best = double.NaN;
        double today = Math.Floor((now + zone) / 86400) * 86400 - zone;
        foreach (var t in DailyTimes)
            for (int d = -1; d <= 1; d++)
            {
                double at = today + d * 86400.0 + t.ToTimeSpan().TotalSeconds;
                if (at + FightSeconds > now && at > after && !(at >= best)) best = at;
            }
        return best;
    }

    // The next daily event, once the last one is over (or none was scheduled).
    private void ScheduleDaily()
    {
        double seconds;
        lock (gate)
        {
            if (!followsDaily) return;
            double now = Clock();
            bool over = double.IsNaN(openAt) || settled || now >= openAt + FightSeconds;
            if (!over) return;
            double next = NextDailyOpening(now, double.IsNaN(openAt) ? lastSettledOpening : Math.Max(openAt, lastSettledOpening));
            if (double.IsNaN(next)) return;
            seconds = next - now;
            dailyEvent = true;
        }
        Schedule(seconds);
    }

    // Seconds may be negative: a daily event that opened a while ago is running.
    private void Schedule(double seconds)
    {
        lock (gate)
        {
            openAt = Clock() + seconds;
            bossHp = MaxHp;
            lastHitter = 0;
            settled = false;
            foreach (var f in fighters.Values)
            {
                f.Damage = 0;
                f.GoldBuffs = 0;
                f.BuffLevel = f.Generated ? GeneratedBlessings(f.PlayerId) : 0;
                f.DamageByCharacter.Clear();
                f.InMap = false;
                f.Entered = false;
            }
            foreach (var f in fighters.Values.Where(f => !f.Generated)) Hp.Restore(f.PlayerId);
            toldHp = -1;
        }
        Broadcast();
    }

    /// <summary>The fight is open from now.</summary>
    public void Running() => OpensIn(0);

    /// <summary>No boss is scheduled (the daily times stop being followed).</summary>
    public void None()
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            followsDaily = dailyEvent = false;
            openAt = double.NaN;
        }
        Broadcast();
    }

    private void Broadcast()
    {
        foreach (var a in login.Accounts)
            foreach (var p in a.Players.Values)
                foreach (var c in players.SessionsOf(p)) SendInfo(c, p);
    }

    private (int Open, int Fight) Times()
    {
        if (double.IsNaN(openAt)) return (-1, 0);
        double now = Clock();
        int open = (int)Math.Ceiling(Math.Max(0, openAt - now));
        int fight = open > 0 ? FightSeconds : (int)Math.Ceiling(Math.Max(0, openAt + FightSeconds - now));
        if (settled) fight = 0;
        return (open, fight);
    }

    private bool FightOpen()
    {
        SettleGenerated();
        var (open, fight) = Times();
        return open == 0 && fight > 0 && bossHp > 0 && !settled;
    }

    private Fighter FighterOf(LocalPlayer player)
    {
        if (!fighters.TryGetValue(player.PlayerId, out var f)) fighters[player.PlayerId] = f = new Fighter { PlayerId = player.PlayerId, Name = player.Name };
        f.Level = player.Level;
        return f;
    }

    private IEnumerable<int> Owned(LocalPlayer player) => players.StateOf(player).Characters.Keys;

    private void SendInfo(ClientSession client, LocalPlayer player)
    {
        var msg = new ResWorldBossInfoMessage();
        lock (gate)
        {
            SettleGenerated();
            var (open, fight) = Times();
            var f = FighterOf(player);
            msg.BossInfo = new BossInfo { ID = BOSS_MONSTER, Name = BOSS_NAME, Hp = bossHp, Level = BOSS_LEVEL };
            msg.SoulPrice = SoulPrice;
            msg.GoldPrice = GoldPrice;
            msg.MaxUseCharacter = MaxUseCharacter;
            msg.TimeText = string.Join(" / ", DailyTimes.Select(t => t.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture)));
            msg.OpenLeftTime = open;
            msg.FightLeftTime = fight;
            msg.SetRewardList(RewardTable());
            msg.BuffLevel = f.BuffLevel;
            msg.EnterMapLimitTime = EnterMapLimit;
            msg.FinalAtkReward = new WorldBossRewardItem { MinRank = 0, MaxRank = 0 };
            msg.FinalAtkReward.GetItemList().Add(new ItemRewardInfo { ItemId = (int)PlayerAttributeType.Soul, ItemCount = 100 });
            msg.SetHpList(Hp.Roster(player.PlayerId, Owned(player)));
            msg.SetBuffIds([.. BuffIds]);
            msg.CannotEnterMapTime = CannotEnterBeforeEnd;
            msg.TotalFightTime = FightSeconds;
        }
        client.Send(msg);
    }

    /// <summary>The rank reward rows: soul and gold by rank range.</summary>
    public static List<WorldBossRewardItem> RewardTable()
    {
        var rows = new List<WorldBossRewardItem>();
        foreach (var (min, max, soul, gold) in new[] { (1, 1, 300, 50000), (2, 3, 200, 30000), (4, 10, 100, 20000), (11, 9999, 30, 5000) })
        {
            var row = new WorldBossRewardItem { MinRank = min, MaxRank = max };
            row.GetItemList().Add(new ItemRewardInfo { ItemId = (int)PlayerAttributeType.Soul, ItemCount = soul });
            row.GetItemList().Add(new ItemRewardInfo { ItemId = (int)PlayerAttributeType.Gold, ItemCount = gold });
            rows.Add(row);
        }
        return rows;
    }

    // ---- entry ----

    private void OnEnter(ClientSession client, ReqEnterWorldBossMapMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result = 0;
        lock (gate)
        {
            var (open, fight) = Times();
            int used = Hp.Roster(player.PlayerId, Owned(player)).Count(h => h.CharacterHp == 0);
            if (Setting is not { } s || player.Level < s.NeedLevel) result = ENTER_LOCKED;
            else if (open < 0 || open > EnterMapLimit || fight < CannotEnterBeforeEnd || settled) result = ENTER_CLOSED;
            else if (!players.StateOf(player).Characters.ContainsKey(req.CharId) || !battles.Characters.Contains(req.CharId)) result = ENTER_NO_HP;
            else if (used >= MaxUseCharacter) result = ENTER_USED_UP;
            else if (Hp.HpOf(player.PlayerId, req.CharId) < 1) result = ENTER_NO_HP;
            // A boss fight the event's end closed (its map told so, its outcome never sent) is over, not under way.
            else if (battles.BattleOf(player.PlayerId) is { Answer: null } b && !(b.Kind == BattleSystemType.WorldBoos && !FighterOf(player).InMap))
                result = ENTER_IN_FIGHT;
            if (result == 0)
            {
                var f = FighterOf(player);
                f.Current = req.CharId;
                f.LastReport = Math.Max(Clock(), openAt);
                f.InMap = true;
                f.Entered = true;
                f.ShownCharacter = req.CharId;
            }
        }
        client.Send(new ResEnterWorldBossMapMessage { Result = result });
        if (result != 0) return;
        long id = player.PlayerId;
        battles.Begin(client, id, BattleSystemType.WorldBoos, LEVEL_ID, [req.CharId], c => Hp.Wounded(id, battles.OwnRecordOf(id, c)),
            enemies: [BossRecord()], mayBringIn: c => Hp.HpOf(id, c) >= 1 && players.StateOf(player).Characters.ContainsKey(c));
    }

    /// <summary>The boss as the map spawns it: the shared boss's hit points out of its maximum, the rest the server's own numbers.</summary>
    public CharacterAttributeInfo BossRecord()
    {
        var r = new CharacterAttributeInfo
        {
            CharacterId = BOSS_MONSTER, Stage = 1, Hp = BossHp, MaxHp = MaxHp, Mp = 800, Atk = 420, Def = 90, Sta = 100, Crit = 1500,
            MpRecoverSpeed = 6, MpHurtRecover = 10, MpHitRecover = 0, MpCostRatio = 10000, SpRecoverSpeedPct = 500, SpRecoverInterval = 3,
            SpDashCostPct = 1000, SpDefenceCostPct = 1000, SpCostRatio = 10000, MaxTenacity = 8000, MaxFloatingValue = 100, FightPower = 90000,
            RestrainInjuredRatio = Game.Battle.Flow.RestrainRules.INJURED_RATIO,
        };
        foreach (int skill in new[] { 210201, 210202, 210203 }) r.GetActiveSkills().Add(new SkillInfo { SkillId = skill, Enhance = 0 });
        return r;
    }

    // The end of a fight is confirmed; a fighter whose event is already settled hears the final ranking once more, so
    // his map can show it now that his own end is known.
    private void OnOutcomeAnswered(ClientSession client, BattleService.BattleRecord b)
    {
        if (b.Kind != BattleSystemType.WorldBoos) return;
        client.Send(new ResEndWorldBossMessage { Result = 0 });
        ResFightResultMessage? last;
        lock (gate) last = settled && Results.Count > 0 ? Results[^1] : null;
        if (last != null) client.Send(last);
    }

    // The hero brought in after a fall is the one whose hits and health the map reports from now on: kept on the
    // first hero, the next one's every report was dropped and its damage never counted.
    private void OnFighterBroughtIn(ClientSession client, BattleService.BattleRecord b, int characterId)
    {
        if (b.Kind != BattleSystemType.WorldBoos) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        lock (gate)
        {
            var f = FighterOf(player);
            if (!f.InMap) return;
            f.Current = characterId;
            f.ShownCharacter = characterId;
        }
        worldDoc?.Changed();
    }

    // ---- hits ----

    /// <summary>The most a fighter with the server's own figures can deal in the given seconds, with its buffs.</summary>
    public long MostDamage(long playerId, int characterId, double seconds, int buffLevel)
    {
        var r = battles.OwnRecordOf(playerId, characterId);
        // Attack times a generous hit rate, crits counted double, over the real time given: reporting more often
        // never carries more.
        double perSecond = r.Atk * 6.0 * (1 + r.Crit / 10000.0) * (1 + buffLevel * BuffPercent / 100.0);
        return (long)(perSecond * Math.Max(0, seconds));
    }

    private void OnDamage(ClientSession client, ReqCharatorDamageMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        SoulTrialHp? hurt = null;
        bool fell = false;
        int left;
        lock (gate)
        {
            var f = FighterOf(player);
            if (!f.InMap || f.Current != req.CharatorId) return;
            double now = Clock();
            if (FightOpen() && req.BossHurt > 0)
            {
                long bound = MostDamage(player.PlayerId, f.Current, now - f.LastReport, f.BuffLevel);
                int dealt = (int)Math.Min(Math.Min(req.BossHurt, bound), bossHp);
                bossHp -= dealt;
                f.Damage += dealt;
                f.DamageByCharacter[f.Current] = f.DamageByCharacter.GetValueOrDefault(f.Current) + dealt;
                if (dealt > 0 && bossHp == 0) lastHitter = f.PlayerId;
                f.LastReport = now;
                fell = bossHp == 0;
            }
            // The fighter's health, as a share of the server's own record; it only goes down.
            int max = battles.OwnRecordOf(player.PlayerId, f.Current).MaxHp;
            int share = (int)Math.Clamp((long)Math.Max(0, req.HpLeft) * KeptHitPoints.FULL / max, 0, KeptHitPoints.FULL);
            int before = Hp.HpOf(player.PlayerId, f.Current);
            if (share < before)
            {
                Hp.Set(player.PlayerId, f.Current, share);
                hurt = new SoulTrialHp { CharacterId = f.Current, CharacterHp = share };
            }
            left = toldHp = bossHp;
        }
        if (hurt != null)
        {
            var update = new ResUpdateWorldBossHpMessage();
            update.GetHpList().Add(hurt);
            client.Send(update);
        }
        SendToMap(new ResWorldBossHPLeftMessage { HpLeft = left });
        if (fell) CheckEnd();
    }

    /// <summary>
    /// The generated players' hits up to now on the server's clock: each has dealt its rate times the fight's time
    /// so far (while the boss stands), however many reports came in. Called under the gate.
    /// </summary>
    private void SettleGenerated()
    {
        if (double.IsNaN(openAt) || settled || bossHp <= 0) return;
        double fought = Math.Min(Clock(), openAt + FightSeconds) - openAt;
        if (fought <= 0) return;
        long due = (long)(GeneratedDps * fought);
        foreach (var g in fighters.Values.Where(x => x.Generated))
        {
            int d = (int)Math.Min(bossHp, Math.Max(0, due - g.Damage));
            bossHp -= d;
            g.Damage += d;
            if (d > 0 && bossHp == 0) lastHitter = g.PlayerId;
        }
    }

    /// <summary>
    /// The event's clock, once a second on the world's order: the generated players' hits so far, the boss's
    /// health told to the map when it moved, and the end once the boss has fallen or time is up. Returns whether
    /// anything kept changed.
    /// </summary>
    public bool Advance()
    {
        int left;
        bool hit;
        lock (gate)
        {
            if (double.IsNaN(openAt) || settled) return false;
            int before = bossHp;
            SettleGenerated();
            hit = bossHp != before;
            left = bossHp;
            // Before the opening the map has no boss to tell.
            if (left == toldHp || Clock() < openAt) left = -1;
            else toldHp = left;
        }
        if (left >= 0) SendToMap(new ResWorldBossHPLeftMessage { HpLeft = left });
        return CheckEnd() || hit;
    }

    private void SendToMap(Game.Net.Message msg)
    {
        List<long> ids;
        lock (gate) ids = [.. fighters.Values.Where(f => f.InMap && !f.Generated).Select(f => f.PlayerId)];
        foreach (var a in login.Accounts)
            foreach (var p in a.Players.Values.Where(p => ids.Contains(p.PlayerId)))
                foreach (var c in players.SessionsOf(p)) c.Send(msg);
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.WorldBoos) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var changed = new List<SoulTrialHp>();
        lock (gate)
        {
            var f = FighterOf(player);
            f.InMap = false;
            // A fighter who fell in the map is used up for this event.
            if (battle.Won != true)
                foreach (int id in battle.Characters)
                    if (Hp.HpOf(player.PlayerId, id) > 0 && battle.Outcome?.GetPlayerInfo().FirstOrDefault(p => p.CharacterId == id) is { Hp: <= 0 })
                    {
                        Hp.Set(player.PlayerId, id, 0);
                        changed.Add(new SoulTrialHp { CharacterId = id, CharacterHp = 0 });
                    }
        }
        if (changed.Count > 0)
        {
            var update = new ResUpdateWorldBossHpMessage();
            update.SetHpList(changed);
            client.Send(update);
        }
    }

    // ---- the end ----

    private List<WorldBossRank> Ranking()
    {
        int rank = 0;
        // Ranked are those who hit the boss, and the players who entered its map; one who only looked is not.
        return [.. fighters.Values.Where(f => f.Damage > 0 || (!f.Generated && f.Entered)).OrderByDescending(f => f.Damage).ThenBy(f => f.PlayerId).Select(f => Row(f, ++rank))];
    }

    private WorldBossRank Row(Fighter f, int rank) => new()
    {
        PlayerId = f.PlayerId, PlayerName = f.Name, Rank = rank, BuffNum = f.BuffLevel * BuffPercent, Score = (int)Math.Min(int.MaxValue, f.Damage / 100),
        Damage = (int)Math.Min(int.MaxValue, f.Damage), Level = f.Level, CharacterId = f.ShownCharacter, StageLevel = 1, GrowthLv = 0,
    };

    // The final ranking and the last hit, from every fighter's share; under the gate.
    private ResFightResultMessage FinalResult()
    {
        var rows = Ranking();
        var result = new ResFightResultMessage { LastAtk = fighters.TryGetValue(lastHitter, out var h) ? Row(h, rows.FindIndex(r => r.PlayerId == h.PlayerId) + 1) : new WorldBossRank() };
        result.SetRankList(rows);
        return result;
    }

    /// <summary>
    /// Settles the event once the boss has fallen or its time is up: each fighter in the map hears the boss's last
    /// health and the end of his fight (807116), everyone the final ranking, and the ranked are paid. Returns
    /// whether it settled now.
    /// </summary>
    public bool CheckEnd()
    {
        ResFightResultMessage result;
        List<(long Id, int Rank, List<ItemRewardInfo> Items)> pay = [];
        HashSet<long> inMap;
        int left;
        bool tell;
        lock (gate)
        {
            if (settled || double.IsNaN(openAt)) return false;
            SettleGenerated();
            var (open, fight) = Times();
            if (open > 0 || (fight > 0 && bossHp > 0)) return false;
            settled = true;
            lastSettledOpening = openAt;
            result = FinalResult();
            var table = RewardTable();
            foreach (var r in result.GetRankList().Where(r => fighters.TryGetValue(r.PlayerId, out var f) && !f.Generated))
                if (table.Find(t => r.Rank >= t.MinRank && r.Rank <= t.MaxRank) is { } t) pay.Add((r.PlayerId, r.Rank, t.GetItemList()));
            Results.Add(result);
            // The map's fights end with the event: nobody is in the map of a settled one.
            inMap = [.. fighters.Values.Where(f => f.InMap && !f.Generated).Select(f => f.PlayerId)];
            foreach (var f in fighters.Values) f.InMap = false;
            tell = toldHp != bossHp;
            left = toldHp = bossHp;
        }
        var end = new ResEndWorldBossMessage { Result = left == 0 ? 0 : 1 };
        foreach (var a in login.Accounts)
            foreach (var p in a.Players.Values)
            {
                var sessions = players.SessionsOf(p).ToList();
                if (inMap.Contains(p.PlayerId))
                    foreach (var c in sessions)
                    {
                        if (tell) c.Send(new ResWorldBossHPLeftMessage { HpLeft = left });
                        c.Send(end);
                    }
                foreach (var c in sessions) c.Send(result);
                if (pay.Find(x => x.Id == p.PlayerId) is { Items: { } items } row)
                {
                    // The rank reward comes by mail, which says what it is for: the settlement may fall while the
                    // player is anywhere (the town, another fight, away), where a bare grant would explain nothing.
                    if (Mail != null || sessions.Count == 0)
                    {
                        Mail?.Send(p, MAIL_SENDER, MAIL_SUBJECT, $"Your rank in the world boss: {row.Rank}.", items.Select(i => (i.ItemId, i.ItemCount)), validMs: null);
                        continue;
                    }
                    var receipt = new ResRewardResultMessage { SystemType = (int)SystemType.WorldBoss };
                    receipt.RewardList.AddRange(items.Select(i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.ItemCount }));
                    players.Grant(sessions[0], p, items.Select(i => (i.ItemId, i.ItemCount)));
                    foreach (var c in sessions) c.Send(receipt);
                }
            }
        ScheduleDaily();
        Broadcast();
        return true;
    }

    // ---- the map's other requests ----

    private void OnPlayerSync(ClientSession client, ReqWorldBossPlayerSyncMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        var msg = new ResWorldBossPlayerSyncMessage();
        foreach (var a in login.Accounts)
            foreach (var p in a.Players.Values.Where(p => p.PlayerId != player?.PlayerId))
            {
                var info = new PlayerSyncInfo { PlayerId = p.PlayerId, PlayerName = p.Name, PlayerLevel = p.Level };
                info.SetCharacterSyncInfo(players.SyncRosterOf(p));
                msg.GetPlayerSyncInfo().Add(info);
            }
        lock (gate)
            foreach (var g in fighters.Values.Where(f => f.Generated))
            {
                var info = new PlayerSyncInfo { PlayerId = g.PlayerId, PlayerName = g.Name, PlayerLevel = g.Level };
                info.SetCharacterSyncInfo([new CharacterSyncInfo { CharacterId = g.ShownCharacter, StageLevel = 1, Fighting = 900 }]);
                msg.GetPlayerSyncInfo().Add(info);
            }
        client.Send(msg);
    }

    private void OnBuyBuff(ClientSession client, ReqWorldBossBuyBuffMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool gold = req.Type == 1;
        int result = 0, level;
        lock (gate)
        {
            var f = FighterOf(player);
            if (f.BuffLevel >= BuffLimit || (gold && f.GoldBuffs >= GoldBuffLimit)) result = BUFF_TOP;
            else if (!players.TrySpend(client, player, [((int)(gold ? PlayerAttributeType.Gold : PlayerAttributeType.Soul), gold ? GoldPrice : SoulPrice)]))
                result = BUFF_NOT_ENOUGH;
            else
            {
                f.BuffLevel++;
                if (gold) f.GoldBuffs++;
            }
            level = f.BuffLevel;
        }
        client.Send(new ResWorldBossBuyBuffMessage { Result = result, BuffLevel = level });
    }

    private void OnRankInfo(ClientSession client, ReqWorldBossRankInfoMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var msg = new ResWorldBossRankInfoMessage();
        lock (gate)
        {
            // The generated players' hits up to this moment count in the live ranking too.
            SettleGenerated();
            var rows = Ranking();
            msg.SetRankList([.. rows.Take(10)]);
            msg.MyRank = rows.Find(r => r.PlayerId == player.PlayerId) ?? Row(FighterOf(player), 0);
        }
        client.Send(msg);
    }

    private void OnFightData(ClientSession client, ReqWorldBossFightDataMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var msg = new ResWorldBossFightDataMessage();
        lock (gate)
            foreach (var (id, d) in FighterOf(player).DamageByCharacter)
                msg.GetCharactorDamages().Add(new WorldBossFightData { CharactorId = id, Damage = (int)Math.Min(int.MaxValue, d) });
        client.Send(msg);
    }
}
