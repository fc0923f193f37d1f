/*
 * Holds the trial's state and turns it into answers, requests and notices. Init subscribes to
 * player, battle and level events, OnLogin resets the state, and OnStart releases a leftover
 * battle and checks the unlock. Most setters do nothing on an equal value and otherwise store it
 * before they raise their event or refresh a dot, so code that must stay silent writes the field
 * instead. Requests change no counts themselves: tries, purchases and currency move only when the
 * server's pushes or the player's values do.
 */
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Modes.HeroTrial;

/// <summary>
/// The hero trial: the player's tries, purchases, shop and ranking as the server reports them, the local checks
/// that spare hopeless requests, the trial battle's entry through the battle manager, its wall-clock countdown,
/// and the ball, score and hit-point traffic between the server and the ball field. The server decides every
/// outcome; the two red dots follow from what it sent.
/// </summary>
public sealed partial class TrialMgr : GameSystem
{
    /// <summary>
    /// NoTimes means that no try is left but another can still be bought; ExchangeTimeOut means
    /// that the purchases are used up as well. Only CheckCanStartBattle answers InBattle.
    /// </summary>
    public enum TrialBattleResult { Success = 0, SystemLocked = 1, InvalidTime = 2, InBattle = 3, NoTimes = 4, ExchangeTimeOut = 5 }

    public enum TrialExchangeResult { Success = 0, ExchangeTimeOut = 1, MoneyNotEnough = 2 }

    /// <summary>
    /// ScoreColor is cast straight from the number in the server's message, so these values are
    /// part of the protocol and must not be renumbered.
    /// </summary>
    public enum TrialColor { None = 0, Green = 1, Blue = 2, Purple = 3, orange = 4 }

    public enum PauseState { Pause = 0, NotPause = 1 }

    /// <summary>A ball kind's fall-time bounds, in milliseconds.</summary>
    public struct BallInfo
    {
        public int ballId;
        public int minTime;
        /// <summary>
        /// GetBallTime treats this bound as exclusive, unless it is not above minTime, in which
        /// case minTime is used as it is.
        /// </summary>
        public int maxTime;
    }

    /// <summary>The period: open or not, its texts, and the soul price of each try that may be bought.</summary>
    public sealed class TrialBaseInfo
    {
        /// <summary>
        /// Indexed by the number of tries already bought: entry 0 is the price of the first
        /// purchase, and the count is the most that can be bought.
        /// </summary>
        private List<int> _buyTimeList = [];

        public bool IsOpen { get; set; }
        public string? NextTime { get; set; }
        public string? NowEndTime { get; set; }
        public List<int> GetBuyTimeList() => _buyTimeList;
        /// <summary>
        /// The list is kept, not copied, so Clear later empties the very list that was handed in.
        /// </summary>
        public void SetBuyTimeList(List<int> list) => _buyTimeList = list;

        public void Clear()
        {
            IsOpen = false;
            NextTime = null;
            _buyTimeList.Clear();
        }
    }

    /// <summary>One refill from the server: an entry per road, and whether a time ball comes (and from which side).</summary>
    public readonly record struct BallRefresh(List<RoadBall> Balls, bool RefreshTimeBall, bool TimeBallFromRight, string TimeBallUid);

    public const float TIME_BALL_TIME = 5.0f;
    /// <summary>
    /// The results of ReqBuyTrialTimes; only BUY_SENT means that a request went out.
    /// </summary>
    public const int BUY_SENT = 0, BUY_NONE_LEFT = 1, BUY_NO_SOUL = 2;

    public CallbackEvent InfoChangedEvent = new();
    public CallbackEvent RankingChangedEvent = new();
    public CallbackEvent<bool> OnRecieveBuyResultEvent = new();
    public CallbackEvent BaseShopInfoChangedEvent = new();
    public CallbackEvent PlayerInfoChangedEvent = new();
    public CallbackEvent<int> OnRecieveExchangeResultEvent = new();
    public CallbackEvent EnterMapFaildEvent = new();
    public CallbackEvent<BallRefresh> RefreshNormalBallEvent = new();
    public CallbackEvent OnRecieveScoreChangedEvent = new();
    public CallbackEvent OnRecieveHpChangedEvent = new();
    public CallbackEvent OnRecieveGameOverEvnet = new();
    public CallbackEvent TicketEvent = new();
    public CallbackEvent<bool> BattleFinishedEvent = new();
    public CallbackEvent OnChaAndBuyTimesChangedEvnet = new();
    public CallbackEvent OnCanBuyChangedEvent = new();

