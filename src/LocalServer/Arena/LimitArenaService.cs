using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes;
using Game.Modes.Arena;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Arena;

/// <summary>
/// The local server's win-streak arena. Each player has a run (wins, losses), today's best, the claimed milestone,
/// the resets used and at most one drawn opponent, taken from its own generated line-ups (stronger as the run goes
/// on). The rule of the day comes from the settings' schedule. It sends 502105, 502103 and 502106 at game start;
/// answers 502201 (→ 502101), 502202 (→ 502102, then the battle exchange; after the judged fight 502103, then
/// 502104), 502203 and 502204 (→ 502103) and 502205 (→ 502107, 502103).
/// </summary>
[WorldService]
public sealed class LimitArenaService
{
    public const int START_OK = 0, START_REFUSED = 1, START_NO_OPPONENT = 2, START_BAD_TEAM = 3;

    internal sealed class Run
    {
        public int WinTimes { get; set; }
        public int MaxWinTimesToday { get; set; }
        public int LostTimes { get; set; }
        public int WinRewardedPos { get; set; }
        public int RefreshTimes { get; set; }
        public LimitArenaOpponentInfo? Opponent { get; set; }
        public bool Pending { get; set; }
        /// <summary>The day of the rule the run is fought under (0: kept before runs were stamped, taken as today).</summary>
        public long Day { get; set; }
    }

    private readonly LoginService login;
    private readonly Storage.WorldStore? store;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly object gate = new();
    private readonly Dictionary<long, Run> runs = [];
    private readonly List<LimitArenaOpponentInfo> pool = [];

    /// <summary>Refuses every start (502102 with 1).</summary>
    public bool RefuseStart { get; set; }

    /// <summary>Leaves starts unanswered.</summary>
    public bool SilentStart { get; set; }

    /// <summary>The rule announced instead of the schedule's rule of the day.</summary>
    public int? RuleOverride { get; set; }

    /// <summary>Seconds until the arena opens, as announced at game start.</summary>
    public int OpenWaitSeconds { get; set; }

