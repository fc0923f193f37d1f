/*
 * Runs matches of three fights against one opponent and keeps the standing each match moves.
 * OnSearch fixes the opponent, OnStart marks one of its teams as pending and opens the battle, and
 * OnOutcome books the judged result. Once no team is undecided, or when OnGiveUp counts the open
 * ones as lost, EndMatch scores the match, logs it and frees the player for the next search.
 * Handlers reach the shared standings through StandingOf while holding the gate, build their
 * messages there, and send and grant after leaving it.
 */
using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes.Arena;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using System.Collections.Immutable;

namespace LocalServer.Arena;

/// <summary>
/// The local server's graded ladder. Each player has a score, a grade from the grade table, today's wins and
/// chest, and a match: one opponent drawn from its own ladder players (the score nearest the player's), with three
/// teams by rarity class, each fought once with three own characters that then count as used. It sends 503104,
/// 503109, the fight log (503106) and the ranking (503108) at game start; answers 503201 (→ 503101, 503104), 503202
/// (→ 503103, then the battle exchange), settles each judged fight (503102, 503104 — no opponent after the last
/// team —, 503105, and 503107 and 503108 once the match is over, the score moved by the expected-score rule of the
/// player's grade), 503204 (→ 503104, 503110) and 503203 (→ 503104, 205101).
/// </summary>
[WorldService]
public sealed class TopArenaService
{
    /// <summary>
    /// The verdicts are those of TeamContest, so what JudgeStart returns goes out unchanged as the
    /// start's result.
    /// </summary>
    public const int START_OK = TeamContest.START_OK, START_REFUSED = TeamContest.START_REFUSED, START_NO_OPPONENT = TeamContest.START_NO_OPPONENT,
        START_FOUGHT = TeamContest.START_FOUGHT, START_BAD_TEAM = TeamContest.START_BAD_TEAM;
    public const int SETTLE_HOUR_UTC = 22;
    /// <summary>
    /// Both granted and listed in the chest's answer, so the player is shown exactly what was paid.
    /// </summary>
    public static readonly ImmutableArray<(int Id, int Count)> ChestReward = [((int)PlayerAttributeType.Soul, 30), ((int)PlayerAttributeType.Gold, 8000)];

    /// <summary>
    /// One player's place on the ladder. Used, Opponent, Pending and Teams belong to the match
    /// under way and are empty between matches; the other members outlive it. Read and written
    /// under the gate.
    /// </summary>
    internal sealed class Standing
    {
        public int Score { get; set; }
        /// <summary>
        /// The score before the last finished match; it equals Score until a first match ends.
        /// </summary>
        public int OldScore { get; set; }
        /// <summary>
        /// Counts finished matches, not single fights. While it is 0 the ranking leaves the player
        /// out.
        /// </summary>
        public int FightTimes { get; set; }
        /// <summary>
        /// Matches won, whereas WinTimesToday counts single fights won: a match won 2:1 adds one
        /// here and two there.
        /// </summary>
        public int WinTimes { get; set; }
        public int WinTimesToday { get; set; }
        public bool RewardToday { get; set; }
        /// <summary>The server's day today's wins and chest are of (0: not known yet, taken as today).</summary>
        public long DayNumber { get; set; }
        /// <summary>
        /// Heroes already fought with in this match, whether they won or lost; ValidTeam refuses
        /// them until EndMatch clears the list.
        /// </summary>
        public List<int> Used { get; } = [];
        /// <summary>
        /// The match's own copy of the opponent. The FightResult of its teams is the match's
        /// progress, and null means no match is open.
        /// </summary>
        public TopArenaFightersInfo? Opponent { get; set; }
        /// <summary>
        /// The Type of the team being fought, or 0 when no fight is under way. Types start at 1, so
        /// 0 cannot be mistaken for a team.
        /// </summary>
        public int Pending { get; set; }
        /// <summary>The own team fought against each rarity this match.</summary>
        public Dictionary<int, TopArenaOpponentCharacterInfo> Teams { get; } = [];
        /// <summary>The teams of the last finished match, as the ranking shows them.</summary>
        public List<TopArenaOpponentCharacterInfo> LastTeams { get; } = [];
        /// <summary>
        /// Newest first, cut by EndMatch to the setting's FightLogCount.
        /// </summary>
        public List<TopArenaFightRecord> Log { get; } = [];
        /// <summary>When each record of the log was fought (the world's clock, seconds), so its age reads true when sent.</summary>
        public Dictionary<long, long> LoggedAt { get; } = [];
        /// <summary>
        /// Refreshed by StandingOf, so the ranking can name a player without looking up his
        /// account.
        /// </summary>
        public string Name { get; set; } = "";
    }

