using Game.Events.Camp;
using Game.Player;
using Game.Shops;
using Game.Town;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Shops;

/// <summary>
/// The local server's fixed shops: each player's slots per shop, stocked from its own catalog (the general store
/// by the store level the player's level reaches) and restocked on its own schedule or by a paid refresh; a
/// purchase is priced from its own definitions, premium table, the slot's count and the running discount campaign.
/// </summary>
[WorldService(Name = "Shops")]
public sealed class ShopService
{
    /// <summary>Slots a shop shows at most.</summary>
    public const int SLOTS = 8;

    /// <summary>One player's copy of one shop.</summary>
    public sealed class PlayerShop
    {
        public List<ShopItemInfo> Slots { get; } = [];
        /// <summary>Seconds on the service's clock at which the shop restocks.</summary>
        public double RefreshAt { get; set; }
        public int Refreshes { get; set; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly Camp.CampaignService camps;
    private readonly object gate = new();
    private readonly Dictionary<(long, ShopType), PlayerShop> shops = [];
    private readonly Dictionary<long, int> tasrelTimes = [];
    private readonly Storage.SeededRandom stream;

    /// <summary>What the shops keep for each player: his copy of each shop and his purchases in the general store.</summary>
    internal sealed class Kept
    {
        public Dictionary<ShopType, PlayerShop> Shops = [];
        public int TasrelTimes;
    }

    public Dictionary<ShopType, List<ShopBaseInfo>> Goods { get; } = ShopCatalog.Goods();
    /// <summary>Definitions other sellers (the special shop) price from, sent with the shops' own.</summary>
    public List<ShopBaseInfo> OtherDefinitions { get; } = [];
    /// <summary>Seconds between automatic restocks.</summary>
    public int RefreshSeconds { get; set; } = 2 * 3600;
    /// <summary>Raised after a purchase in the general store, with the player's count of them.</summary>
    public event Action<LocalPlayer, int>? TasrelPurchased;

    /// <summary>Test switch: the next stocking of a shop gives every slot this many purchases instead of the goods' limit.</summary>
    public int? StockOverride { get; set; }

    public ShopService(GameServer server, LoginService login, PlayerService players, Camp.CampaignService camps, int seed = 104)
    {
        this.login = login;
        this.players = players;
        ShopCatalog.Name(Goods.Values.SelectMany(static g => g), players.Tables);
        this.camps = camps;
        stream = new Storage.SeededRandom(seed);
        server.Store?.PerWorld("shops", stream);
        server.Store?.PerPlayer<Kept>("shops", id => new Kept
        {
            Shops = shops.Where(s => s.Key.Item1 == id).ToDictionary(s => s.Key.Item2, s => s.Value), TasrelTimes = tasrelTimes.GetValueOrDefault(id),
        }, (id, kept) =>
        {
            foreach (var (type, shop) in kept.Shops) shops[(id, type)] = shop;
            if (kept.TasrelTimes > 0) tasrelTimes[id] = kept.TasrelTimes;
        }, gate);
        login.GameEntering += (client, _, _) => client.Send(BaseInfo());
        server.Handle<ReqShopInfoMessage>(OnShopInfo);
        server.Handle<ReqShopBuyMessage>(OnBuy);
        server.Handle<ReqShopRefreshMessage>(OnRefresh);
    }

    /// <summary>Milliseconds since 1970: the world's clock, which the shops' refresh times follow, so a tester's clock move moves them.</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private double Now => Clock() / 1000.0;

    public ShopBaseInfo? Definition(int commodityId) => Goods.Values.SelectMany(g => g).FirstOrDefault(d => d.CommodityID == commodityId);

    private ResShopBaseInfoMessage BaseInfo()
    {
        var msg = new ResShopBaseInfoMessage();
        msg.Infos.AddRange(Goods.Values.SelectMany(g => g));
        msg.Infos.AddRange(OtherDefinitions);
        return msg;
    }

    /// <summary>Sends every definition again to the player's clients (after a test changed them).</summary>
    public void PushDefinitions(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player)) c.Send(BaseInfo());
    }

