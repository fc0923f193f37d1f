/*
 * Keeps one GrowthCard per growth card commodity and tells listeners when a reward can be claimed.
 * The recharge manager drives the setup: its init event builds the cards, then its commodity info
 * event fills in purchases and claim progress, so the cards must exist before the records arrive.
 * Changes in level, fight power or unlocked characters, purchases and claim replies all lead to
 * UpdateCanUseState, which refreshes the cards and raises its events only when the overall answer
 * flips. A claim is a request to the server; local progress moves only when the reply is handled.
 */
using Game.Core;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Economy;

/// <summary>Growth cards: bought once, then staged rewards as the player's level, power or roster reaches their thresholds.</summary>
public partial class GrowthCardMgr : GameSystem
{
    private readonly List<GrowthCard> _growthCardList = [];
    private readonly Subscriptions _playerSubs = new();
    /// <summary>
    /// Rewards of the latest claim reply, sorted by item id. The list is reused, so a holder of
    /// RewardItemList sees it change at the next claim.
    /// </summary>
    private readonly List<RewardItem> _rewardItemList = [];
    /// <summary>
    /// The answer of the last UpdateCanUseState, kept so that a real change can be told from a
    /// repeat.
    /// </summary>
    private bool _isCanUseGrowthCard;
    /// <summary>
    /// Init keeps the object it subscribed to, so Destroy unsubscribes from that same one.
    /// </summary>
    private RechargeMgr? _recharge;
    private MainPlayer? _player;

    /// <summary>
    /// Raised with the commodity id, the card's IsExpiry after the claim, and the claimed value
    /// from the server.
    /// </summary>
    public CallbackEvent<int, bool, int> OnUseGrowthCardEvent = new();
    public CallbackEvent OnCanUseGrowthCardChangedEvent = new();
    public CallbackEvent<int> OnPurchasedGrowthCardEvent = new();

    public GrowthCardMgr()
    {
        // The notice reads the property through this delegate until Destroy publishes null in its
        // place.
        SystemNotices.GrowthCardMgr.IsCanUseGrowthCard.Publish(() => IsCanUseGrowthCard);
    }

    public IReadOnlyList<GrowthCard> GrowthCardList => _growthCardList;
    public IReadOnlyList<RewardItem> RewardItemList => _rewardItemList;
    public bool IsCanUseGrowthCard => _isCanUseGrowthCard;

