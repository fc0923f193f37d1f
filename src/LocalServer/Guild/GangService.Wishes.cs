using Game.Guild;
using Game.Player;
using LocalServer.Login;

namespace LocalServer.Guild;

/// <summary>
/// Guild wishes: a member publishes a wish for a wishable item it holds; other members give it one unit each,
/// taken from their own inventory, until it is full or ends; the wisher then collects what was given. Every change
/// reaches every online member as the guild's wish list (109257).
/// </summary>
public sealed partial class GangService
{
    public const int WISH_RUNNING = 1, WISH_NOT_COLLECTED = 2, WISH_NO_ITEM = 3, WISH_NOT_WISHABLE = 4, WISH_NO_GUILD = 5;
    public const int GIVE_NO_WISH = 1, GIVE_OWN = 2, GIVE_AGAIN = 3, GIVE_FULL = 4, GIVE_ENDED = 5, GIVE_NO_ITEM = 6;
    public const int COLLECT_NOTHING = 1;

    /// <summary>Seconds a wish runs.</summary>
    public int WishSeconds { get; set; } = 8 * 3600;
    /// <summary>The items a wish may ask for, each with the units a wish for it asks.</summary>
    public List<(int ItemId, int Count)> WishableItems { get; } =
    [
        (20101, 10), (20102, 5), (20201, 10), (20601, 5),
        (30001, 5), (30002, 5), (30003, 5), (30004, 5), (30005, 5), (30006, 5), (30007, 5), (30008, 5), (30009, 5),
    ];

    private void RegisterWishes()
    {
        server.Handle<ReqGangPrayListMessage>(OnWishList);
        server.Handle<ReqPublishGangPrayMessage>(OnPublishWish);
        server.Handle<ReqGivePrayItemMessage>(OnGiveWish);
        server.Handle<ReqRewardGangPrayMessage>(OnCollectWish);
    }

    private ResGangGivenInfoMessage WishableItemsMessage()
    {
        var m = new ResGangGivenInfoMessage();
        lock (gate)
            foreach (var (id, count) in WishableItems) m.ItemList.Add(new ItemInfo { ItemId = id, ItemCount = count });
        return m;
    }

    /// <summary>The guild's wishes as one member sees them: running wishes, and the member's own even after it ended. Call under the gate.</summary>
    private ResGangPrayListMessage WishListFor(GuildRecord g, long viewer)
    {
        var m = new ResGangPrayListMessage();
        long now = Clock();
        foreach (var w in ActivitiesOf(g).Wishes.Values.OrderBy(w => w.PlayerId))
        {
            if (w.EndsAt <= now && w.PlayerId != viewer) continue;
            if (!g.Members.Exists(x => x.PlayerId == w.PlayerId)) continue;
            var info = new GangPrayInfo
            {
                PrayLeftTime = (int)Math.Max(0, (w.EndsAt - now) / 1000), PlayerId = w.PlayerId,
                GangPrayItem = new GangPrayItem { ItemId = w.ItemId, ItemCount = w.Count, MaxCount = w.MaxCount },
            };
            info.GivePrayPlayerIds.AddRange(w.Givers);
            m.GangPrayList.Add(info);
        }
        m.IsReward = ActivitiesOf(g).Wishes.TryGetValue(viewer, out var own) && own.Collected ? 1 : 0;
        return m;
    }

    private void PushWishes(GuildRecord g)
    {
        foreach (var member in g.Members.ToList())
        {
            ResGangPrayListMessage m;
            lock (gate) m = WishListFor(g, member.PlayerId);
            SendTo(member.PlayerId, m);
        }
    }

