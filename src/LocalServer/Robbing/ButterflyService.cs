using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes.Arena;
using Game.Modes.Butterfly;
using Game.Player;
using LocalServer.Arena;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Robbing;

/// <summary>
/// The local server's butterfly robbing. It keeps every player's butterflies, attack cooling, protection and
/// records, and a field of players it made. The robbing window runs on its own clock behind a switch. At game
/// start it sends 211300 first, then 211301 and 211204 (and the count); it answers 211106 (→ 211208), 211302
/// (→ 211303), 211104 (→ 211205: accounts' players and its own), 211102 (→ 211202, refused by its own counts,
/// then the battle exchange) and 211105 (→ 211206, charged). Once a fight is judged it sends 211203 with the
/// butterflies it took, 211207 to both sides and the new counts.
/// </summary>
[WorldService]
public sealed class ButterflyService
{
    public const int START_OK = 0, START_COOLING = 1, START_NO_BUTTERFLY = 2, START_TARGET_GRADUATED = 3, START_GRADUATED = 4, START_PROTECTED = 5, START_REFUSED = 6;
    public const int BATCH_SIZE = 7;
    /// <summary>Protection a robbed player gets against the next robbery.</summary>
    public const int PROTECT_SECONDS = 1800;
    public const int START_COUNT = 10;

    internal sealed class Field
    {
        public required long PlayerId { get; init; }
        public required string Name { get; set; }
        public int Level { get; set; }
        public string GangName { get; set; } = "";
        public bool Generated { get; init; }
        public int Count { get; set; }
        public long CdEnd { get; set; }
        public long ProtectEnd { get; set; }
        public List<ArenaLadder.Fighter> Team { get; init; } = [];
        public List<ButterflyRobRecord> Records { get; init; } = [];
        public long? Pending { get; set; }
        public HashSet<long> Shown { get; init; } = [];
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly object gate = new();
    private readonly Dictionary<long, Field> fields = [];
    private long nextRecordId = 1;

    /// <summary>What the field keeps for the world: every field, the made players' too (a robbery changes the robbed one's), and the record counter.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, Field> Fields = [];
        public long NextRecordId;
        public long WindowEnd;
        public Dictionary<long, long> RecordAt = [];
    }

    // Operator and test switches.
    /// <summary>Whether the robbing window is open now.</summary>
    public bool WindowOpen { get; set; } = true;
    public const int WINDOW_SECONDS = 3 * 3600;
    /// <summary>Seconds the window still lasts when open, or until it opens when shut, counted to an end the world keeps.</summary>
    public int WindowSeconds
    {
        get { lock (gate) return (int)Math.Max(0, WindowEnd() - Now); }
        set
        {
            using var changed = worldDoc?.Changing();
            lock (gate) windowEnd = Now + value;
        }
    }

    // The end an operator set, kept; 0 for none. The windows follow one another from it, each of the same length, so the
    // current one's end is worked out from the clock alone: a restart finds the same end whether or not anything saved.
    private long windowEnd;
    // When each record's fight took place, so its age is told from the world's clock and not from when it was last sent.
    private readonly Dictionary<long, long> recordAt = [];

    private long WindowEnd()
    {
        long now = Now;
        if (windowEnd > now) return windowEnd;
        long passed = (now - windowEnd) / WINDOW_SECONDS + 1;
        return windowEnd + passed * WINDOW_SECONDS;
    }
    /// <summary>Leaves every start unanswered.</summary>
    public bool SilentStart { get; set; }

    /// <summary>The world's document of this service, marked changed by the switches tests and operators call outside its requests.</summary>
    private Storage.KeptDoc? worldDoc;

