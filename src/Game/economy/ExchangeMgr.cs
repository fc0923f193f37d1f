/*
 * Holds the day's exchange record and answers from it what the next gold or energy exchange costs,
 * yields and whether it may be made. ReqExchangeMsg runs CanExchange and sends the request; the
 * grant comes back later through OnSoulExchange, which only raises an event. The counts themselves
 * change when an info message replaces the record or when OnVipPrivilegeChange rewrites its
 * totals. Init attaches the VIP listener and Destroy detaches it.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Modes;
using Game.Net;
using Game.Town;
using Game.UI;

namespace Game.Economy;

/// <summary>
/// The gold and energy exchange: today's counts from the server, the next exchange's price and amount from the
/// tables, the check before a purchase, the daily totals kept equal to the VIP privileges, and each granted exchange.
/// </summary>
public partial class ExchangeMgr : GameSystem
{
    public const int OK = 0, NO_TIMES_LEFT = 1, NOT_ENOUGH_SOUL = 2, NOT_UNLOCKED = 3;

    private VantorNetWork? _net;
    private readonly Callback _onVip;
    private GameManager? _gm;
    // An all-zero record until the server's first one: every count reads 0 and the panel opens safely.
    private ExchangeInfo _exchangeInfo = new();
    /// <summary>
    /// Tells a real record of zeros from the initial one, and keeps VIP changes from writing totals
    /// before the server has spoken.
    /// </summary>
    private bool _hasInfo;

    /// <summary>(kind, amount received, multiplier), for each exchange the server granted.</summary>
    public readonly CallbackEvent<ExchangeType, int, int> OnExchangeResNoticeEvent = new();
    public readonly CallbackEvent OnExchangeInfoChange = new();

    public ExchangeMgr()
    {
        _onVip = OnVipPrivilegeChange;
        _net = World.VantorNetWork;
    }

    public ExchangeInfo ExchangeInfo => _exchangeInfo;
    public bool HasExchangeInfo => _hasInfo;

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _gm = gm;
        gm.VipMgr.OnVipPrivilegeChangeEvent.Add(_onVip);
    }

    /// <summary>
    /// The exchange is unlocked on the initial start only; later starts leave the unlock state
    /// alone.
    /// </summary>
    public override void OnStart(bool isInit)
    {
        if (isInit) _gm?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Exchange, true);
    }

    public override void Destroy()
    {
        _net = null;
        if (_gm is { IsDestroyed: false } gm) gm.VipMgr.OnVipPrivilegeChangeEvent.Remove(_onVip);
        _gm = null;
    }

    public static ExchangeSetting? GetSetting()
    {
        var row = ConfigManager.RawInstance?.ExchangeSetting.FindConfigById(1);
        if (row == null && Global.DEBUG) Debugger.LogWarning("Failed to find ExchangeSetting config for: 1");
        return row;
    }

    private int Made(ExchangeType type) => type == ExchangeType.ExchangeGold ? _exchangeInfo.GoldTimes : _exchangeInfo.HealthTimes;

    public int GetLeftExchangeTimes(ExchangeType type) => type == ExchangeType.ExchangeGold
        ? _exchangeInfo.GoldTotalTimes - _exchangeInfo.GoldTimes
        : _exchangeInfo.HealthTotalTimes - _exchangeInfo.HealthTimes;

    /// <summary>
    /// Rows are keyed by the ordinal of the exchange within the day: with 2 gold exchanges made,
    /// the next is priced by row 3. Gold and energy count separately but share the table.
    /// </summary>
    public ExchangeConfig? GetExchangeConfig(ExchangeType type) => GetPriceRow(Made(type) + 1);

    /// <summary>The price row of the n-th exchange of a day.</summary>
    public static ExchangeConfig? GetPriceRow(int count)
    {
        var row = ConfigManager.RawInstance?.ExchangeConfig.FindConfigById(count);
        if (row == null && Global.DEBUG) Debugger.LogWarning("Failed to find ExchangeConfig config for: " + count);
        return row;
    }

    /// <summary>
    /// A missing price row reads as a price of 0.
    /// </summary>
    public int GetExchangeNeedSoul(ExchangeType type) => GetExchangeConfig(type) is { } row
        ? type == ExchangeType.ExchangeGold ? row.AddMoneyNeedSoul : row.AddEnergyNeedSoul
        : 0;

    /// <summary>
    /// Energy is a flat amount from the setting. Gold is worked out from the player's level and the
    /// ratio in the next exchange's row, so it has to be read again after each exchange.
    /// </summary>
    public int GetExchangeNum(ExchangeType type)
    {
        if (GetSetting() is not { } s) return 0;
        if (type == ExchangeType.ExchangePower) return s.AddEnergy;
        int level = _gm?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        int ratio = GetExchangeConfig(type)?.AddMoneyRatio ?? 0;
        return ExchangeRules.GoldOf(s, level, ratio);
    }

    /// <summary>
    /// Without a setting row the needed level becomes int.MaxValue, which keeps the exchange
    /// locked.
    /// </summary>
    public static bool IsMeetRequiredLevel() =>
        GameManager.RawInstance is { IsDestroyed: false } gm && gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) >= (GetSetting()?.ExchangeNeedLevel ?? int.MaxValue);

    public static bool IsExceedMaxExchangeCount(ExchangeType type) =>
        GameManager.RawInstance is { IsDestroyed: false } gm && gm.VipMgr.GetVipInfo(type == ExchangeType.ExchangeGold ? PrivilegeID.BuyGold : PrivilegeID.BuyHealth).IsMaxValue;

    /// <summary>
    /// The first failing check decides the answer, so the order matters: with 3 of 3 exchanges made
    /// the result is NO_TIMES_LEFT, however few crystals the player has. Before the first server
    /// record, 0 - 0 leaves none and gives the same result.
    /// </summary>
    public int CanExchange(ExchangeType type)
    {
        if (GetLeftExchangeTimes(type) < 1) return NO_TIMES_LEFT;
        if ((_gm?.MainPlayer.PlayerInfo.Soul ?? 0) < GetExchangeNeedSoul(type)) return NOT_ENOUGH_SOUL;
        if (!IsMeetRequiredLevel()) return NOT_UNLOCKED;
        return OK;
    }

    /// <summary>
    /// Returns the outcome of the local check, which the panel turns into a message; OK does not
    /// mean that the exchange was granted.
    /// </summary>
    public int ReqExchangeMsg(ExchangeType type)
    {
        int code = CanExchange(type);
        if (code == OK && _net is { IsDestroyed: false } net) net.SendMessage(new ReqSoulExchangeMessage { Type = (int)type });
        return code;
    }

    [Handles(typeof(ResExchangeInfoMessage))]
    private void OnExchangeInfo(Message message)
    {
        _exchangeInfo = ((ResExchangeInfoMessage)message).ExchangeInfo;
        _hasInfo = true;
        OnExchangeInfoChange.Raise();
    }

    private void OnVipPrivilegeChange()
    {
        if (!_hasInfo || _gm is not { IsDestroyed: false } gm) return;
        int gold = gm.VipMgr.GetVipInfo(PrivilegeID.BuyGold).Value, health = gm.VipMgr.GetVipInfo(PrivilegeID.BuyHealth).Value;
        // Equal totals end here, so listeners redraw only on a real change.
        if (gold == _exchangeInfo.GoldTotalTimes && health == _exchangeInfo.HealthTotalTimes) return;
        _exchangeInfo.GoldTotalTimes = gold;
        _exchangeInfo.HealthTotalTimes = health;
        OnExchangeInfoChange.Raise();
    }

    [Handles(typeof(ResSoulExchangeMessage))]
    private void OnSoulExchange(Message message)
    {
        var msg = (ResSoulExchangeMessage)message;
        // The kind arrives as a plain number and is checked before the cast, so listeners receive
        // only defined kinds.
        if (!Enum.IsDefined((ExchangeType)msg.Type))
        {
            Debugger.LogWarning("Exchange result of an unknown kind: " + msg.Type);
            return;
        }
        // A refused exchange is answered with nothing granted: it only releases the request.
        if (msg.Count <= 0) return;
        OnExchangeResNoticeEvent.Raise((ExchangeType)msg.Type, msg.Count, msg.Ratio);
    }
}
