using Game.Core.Config;
using Game.Events.Challenge;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Daily;

/// <summary>
/// The local server's limited-time challenges. A player's challenges start together once the player reaches the
/// opening level, each running its table minutes on the server's calendar; they count what the daily service
/// counts (battles won, sweep rounds, upgrades) while running, become claimable at their target, pay their reward
/// once (314201 → 314102), and a challenge whose time is up is let go once the player saw it (314202 → 314104).
/// </summary>
[WorldService(Name = "Challenges")]
public sealed class ChallengeService
{
    public const int OK = 0, REFUSED = 1;
    private const int RUNNING = 0, DONE = 1, CLAIMED = 2;

    /// <summary>One challenge of one player.</summary>
    public sealed class Run
    {
        public int Value { get; set; }
        public int Status { get; set; }
        /// <summary>Milliseconds on the server's calendar at which the challenge ends.</summary>
        public long EndsAt { get; set; }
        public bool Seen { get; set; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, Dictionary<int, Run>> states = [];

    private ConfigObject T => players.Tables;

    public ChallengeService(GameServer server, LoginService login, PlayerService players, ServerDay day, DailyService daily)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        kept = server.Store?.PerPlayer("challenges", states, gate);
        login.GameEntering += OnGameEntering;
        daily.Counted += OnCounted;
        server.Handle<ReqLimitTimeChallengeRewardMessage>(OnReward);
        server.Handle<ReqLimitTimeChallengeSeeMessage>(OnSee);
    }

    private readonly Storage.KeptDoc? kept;

    /// <summary>The player's challenges (empty until they started), marked changed: the daily counts move them from any request.</summary>
    public Dictionary<int, Run> RunsOf(LocalPlayer player)
    {
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var runs)) states[player.PlayerId] = runs = [];
            return runs;
        }
    }

    private int NeedLevel => T.globalSetting?.FindConfigById(1)?.LimitTimeNeedLevel ?? int.MaxValue;

    /// <summary>Starts the player's challenges once the level allows; the ones started now.</summary>
    private List<int> StartLocked(LocalPlayer player, Dictionary<int, Run> runs)
    {
        List<int> started = [];
        if (player.Level < NeedLevel) return started;
        foreach (var row in T.limitTimeChallengeConfig?.ConfigList ?? [])
        {
            if (runs.ContainsKey(row.Id)) continue;
            runs[row.Id] = new Run { EndsAt = day.Now + row.LastMinute * 60_000L };
            started.Add(row.Id);
        }
        return started;
    }

    private LimitTimeChallengeInfoIns Info(int id, Run run) => new()
    {
        LimitTimeChallengeId = id,
        ReduceSeconds = run.Status == RUNNING ? (int)Math.Clamp((run.EndsAt - day.Now + 999) / 1000, 0, int.MaxValue) : 0,
        Value = run.Value,
        Total = T.limitTimeChallengeConfig?.FindConfigById(id)?.Count ?? 0,
        Status = run.Status,
        IsOverSee = run.Seen ? 1 : 0,
    };

    private static bool IsShown(Run run) => run.Status != CLAIMED && !run.Seen;

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var runs = RunsOf(player);
        var msg = new ResLimitTimeChallengeInfosMessage();
        lock (gate)
        {
            StartLocked(player, runs);
            msg.LimitTimeChallengeInfoIns.AddRange(runs.Where(r => IsShown(r.Value)).OrderBy(r => r.Key).Select(r => Info(r.Key, r.Value)));
        }
        client.Send(msg);
    }

    /// <summary>Counts into the running challenges of the goal, and starts them when a level reaches the opening.</summary>
    private void OnCounted(LocalPlayer player, DailyService.Goal goal, int amount)
    {
        var runs = RunsOf(player);
        List<LimitTimeChallengeInfoIns> changed = [];
        lock (gate)
        {
            foreach (int id in StartLocked(player, runs)) changed.Add(Info(id, runs[id]));
            if (goal != DailyService.Goal.Level)
                foreach (var row in T.limitTimeChallengeConfig?.ConfigList ?? [])
                {
                    if (row.ConditionType != (int)goal || !runs.TryGetValue(row.Id, out var run) || run.Status != RUNNING || day.Now >= run.EndsAt) continue;
                    run.Value = Math.Min(row.Count, run.Value + amount);
                    if (run.Value >= row.Count) run.Status = DONE;
                    changed.Add(Info(row.Id, run));
                }
        }
        if (changed.Count == 0) return;
        foreach (var c in players.SessionsOf(player))
            foreach (var info in changed) c.Send(new ResLimitTimeChallengeInfoMessage { LimitTimeChallengeInfoIns = info });
    }

    private void OnReward(ClientSession client, ReqLimitTimeChallengeRewardMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var runs = RunsOf(player);
        var row = T.limitTimeChallengeConfig?.FindConfigById(req.LimitTimeChallengeId);
        bool ok;
        lock (gate)
        {
            ok = row != null && runs.TryGetValue(req.LimitTimeChallengeId, out var run) && run.Status == DONE;
            if (ok) runs[req.LimitTimeChallengeId].Status = CLAIMED;
        }
        if (ok && row!.RewardItem.itemId != 0) players.Grant(client, player, [(row.RewardItem.itemId, row.RewardItem.itemCount)]);
        client.Send(new ResLimitTimeChallengeRewardMessage { LimitTimeChallengeId = req.LimitTimeChallengeId, Result = ok ? OK : REFUSED });
    }

    /// <summary>Lets a challenge go when its time is up on this server's calendar; otherwise answers it as it stands.</summary>
    private void OnSee(ClientSession client, ReqLimitTimeChallengeSeeMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var runs = RunsOf(player);
        LimitTimeChallengeInfoIns info;
        lock (gate)
        {
            if (!runs.TryGetValue(req.LimitTimeChallengeId, out var run)) info = new LimitTimeChallengeInfoIns { LimitTimeChallengeId = req.LimitTimeChallengeId };
            else
            {
                if (run.Status == RUNNING && day.Now >= run.EndsAt) run.Seen = true;
                info = Info(req.LimitTimeChallengeId, run);
            }
        }
        client.Send(new ResLimitTimeChallengeInfoBySeeMessage { LimitTimeChallengeInfoIns = info });
    }
}
