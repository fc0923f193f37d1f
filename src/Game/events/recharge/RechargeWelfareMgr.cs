/*
 * Keeps four parallel recharge events in step with the campaign manager, each with its rows,
 * recharged flag, remaining time, end time and timer. Init subscribes to campaign changes: a
 * change of the whole set runs OnActiveitiesChange, a single record runs UpdateInfo, and a removal
 * runs OnActivityChange. The first and last merge rows and restart countdowns, while UpdateInfo
 * patches matching rows and applies flags and counters. All timers share Tick, which recomputes
 * the remaining times and raises the tick events. Claims leave through ReqGetReward, which alters
 * no row; row states are copied from campaign records.
 */
using System.Globalization;
using Game.Core;
using Game.Events.Camp;
using Game.Net;
using Game.Town;

namespace Game.Events.Recharge;

/// <summary>
/// Recharge welfare and the three rebates (investment, fight power, returning player): their extended campaigns
/// turned into claimable rows, with each event's recharged flag, countdown and day counter, the investment's
/// thresholds, the town's red dot of the rebate plan and the welfare icon. Every row's state is the server's.
/// </summary>
public partial class RechargeWelfareMgr : GameSystem
{
    private readonly List<RechargeWelfareInfo> rechrageInfoList = [];
    private bool _isRecharge;
    /// <summary>
    /// Remaining time as of the last merge or tick: -1 marks a countdown that is not running, 0 one
    /// that has just run out. The end time beside it is on the clock of Now, and ticks derive the
    /// remaining time from it.
    /// </summary>
    private float _effectLeftTime;
    private float _effectEndTime;
    private int _leijiDay;
    /// <summary>
    /// Null means this event is not counting down; TickOne relies on that to skip it.
    /// </summary>
    private TimerEvent? _timer;

    private readonly List<RechargeWelfareInfo> rechrageZhanliInfoList = [];
    private bool _isZhanliRecharge;
    private float _effectZhanliLeftTime;
    private float _effectZhanliEndTime;
    private int _leijiZhanliDay;
    private TimerEvent? _zhanliTimer;

    private readonly List<RechargeWelfareInfo> rechrageTouZiInfoList = [];
    private bool _isTouZiRecharge;
    private float _effectTouziLeftTime;
    private float _effectTouziEndTime;
    private TimerEvent? _touziTimer;

    private readonly List<RechargeWelfareInfo> rechargeLaofuInfoList = [];
    private bool _isLaofuRecharge;
    private float _effectLaofuLeftTime;
    private float _effectLaofuEndTime;
    private int _leijilaofuDay;
    private TimerEvent? _laofuTimer;

    /// <summary>
    /// Investment thresholds, -1 until the first investment row has been merged; UpdateTouZiFanLi
    /// fills both from that row.
    /// </summary>
    private int vipNum = -1;
    private int soulNum = -1;
    private bool _isCanShowIcon;
    private bool _hasCanGetReward;
    /// <summary>
    /// Held from Init so that Destroy unsubscribes from the very instance that was subscribed to.
    /// </summary>
    private CampSpecialMgr? _camps;

    public CallbackEvent LeijiDayChage = new();
    /// <summary>
    /// Its listener count matters too: the remaining time is forced to -1 for a recharged event
    /// only when somebody listens here.
    /// </summary>
    public CallbackEvent ChageTimeLabel = new();
    public CallbackEvent TickEvent = new();
    public CallbackEvent zhanLiFanLiLeijiDayChage = new();
    public CallbackEvent zhanLiFanLiChageTimeLabel = new();
    public CallbackEvent zhanLiFanLiTickEvent = new();
    public CallbackEvent touziFanLiLeijiDayChange = new();
    public CallbackEvent touZiFanLiChageTimeLabel = new();
    public CallbackEvent touziFanLiTickEvent = new();
    public CallbackEvent laofuFanLiLeijiDayChange = new();
    public CallbackEvent laofuFanLiChangeTimeLabel = new();
    public CallbackEvent laofuFanLiTickEvent = new();
    /// <summary>
    /// Carries the id of the changed campaign record. One change can raise it several times, so
    /// handlers must bear repeats.
    /// </summary>
    public CallbackEvent<int> OnReChrageChangeEvent = new();
    public CallbackEvent OnCanGetRewardEvent = new();
    public CallbackEvent CloseEvent = new();
    public CallbackEvent rechargeWelfareIcon = new();

