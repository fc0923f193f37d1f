using Game.Core.Config.Tables;
using Game.Events.Camp;
using Game.Events.Recharge;
using Game.Net;
using LocalServer.Login;
using LocalServer.Player;
using LocalServer.Store;

namespace LocalServer.Recharge;

/// <summary>
/// The first-recharge awards. Each award is reached by the player's charged total on this server's ledger (a window
/// award only before its deadline); the state of every award is decided here and sent at game start (115201) and on
/// every change (115202). A claim (115100) is paid from the award table only when reached; 115101 drops the feature,
/// so the next game start lists it closed.
/// </summary>
[WorldService]
public sealed class FirstRechargeService
{
    public const int OK = 0, NOT_REACHED = 1, UNKNOWN = 2, CLOSED = 3;

    /// <summary>One award: the charged total it needs (hundredths) and, for a window award, its deadline (seconds from the server's start).</summary>
    public sealed record Award(int Id, int NeedHundredths, long? Deadline = null);

    internal sealed class State
    {
        public readonly HashSet<int> Claimed = [];
        public readonly Dictionary<int, int> Sent = [];
        public bool Closed;
    }

    private readonly object gate = new();
    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly Dictionary<long, State> states = [];
    // When the world first started: the launch-week award's window counts from it.
    private long epoch;

    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public const long LAUNCH_WEEK = 7 * 24 * 3600;

    /// <summary>The awards in table order; the launch-week award is open for the first week of the world.</summary>
    public List<Award> Awards { get; } = [new(1, 1), new(2, 3000), new(3, 9800), new(4, 1, Deadline: LAUNCH_WEEK)];

    public FirstRechargeService(GameServer server, LoginService login, PlayerService players, StoreService store)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        epoch = Clock();
        server.Store?.PerPlayer("firstrecharge", states, gate);
        server.Store?.PerWorld<long[]>("firstrecharge", () => [epoch], kept => epoch = kept[0], gate);
        login.GameEntering += OnGameEntering;
        store.Booked += (player, _, _) => PushChanges(player);
        server.Handle<ReqReceiveRechargeAwardMessage>(OnClaim);
        server.Handle<ReqCloseAwardPanelMessage>(OnClose);
    }

    private FirstTimeRechargeConfigs? Table => players.Tables.firstTimeRechargeConfig;

    private State StateOf(LocalPlayer player)
    {
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = new State();
            return s;
        }
    }

    /// <summary>Whether the player dropped the feature.</summary>
    public bool IsClosed(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate) return s.Closed;
    }

    private CampRewardState StateFor(Award a, State s, int charged)
    {
        if (s.Claimed.Contains(a.Id)) return CampRewardState.Rewarded;
        bool windowOver = a.Deadline is { } d && Clock() > epoch + d;
        if (windowOver) return CampRewardState.TimeNotReach;
        return charged >= a.NeedHundredths ? CampRewardState.Reached : CampRewardState.NotReach;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var s = StateOf(player);
        int charged = players.StateOf(player).Charge;
        var m = new ResFirstRechargeAwardsMessage();
        lock (gate)
        {
            foreach (var a in Awards)
            {
                int state = (int)StateFor(a, s, charged);
                s.Sent[a.Id] = state;
                m.FirstRechargeAwardInfos.Add(new FirstRechargeAwardInfo { RewardId = a.Id, State = state });
            }
            m.OpenOrClose = s.Closed ? 1 : 0;
        }
        client.Send(m);
    }

    /// <summary>Sends the awards whose state moved since the player's client last heard of them.</summary>
    private void PushChanges(LocalPlayer player)
    {
        var s = StateOf(player);
        int charged = players.StateOf(player).Charge;
        var changed = new List<FirstRechargeAwardInfo>();
        lock (gate)
        {
            if (s.Closed) return;
            foreach (var a in Awards)
            {
                int state = (int)StateFor(a, s, charged);
                if (s.Sent.GetValueOrDefault(a.Id, -1) == state) continue;
                s.Sent[a.Id] = state;
                changed.Add(new FirstRechargeAwardInfo { RewardId = a.Id, State = state });
            }
        }
        foreach (var c in players.SessionsOf(player))
            foreach (var info in changed) c.Send(new ResFirstRechargeAwardsUpdateMessage { FirstRechargeAwardInfo = info });
    }

    private void OnClaim(ClientSession client, ReqReceiveRechargeAwardMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        int charged = players.StateOf(player).Charge;
        var award = Awards.Find(a => a.Id == m.RewardId);
        var row = award == null ? null : Table?.FindConfigById(award.Id);
        int result;
        lock (gate)
        {
            if (award == null || row == null) result = UNKNOWN;
            else if (s.Closed) result = CLOSED;
            else if (StateFor(award, s, charged) != CampRewardState.Reached) result = NOT_REACHED;
            else
            {
                result = OK;
                s.Claimed.Add(award.Id);
                s.Sent[award.Id] = (int)CampRewardState.Rewarded;
            }
        }
        client.Send(new ResReceiveRechargeAwardMessage { RewardId = m.RewardId, Result = result });
        if (result != OK) return;
        client.Send(new ResFirstRechargeAwardsUpdateMessage
        {
            FirstRechargeAwardInfo = new FirstRechargeAwardInfo { RewardId = award!.Id, State = (int)CampRewardState.Rewarded },
        });
        players.Grant(client, player, row!.Reward.Select(r => (r.itemId, r.itemCount)));
    }

    private void OnClose(ClientSession client, ReqCloseAwardPanelMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        lock (gate) s.Closed = true;
    }
}
