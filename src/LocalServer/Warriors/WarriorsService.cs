/*
 * Keeps a Standing per player and carries it through a match: OnSearch draws an opponent, OnStart
 * marks one of its teams as pending and opens the battle, and OnOutcome writes the result once the
 * battle service has judged it. This repeats until no team is undecided; then EndMatch settles
 * score, counts, rewards and record and clears the match, an end that OnGiveUp can also reach
 * early. The request handlers read and change standings under one lock and answer after releasing
 * it. The season's slot is not stored but worked out from seasonStart and the world's clock, and
 * it decides who may search and what is paid.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes.Arena;
using Game.Modes.Warriors;
using Game.Player;
using LocalServer.Arena;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using System.Collections.Immutable;

namespace LocalServer.Warriors;

/// <summary>
/// The local server's warriors contest. It runs its own season (preseason, rest, playoff, rest, on its clock; an
/// operator switch jumps to a slot) and keeps per player a score, the day's matches, the season's fights, the
/// treasure, the worships and one match: an opponent near the player's score (another account's player or one of
/// its own) with a team per rarity class, each fought once with three own characters that then count as used. It
/// sends 817118, 817108, 817109 and 817119 at game start and 817118 to everyone at a slot change; answers 817100
/// (→ 817105, 817108), 817101 (→ 817104, then the battle exchange), 817102 (→ 817106, 817108, 817113), 817117
/// (→ 817110), 817111 (→ 205101, 817112) and 817120 (→ 205101, 817121); after each judged fight it sends 817114,
/// 817108, 817103 and, once the match is over, 817113.
/// </summary>
[WorldService]
public sealed class WarriorsService : IDisposable
{
    /// <summary>
    /// These are TeamContest's own codes under local names, so OnStart can send what JudgeStart
    /// returns to the client unchanged.
    /// </summary>
    public const int START_OK = TeamContest.START_OK, START_REFUSED = TeamContest.START_REFUSED, START_NO_OPPONENT = TeamContest.START_NO_OPPONENT,
        START_FOUGHT = TeamContest.START_FOUGHT, START_BAD_TEAM = TeamContest.START_BAD_TEAM;
    /// <summary>
    /// These go to the client in the base info, except DEFAULT_SCORE, and also steer the server:
    /// POST_FIGHT_TIME caps a player's matches per day in the playoff, DAILY_REWARD_SESSIONS the
    /// paid preseason matches per day, LOGIN_REWARD_CONDITION is the number of season matches
    /// needed for the treasure, and WORSHIP_NUM limits the worships.
    /// </summary>
    public const int DEFAULT_SCORE = 1000, POST_FIGHT_TIME = 5, DAILY_REWARD_SESSIONS = 3, LOGIN_REWARD_CONDITION = 2, WORSHIP_NUM = 3;
    public const string BATTLE_GROUP = "Azure Group";
    /// <summary>Slot lengths in seconds, in season order.</summary>
    public static readonly ImmutableArray<(WarriorsTimeSlot Slot, int Seconds)> Season =
        [(WarriorsTimeSlot.PreseasonGames, 5 * 86_400), (WarriorsTimeSlot.AfterPreseasonGames, 86_400), (WarriorsTimeSlot.PlayOff, 2 * 86_400), (WarriorsTimeSlot.AfterPlayOff, 86_400)];
    /// <summary>
    /// Paid by EndMatch when the match raised the score, which is not the same test as winning the
    /// match.
    /// </summary>
    public static readonly ImmutableArray<(int Id, int Count)> WinReward = [((int)PlayerAttributeType.Gold, 6000), ((int)PlayerAttributeType.Soul, 10)];
    /// <summary>
    /// Paid by EndMatch when the score fell or stayed where it was.
    /// </summary>
    public static readonly ImmutableArray<(int Id, int Count)> FailReward = [((int)PlayerAttributeType.Gold, 2000)];
    /// <summary>
    /// The treasure's content, paid by OnTreasure.
    /// </summary>
    public static readonly ImmutableArray<(int Id, int Count)> LoginReward = [((int)PlayerAttributeType.Soul, 50), ((int)PlayerAttributeType.Gold, 20000)];
    public static readonly ImmutableArray<(int Id, int Count)> WorshipReward = [((int)PlayerAttributeType.Gold, 3000)];
    /// <summary>Ranking rewards: rank range, items, sword-skin time (-1 without limit, days otherwise, 0 none).</summary>
    public static readonly ImmutableArray<(int Min, int Max, ImmutableArray<(int Id, int Count)> Items, int KnifeSkin)> RankingRewards =
    [
        (1, 1, [((int)PlayerAttributeType.Soul, 500)], -1), (2, 3, [((int)PlayerAttributeType.Soul, 300)], 30), (4, 10, [((int)PlayerAttributeType.Soul, 150)], 7),
        (11, 32, [((int)PlayerAttributeType.Soul, 80), ((int)PlayerAttributeType.Gold, 50000)], 0), (33, 100, [((int)PlayerAttributeType.Gold, 30000)], 0),
    ];

    /// <summary>
    /// One player's contest state, which is also what the world's save holds. Opponent, Used,
    /// OwnTeams and Pending describe the match in course and are emptied together at its end; the
    /// rest outlives a match.
    /// </summary>
    internal sealed class Standing
    {
        public long PlayerId { get; init; }
        public string Name { get; set; } = "";
        public int Level { get; set; }
        public int Score { get; set; } = DEFAULT_SCORE;
        /// <summary>
        /// The score before the last settled match. EndMatch sets it just before moving Score, so
        /// the difference of the two is that match's change; Seed sets both alike, which makes the
        /// change 0.
        /// </summary>
        public int OldScore { get; set; } = DEFAULT_SCORE;
        public int FightTimes { get; set; }
        public int WinTimes { get; set; }
        /// <summary>
        /// Matches settled on the day in Day. StandingOf sets it back to 0 on the first access of
        /// another day, so read it only through a standing that came from there.
        /// </summary>
        public int DailyCount { get; set; }
        /// <summary>
        /// Whole days of the world's clock since its zero, compared by StandingOf to notice a new
        /// day.
        /// </summary>
        public long Day { get; set; }
        public bool Treasure { get; set; }
        /// <summary>
        /// Character ids that may not fight again in this match. They are added after a judged
        /// battle or a team lost in advance, not at the start of a battle.
        /// </summary>
        public List<int> Used { get; init; } = [];
        /// <summary>
        /// The season stamps (Time) of the champions already worshipped; the stamp is what the
        /// request names.
        /// </summary>
        public List<int> Worshipped { get; init; } = [];
        /// <summary>
        /// The match in course, or null when there is none. It is the standing's own copy, because
        /// the results of the fights are written into its teams.
        /// </summary>
        public TopArenaFightersInfo? Opponent { get; set; }
        /// <summary>
        /// The Type of the opponent team being fought, or 0 when no battle is open. While it is not
        /// 0 a give-up is refused, so the opponent is still there when the outcome arrives.
        /// </summary>
        public int Pending { get; set; }
        /// <summary>
        /// Youngest first: EndMatch inserts at the front and trims at the back.
        /// </summary>
        public List<TopArenaFightRecord> Records { get; init; } = [];
        /// <summary>When each kept record was fought (the world's clock, seconds), so its age reads true when sent.</summary>
        public Dictionary<long, long> RecordedAt { get; init; } = [];
        /// <summary>
        /// The player's side of each decided team, in the order they were decided. EndMatch copies
        /// it into the record, and OnGiveUp reads from its count whether the match was joined.
        /// </summary>
        public List<TopArenaOpponentCharacterInfo> OwnTeams { get; init; } = [];
        /// <summary>
        /// How many of the next opponent's teams come already decided, with PreDecidedAs as their
        /// result. OnSearch uses it up and sets it back to 0, so it holds for one match.
        /// </summary>
        public int PreDecided { get; set; }
        public WarriorsFightResult PreDecidedAs { get; set; } = WarriorsFightResult.Lose;
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    /// <summary>
    /// Guards the standings and the season's start. The lock is re-entrant, so a method that holds
    /// it may call another that takes it.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<long, Standing> standings = [];
    /// <summary>
    /// Opponents built once in the constructor and not saved. They also stand in the ranking, so
    /// OnSearch hands out a copy; fight results written into the originals would carry over to
    /// other players' matches.
    /// </summary>
    private readonly List<TopArenaFightersInfo> generated = [];
    private readonly List<PeerlessSuperStar> champions = [];
    /// <summary>
    /// The second of the world's clock at which the season cycle began. JumpTo changes the slot by
    /// moving this value and leaves the clock alone.
    /// </summary>
    private long seasonStart;
    private long nextRecordId = 1;
    // Changes made from other services' events (a login, a judged battle) and from test switches are marked with it.
    private readonly LocalServer.Storage.KeptDoc? kept;
    /// <summary>
    /// The slot last told to the players. AnnounceSlot compares with it so that a change is sent
    /// once, whether the timer or a search notices it first.
    /// </summary>
    private WarriorsTimeSlot announced;

    /// <summary>What the contest keeps for the world: the season's start, every player's standing (the ranking lists them all) and the record counter.</summary>
    internal sealed class Kept
    {
        /// <summary>
        /// The save hands over the live dictionary itself, and loading copies its entries back into
        /// the service's own.
        /// </summary>
        public Dictionary<long, Standing> Standings = [];
        public long SeasonStart, NextRecordId;
    }
    // Slots turn over on the season's own clock; a look twice a minute tells everyone soon after.
    private readonly Timer slotWatch;

    /// <summary>Refuses every start (817104 with 1).</summary>
    public bool RefuseStart { get; set; }

    /// <summary>Leaves every start unanswered, as a server that went quiet.</summary>
    public bool SilentStart { get; set; }

    /// <summary>Refuses every worship (817112 with 1).</summary>
    public bool RefuseWorship { get; set; }

    /// <summary>
    /// The order matters: the generated opponents come first because the champions are taken from
    /// them, then the season's start so that a new world has one to save, then the saved state,
    /// which may replace it, and only then the events, the timer and the handlers that use all of
    /// this.
    /// </summary>
    public WarriorsService(GameServer server, LoginService login, PlayerService players, BattleService battles)
    {
        this.login = login;
        this.players = players;
        this.battles = battles;
        string[] names = ["Ingvar", "Jorun", "Kestrel", "Linnea", "Magnus", "Nadja", "Osric", "Petra"];
        int[][] teams = [[1001, 1002, 1003], [1004, 1005, 1006], [1007, 1008, 1009]];
        // Levels climb by 2 from 36 and scores by 90 from 760, so the eight opponents span 760 to
        // 1390 around the default score of 1000. The stage level 1 + i / 3 grows every third
        // opponent: 1, 1, 1, 2, 2, 2, 3, 3.
        for (int i = 0; i < names.Length; i++)
        {
            var f = new TopArenaFightersInfo { ServerName = "Server " + (3 + i % 4).ToString(CultureInfo.InvariantCulture), PlayerId = 8_100_001 + i, PlayerName = names[i],
                PlayerLevel = 36 + i * 2, Score = 760 + i * 90 };
            for (int t = 0; t < teams.Length; t++)
            {
                // Type counts from 1, because 0 in a standing's Pending means that no battle is
                // open.
                var team = new TopArenaOpponentCharacterInfo { Type = t + 1 };
                foreach (int id in teams[t])
                    // Each hero reads the power of the sheet figures it fights with at the player's level.
                    team.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = id, CharacterStageLevel = 1 + i / 3, GrowthLevel = 1 + t,
                        Fighting = battles.ShownDefender(f.PlayerId, f.PlayerLevel, new Arena.ArenaLadder.Fighter(id, 1 + i / 3, 1 + t, 0)).Fighting });
                f.GetOpponentCharacterInfos().Add(team);
            }
            generated.Add(f);
        }
        // Past champions, newest first, each with the season's first second as its stamp.
        long[] seasons = [new DateTimeOffset(2026, 11, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), new DateTimeOffset(2026, 8, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(),
            new DateTimeOffset(2026, 5, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds()];
        for (int i = 0; i < seasons.Length; i++)
        {
            // Counting from the end takes the strongest opponents: the newest champion is the last
            // generated one, the next the one before it.
            var g = generated[^(i + 1)];
            var row = new TopArenaRankingInfo { ServerId = 3 + i, ServerName = g.ServerName, PlayerId = g.PlayerId, PlayerName = g.PlayerName, Grade = 1, Score = 2400 - i * 150, FightTime = 60 - i * 5, WinTime = 48 - i * 6 };
            foreach (var t in g.GetOpponentCharacterInfos())
            {
                var team = new TopArenaRankingFightTeamInfo { Type = t.Type, Fighting = WarriorsRules.GetFightAbility(t.GetOppoCharacters()) };
                team.GetFightCharacters().AddRange(t.GetOppoCharacters().Select(c => new TopArenaRankingFightersInfo { CharacterId = c.CharacterId, CharacterStage = c.CharacterStageLevel, GrowthLevel = c.GrowthLevel }));
                row.GetFightTeamInfos().Add(team);
            }
            // Time is both the shown season and the key by which OnWorship finds a champion, so
            // the stamps must differ from each other.
            champions.Add(new PeerlessSuperStar { SuperStar = row, Time = (int)seasons[i] });
        }
        seasonStart = players.Clock();
        announced = SlotAt(seasonStart).Slot;
        // The first function builds what is saved from the fields as they are at that moment; the
        // second puts a saved state back. standings is refilled in place because the field is
        // readonly and the save refers to the same dictionary. announced is worked out again from
        // the loaded season start, or the first look could announce a change that did not happen.
        // Without a store kept stays null and nothing outlives the process.
        kept = server.Store?.PerWorld<Kept>("warriors", () => new Kept { Standings = standings, SeasonStart = seasonStart, NextRecordId = nextRecordId }, kept =>
        {
            standings.Clear();
            foreach (var (id, s) in kept.Standings) standings[id] = s;
            seasonStart = kept.SeasonStart;
            nextRecordId = kept.NextRecordId;
            announced = SlotAt(players.Clock()).Slot;
        }, gate);
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        // The timer fires on a pool thread, so it only posts the look to the server's executor.
        slotWatch = new Timer(_ => server.Executor.Post(() => AnnounceSlot()), null, TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(30));
        server.Handle<ReqPeerlessOpponentMessage>(OnSearch);
        server.Handle<ReqStartPeerlessBattleMessage>(OnStart);
        server.Handle<ReqPeerlessGiveUpMessage>(OnGiveUp);
        server.Handle<ReqPeerlessRankingInfoMessage>(OnRanking);
        server.Handle<ReqPeerlessWorshipMessage>(OnWorship);
        server.Handle<ReqReceivePostRewardMessage>(OnTreasure);
    }

    public void Dispose() => slotWatch.Dispose();

    /// <summary>
    /// Row 1 of the settings table, or null when the table or row is missing; callers then fall
    /// back to their own defaults.
    /// </summary>
    private WarriorsSetting? Settings => players.Tables.warriorsSetting?.FindConfigById(1);
    private IReadOnlyList<WarriorsRatioKConfig> Ratios => players.Tables.warriorsRatioKConfig?.ConfigList ?? [];

    // ---- the season

    private (WarriorsTimeSlot Slot, int Left) SlotAt(long now)
    {
        // The four slots add up to 9 days, 777600 seconds, after which the cycle starts again.
        long total = Season.Sum(s => (long)s.Seconds);
        // C#'s remainder keeps the sign of a negative number, so the total is added and the
        // remainder taken again for a clock that reads earlier than the start. Ten seconds before
        // the start, -10 becomes 777590, the last ten seconds of AfterPlayOff.
        long into = ((now - seasonStart) % total + total) % total;
        foreach (var (slot, seconds) in Season)
        {
            // With into = 500000, the preseason's 432000 are taken off, 68000 is less than the
            // next slot's 86400, and the result is AfterPreseasonGames with 18400 seconds left.
            // The time left is therefore at least 1.
            if (into < seconds) return (slot, (int)(seconds - into));
            into -= seconds;
        }
        return (Season[0].Slot, Season[0].Seconds);
    }

    /// <summary>The slot the season is in now.</summary>
    public WarriorsTimeSlot CurrentSlot
    {
        get { lock (gate) return SlotAt(players.Clock()).Slot; }
    }

    /// <summary>Moves the season to the start of a slot (or <paramref name="secondsLeft"/> before its end) and tells every player.</summary>
    public void JumpTo(WarriorsTimeSlot slot, int secondsLeft = 0)
    {
        using var marking = kept?.Changing() ?? default;
        lock (gate)
        {
            // The offset is how far into the season the clock shall be. For PlayOff with 60
            // seconds left it is 432000 + 86400 + (172800 - 60) = 691140. A secondsLeft of 0 or
            // less, or longer than the slot, leads to the slot's start.
            long offset = 0;
            foreach (var (s, seconds) in Season)
            {
                if (s == slot)
                {
                    offset += secondsLeft > 0 ? Math.Max(0, seconds - secondsLeft) : 0;
                    break;
                }
                offset += seconds;
            }
            seasonStart = players.Clock() - offset;
        }
        // Forced, since a jump within the same slot changes the time left without changing the
        // slot.
        AnnounceSlot(true);
    }

    /// <summary>Sends the season state to everyone when the slot has moved since it was last announced (or always, when forced).</summary>
    public void AnnounceSlot(bool force = false)
    {
        // Test and update happen under one lock, so two unforced callers cannot both announce the
        // same change.
        lock (gate)
        {
            var slot = SlotAt(players.Clock()).Slot;
            if (slot == announced && !force) return;
            announced = slot;
        }
        foreach (var a in login.Accounts)
            foreach (var p in a.Players.Values)
                foreach (var c in players.SessionsOf(p)) c.Send(BaseInfoOf(p));
    }

    private static List<ItemInfo> Items(ImmutableArray<(int Id, int Count)> items) => [.. items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count })];

    /// <summary>
    /// Goes through StandingOf, so merely building this message creates a missing standing and
    /// rolls the player's day over.
    /// </summary>
    private ResPeerlessBaseInfoMessage BaseInfoOf(LocalPlayer player)
    {
        var (slot, left) = SlotAt(players.Clock());
        var s = StandingOf(player);
        var info = new PeerlessBaseInfo { LeftTime = left, State = (int)slot, DailyRewardSessions = DAILY_REWARD_SESSIONS, LoginRewardCondition = LOGIN_REWARD_CONDITION,
            IsReceiveReward = s.Treasure ? 1 : 0, PostFightTime = POST_FIGHT_TIME, BattleGroup = BATTLE_GROUP, WorshipNum = WORSHIP_NUM };
        info.SetLoginReward(Items(LoginReward));
        info.SetWinReward(Items(WinReward));
        info.SetFailReward(Items(FailReward));
        info.SetWorshipReward(Items(WorshipReward));
        foreach (var (min, max, items, knife) in RankingRewards)
        {
            var r = new PeerlessRankingReward { MinRank = min, MaxRank = max, KnifeSkinTime = knife };
            r.SetRewardItem(Items(items));
            info.GetRankingReward().Add(r);
        }
        return new ResPeerlessBaseInfoMessage { BaseInfo = info };
    }

    // ---- standings

    private Standing StandingOf(LocalPlayer player)
    {
        // The way to a player's standing for everything that has the player at hand: it creates a
        // missing one, takes over the current name and level for the ranking, and starts a new
        // day. Callers that change the result must hold the gate.
        if (!standings.TryGetValue(player.PlayerId, out var s)) standings[player.PlayerId] = s = new Standing { PlayerId = player.PlayerId };
        s.Name = player.Name;
        s.Level = player.Level;
        // Days change at multiples of 86400 on the world's clock: 172799 is still day 1, 172800 is
        // day 2 and clears the daily count.
        long day = players.Clock() / 86_400;
        if (s.Day != day)
        {
            s.Day = day;
            s.DailyCount = 0;
        }
        return s;
    }

    /// <summary>A player's contest score (tests read it).</summary>
    public int ScoreOf(long playerId)
    {
        // A player without a standing reads 0, not DEFAULT_SCORE; asking does not create one.
        lock (gate) return standings.TryGetValue(playerId, out var s) ? s.Score : 0;
    }

    /// <summary>Sets a player's score, the matches he made today and this season (operators and tests).</summary>
    public void Seed(LocalPlayer player, int score, int dailyCount = 0, int fightTimes = 0)
    {
        ResPlayerPeerlessInfoMessage info;
        lock (gate)
        {
            var s = StandingOf(player);
            s.Score = s.OldScore = score;
            s.DailyCount = dailyCount;
            s.FightTimes = fightTimes;
            info = InfoOf(s);
        }
        foreach (var c in players.SessionsOf(player)) c.Send(info);
    }

    /// <summary>Copies of the match records the server keeps for a player, youngest first (tests and operators).</summary>
    public List<TopArenaFightRecord> RecordsOf(long playerId)
    {
        lock (gate) return standings.TryGetValue(playerId, out var s) ? [.. s.Records.Select(Copy)] : [];
    }

    /// <summary>Has the next opponent drawn for a player come with his first teams already lost (operators and pictures of a match's end).</summary>
    public void PreDecide(LocalPlayer player, int teams, WarriorsFightResult result = WarriorsFightResult.Lose)
    {
        lock (gate) (StandingOf(player).PreDecided, StandingOf(player).PreDecidedAs) = (teams, result);
    }

    /// <summary>
    /// Takes the first range that holds the score, both ends included. A score outside every range
    /// gets the last row's factor, and an empty table gives 0.
    /// </summary>
    private int RatioOf(int score) => Ratios.FirstOrDefault(r => r.MinScore <= score && score <= r.MaxScore)?.RatioK ?? (Ratios.Count > 0 ? Ratios[^1].RatioK : 0);

    /// <summary>
    /// Turns a standing into the message of the player's own state. The used ids are copied into
    /// it, so the message stays as it was when the match is cleared afterwards.
    /// </summary>
    private ResPlayerPeerlessInfoMessage InfoOf(Standing s)
    {
        // The grade carries the score factor of the player's range: the client forecasts with it.
        var i = new TopArenaInfo { Grade = RatioOf(s.Score), OldScore = s.OldScore, Score = s.Score, FightTimes = s.FightTimes, WinTimes = s.WinTimes,
            WinTimesToday = s.DailyCount, HasOpponent = s.Opponent != null ? 1 : 0 };
        i.GetUsedCharacterIds().AddRange(s.Used);
        return new ResPlayerPeerlessInfoMessage { PeerlessInfo = i, DailyCount = s.DailyCount };
    }

    /// <summary>
    /// Builds the whole ranking anew from every standing and the generated opponents, whose 12
    /// fights and 6 wins are fixed figures. Callers need the gate, since it walks the standings.
    /// </summary>
    private List<(long Id, int Score, string Name, int Fights, int Wins, List<TopArenaRankingFightTeamInfo> Teams)> Ranked()
    {
        var rows = new List<(long, int, string, int, int, List<TopArenaRankingFightTeamInfo>)>();
        foreach (var s in standings.Values) rows.Add((s.PlayerId, s.Score, s.Name, s.FightTimes, s.WinTimes, TeamsOf(s.OwnTeams)));
        foreach (var g in generated) rows.Add((g.PlayerId, g.Score, g.PlayerName, 12, 6, TeamsOf(g.GetOpponentCharacterInfos())));
        // Highest score first, and the lower player id first among equals. List.Sort does not keep
        // equal rows in order, so without the id their ranks could change from call to call.
        rows.Sort(static (a, b) => a.Item2 != b.Item2 ? b.Item2.CompareTo(a.Item2) : a.Item1.CompareTo(b.Item1));
        return rows;
    }

    private static List<TopArenaRankingFightTeamInfo> TeamsOf(IEnumerable<TopArenaOpponentCharacterInfo> teams) =>
        [.. teams.Select(t =>
        {
            var r = new TopArenaRankingFightTeamInfo { Type = t.Type, Fighting = WarriorsRules.GetFightAbility(t.GetOppoCharacters()) };
            r.GetFightCharacters().AddRange(t.GetOppoCharacters().Select(c => new TopArenaRankingFightersInfo { CharacterId = c.CharacterId, CharacterStage = c.CharacterStageLevel, GrowthLevel = c.GrowthLevel }));
            return r;
        })];

    /// <summary>
    /// Ranks count from 1; 0 means not listed. A single new player with 1000 points stands behind
    /// the five generated opponents from 1030 to 1390 and is 6th. Each call sorts the full ranking
    /// again.
    /// </summary>
    private int RankOf(long playerId)
    {
        var rows = Ranked();
        int i = rows.FindIndex(r => r.Id == playerId);
        return i < 0 ? 0 : i + 1;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        ResPeerlessBaseInfoMessage info;
        ResPlayerPeerlessInfoMessage state;
        var records = new ResPeerlessFightRecordsMessage();
        var stars = new ResSuperStarMessage();
        lock (gate)
        {
            info = BaseInfoOf(player);
            var s = StandingOf(player);
            state = InfoOf(s);
            long now = players.Clock();
            // Each record's age in whole minutes since its match (one kept from before that was known reads as new).
            records.GetFightRecords().AddRange(s.Records.Select(r =>
            {
                var c = Copy(r);
                // Kept records store a FightTime of 0, so the age is set on the copy that is sent:
                // 150 seconds read as 2 minutes. The lower bound of 0 covers a clock that has been
                // moved back.
                if (s.RecordedAt.TryGetValue(r.RecordId, out long at)) c.FightTime = (int)Math.Max(0, (now - at) / 60);
                return c;
            }));
            stars.GetSuperStarList().AddRange(champions);
            stars.GetWorship().AddRange(s.Worshipped);
        }
        // Entering makes or refreshes the player's standing, from the login's event.
        kept?.Changed();
        client.Send(info);
        client.Send(state);
        client.Send(records);
        client.Send(stars);
    }

    /// <summary>
    /// Copies down to the single characters, so results written into the copy's teams do not reach
    /// the source.
    /// </summary>
    private static TopArenaFightersInfo Copy(TopArenaFightersInfo f)
    {
        var c = new TopArenaFightersInfo { ServerName = f.ServerName, PlayerId = f.PlayerId, PlayerName = f.PlayerName, PlayerLevel = f.PlayerLevel, Grade = f.Grade, Score = f.Score, SkeletonStage = f.SkeletonStage };
        foreach (var t in f.GetOpponentCharacterInfos()) c.GetOpponentCharacterInfos().Add(Copy(t));
        return c;
    }

    private static TopArenaOpponentCharacterInfo Copy(TopArenaOpponentCharacterInfo t)
    {
        var team = new TopArenaOpponentCharacterInfo { Type = t.Type, FightResult = t.FightResult };
        team.GetOppoCharacters().AddRange(t.GetOppoCharacters().Select(x => new ArenaFightCharacterInfo { CharacterId = x.CharacterId, CharacterStageLevel = x.CharacterStageLevel, GrowthLevel = x.GrowthLevel, Fighting = x.Fighting }));
        team.GetResonanceSkills().AddRange(t.GetResonanceSkills());
        return team;
    }

    private static TopArenaFightRecord Copy(TopArenaFightRecord r) => new()
    {
        RecordId = r.RecordId, IsWin = r.IsWin, Result = r.Result, ScoreChange = r.ScoreChange, MyCharacter = Copy(r.MyCharacter), OppoCharacter = Copy(r.OppoCharacter), FightTime = r.FightTime,
    };

    // Another account's player fields his roster as three teams of three in roster order, one per rarity class.
    private TopArenaFightersInfo? AccountOpponent(Standing s, LocalPlayer self)
    {
        foreach (var a in login.Accounts)
            foreach (var p in a.Players.Values)
            {
                // Candidates need a standing, so a player who has not yet entered the contest is
                // passed over. A gap of exactly 200 points still fits. The first match in account
                // order is taken, not the nearest.
                if (p.PlayerId == self.PlayerId || !standings.TryGetValue(p.PlayerId, out var other) || Math.Abs(other.Score - s.Score) > 200) continue;
                var owned = players.StateOf(p).Characters.Values.Take(WarriorsRules.MAX_TEAM_COUNT * WarriorsRules.MAX_CHARACTER_COUNT).ToList();
                // A roster too small to fill every team is skipped, because each team must have
                // its full number of characters.
                if (owned.Count < WarriorsRules.MAX_TEAM_COUNT * WarriorsRules.MAX_CHARACTER_COUNT) continue;
                var f = new TopArenaFightersInfo { ServerName = "Local", PlayerId = p.PlayerId, PlayerName = p.Name, PlayerLevel = p.Level, Score = other.Score, Grade = RankOf(p.PlayerId) };
                for (int t = 0; t < WarriorsRules.MAX_TEAM_COUNT; t++)
                {
                    var team = new TopArenaOpponentCharacterInfo { Type = t + 1 };
                    foreach (var c in owned.Skip(t * WarriorsRules.MAX_CHARACTER_COUNT).Take(WarriorsRules.MAX_CHARACTER_COUNT))
                        team.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = c.CharId, CharacterStageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, Fighting = players.FightingOf(p, c) });
                    f.GetOpponentCharacterInfos().Add(team);
                }
                return f;
            }
        return null;
    }

    /// <summary>
    /// Decides who may draw a new opponent. The preseason has no limit, the playoff needs a rank
    /// within PLAY_OFF_RANKS and fewer than POST_FIGHT_TIME matches today, and the rest slots allow
    /// none.
    /// </summary>
    private bool Playing(Standing s, WarriorsTimeSlot slot, long playerId) => slot switch
    {
        WarriorsTimeSlot.PreseasonGames => true,
        WarriorsTimeSlot.PlayOff => RankOf(playerId) is >= 1 and <= WarriorsRules.PLAY_OFF_RANKS && s.DailyCount < POST_FIGHT_TIME,
        _ => false,
    };

    private void OnSearch(ClientSession client, ReqPeerlessOpponentMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        // Tells a slot change at once, so the client does not act on the old slot until the
        // timer's next look.
        AnnounceSlot();
        TopArenaFightersInfo opponent;
        ResPlayerPeerlessInfoMessage info;
        lock (gate)
        {
            var s = StandingOf(player);
            // An opponent already drawn is sent again unchanged, whatever the slot, so searching
            // twice cannot swap it.
            if (s.Opponent == null)
            {
                // A player who may not play or has too few characters gets no answer to the
                // search.
                if (!Playing(s, SlotAt(players.Clock()).Slot, player.PlayerId) || players.StateOf(player).Characters.Count < WarriorsRules.MIN_CHARACTER_COUNT) return;
                // Real players come before generated ones. Among those the nearest score wins,
                // with the lower id on a tie: 1000 points meet the one with 1030, and 985, which
                // is 45 from both 940 and 1030, meets 940.
                var picked = AccountOpponent(s, player) ?? Copy(generated.OrderBy(p => Math.Abs(p.Score - s.Score)).ThenBy(p => p.PlayerId).First());
                // The rank is set here for both kinds, as the generated opponents carry none of
                // their own.
                picked.Grade = RankOf(picked.PlayerId);
                // A team lost as the match is entered is kept as a fought one is: heroes of the player's, the highest ids
                // first (the lowest stay for the fights), with their figures, used up for the match (kept bare, the
                // record showed that side unknown at power 0).
                var roster = players.StateOf(player).Characters;
                var spare = new Queue<int>(roster.Keys.Where(id => !s.Used.Contains(id)).OrderDescending());
                foreach (var t in picked.GetOpponentCharacterInfos().Take(s.PreDecided))
                {
                    t.FightResult = (int)s.PreDecidedAs;
                    var own = new TopArenaOpponentCharacterInfo { Type = t.Type, FightResult = t.FightResult };
                    // Ends early when the unused characters run out, so the last of these teams
                    // may be short or empty.
                    for (int i = 0; i < WarriorsRules.MAX_CHARACTER_COUNT && spare.TryDequeue(out int id); i++)
                    {
                        var c = roster[id];
                        own.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = id, CharacterStageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, Fighting = players.FightingOf(player, c) });
                        s.Used.Add(id);
                    }
                    s.OwnTeams.Add(own);
                }
                s.PreDecided = 0;
                s.Opponent = picked;
            }
            // The message gets a copy because it is sent after the lock is released, when the
            // standing's opponent may already change.
            opponent = Copy(s.Opponent);
            info = InfoOf(s);
        }
        client.Send(new ResPeerlessOpponentMessage { Opponent = opponent });
        client.Send(info);
    }

    /// <summary>
    /// A team must have exactly the full size, no id twice, and only owned characters not yet used
    /// in this match. For example 1001, 1001, 1002 has three ids but only two different ones and
    /// fails.
    /// </summary>
    private bool ValidTeam(LocalPlayer player, Standing s, IReadOnlyList<int> ids)
    {
        var owned = players.StateOf(player).Characters;
        return ids.Count == WarriorsRules.MAX_CHARACTER_COUNT && ids.Distinct().Count() == ids.Count && ids.All(id => owned.ContainsKey(id) && !s.Used.Contains(id));
    }

    private void OnStart(ClientSession client, ReqStartPeerlessBattleMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || SilentStart) return;
        var ids = req.GetCharacterIds().ToList();
        int result;
        var enemy = new ResEnemyFightAttributeMessage();
        lock (gate)
        {
            var s = StandingOf(player);
            // ValidTeam is passed as a function, so JudgeStart decides whether and when to run it.
            // The enemy list is handed in to be filled for the battle that follows.
            result = TeamContest.JudgeStart(battles, player.PlayerId, RefuseStart, s.Pending, s.Opponent, req.Type, () => ValidTeam(player, s, ids),
                enemy.GetCharacterAttributeInfo());
            // Set under the same lock as the judgement, so a second start already sees the open
            // battle.
            if (result == START_OK) s.Pending = req.Type;
        }
        client.Send(new ResStartPeerlessBattleMessage { Result = result });
        if (result != START_OK) return;
        // The other side's records go out with the start, and the win's damage is judged against their health.
        battles.Begin(client, player.PlayerId, BattleSystemType.Warriors, Settings?.FightSceneID ?? 301, ids, enemies: enemy.GetCharacterAttributeInfo());
    }

    // One fight's step under the expected-score rule of the player's range.
    private int Change(int own, int opp, bool won) => TopArenaRules.ScoreStep(own, opp, RatioOf(own), won);

    // Settles the match: the score moves by every team's step (never below 0), the day's and the season's counts
    // grow, the day's rewarded matches pay their items in the preseason, and the record is kept.
    private TopArenaFightRecord EndMatch(ClientSession client, LocalPlayer player, Standing s)
    {
        // Needs the gate held, an opponent present and all its teams decided; OnOutcome and
        // OnGiveUp see to this before they call.
        var o = s.Opponent!;
        var teams = o.GetOpponentCharacterInfos();
        int wins = teams.Count(t => t.FightResult == (int)WarriorsFightResult.Win);
        s.OldScore = s.Score;
        int score = s.Score;
        // Each step is reckoned from s.Score, which stays unchanged during the loop, while the sum
        // grows in score. So the order of the teams does not affect the result.
        foreach (var t in teams) score += Change(s.Score, o.Score, t.FightResult == (int)WarriorsFightResult.Win);
        s.Score = Math.Max(0, score);
        s.FightTimes++;
        s.DailyCount++;
        bool won = Game.Modes.Arena.TopArenaRules.IsMatchWon(wins, teams.Count);
        if (won) s.WinTimes++;
        // DailyCount has already grown by this match, so the comparison includes the third match
        // of the day and leaves out the fourth.
        if (SlotAt(players.Clock()).Slot == WarriorsTimeSlot.PreseasonGames && s.DailyCount <= DAILY_REWARD_SESSIONS)
            players.Grant(client, player, s.Score > s.OldScore ? WinReward : FailReward);
        var mine = new TopArenaFightersInfo { ServerName = "Local", PlayerId = player.PlayerId, PlayerName = player.Name, PlayerLevel = player.Level, Score = s.Score, Grade = RankOf(player.PlayerId) };
        mine.GetOpponentCharacterInfos().AddRange(s.OwnTeams.Select(Copy));
        // Result reads wins : losses, so one win in three teams gives "1 : 2". ScoreChange is
        // taken after the floor at 0: a player with 10 points who would lose 30 has a change of
        // -10.
        var record = new TopArenaFightRecord { RecordId = nextRecordId++, IsWin = won ? 1 : 0, Result = wins.ToString(CultureInfo.InvariantCulture) + " : " + (teams.Count - wins).ToString(CultureInfo.InvariantCulture),
            ScoreChange = s.Score - s.OldScore, MyCharacter = mine, OppoCharacter = Copy(o), FightTime = 0 };
        s.Records.Insert(0, record);
        s.RecordedAt[record.RecordId] = players.Clock();
        // The number of records comes from the settings row, or is 20 without it.
        int cap = Settings?.FightLogCount ?? 20;
        while (s.Records.Count > cap) s.Records.RemoveAt(s.Records.Count - 1);
        // Drops the times of the records just trimmed, so the two collections keep the same ids.
        // ToList ends the search before the dictionary is changed.
        foreach (long gone in s.RecordedAt.Keys.Where(id => !s.Records.Exists(r => r.RecordId == id)).ToList()) s.RecordedAt.Remove(gone);
        // The record holds copies of both sides, so clearing the match leaves it whole.
        s.Opponent = null;
        s.Used.Clear();
        s.OwnTeams.Clear();
        return Copy(record);
    }

    /// <summary>
    /// Runs when the battle service has judged a battle of any kind; other kinds are left to their
    /// own modes.
    /// </summary>
    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.Warriors) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        // The battle service has judged the client's claim against the level; only a plausible win counts.
        bool won = battle.Won == true;
        int type;
        TopArenaFightRecord? record = null;
        ResPlayerPeerlessInfoMessage info;
        lock (gate)
        {
            var s = StandingOf(player);
            // An outcome without an open contest battle changes nothing and gets no answer.
            if (s.Pending == 0 || s.Opponent == null) return;
            // The type is kept in a local before Pending is cleared, as the result and the
            // messages below still need it.
            type = s.Pending;
            s.Pending = 0;
            var result = won ? WarriorsFightResult.Win : WarriorsFightResult.Lose;
            // Find has its team because Pending is set only from a start judged as allowed against
            // this same opponent.
            s.Opponent.GetOpponentCharacterInfos().Find(t => t.Type == type)!.FightResult = (int)result;
            s.Used.AddRange(battle.Characters);
            var own = new TopArenaOpponentCharacterInfo { Type = type, FightResult = (int)result };
            var roster = players.StateOf(player).Characters;
            // A character no longer in the roster is still listed, with stage and growth level 1.
            foreach (int id in battle.Characters)
                own.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = id, CharacterStageLevel = roster.TryGetValue(id, out var c) ? c.StageLevel : 1, GrowthLevel = c?.GrowthLevel ?? 1, Fighting = players.FightingOf(player, c) });
            s.OwnTeams.Add(own);
            // Must come after the result and the own team are stored, since EndMatch scores the
            // one and records the other. InfoOf follows so that it shows the settled state.
            if (s.Opponent.GetOpponentCharacterInfos().All(t => t.FightResult != (int)WarriorsFightResult.Undecided)) record = EndMatch(client, player, s);
            info = InfoOf(s);
        }
        kept?.Changed();
        client.Send(new ResOnePeerlessOpponentMessage { Type = type, Result = (int)(won ? WarriorsFightResult.Win : WarriorsFightResult.Lose) });
        client.Send(info);
        client.Send(new ResEndPeerlessBattleMessage { Result = won ? 0 : 1 });
        if (record != null) client.Send(new ResOnePeerlessFightRecordMessage { FightRecord = record });
    }

    private void OnGiveUp(ClientSession client, ReqPeerlessGiveUpMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result = 0, state = 0;
        TopArenaFightRecord? record = null;
        ResPlayerPeerlessInfoMessage info;
        lock (gate)
        {
            var s = StandingOf(player);
            // Result 1 means there is nothing to give up, or a battle is still open and its
            // outcome must come first.
            if (s.Opponent == null || s.Pending != 0) result = 1;
            else
            {
                // Only a match in which the player fought counts as joined; an untouched one ends without its items.
                bool fought = s.OwnTeams.Count > 0;
                // Teams not fought count as lost, while those already won keep their result and
                // still add to the score.
                foreach (var t in s.Opponent.GetOpponentCharacterInfos())
                    if (t.FightResult == (int)WarriorsFightResult.Undecided) t.FightResult = (int)WarriorsFightResult.Lose;
                // Teams lost in advance by OnSearch are in OwnTeams too, so a match that has them
                // is settled in full.
                if (fought)
                {
                    state = 1;
                    record = EndMatch(client, player, s);
                }
                else
                {
                    // No score change, count, reward or record; the player may search again as if
                    // nothing had been drawn.
                    s.Opponent = null;
                    s.Used.Clear();
                }
            }
            info = InfoOf(s);
        }
        // The new state goes first: the give-up's summary reads the score change the moment the answer arrives.
        client.Send(info);
        client.Send(new ResPeerlessGiveUpMessage { Result = result, State = state });
        if (record != null) client.Send(new ResOnePeerlessFightRecordMessage { FightRecord = record });
    }

    private void OnRanking(ClientSession client, ReqPeerlessRankingInfoMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var msg = new ResPeerlessRankingInfoMessage();
        lock (gate)
        {
            // Called for its effect: it makes sure the asking player has a standing and so appears
            // in the rows below.
            StandingOf(player);
            var rows = Ranked();
            for (int i = 0; i < rows.Count; i++)
            {
                var (id, score, name, fights, wins, teams) = rows[i];
                var row = new TopArenaRankingInfo { ServerId = 1, ServerName = "Local", PlayerId = id, PlayerName = name, Grade = i + 1, Score = score, FightTime = fights, WinTime = wins };
                row.GetFightTeamInfos().AddRange(teams);
                msg.GetRankingInfo().Add(row);
            }
            // Taken under the same lock as the rows, so the rank agrees with the player's row in
            // the list.
            msg.MyselfRank = RankOf(player.PlayerId);
        }
        client.Send(msg);
    }

    private void OnWorship(ClientSession client, ReqPeerlessWorshipMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool ok;
        lock (gate)
        {
            var s = StandingOf(player);
            // The stamp must belong to a listed champion, must not have been worshipped before,
            // and the player must have worships left.
            ok = !RefuseWorship && champions.Any(c => c.Time == req.Time) && !s.Worshipped.Contains(req.Time) && s.Worshipped.Count < WORSHIP_NUM;
            if (ok) s.Worshipped.Add(req.Time);
        }
        // The worship is noted under the lock before it is paid, so a repeated request finds it
        // done and pays nothing.
        if (ok) Pay(client, player, WorshipReward);
        client.Send(new ResPeerlessWorshipMessage { Result = ok ? 0 : 1 });
    }

    private void OnTreasure(ClientSession client, ReqReceivePostRewardMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool ok;
        lock (gate)
        {
            var s = StandingOf(player);
            var slot = SlotAt(players.Clock()).Slot;
            // The pattern takes in both slot names before the && conditions apply, so the treasure
            // needs one of the two playoff slots, a flag not yet set and at least two matches this
            // season.
            ok = slot is WarriorsTimeSlot.PlayOff or WarriorsTimeSlot.AfterPlayOff && !s.Treasure && s.FightTimes >= LOGIN_REWARD_CONDITION;
            if (ok) s.Treasure = true;
        }
        if (ok) Pay(client, player, LoginReward);
        client.Send(new ResReceivePostRewardMessage { Result = ok ? 0 : 1 });
    }

    /// <summary>
    /// Grants the items and then sends the reward message that lists them. EndMatch calls Grant
    /// directly instead, without this message.
    /// </summary>
    private void Pay(ClientSession client, LocalPlayer player, ImmutableArray<(int Id, int Count)> items)
    {
        players.Grant(client, player, items);
        var reward = new ResRewardResultMessage { SystemType = (int)Game.Town.SystemType.Warriors };
        reward.RewardList.AddRange(items.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
        client.Send(reward);
    }
}
