using Game.Core.Config.Tables;
using Game.Events.Camp;
using Game.Guild;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Guild;

/// <summary>
/// Red-envelope bags: given at the server's own price (the kind's soul cost under the running bag-discount campaign
/// and the discount building), their gold shares drawn from a seeded stream at giving, one share per member while
/// shares and time last, the giver's energy, expiry, and the quit penalty from the leave record.
/// </summary>
public sealed partial class GangService
{
    public const int BAG_NOT_ENOUGH_SOUL = 1, BAG_NO_GIVE_LEFT = 2;
    public const int GRAB_TAKEN = 1, GRAB_NO_SHARE = 2, GRAB_TIME_UP = 3, GRAB_PENALTY = 4, GRAB_NO_BAG = 5;
    /// <summary>Gifts of each kind a member may make.</summary>
    public const int BAG_GIVES = 2;

    private readonly Dictionary<long, long> leftGuildAt = [];
    private long nextBagId = 42_000_001;

    /// <summary>The campaign calendar the bag price reads its discount from (none: full price).</summary>
    public Camp.CampaignService? Camps { get; set; }
    /// <summary>Seed of the bags' share draws.</summary>
    public int BagSeed { get; set; } = 42;

    private GangBagConfigs? BagTable => players.Tables.gangBagConfig;

    private void RegisterBags()
    {
        server.Handle<ReqGiveGangBagMessage>(OnGiveBag);
        server.Handle<ReqReceiveGangBagMessage>(OnGrabBag);
        server.Handle<ReqReceiveGangBagHealthMessage>(OnBagHealth);
        server.Handle<ReqViewGangBagReceiveDetailMessage>(OnBagDetail);
        server.Handle<ReqGangBagInfoMessage>(OnBagInfo);
    }

    /// <summary>The soul a kind costs in the guild now.</summary>
    public int BagPrice(GuildRecord g, GangBagConfig kind)
    {
        int camp = Camps?.SystemValue(CampType.GangBagDiscount, -1) ?? 10000;
        int build = BuildPrivilege(g, (int)Game.Economy.PrivilegeID.GangGagBuildDiscount) ?? 10000;
        return (int)MathF.Round(kind.SoulCost * (camp * 0.0001f * (build * 0.0001f)), MidpointRounding.AwayFromZero);
    }

    /// <summary>Whether the player may grab other members' bags: not within the penalty hours of leaving a guild.</summary>
    private bool BagPenaltyFree(long playerId)
    {
        lock (gate) return !leftGuildAt.TryGetValue(playerId, out long at) || Clock() - at >= Setting.LimitTime * 3_600_000L;
    }

    private void RecordLeave(long playerId)
    {
        lock (gate) leftGuildAt[playerId] = Clock();
    }

    /// <summary>The member's remaining gifts of every kind. Call under the gate.</summary>
    private List<GangBagGiveInfo> GiveInfosOf(GuildRecord? g, long playerId)
    {
        var given = g == null ? null : ActivitiesOf(g).BagsGiven.GetValueOrDefault(playerId);
        return [.. (BagTable?.ConfigList ?? []).Select(k => new GangBagGiveInfo { Type = k.Id, LastNum = Math.Max(0, BAG_GIVES - (given?.GetValueOrDefault(k.Id) ?? 0)) })];
    }

    private GangBagInfo BagInfoFor(GuildBagRecord b, long viewer) => new()
    {
        BagId = b.Id, Type = b.Type, Owner = b.Owner, OwnerName = b.OwnerName, GiveTime = b.GiveTime, OwnerCanReceiveHealthCopy = b.HealthCopy,
        ReceivedCopy = b.Taken.Count, SurplusTime = Math.Max(0, (b.ExpiresAt - Clock()) / 1000), Received = (byte)(b.Taken.Exists(t => t.PlayerId == viewer) ? 1 : 0),
    };

    /// <summary>The guild's bags still running, as one member sees them. Call under the gate.</summary>
    private IEnumerable<GangBagInfo> BagsFor(GuildRecord g, long viewer) =>
        ActivitiesOf(g).Bags.Where(b => b.ExpiresAt > Clock()).Select(b => BagInfoFor(b, viewer));

    /// <summary>Tells every online member the bag's state now (109138), each with whether they grabbed it.</summary>
    private void PushBag(GuildRecord g, GuildBagRecord b)
    {
        foreach (var member in g.Members.ToList())
        {
            ResGangBagInfoMessage m;
            lock (gate) m = new ResGangBagInfoMessage { Bag = BagInfoFor(b, member.PlayerId) };
            SendTo(member.PlayerId, m);
        }
    }