    /// <summary>
    /// Once true it stays true until an initial login resets it, and CheckUnlock does nothing in
    /// the meantime.
    /// </summary>
    private bool _isSystemUnlock;
    private int _currencyLeftTime;
    private int _leftExchangeTimes;
    private int _boughtTimes;
    private int _playerHp;
    private int _score;
    private int _leftChallengeTimes;
    private int _warningTime;
    private bool _isInBattle;
    private bool _isBattleSuccess;
    private bool _isBattleConfirmed;
    private bool _isBattleFinish;
    private bool _isShowShopTip;
    private bool _isShowIconTip;
    private TrialColor _scoreColor;
    private List<TrialRankBean> _rankingInfo = [];
    private readonly TrialBaseInfo _trialBaseInfo = new();
    private List<TavrenTrialCommodity> _shopCommodityList = [];
    private List<ItemInfo> _rewardList = [];
    private readonly List<BallInfo> _ballInfoList = [];
    private TimerEvent? _tickEvent;
    /// <summary>
    /// The moment on the Now clock at which the run's time is up, whereas _openLeftTime is the span
    /// that remained when last computed or received.
    /// </summary>
    private float _openTime;
    private float _openLeftTime;
    private readonly Subscriptions _subs = new();

    public TrialMgr()
    {
        // The lambdas read the fields at each call, so the town gets the current dot and not its
        // value at construction.
        N.TrialMgr.IsShowIconTip.Publish(() => _isShowIconTip);
        N.TrialMgr.IsShowShopTip.Publish(() => _isShowShopTip);
        // Named methods rather than lambdas, so that Destroy can remove the same handlers again.
        OnChaAndBuyTimesChangedEvnet.Add(RaiseIconNotice);
        OnCanBuyChangedEvent.Add(RaiseShopNotice);
    }

    private static void RaiseIconNotice() => N.TrialMgr.OnChaAndBuyTimesChangedEvnet.Raise();
    private static void RaiseShopNotice() => N.TrialMgr.OnCanBuyChangedEvent.Raise();

    // ---- state ----

    public bool IsSystemUnlock => _isSystemUnlock;
    public IReadOnlyList<TrialRankBean> RankingInfo => _rankingInfo;
    public TrialBaseInfo TrialBase => _trialBaseInfo;
    public IReadOnlyList<TavrenTrialCommodity> ShopCommodityList => _shopCommodityList;
    public int CurrencyLeftTime => _currencyLeftTime;
    public IReadOnlyList<ItemInfo> RewardList => _rewardList;
    public TrialColor ScoreColor => _scoreColor;
    public IReadOnlyList<BallInfo> BallInfoList => _ballInfoList;
    /// <summary>The battle clock's timer while it runs.</summary>
    public TimerEvent? ClockTimer => _tickEvent;

    public int LeftChallengeTimes
    {
        get => _leftChallengeTimes;
        set
        {
            if (_leftChallengeTimes == value) return;
            _leftChallengeTimes = value;
            // The tries are one of the two reasons for the icon dot, so it is recomputed on a
            // change; PlayerInfoChangedEvent is raised separately by the push handler.
            SetIconTip();
        }
    }

    public int LeftExchangeTimes { get => _leftExchangeTimes; set => _leftExchangeTimes = value; }
    public int BoughtTimes { get => _boughtTimes; set => _boughtTimes = value; }
    public int WarningTime { get => _warningTime; set => _warningTime = value; }
    public bool IsBattleConfirmed { get => _isBattleConfirmed; set => _isBattleConfirmed = value; }

    /// <summary>A trial battle is being entered or runs; it holds the battle manager's lock while set.</summary>
    public bool IsInBattle
    {
        get => _isInBattle;
        set
        {
            if (_isInBattle == value) return;
            _isInBattle = value;
            // The lock is written only when the flag changes, so clearing a flag that is already
            // false cannot release a lock that another mode holds.
            if (Battle is { } b) b.IsBattleLocked = value;
        }
    }

    /// <summary>
    /// Also true while the battle manager is locked by something other than the trial, which is why
    /// CheckCanStartBattle asks this and not IsInBattle.
    /// </summary>
    public bool IsInBattleEx => (Battle?.IsBattleLocked ?? false) || _isInBattle;