    public RechargeWelfareMgr()
    {
        // Publishes a getter rather than a value, so readers get the flag as it is when they ask.
        SystemNotices.RechargeWelfareMgr.HasRewardCanGet.Publish(() => _hasCanGetReward);
    }

    public IReadOnlyList<RechargeWelfareInfo> RechrageInfoList => rechrageInfoList;
    public IReadOnlyList<RechargeWelfareInfo> RechrageZhanliInfoList => rechrageZhanliInfoList;
    public IReadOnlyList<RechargeWelfareInfo> RechrageTouZiInfoList => rechrageTouZiInfoList;
    public IReadOnlyList<RechargeWelfareInfo> RechargeLaofuInfoList => rechargeLaofuInfoList;
    public bool IsRecharge => _isRecharge;
    public bool IsZhanliRecharge => _isZhanliRecharge;
    public bool IsTouZiRecharge => _isTouZiRecharge;
    public bool IsLaofuRecharge => _isLaofuRecharge;
    public float EffectLeftTime => _effectLeftTime;
    public float EffectZhanliLeftTime => _effectZhanliLeftTime;
    public float EffectTouziLeftTime => _effectTouziLeftTime;
    public float EffectLaofuLeftTime => _effectLaofuLeftTime;
    public int VipNum => vipNum;
    public int SoulNum => soulNum;

    /// <summary>
    /// The day counters only grow: with 3 stored, setting 2 leaves 3. OnLogin therefore resets the
    /// fields directly, as the setters could not lower them.
    /// </summary>
    public int LeijiDay { get => _leijiDay; set => _leijiDay = Math.Max(_leijiDay, value); }
    public int LeijiZhanliDay { get => _leijiZhanliDay; set => _leijiZhanliDay = Math.Max(_leijiZhanliDay, value); }
    public int LeijiLaofuDay { get => _leijilaofuDay; set => _leijilaofuDay = Math.Max(_leijilaofuDay, value); }

    public bool HasRewardCanGet
    {
        get => _hasCanGetReward;
        set
        {
            // Set before the two events so that a handler reading the flag sees the new value.
            // Both are raised even when the value has not changed, unlike in IsCanShowIcon.
            _hasCanGetReward = value;
            OnCanGetRewardEvent.Raise();
            SystemNotices.RechargeWelfareMgr.OnCanGetRewardEvent.Raise();
        }
    }

    public bool IsCanShowIcon
    {
        get => _isCanShowIcon;
        set
        {
            // Raises only on a real change, so the update methods can assign it repeatedly without
            // waking listeners each time.
            if (_isCanShowIcon == value) return;
            _isCanShowIcon = value;
            rechargeWelfareIcon.Raise();
        }
    }

    /// <summary>
    /// Falls back to 0 without a time manager; an end time is only meaningful against the same
    /// clock it was computed on.
    /// </summary>
    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    public override void Init()
    {
        _camps = World.CampSpecialMgr;
        _camps.SingleCampVoChangedEvent += UpdateInfo;
        _camps.OnActivitiesChangeEvent += OnActiveitiesChange;
        _camps.OnDeleteActivityEvent += OnActivityChange;
    }

