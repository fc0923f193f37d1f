/*
 * Keeps each guild's building levels and turns them into effects: privilege values read by other
 * code such as the bag price, and items a member collects once per period. Requests arrive through
 * the handlers hooked up in RegisterActivities, are checked and applied under the shared gate, and
 * are answered after it is released. Levels, gifts, bags and reward claims live in one activity
 * record per guild, which ActivitiesOf creates on demand. Periods are computed from the clock
 * rather than by a timer, so a new one begins without any state being reset.
 */
using Game.Core.Config.Tables;
using Game.Guild;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Guild;

/// <summary>
/// Guild buildings: levels raised only by the captain at the level and build points the level table asks, the
/// privilege buildings' grants, and the reward buildings' reward once per member per period.
/// </summary>
public sealed partial class GangService
{
    /// <summary>
    /// Result codes of the raise and reward answers; 0 means success in both.
    /// </summary>
    public const int BUILD_NO_GUILD = 1, BUILD_NOT_CAPTAIN = 2, BUILD_UNKNOWN = 3, BUILD_TOP_LEVEL = 4, BUILD_GUILD_LEVEL = 5, BUILD_NO_POINTS = 6,
        BUILD_REWARD_TAKEN = 7, BUILD_NO_REWARD = 8;

    /// <summary>
    /// Keyed by guild id and filled lazily by ActivitiesOf, so go through that method, under the
    /// gate, rather than indexing directly.
    /// </summary>
    private readonly Dictionary<long, GuildActivityRecord> activities = [];

    /// <summary>Test switch: when set, every refresh answer (109156) names these seconds instead of the time to the next period.</summary>
    public int? RefreshAnswerSeconds { get; set; }

    /// <summary>Seconds of one building-reward period; a new period starts on every multiple of it on the service's clock.</summary>
    public int BuildRewardPeriodSeconds { get; set; } = 8 * 3600;

    private GangBuildConfigs? BuildTable => players.Tables.gangBuildConfig;
    private GangBuildLevelConfigs? BuildLevelTable => players.Tables.gangBuildLevelConfig;

    /// <summary>
    /// Meant to run once: a second call would subscribe the entering handler again and send each
    /// entering player the same messages twice.
    /// </summary>
    private void RegisterActivities()
    {
        login.GameEntering += OnGameEnteringActivities;
        server.Handle<ReqGangBuildUpMessage>(OnBuildUp);
        server.Handle<ReqGangBuildRewardMessage>(OnBuildReward);
        server.Handle<ReqGangBuildRewardRefreshMessage>(OnBuildRewardRefresh);
        RegisterBags();
        RegisterWishes();
        if (Find("Lanterns") is { } lanterns) lanterns.BuildPoint = 400;
    }

    /// <summary>The guild's activity state, made with every building at level 0 on first use. Call under the gate.</summary>
    private GuildActivityRecord ActivitiesOf(GuildRecord g)
    {
        if (!activities.TryGetValue(g.Id, out var a))
        {
            a = new GuildActivityRecord();
            // Seeding a key for each table row matters: BuildUpResult treats a building without a
            // key as unknown, so level 0 must be stored, not implied.
            foreach (var row in BuildTable?.ConfigList ?? []) a.Buildings[row.BuildID] = 0;
            activities[g.Id] = a;
        }
        return a;
    }

    /// <summary>A building's level in a guild (operators and tests read it).</summary>
    public int BuildingLevel(GuildRecord g, int buildId)
    {
        lock (gate) return ActivitiesOf(g).Buildings.GetValueOrDefault(buildId);
    }

    /// <summary>The value a privilege building of the guild grants now, or null when none grants it.</summary>
    public int? BuildPrivilege(GuildRecord g, int privilegeId)
    {
        lock (gate)
            foreach (var (id, level) in ActivitiesOf(g).Buildings)
            {
                if (BuildTable?.FindConfigById(id)?.Type != (int)GangBuildType.FunctionPrivilege) continue;
                // Level rows are found by an id combined from building and level; a level with no
                // row, which may include 0, grants nothing. The first matching building decides,
                // and values are not added up.
                var row = BuildLevelTable?.FindConfigById(GangBuildLevelConfig.GetConfigId(id, level));
                if (row?.Privilege.FirstOrDefault(p => p.id == privilegeId) is { } grant) return grant.value;
            }
        // Null lets the caller pick its own neutral value: BagPrice falls back to 10000, which it
        // scales by 0.0001 to a factor of 1.
        return null;
    }

