using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Modes;
using LocalServer.Arena;
using LocalServer.Login;

namespace LocalServer.Battle;

/// <summary>
/// The local server's battle exchange. It answers a mode's start with the mode's success, the player side's
/// fighter records (400204) and its acceptance 400201 with a fresh key; on the scrambled outcome 400102 it
/// checks the key and the figures against what it knows of the battle, and confirms with 400202; 400101 brings
/// in another of the player's characters (400205). Outcomes come from its own state: a claimed win counts only
/// with the right key, in plausible time and with plausible damage.
/// </summary>
[WorldService]
public sealed class BattleService
{
    public const int RESULT_OK = 0, RESULT_REFUSED = 1, RESULT_IMPLAUSIBLE = 2, RESULT_UNKNOWN = 3;

    /// <summary>How much longer than the server's own time since the start a claimed battle time may be (the start's trip to the client).</summary>
    public long ClaimSlackMs => players.Settings.BattleClaimSlackMs;

    /// <summary>What the server knows of one level: its time limit and how much health its enemies have in all.</summary>
    public sealed record LevelInfo(int Id, int TimeLimit, int EnemyHealth);

    /// <summary>One battle the server started, and the outcome it settled (null until then).</summary>
    public sealed class BattleRecord
    {
        public required long PlayerId { get; init; }
        public required int LevelId { get; init; }
        public required int Key { get; init; }
        public required BattleSystemType Kind { get; init; }
        /// <summary>When the server accepted the start, on its <see cref="Clock"/>.</summary>
        public long StartedAt { get; init; }
        public List<int> Characters { get; } = [];
        /// <summary>The assist fighters the start named and the server accepted: own character ids and lending mates.</summary>
        public List<int> SupportCharacters { get; } = [];
        public List<long> SupportPlayers { get; } = [];
        /// <summary>The health of the other player's fighters it was started with, when it had them: what a win's damage is measured by.</summary>
        public long? EnemyHealth { get; set; }
        public int? Answer { get; set; }
        public bool? Won { get; set; }
        public FightResultInfo? Outcome { get; set; }
        public int OutcomesReceived { get; set; }
        /// <summary>Whether the first outcome came scrambled.</summary>
        public bool Scrambled { get; set; }
        /// <summary>The mode's records of its fighters, and whether it lets a character be brought in (null: any the server knows).</summary>
        internal Func<int, CharacterAttributeInfo>? RecordOf { get; set; }
        internal Func<int, bool>? MayBringIn { get; set; }
    }

    /// <summary>The sample world's levels (ids of the level resource table); the campaign's level-difficulty ids take their figures from their level files (the mission service).</summary>
    public Dictionary<int, LevelInfo> Levels { get; } = new()
    {
        [101] = new(101, 180, 2000 * 2 + 2200 * 2 + 9000),
        [102] = new(102, 60, 2400 * 4 + 12000),
        [103] = new(103, 180, 2000 * 3 + 2200 * 3 + 2400 * 3),
        [104] = new(104, 120, 2600 * 2 + 2800 * 2 + 3000 * 2 + 11000),
        [105] = new(105, 45, 2000 * 6),
        [106] = new(106, 120, 2600 * 2 + 2800 * 2 + 3000 * 2 + 11000),
    };

    /// <summary>
    /// The characters the server gives fighter records for, with their skills (character id × 100 + slot): every
    /// character the content has a battle actor and skills for, so a team of any of a player's heroes can fight.
    /// </summary>
    public HashSet<int> Characters { get; } = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>The server's clock in milliseconds; a claimed battle time is held to it (a headless test's world follows the host's stepped time).</summary>
    [WorldClock(ClockUnit.Ticks)]
    public Func<long> Clock { get; set; } = static () => Environment.TickCount64;

    // Test switches.
    public bool RefuseStart { get; set; }
    public bool RefuseEnd { get; set; }
    /// <summary>Holds back the first answer to an outcome; a repeated outcome is answered at once.</summary>
    public TimeSpan EndDelay { get; set; } = TimeSpan.Zero;
    /// <summary>Closes the link on an outcome, judged, just before its answer goes out.</summary>
    public bool DropLinkOnEnd { get; set; }
    public bool RefuseChange { get; set; }

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly Player.PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, BattleRecord> current = [];
    private readonly List<BattleRecord> settled = [];
    /// <summary>Draws the battle keys (which seed each battle's random streams on the client); tests fix it for repeatable fights.</summary>
    public Random Keys { get; set; } = new();