    private void OnGiveBag(ClientSession client, ReqGiveGangBagMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, me) = MembershipOf(p);
        var kind = BagTable?.FindConfigById(req.Type);
        int res = 0;
        GuildBagRecord? bag = null;
        if (g == null || me == null || kind == null || players.StateOf(p).VipLevel < kind.VipLevel) res = BAG_NO_GIVE_LEFT;
        else
        {
            // The give is counted with its check, so simultaneous gives cannot pass the daily number; a refused
            // payment hands it back.
            Dictionary<int, int> given;
            lock (gate)
            {
                given = ActivitiesOf(g).BagsGiven.TryGetValue(p.PlayerId, out var d) ? d : ActivitiesOf(g).BagsGiven[p.PlayerId] = [];
                if (given.GetValueOrDefault(req.Type) >= BAG_GIVES) res = BAG_NO_GIVE_LEFT;
                else given[kind.Id] = given.GetValueOrDefault(kind.Id) + 1;
            }
            if (res == 0 && !players.TrySpend(client, p, [((int)PlayerAttributeType.Soul, BagPrice(g, kind))]))
            {
                res = BAG_NOT_ENOUGH_SOUL;
                lock (gate) given[kind.Id]--;
            }
            if (res == 0) bag = NewBag(g, me, kind);
        }
        client.Send(new ResGiveGangBagMessage { Res = res, BagType = req.Type });
        if (bag == null) return;
        PushBag(g!, bag);
        GiveHealth(p, kind!.AddEnergy);
        if (kind.ContributionReward > 0) players.Grant(client, p, [((int)PlayerAttributeType.Contribution, kind.ContributionReward)]);
        if (kind.GangExp > 0) SetExp(g!, g!.Exp + kind.GangExp);
        if (kind.GangPoint > 0) SetBuildPoint(g!, g!.BuildPoint + kind.GangPoint);
        EarnActive(g!, me!, ACTIVE_PER_BAG);
    }

    private GuildBagRecord NewBag(GuildRecord g, GuildMemberRecord owner, GangBagConfig kind)
    {
        lock (gate)
        {
            var a = ActivitiesOf(g);
            long now = Clock();
            var bag = new GuildBagRecord { Id = nextBagId++, Type = kind.Id, Owner = owner.PlayerId, OwnerName = owner.Name, GiveTime = now, ExpiresAt = now + kind.ExistTime * 3_600_000L };
            DrawShares(bag, kind);
            a.Bags.Add(bag);
            return bag;
        }
    }

    /// <summary>The bag's gold split into its shares: each a draw between 1 and twice the mean of what is left, the last taking the rest.</summary>
    private void DrawShares(GuildBagRecord bag, GangBagConfig kind)
    {
        // A stable mix of the seed and the bag: HashCode.Combine differs from one process to the next.
        var random = new Random(unchecked(BagSeed * 1_000_003 + (int)bag.Id));
        int shares = Math.Max(1, kind.BagCopy), left = Math.Max(shares, kind.RewardAmount);
        for (int i = shares; i > 1; i--)
        {
            int most = Math.Max(1, Math.Min(left - (i - 1), 2 * left / i - 1));
            int gold = random.Next(1, most + 1);
            bag.Shares.Add(gold);
            left -= gold;
        }
        bag.Shares.Add(left);
    }

    private void GiveHealth(LocalPlayer p, int health)
    {
        if (health <= 0) return;
        int now;
        lock (gate) now = players.StateOf(p).Health;
        players.SetProfileValue(p, PlayerAttributeType.Health, now + health);
    }

    private GuildBagRecord? BagOf(GuildRecord? g, long bagId)
    {
        if (g == null) return null;
        lock (gate) return ActivitiesOf(g).Bags.Find(b => b.Id == bagId);
    }

    private void OnGrabBag(ClientSession client, ReqReceiveGangBagMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, me) = MembershipOf(p);
        var bag = BagOf(g, req.BagId);
        int res, gold = 0;
        // Checked and taken in one step: two members grabbing the last share cannot both have it.
        lock (gate)
        {
            res = bag == null || me == null ? GRAB_NO_BAG
                : bag.Taken.Exists(t => t.PlayerId == p.PlayerId) ? GRAB_TAKEN
                : bag.Taken.Count >= bag.Shares.Count ? GRAB_NO_SHARE
                : bag.ExpiresAt <= Clock() ? GRAB_TIME_UP
                : bag.Owner != p.PlayerId && !BagPenaltyFree(p.PlayerId) ? GRAB_PENALTY : 0;
            if (res == 0)
            {
                gold = bag!.Shares[bag.Taken.Count];
                bag.Taken.Add((p.PlayerId, me!.Name, gold));
                if (bag.Owner != p.PlayerId) bag.HealthCopy++;
            }
        }
        if (res == 0) players.Grant(client, p, [((int)PlayerAttributeType.Gold, gold)]);
        client.Send(new ResReceiveGangBagMessage { Res = res, Gold = gold });
        if (res == 0) PushBag(g!, bag!);
    }

    private void OnBagHealth(ClientSession client, ReqReceiveGangBagHealthMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, _) = MembershipOf(p);
        var bag = BagOf(g, req.BagId);
        int shares = 0, health = 0;
        var kind = bag == null ? null : BagTable?.FindConfigById(bag.Type);
        lock (gate)
        {
            if (bag != null && kind != null && bag.Owner == p.PlayerId && bag.ExpiresAt > Clock())
            {
                shares = bag.HealthCopy;
                health = shares * kind.ExtraEnergy;
                bag.HealthCopy = 0;
            }
        }
        GiveHealth(p, health);
        client.Send(new ResReceiveGangBagHealthMessage { MemberNum = shares, Health = health });
        if (shares > 0) PushBag(g!, bag!);
    }

    private void OnBagDetail(ClientSession client, ReqViewGangBagReceiveDetailMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, _) = MembershipOf(p);
        var bag = BagOf(g, req.BagId);
        var m = new ResViewGangBagReceiveDetailMessage { BagId = req.BagId, Owner = bag?.Owner ?? 0 };
        if (bag != null)
            lock (gate)
                foreach (var t in bag.Taken) m.ReceiveInfos.Add(new GangBagReceiveInfo { MemberName = t.Name, Gold = t.Gold });
        client.Send(m);
    }

    private void OnBagInfo(ClientSession client, ReqGangBagInfoMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, _) = MembershipOf(p);
        var bag = BagOf(g, req.BagId);
        GangBagInfo info;
        lock (gate) info = bag != null ? BagInfoFor(bag, p.PlayerId) : new GangBagInfo { BagId = req.BagId };
        client.Send(new ResGangBagInfoMessage { Bag = info });
    }

    // ---- what operators and tests do ----

    /// <summary>A member gives a bag as the request would (the same checks, price and pushes), for a member whose client is elsewhere.</summary>
    public int GiveBagFor(LocalPlayer p, int type)
    {
        using var changed = worldDoc?.Changing();
        var (g, me) = MembershipOf(p);
        var kind = BagTable?.FindConfigById(type);
        if (g == null || me == null || kind == null) return BAG_NO_GIVE_LEFT;
        lock (gate)
        {
            var given = ActivitiesOf(g).BagsGiven.TryGetValue(p.PlayerId, out var d) ? d : ActivitiesOf(g).BagsGiven[p.PlayerId] = [];
            if (given.GetValueOrDefault(type) >= BAG_GIVES) return BAG_NO_GIVE_LEFT;
        }
        var s = players.StateOf(p);
        int price = BagPrice(g, kind);
        if (s.Soul < price) return BAG_NOT_ENOUGH_SOUL;
        players.SetProfileValue(p, PlayerAttributeType.Soul, s.Soul - price);
        var bag = NewBag(g, me, kind);
        PushBag(g, bag);
        return 0;
    }

    /// <summary>A member grabs a share as the request would, for a member whose client is elsewhere; the gold, or the refusal as a negative code.</summary>
    public int GrabFor(LocalPlayer p, long bagId)
    {
        using var changed = worldDoc?.Changing();
        var (g, me) = MembershipOf(p);
        var bag = BagOf(g, bagId);
        int gold;
        lock (gate)
        {
            if (bag == null || me == null) return -GRAB_NO_BAG;
            if (bag.Taken.Exists(t => t.PlayerId == p.PlayerId)) return -GRAB_TAKEN;
            if (bag.Taken.Count >= bag.Shares.Count) return -GRAB_NO_SHARE;
            if (bag.ExpiresAt <= Clock()) return -GRAB_TIME_UP;
        }
        if (bag.Owner != p.PlayerId && !BagPenaltyFree(p.PlayerId)) return -GRAB_PENALTY;
        lock (gate)
        {
            gold = bag.Shares[bag.Taken.Count];
            bag.Taken.Add((p.PlayerId, me.Name, gold));
            if (bag.Owner != p.PlayerId) bag.HealthCopy++;
        }
        players.SetGold(p, players.StateOf(p).Gold + gold);
        PushBag(g!, bag);
        return gold;
    }

    /// <summary>The guild's bags (operators and tests read them).</summary>
    public IReadOnlyList<GuildBagRecord> BagsOf(GuildRecord g)
    {
        lock (gate) return [.. ActivitiesOf(g).Bags];
    }

    /// <summary>Test switch: the bag expires now; every online member is told (109138 with no time left).</summary>
    public void ExpireBag(GuildRecord g, long bagId)
    {
        using var changed = worldDoc?.Changing();
        var bag = BagOf(g, bagId);
        if (bag == null) return;
        lock (gate) bag.ExpiresAt = Clock();
        PushBag(g, bag);
    }

    /// <summary>Test switch: the bag has only these seconds left; every online member is told, so their countdowns restart from it.</summary>
    public void ShortenBag(GuildRecord g, long bagId, int seconds)
    {
        using var changed = worldDoc?.Changing();
        var bag = BagOf(g, bagId);
        if (bag == null) return;
        lock (gate) bag.ExpiresAt = Clock() + seconds * 1000L;
        PushBag(g, bag);
    }

    /// <summary>Records that the player left a guild now, as leaving does (the quit penalty runs from here).</summary>
    public void LeftGuildNow(LocalPlayer p)
    {
        using var changed = worldDoc?.Changing();
        RecordLeave(p.PlayerId);
    }
}