    /// <summary>Sets a building's level, telling online members (109152), as a raise by its captain would.</summary>
    public void SetBuildingLevel(GuildRecord g, int buildId, int level)
    {
        using var changed = worldDoc?.Changing();
        List<GuildMemberRecord> members;
        lock (gate)
        {
            // Stored as given, with no check against the level table, the captain or the build
            // points. The member list is copied under the gate so sending can happen outside it.
            ActivitiesOf(g).Buildings[buildId] = level;
            members = [.. g.Members];
        }
        foreach (var m in members) SendTo(m.PlayerId, BuildingsFor(g, m.PlayerId));
    }

    /// <summary>Sets the guild's build points, telling online members (109157).</summary>
    public void SetBuildPoint(GuildRecord g, int points)
    {
        using var changed = worldDoc?.Changing();
        lock (gate) g.BuildPoint = points;
        ToMembers(g, new ResGangAttributeMessage { AttributeType = (int)GangAttribute.GangBuildPoint, Value = points });
    }

    /// <summary>
    /// Number of the current period, counted from the clock's zero. With 28800-second periods, a
    /// clock of 100,000,000 ms is second 100000, which falls in period 3. The minimum of 1 prevents
    /// division by zero.
    /// </summary>
    private long Period => Clock() / 1000 / Math.Max(1, BuildRewardPeriodSeconds);

    /// <summary>
    /// In the same example 100000 % 28800 is 13600, leaving 15200 seconds. Exactly on a boundary it
    /// gives the full period, not 0.
    /// </summary>
    private int SecondsToRefresh => (int)(Math.Max(1, BuildRewardPeriodSeconds) - Clock() / 1000 % Math.Max(1, BuildRewardPeriodSeconds));

    /// <summary>
    /// Collects the items of each reward building at its present level. Entries are not merged, so
    /// two buildings giving the same item yield two entries. Call under the gate, since it walks
    /// the live building levels.
    /// </summary>
    private List<(int Id, int Count)> BuildRewardOf(GuildActivityRecord a)
    {
        var items = new List<(int, int)>();
        foreach (var (id, level) in a.Buildings)
        {
            if (BuildTable?.FindConfigById(id)?.Type != (int)GangBuildType.RewardItem) continue;
            foreach (var r in BuildLevelTable?.FindConfigById(GangBuildLevelConfig.GetConfigId(id, level))?.RewardItem ?? []) items.Add((r.itemId, r.itemCount));
        }
        return items;
    }

    /// <summary>Whether the member may collect this period's reward. Call under the gate.</summary>
    private bool CanTakeBuildReward(GuildRecord g, long playerId)
    {
        var a = ActivitiesOf(g);
        // Only the last period collected is stored per member, so a claim lapses by itself once
        // Period moves on.
        return BuildRewardOf(a).Count > 0 && (!a.RewardPeriodTaken.TryGetValue(playerId, out long taken) || taken != Period);
    }

    private ResGangBuildInfoMessage BuildingsFor(GuildRecord g, long playerId)
    {
        lock (gate)
        {
            var m = new ResGangBuildInfoMessage { CanReward = CanTakeBuildReward(g, playerId) ? 1 : 0, NexRefreshTimeSeconds = SecondsToRefresh };
            foreach (var (id, level) in ActivitiesOf(g).Buildings) m.BuildInfoList.Add(new BuildInfo { Id = id, Level = level });
            return m;
        }
    }

    private void OnGameEnteringActivities(ClientSession client, LocalAccount _, LocalPlayer player)
    {
        // Sent before the membership check, so players without a guild receive it too.
        client.Send(WishableItemsMessage());
        var (g, m) = MembershipOf(player);
        if (g == null || m == null) return;
        client.Send(BuildingsFor(g, player.PlayerId));
    }