    public int PlayerHp
    {
        get => _playerHp;
        set
        {
            if (_playerHp == value) return;
            _playerHp = value;
            OnRecieveHpChangedEvent.Raise();
        }
    }

    public int Score
    {
        get => _score;
        set
        {
            if (_score == value) return;
            _score = value;
            OnRecieveScoreChangedEvent.Raise();
        }
    }

    public float OpenLeftTime
    {
        get => _openLeftTime;
        set
        {
            if (_openLeftTime == value) return;
            _openLeftTime = value;
            TicketEvent.Raise();
        }
    }

    public bool IsShowIconTip
    {
        get => _isShowIconTip;
        set
        {
            if (_isShowIconTip == value) return;
            _isShowIconTip = value;
            OnChaAndBuyTimesChangedEvnet.Raise();
        }
    }

    public bool IsShowShopTip
    {
        get => _isShowShopTip;
        set
        {
            if (_isShowShopTip == value) return;
            _isShowShopTip = value;
            // The icon dot includes the shop dot, so it is recomputed once the new value is stored
            // and before the shop's own event goes out.
            SetIconTip();
            OnCanBuyChangedEvent.Raise();
        }
    }

    private static BattleMgr? Battle => GameManager.RawInstance?.Battle;
    private static PlayerBaseInfo? Profile => GameManager.RawInstance?.MainPlayer.PlayerInfo;
    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    public static TavrenTrialSetting? GetTrialSetting() => ConfigManager.RawInstance?.TavrenTrialSetting.GetConfigById(1);

    public static IReadOnlyDictionary<int, TavrenTrialSphereConfig> GetTrialSphereConfig() =>
        ConfigManager.RawInstance?.TavrenTrialSphereConfig.Configs ?? new Dictionary<int, TavrenTrialSphereConfig>();

    // ---- lifecycle ----

