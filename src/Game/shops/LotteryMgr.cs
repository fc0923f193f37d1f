/*
 * Keeps the client's view of the summon lottery and gates each draw before it is requested. Init
 * subscribes to level, VIP and campaign changes and loads the base prices; OnStart then works out
 * whether the lottery and the special box are open. ResLotteryInfo replaces the whole state and
 * starts a timer that counts the cool-downs to zero and turns on the free-draw flag. StartLottery
 * checks a draw and sends the request, and ResLotteryReward receives the rewards, orders them and
 * raises the event for the reveal. Prices in _costInfo follow the running discount.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Economy;
using Game.Events.Camp;
using Game.Modes;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Shops;

/// <summary>
/// The character summon lottery: the server's state of the three boxes, the free-draw cool-downs counted down
/// here, each draw's price with the running discount, the draw check, and the drawn rewards put in reveal order.
/// </summary>
public sealed partial class LotteryMgr : GameSystem
{
    /// <summary>Seed of the stream the reveal order is shuffled from.</summary>
    public const int REVEAL_SEED = 212;

    /// <summary>The price of one draw type: the table's, the one paid now, and the factor between them.</summary>
    public readonly record struct LotteryCostInfo(LotteryType type, int originalCost, int cost, int discount);

    public CallbackEvent OnLotteryInfoChanged = new();
    public CallbackEvent<float> OnGoldCDChanged = new();
    public CallbackEvent<float> OnSoulCDChanged = new();
    public CallbackEvent OnCanFreeLotteryEvent = new();
    public CallbackEvent OnLotteryRewardEvent = new();
    public CallbackEvent OnGoldSpecialRewardChangeEvent = new();
    public CallbackEvent<LotteryType> OnLotteryDiscountChangeEvent = new();

    // Until the first 212201 the state is all zeros and offers no free draw.
    private LotteryInfo _lotteryInfo = new();
    /// <summary>
    /// Tells a real state from the initial zeros, whose zero cool-downs would otherwise look
    /// finished.
    /// </summary>
    private bool _hasInfo;
    /// <summary>
    /// The CD fields are the time remaining; the Time fields are the moments on the system clock
    /// when each cool-down ends, from which the CD fields are recomputed.
    /// </summary>
    private float _nextGoldCD, _nextGoldTime, _nextSoulCD, _nextSoulTime;
    private TimerEvent? _timerEvent;
    private bool _isCanFreeLottery;
    private bool _isLotteryOpen;
    private LotteryType _lastType;
    private List<LotteryRewardItem> _rewardItems = [];
    /// <summary>
    /// One entry per draw type, filled once by Init. Each keeps its table price beside the current
    /// one, so a new discount is applied to the table price and not on top of the last discount.
    /// </summary>
    private readonly List<LotteryCostInfo> _costInfo = [];
    private bool _goldSpecialRewardStatus;
    /// <summary>
    /// One stream serves every reveal of this manager, so consecutive draws continue the sequence
    /// instead of repeating the same shuffle.
    /// </summary>
    private readonly Random _revealStream = new(REVEAL_SEED);
    private readonly Subscriptions _subs = new();

    public LotteryMgr()
    {
        // Publishes a getter rather than a value, so readers see the current flag. Destroy
        // withdraws it and removes the forwarder added below.
        N.LotteryMgr.IsCanFreeLottery.Publish(() => _isCanFreeLottery);
        OnCanFreeLotteryEvent.Add(RaiseNotice);
    }

    private static void RaiseNotice() => N.LotteryMgr.OnCanFreeLotteryEvent.Raise();

    public LotteryInfo LotteryInfo => _lotteryInfo;
    public float NextGoldCD => _nextGoldCD;
    public float NextSoulCD => _nextSoulCD;
    public bool IsLotteryOpen => _isLotteryOpen;
    public LotteryType LastType => _lastType;
    public IReadOnlyList<LotteryRewardItem> RewardItems => _rewardItems;
    public bool GoldSpecialRewardStatus => _goldSpecialRewardStatus;
    public bool IsCoolDownRunning => _timerEvent is { IsActive: true };
    public int FreeCount => _lotteryInfo.ALeftCount;
    public int GoldCost => GetCostInfo(LotteryType.Gold).cost;
    public int GoldTenCost => GetCostInfo(LotteryType.TenGold).cost;
    public int SoulCost => GetCostInfo(LotteryType.Soul).cost;
    public int SoulTenCost => GetCostInfo(LotteryType.TenSoul).cost;
    public int SpecialCost => GetCostInfo(LotteryType.Special).cost;
    public int GoldTenDiscountNum => GetCostInfo(LotteryType.TenGold).discount;
    public int SoulTenDiscountNum => GetCostInfo(LotteryType.TenSoul).discount;

    public bool IsCanFreeLottery
    {
        get => _isCanFreeLottery;
        set
        {
            // Listeners hear only real changes, although the cool-down timer may assign the same
            // value on many ticks.
            if (_isCanFreeLottery == value) return;
            _isCanFreeLottery = value;
            OnCanFreeLotteryEvent.Raise();
        }
    }

    public static LotterySetting? GetLotterySetting() => ConfigManager.RawInstance?.Lottery.GetConfigById(1);

    // ---- lifecycle ----

    public override void Init()
    {
        // Drops the subscriptions of an earlier Init, so running it again does not make each
        // handler fire twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.Mission.OnLevelRecordChangedEvent, OnUpdateLevelRecord);
            _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipPrivilegeChange);
            _subs.On(gm.CampMgr.OnActivitiesChangeEvent, UpdateCostInfo);
            // Changes to other campaigns cannot alter a draw price, so they are filtered out.
            _subs.On(gm.CampMgr.OnActivityChangeEvent, t => { if (t == CampType.LotteryDiscount) UpdateCostInfo(); });
        }
        // Runs only while the list is empty, so a repeated Init keeps the discounts already
        // applied.
        if (_costInfo.Count == 0 && GetLotterySetting() is { } s)
        {
            // Draw types and boxes go by different names: Gold and TenGold take the copper box's
            // prices, Soul and TenSoul the silver box's, and Special the gold box's.
            _costInfo.Add(new(LotteryType.Gold, s.CopperBoxMoneyCost, s.CopperBoxMoneyCost, LotteryRules.BASE_DISOUNT));
            _costInfo.Add(new(LotteryType.TenGold, s.CopperBoxTenTimesCost, s.CopperBoxTenTimesCost, LotteryRules.BASE_DISOUNT));
            _costInfo.Add(new(LotteryType.Soul, s.SilverBoxSoulCost, s.SilverBoxSoulCost, LotteryRules.BASE_DISOUNT));
            _costInfo.Add(new(LotteryType.TenSoul, s.SilverBoxTenTimesCost, s.SilverBoxTenTimesCost, LotteryRules.BASE_DISOUNT));
            _costInfo.Add(new(LotteryType.Special, s.GoldBoxSoulCost, s.GoldBoxSoulCost, LotteryRules.BASE_DISOUNT));
        }
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // OnUpdateLevelRecord returns at once while this is true, so it must be cleared before the
        // level is checked again.
        _isLotteryOpen = false;
        OnUpdateLevelRecord();
        UpdateGoldSpecialStatus();
    }

    public override void Destroy()
    {
        if (GameManager.RawInstance != null) _subs.Clear();
        _timerEvent?.Cancel();
        _timerEvent = null;
        OnCanFreeLotteryEvent.Remove(RaiseNotice);
        N.LotteryMgr.IsCanFreeLottery.Publish(null);
    }

    // ---- prices ----

    public LotteryCostInfo GetCostInfo(LotteryType type)
    {
        foreach (var c in _costInfo)
            if (c.type == type) return c;
        // A type without an entry, as before the setting is loaded, yields a default whose cost
        // and discount are 0.
        if (Global.DEBUG) Debugger.LogWarning($"Can't find costInfo lotteryType:{type}");
        return default;
    }

    private void UpdateCostInfo()
    {
        var camp = GameManager.RawInstance?.CampMgr;
        for (int i = 0; i < _costInfo.Count; i++)
        {
            var c = _costInfo[i];
            int p = camp?.GetOpenedSystemParam(CampType.LotteryDiscount, (int)c.type) ?? -1;
            // -1 stands for no running discount, whether reported by the campaign or because there
            // is no campaign manager, and returns the price to the base factor.
            if (p == -1) p = LotteryRules.BASE_DISOUNT;
            // Entries whose factor did not change are skipped, so the event is raised only for
            // draw types with a new factor.
            if (p == c.discount) continue;
            // The factor counts in ten-thousandths: a table price of 2800 at 9000 becomes 2520.
            // The product is formed as an int before the cast, so it has to fit one; at a factor
            // of 10000 that means prices up to 214748.
            _costInfo[i] = c with { cost = MathUtil.RoundToInt((float)(c.originalCost * p) * 0.0001f), discount = p };
            OnLotteryDiscountChangeEvent.Raise(c.type);
        }
    }

    // ---- unlocking and the special box ----

    private void OnUpdateLevelRecord()
    {
        // Opening is one way: once open, later level records are ignored until OnStart resets the
        // flag.
        if (_isLotteryOpen) return;
        var gm = GameManager.RawInstance;
        var s = GetLotterySetting();
        if (gm == null || s == null || gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < s.NeedLevel) return;
        _isLotteryOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Lottery, true, 0);
    }

    private bool UpdateGoldSpecialStatus()
    {
        // Returns whether the status changed, so OnVipPrivilegeChange can raise its event only
        // then. OnStart ignores the result and sets the status without raising it.
        bool open = GameManager.RawInstance?.VipMgr.GetVipInfo(PrivilegeID.LotterySpecial).IsFunctionOpen ?? false;
        if (open == _goldSpecialRewardStatus) return false;
        _goldSpecialRewardStatus = open;
        return true;
    }

    private void OnVipPrivilegeChange()
    {
        if (UpdateGoldSpecialStatus()) OnGoldSpecialRewardChangeEvent.Raise();
    }

    // ---- state and cool-downs ----

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    [Handles(typeof(ResLotteryInfoMessage), AfterInit = true)]
    private void ResLotteryInfo(Message message)
    {
        _lotteryInfo = ((ResLotteryInfoMessage)message).LotteryInfo ?? new LotteryInfo();
        _hasInfo = true;
        _nextGoldCD = _lotteryInfo.ACdTime;
        _nextSoulCD = _lotteryInfo.BCdTime;
        // Stops the timer of the previous state first, otherwise two timers would count the same
        // cool-downs.
        _timerEvent?.Cancel();
        _timerEvent = null;
        if (_nextGoldCD > 0 || _nextSoulCD > 0)
        {
            float now = Now;
            // A cool-down that is already zero also gets an end time here, but UpdateCDTime never
            // reads it because it tests the remaining time first.
            _nextGoldTime = now + _nextGoldCD;
            _nextSoulTime = now + _nextSoulCD;
            _timerEvent = TimerEventMgr.RawInstance?.Add(0f, UpdateCDTime, 0, 1f, TimeType.Unscaled);
        }
        // The flag is settled before the event, so listeners that read IsCanFreeLottery see the
        // new state.
        OnCanFreeLottery();
        OnLotteryInfoChanged.Raise();
    }

    private void UpdateCDTime()
    {
        float now = Now;
        if (_nextGoldCD > 0)
        {
            // Recomputed from the end time instead of subtracting a step, so late ticks do not add
            // up to an error. A cool-down of 90 received at 100 ends at 190: a tick at 137 gives
            // 53, and one at 195 is clamped to 0. That zero is still raised once, after which the
            // test above skips it.
            _nextGoldCD = Math.Max(0, _nextGoldTime - now);
            OnGoldCDChanged.Raise(_nextGoldCD);
        }
        if (_nextSoulCD > 0)
        {
            _nextSoulCD = Math.Max(0, _nextSoulTime - now);
            OnSoulCDChanged.Raise(_nextSoulCD);
        }
        if (_nextGoldCD == 0 && _nextSoulCD == 0)
        {
            _timerEvent?.Cancel();
            _timerEvent = null;
        }
        // A tick can only turn the flag on; it is turned off when a new state from the server
        // leaves neither draw free.
        if (IsGoldFree || IsSoulFree) OnCanFreeLottery();
    }

    /// <summary>
    /// The gold draw also needs a free try left, whereas the soul draw depends on its cool-down
    /// alone.
    /// </summary>
    private bool IsGoldFree => _hasInfo && _nextGoldCD <= 0 && _lotteryInfo.ALeftCount > 0;
    private bool IsSoulFree => _hasInfo && _nextSoulCD <= 0;

    private void OnCanFreeLottery() => IsCanFreeLottery = IsGoldFree || IsSoulFree;

    // ---- draws ----

    public StartLotteryResult CanStartLottery(LotteryType type)
    {
        if (!_isLotteryOpen) return StartLotteryResult.NotOpen;
        // Without a player both balances count as 0, so a draw that is not free and has a price is
        // refused.
        var info = GameManager.RawInstance?.MainPlayer.PlayerInfo;
        int gold = info?.Gold ?? 0, soul = info?.Soul ?? 0;
        switch (type)
        {
            case LotteryType.Gold:
                // Tested before the balance, so a free draw is allowed with no gold at all. The
                // ten-fold draws have no such test and are always paid.
                if (IsGoldFree) return StartLotteryResult.Free;
                return gold < GoldCost ? StartLotteryResult.NotGold : StartLotteryResult.Success;
            case LotteryType.TenGold:
                return gold < GoldTenCost ? StartLotteryResult.NotGold : StartLotteryResult.Success;
            case LotteryType.Soul:
                if (IsSoulFree) return StartLotteryResult.Free;
                return soul < SoulCost ? StartLotteryResult.NotSoul : StartLotteryResult.Success;
            case LotteryType.TenSoul:
                return soul < SoulTenCost ? StartLotteryResult.NotSoul : StartLotteryResult.Success;
            default:
                // Special lands here: it needs the VIP privilege first and is then paid in soul. A
                // balance equal to the price is enough, as in the other cases.
                if (!_goldSpecialRewardStatus) return StartLotteryResult.SpecialNotOpen;
                return soul < SpecialCost ? StartLotteryResult.NotSoul : StartLotteryResult.Success;
        }
    }

    public StartLotteryResult StartLottery(LotteryType type)
    {
        var result = CanStartLottery(type);
        if (result is not (StartLotteryResult.Success or StartLotteryResult.Free)) return result;
        // Remembered only for a draw that passed the check, so a refused one does not replace the
        // last type.
        _lastType = type;
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
            net.SendMessage(new ReqStartLotteryMessage { Type = (int)type, IsFree = result == StartLotteryResult.Free ? 1 : 0 });
        // Nothing is charged and no cool-down is started here; those change when the server's
        // messages arrive. The result is the same whether or not there was a network object to
        // send through.
        return result;
    }

    [Handles(typeof(ResLotteryRewardMessage), AfterInit = true)]
    private void ResLotteryReward(Message message)
    {
        // Keeps the message's own list, which is then reordered in place. An empty list still
        // replaces the previous rewards but raises no event.
        _rewardItems = ((ResLotteryRewardMessage)message).RewardList;
        if (_rewardItems.Count == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("ResLotteryRewardMessage lottery RewardList is empty!");
            return;
        }
        OrderForReveal(_rewardItems, _revealStream);
        OnLotteryRewardEvent.Raise();
    }

    /// <summary>
    /// Shuffles all but the last reward, then puts each character's larger soul-piece counts first, so a whole
    /// character is announced before a duplicate of it. The last reward, the character a ten-fold draw promises, is
    /// left out of that: swapped with smaller pieces of the same character drawn before it, it came in the middle.
    /// </summary>
    public static void OrderForReveal(List<LotteryRewardItem> items, Random stream)
    {
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            // The upper bound of Next is exclusive, so j runs from i to n - 2 and the last index
            // only swaps with itself. Of ten rewards, indices 0 to 8 are shuffled and index 9
            // stays.
            int j = i < n - 1 ? stream.Next(i, n - 1) : i;
            (items[i], items[j]) = (items[j], items[i]);
        }
        var characters = ConfigManager.RawInstance?.Character;
        for (int i = 0; i < n - 1; i++)
        {
            // Rewards that are not soul pieces of a character keep the place the shuffle gave
            // them.
            if (characters == null || characters.GetSoulPieceCharacterId(items[i].ItemId) == 0) continue;
            // Swaps only between places holding the same item, so the mix of different rewards is
            // undisturbed. With A x10, B x5, A x60 and a last reward, the first and third change
            // places, giving A x60, B x5, A x10 and the same last one.
            for (int k = i + 1; k < n - 1; k++)
                if (items[k].ItemId == items[i].ItemId && items[k].ItemCount > items[i].ItemCount) (items[i], items[k]) = (items[k], items[i]);
        }
    }

    /// <summary>Whether a soul-piece reward of that count makes a whole drawable character.</summary>
    public bool IsEnoughSoulPieces(int itemId, int count)
    {
        var cm = ConfigManager.RawInstance;
        var item = cm?.Item.FindConfigById(itemId);
        // An unknown item or one that is not a soul piece is simply not a character. Only a soul
        // piece without a lottery row is worth the warning below.
        if (item == null || item.ItemType != (int)ItemType.SoulPiece) return false;
        var row = cm!.LotteryCharacterConfig.GetConfigBySoulPiece(itemId);
        if (row == null)
        {
            Debugger.LogWarning($"Failed to find lotter character config by soul piece id {itemId}!");
            return false;
        }
        // The threshold is the row's Discount, whereas CharacterPause.NewHeroName and
        // LotteryCharacter compare with Ordinary, so the answers for one reward can differ.
        return count >= row.Discount;
    }
}
