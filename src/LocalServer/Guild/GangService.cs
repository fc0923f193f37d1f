using Game.Core.Config.Tables;
using Game.Guild;
using Game.Net;
using Game.Player;
using Game.Town;
using LocalServer.Login;
using LocalServer.Player;
using R = Game.Guild.GangOperationResult;
using O = Game.Guild.GangOperation;
using System.Collections.Immutable;

namespace LocalServer.Guild;

/// <summary>
/// The local server's guilds, kept in memory across every account it holds, with a few guilds of its own making
/// (one open, one needing approval, one full). It answers every guild request from its own state and tables:
/// creation at its own soul price, applications and approvals by the sender's rank, ranks by its own order,
/// worship, lending with its cool-down and capped income, settings, rename with the item and the log; and it pushes
/// the guild's changes to every online member.
/// </summary>
[WorldService(Name = "Guild")]
public sealed partial class GangService : IDisposable
{
    public const int LOG_JOIN = 1, LOG_LEAVE = 2, LOG_REMOVED = 3, LOG_CAPTAIN = 4, LOG_RENAME = 5, LOG_LEVEL = 6;
    public const int WORSHIP_GOLD = 1000, WORSHIP_HEALTH = 5, WORSHIPED_HEALTH = 2, WORSHIPED_CONTRIBUTION = 10;
    public const string DEFAULT_NOTICE = "Welcome! Be active and help each other.";
    private static readonly ImmutableArray<string> ForbiddenWords = ["admin", "gm"];

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly List<GuildRecord> guilds = [];
    private readonly Dictionary<long, GuildRecord> memberOf = [];
    private long nextGuildId = 7001, nextQueryId = 100001, nextMadeUpPlayer = 9_100_001;

    /// <summary>Milliseconds since 1970 (tests move it).</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    /// <summary>Test switch: an operation listed here is refused with its result, once per entry.</summary>
    public Dictionary<O, R> Refusals { get; } = [];
    /// <summary>Told of each character a member starts lending, for every mate of the lender (the assist judge).</summary>
    public Action<GuildMemberRecord, GuildMemberRecord>? LenderAdded { get; set; }
    /// <summary>Told of each player who joins a guild, after the guild's detail went to him.</summary>
    public Action<LocalPlayer>? MemberJoined { get; set; }

    internal GangSetting Setting => players.Tables.gangSettings?.FindConfigById(1) ?? new GangSetting { Id = 1 };

