using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Modes;

/// <summary>
/// The local server's Advance trial. Each player's highest passed trial per boss, tries left and purchases
/// made, and per boss the first player to reach its highest trial, are sent at game start (224103, 224107,
/// 224102). A start names the boss (224201 → 224101, then the battle exchange); the judged outcome gives 224105,
/// and for a win the boss's next trial as passed (224104), the trial's reward, a new first-pass record when it
/// is one (224106); every fight spends a try (224102). Tries are bought back with the premium currency at the
/// settings' rising prices (224202 → 224102 and the currency update).
/// </summary>
[WorldService]
public sealed class AdvanceTrialService
{
    public const int START_OK = 0, START_UNKNOWN = 1, START_LOCKED = 2, START_PASSED = 3, START_NO_TRY = 4, START_BUSY = 5;

    internal sealed class Progress
    {
        public SortedDictionary<int, int> Passed { get; } = [];
        public int Tries { get; set; }
        public int Bought { get; set; }
        /// <summary>The server's day its tries and purchases were last renewed.</summary>
        public long Day { get; set; } = long.MinValue;
    }

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly Daily.ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, Progress> progress = [];
    private readonly Dictionary<long, int> pending = [];
    // Boss id → the record of the first player to reach its highest trial.
    private readonly SortedDictionary<int, (int Trial, string Name)> ranks = [];

    /// <summary>Purchases refused (tests read them).</summary>
    public List<string> Refusals { get; } = [];