    public LimitArenaService(GameServer server, LoginService login, PlayerService players, BattleService battles, Daily.ServerDay day)
    {
        day.DayChanged += OnDayChanged;
        this.login = login;
        this.players = players;
        this.battles = battles;
        store = server.Store;
        server.Store?.PerPlayer("limitarena", runs, gate);
        string[] names = ["Ilvy", "Joran", "Kasia", "Lenno", "Maren", "Nils"];
        int[][] teams = [[1001, 1003, 1005], [1002, 1004, 1006], [1007, 1008, 1001], [1003, 1005, 1007], [1002, 1006, 1008], [1001, 1004, 1007]];
        for (int i = 0; i < names.Length; i++)
        {
            var o = new LimitArenaOpponentInfo { ServerName = "Server " + (1 + i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerId = 8_100_001 + i,
                PlayerName = names[i], PlayerLevel = 22 + i * 4, SkeletonStage = 0 };
            foreach (int id in teams[i])
                o.GetFightCharacters().Add(new ArenaFightCharacterInfo { CharacterId = id, CharacterStageLevel = 1 + i / 2, GrowthLevel = 1, Fighting = 300 + i * 80 + id % 10 * 9 });
            o.Fighting = o.GetFightCharacters().Sum(f => f.Fighting);
            pool.Add(o);
        }
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqLimitArenaOpponentMessage>(OnDraw);
        server.Handle<ReqStartLimitArenaBattleMessage>(OnStart);
        server.Handle<ReqRefreshLimitArenaMessage>(OnReset);
        server.Handle<ReqLimitArenaRewardMessage>(OnClaim);
        server.Handle<ReqMopLimitArenaMessage>(OnMop);
    }

    private LimitArenaSetting? Settings => players.Tables.limitArenaSetting?.FindConfigById(1);

    /// <summary>The rule of the day: the schedule's row for today's place in its cycle.</summary>
    public int RuleOfToday()
    {
        if (RuleOverride is { } r) return r;
        var rules = Settings?.Rules ?? [];
        if (rules.Count == 0) return 0;
        int day = (int)(players.Clock() / 86_400 % rules.Count) + 1;
        return rules.FirstOrDefault(x => x.day == day)?.type ?? rules[0].type;
    }

    private long Today => players.Clock() / 86_400;

    private Run RunOf(long playerId)
    {
        long today = Today;
        if (!runs.TryGetValue(playerId, out var s)) runs[playerId] = s = new Run { Day = today };
        else if (s.Day == 0) s.Day = today;
        // Each day names its own rule: a new day's run, its best and its resets start afresh (a fight under way ends first).
        else if (s.Day != today && !s.Pending) runs[playerId] = s = new Run { Day = today };
        return s;
    }

    /// <summary>A player's run as the server keeps it: wins, losses, today's best (tests read it).</summary>
    public (int Wins, int Losses, int Best, int Claimed, int Resets, bool HasOpponent) RunStateOf(long playerId)
    {
        lock (gate)
        {
            var s = RunOf(playerId);
            return (s.WinTimes, s.LostTimes, s.MaxWinTimesToday, s.WinRewardedPos, s.RefreshTimes, s.Opponent != null);
        }
    }

    /// <summary>Sets a player's run (tests start from a given state).</summary>
    public void SetRun(long playerId, int wins, int losses, int best)
    {
        lock (gate)
        {
            var s = RunOf(playerId);
            (s.WinTimes, s.LostTimes, s.MaxWinTimesToday) = (wins, losses, Math.Max(best, wins));
        }
        store?.Changed("limitarena", playerId);
    }

    private static ResPlayerLimitArenaInfoMessage InfoOf(Run s, bool cleared = false) => new()
    {
        LimitArenaInfo = new LimitArenaInfo { WinTimes = s.WinTimes, MaxWinTimesToday = s.MaxWinTimesToday, LostTimes = s.LostTimes, WinRewardedPos = s.WinRewardedPos,
            RefreshTimes = s.RefreshTimes, ClearOpponent = cleared ? 1 : 0 },
    };

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        ResPlayerLimitArenaInfoMessage info;
        lock (gate) info = InfoOf(RunOf(player.PlayerId));
        client.Send(new ResLimitArenaRuleMessage { Type = RuleOfToday() });
        client.Send(info);
        client.Send(new ResLimitArenaWaitSecondsMessage { Seconds = OpenWaitSeconds });
    }

    /// <summary>
    /// A new day names its own rule and starts a fresh run: the players in the game read both at once (the drawn opponent
    /// of the day before dropped), where they read yesterday's rule and run and chose heroes the new rule refused.
    /// </summary>
    private void OnDayChanged()
    {
        foreach (var p in login.Accounts.SelectMany(a => a.Players.Values).ToList())
        {
            var sessions = players.SessionsOf(p).ToList();
            if (sessions.Count == 0) continue;
            ResPlayerLimitArenaInfoMessage info;
            lock (gate) info = InfoOf(RunOf(p.PlayerId), cleared: true);
            store?.Changed("limitarena", p.PlayerId);
            var rule = new ResLimitArenaRuleMessage { Type = RuleOfToday() };
            foreach (var c in sessions)
            {
                c.Send(rule);
                c.Send(info);
            }
        }
    }

    private static LimitArenaOpponentInfo Copy(LimitArenaOpponentInfo o)
    {
        var c = new LimitArenaOpponentInfo { ServerName = o.ServerName, PlayerId = o.PlayerId, PlayerName = o.PlayerName, PlayerLevel = o.PlayerLevel, Fighting = o.Fighting, SkeletonStage = o.SkeletonStage };
        c.GetFightCharacters().AddRange(o.GetFightCharacters().Select(x => new ArenaFightCharacterInfo { CharacterId = x.CharacterId, CharacterStageLevel = x.CharacterStageLevel, GrowthLevel = x.GrowthLevel, Fighting = x.Fighting }));
        return c;
    }

