using Game.Core.Config;
using Game.Events.Online;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Daily;

/// <summary>
/// The local server's online-time rewards and level gifts. It counts each player's time online today on its own
/// clock (from the entry, carried across entries, started over at its day change), makes a reward claimable once
/// that time reaches the reward's minutes and a gift once the player's level reaches its level (checked once a
/// second for the players online, told with 114202 and 113202), and pays each claim once.
/// </summary>
[WorldService]
public sealed class OnlineService : IDisposable
{
    public const int OK = 0, REFUSED = 1;

    /// <summary>One player's online time and claims.</summary>
    public sealed class PlayerOnline
    {
        /// <summary>Seconds online today before the current entry.</summary>
        public long SecondsBefore { get; set; }
        /// <summary>Milliseconds on the calendar at which the current entry began; 0 while away.</summary>
        public long EnteredAt { get; set; }
        public Dictionary<int, int> Rewards { get; } = [];
        public Dictionary<int, int> Gifts { get; } = [];
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly ServerDay day;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, PlayerOnline State)> states = [];
    private readonly Timer ticker;

    private ConfigObject T => players.Tables;

    public OnlineService(GameServer server, LoginService login, PlayerService players, ServerDay day)
    {
        this.login = login;
        this.players = players;
        this.day = day;
        kept = server.Store?.PerPlayer("online", states, gate, login.PlayerById);
        login.GameEntering += OnGameEntering;
        server.Handle<ReqReceiveOnlineReardMessage>(OnReward);
        server.Handle<ReqReceiveLevelGiftMessage>(OnGift);
        day.DayChanged += OnDayChanged;
        ticker = new Timer(_ => server.Executor.PostTick(Tick), null, 1000, 1000);
    }

    public void Dispose() => ticker.Dispose();

    private readonly Storage.KeptDoc? kept;