    public AdvanceTrialService(GameServer server, LoginService login, PlayerService players, BattleService battles, Daily.ServerDay day)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        this.battles = battles;
        this.day = day;
        day.DayChanged += SendTimesToEveryone;
        ranks[1] = (1012, "Mirela");
        server.Store?.PerPlayer("advancetrial", progress, gate);
        server.Store?.PerWorld<SortedDictionary<int, (int Trial, string Name)>>("advancetrial", () => ranks, kept =>
        {
            foreach (var (boss, rank) in kept) ranks[boss] = rank;
        }, gate);
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        // The trials' fights, each timed by its row; the boss's health comes with each battle's record.
        foreach (var row in T.advanceTrialLevelConfig?.ConfigList ?? [])
            battles.Levels.TryAdd(row.Scene, new BattleService.LevelInfo(row.Scene, row.Time > 0 ? row.Time : 120, 6000));
        server.Handle<ReqStartAdvanceTrialBattleMessage>(OnStart);
        server.Handle<ReqBuyAdvanceTrialTimesMessage>(OnBuy);
    }

    private Game.Core.Config.ConfigObject T => players.Tables;
    private AdvanceTrialSetting? Settings => T.advanceTrialSetting?.FindConfigById(1);
    private AdvanceTrialBossConfig? Boss(int id) => T.advanceTrialBossConfig?.FindConfigById(id);
    private AdvanceTrialLevelConfig? Level(int trial) => trial <= 0 ? null : T.advanceTrialLevelConfig?.FindConfigById(trial - (trial - 1) % 10);

    /// <summary>
    /// A player's progress, its tries and purchases renewed at each day's start (the settings' tries are a day's, as
    /// the memory road's): once spent and the day's purchases used, the trial never opened again.
    /// </summary>
    private Progress ProgressOf(long playerId)
    {
        if (!progress.TryGetValue(playerId, out var p)) progress[playerId] = p = new Progress();
        long today = day.Today;
        if (p.Day != today)
        {
            p.Day = today;
            p.Tries = Settings?.DefaultTicket ?? 0;
            p.Bought = 0;
        }
        return p;
    }

    /// <summary>The highest passed trial of a boss (0 when none).</summary>
    public int PassedOf(long playerId, int bossId)
    {
        lock (gate) return ProgressOf(playerId).Passed.GetValueOrDefault(bossId);
    }

    public (int Tries, int Bought) TimesOf(long playerId)
    {
        lock (gate)
        {
            var p = ProgressOf(playerId);
            return (p.Tries, p.Bought);
        }
    }

    /// <summary>Sets a player's progress as an operator would (tests seed it before the login).</summary>
    public void Seed(long playerId, int tries, int bought, params int[] passedTrials)
    {
        lock (gate)
        {
            var p = ProgressOf(playerId);
            p.Tries = tries;
            p.Bought = bought;
            p.Passed.Clear();
            foreach (int t in passedTrials) p.Passed[t / AdvanceTrialRules.BOSS_ID_FACTOR] = t;
        }
    }

    /// <summary>Sends a player's progress again, as at game start (after an operator changed it).</summary>
    public void SendProgress(LocalPlayer player)
    {
        var info = new ResAdvanceTrialInfoMessage();
        ResAdvanceTrialTimesMessage times;
        lock (gate)
        {
            var p = ProgressOf(player.PlayerId);
            info.PassedAdvanceTrialIdList.AddRange(p.Passed.Values);
            times = Times(p);
        }
        foreach (var c in players.SessionsOf(player))
        {
            c.Send(info);
            c.Send(times);
        }
    }

    /// <summary>
    /// The day's renewed tries, sent to each player in the game: a client shows the tries it was last sent and refuses
    /// a start without one, so a player playing on into the new day kept yesterday's spent tries until the next login.
    /// </summary>
    private void SendTimesToEveryone()
    {
        foreach (var c in server.Sessions.Where(c => !c.IsClosed))
            if (login.PlayerOf(c).Player is { } player)
            {
                ResAdvanceTrialTimesMessage times;
                lock (gate) times = Times(ProgressOf(player.PlayerId));
                c.Send(times);
            }
    }

    private ResAdvanceTrialTimesMessage Times(Progress p) => new() { ReduceTimes = p.Tries, BuyTimes = p.Bought };

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var info = new ResAdvanceTrialInfoMessage();
        var rankMsg = new ResAdvanceTrialRankInfosMessage();
        ResAdvanceTrialTimesMessage times;
        lock (gate)
        {
            var p = ProgressOf(player.PlayerId);
            info.PassedAdvanceTrialIdList.AddRange(p.Passed.Values);
            foreach (var (_, r) in ranks) rankMsg.RankInfos.Add(new AdvanceTrialRankInfo { AdvanceTrialId = r.Trial, PlayerName = r.Name });
            times = Times(p);
        }
        client.Send(info);
        client.Send(rankMsg);
        client.Send(times);
    }

    private bool Unlocked(Progress p, AdvanceTrialBossConfig boss)
    {
        if (boss.ActiveCondition == 0) return true;
        int need = boss.ActiveCondition;
        return p.Passed.GetValueOrDefault(need / AdvanceTrialRules.BOSS_ID_FACTOR) >= need;
    }

    private void OnStart(ClientSession client, ReqStartAdvanceTrialBattleMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        // The trial field carries the boss; the server fights its next unpassed trial.
        var boss = Boss(req.AdvanceTrialId);
        int status = START_OK, trial = 0;
        var own = req.GetSupportCharacterId();
        var mates = req.GetSupportOtherPlayerId();
        var assists = own.Count + mates.Count == 0 ? [] : battles.Assists?.Accept(client, player, req.CharacterId, own, mates);
        lock (gate)
        {
            var p = ProgressOf(player.PlayerId);
            if (boss == null || !battles.Characters.Contains(req.CharacterId) || assists == null) status = START_UNKNOWN;
            else if (!Unlocked(p, boss)) status = START_LOCKED;
            else
            {
                int passed = p.Passed.GetValueOrDefault(boss.Id);
                int last = boss.Id * AdvanceTrialRules.BOSS_ID_FACTOR + boss.MaxLevel;
                trial = passed == 0 ? boss.Id * AdvanceTrialRules.BOSS_ID_FACTOR + 1 : passed + 1;
                if (passed >= last) status = START_PASSED;
                else if (p.Tries < 1) status = START_NO_TRY;
                else if (Level(trial) == null) status = START_UNKNOWN;
                else if (battles.BattleOf(player.PlayerId) is { Answer: null }) status = START_BUSY;
                else pending[player.PlayerId] = trial;
            }
        }
        client.Send(new ResStartAdvanceTrialBattleMessage { Status = status });
        if (status != START_OK) return;
        // The fight is against the trial's boss character, sent as the enemy side's record as strong as the power its
        // card recommends against the fighter's: the level spawns it, so the fighter on the card is the one fought.
        var row = Level(trial)!;
        int index = trial % AdvanceTrialRules.BOSS_ID_FACTOR;
        float power = row.RecommendFightAbility * (row.BasePowerRatio > 0 ? 1f + (index + 1) / (float)row.BasePowerRatio : 1f);
        var enemies = new List<Game.Battle.Flow.CharacterAttributeInfo> { battles.TableFoeRecordOf(player.PlayerId, req.CharacterId, boss!.Opponent, power) };
        battles.Begin(client, player.PlayerId, BattleSystemType.AdvanceTrial, row.Scene, [req.CharacterId], null, assists, own, mates, enemies);
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.AdvanceTrial) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int trial;
        bool won = battle.Won == true, firstPass = false;
        ResAdvanceTrialTimesMessage times;
        lock (gate)
        {
            if (!pending.Remove(battle.PlayerId, out trial)) return;
            var p = ProgressOf(battle.PlayerId);
            p.Tries = Math.Max(0, p.Tries - 1);
            if (won)
            {
                int boss = trial / AdvanceTrialRules.BOSS_ID_FACTOR;
                p.Passed[boss] = trial;
                if (!ranks.TryGetValue(boss, out var r) || r.Trial < trial)
                {
                    ranks[boss] = (trial, player.Name);
                    firstPass = true;
                }
            }
            times = Times(p);
        }
        client.Send(new ResEndAdvanceTrialBattleMessage { Result = won ? 0 : 1 });
        if (won)
        {
            var reward = Level(trial)?.RewardItemId ?? [];
            if (reward.Count > 0) players.Grant(client, player, reward.Select(c => (c.itemId, c.itemCount)));
            client.Send(new ResOneAdvanceTrialInfoMessage { PassedAdvanceTrialId = trial });
            if (firstPass) client.Send(new ResUpdateAdvanceTrialRankInfoMessage { RankInfos = new AdvanceTrialRankInfo { AdvanceTrialId = trial, PlayerName = player.Name } });
        }
        client.Send(times);
    }

    private void OnBuy(ClientSession client, ReqBuyAdvanceTrialTimesMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var settings = Settings;
        string? refusal = null;
        int price = 0;
        lock (gate)
        {
            var p = ProgressOf(player.PlayerId);
            if (settings == null || settings.TicketPrice.Count == 0) refusal = "no prices";
            else if (p.Tries > 0) refusal = "tries left";
            else if (p.Bought >= settings.BuyTimes) refusal = "no purchases left";
            else price = settings.TicketPrice[Math.Min(p.Bought, settings.TicketPrice.Count - 1)];
        }
        if (refusal == null && !players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)])) refusal = "not enough soul";
        ResAdvanceTrialTimesMessage times;
        lock (gate)
        {
            var p = ProgressOf(player.PlayerId);
            if (refusal == null)
            {
                p.Bought++;
                p.Tries = settings!.DefaultTicket;
            }
            else Refusals.Add(refusal);
            times = Times(p);
        }
        client.Send(times);
    }
}
