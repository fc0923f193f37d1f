using Game.Core.Config.Tables;
using Game.Economy;
using Game.Events.Camp;
using Game.Net;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Store;

/// <summary>
/// The store, the cards and the VIP side of the local server. It sells from <see cref="StoreCatalog"/> at its own
/// prices, books a money purchase only when the store's payment notice for an order it issued arrives, keeps
/// each player's charged total and derives the VIP level from it through the VIP table, and answers the soul
/// purchases, card, growth card, VIP gift, welfare and bonus draw requests from its own state.
/// </summary>
[WorldService]
public sealed class StoreService
{
    public const int REFUSED = 1;
    public const int PAY_TYPE_STORE = 2;

    private readonly object gate = new();
    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly Camp.CampaignService camps;
    private readonly Dictionary<long, StorePlayerState> states = [];
    private readonly Storage.SeededRandom random = new(45);

    public List<RechargeBaseInfo> Commodities { get; } = StoreCatalog.Commodities();
    /// <summary>The bonus ratios a draw may give (times 10000), drawn evenly.</summary>
    public List<int> DrawRatios { get; } = [12000, 15000, 20000];
    /// <summary>Whether the store takes money purchases (312107).</summary>
    public bool Open { get; set; } = true;
    /// <summary>Test switch: 312201 books a money purchase at once, as an operator's grant would.</summary>
    public bool BookDirectRecharges { get; set; }
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    /// <summary>Whether a commodity is listed to and sold to a player (null: every commodity to everyone).</summary>
    public Func<LocalPlayer, RechargeBaseInfo, bool>? Offered { get; set; }
    /// <summary>Raised after a money purchase was booked, with the amount charged (hundredths).</summary>
    public event Action<LocalPlayer, RechargeBaseInfo, int>? Booked;

    public StoreService(GameServer server, LoginService login, PlayerService players, Camp.CampaignService camps, Platform.PlatformServices platform)
    {
        // Each player's purchases, cards, growth claims, gifts, welfare and bonus draws.
        kept = server.Store?.PerPlayer("store", states, gate);
        this.server = server;
        this.login = login;
        server.Store?.PerWorld("store", random);
        this.players = players;
        this.camps = camps;
        login.GameEntering += OnGameEntering;
        players.ChargeGranted += OnChargeGranted;
        platform.PaymentNoticed = OnPaymentNotice;
        platform.OrderPrice = id => Find(id) is { CommodityPrice.IsSoul: false } c ? c.CommodityPrice.PriceCount : null;
        server.Handle<ReqBuySoulItemMessage>(OnBuySoulItem);
        server.Handle<ReqRechargeMessage>(OnDirectRecharge);
        server.Handle<ReqRechargeStateMessage>((c, _) => c.Send(new ResRechargeStateMessage { State = Open ? 1 : 0 }));
        server.Handle<ReqGetFreePrivilegeCardMessage>(OnFreePrivilegeCard);
        server.Handle<ReqUseGrowthCardMessage>(OnUseGrowthCard);
        server.Handle<ReqVipRewardMessage>(OnVipReward);
        server.Handle<ReqGetVipWelfareRewardMessage>(OnWelfare);
        server.Handle<ReqRechargeSoulBingoMessage>(OnDraw);
    }

    private readonly Storage.KeptDoc? kept;