    public ButterflyService(GameServer server, LoginService login, PlayerService players, BattleService battles)
    {
        this.login = login;
        this.players = players;
        this.battles = battles;
        string[] names = ["Aurel", "Brisa", "Cato", "Dalia", "Evander", "Fenna", "Galen", "Hesper", "Ilse", "Jory"];
        var chars = battles.Characters.Order().ToList();
        for (int i = 0; i < names.Length; i++)
        {
            var f = new Field { PlayerId = 9_370_001 + i, Name = names[i], Level = 20 + i, GangName = i % 2 == 0 ? "" : "Moonwell", Generated = true, Count = 4 + i * 5 };
            for (int k = 0; k < 3 && chars.Count > 0; k++) f.Team.Add(new ArenaLadder.Fighter(chars[(i + k) % chars.Count], 1, 1, 600 + i * 30 + k * 11));
            fields[f.PlayerId] = f;
        }
        worldDoc = server.Store?.PerWorld<Kept>("butterfly", () => new Kept { Fields = fields, NextRecordId = nextRecordId, WindowEnd = windowEnd, RecordAt = recordAt }, kept =>
        {
            fields.Clear();
            foreach (var (id, f) in kept.Fields) fields[id] = f;
            nextRecordId = kept.NextRecordId;
            windowEnd = kept.WindowEnd;
            recordAt.Clear();
            foreach (var (id, at) in kept.RecordAt) recordAt[id] = at;
        }, gate);
        int level = Settings?.UseLevel ?? 301;
        battles.Levels.TryAdd(level, new BattleService.LevelInfo(level, Settings?.TimeLimit ?? 120, 3 * 6000));
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqIsButterflyOpenMessage>(OnIsOpen);
        server.Handle<ReqButterflyFighterListMessage>(OnFighterList);
        server.Handle<ReqChangeButterflyOpponentMessage>(OnChangeOpponents);
        server.Handle<ReqStartButterflyMessage>(OnStart);
        server.Handle<ReqButterflyFightNowMessage>(OnFightNow);
    }

    private ButterflySetting? Settings => players.Tables.butterflySettings?.FindConfigById(1);
    private int MaxCount => Settings?.MaxNumer ?? 50;
    private long Now => players.Clock();

    private Field FieldOf(LocalPlayer player)
    {
        if (!fields.TryGetValue(player.PlayerId, out var f))
            fields[player.PlayerId] = f = new Field { PlayerId = player.PlayerId, Name = player.Name, Count = START_COUNT };
        f.Name = player.Name;
        f.Level = player.Level;
        return f;
    }

    /// <summary>A player's butterflies as the server holds them.</summary>
    public int CountOf(long playerId)
    {
        lock (gate) return fields.TryGetValue(playerId, out var f) ? f.Count : 0;
    }