    public override void Init()
    {
        _recharge = World.RechargeMgr;
        _recharge.InitEvent += BuildCards;
        _recharge.OnInitCommodityInfoEvent += ApplyPurchaseRecords;
        _recharge.OnPurchaseCommodityEvent += OnPurchaseCommodity;
        _player = World.MainPlayer;
        _player.FollowValues(_playerSubs, OnPlayerAttributeChanged);
        _player.OnFightAbilityChangedEvent += OnFightAbilityChanged;
        _player.OnCharacterInfoChangedEvent += OnCharacterChanged;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) UpdateSystemUnlockState();
    }

    public override void Destroy()
    {
        if (_recharge != null)
        {
            _recharge.InitEvent -= BuildCards;
            _recharge.OnInitCommodityInfoEvent -= ApplyPurchaseRecords;
            _recharge.OnPurchaseCommodityEvent -= OnPurchaseCommodity;
        }
        if (_player != null)
        {
            _playerSubs.Clear();
            _player.OnFightAbilityChangedEvent -= OnFightAbilityChanged;
            _player.OnCharacterInfoChangedEvent -= OnCharacterChanged;
        }
        _recharge = null;
        _player = null;
        SystemNotices.GrowthCardMgr.IsCanUseGrowthCard.Publish(null);
    }

    public GrowthCard? GetGrowthCard(int commodityId)
    {
        foreach (var c in _growthCardList)
            if (c.CommodityId == commodityId) return c;
        if (Global.DEBUG) Debugger.LogWarning(string.Format("Can't find growthCard:{0}", commodityId));
        return null;
    }

    /// <summary>Claims when the card's next reward is reached; returns the card's state either way.</summary>
    public GrowthCardUsability ReqUseGrowthCard(int commodityId)
    {
        var card = GetGrowthCard(commodityId);
        if (card == null) return GrowthCardUsability.Invalid;
        // Refreshed here so that the request and the returned value rest on the present state, not
        // on that of the last event.
        card.UpdateUsabilityState();
        if (card.UsabilityState == GrowthCardUsability.OK)
            World.VantorNetWork.SendMessage(new ReqUseGrowthCardMessage { CardId = commodityId }, false);
        return card.UsabilityState;
    }

    private void BuildCards()
    {
        // Makes new GrowthCard objects, so references taken before a rebuild no longer belong to
        // the list.
        _growthCardList.Clear();
        foreach (var info in World.RechargeMgr.AllCommidityList)
            if (info.Type == CommodityType.GrowthCard) _growthCardList.Add(new GrowthCard(info.CommodityId));
    }

    private void ApplyPurchaseRecords()
    {
        var recharge = World.RechargeMgr;
        foreach (var card in _growthCardList)
        {
            var record = recharge.GetGrowthCardInfo(card.CommodityId);
            card.PurchasedTimes = record == null ? 0 : 1;
            // UsedValue is the highest threshold already claimed: at 20, the reward rows show 10
            // and 20 as received. Without a record, progress starts at 0.
            card.MatchedCondition = record?.UsedValue ?? 0;
        }
        UpdateCanUseState();
    }

    private void OnPurchaseCommodity(int commodityId, CommodityType type, int purchasedTimes)
    {
        // The type test comes first, so other commodities do not reach GetGrowthCard and its debug
        // warning.
        if (type != CommodityType.GrowthCard || GetGrowthCard(commodityId) is not { } card) return;
        card.PurchasedTimes = purchasedTimes;
        UpdateCanUseState();
        OnPurchasedGrowthCardEvent.Raise(commodityId);
    }

    [Handles(typeof(ResUseGrowthCardMessage))]
    private void OnUseGrowthCard(Message message)
    {
        var msg = (ResUseGrowthCardMessage)message;
        var card = _growthCardList.Find(c => c.CommodityId == msg.CardId);
        if (card == null) return;
        _rewardItemList.Clear();
        // Copied before MatchedCondition moves on, so these are the rewards the card matched
        // before this claim was applied.
        _rewardItemList.AddRange(card.MatchedRewardItemList.OrderBy(r => r.itemId));
        card.MatchedCondition = msg.UsedValue;
        UpdateCanUseState();
        UpdateSystemUnlockState();
        OnUseGrowthCardEvent.Raise(msg.CardId, card.IsExpiry, msg.UsedValue);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (type == PlayerAttributeType.Level) UpdateCanUseState();
    }

    private void OnFightAbilityChanged(int _) => UpdateCanUseState();

    private void OnCharacterChanged(Character _, CharacterChangedType type)
    {
        if (type == CharacterChangedType.Unlock) UpdateCanUseState();
    }

    private void UpdateCanUseState()
    {
        bool can = false;
        // There is no early exit on the first OK, because each card needs its own state refreshed.
        foreach (var card in _growthCardList)
        {
            card.UpdateUsabilityState();
            can |= card.UsabilityState == GrowthCardUsability.OK;
        }
        // If two cards are claimable and one stops being so, the answer stays true and no event is
        // raised.
        if (can == _isCanUseGrowthCard) return;
        _isCanUseGrowthCard = can;
        OnCanUseGrowthCardChangedEvent.Raise();
        SystemNotices.GrowthCardMgr.OnCanUseGrowthCardChangedEvent.Raise();
    }

    /// <summary>
    /// Passes true while some card is not expired; an empty list gives false.
    /// </summary>
    private void UpdateSystemUnlockState() =>
        World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.GrowthCardMgr, _growthCardList.Exists(c => !c.IsExpiry), 0);
}