    /// <summary>The player's store state, marked changed: cards and charges reach it from other services.</summary>
    public StorePlayerState StateOf(LocalPlayer player)
    {
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = new StorePlayerState();
            return s;
        }
    }

    private RechargeBaseInfo? Find(int id) => Commodities.Find(c => c.CommodityId == id);

    private VipLevelConfigs? VipTable => players.Tables.vipLevelConfig;

    private bool BonusRuns => camps.IsTypeRunning((int)CampType.RechargeBaseRewardRatio);

    // ---- login

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var s = StateOf(player);
        var list = new ResCommodityOnSellMessage();
        list.SetOnsellList(Commodities.Where(c => Offered?.Invoke(player, c) ?? true));
        var records = new ResCommodityInfosMessage();
        var cards = new List<ResMonthCardTimeMessage>();
        var gifts = new ResVipGiftLevelInfosMessage();
        ResVipWelfareInfoMessage welfare;
        bool freeUsed;
        lock (gate)
        {
            long now = Clock();
            foreach (var c in Commodities)
            {
                int bought = s.Bought.GetValueOrDefault(c.CommodityId);
                if (bought == 0) continue;
                switch (c.Type)
                {
                    case CommodityType.Normal or CommodityType.RewardAd:
                        records.GetNormalInfos().Add(new NormalCommodityInfo { CommodityId = c.CommodityId, BuyTime = bought });
                        break;
                    case CommodityType.GrowthCard:
                        records.GetGrowthCardInfos().Add(new GrowthCardInfo { CommodityId = c.CommodityId, UsedValue = s.GrowthUsed.GetValueOrDefault(c.CommodityId) });
                        break;
                }
            }
            foreach (var c in Commodities.Where(c => IsCard(c.Type)))
            {
                bool held = c.Type == CommodityType.PermanentMonthCard ? s.Bought.ContainsKey(c.CommodityId) : s.CardEnds.ContainsKey(c.CommodityId);
                if (!held) continue;
                int left = LeftOf(s, c.CommodityId, now);
                records.GetMonthCardInfos().Add(new MonthCardInfo { CardId = c.CommodityId, LastTime = left });
                cards.Add(new ResMonthCardTimeMessage { CardId = c.CommodityId, LastTime = left });
            }
            gifts.SetVipGiftLevelInfos(s.GiftLevels);
            welfare = new ResVipWelfareInfoMessage { Received = s.WelfareTaken ? 1 : 0, ReceivedVip = s.WelfareVip };
            freeUsed = s.FreePrivilegeUsed;
        }
        client.Send(list);
        client.Send(records);
        client.Send(new ResRechargeStateMessage { State = Open ? 1 : 0 });
        client.Send(gifts);
        client.Send(welfare);
        client.Send(new ResFreePrivilegeStateMessage { Used = freeUsed ? 1 : 0 });
        foreach (var c in cards) client.Send(c);
        if (BonusRuns)
        {
            client.Send(RatioBoughtOf(s));
            client.Send(DrawStateOf(player, s));
        }
    }

    /// <summary>
    /// A clock move shortens (or lengthens) every time card, which the client counts down from the time it was last
    /// sent: each player online is sent his cards' time again, so their days follow a moved day.
    /// </summary>
    [WorldClock]
    public void ClockMoved(long seconds)
    {
        List<(LocalPlayer Player, List<ResMonthCardTimeMessage> Cards)> told = [];
        lock (gate)
        {
            long now = Clock();
            foreach (var (id, s) in states)
                if (login.PlayerById(id) is { } p && s.CardEnds.Count > 0)
                    told.Add((p, [.. s.CardEnds.Keys.Select(card => new ResMonthCardTimeMessage { CardId = card, LastTime = LeftOf(s, card, now) })]));
        }
        foreach (var (p, cards) in told)
            foreach (var c in players.SessionsOf(p))
                foreach (var m in cards) c.Send(m);
    }

    private static bool IsCard(CommodityType t) => t is CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege;

    private static int LeftOf(StorePlayerState s, int commodityId, long now) =>
        s.CardEnds.TryGetValue(commodityId, out long end) ? (int)Math.Clamp(end - now, 0, int.MaxValue) : 0;

    private ResSoulBingoCommodityMessage RatioBoughtOf(StorePlayerState s)
    {
        var m = new ResSoulBingoCommodityMessage();
        lock (gate) m.GetCommodityIds().AddRange(s.RatioBought);
        return m;
    }

    private ResRechargeSoulBingoMessage DrawStateOf(LocalPlayer player, StorePlayerState s)
    {
        lock (gate) return new ResRechargeSoulBingoMessage { Count = s.Draws, CurMultiple = s.CurRatio, MaxMultiple = s.MaxRatio };
    }

    // ---- what a purchase grants

    /// <summary>The reward of the next purchase by this server's rule: the first-purchase multiple and the drawn ratio on the base, the extra as is.</summary>
    private List<(int Id, int Count)> RewardOf(RechargeBaseInfo c, StorePlayerState s, out bool withRatio)
    {
        int bought = s.Bought.GetValueOrDefault(c.CommodityId);
        int m = bought == 0 && c.PrivilegeType > 0 ? c.FirstMultiple : 1;
        withRatio = c.Type == CommodityType.Normal && c.ActivityCommodity == 1 && s.MaxRatio > 10000 && !s.RatioBought.Contains(c.CommodityId)
            && (c.Count == 0 || bought < c.Count) && BonusRuns;
        double ratio = withRatio ? s.MaxRatio / 10000.0 : 1.0;
        var reward = new List<(int, int)>();
        if (c.Type is CommodityType.Normal or CommodityType.RewardAd or CommodityType.RechrageAvtive)
            foreach (var i in c.GetBaseReward()) reward.Add((i.ItemId, (int)Math.Round(ratio * m * i.ItemCount, MidpointRounding.ToEven)));
        foreach (var i in c.GetExtraReward()) reward.Add((i.ItemId, i.ItemCount));
        return reward;
    }

    private bool MeetsPrecondition(RechargeBaseInfo c, LocalPlayer player, StorePlayerState s) => (PurchasePrecondition)c.Precondition.Type switch
    {
        PurchasePrecondition.VipLevel => players.StateOf(player).VipLevel >= c.Precondition.Condition,
        PurchasePrecondition.PurchasedCommodity => s.Bought.ContainsKey(c.Precondition.Condition),
        _ => true,
    };

    private LocalPlayer? FindPlayer(long playerId) =>
        login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => p.PlayerId == playerId);

    /// <summary>Whether the commodity may be bought once more.</summary>
    /// <summary>Seconds of the server's day gone by (the world's day); a new card's days count from its start.</summary>
    public Func<int> SecondsIntoDay { get; set; } = static () => 0;

    /// <summary>
    /// Where a card bought now ends: a card still running runs its days longer; a new one counts the day of purchase as
    /// its first and ends as its last server day does, so a 30-day card pays 30 daily rewards and reads 30 days.
    /// </summary>
    private long CardEnd(long end, long now) =>
        end > now ? end + StoreCatalog.CARD_DAYS * 86400L : now - Math.Clamp(SecondsIntoDay(), 0, 86399) + StoreCatalog.CARD_DAYS * 86400L - 1;

    /// <summary>The most days of a card of the kind a player may hold (the global settings'); another is not sold past it.</summary>
    private int CeilingOf(CommodityType type) => players.Tables.globalSetting?.FindConfigById(1) is { } g
        ? type == CommodityType.Privilege ? g.PrivilegeCardCeiling : type == CommodityType.MonthCard ? g.MonthCardCeiling : int.MaxValue
        : int.MaxValue;

    /// <summary>The days a card's screens read for its seconds left: none under a day, else the whole days and the one begun.</summary>
    private static int DaysShown(int seconds) => seconds / 86400 is var d && d == 0 ? 0 : d + 1;

    private bool CanBuy(RechargeBaseInfo c, LocalPlayer player, StorePlayerState s)
    {
        if (!MeetsPrecondition(c, player, s) || Offered?.Invoke(player, c) == false) return false;
        int bought = s.Bought.GetValueOrDefault(c.CommodityId);
        if (c.Type is CommodityType.MonthCard or CommodityType.Privilege
            && DaysShown(LeftOf(s, c.CommodityId, Clock())) >= CeilingOf(c.Type)) return false;
        return c.Type switch
        {
            CommodityType.PermanentMonthCard or CommodityType.GrowthCard => bought == 0,
            CommodityType.Normal or CommodityType.RewardAd => c.Count == 0 || bought < c.Count,
            _ => true,
        };
    }

    // ---- purchases with the premium currency

    private void OnBuySoulItem(ClientSession client, ReqBuySoulItemMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        var c = Find(m.CommodityId);
        if (player == null) return;
        var s = StateOf(player);
        int price = c == null ? 0 : c.CommodityPrice.PriceCount / 100;
        if (c == null || !c.CommodityPrice.IsSoul || !CanBuy(c, player, s) || !players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)]))
        {
            client.Send(new ResBuySoulItemMessage { Result = REFUSED, CommodityId = m.CommodityId });
            return;
        }
        var (bought, reward) = Book(player, s, c);
        client.Send(new ResBuySoulItemMessage { Result = 0, CommodityId = c.CommodityId, BuyTime = bought });
        players.Grant(client, player, reward);
        SendRewardResult(client, reward);
    }

    /// <summary>Counts the purchase and returns the count and what it grants.</summary>
    private (int Bought, List<(int Id, int Count)> Reward) Book(LocalPlayer player, StorePlayerState s, RechargeBaseInfo c)
    {
        lock (gate)
        {
            var reward = RewardOf(c, s, out bool withRatio);
            if (withRatio) s.RatioBought.Add(c.CommodityId);
            int bought = s.Bought.GetValueOrDefault(c.CommodityId) + 1;
            s.Bought[c.CommodityId] = bought;
            return (bought, reward);
        }
    }

    private static void SendRewardResult(ClientSession client, List<(int Id, int Count)> reward)
    {
        if (reward.Count == 0) return;
        var r = new ResRewardResultMessage { SystemType = (int)Game.Town.SystemType.Recharge };
        foreach (var (id, count) in reward) r.RewardList.Add(new ItemInfo { ItemId = id, ItemCount = count });
        client.Send(r);
    }

    // ---- money purchases

    /// <summary>The store's notice of a paid order: books it when the player, the commodity and the paid amount match this server's table.</summary>
    private bool OnPaymentNotice(Platform.PaymentNotice notice)
    {
        var c = Find(notice.CommodityId);
        var player = FindPlayer(notice.PlayerId);
        if (c == null || player == null || c.CommodityPrice.IsSoul || notice.AmountCents != c.CommodityPrice.PriceCount) return false;
        // The buyer may not be in the game: what is kept of him is read before the booking changes it.
        server.Store?.Touch(player.PlayerId);
        var s = StateOf(player);
        if (!CanBuy(c, player, s)) return false;
        BookMoneyPurchase(player, s, c, notice.OrderId);
        return true;
    }

    private void OnDirectRecharge(ClientSession client, ReqRechargeMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        var c = Find(m.CommodityId);
        if (player == null) return;
        var s = StateOf(player);
        if (!BookDirectRecharges || c == null || c.CommodityPrice.IsSoul || !CanBuy(c, player, s))
        {
            client.Send(new ResRechargeMessage { Result = REFUSED, CommodityId = m.CommodityId });
            return;
        }
        BookMoneyPurchase(player, s, c, "direct-" + Clock());
    }

    private void BookMoneyPurchase(LocalPlayer player, StorePlayerState s, RechargeBaseInfo c, string orderId)
    {
        var (bought, reward) = Book(player, s, c);
        int price = c.CommodityPrice.PriceCount;
        var ps = players.StateOf(player);
        int charge, vipBefore, vip;
        ResMonthCardTimeMessage? card = null;
        bool ratioUsed;
        lock (gate)
        {
            ratioUsed = s.RatioBought.Contains(c.CommodityId);
            charge = ps.Charge = (int)Math.Min(int.MaxValue, (long)ps.Charge + price);
            vipBefore = ps.VipLevel;
            vip = Math.Max(vipBefore, VipTable?.LevelForCharge(charge) ?? 0);
            if (IsCard(c.Type))
            {
                long now = Clock();
                if (c.Type != CommodityType.PermanentMonthCard)
                    s.CardEnds[c.CommodityId] = CardEnd(s.CardEnds.GetValueOrDefault(c.CommodityId, now), now);
                card = new ResMonthCardTimeMessage { CardId = c.CommodityId, LastTime = LeftOf(s, c.CommodityId, now) };
            }
            if (c.Type == CommodityType.GrowthCard) s.GrowthUsed.TryAdd(c.CommodityId, 0);
        }
        // The services that follow bookings hear of it before the player's client does; all they keep is looked at.
        server.Store?.ChangedEverything();
        Booked?.Invoke(player, c, price);
        var sessions = players.SessionsOf(player).ToList();
        foreach (var client in sessions)
        {
            client.Send(new ResRechargeMessage { Result = 0, OrderId = orderId, CommodityId = c.CommodityId, PayType = PAY_TYPE_STORE, BuyTime = bought, Price = price, Count = 1 });
            client.Send(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.ChargeSoul, AttrbuteValue = charge });
        }
        if (vip != vipBefore) SetVipLevel(player, s, vip);
        foreach (var client in sessions)
        {
            players.Grant(client, player, reward);
            if (card != null) client.Send(card);
            if (ratioUsed) client.Send(RatioBoughtOf(s));
        }
        camps.Recharge(player, price);
    }

    // VIP experience given as a reward raises the level as a purchase's charge does.
    private void OnChargeGranted(LocalPlayer player)
    {
        var ps = players.StateOf(player);
        int before, vip;
        lock (players.Gate)
        {
            before = ps.VipLevel;
            vip = Math.Max(before, VipTable?.LevelForCharge(ps.Charge) ?? 0);
        }
        if (vip != before) SetVipLevel(player, StateOf(player), vip);
    }

    private void SetVipLevel(LocalPlayer player, StorePlayerState s, int vip)
    {
        players.SetProfileValue(player, PlayerAttributeType.VipLevel, vip);
        bool reopen;
        lock (gate)
        {
            // A level gained since the welfare was taken opens it again.
            reopen = s.WelfareTaken;
            s.WelfareTaken = false;
        }
        if (!reopen) return;
        foreach (var client in players.SessionsOf(player))
            client.Send(new ResVipWelfareInfoMessage { Received = 0, ReceivedVip = s.WelfareVip });
    }

    // ---- cards

    /// <summary>Whether the player's privilege card is still valid on this server's clock.</summary>
    public bool HoldsPrivilegeCard(LocalPlayer player)
    {
        var s = StateOf(player);
        long now = Clock();
        lock (gate) return Commodities.Exists(c => c.Type == CommodityType.Privilege && LeftOf(s, c.CommodityId, now) > 0);
    }

    /// <summary>Whether the player holds a card of the kind: a bought permanent card, or a time card still valid on this server's clock.</summary>
    public bool HoldsCard(LocalPlayer player, CommodityType type)
    {
        var s = StateOf(player);
        long now = Clock();
        lock (gate)
            return Commodities.Exists(c => c.Type == type
                && (type == CommodityType.PermanentMonthCard ? s.Bought.ContainsKey(c.CommodityId) : LeftOf(s, c.CommodityId, now) > 0));
    }

    /// <summary>Gives the player seconds of a time card (as an operator would) and tells the player's client.</summary>
    public void GrantCard(LocalPlayer player, int commodityId, int seconds) => SetCardTime(player, commodityId, seconds, add: true);

    /// <summary>Sets what is left of a time card, as an operator would, and tells the player's client.</summary>
    public void SetCardTime(LocalPlayer player, int commodityId, int seconds, bool add = false)
    {
        var s = StateOf(player);
        ResMonthCardTimeMessage time;
        lock (gate)
        {
            long now = Clock();
            s.CardEnds[commodityId] = (add ? Math.Max(now, s.CardEnds.GetValueOrDefault(commodityId, now)) : now) + seconds;
            time = new ResMonthCardTimeMessage { CardId = commodityId, LastTime = LeftOf(s, commodityId, now) };
        }
        foreach (var c in players.SessionsOf(player)) c.Send(time);
    }

    private void OnFreePrivilegeCard(ClientSession client, ReqGetFreePrivilegeCardMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var card = Commodities.Find(c => c.Type == CommodityType.Privilege);
        ResMonthCardTimeMessage? time = null;
        lock (gate)
        {
            if (!s.FreePrivilegeUsed && card != null)
            {
                s.FreePrivilegeUsed = true;
                long now = Clock();
                s.CardEnds[card.CommodityId] = Math.Max(now, s.CardEnds.GetValueOrDefault(card.CommodityId, now)) + StoreCatalog.FREE_PRIVILEGE_DAYS * 86400L;
                time = new ResMonthCardTimeMessage { CardId = card.CommodityId, LastTime = LeftOf(s, card.CommodityId, now) };
            }
        }
        client.Send(new ResFreePrivilegeStateMessage { Used = 1 });
        if (time != null) client.Send(time);
    }

    /// <summary>The growth card's measure as this server reckons it.</summary>
    private int MeasureOf(LocalPlayer player, int conditionType) => conditionType switch
    {
        1 => player.Level,
        3 => players.StateOf(player).Characters.Count,
        _ => 0,
    };

    private void OnUseGrowthCard(ClientSession client, ReqUseGrowthCardMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var row = players.Tables.rechargeGrowthCardConfig?.FindConfigById(m.CardId);
        List<(int, int)> reward = [];
        int used;
        lock (gate)
        {
            if (row == null || !s.GrowthUsed.TryGetValue(m.CardId, out used)) return;
            int measure = MeasureOf(player, row.ConditionType), before = used;
            foreach (var step in row.GetConditionList())
                if (step.condition > before && step.condition <= measure)
                {
                    used = step.condition;
                    reward.AddRange(step.rewardList.Select(r => (r.itemId, r.itemCount)));
                }
            if (used == before) return;
            s.GrowthUsed[m.CardId] = used;
        }
        players.Grant(client, player, reward);
        client.Send(new ResUseGrowthCardMessage { CardId = m.CardId, UsedValue = used });
    }

    // ---- VIP gifts and welfare

    private void OnVipReward(ClientSession client, ReqVipRewardMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        var row = VipTable?.FindConfigById(m.VipLevel);
        bool ok;
        lock (gate)
        {
            ok = row is { GiftTitle: > 0 } && m.VipLevel <= players.StateOf(player).VipLevel && !s.GiftLevels.Contains(m.VipLevel);
            if (ok) s.GiftLevels.Add(m.VipLevel);
        }
        if (ok) players.Grant(client, player, row!.GiftItem.Select(g => (g.id, g.count)));
        client.Send(new ResVipRewardMessage { RewardLevel = m.VipLevel, Result = ok ? 0 : REFUSED });
    }

    private void OnWelfare(ClientSession client, ReqGetVipWelfareRewardMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        int vip = players.StateOf(player).VipLevel;
        var reward = new List<(int, int)>();
        lock (gate)
        {
            if (!s.WelfareTaken && vip >= 1 && VipTable is { } table)
            {
                int start = s.WelfareVip == vip ? 0 : s.WelfareVip;
                for (int lv = start + 1; lv <= vip; lv++)
                    if (table.FindConfigById(lv) is { } row) reward.AddRange(row.VipGift.Select(g => (g.itemId, g.itemCount)));
                s.WelfareTaken = true;
                s.WelfareVip = vip;
            }
            else vip = -1;
        }
        if (vip < 0)
        {
            client.Send(new ResGetVipWelfareRewardMessage { Result = REFUSED });
            return;
        }
        players.Grant(client, player, reward);
        client.Send(new ResVipWelfareInfoMessage { Received = 1, ReceivedVip = vip });
        client.Send(new ResGetVipWelfareRewardMessage { Result = 0 });
    }

    // ---- bonus draw

    private int DrawsAllowed(LocalPlayer player)
    {
        var row = VipTable?.FindConfigById(players.StateOf(player).VipLevel);
        return row?.Privileges.FirstOrDefault(p => p.id == (int)PrivilegeID.RechargeBingoTimes)?.value ?? 0;
    }

    private void OnDraw(ClientSession client, ReqRechargeSoulBingoMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        bool runs = BonusRuns;
        int allowed = DrawsAllowed(player);
        lock (gate)
        {
            if (runs && s.Draws < allowed && DrawRatios.Count > 0)
            {
                s.Draws++;
                s.CurRatio = DrawRatios[random.Next(DrawRatios.Count)];
                s.MaxRatio = Math.Max(s.MaxRatio, s.CurRatio);
            }
        }
        client.Send(DrawStateOf(player, s));
    }
}
