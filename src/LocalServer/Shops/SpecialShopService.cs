/*
 * Runs a temporary shop for each player, kept in a per-player state under one gate. A purchase in
 * the general store raises an event that may open it, which draws its slots and sets a closing
 * time. While it is open, client requests list the slots, buy from them or pay to draw new ones. A
 * one-second timer posts a tick that closes shops past their time, so expiry comes from the tick
 * and not from the requests. Messages to clients are built from the state and sent once the gate
 * is released.
 */
using Game.Core.Config.Tables;
using Game.Player;
using Game.Shops;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Shops;

/// <summary>
/// The local server's special shop: opened for a player of its level on every third purchase in the general store, for a while,
/// with slots drawn on a seeded stream from its own goods (defined with the fixed shops' definitions), priced
/// with the purchase-count premium and no discount; a paid refresh draws again; it closes when its time is up.
/// </summary>
[WorldService]
public sealed class SpecialShopService : IDisposable
{
    /// <summary>
    /// REFUSED is the Result of a purchase answer that failed; a purchase that went through answers
    /// 0.
    /// </summary>
    public const int SLOTS = 4, REFUSED = 1;

    public sealed class PlayerSpecialShop
    {
        public List<ShopItemInfo> Slots { get; } = [];
        /// <summary>
        /// Seconds on the service's clock. It counts only while IsOpen is set, since closing leaves
        /// the old value behind.
        /// </summary>
        public double ClosesAt { get; set; }
        public bool IsOpen { get; set; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, PlayerSpecialShop> states = [];
    private readonly Storage.SeededRandom stream;
    private readonly Timer ticker;

    /// <summary>Seconds the shop stays open.</summary>
    public int OpenSeconds { get; set; } = 2 * 3600;
    /// <summary>General-store purchases that open the shop for a player of its level.</summary>
    public int OpenEveryPurchases { get; set; } = 3;

    /// <summary>
    /// Slots hold only a CommodityID and look the rest up here, so a slot whose id has left this
    /// list refuses its purchase. Times is both the stock of a fresh slot and the base from which
    /// the premium counts purchases.
    /// </summary>
    public List<ShopBaseInfo> Goods { get; } =
    [
        ShopCatalog.Def(801, 30006, 10, (int)CurrencyType.Soul, 120, times: 2, premium: 2),
        ShopCatalog.Def(802, 30007, 10, (int)CurrencyType.Soul, 150, times: 1),
        ShopCatalog.Def(803, 30008, 10, (int)CurrencyType.Gold, 20000, times: 1),
        ShopCatalog.Def(804, 20102, 5, (int)CurrencyType.Gold, 6000, times: 3, premium: 1),
        ShopCatalog.Def(805, 20601, 1, (int)CurrencyType.Soul, 200, times: 1),
        ShopCatalog.Def(806, 20002, 1, (int)CurrencyType.Soul, 80, times: 1),
    ];

    /// <summary>
    /// Null when the table or its row 1 is absent; callers then fall back to level 10 and a refresh
    /// price of 50.
    /// </summary>
    private SpecialStoreSetting? Setting => players.Tables.specialStoreSetting?.FindConfigById(1);

    public SpecialShopService(GameServer server, LoginService login, PlayerService players, ShopService shops, int seed = 225)
    {
        this.login = login;
        this.players = players;
        // The definition objects named here are the ones handed to the fixed shops below, so their
        // texts go out with them.
        ShopCatalog.Name(Goods, players.Tables);
        stream = new Storage.SeededRandom(seed);
        server.Store?.PerWorld("specialshop", stream);
        kept = server.Store?.PerPlayer("specialshop", states, gate);
        // The definitions go out with the fixed shops' (104204).
        shops.OtherDefinitions.AddRange(Goods);
        shops.TasrelPurchased += OnTasrelPurchased;
        login.GameEntering += OnGameEntering;
        server.Handle<ReqSpecialShopInfoMessage>((c, _) => Answer(c));
        server.Handle<ReqBuySpecialShopItemMessage>(OnBuy);
        server.Handle<ReqRefreshSpecialShopMessage>(OnRefresh);
        // The timer's callback only posts the tick to the server's executor and does no shop work
        // itself.
        ticker = new Timer(_ => server.Executor.PostTick(Tick), null, 1000, 1000);
    }

    public void Dispose() => ticker.Dispose();

    /// <summary>Milliseconds since 1970: the world's clock, which the special shop's closing time follow, so a tester's clock move moves them.</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private double Now => Clock() / 1000.0;

    /// <summary>
    /// Null when the server has no store; marking a change is then skipped.
    /// </summary>
    private readonly Storage.KeptDoc? kept;

    /// <summary>
    /// Creates a closed, empty state on first use, so callers never get null. The gate is
    /// re-entrant, which lets callers that already hold it call this.
    /// </summary>
    public PlayerSpecialShop StateOf(LocalPlayer player)
    {
        // Marked changed: other services and tests reach the state through here.
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = new PlayerSpecialShop();
            return s;
        }
    }

    private void OnGameEntering(ClientSession client, LocalAccount _, LocalPlayer player)
    {
        bool open;
        lock (gate) open = StateOf(player).IsOpen;
        if (open) client.Send(InfoOf(player));
    }

    private void OnTasrelPurchased(LocalPlayer player, int times)
    {
        bool open;
        lock (gate) open = StateOf(player).IsOpen;
        // With a setting of 3, purchases 3, 6 and 9 qualify. If the shop is still open at the 6th,
        // that one is passed over and the 9th is the next chance. The test for a positive setting
        // also keeps the remainder from dividing by zero.
        if (!open && OpenEveryPurchases > 0 && times % OpenEveryPurchases == 0 && player.Level >= (Setting?.NeedLevel ?? 10)) Open(player);
    }