    /// <summary>The player's shop, stocked on first use and restocked once its time has come.</summary>
    public PlayerShop ShopOf(LocalPlayer player, ShopType type)
    {
        lock (gate)
        {
            if (!shops.TryGetValue((player.PlayerId, type), out var shop) || Now >= shop.RefreshAt)
            {
                shop ??= shops[(player.PlayerId, type)] = new PlayerShop();
                Stock(player, type, shop);
            }
            return shop;
        }
    }

    /// <summary>Sets when the player's shop restocks, in seconds from now (tests: a shop about to restock).</summary>
    public void SetRefreshIn(LocalPlayer player, ShopType type, double seconds)
    {
        var shop = ShopOf(player, type);
        lock (gate) shop.RefreshAt = Now + seconds;
    }

    /// <summary>The store level the player's level reaches, as the client climbs it.</summary>
    public int StoreLevel(int playerLevel)
    {
        var levels = players.Tables.storeLevelConfig;
        int level = 0;
        while (levels?.FindConfigById(level + 1) is { } next && playerLevel >= next.CharacterLevel) level++;
        return level;
    }

    private void Stock(LocalPlayer player, ShopType type, PlayerShop shop, bool keepTime = false)
    {
        var pool = Goods.GetValueOrDefault(type) ?? [];
        if (type == ShopType.TasrelShop)
        {
            int level = StoreLevel(player.Level);
            var items = new HashSet<int>();
            for (int l = 1; l <= level; l++)
                foreach (int id in players.Tables.storeLevelConfig?.FindConfigById(l)?.NewCommodityID ?? []) items.Add(id);
            pool = [.. pool.Where(d => items.Contains(d.ShopItemDetail.ItemId))];
        }
        var chosen = pool.ToList();
        while (chosen.Count > SLOTS) chosen.RemoveAt(stream.Next(chosen.Count));
        shop.Slots.Clear();
        for (int i = 0; i < chosen.Count; i++)
            shop.Slots.Add(new ShopItemInfo { Index = i + 1, ShopItemId = chosen[i].CommodityID, ResNum = StockOverride ?? chosen[i].Times });
        if (!keepTime) shop.RefreshAt = Now + RefreshSeconds;
    }

    private ResShopInfoMessage InfoOf(LocalPlayer player, ShopType type)
    {
        var shop = ShopOf(player, type);
        var msg = new ResShopInfoMessage { Type = (int)type };
        lock (gate)
        {
            foreach (var s in shop.Slots) msg.Info.Add(new ShopItemInfo { Index = s.Index, ShopItemId = s.ShopItemId, ResNum = s.ResNum });
            msg.NextRefreshTime = (int)Math.Ceiling(Math.Max(0, shop.RefreshAt - Now));
        }
        return msg;
    }

    /// <summary>
    /// A clock move brings every restock nearer (or farther), which the client counts down from the figure it was last
    /// sent: each player online is sent his shops again, restocked where their time has come.
    /// </summary>
    [WorldClock]
    public void ClockMoved(long seconds)
    {
        List<(long Player, ShopType Type)> kept;
        lock (gate) kept = [.. shops.Keys];
        foreach (var (id, type) in kept)
            if (login.PlayerById(id) is { } p) Push(p, type);
    }

    /// <summary>Sends the player's shop again (after a test changed it).</summary>
    public void Push(LocalPlayer player, ShopType type)
    {
        foreach (var c in players.SessionsOf(player)) c.Send(InfoOf(player, type));
    }

    private static bool IsShop(int type) => Enum.IsDefined((ShopType)type) && type != (int)ShopType.None;

