using Game.Core.Config.Tables;
using Game.Modes.Exploration;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Exploration;

/// <summary>
/// The local server's exploration: each player's level, chests and trip, the characters used today (freed at its
/// own day change, with 303103), the start checks (three owned characters not used today, the level in force),
/// no reward before the trip's time, and the rewards and chests drawn from its level table and seeded stream.
/// </summary>
[WorldService]
public sealed class DiscoveryService : IDisposable
{
    public const int OK = 0, NOT_OPEN = 1, BUSY = 2, BAD_CHARACTERS = 3, WRONG_LEVEL = 4;
    public const int NOT_FINISHED = 1;

    /// <summary>One player's exploration.</summary>
    public sealed class PlayerDiscovery
    {
        public int DiscoveryId { get; set; } = 1;
        public int OpenedChests { get; set; }
        public List<int> Characters { get; } = [];
        /// <summary>Milliseconds on the service's clock at which the trip began; 0 when none runs.</summary>
        public long StartedAt { get; set; }
        public List<int> UsedToday { get; } = [];
        /// <summary>The team's summed fight power when it set out, which its chest chance follows.</summary>
        public float TeamPower { get; set; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, (LocalPlayer Player, PlayerDiscovery State)> states = [];
    private readonly Storage.SeededRandom stream;
    private readonly Timer ticker;
    private long day;

    /// <summary>What exploration keeps for the world: every player's (the day change frees everyone's characters at once) and the day it last saw.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, PlayerDiscovery> States = [];
        public long Day;
    }

    /// <summary>Milliseconds since 1970 (tests move it).</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock
    {
        get => clock;
        // A moved clock may stand on another day: that day starts now, not at some later tick.
        set
        {
            clock = value;
            CheckDay();
            // A trip's time left is the server's: clients counting it down on their own clock hear it again.
            PushTrips();
        }
    }

    private void PushTrips()
    {
        List<LocalPlayer> away;
        lock (gate) away = [.. states.Values.Where(s => s.State.StartedAt > 0).Select(s => s.Player)];
        foreach (var p in away) Push(p);
    }

    private Func<long> clock = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    /// <summary>Whether the next reward holds a chest; null draws it under the team's chance on the level.</summary>
    public bool? NextTreasure { get; set; }

    private IReadOnlyDictionary<int, DiscoveryConfig> Levels =>
        players.Tables.discoveryConfig?.Configs ?? new Dictionary<int, DiscoveryConfig>();

    public DiscoveryService(GameServer server, LoginService login, PlayerService players, int seed = 303)
    {
        this.login = login;
        this.players = players;
        stream = new Storage.SeededRandom(seed);
        server.Store?.PerWorld("discovery", stream);
        day = Clock() / 86_400_000;
        worldDoc = server.Store?.PerWorld<Kept>("discovery", () => new Kept { States = states.ToDictionary(s => s.Key, s => s.Value.State), Day = day }, kept =>
        {
            foreach (var (id, s) in kept.States)
                if (login.PlayerById(id) is { } player) states[id] = (player, s);
            day = kept.Day;
        }, gate);
        login.GameEntering += (client, _, player) => client.Send(InfoOf(player));
        server.Handle<ReqBeginDiscoveryMessage>(OnBegin);
        server.Handle<ReqReceiveDiscoveryRewardMessage>(OnReward);
        ticker = new Timer(_ => server.Executor.PostTick(CheckDay), null, 1000, 1000);
    }

    public void Dispose() => ticker.Dispose();

    private readonly Storage.KeptDoc? worldDoc;