    public const string SERVER_NAME = "Local";

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly LocalServer.Daily.ServerDay day;
    /// <summary>
    /// Null when the server has no store, hence the null-conditional use.
    /// </summary>
    private readonly Storage.KeptDoc? worldDoc;
    /// <summary>
    /// Guards the standings, everything inside them and the record counter; it is also handed to
    /// the store with the kept document.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<long, Standing> standings = [];
    /// <summary>
    /// Generated opponents, filled in the constructor and unchanged afterwards. Matches take
    /// copies, because a match writes its results into its opponent.
    /// </summary>
    private readonly List<TopArenaFightersInfo> pool = [];
    /// <summary>
    /// Kept along with the standings: LoggedAt is keyed by record id, so a counter starting over
    /// would reuse the ids of records still in the log.
    /// </summary>
    private long nextRecordId = 1;

    /// <summary>What the contest keeps for the world: every player's standing (the ranking lists them all) and the record counter.</summary>
    internal sealed class Kept
    {
        /// <summary>
        /// When saving, this is the live dictionary itself and not a snapshot.
        /// </summary>
        public Dictionary<long, Standing> Standings = [];
        public long NextRecordId;
    }

    /// <summary>Refuses every start (503103 with 1).</summary>
    public bool RefuseStart { get; set; }