    public PlayerOnline StateOf(LocalPlayer player)
    {
        // Marked changed: other services and tests reach the state through here.
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = (player, new PlayerOnline());
            return s.State;
        }
    }

    /// <summary>Seconds the player has been online today, as this server counts them.</summary>
    public long OnlineSeconds(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate) return s.SecondsBefore + (s.EnteredAt > 0 ? Math.Max(0, day.Now - s.EnteredAt) / 1000 : 0);
    }

    /// <summary>Sets the rewards and gifts the time and level reach as claimable; returns what changed.</summary>
    private (List<OnlineRewardInfo> Rewards, List<LevelGiftInfo> Gifts) Reach(LocalPlayer player, PlayerOnline s)
    {
        long online = s.SecondsBefore + (s.EnteredAt > 0 ? Math.Max(0, day.Now - s.EnteredAt) / 1000 : 0);
        List<OnlineRewardInfo> rewards = [];
        List<LevelGiftInfo> gifts = [];
        foreach (var row in T.onlineTimeRewardConfig?.ConfigList ?? [])
        {
            int state = s.Rewards.GetValueOrDefault(row.Id);
            if (state == 0 && online >= row.OnlineTime * 60L)
            {
                s.Rewards[row.Id] = 1;
                rewards.Add(new OnlineRewardInfo { RewardId = row.Id, State = 1 });
            }
            else s.Rewards.TryAdd(row.Id, 0);
        }
        foreach (var row in T.playerLevelRewardConfig?.ConfigList ?? [])
        {
            int state = s.Gifts.GetValueOrDefault(row.Id);
            if (state == 0 && player.Level >= row.NeedLevel)
            {
                s.Gifts[row.Id] = 1;
                gifts.Add(new LevelGiftInfo { GiftId = row.Id, State = 1 });
            }
            else s.Gifts.TryAdd(row.Id, 0);
        }
        return (rewards, gifts);
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var s = StateOf(player);
        var online = new ResOnlineRewardInfosMessage();
        var gifts = new ResLevelGiftInfosMessage();
        lock (gate)
        {
            if (s.EnteredAt > 0) s.SecondsBefore += Math.Max(0, day.Now - s.EnteredAt) / 1000;
            s.EnteredAt = day.Now;
            Reach(player, s);
            online.OnlineTime = (int)Math.Min(int.MaxValue, s.SecondsBefore);
            online.OnlineRewardInfos.AddRange(s.Rewards.OrderBy(r => r.Key).Select(r => new OnlineRewardInfo { RewardId = r.Key, State = r.Value }));
            gifts.LevelGiftInfos.AddRange(s.Gifts.OrderBy(g => g.Key).Select(g => new LevelGiftInfo { GiftId = g.Key, State = g.Value }));
        }
        client.Send(online);
        client.Send(gifts);
    }

    /// <summary>Tells the players online what their time and levels reached (the ticker runs it once a second).</summary>
    public bool Tick()
    {
        List<(LocalPlayer, List<OnlineRewardInfo>, List<LevelGiftInfo>)> reached = [];
        bool changed = false;
        lock (gate)
            foreach (var (p, s) in states.Values)
            {
                if (s.EnteredAt <= 0) continue;
                // Rows new to the tables are added as not reached: a change to keep too.
                int known = s.Rewards.Count + s.Gifts.Count;
                var (r, g) = Reach(p, s);
                if (r.Count + g.Count > 0) reached.Add((p, r, g));
                changed |= s.Rewards.Count + s.Gifts.Count != known;
            }
        foreach (var (p, rewards, gifts) in reached)
            foreach (var c in players.SessionsOf(p))
            {
                foreach (var r in rewards) c.Send(new ResOnlineRewardUpdateMessage { OnlineRewardInfo = r });
                foreach (var g in gifts) c.Send(new ResLevelGiftUpdateMessage { LevelGiftInfo = g });
            }
        return changed || reached.Count > 0;
    }

    /// <summary>
    /// A moved server clock moves the time online with it, and the claims follow that time: each player online is
    /// told the server's figure again, with what it reaches, so the window shows what the claims go by.
    /// </summary>
    [WorldClock]
    public void MoveClock(long seconds)
    {
        List<(LocalPlayer, ResOnlineRewardInfosMessage)> online = [];
        lock (gate)
            foreach (var (p, s) in states.Values)
            {
                if (s.EnteredAt <= 0) continue;
                Reach(p, s);
                long shown = s.SecondsBefore + Math.Max(0, day.Now - s.EnteredAt) / 1000;
                var m = new ResOnlineRewardInfosMessage { OnlineTime = (int)Math.Min(int.MaxValue, shown) };
                m.OnlineRewardInfos.AddRange(s.Rewards.OrderBy(r => r.Key).Select(r => new OnlineRewardInfo { RewardId = r.Key, State = r.Value }));
                online.Add((p, m));
            }
        foreach (var (p, m) in online)
        {
            kept?.Changed(p.PlayerId);
            foreach (var c in players.SessionsOf(p)) c.Send(m);
        }
    }

    private void OnDayChanged()
    {
        List<(LocalPlayer, ResOnlineRewardInfosMessage)> online = [];
        lock (gate)
            foreach (var (p, s) in states.Values)
            {
                s.SecondsBefore = 0;
                if (s.EnteredAt > 0) s.EnteredAt = day.Now;
                s.Rewards.Clear();
                Reach(p, s);
                var m = new ResOnlineRewardInfosMessage { OnlineTime = 0 };
                m.OnlineRewardInfos.AddRange(s.Rewards.OrderBy(r => r.Key).Select(r => new OnlineRewardInfo { RewardId = r.Key, State = r.Value }));
                online.Add((p, m));
            }
        foreach (var (p, m) in online)
            foreach (var c in players.SessionsOf(p)) c.Send(m);
    }

    private void OnReward(ClientSession client, ReqReceiveOnlineReardMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var row = T.onlineTimeRewardConfig?.FindConfigById(req.RewardId);
        bool ok;
        lock (gate)
        {
            Reach(player, s);
            ok = row != null && s.Rewards.GetValueOrDefault(req.RewardId) == 1;
            if (ok) s.Rewards[req.RewardId] = 2;
        }
        if (ok) players.Grant(client, player, row!.Reward.Select(r => (r.itemId, r.itemCount)));
        client.Send(new ResReceiveOnlineReardMessage { RewardId = req.RewardId, Result = ok ? OK : REFUSED });
    }

    private void OnGift(ClientSession client, ReqReceiveLevelGiftMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var row = T.playerLevelRewardConfig?.FindConfigById(req.GiftId);
        bool ok;
        lock (gate)
        {
            Reach(player, s);
            ok = row != null && s.Gifts.GetValueOrDefault(req.GiftId) == 1;
            if (ok) s.Gifts[req.GiftId] = 2;
        }
        if (ok) players.Grant(client, player, row!.Reward.Select(r => (r.itemId, r.itemCount)));
        client.Send(new ResReceiveLevelGiftMessage { GiftId = req.GiftId, Result = ok ? OK : REFUSED });
    }
}
