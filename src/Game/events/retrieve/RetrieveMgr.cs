/*
 * Holds the missed days and the buy-back settings sent by the server and decides what can be
 * bought back. Settings, campaign progress and player level feed SetUnlockState, which opens the
 * system; after that, changes in days, settings or the player's holdings run
 * UpdateCanRetrieveState, which recomputes both flags and raises CanRetrieveEvent. The panel reads
 * days by index, and its purchases go through ReqBuyHealth, which repeats the checks before
 * sending. The answers come back through the three message handlers, which raise the events the
 * panel redraws on.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Economy;
using Game.Modes;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Retrieve;

/// <summary>
/// Buy-back of missed rewards: the server's missed days (newest first) and settings, the opening by campaign progress
/// and level, the prices (energy from the exchange's price rows, experience from the settings), the checks before a
/// buy-back, and the two flags behind the red dots.
/// </summary>
public partial class RetrieveMgr : GameSystem
{
    public enum RetrieveExpMode { Cheap = 0, Expensive = 1 }
    public enum RetrieveResult
    {
        Success = 0, InvalidRetrieveIndex = 1, NotOpen = 2, NoHealthRetrieve = 3, NotEnoughItemToRetrieveHealth = 4, NoExpRetrieve = 5,
        NotEnoughItemToRetrieveExp = 6,
    }

    public const int TEXT_DATE = 129500;

    /// <summary>The settings of 813103; all zero and empty before the first.</summary>
    public sealed class RetrieveSetting
    {
        public int _conditionLevelId;
        public int _conditionPlayerLevel;
        public int _maxBackDays;
        /// <summary>
        /// Indexed by RetrieveExpMode: ItemId is what the offer is paid in, and ItemCount goes into
        /// its price.
        /// </summary>
        public List<ItemInfo> _needItem = [];
        /// <summary>
        /// Indexed by RetrieveExpMode, in ten-thousandths: 5000 is half of the day's experience.
        /// </summary>
        public List<int> _percentExchange = [];
    }

    public readonly CallbackEvent CanRetrieveEvent = new();
    public readonly CallbackEvent InitRetrieveInfoEvent = new();
    public readonly CallbackEvent BuyRetrieveResult = new();

    /// <summary>
    /// One shared instance handed out for each index without a day, so callers must not write to
    /// it.
    /// </summary>
    private static readonly HealthData defaultHealthData = new();
    private readonly List<HealthData> _retrieveInfo = [];
    private RetrieveSetting _reTrieveSetting = new();
    private bool _canRetrieveExp, _canRetrieveHealth, _isSystemOpen;
    private VantorNetWork? _net;
    private readonly Subscriptions _subs = new();

    public RetrieveMgr()
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // Publishes a function rather than a value, so a reader gets the flags as they stand when
        // it asks. Destroy withdraws it.
        N.RetrieveMgr.CanRetrieveEx.Publish(() => CanRetrieveEx);
        CanRetrieveEvent.Add(() => N.RetrieveMgr.CanRetrieveEvent.Raise());
    }

    public bool CanRetrieveEx => _canRetrieveExp || _canRetrieveHealth;
    public bool CanRetrieveExpEx => _canRetrieveExp;
    public bool CanRetrieveHealthEx => _canRetrieveHealth;
    public bool IsSystemOpen => _isSystemOpen;
    public IReadOnlyList<HealthData> RetrieveInfo => _retrieveInfo;
    public RetrieveSetting Setting => _reTrieveSetting;

    // ---- lifecycle ----

    public override void Init()
    {
        // Clearing first keeps a repeated Init from subscribing twice.
        _subs.Clear();
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.Mission.OnLevelRecordChangedEvent, () => { if (!_isSystemOpen) SetUnlockState(); });
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // A fresh login forgets the previous days and closes the system again, while the settings
        // stay. OnStart then tests the conditions anew.
        _canRetrieveExp = _canRetrieveHealth = _isSystemOpen = false;
        _retrieveInfo.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) SetUnlockState();
    }

    public override void Destroy()
    {
        _subs.Clear();
        _net = null;
        N.RetrieveMgr.CanRetrieveEx.Publish(null);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // Soul pays for energy, so it can change a flag. Level matters until the system opens; an
        // item id equal to the attribute's number means the attribute pays for an experience
        // offer.
        if (type == PlayerAttributeType.Soul) UpdateCanRetrieveState();
        else if (type == PlayerAttributeType.Level && !_isSystemOpen) SetUnlockState();
        // The experience offers are priced in their own item, which may be any attribute.
        else if (_reTrieveSetting._needItem.Exists(i => i.ItemId == (int)type)) UpdateCanRetrieveState();
    }

    private void SetUnlockState()
    {
        if (_isSystemOpen || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var s = _reTrieveSetting;
        // Both conditions at zero is how the settings look before the first message. Without this
        // return each player would pass the test below and open the system too early.
        if (s._conditionLevelId == 0 && s._conditionPlayerLevel == 0) return;
        // Both conditions must hold: with a required level of 20, a player at level 20 stays
        // locked until the last normal stage id also reaches its limit.
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < s._conditionPlayerLevel || gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < s._conditionLevelId) return;
        _isSystemOpen = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Retrieve, true, 0);
        UpdateCanRetrieveState();
    }

    // ---- queries ----

    public HealthData GetRetrieveInfo(int index) => IsInvalidRetrieveIndex(index) ? defaultHealthData : _retrieveInfo[index];

    public bool IsInvalidRetrieveIndex(int index)
    {
        if (index >= 0 && index < _retrieveInfo.Count) return false;
        // No warning for an empty list, because the panel asks for index 0 even when no days are
        // missed.
        if (_retrieveInfo.Count > 0) Debugger.LogWarning(string.Format("Invalid RetrieveIndex:{0}", index));
        return true;
    }

    public float GetExpPercentByIndex(RetrieveExpMode mode) =>
        (int)mode < _reTrieveSetting._percentExchange.Count ? _reTrieveSetting._percentExchange[(int)mode] * 0.0001f : 0f;

    private ItemInfo? NeedItem(RetrieveExpMode mode) => (int)mode < _reTrieveSetting._needItem.Count ? _reTrieveSetting._needItem[(int)mode] : null;

    /// <summary>The price of an experience offer: its share of the day's experience at its item's price per ten, rounded up.</summary>
    public int GetExpPriceByIndex(int index, RetrieveExpMode mode)
    {
        // Returns 0 when there is no such day or no price item. CanRetrieveExp rules out both
        // before it compares the price, so this 0 never passes there as a free offer.
        if (IsInvalidRetrieveIndex(index) || NeedItem(mode) is not { } item) return 0;
        return RetrieveRules.ExpPrice(GetExpPercentByIndex(mode), item.ItemCount, _retrieveInfo[index].Exp);
    }

    /// <summary>The experience an offer gives of a day's missed experience.</summary>
    public int GetExpByIndex(int index, RetrieveExpMode mode) => (int)MathF.Floor(GetExpPercentByIndex(mode) * GetRetrieveInfo(index).Exp);

    /// <summary>The crystals of a day's next energy buy-back: the exchange price of its next purchase.</summary>
    public static int GetHealthPrice(HealthData day) => ExchangeMgr.GetPriceRow(day.BuyTimes + 1)?.AddEnergyNeedSoul ?? 0;

    private static int Soul => GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0;

    public RetrieveResult CanRetrieveExp(int index, RetrieveExpMode mode)
    {
        // The order matters: the index must be proven valid before the day is read, and the price
        // is compared last so that its result means the day itself could be bought back.
        if (!_isSystemOpen) return RetrieveResult.NotOpen;
        if (IsInvalidRetrieveIndex(index)) return RetrieveResult.InvalidRetrieveIndex;
        if (_retrieveInfo[index].Exp < 1) return RetrieveResult.NoExpRetrieve;
        // A missing price item is reported in the same way as holding too little of it.
        if (NeedItem(mode) is not { } item || ItemUtil.GetItemCount(item.ItemId) < GetExpPriceByIndex(index, mode)) return RetrieveResult.NotEnoughItemToRetrieveExp;
        return RetrieveResult.Success;
    }

    public RetrieveResult CanRetrieveHealth(int index)
    {
        if (!_isSystemOpen) return RetrieveResult.NotOpen;
        if (IsInvalidRetrieveIndex(index)) return RetrieveResult.InvalidRetrieveIndex;
        if (_retrieveInfo[index].HealthTimes < 1) return RetrieveResult.NoHealthRetrieve;
        if (Soul < GetHealthPrice(_retrieveInfo[index])) return RetrieveResult.NotEnoughItemToRetrieveHealth;
        return RetrieveResult.Success;
    }

    public RetrieveResult CanRetrieve(RetrieveType type, int index, RetrieveExpMode mode) =>
        type == RetrieveType.Exp ? CanRetrieveExp(index, mode) : CanRetrieveHealth(index);

    public RetrieveResult ReqBuyHealth(RetrieveType type, int index, RetrieveExpMode mode)
    {
        var result = CanRetrieve(type, index, mode);
        if (result != RetrieveResult.Success) return result;
        // Safe to index after Success: that needs a price item for the mode, and settings are
        // accepted only with both lists long enough. The raw ten-thousandths are sent, not the
        // fraction.
        int percent = type == RetrieveType.Exp ? _reTrieveSetting._percentExchange[(int)mode] : 0;
        string date = _retrieveInfo[index].Time;
        if (Global.DEBUG) Debugger.Log(string.Format("ReqBuyHealthMessage type:{0} ExpPercent:{1} Date:{2}", (int)type, percent, date));
        // The day is named by its date text, not by its index. Success returned from here means
        // that the local checks passed; the server's verdict arrives later in ResBuyHealthResult.
        _net?.SendMessage(new ReqBuyHealthMessage { Type = (int)type, ExpPercent = percent, Date = date });
        return result;
    }

    /// <summary>A day's date for display: its first two numbers in the date text; the text itself when they do not read as numbers.</summary>
    public static string GetFormatDate(string? date)
    {
        if (string.IsNullOrEmpty(date)) return "";
        var parts = date.Split('-');
        // "03-07" gives 3 and 7, dropping the leading zeros, and further parts are ignored. "0307"
        // has one part and is returned unchanged.
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b))
            return date;
        return Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_DATE), a, b);
    }

    // ---- state ----

    private void UpdateCanRetrieveState()
    {
        int soul = Soul;
        var cheap = NeedItem(RetrieveExpMode.Cheap);
        // The cheap offer is paid in its own item, so that item's holding decides its dot.
        int held = cheap == null ? 0 : ItemUtil.GetItemCount(cheap.ItemId);
        // One affordable day is enough to set a flag. The tests for an open system and a price
        // item come first, so without them no day is priced.
        _canRetrieveExp = _isSystemOpen && cheap != null
            && _retrieveInfo.Exists(d => d.Exp > 0 && RetrieveRules.ExpPrice(GetExpPercentByIndex(RetrieveExpMode.Cheap), cheap.ItemCount, d.Exp) <= held);
        _canRetrieveHealth = _isSystemOpen && _retrieveInfo.Exists(d => d.HealthTimes > 0 && GetHealthPrice(d) <= soul);
        // Raised on each recompute, even when neither flag changed.
        CanRetrieveEvent.Raise();
    }

    [Handles(typeof(ResRetrieveInfoMessage))]
    private void ResRetrieveInfo(Message message)
    {
        var msg = (ResRetrieveInfoMessage)message;
        _retrieveInfo.Clear();
        _retrieveInfo.AddRange(msg.RetrieveInfo);
        // The message's last day becomes index 0, so a list sent as A, B, C is held as C, B, A;
        // the panel opens on index 0.
        _retrieveInfo.Reverse();
        if (Global.LOG) Debugger.Log(string.Format("ResRetrieveInfoMessage _retrieveInfo:{0}", _retrieveInfo.Count));
        // The flags are brought up to date before the panel is told to redraw.
        UpdateCanRetrieveState();
        InitRetrieveInfoEvent.Raise();
    }

    [Handles(typeof(ResBuyHealthResultMessage))]
    private void ResBuyHealthResult(Message message)
    {
        var msg = (ResBuyHealthResultMessage)message;
        // Success just raises the event; the day list is left as it is, and ResRetrieveInfo is
        // what replaces it.
        if (msg.Result == 0) BuyRetrieveResult.Raise();
        else Debugger.LogWarning(string.Format("ResBuyHealthResultMessage failed:{0}", msg.Result));
    }

    [Handles(typeof(ResResourcebacksettingMessage))]
    private void ResResourcebacksetting(Message message)
    {
        var msg = (ResResourcebacksettingMessage)message;
        // Both offers are read by their mode; settings without both would price and send from outside the lists.
        int modes = Enum.GetValues<RetrieveExpMode>().Length;
        // With two modes, a message with two price items but one share is refused whole, and the
        // earlier settings stay in force.
        if (msg.NeedItem.Count < modes || msg.PercentExchange.Count < modes)
        {
            Debugger.LogWarning(string.Format("ResResourcebacksettingMessage refused: {0} price items and {1} shares for {2} offers",
                msg.NeedItem.Count, msg.PercentExchange.Count, modes));
            return;
        }
        _reTrieveSetting = new RetrieveSetting
        {
            _conditionLevelId = msg.ConditionLevelId,
            _conditionPlayerLevel = msg.ConditionPlayerLevel,
            _maxBackDays = msg.MaxBackDays,
            _needItem = [.. msg.NeedItem],
            _percentExchange = [.. msg.PercentExchange],
        };
        if (!_isSystemOpen) SetUnlockState();
        // SetUnlockState recomputes the flags when it opens the system; this call covers one that
        // was already open, where new prices may change them.
        UpdateCanRetrieveState();
        InitRetrieveInfoEvent.Raise();
    }
}