    public override void Init()
    {
        // Drops earlier subscriptions first, so a second Init does not make each handler run
        // twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            gm.MainPlayer.FollowValues(_subs, OnPlayerLevelChanged);
            gm.MainPlayer.FollowValues(_subs, OnPlayerCurrencyChanged);
            _subs.On(gm.Battle.OnBattleFinishedEvent, OnBattleFinished);
            _subs.On(gm.Battle.OnBattleEndEvent, OnBattleEnd);
            _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
        }
        _subs.On(World.LevelManager.LevelSceneEvent, OnLevelStart);
        // Reads the sphere table once; if the configuration is not there yet, the list stays empty
        // and GetBallDropTime returns 0 for each ball.
        InitBallInfo();
    }

    public override void OnLogin(bool isInit)
    {
        // Only an initial login resets the state; with isInit false the values already received
        // are kept.
        if (!isInit) return;
        _isSystemUnlock = false;
        _trialBaseInfo.Clear();
        _shopCommodityList = [];
        _currencyLeftTime = _leftExchangeTimes = _leftChallengeTimes = _warningTime = _boughtTimes = 0;
        _rewardList = [];
        // The fields are written directly, so this reset raises no dot events; the server's next
        // pushes bring the dots up to date.
        _isShowIconTip = _isShowShopTip = false;
        _openTime = 0f;
        _openLeftTime = 0f;
        ClearTimer();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Going through the property also frees the battle manager's lock if a trial was still
        // marked as running.
        IsInBattle = false;
        CheckUnlock();
    }

    public override void Destroy()
    {
        _ballInfoList.Clear();
        _subs.Clear();
        ClearTimer();
        // Replaces the lambdas that capture this instance, so the notices no longer read from a
        // destroyed manager.
        N.TrialMgr.IsShowIconTip.Publish(null);
        N.TrialMgr.IsShowShopTip.Publish(null);
        OnChaAndBuyTimesChangedEvnet.Remove(RaiseIconNotice);
        OnCanBuyChangedEvent.Remove(RaiseShopNotice);
    }

    // ---- unlock and red dots ----

    private void OnPlayerLevelChanged(PlayerAttributeType type, int _)
    {
        if (type != PlayerAttributeType.Level || _isSystemUnlock) return;
        CheckUnlock();
    }

    private void CheckUnlock()
    {
        if (_isSystemUnlock || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var setting = GetTrialSetting();
        // Without the setting row the trial stays locked, and the next level change tries again.
        if (setting == null) return;
        _isSystemUnlock = gm.MainPlayer.PlayerInfo.PlayerLevel >= setting.NeedPlayerLevel;
        // Runs only on the step from locked to unlocked, because the guard above stops later
        // calls.
        if (_isSystemUnlock) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.TavrenTrial, true, 0);
    }

    private void OnPlayerCurrencyChanged(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.TavrenCurrency && _isSystemUnlock) SetShopTip();
    }

    private void SetShopTip()
    {
        // Without offers there is no price to compare, so the dot keeps its present value.
        if (_shopCommodityList.Count == 0) return;
        int lowest = int.MaxValue;
        foreach (var c in _shopCommodityList) lowest = Math.Min(lowest, c.Price);
        // The dot needs an offer within reach, an exchange left and an open period. With prices
        // 30, 50 and 80 the lowest is 30, so a currency of 30 is enough and 29 is not; a missing
        // profile counts as 0.
        IsShowShopTip = (Profile?.TavrenCurrency ?? 0) >= lowest && _leftExchangeTimes >= 1 && _trialBaseInfo.IsOpen;
    }

    /// <summary>
    /// Tries left or a lit shop dot light the icon, but only during an open period.
    /// </summary>
    private void SetIconTip() => IsShowIconTip = (_isShowShopTip || _leftChallengeTimes > 0) && _trialBaseInfo.IsOpen;

    // ---- checks and requests ----

    public TrialBattleResult CanEnterGame()
    {
        // The order decides which reason the player sees: a locked system comes before a closed
        // period, and both come before the count of tries.
        if (!_isSystemUnlock) return TrialBattleResult.SystemLocked;
        if (!_trialBaseInfo.IsOpen) return TrialBattleResult.InvalidTime;
        if (_leftChallengeTimes > 0) return TrialBattleResult.Success;
        // With three prices, two purchases still leave one to offer (NoTimes), while three leave
        // none (ExchangeTimeOut).
        return _boughtTimes >= _trialBaseInfo.GetBuyTimeList().Count ? TrialBattleResult.ExchangeTimeOut : TrialBattleResult.NoTimes;
    }

    public TrialBattleResult CheckCanStartBattle()
    {
        if (!_isSystemUnlock) return TrialBattleResult.SystemLocked;
        // This check is about the lock and the period only; the tries are judged by CanEnterGame,
        // which a caller has to ask first.
        if (IsInBattleEx) return TrialBattleResult.InBattle;
        if (!_trialBaseInfo.IsOpen) return TrialBattleResult.InvalidTime;
        return TrialBattleResult.Success;
    }

    public TrialBattleResult StartBattle()
    {
        var result = CheckCanStartBattle();
        if (result != TrialBattleResult.Success) return result;
        // Taken before the request goes out, so a second press while the answer is pending gets
        // InBattle instead of sending again. ResEnterMap clears it if the server refuses.
        IsInBattle = true;
        ReqEnterTavrenTrial();
        return result;
    }

    /// <summary>0 when the purchase was sent, 1 when none is left this period, 2 when the soul does not cover the next price.</summary>
    public int ReqBuyTrialTimes()
    {
        var prices = _trialBaseInfo.GetBuyTimeList();
        // The number of tries bought is the index of the next price, so it must lie inside the
        // list; an empty list means that nothing can be bought.
        if (_boughtTimes < 0 || _boughtTimes >= prices.Count) return BUY_NONE_LEFT;
        // With prices 50, 100, 150 and one try bought, the next costs prices[1], which is 100. The
        // count is not raised here but by the server's next player info.
        int price = prices[_boughtTimes];
        if ((Profile?.Soul ?? 0) < price) return BUY_NO_SOUL;
        ReqBuyTrial(price);
        return BUY_SENT;
    }

    /// <summary>The soul price of the next purchase, or 0 when none is left.</summary>
    public int NextBuyPrice
    {
        get
        {
            var prices = _trialBaseInfo.GetBuyTimeList();
            return _boughtTimes >= 0 && _boughtTimes < prices.Count ? prices[_boughtTimes] : 0;
        }
    }

    public void ReqBuyTrial(int price) => Send(new ReqBuyTrialTimesMessage { Price = price });

    public TrialExchangeResult CanExchange(int commodityId)
    {
        // Checked before the price, so a player with neither exchanges nor currency is told about
        // the exchanges.
        if (_leftExchangeTimes < 1) return TrialExchangeResult.ExchangeTimeOut;
        int price = FindCommodity(commodityId)?.Price ?? 0;
        return (Profile?.TavrenCurrency ?? 0) < price ? TrialExchangeResult.MoneyNotEnough : TrialExchangeResult.Success;
    }

    /// <summary>The offer of that id (the last one, should the list hold it twice), or none.</summary>
    public TavrenTrialCommodity? FindCommodity(int commodityId)
    {
        TavrenTrialCommodity? found = null;
        foreach (var c in _shopCommodityList)
            if (c.CommodityId == commodityId) found = c;
        return found;
    }

    public void ReqExchangeItem(int id) => Send(new ReqTavrenTrialExchangeMessage { CommodityId = id });
    public void ReqBuyTrialShop(int commodityId) => ReqExchangeItem(commodityId);
    public void ReqRankInfo() => Send(new ReqTavrenTrialRankListMessage());
    public void ReqRankInfoList() => ReqRankInfo();
    public void ReqEnterTavrenTrial() => Send(new ReqEnterTavrenTrialMapMessage { CharId = TrialRules.TAVREN_CHAR_ID });

    public void ReqRefreshNomalBall(List<int> ballList)
    {
        var msg = new ReqRefreshNormalBallMessage();
        // Copies the roads into the message, so the caller may go on using its own list.
        msg.RoadList.AddRange(ballList);
        Send(msg);
    }

    public void ReqNormalBall(List<int> reqRoadList) => ReqRefreshNomalBall(reqRoadList);

    public void ReqNormalBallClick(string? ballUid, bool isDefence)
    {
        // Without an id there is no ball to report, so nothing is sent.
        if (string.IsNullOrEmpty(ballUid)) return;
        ReqScoreChanged(ballUid, isDefence);
    }

    // The wire counts a defended hit as 0.
    private static void ReqScoreChanged(string uid, bool isDefence) =>
        Send(new ReqScoreHpChangedMessage { DefenseState = isDefence ? 0 : 1, BallUId = uid });

    public void ReqGameOver() => Send(new ReqTavrenTrialGameOverMessage());
    /// <summary>The player left the run from the pause before its time was up.</summary>
    public bool LeftEarly { get; private set; }

    /// <summary>How the last run ended, known once its results came.</summary>
    public TrialEnd EndedBy { get; private set; }

    /// <summary>
    /// ResTavrenTrialGameOver tests these in a fixed order: no hit points wins over an early leave,
    /// and TimeUp is what remains.
    /// </summary>
    public enum TrialEnd { TimeUp, OutOfHitPoints, Left }

    public void ReqPauseGameOver()
    {
        // Set before the request because the results handler reads it to choose EndedBy;
        // ResEnterMap resets it for the next run.
        LeftEarly = true;
        ReqGameOver();
    }

    private static void Send(Message msg)
    {
        // With no live connection the message is dropped and the caller gets no sign of it.
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.SendMessage(msg);
    }

    // ---- ball fall times ----

    private void InitBallInfo()
    {
        _ballInfoList.Clear();
        // Sorted by id, so BallInfoList has the same order whatever the order of the table's
        // dictionary.
        foreach (var id in GetTrialSphereConfig().Keys.Order())
        {
            var row = GetTrialSphereConfig()[id];
            _ballInfoList.Add(new BallInfo { ballId = id, minTime = row.DropMinTime, maxTime = row.DropMaxTime });
        }
    }

    /// <summary>A new ball's fall time in milliseconds, drawn from its kind's bounds; 0 for a kind without a row.</summary>
    public int GetBallDropTime(int ballId)
    {
        foreach (var info in _ballInfoList)
            if (info.ballId == ballId) return GetBallTime(info);
        if (Global.DEBUG) Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "can't get dropTime, ballId {0}", ballId));
        return 0;
    }

    /// <summary>
    /// Scales a random fraction onto the span from minTime up to, but not including, maxTime: 2000
    /// and 3000 with 0.5 give 2500. The cap at maxTime - 1 keeps a fraction of 1 at 2999. Equal or
    /// reversed bounds skip the draw and give minTime.
    /// </summary>
    public static int GetBallTime(BallInfo info) =>
        info.minTime >= info.maxTime ? info.minTime : Math.Min(info.maxTime - 1, info.minTime + (int)(Game.Core.Util.RandomUtil.Random() * (info.maxTime - info.minTime)));
}