    public override void Destroy()
    {
        if (_camps != null)
        {
            _camps.SingleCampVoChangedEvent -= UpdateInfo;
            _camps.OnActivitiesChangeEvent -= OnActiveitiesChange;
            _camps.OnDeleteActivityEvent -= OnActivityChange;
        }
        // Makes DicOf return null from here on, so a late call finds no campaigns.
        _camps = null;
        CancelAll();
        rechrageInfoList.Clear();
        // Withdraws the getter published in the constructor, which would otherwise keep this
        // instance reachable.
        SystemNotices.RechargeWelfareMgr.HasRewardCanGet.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        // Only an initial login resets; with isInit false the rows, flags and running countdowns
        // are kept.
        if (!isInit) return;
        rechrageInfoList.Clear();
        rechrageZhanliInfoList.Clear();
        rechrageTouZiInfoList.Clear();
        rechargeLaofuInfoList.Clear();
        // Writes the fields, not the properties, so the reset raises no events.
        _hasCanGetReward = _isCanShowIcon = false;
        _isRecharge = _isZhanliRecharge = _isTouZiRecharge = _isLaofuRecharge = false;
        _effectLeftTime = _effectEndTime = _effectZhanliLeftTime = _effectZhanliEndTime = 0;
        _effectTouziLeftTime = _effectTouziEndTime = _effectLaofuLeftTime = _effectLaofuEndTime = 0;
        _leijiDay = _leijiZhanliDay = _leijilaofuDay = 0;
        vipNum = soulNum = -1;
        // A new login starts every countdown afresh; an old one must not tick on into it.
        CancelAll();
    }

    private void CancelAll()
    {
        Cancel(ref _timer);
        Cancel(ref _zhanliTimer);
        Cancel(ref _touziTimer);
        Cancel(ref _laofuTimer);
    }

    private static void Cancel(ref TimerEvent? timer)
    {
        // The reference is cleared as well as cancelled, because a null timer is what tells
        // TickOne that the event has stopped.
        timer?.Cancel();
        timer = null;
    }