    /// <summary>
    /// A copy of a generated line-up that fights under the rule of the day, as the player's own team must: a hero the
    /// rule refuses gives his place (stage, growth and power) to the first admitted hero the team lacks.
    /// </summary>
    private LimitArenaOpponentInfo UnderRule(LimitArenaOpponentInfo o)
    {
        var c = Copy(o);
        var rule = players.Tables.limitArenaConfig?.FindConfigById(RuleOfToday());
        var table = players.Tables.characterConfig;
        bool Admits(int id) => table?.FindConfigById(id) is { IsHide1: false } h && LimitArenaTeamRules.IsMeetFightingRule(rule, h);
        var team = c.GetFightCharacters();
        var spare = new Queue<int>((table?.CharacterList ?? []).Select(h => h.Id).Where(id => Admits(id) && team.All(f => f.CharacterId != id)).Order());
        foreach (var f in team)
        {
            if (!Admits(f.CharacterId) && spare.TryDequeue(out int id)) f.CharacterId = id;
            // The power read before the fight is that of the figures the hero fights with.
            f.Fighting = battles.ShownDefender(c.PlayerId, c.PlayerLevel, new ArenaLadder.Fighter(f.CharacterId, f.CharacterStageLevel, f.GrowthLevel, f.Fighting)).Fighting;
        }
        c.Fighting = team.Sum(f => f.Fighting);
        return c;
    }

    private bool RunOver(Run s) => Settings is not { } set || s.WinTimes >= set.MaxWin || s.LostTimes >= set.MaxLose;

    private void OnDraw(ClientSession client, ReqLimitArenaOpponentMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        LimitArenaOpponentInfo? opponent;
        ResPlayerLimitArenaInfoMessage info;
        lock (gate)
        {
            var s = RunOf(player.PlayerId);
            // A held opponent is sent again; a finished run or a closed arena draws none.
            if (s.Opponent == null && !RunOver(s) && OpenWaitSeconds <= 0) s.Opponent = UnderRule(pool[Math.Min(s.WinTimes, pool.Count - 1)]);
            opponent = s.Opponent == null ? null : Copy(s.Opponent);
            info = InfoOf(s);
        }
        // A refused draw only restates the run, so the client sees why.
        if (opponent != null) client.Send(new ResLimitArenaOpponentMessage { OppoInfo = opponent });
        else client.Send(info);
    }

    private bool ValidTeam(LocalPlayer player, IReadOnlyList<int> ids)
    {
        var owned = players.StateOf(player).Characters;
        var rule = players.Tables.limitArenaConfig?.FindConfigById(RuleOfToday());
        if (ids.Count != LimitArenaTeamRules.MAX_CHARACTER_COUNT || ids.Distinct().Count() != ids.Count) return false;
        return ids.All(id => owned.ContainsKey(id) && LimitArenaTeamRules.IsMeetFightingRule(rule, players.Tables.characterConfig?.FindConfigById(id)));
    }