    /// <summary>
    /// The generated ladder is computed here, so the config tables and the battle service must
    /// already be able to answer: GradeOf reads the grades and ShownDefender the heroes' figures.
    /// </summary>
    public TopArenaService(GameServer server, LoginService login, PlayerService players, BattleService battles, LocalServer.Daily.ServerDay day)
    {
        this.login = login;
        this.players = players;
        this.battles = battles;
        this.day = day;
        day.DayChanged += OnDayChanged;
        worldDoc = server.Store?.PerWorld<Kept>("toparena", () => new Kept { Standings = standings, NextRecordId = nextRecordId }, kept =>
        {
            // The dictionary is refilled in place, since the field is readonly and the save
            // callback hands out this same instance.
            standings.Clear();
            foreach (var (id, s) in kept.Standings) standings[id] = s;
            nextRecordId = kept.NextRecordId;
        }, gate);
        string[] names = ["Astrid", "Bertil", "Cosima", "Dorian", "Elske", "Fenn"];
        int[][] teams = [[1001, 1002, 1009], [1003, 1004, 1005], [1006, 1007, 1008]];
        // Strength rises with the index: the first opponent is level 30 with score 900 and heroes
        // at stage 1, the sixth is level 45 with score 1500 and heroes at stage 3 (1 + 5 / 2).
        for (int i = 0; i < names.Length; i++)
        {
            var f = new TopArenaFightersInfo { ServerName = "Server " + (2 + i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerId = 8_000_001 + i, PlayerName = names[i],
                PlayerLevel = 30 + i * 3, Score = 900 + i * 120, SkeletonStage = 0 };
            f.Grade = GradeOf(f.Score);
            for (int t = 0; t < teams.Length; t++)
            {
                var team = new TopArenaOpponentCharacterInfo { Type = t + 1 };
                foreach (int id in teams[t])
                    // Each hero reads the power of the sheet figures it fights with at the player's level.
                    team.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = id, CharacterStageLevel = 1 + i / 2, GrowthLevel = 1,
                        Fighting = battles.ShownDefender(f.PlayerId, f.PlayerLevel, new ArenaLadder.Fighter(id, 1 + i / 2, 1, 0)).Fighting });
                f.GetOpponentCharacterInfos().Add(team);
            }
            pool.Add(f);
        }
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqTopArenaOpponentMessage>(OnSearch);
        server.Handle<ReqStartTopArenaBattleMessage>(OnStart);
        server.Handle<ReqTopArenaGiveUpMessage>(OnGiveUp);
        server.Handle<ReqTopArenaWinRewardMessage>(OnChest);
    }

    /// <summary>
    /// Null when the table or its row is absent; each reader then picks its own fallback, such as a
    /// start score of 1000 or a chest that is never due.
    /// </summary>
    private TopArenaSetting? Settings => players.Tables.topArenaSetting?.FindConfigById(1);
    /// <summary>
    /// Row order matters: the last row serves as the top grade, both for GradeOf's fallback and for
    /// the score cap in EndMatch.
    /// </summary>
    private IReadOnlyList<TopArenaConfig> Grades => players.Tables.topArenaConfig?.ConfigList ?? [];

    /// <summary>
    /// Both ends of a row's range belong to it, and the first matching row wins. A score within no
    /// row takes the last row's level, and an empty table gives 0.
    /// </summary>
    private int GradeOf(int score)
    {
        foreach (var g in Grades)
            if (g.MinPoints <= score && score <= g.MaxPoints) return g.Level;
        return Grades.Count > 0 ? Grades[^1].Level : 0;
    }

    /// <summary>
    /// Call this only while holding the gate. It is more than a lookup: it creates a missing
    /// standing at the default score, refreshes the name and rolls the day over.
    /// </summary>
    private Standing StandingOf(LocalPlayer player)
    {
        if (!standings.TryGetValue(player.PlayerId, out var s)) standings[player.PlayerId] = s = new Standing { Score = Settings?.DefaultScore ?? 1000, OldScore = Settings?.DefaultScore ?? 1000 };
        s.Name = player.Name;
        // Today's wins and chest are the day's: the first touch on another day starts them afresh.
        long today = day.Today;
        if (s.DayNumber != today)
        {
            if (s.DayNumber != 0)
            {
                // Only the day's two values are reset. Score, open match and used heroes carry on
                // past midnight, so a match may be finished on a later day.
                s.WinTimesToday = 0;
                s.RewardToday = false;
            }
            s.DayNumber = today;
        }
        return s;
    }

    // Players in the game read the new day's wins and chest at once.
    private void OnDayChanged()
    {
        // Only players with a session are visited; the others are rolled over by their next
        // StandingOf. The list is completed before anything is sent.
        foreach (var (player, sessions) in login.Accounts.SelectMany(a => a.Players.Values).Select(p => (p, players.SessionsOf(p).ToList())).Where(x => x.Item2.Count > 0).ToList())
        {
            ResPlayerTopArenaInfoMessage info;
            // StandingOf writes the day's reset here, so the call is wrapped in the store's change
            // scope.
            using (worldDoc?.Changing())
                lock (gate) info = new ResPlayerTopArenaInfoMessage { TopArenaInfo = InfoOf(StandingOf(player)) };
            foreach (var c in sessions) c.Send(info);
        }
    }

    /// <summary>A player's score (tests read it).</summary>
    public int ScoreOf(long playerId)
    {
        // Unlike StandingOf this creates nothing; a player without a standing reads 0.
        lock (gate) return standings.TryGetValue(playerId, out var s) ? s.Score : 0;
    }

    private TopArenaInfo InfoOf(Standing s)
    {
        var i = new TopArenaInfo { Grade = GradeOf(s.Score), OldScore = s.OldScore, Score = s.Score, FightTimes = s.FightTimes, WinTimes = s.WinTimes,
            WinTimesToday = s.WinTimesToday, RewardToday = s.RewardToday ? 1 : 0, HasOpponent = s.Opponent != null ? 1 : 0 };
        // The ids are copied, because the message is sent after the gate is released and EndMatch
        // may clear the list by then.
        i.GetUsedCharacterIds().AddRange(s.Used);
        return i;
    }

    private int SecondsToSettlement()
    {
        // Takes today's midnight plus 22 hours, and moves on a day once that is reached. At 21:00
        // this gives 3,600 seconds, at exactly 22:00 a full 86,400 and never 0, at 23:00 82,800.
        long day = 86_400, now = players.Clock(), at = now - now % day + SETTLE_HOUR_UTC * 3600;
        if (at <= now) at += day;
        return (int)(at - now);
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        ResPlayerTopArenaInfoMessage info;
        var log = new ResTopArenaFightRecordsMessage();
        ResTopArenaRankingInfoMessage ranking;
        lock (gate)
        {
            var s = StandingOf(player);
            info = new ResPlayerTopArenaInfoMessage { TopArenaInfo = InfoOf(s) };
            long now = players.Clock();
            foreach (var r in s.Log) log.GetFightRecords().Add(AgedRecord(s, r, now));
            ranking = Ranking();
        }
        client.Send(info);
        client.Send(new ResTopArenaRewardTimeMessage { Seconds = SecondsToSettlement() });
        client.Send(log);
        client.Send(ranking);
    }

    // The ladder's players, own accounts and drawn opponents alike; the client sorts and numbers them.
    private ResTopArenaRankingInfoMessage Ranking()
    {
        // The caller must hold the gate, as all standings are walked here.
        var msg = new ResTopArenaRankingInfoMessage();
        static TopArenaRankingFightTeamInfo Team(TopArenaOpponentCharacterInfo t)
        {
            var team = new TopArenaRankingFightTeamInfo { Type = t.Type, Fighting = t.GetOppoCharacters().Sum(f => f.Fighting) };
            team.GetFightCharacters().AddRange(t.GetOppoCharacters().Select(f => new TopArenaRankingFightersInfo { CharacterId = f.CharacterId, CharacterStage = f.CharacterStageLevel, GrowthLevel = f.GrowthLevel }));
            return team;
        }
        foreach (var p in pool)
        {
            // The counts are derived from the id, so an opponent shows the same ones in every
            // ranking: id 8,000,001 gives 12 fights and 6 wins. Wins reach at most 9 and fights at
            // least 10, so wins never exceed fights.
            var row = new TopArenaRankingInfo { ServerId = 2, ServerName = p.ServerName, PlayerId = p.PlayerId, PlayerName = p.PlayerName, Grade = p.Grade, Score = p.Score,
                FightTime = 10 + (int)(p.PlayerId % 7), WinTime = 5 + (int)(p.PlayerId % 5) };
            row.GetFightTeamInfos().AddRange(p.GetOpponentCharacterInfos().Select(Team));
            msg.GetRankingInfo().Add(row);
        }
        foreach (var (id, s) in standings)
        {
            // A standing exists from the first time a player enters the game; only a finished
            // match puts him on the ladder.
            if (s.FightTimes == 0) continue;
            var row = new TopArenaRankingInfo { ServerId = 1, ServerName = SERVER_NAME, PlayerId = id, PlayerName = s.Name, Grade = GradeOf(s.Score), Score = s.Score,
                FightTime = s.FightTimes, WinTime = s.WinTimes };
            row.GetFightTeamInfos().AddRange(s.LastTeams.Select(Team));
            msg.GetRankingInfo().Add(row);
        }
        return msg;
    }

    /// <summary>
    /// Copies both sides down to the heroes, so a record being sent shares nothing with the one in
    /// the log.
    /// </summary>
    private static TopArenaFightRecord CopyRecord(TopArenaFightRecord r) => new()
    {
        RecordId = r.RecordId, IsWin = r.IsWin, Result = r.Result, ScoreChange = r.ScoreChange, MyCharacter = Copy(r.MyCharacter), OppoCharacter = Copy(r.OppoCharacter), FightTime = r.FightTime,
    };

    // A record as sent: its age in whole minutes since it was fought (one kept from before that was known reads as new).
    private static TopArenaFightRecord AgedRecord(Standing s, TopArenaFightRecord r, long now)
    {
        var c = CopyRecord(r);
        // Whole minutes, rounded down: a fight 150 seconds old reads 2. The floor of 0 covers a
        // clock that was set back.
        if (s.LoggedAt.TryGetValue(r.RecordId, out long at)) c.FightTime = (int)Math.Max(0, (now - at) / 60);
        return c;
    }

    /// <summary>
    /// Copies down to the single hero. A shallower copy would let a match's FightResult marks show
    /// up in the pool and in later matches.
    /// </summary>
    private static TopArenaFightersInfo Copy(TopArenaFightersInfo f)
    {
        var c = new TopArenaFightersInfo { ServerName = f.ServerName, PlayerId = f.PlayerId, PlayerName = f.PlayerName, PlayerLevel = f.PlayerLevel, Grade = f.Grade, Score = f.Score, SkeletonStage = f.SkeletonStage };
        foreach (var t in f.GetOpponentCharacterInfos())
        {
            // The result is carried over, so a match sent again still shows which teams are
            // decided.
            var team = new TopArenaOpponentCharacterInfo { Type = t.Type, FightResult = t.FightResult };
            team.GetOppoCharacters().AddRange(t.GetOppoCharacters().Select(x => new ArenaFightCharacterInfo { CharacterId = x.CharacterId, CharacterStageLevel = x.CharacterStageLevel, GrowthLevel = x.GrowthLevel, Fighting = x.Fighting }));
            c.GetOpponentCharacterInfos().Add(team);
        }
        return c;
    }

    private void OnSearch(ClientSession client, ReqTopArenaOpponentMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        TopArenaFightersInfo opponent;
        ResPlayerTopArenaInfoMessage info;
        lock (gate)
        {
            var s = StandingOf(player);
            // A pending match is sent again as it stands; otherwise another account's player near the score, else the
            // nearest score on the ladder.
            s.Opponent ??= AccountOpponent(s, player) ?? Copy(pool.OrderBy(p => Math.Abs(p.Score - s.Score)).ThenBy(p => p.PlayerId).First());
            // A second copy for the wire: it is sent outside the gate, while the match's own copy
            // goes on receiving results.
            opponent = Copy(s.Opponent);
            info = new ResPlayerTopArenaInfoMessage { TopArenaInfo = InfoOf(s) };
        }
        client.Send(new ResTopArenaOpponentMessage { OppoInfo = opponent });
        client.Send(info);
    }

    /// <summary>How far another account's score may lie from the player's for the two to be matched.</summary>
    public const int ACCOUNT_SCORE_RANGE = 200;

    // Another account's player who stands on the ladder and could play here himself fields his roster as three teams of
    // three, the lower rarity classes first, each hero with his own figures; the nearest score is met.
    private TopArenaFightersInfo? AccountOpponent(Standing s, LocalPlayer self)
    {
        // At least three full teams are needed whatever MinNum says, so the split below never
        // leaves a team short.
        int openLevel = Settings?.OpenLevel ?? 0, need = Math.Max(Settings?.MinNum ?? 0, TopArenaRules.MAX_CHARACTER_COUNT * 3);
        var candidates = new List<(LocalPlayer Player, Standing Standing)>();
        // The standings are looked up directly and not through StandingOf, so the search creates
        // no standing for a player who has none. The caller holds the gate.
        foreach (var a in login.Accounts)
            foreach (var p in a.Players.Values)
                if (p.PlayerId != self.PlayerId && p.Level >= openLevel && standings.TryGetValue(p.PlayerId, out var other)
                    && Math.Abs(other.Score - s.Score) <= ACCOUNT_SCORE_RANGE && battles.WorldPlayer(p.PlayerId) != null && players.StateOf(p).Characters.Count >= need)
                    candidates.Add((p, other));
        // Null makes OnSearch fall back to the generated ladder.
        if (candidates.Count == 0) return null;
        var (met, standing) = candidates.OrderBy(c => Math.Abs(c.Standing.Score - s.Score)).ThenBy(c => c.Player.PlayerId).First();
        // Rarity is the GrowthLevel of the hero's config row, not of the owned hero, with
        // everything above 3 counted as 3.
        int Rarity(int id) => Math.Min(3, players.Tables.characterConfig?.FindConfigById(id)?.GrowthLevel ?? 0);
        // The teams are slices of the sorted roster, so a Type here is a place in that order and
        // not a strict class: with five heroes of rarity 1, team 1 gets three of them and team 2
        // the other two.
        var roster = players.StateOf(met).Characters.Keys.OrderBy(Rarity).ThenBy(id => id).Take(TopArenaRules.MAX_CHARACTER_COUNT * 3).ToList();
        // The score is fixed at the moment of the draw; EndMatch scores against it even if the met
        // player's standing has moved since.
        var f = new TopArenaFightersInfo { ServerName = SERVER_NAME, PlayerId = met.PlayerId, PlayerName = met.Name, PlayerLevel = met.Level, Score = standing.Score,
            Grade = GradeOf(standing.Score), SkeletonStage = 0 };
        for (int t = 0; t < 3; t++)
        {
            var team = new TopArenaOpponentCharacterInfo { Type = t + 1 };
            foreach (int id in roster.Skip(t * TopArenaRules.MAX_CHARACTER_COUNT).Take(TopArenaRules.MAX_CHARACTER_COUNT))
            {
                // Only the hero's id matters in what is passed here: stage, growth and power are
                // all read back from the answer.
                var shown = battles.ShownDefender(met.PlayerId, met.Level, new ArenaLadder.Fighter(id, 1, 1, 0));
                team.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = id, CharacterStageLevel = shown.Stage, GrowthLevel = shown.GrowthLevel, Fighting = shown.Fighting });
            }
            f.GetOpponentCharacterInfos().Add(team);
        }
        return f;
    }

    /// <summary>
    /// Decides whether these heroes may fight now: a full team without repeats, all owned, none
    /// used in this match, and within the setting's caps per rarity. Without a rule no team is
    /// valid.
    /// </summary>
    private bool ValidTeam(LocalPlayer player, Standing s, IReadOnlyList<int> ids)
    {
        var owned = players.StateOf(player).Characters;
        var rule = Settings?.TopArenaRule;
        if (ids.Count != TopArenaRules.MAX_CHARACTER_COUNT || ids.Distinct().Count() != ids.Count || rule == null) return false;
        if (ids.Any(id => !owned.ContainsKey(id) || s.Used.Contains(id))) return false;
        int Count(int rarity) => ids.Count(id => Math.Min(3, players.Tables.characterConfig?.FindConfigById(id)?.GrowthLevel ?? 0) == rarity);
        // The caps are the same whichever team is fought. If maxSuperCaptain is 1, a team with two
        // heroes of rarity 3 is refused.
        return Count(1) <= rule.maxCommon && Count(2) <= rule.maxCaptain && Count(3) <= rule.maxSuperCaptain;
    }

    private void OnStart(ClientSession client, ReqStartTopArenaBattleMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var ids = req.GetCharacterIds().ToList();
        int result;
        var enemy = new ResEnemyFightAttributeMessage();
        lock (gate)
        {
            var s = StandingOf(player);
            // The team check is passed as a function, so it runs only when no earlier refusal
            // applies; the enemy list is filled only on START_OK.
            result = TeamContest.JudgeStart(battles, player.PlayerId, RefuseStart, s.Pending, s.Opponent, req.Type, () => ValidTeam(player, s, ids),
                enemy.GetCharacterAttributeInfo());
            // Set under the same lock as the verdict, so a second start arriving before the
            // outcome is refused.
            if (result == START_OK) s.Pending = req.Type;
        }
        // The verdict goes out before Begin opens the battle exchange, and a refused start ends
        // here.
        client.Send(new ResStartTopArenaBattleMessage { Result = result });
        if (result != START_OK) return;
        // The other side's records go out with the start, and the win's damage is judged against their health.
        battles.Begin(client, player.PlayerId, BattleSystemType.TopArena, Settings?.UseLevel ?? 301, ids, enemies: enemy.GetCharacterAttributeInfo());
    }

    // Each fight moves the score by the expected-score rule of the player's grade.
    private int Change(Standing s, int opponentScore, bool won) =>
        TopArenaRules.ScoreStep(s.Score, opponentScore, Grades.FirstOrDefault(g => g.Level == GradeOf(s.Score))?.RatioK ?? 0, won);

    /// <summary>
    /// Closes the match and returns a copy of its record. The caller holds the gate, the opponent
    /// must be set and every team decided, since any result other than a win scores as a loss. Only
    /// this player's standing changes, even when the opponent is another account's player.
    /// </summary>
    private TopArenaFightRecord? EndMatch(LocalPlayer player, Standing s)
    {
        var o = s.Opponent!;
        var teams = o.GetOpponentCharacterInfos();
        int wins = teams.Count(t => t.FightResult == (int)TopArenaFightResult.Win);
        s.OldScore = s.Score;
        int cap = Grades.Count > 0 ? Grades[^1].MaxPoints : int.MaxValue;
        int score = s.Score;
        // Change reads s.Score, which stays put until the loop is done, so each fight is scored
        // from the score before the match and the order of teams does not matter. If a win gave 12
        // and a loss took 12, 1000 would end at 1012 after a 2:1.
        foreach (var t in teams) score += Change(s, o.Score, t.FightResult == (int)TopArenaFightResult.Win);
        // Kept between 0 and the top grade's MaxPoints. ScoreChange is taken after this step, so a
        // player at 5 who would lose 20 is logged with -5.
        s.Score = Math.Clamp(score, 0, cap);
        s.FightTimes++;
        if (TopArenaRules.IsMatchWon(wins, teams.Count)) s.WinTimes++;
        // Built after the score has moved, so the own side shows the new score and grade while the
        // opponent's side keeps those of the draw.
        var mine = new TopArenaFightersInfo { ServerName = SERVER_NAME, PlayerId = player.PlayerId, PlayerName = player.Name, PlayerLevel = player.Level, Score = s.Score, Grade = GradeOf(s.Score) };
        // Only the teams the player fought: a class given up has no own side in the record.
        foreach (var t in s.Teams.Values.OrderBy(t => t.Type)) mine.GetOpponentCharacterInfos().Add(t);
        // Result reads wins to losses over all teams, so two wins out of three give "2:1".
        var record = new TopArenaFightRecord { RecordId = nextRecordId++, IsWin = TopArenaRules.IsMatchWon(wins, teams.Count) ? 1 : 0, Result = wins + ":" + (teams.Count - wins), ScoreChange = s.Score - s.OldScore,
            MyCharacter = mine, OppoCharacter = Copy(o), FightTime = 0 };
        s.LastTeams.Clear();
        // The same team objects serve the log and the ranking. Clearing s.Teams below only empties
        // the dictionary and leaves them intact.
        s.LastTeams.AddRange(mine.GetOpponentCharacterInfos());
        s.Log.Insert(0, record);
        s.LoggedAt[record.RecordId] = players.Clock();
        int logCap = Settings?.FightLogCount ?? int.MaxValue;
        // The oldest records are at the end: with a cap of 10, the eleventh entry is dropped.
        if (s.Log.Count > logCap) s.Log.RemoveRange(logCap, s.Log.Count - logCap);
        // Drops the times of records that have just left the log, so the two stay in step. The ids
        // are gathered before any is removed.
        foreach (long gone in s.LoggedAt.Keys.Where(id => !s.Log.Exists(r => r.RecordId == id)).ToList()) s.LoggedAt.Remove(gone);
        // Without an opponent the next search draws a new one, and the used heroes are free again.
        s.Opponent = null;
        s.Used.Clear();
        s.Teams.Clear();
        return CopyRecord(record);
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        // The event is raised for battles of other kinds too, and those leave this ladder
        // untouched.
        if (battle.Kind != BattleSystemType.TopArena) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        // A battle without a verdict (null) counts as lost.
        bool won = battle.Won == true;
        int type;
        TopArenaFightRecord? record = null;
        ResPlayerTopArenaInfoMessage info;
        lock (gate)
        {
            var s = StandingOf(player);
            // Without a fight under way there is nothing to book, so an outcome reported twice
            // counts once.
            if (s.Pending == 0 || s.Opponent == null) return;
            type = s.Pending;
            s.Pending = 0;
            // The team is sure to be found: JudgeStart accepted this Type from the same opponent,
            // and neither a search nor a give-up replaces the opponent while a fight is pending.
            s.Opponent.GetOpponentCharacterInfos().Find(t => t.Type == type)!.FightResult = (int)(won ? TopArenaFightResult.Win : TopArenaFightResult.Lose);
            s.Used.AddRange(battle.Characters);
            var own = new TopArenaOpponentCharacterInfo { Type = type, FightResult = (int)(won ? TopArenaFightResult.Win : TopArenaFightResult.Lose) };
            foreach (int id in battle.Characters)
            {
                // The record shows the heroes as they stand when the outcome arrives; one no
                // longer owned is shown at stage 1 and growth 1.
                var c = players.StateOf(player).Characters.GetValueOrDefault(id);
                own.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = id, CharacterStageLevel = c?.StageLevel ?? 1, GrowthLevel = c?.GrowthLevel ?? 1, Fighting = players.FightingOf(player, c) });
            }
            s.Teams[type] = own;
            if (won) s.WinTimesToday++;
            if (s.Opponent.GetOpponentCharacterInfos().All(t => t.FightResult != (int)TopArenaFightResult.Undecided)) record = EndMatch(player, s);
            // Built after EndMatch, so the last fight's message already carries the new score, no
            // opponent and no used heroes.
            info = new ResPlayerTopArenaInfoMessage { TopArenaInfo = InfoOf(s) };
        }
        // The two results are coded differently: this one uses the TopArenaFightResult values, the
        // end message below 0 for a win and 1 for a loss.
        client.Send(new ResOneTopArenaOpponentMessage { Type = type, Result = (int)(won ? TopArenaFightResult.Win : TopArenaFightResult.Lose) });
        client.Send(info);
        client.Send(new ResEndTopArenaBattleMessage { Result = won ? 0 : 1 });
        if (record != null) SendMatchOver(client, record);
    }

    // A finished match goes into the log and moves the ladder.
    private void SendMatchOver(ClientSession client, TopArenaFightRecord record)
    {
        client.Send(new ResOneTopArenaFightRecordMessage { FightRecord = record });
        ResTopArenaRankingInfoMessage ranking;
        // The ranking is built anew, as the finished match has changed this player's score, counts
        // and shown teams.
        lock (gate) ranking = Ranking();
        client.Send(ranking);
    }

    private void OnGiveUp(ClientSession client, ReqTopArenaGiveUpMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result = 0;
        TopArenaFightRecord? record = null;
        ResPlayerTopArenaInfoMessage info;
        lock (gate)
        {
            var s = StandingOf(player);
            // Refused during a fight, whose outcome would otherwise find no match to be booked in.
            if (s.Opponent == null || s.Pending != 0) result = 1;
            else
            {
                // Decided teams keep their result: giving up after one win scores the match as
                // 1:2.
                foreach (var t in s.Opponent.GetOpponentCharacterInfos())
                    if (t.FightResult == (int)TopArenaFightResult.Undecided) t.FightResult = (int)TopArenaFightResult.Lose;
                record = EndMatch(player, s);
            }
            info = new ResPlayerTopArenaInfoMessage { TopArenaInfo = InfoOf(s) };
        }
        // The new score comes first, so the give-up summary rolls the change of this match.
        client.Send(info);
        client.Send(new ResTopArenaGiveUpMessage { Result = result });
        if (record != null) SendMatchOver(client, record);
    }

    private void OnChest(ClientSession client, ReqTopArenaWinRewardMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool due;
        ResPlayerTopArenaInfoMessage info;
        lock (gate)
        {
            var s = StandingOf(player);
            // Needs enough single fights won today and an unopened chest. Without the setting the
            // threshold is int.MaxValue, so no chest is due.
            due = !s.RewardToday && s.WinTimesToday >= (Settings?.AwardCondition ?? int.MaxValue);
            // Marked before the gate is released and the reward granted, so a second request finds
            // the chest taken.
            if (due) s.RewardToday = true;
            info = new ResPlayerTopArenaInfoMessage { TopArenaInfo = InfoOf(s) };
        }
        if (due) players.Grant(client, player, ChestReward);
        client.Send(info);
        // A chest that is not due is answered with the standing alone.
        if (!due) return;
        var reward = new ResRewardResultMessage { SystemType = (int)Game.Town.SystemType.TopArena };
        reward.RewardList.AddRange(ChestReward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
        client.Send(reward);
    }
}
