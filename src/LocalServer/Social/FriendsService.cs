using Game.Social.Friends;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Social;

/// <summary>
/// The local server's friend and black lists, one pair per player in memory across every account it holds and its
/// generated players: both lists at game start (223104), additions by id (223202) or exact name (223206) within the
/// table's limits (223102, and 223205 to a player who was befriended), removals and clears (223203 → 223103),
/// profiles (223201 → 223101), and a listed player's coming online to everyone who lists him (223204). Chat asks it
/// whether a receiver black-listed a sender.
/// </summary>
[WorldService]
public sealed class FriendsService
{
    public const int OK = 0, UNKNOWN_PLAYER = 1, ALREADY_LISTED = 2, LIST_FULL = 3, SELF = 4, NOT_LISTED = 5;
    /// <summary>The notice's control type for "added you as a friend".</summary>
    public const int CONTROL_ADDED = 1;

    internal sealed class Entry
    {
        public required long PlayerId { get; init; }
        public required long MeetTime { get; init; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly RankingsField field;
    private readonly object gate = new();
    private readonly Dictionary<(long Owner, RelationshipType Type), List<Entry>> lists = [];
    private readonly Dictionary<long, long> lastSeen = [];
    private long seenVersion;
    private long meetCounter;

    /// <summary>The service's clock in Unix seconds.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public FriendsService(GameServer server, LoginService login, PlayerService players, RankingsField field)
    {
        this.login = login;
        this.players = players;
        this.field = field;
        login.GameEntering += OnGameEntering;
        // A level gained in a request or set by an operator reaches the lists that show it at once.
        server.RequestHandled += client => { var (_, p) = login.PlayerOf(client); if (p != null) TellLevel(p); };
        players.LevelSet += TellLevel;
        server.Handle<ReqAddRelationshipPlayerMessage>(OnAdd);
        server.Handle<ReqAddRelationshipPlayerByNameMessage>(OnAddByName);
        server.Handle<ReqRemoveRelationshipPlayerMessage>(OnRemove);
        server.Handle<ReqViewPlayerInfoMessage>(OnView);
        // Each player's friend and black lists, and the world's meeting counter.
        keptLists = server.Store?.PerPlayer<Dictionary<RelationshipType, List<Entry>>>("friends", id =>
        {
            lock (gate)
            {
                var kept = new Dictionary<RelationshipType, List<Entry>>();
                foreach (var type in Enum.GetValues<RelationshipType>())
                    if (lists.TryGetValue((id, type), out var list)) kept[type] = [.. list];
                return kept.Count > 0 ? kept : null;
            }
        }, (id, kept) => { lock (gate) foreach (var (type, list) in kept) lists[(id, type)] = list; });
        keptCounter = server.Store?.PerWorld<long[]>("friends", () => { lock (gate) return [meetCounter]; }, kept => { lock (gate) meetCounter = Math.Max(meetCounter, kept[0]); });
        // When each player was last seen, as others' lists show it; written only when someone came or went.
        server.Store?.PerWorld<Dictionary<long, long>>("friends.seen", () => lastSeen, kept =>
        {
            foreach (var (id, at) in kept) lastSeen[id] = at;
        }, gate, () => seenVersion);
    }

    private int Limit(RelationshipType type)
    {
        var row = players.Tables.globalSetting?.FindConfigById(1);
        int n = row == null ? 0 : type == RelationshipType.BlackList ? row.MaxBlackListNum : row.MaxFriendListNum;
        return n > 0 ? n : 50;
    }

    private List<Entry> ListOf(long owner, RelationshipType type)
    {
        if (!lists.TryGetValue((owner, type), out var l)) lists[(owner, type)] = l = [];
        return l;
    }

    /// <summary>Whether <paramref name="receiverId"/> black-listed <paramref name="senderId"/>.</summary>
    public bool IsBlocked(long receiverId, long senderId)
    {
        lock (gate) return ListOf(receiverId, RelationshipType.BlackList).Exists(e => e.PlayerId == senderId);
    }

    /// <summary>The ids in one of a player's lists, in the order they were added.</summary>
    public IReadOnlyList<long> ListedBy(LocalPlayer owner, RelationshipType type)
    {
        lock (gate) return [.. ListOf(owner.PlayerId, type).Select(e => e.PlayerId)];
    }

    /// <summary>
    /// Adds a player to another's list as the server would for that player's own request (for accounts without a
    /// client); the owner's online client hears of it. Returns the result code.
    /// </summary>
    private readonly Storage.KeptDoc? keptLists, keptCounter;

    /// <remarks>An operator's or test's switch: it marks what it changed.</remarks>
    public int Add(LocalPlayer owner, RelationshipType type, long playerId)
    {
        using var listed = keptLists?.Changing(owner.PlayerId);
        using var counted = keptCounter?.Changing();
        var (code, record) = TryAdd(owner, type, playerId);
        if (code == OK)
            foreach (var c in players.SessionsOf(owner)) c.Send(new ResAddRelationshipPlayerMessage { Result = OK, RelationshipType = (int)type, Player = record! });
        return code;
    }

    /// <summary>Seconds since the player was last seen in game, -1 while online.</summary>
    private int OfflineOf(long id)
    {
        if (field.Real(id) is { } p)
        {
            if (field.IsOnline(p)) return -1;
            long seen;
            lock (gate) seen = lastSeen.GetValueOrDefault(id, p.CreateTime);
            return (int)Math.Clamp(Clock() - seen, 0, int.MaxValue);
        }
        return field.Generated(id)?.OfflineTime ?? 0;
    }

    private RelationshipPlayer? Record(long id, long meetTime)
    {
        if (field.Profile(id, OfflineOf(id)) is not { } info) return null;
        var head = info.GetCharacterSyncInfo().FirstOrDefault();
        return new RelationshipPlayer
        {
            PlayerId = id, PlayerName = info.PlayerName, MeetTime = meetTime, CharacterId = head?.CharacterId ?? 0, StageLevel = head?.StageLevel ?? 0,
            GrowthLevel = head?.GrowthLevel ?? 0, Level = info.PlayerLevel, OfflineTime = info.OfflineTime, Vip = info.VipLevel,
        };
    }

    private (int Code, RelationshipPlayer? Record) TryAdd(LocalPlayer owner, RelationshipType type, long playerId)
    {
        if (type is not (RelationshipType.BlackList or RelationshipType.FriendsList)) return (UNKNOWN_PLAYER, null);
        if (playerId == owner.PlayerId) return (SELF, null);
        long meet;
        lock (gate)
        {
            var list = ListOf(owner.PlayerId, type);
            if (list.Exists(e => e.PlayerId == playerId)) return (ALREADY_LISTED, null);
            if (list.Count >= Limit(type)) return (LIST_FULL, null);
            if (field.Real(playerId) == null && field.Generated(playerId) == null) return (UNKNOWN_PLAYER, null);
            // Meet times stay distinct within a second, so the lists keep the order of meeting.
            meet = Clock() * 1000 + (++meetCounter % 1000);
            list.Add(new Entry { PlayerId = playerId, MeetTime = meet });
        }
        var record = Record(playerId, meet);
        if (type == RelationshipType.FriendsList && field.Real(playerId) is { } other)
            foreach (var c in players.SessionsOf(other))
                c.Send(new ResRelationshipPlayerNoticeMessage { FromPlayerId = owner.PlayerId, RelationType = (int)type, RelationControlType = CONTROL_ADDED, FromPlayerName = owner.Name });
        return (OK, record);
    }

    private void Seen(LocalPlayer p)
    {
        lock (gate)
        {
            lastSeen[p.PlayerId] = Clock();
            seenVersion++;
        }
    }

    // The level each player's listers last heard of (the lists sent at game start carry the level of then).
    private readonly Dictionary<long, int> toldLevel = [];

    private List<long> OwnersListing(LocalPlayer player)
    {
        lock (gate) return [.. lists.Where(kv => kv.Key.Owner != player.PlayerId && kv.Value.Exists(e => e.PlayerId == player.PlayerId)).Select(kv => kv.Key.Owner).Distinct()];
    }

    private void TellLevel(LocalPlayer player)
    {
        lock (gate)
        {
            if (toldLevel.TryGetValue(player.PlayerId, out int told) && told == player.Level) return;
            bool first = !toldLevel.ContainsKey(player.PlayerId);
            toldLevel[player.PlayerId] = player.Level;
            if (first) return;
        }
        var change = new ResRelationshipPlayerInfoChangeMessage { PlayerId = player.PlayerId, Type = (int)RelationPlayerInfoChange.PlayerLevel, Value = player.Level };
        foreach (long id in OwnersListing(player))
            if (field.Real(id) is { } owner)
                foreach (var c in players.SessionsOf(owner)) c.Send(change);
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        Seen(player);
        lock (gate) toldLevel[player.PlayerId] = player.Level;
        var msg = new ResRelationshipPlayerListMessage();
        List<Entry> black, friends;
        lock (gate)
        {
            black = [.. ListOf(player.PlayerId, RelationshipType.BlackList)];
            friends = [.. ListOf(player.PlayerId, RelationshipType.FriendsList)];
        }
        foreach (var e in black) if (Record(e.PlayerId, e.MeetTime) is { } r) msg.GetBlackPlayerList().Add(r);
        foreach (var e in friends) if (Record(e.PlayerId, e.MeetTime) is { } r) msg.GetFriendList().Add(r);
        client.Send(msg);
        // Everyone online who lists this player sees him come online.
        var owners = OwnersListing(player);
        var change = new ResRelationshipPlayerInfoChangeMessage { PlayerId = player.PlayerId, Type = (int)RelationPlayerInfoChange.OfflineTime, Value = -1 };
        foreach (long id in owners)
            if (field.Real(id) is { } owner)
                foreach (var c in players.SessionsOf(owner)) c.Send(change);
    }

    private void OnAdd(ClientSession client, ReqAddRelationshipPlayerMessage req)
    {
        var (_, me) = login.PlayerOf(client);
        if (me == null) return;
        Seen(me);
        Answer(client, (RelationshipType)req.RelationshipType, TryAdd(me, (RelationshipType)req.RelationshipType, req.PlayerId));
    }

    private void OnAddByName(ClientSession client, ReqAddRelationshipPlayerByNameMessage req)
    {
        var (_, me) = login.PlayerOf(client);
        if (me == null) return;
        Seen(me);
        long id = field.IdOf(req.PlayerName ?? "");
        var type = (RelationshipType)req.RelationType;
        Answer(client, type, id == 0 ? (UNKNOWN_PLAYER, null) : TryAdd(me, type, id));
    }

    private static void Answer(ClientSession client, RelationshipType type, (int Code, RelationshipPlayer? Record) r) =>
        client.Send(new ResAddRelationshipPlayerMessage { Result = r.Code, RelationshipType = (int)type, Player = r.Record ?? new RelationshipPlayer() });

    private void OnRemove(ClientSession client, ReqRemoveRelationshipPlayerMessage req)
    {
        var (_, me) = login.PlayerOf(client);
        if (me == null) return;
        Seen(me);
        var type = (RelationshipType)req.RelationshipType;
        var ids = req.GetPlayerId();
        int code = OK;
        var removed = new List<long>();
        lock (gate)
        {
            if (type is not (RelationshipType.BlackList or RelationshipType.FriendsList)) code = NOT_LISTED;
            else
            {
                var list = ListOf(me.PlayerId, type);
                if (ids.Count == 0) list.Clear();
                else
                {
                    foreach (long id in ids.Distinct())
                        if (list.RemoveAll(e => e.PlayerId == id) > 0) removed.Add(id);
                    if (removed.Count == 0) code = NOT_LISTED;
                }
            }
        }
        var answer = new ResRemoveRelationshipPlayerMessage { Result = code, RelationshipType = (int)type };
        answer.SetPlayerId(ids.Count == 0 || code != OK ? [] : removed);
        client.Send(answer);
    }

    private void OnView(ClientSession client, ReqViewPlayerInfoMessage req)
    {
        var (_, me) = login.PlayerOf(client);
        if (me == null) return;
        Seen(me);
        var info = field.Profile(req.PlayerId, OfflineOf(req.PlayerId));
        client.Send(new ResViewPlayerInfoMessage { Result = info == null ? UNKNOWN_PLAYER : OK, PlayerSyncInfo = info ?? new Game.Town.PlayerSyncInfo() });
    }
}
