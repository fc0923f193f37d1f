using Game.Events.Camp;
using Game.Net;
using Game.Player;
using Game.Town;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Camp;

/// <summary>
/// The local server's campaigns. At game start it pushes its running normal (311205) and extended (823100) campaigns
/// with each player's progress from its own records (recharged hundredths, crystals spent, login days). It checks
/// every claim against its own state and the player's holdings (reached, times left, items owned, running) and
/// grants through the player service: 205101 (system 26), the inventory updates and 311207 or 823108; an extended
/// refusal is 823110. Rankings come from its own scores, gift codes from its own table. Operators and tests add,
/// change and end campaigns while players are online.
/// </summary>
[WorldService(Name = "Camps")]
public sealed class CampaignService
{
    public const int CODE_OK = 0, CODE_UNKNOWN = 1, CODE_USED = 2, CODE_EXPIRED = 3, CODE_KIND_TAKEN = 4, CODE_NOT_YET = 5;
    public const int RANK_OK = 0, RANK_UNKNOWN = 1;
    public const int MAX_RANK_ROWS = 50;

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, CampPlayerState> states = [];
    private readonly HashSet<string> spentCodes = [];

    internal sealed class CampWorldKept
    {
        public Dictionary<int, int> ServerClaims = [];
        public List<string> SpentCodes = [];
        public long Epoch;
    }
    /// <summary>Claims across the server of the campaigns with a server-wide limit.</summary>
    private readonly Dictionary<int, int> serverClaims = [];
    // The instant the calendar's windows count from: the world's first start, kept so a restart does not move them.
    private long epoch;

    /// <summary>The instant (seconds) the calendar's windows count from; an operator or test may set it back.</summary>
    public long Epoch
    {
        get { lock (gate) return epoch; }
        set
        {
            worldDoc?.Changed();
            lock (gate)
            {
                epoch = value;
                Codes.Clear();
                Codes.AddRange(CampSchedule.Codes(epoch));
            }
        }
    }

    /// <summary>Seconds since 1970.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public List<CampDef> Normal { get; } = CampSchedule.Normal();
    public List<CampDef> Extended { get; } = CampSchedule.Extended();
    public List<GiftCode> Codes { get; } = [];
    /// <summary>Other players' ranking scores per rank type (made up by the server, as a live world's would be).</summary>
    public Dictionary<int, List<(long PlayerId, string Name, int Score)>> RankScores { get; } = [];

    public CampaignService(GameServer server, LoginService login, PlayerService players)
    {
        // A new world's calendar starts now; a kept world's from its first start (restored below).
        epoch = Clock();
        Codes.AddRange(CampSchedule.Codes(epoch));
        // Each player's claims and recharge, spending and login records; the server-wide claims and spent codes.
        kept = server.Store?.PerPlayer("campaign", states, gate);
        worldDoc = server.Store?.PerWorld<CampWorldKept>("campaign", () => { lock (gate) return new CampWorldKept { ServerClaims = new(serverClaims), SpentCodes = [.. spentCodes], Epoch = epoch }; },
            kept =>
            {
                lock (gate)
                {
                    foreach (var (k, v) in kept.ServerClaims) serverClaims[k] = v;
                    spentCodes.UnionWith(kept.SpentCodes);
                    if (kept.Epoch <= 0) return;
                    epoch = kept.Epoch;
                    Codes.Clear();
                    Codes.AddRange(CampSchedule.Codes(epoch));
                }
            });
        this.server = server;
        this.login = login;
        this.players = players;
        RankScores[1] = GeneratedRanking(30);
        login.GameEntering += OnGameEntering;
        // Crystals spent anywhere (the store, red envelopes, summons, exchanges) move the spending campaigns.
        players.SoulSpent += SpendSoul;
        server.Handle<ReqCampRewardMessage>(OnClaim);
        server.Handle<ReqCampRankMessage>(OnRank);
        server.Handle<ReqExchangeCodeRewardMessage>(OnGiftCode);
        server.Handle<ReqCampRewardExtendMessage>(OnClaimExtend);
        server.Handle<ReqMultiCampRewardExtendMessage>(OnMultiClaimExtend);
    }