    /// <summary>Judges the assist fighters of a start; without it a start naming any is refused.</summary>
    public LocalServer.Upgrades.AssistService? Assists { get; set; }

    public BattleService(GameServer server, LoginService login, Player.PlayerService players)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        // The campaign starts its levels by level-difficulty id (level × 10 + difficulty + 1); each plays its level's file.
        foreach (var level in Levels.Values.ToList())
            for (int d = 1; d <= 3; d++) Levels[level.Id * 10 + d] = level with { Id = level.Id * 10 + d };
        server.Handle<ReqEnterLevelMessage>(OnEnterLevel);
        server.Handle<ReqEndBattleMessage>(OnEndBattle);
        server.Handle<ReqChangeFightCharacterMessage>(OnChangeFighter);
    }

    /// <summary>The battle a player is in, or its last one once settled.</summary>
    public BattleRecord? BattleOf(long playerId)
    {
        lock (gate)
        {
            if (current.TryGetValue(playerId, out var b)) return b;
            return settled.LastOrDefault(s => s.PlayerId == playerId);
        }
    }

    public IReadOnlyList<BattleRecord> Settled { get { lock (gate) return [.. settled]; } }

    /// <summary>Raised once per battle when its first outcome has been judged (before the confirmation goes out).</summary>
    public event Action<ClientSession, BattleRecord>? OutcomeJudged;

    private void OnEnterLevel(ClientSession client, ReqEnterLevelMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || !Levels.ContainsKey(req.LevelDifficultyId) || !Characters.Contains(req.CharacterId))
        {
            client.Send(new ResEnterLevelMessage { Msg = RESULT_UNKNOWN });
            return;
        }
        var (gate, commit) = EnterLevelCheck?.Invoke(player, req) ?? (RESULT_OK, null);
        if (gate != RESULT_OK)
        {
            client.Send(new ResEnterLevelMessage { Msg = gate });
            return;
        }
        var own = req.GetSupportCharacterId();
        var mates = req.GetSupportPlayerId();
        List<CharacterAttributeInfo>? assists = own.Count + mates.Count == 0 ? [] : Assists?.Accept(client, player, req.CharacterId, own, mates);
        if (assists == null)
        {
            client.Send(new ResEnterLevelMessage { Msg = RESULT_REFUSED });
            return;
        }
        commit?.Invoke(client);
        Begin(client, player.PlayerId, BattleSystemType.Mission, req.LevelDifficultyId, [req.CharacterId], null, assists, own, mates);
    }

    /// <summary>
    /// The campaign's own check of a start (the level open to the player, the energy held): a refusal code, or 0 with
    /// what to take once every other check has passed too.
    /// </summary>
    public Func<LocalPlayer, ReqEnterLevelMessage, (int Result, Action<ClientSession>? Commit)>? EnterLevelCheck { get; set; }

    /// <summary>
    /// Starts a battle the way a mode's accepted start does: the mode's success (for the campaign), the player's
    /// records, then the acceptance with the key (refused when the switch says so).
    /// </summary>
    public void Begin(ClientSession client, long playerId, BattleSystemType kind, int levelId, IReadOnlyList<int> characters,
        Func<int, CharacterAttributeInfo>? recordOf = null, IReadOnlyList<CharacterAttributeInfo>? assists = null,
        IReadOnlyList<int>? supportCharacters = null, IReadOnlyList<long>? supportPlayers = null,
        IReadOnlyList<CharacterAttributeInfo>? enemies = null, Func<int, bool>? mayBringIn = null)
    {
        // Without a mode's own records the player's characters fight with their character screen's figures.
        recordOf ??= id => OwnRecordOf(playerId, id);
        BattleRecord record;
        lock (gate)
        {
            record = new BattleRecord { PlayerId = playerId, LevelId = levelId, Key = Keys.Next(1, int.MaxValue), Kind = kind, StartedAt = Clock() };
            record.Characters.AddRange(characters);
            if (supportCharacters != null) record.SupportCharacters.AddRange(supportCharacters);
            if (supportPlayers != null) record.SupportPlayers.AddRange(supportPlayers);
            record.RecordOf = recordOf;
            record.MayBringIn = mayBringIn;
            if (enemies is { Count: > 0 }) record.EnemyHealth = enemies.Sum(e => (long)e.MaxHp);
            current[playerId] = record;
        }
        if (kind == BattleSystemType.Mission) client.Send(new ResEnterLevelMessage { Msg = RESULT_OK });
        // Fighters of another player come as the enemy side's records, before the level that spawns them starts.
        if (enemies is { Count: > 0 })
        {
            var enemy = new ResEnemyFightAttributeMessage();
            enemy.GetCharacterAttributeInfo().AddRange(enemies);
            client.Send(enemy);
        }
        var own = new ResPlayerFightAttributeMessage();
        foreach (var id in characters) own.GetCharacterAttributeInfo().Add(recordOf(id));
        foreach (var r in own.GetCharacterAttributeInfo()) OwnRecordMade?.Invoke(client, r);
        // The assists fight through their share of numbers, carried by the battle's first fighter.
        if (assists is { Count: > 0 } && own.GetCharacterAttributeInfo() is [var first, ..]) Assists?.ApplyShare(first, assists);
        client.Send(own);
        if (RefuseStart)
        {
            lock (gate) current.Remove(playerId);
            client.Send(new ResStartBattleMessage { Result = RESULT_REFUSED, Factor = 10000, BattleKey = 0 });
            return;
        }
        client.Send(new ResStartBattleMessage { Result = RESULT_OK, Factor = 10000, BattleKey = record.Key });
    }

    /// <summary>Raised for each own fighter's record before it goes out, for the player-wide tracks that change it.</summary>
    public event Action<ClientSession, CharacterAttributeInfo>? OwnRecordMade;

    /// <summary>A character's battle record from the server's own numbers.</summary>
    public static CharacterAttributeInfo RecordOf(int characterId)
    {
        var r = PlainFighterRecord.Of(characterId);
        for (int slot = 1; slot <= 3; slot++) r.GetActiveSkills().Add(new SkillInfo { SkillId = characterId * 100 + slot, Enhance = 0 });
        return r;
    }

    /// <summary>
    /// One of a player's own characters as a fighter: the figures its character screen shows (hit points, mana, stamina,
    /// attack, defence, crit, rounded as the screen rounds them), its stage, growth level and fight ability, over the plain
    /// record's battle values; the plain record for a character the player does not own.
    /// </summary>
    public CharacterAttributeInfo OwnRecordOf(long playerId, int characterId) =>
        login.PlayerById(playerId) is { } player && players.SheetOf(player, characterId) is { } sheet ? RecordOf(characterId, sheet) : RecordOf(characterId);

    /// <summary>A character's record carrying what its character screen shows (<see cref="Player.PlayerService.SheetOf"/>).</summary>
    public static CharacterAttributeInfo RecordOf(int characterId, (Game.Player.CharacterInfos Character, Game.Player.CharacterAttributes Final, int Fighting) sheet)
    {
        var r = RecordOf(characterId);
        var a = sheet.Final;
        r.Stage = Math.Max(1, sheet.Character.StageLevel);
        r.GrowthLevel = sheet.Character.GrowthLevel;
        r.Hp = r.MaxHp = Math.Max(1, Shown(a.hp));
        r.Mp = Shown(a.mp);
        r.Sta = Shown(a.sta);
        r.Atk = Shown(a.atk);
        r.Def = Shown(a.def);
        r.Crit = (int)MathF.Round(a.crit * 10000f);
        r.FightPower = sheet.Fighting;
        return r;
    }

    private static int Shown(float v) => (int)MathF.Ceiling(v);

    /// <summary>
    /// A defender's hero as the other side of a fight: a player of this world who owns it fights with its character
    /// screen's figures, as his own fights start it; a generated defender (or a hero no longer owned) with the sheet
    /// figures of its stage and growth at the defender's level. So a stronger defender brings more health and attack,
    /// whoever challenges him.
    /// </summary>
    public CharacterAttributeInfo DefenderRecordOf(long defenderId, int defenderLevel, int characterId, int stage, int growthLevel, int fighting)
    {
        if (WorldPlayer(defenderId) is { } defender && players.SheetOf(defender, characterId) is { } sheet) return RecordOf(characterId, sheet);
        var hero = new Game.Player.CharacterInfos { CharId = characterId, StageLevel = Math.Max(1, stage), GrowthLevel = Math.Max(1, growthLevel) };
        if (players.FightTables is not { } t) return RecordOf(characterId);
        int level = Math.Max(1, defenderLevel);
        var final = Game.Player.FightAbilityRule.FinalAttributes(t, hero, level);
        int shown = fighting > 0 ? fighting : Game.Player.FightAbilityRule.Shown(Game.Player.FightAbilityRule.Of(t, hero, level));
        return RecordOf(characterId, (hero, final, shown));
    }

    /// <summary>
    /// A mode's table enemy (a character its card names with a power) met by the player's own fighter: the fighter's
    /// figures scaled by the card's power against the fighter's, so the two meet as strong as the card says.
    /// </summary>
    public CharacterAttributeInfo TableFoeRecordOf(long playerId, int fighter, int foeCharacterId, float power) =>
        RecordAgainst(foeCharacterId, 1, 1, Math.Max(1, (int)MathF.Ceiling(power)), [OwnRecordOf(playerId, fighter)], byPower: true);

    /// <summary>
    /// A player of this world with his documents loaded: one who has not entered the game since the world started holds
    /// only a made-up roster until then, and would defend as a stranger.
    /// </summary>
    public LocalPlayer? WorldPlayer(long playerId)
    {
        if (login.PlayerById(playerId) is not { } p) return null;
        server.Store?.Load(playerId);
        return p;
    }

    /// <summary>
    /// A defender's hero as a target's card reads it: a player of this world's own fight ability for it (his character
    /// screen's), a generated defender's that of the sheet figures it fights with (<see cref="DefenderRecordOf"/>), so
    /// the power read before a fight is the strength met in it.
    /// </summary>
    public ArenaLadder.Fighter ShownDefender(long defenderId, int defenderLevel, ArenaLadder.Fighter f)
    {
        if (WorldPlayer(defenderId) is { } defender && players.SheetOf(defender, f.CharacterId) is { } sheet)
            return f with { Stage = sheet.Character.StageLevel, GrowthLevel = sheet.Character.GrowthLevel, Fighting = sheet.Fighting };
        if (players.FightTables is not { } t) return f;
        var hero = new Game.Player.CharacterInfos { CharId = f.CharacterId, StageLevel = Math.Max(1, f.Stage), GrowthLevel = Math.Max(1, f.GrowthLevel) };
        return f with { Fighting = Game.Player.FightAbilityRule.Shown(Game.Player.FightAbilityRule.Of(t, hero, Math.Max(1, defenderLevel))) };
    }

    /// <summary>
    /// Another player's fighter met by a team of the player's own records (<paramref name="against"/>): the team's mean
    /// figures, so the two sides meet as equals; <paramref name="byPower"/> scales them by the fighter's shown fight
    /// ability against the team's mean, so two teams meet as strong as their powers say.
    /// </summary>
    public static CharacterAttributeInfo RecordAgainst(int characterId, int stage, int growthLevel, int fighting, IReadOnlyList<CharacterAttributeInfo> against,
        bool byPower = false)
    {
        var r = RecordOf(characterId);
        r.Stage = Math.Max(1, stage);
        r.GrowthLevel = growthLevel;
        if (against.Count == 0) return r;
        double power = against.Average(a => (double)a.FightPower);
        double k = byPower && fighting > 0 && power > 0 ? fighting / power : 1.0;
        int Scaled(Func<CharacterAttributeInfo, int> of) => (int)Math.Round(against.Average(a => (double)of(a)) * k);
        r.Hp = r.MaxHp = Math.Max(1, Scaled(a => a.MaxHp));
        r.Atk = Math.Max(1, Scaled(a => a.Atk));
        r.Def = Scaled(a => a.Def);
        r.Sta = Math.Max(1, Scaled(a => a.Sta));
        r.Mp = (int)Math.Round(against.Average(a => (double)a.Mp));
        r.Crit = (int)Math.Round(against.Average(a => (double)a.Crit));
        r.FightPower = fighting > 0 ? fighting : (int)Math.Round(power);
        return r;
    }

    /// <summary>The player's own records of a team, as a fight would start them.</summary>
    public List<CharacterAttributeInfo> OwnRecordsOf(long playerId, IEnumerable<int> team) => [.. team.Select(id => OwnRecordOf(playerId, id))];

    private void OnEndBattle(ClientSession client, ReqEndBattleMessage req, bool scrambled)
    {
        // The switch is read as the outcome comes in, so a test that turns it off once the outcome is counted does
        // not race the judging and the campaign's work.
        bool drop = DropLinkOnEnd;
        var (_, player) = login.PlayerOf(client);
        if (player == null)
        {
            server.Problem("a battle outcome from a link with no player in game; not answered");
            return;
        }
        BattleRecord? b;
        int answer;
        bool repeated;
        lock (gate)
        {
            b = current.GetValueOrDefault(player.PlayerId) ?? settled.LastOrDefault(s => s.PlayerId == player.PlayerId && s.Answer != null);
            if (b == null)
            {
                server.Problem($"a battle outcome from player {player.PlayerId}, who has no battle; not answered");
                return;
            }
            b.OutcomesReceived++;
            // A repeated outcome (a re-send after a slow answer or a resumed login) gets the first answer.
            repeated = b.Answer != null;
            if (b.Answer is { } first) answer = first;
            else
            {
                answer = Judge(b, req.FightResultInfo, scrambled, out bool won);
                b.Answer = answer;
                b.Won = won && answer == RESULT_OK;
                b.Outcome = req.FightResultInfo;
                current.Remove(player.PlayerId);
                settled.Add(b);
                if (settled.Count > 256) settled.RemoveAt(0);
            }
        }
        // Each mode that follows outcomes keeps its own state of them: the commit after looks at all the world keeps.
        if (!repeated) server.Store?.ChangedEverything();
        if (!repeated) OutcomeJudged?.Invoke(client, b);
        var msg = new ResEndBattleMessage { Result = answer };
        if (drop)
        {
            // The link goes before the answer does: lost in transit, the answer waits for a resumed login.
            client.Close();
            server.Executor.Post(() => Answer(client, msg, b, repeated));
            return;
        }
        if (EndDelay > TimeSpan.Zero && !repeated) _ = Task.Delay(EndDelay).ContinueWith(_ => server.Executor.Post(() => Answer(client, msg, b, repeated)), TaskScheduler.Default);
        else Answer(client, msg, b, repeated);
    }

    private void Answer(ClientSession client, ResEndBattleMessage msg, BattleRecord b, bool repeated)
    {
        client.Send(msg);
        if (!repeated)
        {
            server.Store?.ChangedEverything();
            OutcomeAnswered?.Invoke(client, b);
        }
    }

    /// <summary>Raised once per battle after the confirmation of its first outcome went out.</summary>
    public event Action<ClientSession, BattleRecord>? OutcomeAnswered;

    /// <summary>The server's verdict on a claimed outcome.</summary>
    private int Judge(BattleRecord b, FightResultInfo info, bool scrambled, out bool won)
    {
        won = info.Success == b.Key;
        // The client scrambles the outcome, but a request sent again after a drop goes out plain; both are taken.
        b.Scrambled = scrambled;
        if (RefuseEnd) return RESULT_REFUSED;
        if (!won) return RESULT_OK;
        if (!Levels.TryGetValue(b.LevelId, out var level)) return RESULT_IMPLAUSIBLE;
        // A win faster than anyone could, or with more damage than the level holds many times over, is not believed;
        // nor a battle longer than the server's own time since it started it.
        if (info.BattleTime < 1 || info.BattleTime > level.TimeLimit + 5) return RESULT_IMPLAUSIBLE;
        if (info.BattleTime * 1000L > Clock() - b.StartedAt + ClaimSlackMs) return RESULT_IMPLAUSIBLE;
        if (info.Hurt < 0 || info.Hurt > Math.Max(level.EnemyHealth, b.EnemyHealth ?? 0) * 4L + 1000) return RESULT_IMPLAUSIBLE;
        foreach (var f in info.GetPlayerInfo())
            if (!b.Characters.Contains(f.CharacterId)) return RESULT_IMPLAUSIBLE;
        return RESULT_OK;
    }

    private void OnChangeFighter(ClientSession client, ReqChangeFightCharacterMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        BattleRecord? b;
        lock (gate) b = current.GetValueOrDefault(player.PlayerId);
        if (b == null || RefuseChange || !Characters.Contains(req.CharacterId) || b.MayBringIn?.Invoke(req.CharacterId) == false)
        {
            client.Send(new ResChangeFightCharacterMessage { Result = RESULT_REFUSED });
            return;
        }
        lock (gate) if (!b.Characters.Contains(req.CharacterId)) b.Characters.Add(req.CharacterId);
        // A fighter brought in carries the player-wide tracks like those the battle started with.
        var record = (b.RecordOf ?? (id => OwnRecordOf(player.PlayerId, id)))(req.CharacterId);
        OwnRecordMade?.Invoke(client, record);
        FighterBroughtIn?.Invoke(client, b, req.CharacterId);
        client.Send(new ResChangeFightCharacterMessage { Result = RESULT_OK, CharacterAttributeInfo = record });
    }

    /// <summary>Raised when a fighter brought into a running battle is accepted, before the answer goes out.</summary>
    public event Action<ClientSession, BattleRecord, int>? FighterBroughtIn;
}