    /// <summary>Opens the player's shop now (an operator's switch) and tells the player's clients.</summary>
    public void Open(LocalPlayer player, int? seconds = null)
    {
        var s = StateOf(player);
        lock (gate)
        {
            Stock(s, fresh: true);
            // Must follow the stocking, which sets the default closing time that this replaces.
            if (seconds != null) s.ClosesAt = Now + seconds.Value;
        }
        foreach (var c in players.SessionsOf(player)) c.Send(InfoOf(player));
    }

    /// <summary>Closes the player's shop now and tells the player's clients (225103).</summary>
    public void Close(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate)
        {
            s.IsOpen = false;
            s.Slots.Clear();
        }
        foreach (var c in players.SessionsOf(player)) c.Send(new ResCloseSpecialShopMessage());
    }

    private void Stock(PlayerSpecialShop s, bool fresh)
    {
        // Works on a copy, so the goods themselves stay whole. With six goods and four slots, two
        // are struck out at random and the rest keep their order, numbered from 1.
        var chosen = Goods.ToList();
        while (chosen.Count > SLOTS) chosen.RemoveAt(stream.Next(chosen.Count));
        s.Slots.Clear();
        for (int i = 0; i < chosen.Count; i++) s.Slots.Add(new ShopItemInfo { Index = i + 1, ShopItemId = chosen[i].CommodityID, ResNum = chosen[i].Times });
        s.IsOpen = true;
        // A paid refresh passes false: it renews slots and stock but does not extend the opening.
        if (fresh) s.ClosesAt = Now + OpenSeconds;
    }

    private ResSpecialShopInfoMessage InfoOf(LocalPlayer player)
    {
        var s = StateOf(player);
        var m = new ResSpecialShopInfoMessage();
        lock (gate)
        {
            // Copies the slots, so a purchase made after the gate is released cannot alter the
            // message.
            m.ShopItemList.AddRange(s.Slots.Select(x => new ShopItemInfo { Index = x.Index, ShopItemId = x.ShopItemId, ResNum = x.ResNum }));
            // Rounded up, so 0.2 seconds left is sent as 1, and a time already past is sent as 0.
            m.CloseTime = (int)Math.Ceiling(Math.Max(0, s.ClosesAt - Now));
        }
        return m;
    }

    private void Answer(ClientSession client)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool open;
        lock (gate) open = StateOf(player).IsOpen;
        if (open) client.Send(InfoOf(player));
        else client.Send(new ResCloseSpecialShopMessage());
    }

    private void OnBuy(ClientSession client, ReqBuySpecialShopItemMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        ShopItemInfo? slot;
        lock (gate) slot = s.IsOpen ? s.Slots.FirstOrDefault(x => x.Index == req.Index) : null;
        var def = slot == null ? null : Goods.FirstOrDefault(g => g.CommodityID == slot.ShopItemId);
        int price = 0;
        bool ok;
        lock (gate)
        {
            ok = slot != null && def != null && slot.ResNum > 0;
            if (ok && def != null && slot != null)
            {
                // The second argument is which purchase of this slot comes next: with Times 2, a
                // ResNum of 2 gives 1 and a ResNum of 1 gives 2. Without the table the factor is
                // 1.
                float premium = players.Tables.storePremiumConfig?.GetPremium(def.PremiumType, def.Times - slot.ResNum + 1) ?? 1f;
                price = ShopRules.Price(def.Price, premium, ShopRules.BASE_DISCOUNT);
            }
        }
        var grant = def?.ShopItemDetail;
        // The whole bundle must fit under the item's maximum, checked before payment so a refusal
        // costs nothing. The sum is taken as long because two ints could overflow.
        if (ok && grant != null && (long)players.HeldOf(player, grant.ItemId) + grant.ItemCount > (players.Tables.itemConfig?.FindConfigById(grant.ItemId)?.Maxcount ?? int.MaxValue)) ok = false;
        // Payment is tried only when the checks passed, which also guarantees that the definition
        // is not null.
        if (!ok || !players.TrySpend(client, player, [(def!.PriceType, price)]))
        {
            client.Send(new ResBuySpecialShopItemMessage { Result = REFUSED, Index = req.Index });
            return;
        }
        lock (gate) slot!.ResNum--;
        players.Grant(client, player, [(grant!.ItemId, grant.ItemCount)]);
        client.Send(new ResBuySpecialShopItemMessage { Result = 0, Index = req.Index });
    }

    private void OnRefresh(ClientSession client, ReqRefreshSpecialShopMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        bool open;
        lock (gate) open = s.IsOpen;
        // Only an open shop is charged. Whatever the outcome, the answer below shows the current
        // slots, or the closing message if the shop is closed.
        if (open && players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, Setting?.RefreshPrice ?? 50)]))
            lock (gate) Stock(s, fresh: false);
        Answer(client);
    }

    private bool Tick()
    {
        List<LocalPlayer> due = [];
        // The accounts are read before taking this service's lock: the login service may call in holding its own.
        var everyone = login.Accounts.SelectMany(a => a.Players.Values).ToList();
        lock (gate)
        {
            // Looks the state up directly, so players who have none are not given one by the tick.
            foreach (var p in everyone)
                if (states.TryGetValue(p.PlayerId, out var s) && s.IsOpen && Now >= s.ClosesAt) due.Add(p);
        }
        // Closing waits until the gate is released, because it sends to clients.
        foreach (var p in due) Close(p);
        return due.Count > 0;
    }
}