    /// <summary>Sets a player's or a made player's figures as an operator would (tests seed them before or after the login).</summary>
    public void Seed(long playerId, int? count = null, int? cdSeconds = null, int? protectSeconds = null)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            if (!fields.TryGetValue(playerId, out var f))
            {
                var p = login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(x => x.PlayerId == playerId) ?? throw new ArgumentException("no such player", nameof(playerId));
                f = FieldOf(p);
            }
            if (count is { } c) f.Count = c;
            if (cdSeconds is { } s) f.CdEnd = Now + s;
            if (protectSeconds is { } ps) f.ProtectEnd = Now + ps;
        }
        // A cooling set for a player online reaches his screen as a fight's would.
        if (cdSeconds is { } cd && login.PlayerById(playerId) is { } online)
            foreach (var c in players.SessionsOf(online)) c.Send(new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = Math.Max(0, cd) } });
    }

    /// <summary>How many players the server made for the field keep their place in it (tests shrink it to page a known count).</summary>
    public void KeepGenerated(int count)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
            foreach (var id in fields.Values.Where(f => f.Generated).Select(f => f.PlayerId).Order().Skip(count).ToList()) fields.Remove(id);
    }

    /// <summary>The ids of the players the server made, in id order.</summary>
    public IReadOnlyList<long> GeneratedIds
    {
        get { lock (gate) return [.. fields.Values.Where(f => f.Generated).Select(f => f.PlayerId).Order()]; }
    }

    private ResIsButterflyOpenMessage Window() => WindowOpen
        ? new ResIsButterflyOpenMessage { IsOpen = 1, WaitSeconds = 0, LastSeconds = WindowSeconds }
        : new ResIsButterflyOpenMessage { IsOpen = 0, WaitSeconds = WindowSeconds, LastSeconds = 0 };

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        ResButterflyInfoMessage info;
        int protect, count;
        var records = new ResButterflyRobRecordMessage();
        lock (gate)
        {
            var f = FieldOf(player);
            info = new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = (int)Math.Max(0, f.CdEnd - Now) } };
            protect = (int)Math.Max(0, f.ProtectEnd - Now);
            foreach (var r in f.Records)
                if (recordAt.TryGetValue(r.RobId, out long at)) r.FightTime = (int)(Math.Max(0, Now - at) / 60);
            records.ButterflyRobRecord.AddRange(f.Records);
            count = f.Count;
        }
        client.Send(info);
        client.Send(new ResButterflyProtectTimeMessage { ProtectTimeSeconds = protect });
        client.Send(records);
        client.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Butterfly, AttrbuteValue = count });
    }

    private void OnIsOpen(ClientSession client, ReqIsButterflyOpenMessage _) => client.Send(Window());

    private void OnFighterList(ClientSession client, ReqButterflyFighterListMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var msg = new ResButterflyFighterListMessage();
        lock (gate) msg.FighterList.AddRange(FieldOf(player).Team.Select(t => t.CharacterId));
        client.Send(msg);
    }

    private ButterflyOpponentInfo Snapshot(Field f)
    {
        // A player of this world reads at the level he stands at now, not the one he had when he last robbed.
        if (!f.Generated && login.PlayerById(f.PlayerId) is { } p) f.Level = p.Level;
        var o = new ButterflyOpponentInfo { PlayerId = f.PlayerId, PlayerName = f.Name, PlayerLevel = f.Level, ButterflyCount = f.Count, GangName = f.GangName };
        o.GetOppoCharacterInfos().AddRange(DefenceOf(f).Select(ArenaLadder.Info));
        return o;
    }

    // A player of this world who has not robbed yet defends with his first three heroes, as his own screen first picks them.
    private bool CanDefend(Field f) => f.Team.Count > 0 || (!f.Generated && login.PlayerById(f.PlayerId) != null);

    /// <summary>The team a target defends with, each hero at the power it fights with.</summary>
    private List<ArenaLadder.Fighter> DefenceOf(Field f)
    {
        var team = f.Team;
        if (team.Count == 0 && !f.Generated && battles.WorldPlayer(f.PlayerId) is { } p)
            team = [.. players.StateOf(p).Characters.Values.Where(c => battles.Characters.Contains(c.CharId)).OrderBy(c => c.CharId)
                .Take(ButterflyRules.MAX_CHARACTER_COUNT).Select(c => new ArenaLadder.Fighter(c.CharId, c.StageLevel, c.GrowthLevel, 0))];
        return [.. team.Select(x => battles.ShownDefender(f.PlayerId, f.Level, x))];
    }

    private void OnChangeOpponents(ClientSession client, ReqChangeButterflyOpponentMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var msg = new ResButterflyOpponentInfoMessage();
        lock (gate)
        {
            var me = FieldOf(player);
            var before = me.Shown.ToHashSet();
            me.Shown.Clear();
            // The richest first, but those the last list showed after the others: a new list brings whom the last left out,
            // so every target (another player of this world among them) comes round however few butterflies he holds.
            if (WindowOpen)
                foreach (var f in fields.Values.Where(f => f.PlayerId != player.PlayerId && CanDefend(f))
                    .OrderBy(f => before.Contains(f.PlayerId)).ThenByDescending(f => f.Count).ThenBy(f => f.PlayerId).Take(BATCH_SIZE))
                {
                    msg.ButterflyOpponentInfo.Add(Snapshot(f));
                    me.Shown.Add(f.PlayerId);
                }
        }
        client.Send(msg);
    }

    private void OnStart(ClientSession client, ReqStartButterflyMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || SilentStart) return;
        var team = req.CharacterIds.ToList();
        var owned = players.StateOf(player).Characters;
        int result;
        List<CharacterAttributeInfo> enemy = [];
        lock (gate)
        {
            var me = FieldOf(player);
            fields.TryGetValue(req.EnemyPlayerId, out var target);
            int min = Settings?.MinNumber ?? 0;
            if (!WindowOpen || target == null || !me.Shown.Contains(req.EnemyPlayerId) || team.Count != ButterflyRules.MAX_CHARACTER_COUNT
                || team.Distinct().Count() != team.Count || team.Any(id => !owned.ContainsKey(id) || !battles.Characters.Contains(id))
                || battles.BattleOf(player.PlayerId) is { Answer: null } || me.Pending != null)
                result = START_REFUSED;
            else if (me.CdEnd > Now) result = START_COOLING;
            else if (me.Count >= MaxCount) result = START_GRADUATED;
            else if (target.Count <= min) result = START_NO_BUTTERFLY;
            else if (target.Count >= MaxCount) result = START_TARGET_GRADUATED;
            else if (target.ProtectEnd > Now) result = START_PROTECTED;
            else
            {
                result = START_OK;
                me.Pending = target.PlayerId;
                me.Team.Clear();
                foreach (int id in team) me.Team.Add(new ArenaLadder.Fighter(id, owned[id].StageLevel, owned[id].GrowthLevel, players.FightingOf(player, owned[id])));
                // The defender's heroes fight with their own figures.
                foreach (var f in DefenceOf(target)) enemy.Add(battles.DefenderRecordOf(target.PlayerId, target.Level, f.CharacterId, f.Stage, f.GrowthLevel, f.Fighting));
            }
        }
        client.Send(new ResStartButterflyMessage { Result = result });
        if (result != START_OK) return;
        // The other team's strength against the own sets its records; they go out first, as the level spawns them.
        battles.Begin(client, player.PlayerId, BattleSystemType.Butterfly, Settings?.UseLevel ?? 301, team, enemies: enemy);
    }

    private ButterflyRobRecord NewRecord(int type, bool won, int count, Field other)
    {
        var r = new ButterflyRobRecord { RobId = nextRecordId++, Type = type, IsWin = won ? 1 : 0, RobCount = count, PlayerName = other.Name, FightTime = 0 };
        recordAt[r.RobId] = Now;
        r.GetOppoCharacterInfos().AddRange(DefenceOf(other).Select(ArenaLadder.Info));
        return r;
    }

    /// <summary>A robbery someone else made against this player (tests and operators record one).</summary>
    public void RecordDefence(LocalPlayer defender, string robber, bool robbed, int count)
    {
        using var changed = worldDoc?.Changing();
        ButterflyRobRecord r;
        lock (gate)
        {
            var f = FieldOf(defender);
            r = NewRecord(0, robbed, count, new Field { PlayerId = 0, Name = robber });
            f.Records.Insert(0, r);
        }
        foreach (var c in players.SessionsOf(defender)) c.Send(new ResAddButterflyRobRecordMessage { ButterflyRobRecord = r });
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.Butterfly) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool won = battle.Won == true;
        int taken = 0, own, targetCount;
        ButterflyRobRecord mine, theirs;
        ButterflyOpponentInfo fresh;
        Field target;
        int cd;
        lock (gate)
        {
            var me = FieldOf(player);
            if (me.Pending is not { } enemy || !fields.TryGetValue(enemy, out var t)) return;
            target = t;
            me.Pending = null;
            cd = Settings?.CDTime ?? 0;
            me.CdEnd = Now + cd;
            // Attacking gives up the attacker's own protection.
            me.ProtectEnd = 0;
            if (won)
            {
                taken = Math.Min(target.Count / 2, Math.Max(0, MaxCount - me.Count));
                target.Count -= taken;
                me.Count += taken;
                target.ProtectEnd = Now + PROTECT_SECONDS;
            }
            own = me.Count;
            targetCount = target.Count;
            fresh = Snapshot(target);
            mine = NewRecord(1, won, taken, target);
            me.Records.Insert(0, mine);
            theirs = NewRecord(0, won, taken, me);
            target.Records.Insert(0, theirs);
        }
        client.Send(new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = cd } });
        client.Send(new ResButterflyProtectTimeMessage { ProtectTimeSeconds = 0 });
        client.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Butterfly, AttrbuteValue = own });
        // The target's card reads what the fight left him before the end is told.
        client.Send(new ResUpdateButterflyEnemyInfoMessage { OpponentInfo = fresh });
        client.Send(new ResEndButterflyMessage { Result = won ? 0 : 1, RobCount = taken });
        client.Send(new ResAddButterflyRobRecordMessage { ButterflyRobRecord = mine });
        if (target.Generated) return;
        var defender = login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => p.PlayerId == target.PlayerId);
        if (defender == null) return;
        foreach (var c in players.SessionsOf(defender))
        {
            c.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Butterfly, AttrbuteValue = targetCount });
            if (won) c.Send(new ResButterflyProtectTimeMessage { ProtectTimeSeconds = PROTECT_SECONDS });
            c.Send(new ResAddButterflyRobRecordMessage { ButterflyRobRecord = theirs });
        }
    }

    private void OnFightNow(ClientSession client, ReqButterflyFightNowMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool cooling;
        lock (gate) cooling = FieldOf(player).CdEnd > Now;
        // Only a VIP level that grants the clear may buy it, whatever the client shows.
        var t = players.Tables;
        bool allowed = t.vipLevelConfig != null && t.privilegeConfig != null
            && players.StateOf(player).VipLevel >= Game.Core.Config.Tables.VipLevelConfigs.LowestLevelOpening(t.vipLevelConfig, t.privilegeConfig, (int)Game.Economy.PrivilegeID.ButterflyRefreshCD);
        bool paid = cooling && allowed && players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, Settings?.ClearCDCost ?? 0)]);
        lock (gate) if (paid) FieldOf(player).CdEnd = 0;
        client.Send(new ResButterflyFightNowMessage { Result = paid ? 0 : 1 });
    }
}