    public GangService(GameServer server, LoginService login, PlayerService players, LocalServer.Daily.ServerDay day)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        login.GameEntering += OnGameEntering;
        server.SessionClosed += OnSessionClosed;
        server.RequestHandled += OnRequestHandled;
        day.DayChanged += NewDay;
        server.Handle<ReqGangInfoMessage>(OnJoinableList);
        server.Handle<ReqGangInfoByQueryIdMessage>(OnSearch);
        server.Handle<ReqGangInfoByIndexMessage>(OnBrowse);
        server.Handle<ReqGangNameCheckMessage>(OnNameCheck);
        server.Handle<ReqGangCreateMessage>(OnCreate);
        server.Handle<ReqGangApplyMessage>(OnApply);
        server.Handle<ReqGangApplyDealMessage>(OnDeal);
        server.Handle<ReqGangApplyerDetailInfoMessage>(OnApplicantDetail);
        server.Handle<ReqGangRemoveMemberMessage>(OnKick);
        server.Handle<ReqGangExitMessage>(OnExit);
        server.Handle<ReqGangWorshipMessage>(OnWorship);
        server.Handle<ReqGangWorshipPrizeMessage>(OnWorshipPrize);
        server.Handle<ReqGangSupportStartMessage>(OnLend);
        server.Handle<ReqGangSupportEndMessage>(OnEndLending);
        server.Handle<ReqGangSetMessage>(OnSettings);
        server.Handle<ReqChangeGangNameMessage>(OnRename);
        server.Handle<ReqGangMemberCharactersInfoMessage>(OnMemberCharacters);
        server.Handle<ReqGangMemberDetailInfoUpdateMessage>(OnMemberDetail);
        MakeOwnGuilds();
        RegisterActivities();
        DeclareKept();
    }

    // ---- queries for operators and tests ----

    public IReadOnlyList<GuildRecord> Guilds { get { lock (gate) return [.. guilds]; } }
    public GuildRecord? GuildOf(long playerId) { lock (gate) return memberOf.GetValueOrDefault(playerId); }
    public GuildRecord? Find(string name) { lock (gate) return guilds.Find(g => g.Name == name); }

    /// <summary>The level a guild's experience gives under the level table.</summary>
    public int LevelOf(GuildRecord g)
    {
        int level = 0;
        foreach (var row in (players.Tables.gangLevelConfig?.ConfigList ?? []))
        {
            if (row.GangLevelExp > g.Exp) break;
            level = row.GangLevel;
        }
        return level;
    }

    public int MemberLimit(GuildRecord g) =>
        players.Tables.gangLevelConfig?.FindConfigById(LevelOf(g))?.GangLevelPower.FirstOrDefault(p => p.id == 103)?.value ?? 0;

    /// <summary>The active points one member may earn a day under the guild's level (none: no limit).</summary>
    public int DailyActiveLimit(GuildRecord g) =>
        players.Tables.gangLevelConfig?.FindConfigById(LevelOf(g))?.GangLevelPower.FirstOrDefault(p => p.id == 102)?.value ?? 0;

    /// <summary>Active points a member earns by a worship and by a red envelope given, up to the day's limit.</summary>
    public const int ACTIVE_PER_WORSHIP = 10, ACTIVE_PER_BAG = 20;

    /// <summary>Members in rank order: the captain, then by fight power, join time and id.</summary>
    public static List<GuildMemberRecord> Ranked(GuildRecord g)
    {
        var list = g.Members.ToList();
        list.Sort((a, b) => a.PlayerId == b.PlayerId ? 0 : a.IsCaptain ? -1 : b.IsCaptain ? 1
            : a.FightPower != b.FightPower ? b.FightPower.CompareTo(a.FightPower)
            : a.JoinTime != b.JoinTime ? a.JoinTime.CompareTo(b.JoinTime) : a.PlayerId.CompareTo(b.PlayerId));
        return list;
    }

    public static int RankOf(GuildRecord g, long playerId) => Ranked(g).FindIndex(m => m.PlayerId == playerId) + 1;

    // ---- helpers ----

    private LocalPlayer? Sender(ClientSession client) => login.PlayerOf(client).Player;

    private IEnumerable<ClientSession> SessionsOf(long playerId) =>
        server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player?.PlayerId == playerId);

    private void SendTo(long playerId, Message m)
    {
        foreach (var c in SessionsOf(playerId)) c.Send(m);
    }

    private void ToMembers(GuildRecord g, Message m, long except = 0)
    {
        foreach (var member in g.Members.ToList())
            if (member.PlayerId != except) SendTo(member.PlayerId, m);
    }

    private static ResGangOptMessage Opt(O opt, R ret, long gangId = 0) =>
        new() { Opt = (byte)opt, Ret = (byte)ret, Res = gangId == 0 ? "{}" : $"{{\"gangId\":{gangId}}}" };

    /// <summary>The test switch's refusal for this operation, taken once.</summary>
    private bool Refused(ClientSession client, O opt)
    {
        R ret;
        lock (gate)
            if (!Refusals.Remove(opt, out ret)) return false;
        client.Send(Opt(opt, ret));
        return true;
    }

    private GuildMemberRecord NewMember(LocalPlayer p, bool captain)
    {
        var s = players.StateOf(p);
        var m = new GuildMemberRecord
        {
            PlayerId = p.PlayerId, Player = p, Name = p.Name, Level = p.Level, IsCaptain = captain, JoinTime = Clock(), Vip = s.VipLevel,
        };
        foreach (var c in s.Characters.Values)
            m.Characters.Add(new CharacterSyncInfo { CharacterId = c.CharId, StageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, Fighting = players.FightingOf(p, c) });
        m.FightPower = players.FightPowerOf(p);
        var first = m.Characters.FirstOrDefault();
        m.Character = first?.CharacterId ?? 0;
        m.StageLevel = first?.StageLevel ?? 1;
        m.GrowthLevel = first?.GrowthLevel ?? 0;
        return m;
    }

    private GangInfo HeaderOf(GuildRecord g, long forPlayer = 0) => new()
    {
        GangId = g.Id, QueryId = g.QueryId, Flag = g.Flag, Name = g.Name, Num = g.Members.Count, Notice = g.Notice, ApplyFlag = g.ApplyFlag,
        Applyed = (byte)(g.Applicants.Exists(a => a.PlayerId == forPlayer) ? 1 : 0), Active = g.Active, CaptainName = g.Captain?.Name ?? "",
        CaptainOfflineTime = g.Captain is { } captain ? OfflineSeconds(captain) : -1, DayActive = g.DayActive, GangLevel = LevelOf(g),
    };

    private GangMemberInfo MemberInfoOf(GuildRecord g, GuildMemberRecord m, int rank)
    {
        var info = new GangMemberInfo
        {
            PlayerId = m.PlayerId, Character = m.Character, StageLevel = m.StageLevel, GrowthLevel = m.GrowthLevel, Level = m.Player?.Level ?? m.Level,
            Name = m.Name, FightPower = m.FightPower, Job = (byte)Math.Min(rank, 254), TodayActive = m.TodayActive, TotalActive = m.TotalActive,
            OfflineTime = OfflineSeconds(m), Vip = m.Vip, JoinTime = m.JoinTime, SupportCharacter = m.Lent,
        };
        info.SetCharacters([.. m.Characters]);
        return info;
    }

    private ResGangDetailMessage DetailFor(GuildRecord g, GuildMemberRecord self)
    {
        var detail = new GangDetailInfo { Info = HeaderOf(g), Level = g.LevelBar, GangExp = g.Exp, GangBuildPoint = g.BuildPoint };
        // The rows of real players carry their figures as they stand now, not as they were when last refreshed.
        foreach (var m in g.Members)
            if (m.Player != null) Refresh(m);
        var ranked = Ranked(g);
        for (int i = 0; i < ranked.Count; i++) detail.Members.Add(MemberInfoOf(g, ranked[i], i + 1));
        detail.Applyers.AddRange(g.Applicants);
        detail.Events.AddRange(g.Log);
        detail.Bags.AddRange(BagsFor(g, self.PlayerId));
        detail.Instance = InstanceDetailOf(g);
        return new ResGangDetailMessage { SelfInfo = SelfOf(self), Detail = detail };
    }

    private GangMemberSelfInfo SelfOf(GuildMemberRecord self)
    {
        var info = new GangMemberSelfInfo
        {
            HasWorshipedReward = (byte)(self.TimesWorshiped > 0 ? 1 : 0), SupportTime = self.Lent.BaseInfo.CharacterId > 0 ? (int)((Clock() - self.LentSince) / 1000) : 0,
            SupportTimes = self.LentUses, ExitGangCanReceiveGangBag = BagPenaltyFree(self.PlayerId) ? 1 : 0,
        };
        info.GangBagGiveInfos.AddRange(GiveInfosOf(memberOf.GetValueOrDefault(self.PlayerId), self.PlayerId));
        info.WorshipPlayers.AddRange(self.WorshipedToday);
        info.SupportPlayers.AddRange(self.BorrowedFrom);
        info.InstanceInfo.AddRange(SelfInstancesOf(memberOf.GetValueOrDefault(self.PlayerId), self.PlayerId));
        return info;
    }

    private void SendDetail(GuildRecord g, GuildMemberRecord m)
    {
        ResGangDetailMessage detail;
        lock (gate) detail = DetailFor(g, m);
        SendTo(m.PlayerId, BuildingsFor(g, m.PlayerId));
        SendTo(m.PlayerId, detail);
    }

    /// <summary>Seconds the member has been away as the members' lists show it: -1 online; a made-up member three hours.</summary>
    private long OfflineSeconds(GuildMemberRecord m) =>
        m.Player == null ? 3 * 3600 : SessionsOf(m.PlayerId).Any() ? -1 : Math.Max(0, (Clock() - (m.LastSeen > 0 ? m.LastSeen : m.JoinTime)) / 1000);

    /// <summary>The players' connections in the game, so a closed one names who went offline.</summary>
    private readonly Dictionary<ClientSession, long> inGame = [];

    private void OnGameEntering(ClientSession client, LocalAccount _, LocalPlayer player)
    {
        GuildRecord? g;
        GuildMemberRecord? m;
        lock (gate)
        {
            inGame[client] = player.PlayerId;
            g = memberOf.GetValueOrDefault(player.PlayerId);
            m = g?.Members.Find(x => x.PlayerId == player.PlayerId);
            if (g == null || m == null) return;
            m.Level = player.Level;
            client.Send(DetailFor(g, m));
        }
        // The others' lists show the member online from now, not as he stood when they came in.
        ToMembers(g, new ResGangMemberBaseInfoUpdateMessage { PlayerId = m.PlayerId, Type = (int)GangMemberBaseInfoChangeType.OnlineState, Value = -1 }, except: m.PlayerId);
    }

    private void OnSessionClosed(ClientSession client)
    {
        GuildRecord? g;
        GuildMemberRecord? m;
        lock (gate)
        {
            if (!inGame.Remove(client, out long playerId)) return;
            g = memberOf.GetValueOrDefault(playerId);
            m = g?.Members.Find(x => x.PlayerId == playerId);
            if (g == null || m == null || SessionsOf(playerId).Any()) return;
            m.LastSeen = Clock();
        }
        using var changed = worldDoc?.Changing();
        ToMembers(g, new ResGangMemberBaseInfoUpdateMessage { PlayerId = m.PlayerId, Type = (int)GangMemberBaseInfoChangeType.OnlineState, Value = 0 });
    }

    /// <summary>
    /// The world closes: the members still in the game are seen leaving now, in the world's last write, since their
    /// connections close only after it; kept without, the next start told others they were away since they joined.
    /// </summary>
    public void Dispose() => server.Executor.Invoke(() =>
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            long now = Clock();
            foreach (var g in guilds)
                foreach (var m in g.Members)
                    if (m.Player != null && SessionsOf(m.PlayerId).Any()) m.LastSeen = now;
        }
    });

    private void AddLog(GuildRecord g, int type, params string[] values)
    {
        var e = new GangEventInfo { EventType = (byte)type, EventTime = Clock() };
        e.EventParams.AddRange(values);
        lock (gate)
        {
            g.Log.Add(e);
            int max = Math.Max(1, Setting.MaxLogCount);
            if (g.Log.Count > max) g.Log.RemoveRange(0, g.Log.Count - max);
        }
        ToMembers(g, new ResGangLogMessage { EventInfo = e });
    }

    private static bool ValidName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= GangRules.MAX_GANG_NAME_LENGTH && !ForbiddenWords.Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase));

    private bool NameTaken(string name) => guilds.Exists(g => string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase));
}
