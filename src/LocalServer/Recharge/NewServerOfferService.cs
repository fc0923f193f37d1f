using Game.Economy;
using Game.Events.Recharge;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;
using LocalServer.Store;

namespace LocalServer.Recharge;

/// <summary>
/// The new-server offers: commodities of the offer kind the store lists and sells only while the launch window runs
/// and until the player has bought one of them; at game start an eligible player hears how long the window lasts (312210).
/// </summary>
[WorldService(Name = "NewServerOffers")]
public sealed class NewServerOfferService
{
    public const int STARTER_PACK = 401, HERO_PACK = 402;

    private readonly object gate = new();
    private readonly PlayerService players;
    private readonly HashSet<long> taken = [];
    // When the world first started: the offers' window counts from it.
    private long epoch;

    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    /// <summary>Seconds from the server's start until the window closes.</summary>
    public int WindowSeconds { get; set; } = 3 * 24 * 3600;
    /// <summary>Operator switch: the window ends the given seconds from now on the service's clock.</summary>
    public void CloseIn(int seconds) => WindowSeconds = (int)(Clock() - epoch) + seconds;
    /// <summary>Test switch: the end time is not sent at game start (as from a server that sends it late).</summary>
    public bool HoldEndTime { get; set; }

    /// <summary>What the offers keep for the world: when the window opened and who took the starter pack.</summary>
    internal sealed class Kept
    {
        public long Epoch;
        public HashSet<long> Taken = [];
    }

    public NewServerOfferService(GameServer server, LoginService login, PlayerService players, StoreService store)
    {
        this.players = players;
        epoch = Clock();
        server.Store?.PerWorld<Kept>("newserveroffers", () => new Kept { Epoch = epoch, Taken = taken }, kept =>
        {
            epoch = kept.Epoch;
            taken.UnionWith(kept.Taken);
        }, gate);
        store.Commodities.Add(Offer(STARTER_PACK, 40031, 650, [((int)PlayerAttributeType.Soul, 300), (30004, 30)]));
        store.Commodities.Add(Offer(HERO_PACK, 40032, 3000, [((int)PlayerAttributeType.Soul, 980), (30005, 60), (20102, 10)]));
        var before = store.Offered;
        store.Offered = (p, c) => (before?.Invoke(p, c) ?? true) && (c.Type != CommodityType.RechrageAvtive || IsOfferedTo(p));
        store.Booked += (p, c, _) =>
        {
            if (c.Type == CommodityType.RechrageAvtive) lock (gate) taken.Add(p.PlayerId);
        };
        login.GameEntering += (client, _, player) =>
        {
            if (!HoldEndTime && IsOfferedTo(player)) client.Send(new ResNewSeverRechEndTimeMessage { RestTiem = LeftSeconds });
        };
    }

    /// <summary>Sends the end time now, as a late 312210 would come.</summary>
    public void SendEndTime(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player)) c.Send(new ResNewSeverRechEndTimeMessage { RestTiem = LeftSeconds });
    }

    private int LeftSeconds => (int)Math.Clamp(epoch + WindowSeconds - Clock(), 0, int.MaxValue);

    /// <summary>Whether the window runs and the player has not taken an offer yet.</summary>
    public bool IsOfferedTo(LocalPlayer player)
    {
        lock (gate) return LeftSeconds > 0 && !taken.Contains(player.PlayerId);
    }

    private static RechargeBaseInfo Offer(int id, int item, int cents, (int Id, int Count)[] reward)
    {
        var r = new RechargeBaseInfo
        {
            CommodityId = id, ItemID = item, CommodityType = (int)CommodityType.RechrageAvtive, InfoType = (int)CommodityInfoType.Other,
            CommodityPrice = new RechargePrice(cents), FirstMultiple = 1, Sort = id, CommodityDisplayType = StoreCatalog.GROUP_OFFERS,
            ExtProductId1 = "launch_" + id, ExtProductId2 = "launch_" + id,
            Precondition = new RechargePreCondition(),
        };
        r.SetBaseReward([.. reward.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count })]);
        return r;
    }
}