    private void OnWishList(ClientSession client, ReqGangPrayListMessage _)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, _) = MembershipOf(p);
        if (g == null) return;
        ResGangPrayListMessage m;
        lock (gate) m = WishListFor(g, p.PlayerId);
        client.Send(m);
    }

    private int Publish(LocalPlayer p, int itemId)
    {
        var (g, me) = MembershipOf(p);
        if (g == null || me == null) return WISH_NO_GUILD;
        lock (gate)
        {
            var a = ActivitiesOf(g);
            if (a.Wishes.TryGetValue(p.PlayerId, out var old))
            {
                if (old.EndsAt > Clock()) return WISH_RUNNING;
                if (!old.Collected && old.Count > 0) return WISH_NOT_COLLECTED;
            }
            int max = WishableItems.FirstOrDefault(w => w.ItemId == itemId).Count;
            if (max <= 0) return WISH_NOT_WISHABLE;
            if (players.HeldOf(p, itemId) <= 0) return WISH_NO_ITEM;
            a.Wishes[p.PlayerId] = new GuildWishRecord { PlayerId = p.PlayerId, ItemId = itemId, MaxCount = max, EndsAt = Clock() + WishSeconds * 1000L };
        }
        PushWishes(g);
        return 0;
    }

    private void OnPublishWish(ClientSession client, ReqPublishGangPrayMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        client.Send(new ResPublishGangPrayMessage { Result = Publish(p, req.ItemId) });
    }

    private int GiveToWish(ClientSession? client, LocalPlayer p, long wisher)
    {
        var (g, me) = MembershipOf(p);
        if (g == null || me == null) return GIVE_NO_WISH;
        GuildWishRecord? w;
        lock (gate)
        {
            w = ActivitiesOf(g).Wishes.GetValueOrDefault(wisher);
            if (w == null || !g.Members.Exists(m => m.PlayerId == wisher)) return GIVE_NO_WISH;
            if (wisher == p.PlayerId) return GIVE_OWN;
            if (w.Givers.Contains(p.PlayerId)) return GIVE_AGAIN;
            if (w.Count >= w.MaxCount) return GIVE_FULL;
            if (w.EndsAt <= Clock()) return GIVE_ENDED;
            // The unit is counted with its check, so simultaneous givers cannot overfill the wish; a giver without
            // the item hands the place back.
            w.Count++;
            w.Givers.Add(p.PlayerId);
        }
        bool taken = client != null ? players.TrySpend(client, p, [(w.ItemId, 1)]) : TakeOne(p, w.ItemId);
        if (!taken)
        {
            lock (gate)
            {
                w.Count--;
                w.Givers.Remove(p.PlayerId);
            }
            return GIVE_NO_ITEM;
        }
        PushWishes(g);
        return 0;
    }

    private void OnGiveWish(ClientSession client, ReqGivePrayItemMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        client.Send(new ResGivePrayItemMessage { Result = GiveToWish(client, p, req.PlayerId) });
    }

    private void OnCollectWish(ClientSession client, ReqRewardGangPrayMessage _)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, _) = MembershipOf(p);
        int result = COLLECT_NOTHING, item = 0, count = 0;
        if (g != null)
            lock (gate)
                if (ActivitiesOf(g).Wishes.TryGetValue(p.PlayerId, out var w) && !w.Collected && w.Count > 0 && (w.EndsAt <= Clock() || w.Count >= w.MaxCount))
                {
                    w.Collected = true;
                    (result, item, count) = (0, w.ItemId, w.Count);
                }
        if (result == 0) players.Grant(client, p, [(item, count)]);
        client.Send(new ResRewardGangPrayMessage { Result = result });
        if (result == 0) PushWishes(g!);
    }

    private bool TakeOne(LocalPlayer p, int itemId)
    {
        if (players.HeldOf(p, itemId) < 1) return false;
        players.GiveItem(p, itemId, -1);
        return true;
    }

    // ---- what operators and tests do ----

    /// <summary>A member publishes a wish as the request would, for a member whose client is elsewhere.</summary>
    public int PublishFor(LocalPlayer p, int itemId)
    {
        using var changed = worldDoc?.Changing();
        return Publish(p, itemId);
    }

    /// <summary>A member gives to a wish as the request would (one unit from its inventory), for a member whose client is elsewhere.</summary>
    public int GiveToWishFor(LocalPlayer p, long wisher)
    {
        using var changed = worldDoc?.Changing();
        return GiveToWish(null, p, wisher);
    }

    /// <summary>A member's latest wish (operators and tests read it).</summary>
    public GuildWishRecord? WishOf(GuildRecord g, long playerId)
    {
        lock (gate) return ActivitiesOf(g).Wishes.GetValueOrDefault(playerId);
    }

    /// <summary>Test switch: the member's wish ends now; every online member is told.</summary>
    public void EndWish(GuildRecord g, long playerId)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
            if (ActivitiesOf(g).Wishes.TryGetValue(playerId, out var w)) w.EndsAt = Clock();
        PushWishes(g);
    }
}