    private void StartTimer(ref TimerEvent? timer)
    {
        // Cancels first, so repeated campaign updates never leave two timers running for one
        // event. Each timer calls the common Tick, not a callback of its own.
        Cancel(ref timer);
        timer = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    // ---- lookups

    private List<RechargeWelfareInfo>? ListOf(CampEntranceType entrance) => entrance switch
    {
        CampEntranceType.rechargeWelfare => rechrageInfoList,
        CampEntranceType.zhanlifanli => rechrageZhanliInfoList,
        CampEntranceType.touzifanli => rechrageTouZiInfoList,
        CampEntranceType.laofufanli => rechargeLaofuInfoList,
        _ => null,
    };

    /// <summary>
    /// Null for a type that is not one of the four events; UpdateInfo uses this to ignore unrelated
    /// campaigns.
    /// </summary>
    private List<RechargeWelfareInfo>? ListOf(CampTypeExtend type) => type switch
    {
        CampTypeExtend.rechargeWelfare => rechrageInfoList,
        CampTypeExtend.zhanlifanli => rechrageZhanliInfoList,
        CampTypeExtend.touziFanli => rechrageTouZiInfoList,
        CampTypeExtend.laofufanli => rechargeLaofuInfoList,
        _ => null,
    };

    public RechargeWelfareInfo? GetRechargeWelfare(int id, CampEntranceType entrance) =>
        ListOf(entrance) is { } list ? GetRechargeWelfareFromList(list, id) : null;

    /// <summary>
    /// Linear search returning the first row with the id, or null. The miss is logged only in debug
    /// mode, so callers must handle null themselves.
    /// </summary>
    public static RechargeWelfareInfo? GetRechargeWelfareFromList(List<RechargeWelfareInfo> list, int id)
    {
        foreach (var info in list)
            if (info.Id == id) return info;
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "GetRechargeWelfare failed to get GetRechargeWelfareInfo for:{0}", id));
        return null;
    }

    /// <summary>0 not claimable, 1 claimable, 2 claimed. A row still to come or past its time is not claimable.</summary>
    public int CanReward(int id, CampEntranceType entrance) => GetRechargeWelfare(id, entrance)?.RewardState switch
    {
        CampRewardState.Reached => 1,
        CampRewardState.Rewarded => 2,
        _ => 0,
    };

    /// <summary>
    /// Sends a request only for a Reached row and returns the CanReward code as it was beforehand:
    /// 1 means a request went out, 0 or 2 that nothing was sent. An unknown id gives 0.
    /// </summary>
    public int ReqGetReward(int id, CampEntranceType entrance)
    {
        int can = CanReward(id, entrance);
        if (can == 1) World.VantorNetWork.SendMessage(new ReqCampRewardExtendMessage { CampId = id, Times = 1 });
        return can;
    }

    /// <summary>
    /// VIP level is tested before soul, so a player short of both gets VipNotEnough. Meeting a
    /// threshold exactly is enough: level 5 against 5 passes.
    /// </summary>
    public TouZiResult CheckIsCanTouZi()
    {
        var player = World.MainPlayer.PlayerInfo;
        if (player.VipLevel < vipNum) return TouZiResult.VipNotEnough;
        if (player.Soul < soulNum) return TouZiResult.SoulNotEnough;
        return TouZiResult.Success;
    }

    /// <summary>
    /// Sends the current soul threshold without any check of its own; call CheckIsCanTouZi
    /// beforehand.
    /// </summary>
    public void ReqTouZi() => World.VantorNetWork.SendMessage(new ReqInvestMessage { Value = soulNum });

    /// <summary>
    /// Reads opposite to its name: true means at least one row is still NotReach or Reached.
    /// Rewarded with NotReach gives true; Rewarded with OverDue gives false, as does an empty list.
    /// </summary>
    public static bool CheckIsGetAllFromList(IReadOnlyList<RechargeWelfareInfo> list)
    {
        foreach (var info in list)
            if (info.RewardState is CampRewardState.NotReach or CampRewardState.Reached) return true;
        return false;
    }

    /// <summary>
    /// Same sense as CheckIsGetAllFromList, true while something is still open; a type outside the
    /// four events gives false.
    /// </summary>
    public bool CheckIsGetAll(CampTypeExtend type) => ListOf(type) is { } list && CheckIsGetAllFromList(list);

    /// <summary>
    /// The argument is ignored: one Reached row in whichever of the four lists is enough, since
    /// they share a single red dot.
    /// </summary>
    public bool HasReward(CampEntranceType _)
    {
        foreach (var list in new[] { rechrageInfoList, rechrageZhanliInfoList, rechrageTouZiInfoList, rechargeLaofuInfoList })
            foreach (var info in list)
                if (info.RewardState == CampRewardState.Reached) return true;
        return false;
    }

    /// <summary>
    /// Assigns through the property, so listeners are told on every call. The result is the same
    /// for whichever type is passed.
    /// </summary>
    public void UpdateHasCanGetReward(CampEntranceType type) => HasRewardCanGet = HasReward(type);

    public void InitRechargeCampList(List<CampVoExtend> rows, CampEntranceType entrance)
    {
        if (ListOf(entrance) is { } list) InitSingleRechargeCampList(list, rows);
    }

    public void UpdateRechargeCampList(List<CampVoExtend> rows, CampEntranceType entrance)
    {
        if (ListOf(entrance) is { } list) UpdateSingleRechargeCampList(list, rows);
    }

    /// <summary>
    /// The record's MainTab becomes the condition and Ext1 the fight ability; null rewards or Ext1
    /// become empty, so readers need no null checks for them. Copy must keep the same mapping.
    /// </summary>
    private static RechargeWelfareInfo NewInfo(CampVoExtend v) =>
        new(v.Id, v.Describe, v.GetRewardItemList() ?? [], v.MainGroup, v.SubGroup, v.CampRewardState, v.MainTab, v.Ext1 ?? "");

    private static void Copy(RechargeWelfareInfo info, CampVoExtend v) =>
        info.UpdateInfo(v.Id, v.Describe, v.GetRewardItemList() ?? [], v.MainGroup, v.SubGroup, v.CampRewardState, v.MainTab, v.Ext1 ?? "");

    private static void InitSingleRechargeCampList(List<RechargeWelfareInfo> list, List<CampVoExtend> rows)
    {
        list.Clear();
        foreach (var v in rows) list.Add(NewInfo(v));
    }

    /// <summary>
    /// Merges by position, not by id, reusing the existing objects. With 3 old rows and 5 new ones,
    /// 3 are overwritten and 2 added; with 5 old and 3 new, the last 2 are removed. The list ends
    /// in the order of the incoming rows, so an earlier sort is lost.
    /// </summary>
    private static void UpdateSingleRechargeCampList(List<RechargeWelfareInfo> list, List<CampVoExtend> rows)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (i < list.Count) Copy(list[i], rows[i]);
            else list.Add(NewInfo(rows[i]));
        }
        if (list.Count > rows.Count) list.RemoveRange(rows.Count, list.Count - rows.Count);
    }

    public void sortRechargeInfo() => rechrageInfoList.Sort(sort);

    /// <summary>
    /// Claimable rows come first and claimed ones last, with the other states between them; ties go
    /// by id. Ids 1 Rewarded, 2 NotReach and 3 Reached end up as 3, 2, 1.
    /// </summary>
    private static int sort(RechargeWelfareInfo a, RechargeWelfareInfo b)
    {
        if (a.RewardState == b.RewardState) return a.Id.CompareTo(b.Id);
        if (a.RewardState == CampRewardState.Reached) return -1;
        if (b.RewardState == CampRewardState.Reached) return 1;
        if (a.RewardState == CampRewardState.Rewarded) return 1;
        if (b.RewardState == CampRewardState.Rewarded) return -1;
        return a.Id.CompareTo(b.Id);
    }

    /// <summary>
    /// For values expected to be numbers: " 7 " gives 7, while null, empty or other text gives 0
    /// and logs an error. ParseIntQuiet does the same without the log.
    /// </summary>
    public static int ParseInt(string? text)
    {
        if (int.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Debugger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to parse string {0}", text));
        return 0;
    }

    /// <summary>A row's decimal text read without complaint: anything that is no number is 0.</summary>
    public static int ParseIntQuiet(string? text) =>
        int.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>
    /// Only 1 and 0 change the flag; any other numerator leaves it as it was.
    /// </summary>
    private static void ApplyFlag(ref bool flag, int numerator)
    {
        if (numerator == 1) flag = true;
        else if (numerator == 0) flag = false;
    }

    // ---- campaign changes

    /// <summary>The rows of the type's main campaign; none when it has no rows left.</summary>
    private OrderedDictionary<int, List<CampVoExtend>>? DicOf(CampTypeExtend type) =>
        _camps?.GetMainCampByType(type)?.campDic is { Count: > 0 } dic && dic.GetAt(0).Value.Count > 0 ? dic : null;

    /// <summary>
    /// Rebuilds everything from the campaign manager. One running event is enough to unlock the
    /// plan, and then all four updaters run; those without rows receive null, skip the merge and
    /// just settle their timer and flags. With none running, the plan is locked and windows are
    /// told to close.
    /// </summary>
    private void OnActiveitiesChange()
    {
        var welfare = DicOf(CampTypeExtend.rechargeWelfare);
        var zhanli = DicOf(CampTypeExtend.zhanlifanli);
        var touzi = DicOf(CampTypeExtend.touziFanli);
        var laofu = DicOf(CampTypeExtend.laofufanli);
        if (welfare == null || welfare.Count == 0) IsCanShowIcon = false;
        if (welfare is { Count: > 0 } || zhanli is { Count: > 0 } || touzi is { Count: > 0 } || laofu is { Count: > 0 })
        {
            World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RebatePlan, true);
            UpdateRechargeWelfare(welfare);
            UpdatezhanLiFanLi(zhanli);
            UpdateTouZiFanLi(touzi);
            UpdateLaofuFanli(laofu);
        }
        else
        {
            World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RebatePlan, false);
            CloseEvent.Raise();
        }
    }

    /// <summary>Builds or merges the event's rows from the dictionary's first entry; the first row when there was one.</summary>
    private CampVoExtend? Merge(List<RechargeWelfareInfo> list, OrderedDictionary<int, List<CampVoExtend>>? dic, ref float left, ref float end)
    {
        // Null tells the caller to leave its day counter, flag and thresholds alone; left and end
        // are then untouched too.
        if (dic == null || dic.Count == 0) return null;
        var rows = dic.GetAt(0).Value;
        if (rows.Count == 0) return null;
        if (list.Count == 0) InitSingleRechargeCampList(list, rows);
        else UpdateSingleRechargeCampList(list, rows);
        left = rows[0].LeftTime;
        // Fixes the end on the clock of Now: 3600 left at time 100 gives 3700, so a tick at 160
        // finds 3540.
        end = rows[0].LeftTime + Now;
        return rows[0];
    }

    private void UpdateRechargeWelfare(OrderedDictionary<int, List<CampVoExtend>>? dic)
    {
        if (Merge(rechrageInfoList, dic, ref _effectLeftTime, ref _effectEndTime) is { } first)
        {
            LeijiDay = ParseInt(first.Ext2);
            ApplyFlag(ref _isRecharge, first.Numerator);
            LeijiDayChage.Raise();
        }
        // Stopped in any case; the last block starts it again only if the countdown should still
        // run.
        Cancel(ref _timer);
        if (CheckIsGetAllFromList(rechrageInfoList))
        {
            if (_isRecharge)
            {
                IsCanShowIcon = false;
                if (ChageTimeLabel.Count > 0)
                {
                    // Set before the event, so that a label redrawing itself in the handler
                    // already reads the stopped countdown.
                    _effectLeftTime = -1;
                    ChageTimeLabel.Raise();
                }
            }
            UpdateHasCanGetReward(CampEntranceType.rechargeWelfare);
        }
        else IsCanShowIcon = false;
        // This block decides the icon, whatever was assigned above: it shows only while time is
        // left and the event is not recharged. So it can come back on here even when no row is
        // open.
        if (_effectLeftTime > 0 && !_isRecharge)
        {
            IsCanShowIcon = true;
            StartTimer(ref _timer);
        }
        else
        {
            _effectLeftTime = -1;
            IsCanShowIcon = false;
        }
    }

    /// <summary>
    /// Common tail of the three rebates; the fields come in by reference so that one body serves
    /// each event. Unlike recharge welfare, the timer starts on remaining time alone, whatever the
    /// flag says, and the welfare icon is not touched.
    /// </summary>
    private void UpdateRebate(List<RechargeWelfareInfo> list, ref float left, ref TimerEvent? timer, bool flag, CallbackEvent timeLabel, CampEntranceType entrance)
    {
        Cancel(ref timer);
        if (left > 0) StartTimer(ref timer);
        else left = -1;
        // With no open row there is no label or red dot step; the timer decision above has already
        // been made.
        if (!CheckIsGetAllFromList(list)) return;
        if (flag && timeLabel.Count > 0)
        {
            left = -1;
            timeLabel.Raise();
        }
        UpdateHasCanGetReward(entrance);
    }

    private void UpdatezhanLiFanLi(OrderedDictionary<int, List<CampVoExtend>>? dic)
    {
        if (Merge(rechrageZhanliInfoList, dic, ref _effectZhanliLeftTime, ref _effectZhanliEndTime) is { } first)
        {
            // The counter and flag are set before the event, so handlers read the new values.
            LeijiZhanliDay = ParseInt(first.Ext2);
            ApplyFlag(ref _isZhanliRecharge, first.Numerator);
            zhanLiFanLiLeijiDayChage.Raise();
        }
        UpdateRebate(rechrageZhanliInfoList, ref _effectZhanliLeftTime, ref _zhanliTimer, _isZhanliRecharge, zhanLiFanLiChageTimeLabel, CampEntranceType.zhanlifanli);
    }

    private void UpdateTouZiFanLi(OrderedDictionary<int, List<CampVoExtend>>? dic)
    {
        if (Merge(rechrageTouZiInfoList, dic, ref _effectTouziLeftTime, ref _effectTouziEndTime) is { } first)
        {
            // Only the investment reads thresholds: Ext3 is the soul amount that ReqTouZi sends,
            // Ext4 the VIP level. It has no day counter to update.
            soulNum = ParseInt(first.Ext3);
            vipNum = ParseInt(first.Ext4);
            ApplyFlag(ref _isTouZiRecharge, first.Numerator);
        }
        UpdateRebate(rechrageTouZiInfoList, ref _effectTouziLeftTime, ref _touziTimer, _isTouZiRecharge, touZiFanLiChageTimeLabel, CampEntranceType.touzifanli);
    }

    private void UpdateLaofuFanli(OrderedDictionary<int, List<CampVoExtend>>? dic)
    {
        if (Merge(rechargeLaofuInfoList, dic, ref _effectLaofuLeftTime, ref _effectLaofuEndTime) is { } first)
        {
            LeijiLaofuDay = ParseInt(first.Ext2);
            ApplyFlag(ref _isLaofuRecharge, first.Numerator);
            laofuFanLiLeijiDayChange.Raise();
        }
        UpdateRebate(rechargeLaofuInfoList, ref _effectLaofuLeftTime, ref _laofuTimer, _isLaofuRecharge, laofuFanLiChangeTimeLabel, CampEntranceType.laofufanli);
    }

    /// <summary>
    /// Handles one changed record without touching end times or timers. A record whose id is not in
    /// the list adds no row, but its counter and flag are still applied to the event.
    /// </summary>
    private void UpdateInfo(CampVoExtend v)
    {
        if (ListOf(v.Type) is not { } list) return;
        foreach (var info in list)
            if (info.Id == v.Id) Copy(info, v);
        switch (v.Type)
        {
            case CampTypeExtend.rechargeWelfare:
                LeijiDay = ParseInt(v.Ext2);
                ApplyFlag(ref _isRecharge, v.Numerator);
                LeijiDayChage.Raise();
                break;
            case CampTypeExtend.zhanlifanli:
                LeijiZhanliDay = ParseInt(v.Ext2);
                ApplyFlag(ref _isZhanliRecharge, v.Numerator);
                zhanLiFanLiLeijiDayChage.Raise();
                break;
            case CampTypeExtend.laofufanli:
                LeijiLaofuDay = ParseInt(v.Ext2);
                ApplyFlag(ref _isLaofuRecharge, v.Numerator);
                laofuFanLiLeijiDayChange.Raise();
                break;
            // Only the investment can arrive here, as other types were turned away by the ListOf
            // check.
            default:
                ApplyFlag(ref _isTouZiRecharge, v.Numerator);
                break;
        }
        // From here on all four lists are examined, not just that of the changed record. If
        // welfare and the returning player event both have open rows, OnReChrageChangeEvent is
        // raised twice with the same id. The icon can only be switched off here; switching it on
        // is left to UpdateRechargeWelfare.
        if (CheckIsGetAllFromList(rechrageInfoList))
        {
            if (_isRecharge)
            {
                IsCanShowIcon = false;
                if (ChageTimeLabel.Count > 0)
                {
                    _effectLeftTime = -1;
                    ChageTimeLabel.Raise();
                }
            }
            OnReChrageChangeEvent.Raise(v.Id);
            UpdateHasCanGetReward(CampEntranceType.rechargeWelfare);
        }
        else IsCanShowIcon = false;
        if (CheckIsGetAllFromList(rechrageZhanliInfoList))
        {
            if (_isZhanliRecharge && zhanLiFanLiChageTimeLabel.Count > 0)
            {
                _effectZhanliLeftTime = -1;
                zhanLiFanLiChageTimeLabel.Raise();
            }
            OnReChrageChangeEvent.Raise(v.Id);
            UpdateHasCanGetReward(CampEntranceType.zhanlifanli);
        }
        // No time label step for the investment here; its countdown is left as it is.
        if (CheckIsGetAllFromList(rechrageTouZiInfoList))
        {
            OnReChrageChangeEvent.Raise(v.Id);
            UpdateHasCanGetReward(CampEntranceType.touzifanli);
        }
        if (CheckIsGetAllFromList(rechargeLaofuInfoList))
        {
            if (_isLaofuRecharge && laofuFanLiChangeTimeLabel.Count > 0)
            {
                _effectLaofuLeftTime = -1;
                laofuFanLiChangeTimeLabel.Raise();
            }
            OnReChrageChangeEvent.Raise(v.Id);
            UpdateHasCanGetReward(CampEntranceType.laofufanli);
        }
    }

    private void OnActivityChange(CampTypeExtend type)
    {
        if (type is not (CampTypeExtend.rechargeWelfare or CampTypeExtend.touziFanli or CampTypeExtend.zhanlifanli or CampTypeExtend.laofufanli)) return;
        var dic = DicOf(type);
        if (dic == null || dic.Count == 0 || dic.GetAt(0).Value.Count == 0)
        {
            // The event is gone: its rows go with it, and the icon, red dot and plan follow what still runs.
            ListOf(type)?.Clear();
            // Must come before OnActiveitiesChange: the updater gets null for this event and would
            // otherwise find the old remaining time above 0 and start the timer again.
            Forget(type);
            OnActiveitiesChange();
            // Needed besides the call above, whose updaters refresh the red dot only for lists
            // with open rows, and not at all when no event is left.
            UpdateHasCanGetReward(CampEntranceType.rechargeWelfare);
            return;
        }
        // The event still has rows, so it alone is merged and its countdown restarted.
        switch (type)
        {
            case CampTypeExtend.rechargeWelfare: UpdateRechargeWelfare(dic); break;
            case CampTypeExtend.zhanlifanli: UpdatezhanLiFanLi(dic); break;
            case CampTypeExtend.touziFanli: UpdateTouZiFanLi(dic); break;
            default: UpdateLaofuFanli(dic); break;
        }
    }

    /// <summary>An ended event counts down no more.</summary>
    private void Forget(CampTypeExtend type)
    {
        switch (type)
        {
            case CampTypeExtend.rechargeWelfare: _effectLeftTime = -1; Cancel(ref _timer); break;
            case CampTypeExtend.zhanlifanli: _effectZhanliLeftTime = -1; Cancel(ref _zhanliTimer); break;
            case CampTypeExtend.touziFanli: _effectTouziLeftTime = -1; Cancel(ref _touziTimer); break;
            default: _effectLaofuLeftTime = -1; Cancel(ref _laofuTimer); break;
        }
    }

    /// <summary>
    /// Computes the time left from the fixed end instead of subtracting a step, so late or extra
    /// calls cause no drift. On expiry, say end 3700 at time 3700.4, it is held at 0, the timer is
    /// cancelled and the event is raised a last time so that labels can show zero.
    /// </summary>
    private static void TickOne(ref float left, float end, ref TimerEvent? timer, CallbackEvent tick)
    {
        if (timer == null) return;
        left = Math.Max(0f, end - Now);
        if (left <= 0) Cancel(ref timer);
        tick.Raise();
    }

    /// <summary>
    /// Each running timer calls this, and each call serves all running events; with two timers
    /// active, both tick events are raised for either timer. Handlers should therefore read the
    /// remaining time and not count calls.
    /// </summary>
    private void Tick()
    {
        TickOne(ref _effectLeftTime, _effectEndTime, ref _timer, TickEvent);
        TickOne(ref _effectZhanliLeftTime, _effectZhanliEndTime, ref _zhanliTimer, zhanLiFanLiTickEvent);
        TickOne(ref _effectTouziLeftTime, _effectTouziEndTime, ref _touziTimer, touziFanLiTickEvent);
        TickOne(ref _effectLaofuLeftTime, _effectLaofuEndTime, ref _laofuTimer, laofuFanLiTickEvent);
    }

    /// <summary>
    /// A non-zero result is only logged, and only in debug mode. No row or flag changes here; those
    /// follow from campaign records.
    /// </summary>
    [Handles(typeof(ResInvestResultMessage), AfterInit = true)]
    private void OnResInvestResultMsg(Message message)
    {
        if (message is ResInvestResultMessage { Result: not 0 } && Global.DEBUG) Debugger.LogWarning("touzi is falid");
    }
}
