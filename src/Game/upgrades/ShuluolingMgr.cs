/*
 * Keeps the player's place on the collaterals track, the bonus it gives and the state of the
 * searches, as the server's messages report them. The request methods only send; the place, the
 * counts and the rewards change when the answer's handler runs, stores the new state and raises
 * the events the panels listen to. The info message opens the system and starts the one-second
 * timers: Tick recomputes the cool-down and TickOne whether a search can be made. Both red-dot
 * flags are also published through the town's notices, and Destroy withdraws them. A row id is its
 * stage times 100 plus its star.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades;

/// <summary>
/// The soul collaterals: a second player-wide track of stages and stars (items only, bonus in force while open),
/// beside which the player makes a few searches a day, each answered by the server with a colour and rewards
/// and followed by a cool-down.
/// </summary>
public partial class ShuluolingMgr : StageStarMgr<SpiritCollateralsConfig>
{
    public CallbackEvent AttributesChangedEvent = new();
    public CallbackEvent InitEvent = new();
    public CallbackEvent<ShuluolingChangeType> OnShuluolingChangeEvent = new();
    public CallbackEvent CanUpgradeShuLuoStateChangedEvent = new();
    public CallbackEvent CanShuLuoSerachEvent = new();
    public CallbackEvent ShuLuoLingNumChageEvent = new();
    public CallbackEvent OnShuLuoCDTimeEvent = new();
    public CallbackEvent OnRewardShowEvent = new();
    public CallbackEvent<ShuluolingType> OnShowSearchEvent = new();

    private readonly List<ItemInfo> _rewardsList = [];
    private bool _isCanSerach;
    private ShuluolingType typeShuLuo;
    private int _leftTimes;
    private int _totalTimes;
    private float _effectLeftTime;
    /// <summary>
    /// The moment the cool-down ends, on the clock of Now. The time left is worked out from it at
    /// each tick, so late or missed ticks add no drift.
    /// </summary>
    private float _effectEndTime;
    /// <summary>
    /// Exists while a cool-down runs and is dropped when it reaches zero.
    /// </summary>
    private TimerEvent? _timer;
    /// <summary>
    /// Runs from the info message until Destroy. After a fresh login both timers may still fire,
    /// but they do nothing until the system is open again.
    /// </summary>
    private TimerEvent? _timeOne;
    private bool _canUpgrade;
    private readonly Subscriptions _subs = new();

    /// <summary>
    /// The table goes to the base as a function, so it can be looked up at the time of use; it
    /// gives null while there is no ConfigManager.
    /// </summary>
    public ShuluolingMgr() : base(() => Table, Global.SOUL_COLLATERALS_CACHE, "_curSoulPressId not init")
    {
        N.ShuluolingMgr.CanUpgrade.Publish(() => _canUpgrade);
        N.ShuluolingMgr.IsCanSerach.Publish(() => _isCanSerach);
        // Named methods rather than lambdas, because Destroy has to remove the very same handlers.
        CanUpgradeShuLuoStateChangedEvent.Add(RaiseUpgradeNotice);
        CanShuLuoSerachEvent.Add(RaiseSearchNotice);
    }

    private static void RaiseUpgradeNotice() => N.ShuluolingMgr.CanUpgradeShuLuoStateChangedEvent.Raise();
    private static void RaiseSearchNotice() => N.ShuluolingMgr.CanShuLuoSerachEvent.Raise();

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;
    private static SpiritCollateralsConfigs? Table => ConfigManager.RawInstance?.SpiritCollateralsConfig;

    public int CurSoulPressId
    {
        get => Track.CurId;
        set => Track.CurId = value;
    }

    public static int MaxStage => ConfigManager.RawInstance?.SpiritCollateralsConfig.MaxStage ?? 0;

    public SpiritCollateralsConfig? GetNextLevelSoulPressConfig(int id) => Track.Next(id);

    public static SpiritCollateralsConfig? GetSoulSuppressConfig(int id) => FindSoulSuppressConfig(id);
    public static SpiritCollateralsConfig? FindSoulSuppressConfig(int id) => ConfigManager.RawInstance?.SpiritCollateralsConfig.FindConfigById(id);

    public int EffectStage => IsSystemOpen ? CurStage : 0;
    public bool IsLoseEfficacy => !IsSystemOpen;
    public int LeftTimes => _leftTimes;
    public int TotalTimes => _totalTimes;
    /// <summary>The search cool-down left, in seconds.</summary>
    public float EffectLeftTime => _effectLeftTime;
    public ShuluolingType TypeShuLuo => typeShuLuo;
    public IReadOnlyList<ItemInfo> RewardsList => _rewardsList;

    public bool CanUpgrade
    {
        get => _canUpgrade;
        // Raises the event on a change alone, so UpdateUpgadeNotice can run as often as it likes
        // without waking the listeners.
        set
        {
            if (_canUpgrade == value) return;
            _canUpgrade = value;
            CanUpgradeShuLuoStateChangedEvent.Raise();
        }
    }

    public bool IsCanSerach
    {
        get => _isCanSerach;
        // TickOne writes this every second; the comparison keeps that from becoming an event every
        // second.
        set
        {
            if (_isCanSerach == value) return;
            _isCanSerach = value;
            CanShuLuoSerachEvent.Raise();
        }
    }

    /// <summary>
    /// Stages the player has reached: at stage 3 this holds for 1, 2 and 3, but not for 0 or 4.
    /// </summary>
    public bool IsValidStage(int stage) => stage >= 1 && stage <= CurStage;

    public static float GetSoulPressFightPower(CharacterAttributesMin a) => KnifeMgr.GetSoulPressFightPower(a);

    /// <summary>The ribbon skin of a stage (Texture of its star-0 row); 0 for stage 0.</summary>
    public static int GetPiaoDaiSkinId(int stage) => stage == 0 ? 0 : FindSoulSuppressConfig(stage * 100)?.Texture ?? 0;

    /// <summary>The disc skin of a stage (ResourceId of its star-0 row); 0 for stage 0.</summary>
    public static int GetYuanPanSkinId(int stage) => stage == 0 ? 0 : FindSoulSuppressConfig(stage * 100)?.ResourceId ?? 0;

    /// <summary>The first row, whose buff list the battle reads.</summary>
    public static SpiritCollateralsConfig? ReturnBuffIdConfig() => Table is { } t ? FindSoulSuppressConfig(t.FirstId) : null;

    /// <summary>
    /// The first failing check gives the answer, so a closed system reports NotOpen whatever the
    /// items are. This is a local check; the result in the server's reply decides whether the step
    /// is taken.
    /// </summary>
    public ShuluolingUpResult CanUpgradeSoulPress()
    {
        if (!IsSystemOpen) return ShuluolingUpResult.NotOpen;
        if (IsMaxLevel) return ShuluolingUpResult.MaxLevel;
        var row = FindSoulSuppressConfig(CurSoulPressId);
        if (row == null) return ShuluolingUpResult.InvalidSoulPress;
        return StageStarTrack<SpiritCollateralsConfig>.HasItems(row) ? ShuluolingUpResult.Success : ShuluolingUpResult.ItemNotEnough;
    }

    /// <summary>
    /// Success means that the request was sent, not that the step was made. The place moves in
    /// OnResSoulCollateralsUpMsg.
    /// </summary>
    public ShuluolingUpResult UpgradeSoulPress()
    {
        var result = CanUpgradeSoulPress();
        if (result == ShuluolingUpResult.Success) ReqUpgradeSoulPress();
        return result;
    }

    public void ReqUpgradeSoulPress() => World.VantorNetWork.SendMessage(new ReqSoulCollateralsLevelUpMessage());

    /// <summary>
    /// Not a mere query: when the three checks pass it sends the search request, so it must not be
    /// called just to refresh a button. IsCanSerach is the value to read for that.
    /// </summary>
    public ShuluoSerchResult CanSerch()
    {
        if (!IsSystemOpen) return ShuluoSerchResult.NotOpen;
        if (_leftTimes < 1) return ShuluoSerchResult.NumNotEnough;
        if (_effectLeftTime > 0f) return ShuluoSerchResult.TimeNotEnough;
        ReqSoulCollateralsSearch();
        return ShuluoSerchResult.Success;
    }

    public void ReqSoulCollateralsSearch() => World.VantorNetWork.SendMessage(new ReqSoulCollateralsSearchMessage());

    // ---- lifecycle ----

    public override void Init()
    {
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            // Drops earlier watches, so that a repeated Init does not react twice to one change.
            _subs.Clear();
            WatchUpgradeInputs(_subs, gm);
        }
        Track.LoadShowStage();
    }

    public override void OnLogin(bool isInit)
    {
        // With isInit false the whole state is kept; the code below is for a fresh start.
        if (!isInit) return;
        IsSystemOpen = false;
        // The fields are written directly, past the properties, so this reset raises neither of
        // the two change events.
        _canUpgrade = false;
        _isCanSerach = false;
        Track.Reset();
        Track.ClearRelationItems();
        Attributes.Clear();
        _rewardsList.Clear();
        Track.ClearShowStage();
        _leftTimes = 0;
        _totalTimes = 0;
    }

    public override void Save() => Track.SaveShowStage();

    public override void Destroy()
    {
        _subs.Clear();
        _timer?.Cancel();
        _timeOne?.Cancel();
        _timer = _timeOne = null;
        // Publishing null withdraws the getters, which would otherwise keep reading from this
        // destroyed manager.
        N.ShuluolingMgr.CanUpgrade.Publish(null);
        N.ShuluolingMgr.IsCanSerach.Publish(null);
        CanUpgradeShuLuoStateChangedEvent.Remove(RaiseUpgradeNotice);
        CanShuLuoSerachEvent.Remove(RaiseSearchNotice);
    }

    // ---- messages ----

    [Handles(typeof(ResSoulCollateralsInfoMessage), AfterInit = true)]
    private void OnResSoulCollateralsInfoMsg(Message message)
    {
        if (message is not ResSoulCollateralsInfoMessage msg) return;
        int id = Track.OrFirst(msg.CollateralsId, "server init dornvelId is 0");
        // Through the setter, so the cost items this position needs are watched from the first message on.
        CurSoulPressId = id;
        // Must come before the notice and the effect are updated: while the system is closed the
        // first reports NotOpen and the second leaves the attributes empty.
        IsSystemOpen = true;
        GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.ShuLuoLing, true, 0);
        UpdateUpgadeNotice();
        _effectLeftTime = Math.Max(0, msg.CdTime);
        // The info message can arrive again, and without the cancel each one would leave another
        // ticking timer behind.
        _timeOne?.Cancel();
        _timeOne = World.TimerEventMgr.Add(0f, TickOne, 0, 1f, TimeType.Unscaled);
        RestartCoolDown();
        UpdateUpgadeNotice();
        UpdateEffect();
        Track.RestoreShowStage();
        InitEvent.Raise();
    }

    [Handles(typeof(ResSoulCollateralsUpMessage), AfterInit = true)]
    private void OnResSoulCollateralsUpMsg(Message message)
    {
        if (message is not ResSoulCollateralsUpMessage msg) return;
        if (msg.Result != 0)
        {
            Debugger.LogWarning("ResSoulCollateralsUpMessage faild" + msg.Result);
            return;
        }
        int old = CurSoulPressId;
        // The reply carries a result but its id is not read here; the new place is the next row of
        // the local table. On the last row there is none and the place stays.
        if (GetNextLevelSoulPressConfig(old) is { } next) CurSoulPressId = next.Id;
        UpdateUpgadeNotice();
        UpdateEffect();
        // Dividing by 100 leaves the stage. From 203 to 204 both give 2, an Upgrade; from a row of
        // stage 2 to 300 gives 2 against 3, a Breach. Raised last, so listeners find the new
        // attributes in place.
        OnShuluolingChangeEvent.Raise(old / 100 != CurSoulPressId / 100 ? ShuluolingChangeType.Breach : ShuluolingChangeType.Upgrade);
    }

    [Handles(typeof(ResSoulCollateralsSearchMessage), AfterInit = true)]
    private void OnResSoulCollateralsSearchMsg(Message message)
    {
        if (message is not ResSoulCollateralsSearchMessage msg) return;
        if (msg.Result != 0)
        {
            Debugger.LogWarning("ResSoulCollateralsSearchMessage fail");
            return;
        }
        _effectLeftTime = Math.Max(0, msg.CdTime);
        typeShuLuo = (ShuluolingType)msg.Type;
        // Raised before the rewards are replaced, so a listener to this event still sees the
        // previous list. Those who need the new rewards wait for OnRewardShowEvent.
        OnShowSearchEvent.Raise(typeShuLuo);
        RestartCoolDown();
        _rewardsList.Clear();
        _rewardsList.AddRange(msg.RewardList);
        OnRewardShowEvent.Raise();
    }

    /// <summary>
    /// The counts come from this message alone; the search reply does not lower them. Negative
    /// numbers are taken as 0.
    /// </summary>
    [Handles(typeof(ResSoulCollaterNumMessage), AfterInit = true)]
    private void OnResSoulCollaterNumMsg(Message message)
    {
        if (message is not ResSoulCollaterNumMessage msg) return;
        _leftTimes = Math.Max(0, msg.LeftTimes);
        _totalTimes = Math.Max(0, msg.TotalTimes);
        ShuLuoLingNumChageEvent.Raise();
    }

    /// <summary>
    /// Reads _effectLeftTime, which the caller must set first. With 30 seconds left at time 100 the
    /// end is 130, and a tick at 101 gives 29. With nothing left no timer is started.
    /// </summary>
    private void RestartCoolDown()
    {
        _timer?.Cancel();
        _timer = null;
        if (_effectLeftTime <= 0f) return;
        _effectEndTime = _effectLeftTime + Now;
        _timer = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    protected override void UpdateUpgadeNotice() => CanUpgrade = CanUpgradeSoulPress() == ShuluolingUpResult.Success;

    /// <summary>
    /// Refills the same Attributes object from the current row, so it has to be cleared first.
    /// Listeners are told even when it ends up empty.
    /// </summary>
    private void UpdateEffect()
    {
        Attributes.Clear();
        if (IsSystemOpen) FindSoulSuppressConfig(CurSoulPressId)?.Attributes.CopyTo(Attributes);
        AttributesChangedEvent.Raise();
    }

    private void Tick()
    {
        if (!IsSystemOpen) return;
        _effectLeftTime = MathF.Max(0f, _effectEndTime - Now);
        if (_effectLeftTime == 0f)
        {
            _timer?.Cancel();
            _timer = null;
        }
        // Also raised for the tick that reaches zero, which is how the search panel learns that it
        // is ready again.
        OnShuLuoCDTimeEvent.Raise();
    }

    private void TickOne()
    {
        if (!IsSystemOpen) return;
        // A finished track gives false even with searches left. As this is polled, the flag can
        // trail a change by up to a second.
        IsCanSerach = _effectLeftTime <= 0f && _leftTimes >= 1 && !IsMaxLevel;
    }
}