    /// <summary>The player's trips (kept in the world's document, marked changed: the town and the clock reach them outside this service's requests).</summary>
    public PlayerDiscovery StateOf(LocalPlayer player)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = (player, new PlayerDiscovery());
            return s.State;
        }
    }

    private ResDiscoveryInfoMessage InfoOf(LocalPlayer player)
    {
        var s = StateOf(player);
        var info = new DiscoveryInfo();
        lock (gate)
        {
            info.DiscoveryId = s.DiscoveryId;
            info.OpenedChestNum = s.OpenedChests;
            info.DiscoveryTime = s.StartedAt > 0 ? Math.Max(1, Clock() - s.StartedAt) : 0;
            info.DiscoveryCharacters.AddRange(s.Characters);
            info.DiscoveryTodayUsedCharacters.AddRange(s.UsedToday);
        }
        return new ResDiscoveryInfoMessage { DiscoveryInfo = info };
    }

    /// <summary>Sends the record again to the player's clients (after an operator changed it).</summary>
    public void Push(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player)) c.Send(InfoOf(player));
    }

    /// <summary>Frees every player's characters at the day change and tells their clients.</summary>
    public bool CheckDay()
    {
        long today = Clock() / 86_400_000;
        List<LocalPlayer> freed;
        lock (gate)
        {
            if (today == day) return false;
            day = today;
            freed = [.. states.Values.Where(s => s.State.UsedToday.Count > 0).Select(s => s.Player)];
            foreach (var s in states.Values) s.State.UsedToday.Clear();
        }
        // A moved clock runs this from outside the world's jobs too.
        worldDoc?.Changed();
        foreach (var p in freed)
            foreach (var c in players.SessionsOf(p)) c.Send(new ResDiscoveryCharacterRefreshMessage());
        return true;
    }

    private long DurationMs(int level) => (Levels.GetValueOrDefault(level)?.Time ?? 0) * 60_000L;

    private void OnBegin(ClientSession client, ReqBeginDiscoveryMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var owned = players.StateOf(player).Characters;
        var roles = req.Roles;
        int result;
        lock (gate)
            result = player.Level < (players.Tables.discoverySetting?.FindConfigById(1)?.NeedPlayerLevel ?? int.MaxValue) ? NOT_OPEN
                : s.StartedAt > 0 ? BUSY
                : req.DiscoveryId != s.DiscoveryId ? WRONG_LEVEL
                : roles.Count != DiscoveryRules.ONCE_CHARACTER_COUNT || roles.Distinct().Count() != roles.Count || roles.Any(id => !owned.ContainsKey(id) || s.UsedToday.Contains(id)) ? BAD_CHARACTERS
                : OK;
        // Summed outside this service's lock: the player service takes its own.
        float power = result == OK ? roles.Sum(id => players.FightAbilityOf(player, owned.GetValueOrDefault(id))) : 0f;
        if (result == OK)
            lock (gate)
            {
                s.Characters.Clear();
                s.Characters.AddRange(roles);
                s.UsedToday.AddRange(roles);
                s.StartedAt = Clock();
                s.TeamPower = power;
            }
        client.Send(new ResBeginDiscoveryMessage { Msg = result, TotalDiscoveryTime = (int)(DurationMs(s.DiscoveryId) / 1000) });
    }

    private void OnReward(ClientSession client, ReqReceiveDiscoveryRewardMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        DiscoveryConfig? row;
        bool treasure;
        lock (gate)
        {
            row = Levels.GetValueOrDefault(s.DiscoveryId);
            if (row == null || s.StartedAt <= 0 || Clock() - s.StartedAt < DurationMs(s.DiscoveryId))
            {
                client.Send(new ResReceiveDiscoveryRewardMessage { Msg = NOT_FINISHED });
                return;
            }
            // The chance the screen showed for the team (the level's highest for every team made the screen's 0% a lie).
            treasure = NextTreasure ?? stream.Next(10000) < (int)MathF.Round(DiscoveryRules.TreasureChance(row, s.TeamPower) * 10000f);
            NextTreasure = null;
            s.StartedAt = 0;
            s.Characters.Clear();
            if (treasure) s.OpenedChests++;
            if (s.OpenedChests == row.TreasureBox && Levels.ContainsKey(s.DiscoveryId + 1))
            {
                s.DiscoveryId++;
                s.OpenedChests = 0;
            }
        }
        // The level pays gold by its number and its item; a chest adds its soul.
        List<(int Id, int Count)> baseReward = [((int)PlayerAttributeType.Gold, 500 * row.DiscoveryId), (row.Item, 2)];
        List<(int Id, int Count)> chest = treasure ? [((int)PlayerAttributeType.Soul, row.Soul)] : [];
        players.Grant(client, player, baseReward.Concat(chest));
        var msg = new ResReceiveDiscoveryRewardMessage { Msg = OK };
        msg.BaseRewardInfos.AddRange(baseReward.Where(r => r.Id != 0).Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
        msg.TreasureRewardInfos.AddRange(chest.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
        client.Send(msg);
    }
}