    private void OnBuildUp(ClientSession client, ReqGangBuildUpMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, me) = MembershipOf(p);
        int result;
        int level = 0;
        // Check, level and payment share one lock, so two simultaneous raises cannot spend the
        // same points. At level 2 with 400 points and a next row asking 300, the guild ends at
        // level 3 with 100.
        lock (gate)
        {
            result = BuildUpResult(g, me, req.BuildId, out var next);
            if (result == 0)
            {
                var a = ActivitiesOf(g!);
                level = a.Buildings[req.BuildId] + 1;
                a.Buildings[req.BuildId] = level;
                g!.BuildPoint -= next!.BuildExp;
            }
            else if (g != null) level = ActivitiesOf(g).Buildings.GetValueOrDefault(req.BuildId);
        }
        bool can;
        // Evaluated after the raise, because the new level may be the first one that carries a
        // reward.
        lock (gate) can = g != null && CanTakeBuildReward(g, p.PlayerId);
        client.Send(new ResGangBuildUpMessage
        {
            Result = result, BuildInfo = new BuildInfo { Id = req.BuildId, Level = level }, CanReward = can ? 1 : 0, NexRefreshTimeSeconds = SecondsToRefresh,
        });
        if (result != 0) return;
        ToMembers(g!, new ResGangAttributeMessage { AttributeType = (int)GangAttribute.GangBuildPoint, Value = g!.BuildPoint });
        // The requester already has the new level from the answer. The others get the whole list,
        // built per member because the reward flag differs between them.
        foreach (var member in g.Members.ToList())
            if (member.PlayerId != p.PlayerId) SendTo(member.PlayerId, BuildingsFor(g, member.PlayerId));
    }

    /// <summary>
    /// Call under the gate. The first failing check decides the code, and a missing row for level +
    /// 1 is what marks the top level. The row can be set even on refusal, so test the result, not
    /// the row.
    /// </summary>
    private int BuildUpResult(GuildRecord? g, GuildMemberRecord? me, int buildId, out GangBuildLevelConfig? next)
    {
        next = null;
        if (g == null || me == null) return BUILD_NO_GUILD;
        if (!me.IsCaptain) return BUILD_NOT_CAPTAIN;
        if (!ActivitiesOf(g).Buildings.TryGetValue(buildId, out int level)) return BUILD_UNKNOWN;
        next = BuildLevelTable?.FindConfigById(GangBuildLevelConfig.GetConfigId(buildId, level + 1));
        if (next == null) return BUILD_TOP_LEVEL;
        if (LevelOf(g) < next.NeedGangLevel) return BUILD_GUILD_LEVEL;
        if (g.BuildPoint < next.BuildExp) return BUILD_NO_POINTS;
        return 0;
    }

    private void OnBuildReward(ClientSession client, ReqGangBuildRewardMessage _)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, me) = MembershipOf(p);
        var answer = new ResGangBuildRewardMessage();
        List<(int Id, int Count)> items = [];
        // The period is marked as taken in the same lock as the check, before anything is granted,
        // so two quick requests cannot both collect.
        lock (gate)
        {
            if (g == null || me == null) answer.Result = BUILD_NO_GUILD;
            else if (!CanTakeBuildReward(g, p.PlayerId)) answer.Result = BuildRewardOf(ActivitiesOf(g)).Count == 0 ? BUILD_NO_REWARD : BUILD_REWARD_TAKEN;
            else
            {
                items = BuildRewardOf(ActivitiesOf(g));
                ActivitiesOf(g).RewardPeriodTaken[p.PlayerId] = Period;
            }
        }
        if (answer.Result == 0)
        {
            // Health is added through GiveHealth and the rest through Grant, but the answer lists
            // both.
            foreach (var (id, count) in items.Where(i => i.Id == (int)PlayerAttributeType.Health)) GiveHealth(p, count);
            players.Grant(client, p, items.Where(i => i.Id != (int)PlayerAttributeType.Health));
            foreach (var (id, count) in items) answer.RewardList.Add(new ItemInfo { ItemId = id, ItemCount = count });
        }
        client.Send(answer);
        if (answer.Result == 0) client.Send(new ResGangBuildRewardRefreshMessage { CanReward = 0, NexRefreshTimeSeconds = SecondsToRefresh });
    }

    private void OnBuildRewardRefresh(ClientSession client, ReqGangBuildRewardRefreshMessage _)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, _) = MembershipOf(p);
        bool can;
        lock (gate) can = g != null && CanTakeBuildReward(g, p.PlayerId);
        // Without a guild the countdown is -1; otherwise the test value wins over the computed
        // time.
        client.Send(new ResGangBuildRewardRefreshMessage { CanReward = can ? 1 : 0, NexRefreshTimeSeconds = g == null ? -1 : RefreshAnswerSeconds ?? SecondsToRefresh });
    }

    /// <summary>Test switch: pushes a refresh (109156) naming these seconds to the player's client, moving its countdown.</summary>
    public void BuildRewardRefreshFor(LocalPlayer p, int seconds)
    {
        using var changed = worldDoc?.Changing();
        var (g, _) = MembershipOf(p);
        bool can;
        // Only the countdown is overridden: the flag is still the real one, and neither the period
        // nor the member's claim changes.
        lock (gate) can = g != null && CanTakeBuildReward(g, p.PlayerId);
        SendTo(p.PlayerId, new ResGangBuildRewardRefreshMessage { CanReward = can ? 1 : 0, NexRefreshTimeSeconds = seconds });
    }
}