    private static List<(long, string, int)> GeneratedRanking(int count)
    {
        string[] first = ["Ash", "Briar", "Cinder", "Dusk", "Ember", "Frost", "Gale", "Iron", "Jade", "Lark"];
        string[] second = ["wood", "fall", "brook", "crest", "vale", "mere"];
        var list = new List<(long, string, int)>();
        for (int i = 0; i < count; i++) list.Add((900_000 + i, first[i % first.Length] + second[i % second.Length], 5000 - i * 150));
        return list;
    }

    private readonly Storage.KeptDoc? kept, worldDoc;

    /// <summary>The player's campaign state, marked changed: spending and recharging anywhere move it.</summary>
    public CampPlayerState StateOf(LocalPlayer player)
    {
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = new CampPlayerState();
            return s;
        }
    }

    // ---- records ----

    private int Start(CampDef d) => d.StartIn == 0 ? 0 : (int)(epoch + d.StartIn);
    private int Over(CampDef d) => (int)(epoch + d.EndIn);

    private bool IsRunning(CampDef d)
    {
        long now = Clock();
        return (d.StartIn == 0 || now >= epoch + d.StartIn) && now <= epoch + d.EndIn;
    }

    private int NumeratorOf(CampDef d, CampPlayerState s) => d.Progress switch
    {
        CampProgress.Recharged => s.Recharged,
        CampProgress.SoulSpent => s.SoulSpent,
        CampProgress.LoginDays => s.LoginDays,
        CampProgress.RechargeDays => s.RechargeDays,
        CampProgress.RebateRechargeDays => s.Recharged > 0 ? 1 : 0,
        CampProgress.RebateInvestDays => s.Invested.Contains(d.MainGroup) ? 1 : 0,
        CampProgress.DailyRechargeDays => s.Recharged,
        _ => 0,
    };

    /// <summary>Days on which the player recharged at least the campaign's condition (hundredths; 1 when it names none).</summary>
    private static int DaysRechargedAtLeast(CampDef d, CampPlayerState s)
    {
        int least = int.TryParse(d.Condition, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int c) && c > 0 ? c : 1;
        return s.RechargedByDay.Values.Count(v => v >= least);
    }

    private int ServerClaimed(CampDef d) =>
        serverClaims.TryGetValue(d.Id, out int n) ? n
        : int.TryParse(d.Ext1, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int start) ? Math.Max(0, start) : 0;

    private string Ext1Of(CampDef d, CampPlayerState s) =>
        d.ServerTimes >= 0 ? ServerClaimed(d).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : d.Progress == CampProgress.DailyRechargeDays ? DaysRechargedAtLeast(d, s).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : d.Ext1;

    private static bool IsRebate(CampDef d) => d.Progress is CampProgress.RebateRechargeDays or CampProgress.RebateInvestDays;

    private static int RebateDays(CampDef d, CampPlayerState s) => d.Progress == CampProgress.RebateInvestDays ? s.LoginDays : s.RechargeDays;

    private static string Ext2Of(CampDef d, CampPlayerState s) =>
        IsRebate(d) ? RebateDays(d, s).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : d.ServerTimes >= 0 ? d.ServerTimes.ToString(System.Globalization.CultureInfo.InvariantCulture) : d.Ext2;

    /// <summary>Whether the player's progress reaches the campaign (an exchange with no progress kind always does).</summary>
    private bool ProgressReached(CampDef d, CampPlayerState s) => d.Progress switch
    {
        CampProgress.None => d.Need.Length > 0 || d.Denominator <= 0,
        CampProgress.DailyRechargeDays => DaysRechargedAtLeast(d, s) >= d.Denominator,
        _ => NumeratorOf(d, s) >= d.Denominator,
    };

    private bool ServerSoldOut(CampDef d) => d.ServerTimes >= 0 && ServerClaimed(d) >= d.ServerTimes;

    private int Claimed(CampDef d, CampPlayerState s) => s.Claimed.GetValueOrDefault(d.Id);

    private int LeftTimes(CampDef d, CampPlayerState s) => d.TotalTimes < 0 ? -1 : Math.Max(0, d.TotalTimes - Claimed(d, s));

    /// <summary>The first listed extended campaign that matches, read under the calendar's lock.</summary>
    public CampDef? FindExtended(Predicate<CampDef> match)
    {
        lock (gate) return Extended.Find(d => IsRunning(d) && match(d));
    }

    /// <summary>Books an investment in the rebate of that main group and sends its rows again; false when already invested.</summary>
    public bool Invest(LocalPlayer player, int mainGroup)
    {
        var s = StateOf(player);
        lock (gate)
            if (!s.Invested.Add(mainGroup)) return false;
        int[] ids;
        lock (gate) ids = Extended.Where(d => d.MainGroup == mainGroup).Select(d => d.Id).ToArray();
        PushUpdateExtended(player, ids);
        return true;
    }

    private CampRewardState StateFor(CampDef d, CampPlayerState s)
    {
        long now = Clock();
        if (d.StartIn != 0 && now < epoch + d.StartIn) return CampRewardState.TimeNotReach;
        if (now > epoch + d.EndIn) return CampRewardState.OverDue;
        if (d.Generalize != CampGeneralize.HasReward) return CampRewardState.NotReach;
        if (LeftTimes(d, s) == 0) return CampRewardState.Rewarded;
        if (ServerSoldOut(d)) return CampRewardState.NotReach;
        if (d.Need.Length > 0) return ProgressReached(d, s) ? CampRewardState.Reached : CampRewardState.NotReach;
        if (IsRebate(d)) return NumeratorOf(d, s) == 1 && RebateDays(d, s) >= d.Denominator ? CampRewardState.Reached : CampRewardState.NotReach;
        if (ProgressReached(d, s)) return CampRewardState.Reached;
        // A day of a recharge-days campaign is still to come until the campaign has run that many days.
        if (d.Progress == CampProgress.RechargeDays && d.StartIn != 0 && (now - (epoch + d.StartIn)) / 86400 + 1 < d.Denominator) return CampRewardState.TimeNotReach;
        return CampRewardState.NotReach;
    }

    private CampInfo InfoOf(CampDef d, CampPlayerState s)
    {
        var info = new CampInfo
        {
            Id = d.Id, Type = d.Type, SystenParam = d.SystemParam, RankType = d.RankType, Name = d.Name, TabImg = d.TabImg, MainTab = d.MainTab,
            SubTab = d.SubTab, Describe = d.Describe, SubPanelType = (int)d.SubPanel, Generalize = (int)d.Generalize, TargetSystem = d.Targets,
            Numerator = NumeratorOf(d, s), Denominator = d.Denominator, StartTime = Start(d), OverTime = Over(d), SubGroup = d.SubGroup,
            MainGroup = d.MainGroup, RewardedTimes = Claimed(d, s), RewardState = (int)StateFor(d, s), LeftRewardTimes = LeftTimes(d, s),
            TotalRewardTimes = d.TotalTimes, Age = d.Age, Condition = d.Condition,
        };
        FillRewards(d, info.RewardInfo);
        return info;
    }

    private CampInfoExtend InfoExtendOf(CampDef d, CampPlayerState s)
    {
        var info = new CampInfoExtend
        {
            Id = d.Id, Type = d.Type, SystenParam = d.SystemParam, RankType = d.RankType, Name = d.Name, TabImg = d.TabImg, MainTab = d.MainTab,
            SubTab = d.SubTab, Describe = d.Describe, SubPanelType = (int)d.SubPanel, Generalize = (int)d.Generalize, TargetSystem = d.Targets,
            Numerator = NumeratorOf(d, s), Denominator = d.Denominator, StartTime = Start(d), OverTime = Over(d), SubGroup = d.SubGroup,
            MainGroup = d.MainGroup, RewardedTimes = Claimed(d, s), RewardState = (int)StateFor(d, s), LeftRewardTimes = LeftTimes(d, s),
            TotalRewardTimes = d.TotalTimes, Age = d.Age, Condition = d.Condition,
            LeftTime = (int)Math.Max(0, epoch + d.EndIn - Clock()), Ext1 = Ext1Of(d, s), Ext2 = Ext2Of(d, s), Ext3 = d.Ext3, Ext4 = d.Ext4,
        };
        FillRewards(d, info.RewardInfo);
        return info;
    }

    private static void FillRewards(CampDef d, List<CampRewardInfo> tiers)
    {
        static ItemInfo Item((int Id, int Count) i) => new() { ItemId = i.Id, ItemCount = i.Count };
        if (d.Generalize == CampGeneralize.Rank)
        {
            foreach (var (caption, items) in d.Tiers)
            {
                var tier = new CampRewardInfo { Describe = caption };
                tier.RewardItem.AddRange(items.Select(Item));
                tiers.Add(tier);
            }
            return;
        }
        if (d.Reward.Length == 0 && d.Need.Length == 0) return;
        var one = new CampRewardInfo();
        one.RewardItem.AddRange(d.Reward.Select(Item));
        one.NeedItem.AddRange(d.Need.Select(Item));
        tiers.Add(one);
    }

    private CampUpdateTrigger TriggerOf(CampDef d, CampPlayerState s) => new()
    {
        Id = d.Id, Numerator = NumeratorOf(d, s), RewardState = (int)StateFor(d, s), RewardedTimes = Claimed(d, s), LeftRewardTimes = LeftTimes(d, s),
    };

    private CampUpdateTriggerExtend TriggerExtendOf(CampDef d, CampPlayerState s) => new()
    {
        Id = d.Id, Numerator = NumeratorOf(d, s), RewardState = (int)StateFor(d, s), RewardedTimes = Claimed(d, s), LeftRewardTimes = LeftTimes(d, s),
        Ext1 = Ext1Of(d, s), Ext2 = Ext2Of(d, s),
    };

    // ---- game start ----

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var s = StateOf(player);
        var all = new ResCampInfosMessage();
        var extended = new ResCampInfosExtendMessage();
        lock (gate)
        {
            long day = Clock() / 86400;
            if (s.LastLoginDay != day)
            {
                s.LastLoginDay = day;
                s.LoginDays++;
            }
            foreach (var d in Normal.Where(d => IsListedFor(d, s))) all.Infos.Add(InfoOf(d, s));
            foreach (var d in Extended.Where(IsListed)) extended.Infos.Add(InfoExtendOf(d, s));
        }
        client.Send(all);
        client.Send(extended);
    }

    // A campaign is sent from its announcement on: one that has not started shows its time, one that ended is gone.
    private bool IsListed(CampDef d) => Clock() <= epoch + d.EndIn;

    /// <summary>The returning players' campaigns (the client files types 10001 to 10005 under their entrance) go to returning players only.</summary>
    private bool IsListedFor(CampDef d, CampPlayerState s) => IsListed(d) && (s.Returning || d.Type is < 10001 or > 10005);

    /// <summary>
    /// The value a running system campaign of that type sets for a condition (its parameter list
    /// <c>[{"condition":c,"value":v}, …]</c>; condition -1 takes the first entry, as the client reads it); null when none runs or none names it.
    /// </summary>
    public int? SystemValue(CampType type, int condition)
    {
        List<string> running;
        lock (gate) running = [.. Normal.Where(d => d.Type == (int)type && d.SystemParam.Length > 0 && IsRunning(d)).Select(d => d.SystemParam)];
        foreach (var param in running)
        {
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(param);
                if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Array) continue;
                foreach (var e in doc.RootElement.EnumerateArray())
                    if (e.ValueKind == System.Text.Json.JsonValueKind.Object
                        && e.TryGetProperty("condition", out var c) && c.TryGetInt32(out int ci) && (condition == -1 || ci == condition)
                        && e.TryGetProperty("value", out var v) && v.TryGetInt32(out int vi))
                        return vi;
            }
            catch (System.Text.Json.JsonException) { }
        }
        return null;
    }

    /// <summary>Whether a normal campaign of that type runs now.</summary>
    public bool IsTypeRunning(int type)
    {
        lock (gate) return Normal.Exists(d => d.Type == type && IsRunning(d));
    }

    // ---- claims ----

    private bool InGame(ClientSession client, out LocalPlayer player, out CampPlayerState state)
    {
        var (_, p) = login.PlayerOf(client);
        player = p!;
        state = p == null ? null! : StateOf(p);
        return p != null;
    }

    /// <summary>Whether the player may claim now; on success the costs are taken and the claim counted.</summary>
    private bool TryClaim(LocalPlayer player, CampPlayerState s, CampDef d)
    {
        lock (gate)
        {
            if (d.Generalize != CampGeneralize.HasReward || !IsRunning(d) || LeftTimes(d, s) == 0) return false;
            if (IsRebate(d) ? StateFor(d, s) != CampRewardState.Reached : !ProgressReached(d, s)) return false;
            if (ServerSoldOut(d)) return false;
            foreach (var (id, count) in d.Need)
                if (players.HeldOf(player, id) < count) return false;
            s.Claimed[d.Id] = Claimed(d, s) + 1;
            if (d.ServerTimes >= 0) serverClaims[d.Id] = ServerClaimed(d) + 1;
        }
        foreach (var (id, count) in d.Need) players.Change(player, id, -count);
        foreach (var (id, count) in d.Reward) players.Change(player, id, count);
        return true;
    }

    private static ResRewardResultMessage Receipt(IEnumerable<CampDef> claimed)
    {
        var receipt = new ResRewardResultMessage { SystemType = (int)SystemType.Camp };
        foreach (var d in claimed)
            foreach (var (id, count) in d.Reward) receipt.RewardList.Add(new ItemInfo { ItemId = id, ItemCount = count });
        return receipt;
    }

    private void OnClaim(ClientSession client, ReqCampRewardMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        var d = Normal.Find(c => c.Id == m.CampId && IsListedFor(c, s));
        if (d == null || m.Times != 1 || !TryClaim(player, s, d))
        {
            // The refusal carries the campaign as it stands, so the client shows the truth again.
            if (d != null) lock (gate) client.Send(Update(TriggerOf(d, s)));
            return;
        }
        client.Send(Receipt([d]));
        SendProgress(player, s, d);
    }

    private void OnClaimExtend(ClientSession client, ReqCampRewardExtendMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        var d = Extended.Find(c => c.Id == m.CampId);
        if (d == null || m.Times != 1 || !TryClaim(player, s, d))
        {
            client.Send(new ResCampRewardResultExtendMessage
            {
                Result = (int)(d == null ? CampGetRewardResultExtend.InvalidCamp : CampGetRewardResultExtend.NotMeetRewardCondition),
            });
            return;
        }
        client.Send(Receipt([d]));
        SendProgress(player, s, d);
        PushServerCounts(player, [d]);
    }

    /// <summary>Tells everyone else online the new server-wide counts of the claimed campaigns that have them.</summary>
    private void PushServerCounts(LocalPlayer claimer, IEnumerable<CampDef> claimed)
    {
        var counted = claimed.Where(d => d.ServerTimes >= 0).ToList();
        if (counted.Count == 0) return;
        foreach (var (c, p) in Online())
        {
            if (p.PlayerId == claimer.PlayerId) continue;
            var m = new ResCampUpdateExtendMessage();
            var s = StateOf(p);
            lock (gate) m.InfoList.AddRange(counted.Select(d => TriggerExtendOf(d, s)));
            c.Send(m);
        }
    }

    private void OnMultiClaimExtend(ClientSession client, ReqMultiCampRewardExtendMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        var defs = m.CampIdList.Distinct().Select(id => Extended.Find(c => c.Id == id)).ToList();
        if (defs.Count == 0 || defs.Any(d => d == null))
        {
            client.Send(new ResCampRewardResultExtendMessage { Result = (int)CampGetRewardResultExtend.InvalidCamp });
            return;
        }
        var granted = new List<CampDef>();
        foreach (var d in defs)
            if (TryClaim(player, s, d!)) granted.Add(d!);
        if (granted.Count < defs.Count) client.Send(new ResCampRewardResultExtendMessage { Result = (int)CampGetRewardResultExtend.NotMeetRewardCondition });
        if (granted.Count == 0) return;
        client.Send(Receipt(granted));
        var update = new ResCampUpdateExtendMessage();
        lock (gate) update.InfoList.AddRange(granted.Select(d => TriggerExtendOf(d, s)));
        client.Send(update);
        PushServerCounts(player, granted);
    }

    private static ResCampUpdateMessage Update(params CampUpdateTrigger[] triggers)
    {
        var m = new ResCampUpdateMessage();
        m.InfoList.AddRange(triggers);
        return m;
    }

    /// <summary>Tells the player's clients what changed of one campaign (and, for crystals spent, of the campaigns counting them).</summary>
    private void SendProgress(LocalPlayer player, CampPlayerState s, CampDef claimed)
    {
        var normal = new ResCampUpdateMessage();
        var extended = new ResCampUpdateExtendMessage();
        lock (gate)
        {
            bool spent = claimed.Need.Any(n => n.Id == (int)PlayerAttributeType.Soul);
            foreach (var d in Normal.Where(d => IsListedFor(d, s)))
                if (d == claimed || (spent && d.Progress == CampProgress.SoulSpent)) normal.InfoList.Add(TriggerOf(d, s));
            foreach (var d in Extended.Where(IsListed))
                if (d == claimed || (spent && d.Progress == CampProgress.SoulSpent)) extended.InfoList.Add(TriggerExtendOf(d, s));
        }
        foreach (var c in SessionsOf(player))
        {
            if (normal.InfoList.Count > 0) c.Send(normal);
            if (extended.InfoList.Count > 0) c.Send(extended);
        }
    }

    // ---- rankings ----

    private void OnRank(ClientSession client, ReqCampRankMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        var answer = new ResCampRankMessage { RankType = m.Type };
        lock (gate)
        {
            if (!RankScores.TryGetValue(m.Type, out var others))
            {
                answer.Result = RANK_UNKNOWN;
                client.Send(answer);
                return;
            }
            var rows = others.Select(o => (o.PlayerId, o.Name, o.Score)).ToList();
            // The player is ranked on crystals spent once the campaign's minimum is reached.
            if (s.SoulSpent >= 100) rows.Add((player.PlayerId, player.Name, s.SoulSpent));
            rows.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.PlayerId.CompareTo(b.PlayerId));
            for (int i = 0; i < rows.Count; i++)
            {
                if (rows[i].PlayerId == player.PlayerId) answer.SelfRank = i + 1;
                if (i < MAX_RANK_ROWS)
                    answer.RankInfo.Add(new CampRankInfo { Rank = i + 1, PlayerName = rows[i].Name, Value = rows[i].Score, PlayerId = rows[i].PlayerId });
            }
        }
        client.Send(answer);
    }

    // ---- gift codes ----

    private void OnGiftCode(ClientSession client, ReqExchangeCodeRewardMessage m)
    {
        if (!InGame(client, out var player, out var s)) return;
        int result;
        GiftCode? code;
        lock (gate)
        {
            // Codes are matched exactly as typed; the table decides, never the client.
            code = Codes.Find(c => string.Equals(c.Code, m.ExchangeCode, StringComparison.Ordinal));
            long now = Clock();
            if (code == null) result = CODE_UNKNOWN;
            else if (now < code.ValidFrom) result = CODE_NOT_YET;
            else if (now > code.ValidUntil) result = CODE_EXPIRED;
            else if (s.Codes.Contains(code.Code) || (code.SingleUse && spentCodes.Contains(code.Code))) result = CODE_USED;
            else if (s.CodeKinds.Contains(code.Kind)) result = CODE_KIND_TAKEN;
            else
            {
                result = CODE_OK;
                s.Codes.Add(code.Code);
                s.CodeKinds.Add(code.Kind);
                if (code.SingleUse) spentCodes.Add(code.Code);
            }
        }
        if (result == CODE_OK)
        {
            foreach (var (id, count) in code!.Items) players.Change(player, id, count);
            var receipt = new ResRewardResultMessage { SystemType = (int)SystemType.Items };
            foreach (var (id, count) in code.Items) receipt.RewardList.Add(new ItemInfo { ItemId = id, ItemCount = count });
            client.Send(receipt);
        }
        client.Send(new ResExchangeCodeRewardMessage { Result = result });
    }

    // ---- what the operators and tests do ----

    private IEnumerable<ClientSession> SessionsOf(LocalPlayer player) =>
        server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player?.PlayerId == player.PlayerId);

    private IEnumerable<(ClientSession Client, LocalPlayer Player)> Online() =>
        server.Sessions.Where(c => !c.IsClosed).Select(c => (c, login.PlayerOf(c).Player)).Where(x => x.Player != null).Select(x => (x.c, x.Player!));

    /// <summary>A recharge booked for the player: the recharge campaigns move on.</summary>
    public void Recharge(LocalPlayer player, int hundredths)
    {
        var s = StateOf(player);
        bool newDay;
        lock (gate)
        {
            s.Recharged += hundredths;
            long day = Clock() / 86400;
            s.RechargedByDay[day] = s.RechargedByDay.GetValueOrDefault(day) + hundredths;
            newDay = s.LastRechargeDay != day;
            if (newDay)
            {
                s.LastRechargeDay = day;
                s.RechargeDays++;
            }
        }
        PushProgress(player, CampProgress.Recharged);
        if (newDay) PushProgress(player, CampProgress.RechargeDays);
        PushProgress(player, CampProgress.RebateRechargeDays);
        PushProgress(player, CampProgress.DailyRechargeDays);
    }

    /// <summary>Crystals the player spent elsewhere: the spending campaigns move on.</summary>
    public void SpendSoul(LocalPlayer player, int amount)
    {
        var s = StateOf(player);
        lock (gate) s.SoulSpent += amount;
        PushProgress(player, CampProgress.SoulSpent);
    }

    private void PushProgress(LocalPlayer player, CampProgress kind)
    {
        var s = StateOf(player);
        var normal = new ResCampUpdateMessage();
        var extended = new ResCampUpdateExtendMessage();
        lock (gate)
        {
            normal.InfoList.AddRange(Normal.Where(d => IsListedFor(d, s) && d.Progress == kind).Select(d => TriggerOf(d, s)));
            extended.InfoList.AddRange(Extended.Where(d => IsListed(d) && d.Progress == kind).Select(d => TriggerExtendOf(d, s)));
        }
        foreach (var c in SessionsOf(player))
        {
            if (normal.InfoList.Count > 0) c.Send(normal);
            if (extended.InfoList.Count > 0) c.Send(extended);
        }
    }

    /// <summary>Starts a normal campaign now: every online player gets it (311209).</summary>
    public void Add(CampDef d)
    {
        lock (gate)
        {
            Normal.RemoveAll(c => c.Id == d.Id);
            Normal.Add(d);
        }
        foreach (var (c, p) in Online())
        {
            var m = new ResReceiveCampMessage();
            lock (gate) m.InfoList.Add(InfoOf(d, StateOf(p)));
            c.Send(m);
        }
    }

    /// <summary>Starts an extended campaign now (823107).</summary>
    public void AddExtended(CampDef d)
    {
        lock (gate)
        {
            Extended.RemoveAll(c => c.Id == d.Id);
            Extended.Add(d);
        }
        foreach (var (c, p) in Online())
        {
            var m = new ResReceiveCampExtendMessage();
            lock (gate) m.InfoList.Add(InfoExtendOf(d, StateOf(p)));
            c.Send(m);
        }
    }

    /// <summary>Ends normal campaigns (311208).</summary>
    public void End(params int[] ids)
    {
        lock (gate) Normal.RemoveAll(c => ids.Contains(c.Id));
        var m = new ResDeleteCampMessage();
        m.List.AddRange(ids);
        foreach (var (c, _) in Online()) c.Send(m);
    }

    /// <summary>Ends extended campaigns (823109).</summary>
    public void EndExtended(params int[] ids)
    {
        lock (gate) Extended.RemoveAll(c => ids.Contains(c.Id));
        var m = new ResDeleteCampExtendMessage();
        m.List.AddRange(ids);
        foreach (var (c, _) in Online()) c.Send(m);
    }

    /// <summary>Sends the player's state of normal campaigns again (311207), as after a change on the server's side.</summary>
    public void PushUpdate(LocalPlayer player, params int[] ids)
    {
        var s = StateOf(player);
        var m = new ResCampUpdateMessage();
        lock (gate) m.InfoList.AddRange(Normal.Where(d => ids.Contains(d.Id)).Select(d => TriggerOf(d, s)));
        foreach (var c in SessionsOf(player)) c.Send(m);
    }

    /// <summary>Sends the player's state of extended campaigns again (823108).</summary>
    public void PushUpdateExtended(LocalPlayer player, params int[] ids)
    {
        var s = StateOf(player);
        var m = new ResCampUpdateExtendMessage();
        lock (gate) m.InfoList.AddRange(Extended.Where(d => ids.Contains(d.Id)).Select(d => TriggerExtendOf(d, s)));
        foreach (var c in SessionsOf(player)) c.Send(m);
    }
}