    private void OnStart(ClientSession client, ReqStartLimitArenaBattleMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || SilentStart) return;
        var ids = req.GetCharacterIds().ToList();
        int result;
        var enemy = new ResEnemyFightAttributeMessage();
        lock (gate)
        {
            var s = RunOf(player.PlayerId);
            if (RefuseStart || battles.BattleOf(player.PlayerId) is { Answer: null } || s.Pending) result = START_REFUSED;
            else if (s.Opponent == null) result = START_NO_OPPONENT;
            else if (!ValidTeam(player, ids)) result = START_BAD_TEAM;
            else
            {
                result = START_OK;
                s.Pending = true;
                // The opponent's heroes fight with their own figures.
                foreach (var f in s.Opponent.GetFightCharacters())
                    enemy.GetCharacterAttributeInfo().Add(battles.DefenderRecordOf(s.Opponent.PlayerId, s.Opponent.PlayerLevel, f.CharacterId, f.CharacterStageLevel, f.GrowthLevel, f.Fighting));
            }
        }
        client.Send(new ResStartLimitArenaBattleMessage { Result = result });
        if (result != START_OK) return;
        var rule = players.Tables.limitArenaConfig?.FindConfigById(RuleOfToday());
        // The other side's records go out with the start, and the win's damage is judged against their health.
        battles.Begin(client, player.PlayerId, BattleSystemType.LimitArena, rule?.Scene ?? LimitArenaTeamRules.DEFAULT_SCENE, ids, enemies: enemy.GetCharacterAttributeInfo());
    }

    private IEnumerable<(int Id, int Count)> BattleRewardOf(int winCount) =>
        (players.Tables.limitArenaRewardSetting?.FindConfigById(winCount)?.BattleReward ?? []).Select(r => (r.id, r.num));

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.LimitArena) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool won = battle.Won == true;
        ResPlayerLimitArenaInfoMessage info;
        List<(int Id, int Count)> reward = [];
        lock (gate)
        {
            var s = RunOf(player.PlayerId);
            if (!s.Pending) return;
            s.Pending = false;
            s.Opponent = null;
            if (won)
            {
                s.WinTimes++;
                s.MaxWinTimesToday = Math.Max(s.MaxWinTimesToday, s.WinTimes);
                reward.AddRange(BattleRewardOf(s.WinTimes));
            }
            else s.LostTimes++;
            // The fought opponent is dropped, so the next draw brings a new one.
            info = InfoOf(s, cleared: true);
        }
        if (reward.Count > 0) players.Grant(client, player, reward);
        client.Send(info);
        client.Send(new ResEndLimitArenaBattleMessage { Result = won ? 0 : 1 });
    }

    private void OnReset(ClientSession client, ReqRefreshLimitArenaMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var costs = Settings?.RefreshCost ?? [];
        ResPlayerLimitArenaInfoMessage info;
        lock (gate)
        {
            var s = RunOf(player.PlayerId);
            bool cleared = false;
            // Resets run out with the price list; each is paid before the run starts over.
            if (!s.Pending && s.RefreshTimes < costs.Count && players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, costs[s.RefreshTimes])]))
            {
                s.RefreshTimes++;
                s.WinTimes = s.LostTimes = 0;
                cleared = s.Opponent != null;
                s.Opponent = null;
            }
            info = InfoOf(s, cleared);
        }
        client.Send(info);
    }

    private void OnClaim(ClientSession client, ReqLimitArenaRewardMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var merged = new Dictionary<int, int>();
        ResPlayerLimitArenaInfoMessage info;
        lock (gate)
        {
            var s = RunOf(player.PlayerId);
            int upTo = Math.Min(req.RewardId, s.MaxWinTimesToday);
            for (int n = s.WinRewardedPos + 1; n <= upTo; n++)
                foreach (var r in players.Tables.limitArenaRewardSetting?.FindConfigById(n)?.WinsReward ?? [])
                    merged[r.id] = merged.GetValueOrDefault(r.id) + r.num;
            if (upTo > s.WinRewardedPos) s.WinRewardedPos = upTo;
            info = InfoOf(s);
        }
        if (merged.Count > 0) players.Grant(client, player, merged.Select(kv => (kv.Key, kv.Value)));
        client.Send(info);
    }

    private void OnMop(ClientSession client, ReqMopLimitArenaMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var answer = new ResMopLimitArenaMessage();
        var grant = new List<(int Id, int Count)>();
        ResPlayerLimitArenaInfoMessage info;
        lock (gate)
        {
            var s = RunOf(player.PlayerId);
            if (s.Opponent != null || s.Pending || s.MaxWinTimesToday <= s.WinTimes || s.LostTimes >= (Settings?.MaxLose ?? 0) || OpenWaitSeconds > 0) answer.Result = 1;
            else
            {
                for (int n = s.WinTimes + 1; n <= s.MaxWinTimesToday; n++)
                {
                    var round = new MopReward();
                    foreach (var (id, count) in BattleRewardOf(n))
                    {
                        round.GetRewardInfo().Add(new ItemInfo { ItemId = id, ItemCount = count });
                        grant.Add((id, count));
                    }
                    answer.GetLimitArenaMopReward().Add(round);
                }
                s.WinTimes = s.MaxWinTimesToday;
            }
            info = InfoOf(s);
        }
        if (grant.Count > 0) players.Grant(client, player, grant);
        client.Send(answer);
        client.Send(info);
    }
}