    private void OnShopInfo(ClientSession client, ReqShopInfoMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || !IsShop(req.Type)) return;
        client.Send(InfoOf(player, (ShopType)req.Type));
    }

    /// <summary>The discount factor of the shop now, from the running campaign (10000 = none).</summary>
    public int Discount(ShopType type) => camps.SystemValue(CampType.ShopDiscount, (int)type) ?? ShopRules.BASE_DISCOUNT;

    /// <summary>The price of the slot's next purchase, from the server's own tables.</summary>
    public int PriceOf(ShopBaseInfo def, int resNum, ShopType type)
    {
        float premium = players.Tables.storePremiumConfig?.GetPremium(def.PremiumType, def.Times - resNum + 1) ?? 1f;
        return ShopRules.Price(def.Price, premium, Discount(type));
    }

    /// <summary>The profile value or item a price currency is held as.</summary>
    private static int CurrencyItem(int priceType) => priceType == (int)CurrencyType.RankPoint ? (int)PlayerAttributeType.RankPoint : priceType;

    private void OnBuy(ClientSession client, ReqShopBuyMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var refused = new ResShopBuyMessage { Type = req.Type, Index = 0 };
        if (!IsShop(req.Type))
        {
            client.Send(refused);
            return;
        }
        var type = (ShopType)req.Type;
        var shop = ShopOf(player, type);
        ShopItemInfo? slot;
        lock (gate) slot = shop.Slots.FirstOrDefault(s => s.Index == req.Index);
        var def = slot == null ? null : Definition(slot.ShopItemId);
        int price = 0;
        bool ok;
        var grant = def?.ShopItemDetail;
        int max = grant == null ? 0 : players.Tables.itemConfig?.FindConfigById(grant.ItemId)?.Maxcount ?? int.MaxValue;
        // The unit of stock is taken with its check, so simultaneous buyers never take more than there is; a
        // refused payment puts it back.
        lock (gate)
        {
            ok = slot != null && def != null && grant != null && slot.ResNum > 0;
            if (ok) price = PriceOf(def!, slot!.ResNum, type);
            if (ok && (long)players.HeldOf(player, grant!.ItemId) + grant.ItemCount > max) ok = false;
            if (ok) slot!.ResNum--;
        }
        if (!ok || !players.TrySpend(client, player, [(CurrencyItem(def!.PriceType), price)]))
        {
            if (ok) lock (gate) slot!.ResNum++;
            client.Send(refused);
            return;
        }
        players.Grant(client, player, [(grant!.ItemId, grant.ItemCount)]);
        client.Send(new ResShopBuyMessage { Type = req.Type, Index = req.Index });
        if (type == ShopType.TasrelShop)
        {
            int times;
            lock (gate) times = tasrelTimes[player.PlayerId] = tasrelTimes.GetValueOrDefault(player.PlayerId) + 1;
            client.Send(new ResShopTasrelTimesMessage { Times = times });
            TasrelPurchased?.Invoke(player, times);
        }
    }

    /// <summary>
    /// A manual refresh: free while a free-refresh campaign runs for the shop, else one refresh card, else the
    /// shop's premium-currency price. Refused or not, the shop's goods answer it (the client's lock waits on them).
    /// </summary>
    private void OnRefresh(ClientSession client, ReqShopRefreshMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || !IsShop(req.Type)) return;
        var type = (ShopType)req.Type;
        var row = players.Tables.storeTypecConfig?.FindConfigById(req.Type);
        bool free = camps.SystemValue(CampType.ShopFreeRefresh, req.Type) != null;
        bool paid = free || (row != null && ((row.RefreshItem != 0 && players.TrySpend(client, player, [(row.RefreshItem, 1)]))
            || players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, row.RefreshSoul)])));
        if (paid)
        {
            var shop = ShopOf(player, type);
            lock (gate)
            {
                Stock(player, type, shop, keepTime: true);
                shop.Refreshes++;
            }
        }
        client.Send(InfoOf(player, type));
    }

    /// <summary>How many purchases the player has made in the general store.</summary>
    public int TasrelTimes(LocalPlayer player)
    {
        lock (gate) return tasrelTimes.GetValueOrDefault(player.PlayerId);
    }
}
