/*
 * Holds the day records in sorted order, at most one cumulative record and the time left, all
 * taken from the extended campaign manager. Init subscribes to that manager and starts the timer;
 * from then on Rebuild refreshes the whole state when the activities change, OnSingleChanged
 * updates one campaign's record, and OnDeleted drops the total or closes the event. Tick counts
 * down against a stored end time while the event is open. Listeners learn of refreshed records, of
 * the countdown and of the end through the callback events.
 */
using System.Globalization;
using Game.Core;
using Game.Events.Camp;
using Game.Town;

namespace Game.Events.Recharge;

/// <summary>
/// Continuous recharge days: the day campaigns (entrance 13) and the cumulative one (entrance 14) turned into flat
/// records for their panel, with the event's countdown. The server decides every state; claims go through the
/// extended campaign manager.
/// </summary>
public class NewContinueChargeDayMgr : GameSystem
{
    /// <summary>
    /// Id of the campaign the panel should scroll to, or 0 when no day qualifies; it is a campaign
    /// id and not a day number.
    /// </summary>
    private int canReward;
    private bool isOpen;
    private LeijiInfo? leijiInfoList;
    private readonly List<ChrageInfo> chrageInfoList = [];

    public CallbackEvent CloseEvent = new();
    public CallbackEvent OpenEvent = new();
    public CallbackEvent TickEvent = new();
    public CallbackEvent OnChrageDayEvent = new();

    private CampEntranceType _entranceType;
    private TimerEvent? _timerEvent;
    /// <summary>
    /// Time left until the end, with -1 for no limit. It is recomputed from _openTime, the end on
    /// the clock of Now, which is set only when there is a limit.
    /// </summary>
    private float _openLeftTime;
    private float _openTime;
    private CampSpecialMgr? _camps;

    public int CanReward => canReward;
    public bool IsOpen => isOpen;
    public LeijiInfo? LeijiInfoList => leijiInfoList;
    public IReadOnlyList<ChrageInfo> ChrageInfoList => chrageInfoList;
    public CampEntranceType EntranceType => _entranceType;
    public float OpenLeftTime => _openLeftTime;

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    public override void Init()
    {
        _entranceType = CampEntranceType.newContinueChargeDay;
        _camps = World.CampSpecialMgr;
        _camps.SingleCampVoChangedEvent += OnSingleChanged;
        _camps.OnActivitiesChangeEvent += Rebuild;
        _camps.OnDeleteActivityEvent += OnDeleted;
        // Cancelling first keeps a second Init from leaving two timers running.
        _timerEvent?.Cancel();
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public override void Destroy()
    {
        // The handlers must come off the same manager object that Init subscribed to, which is why
        // it is kept in a field.
        if (_camps != null)
        {
            _camps.SingleCampVoChangedEvent -= OnSingleChanged;
            _camps.OnActivitiesChangeEvent -= Rebuild;
            _camps.OnDeleteActivityEvent -= OnDeleted;
        }
        _camps = null;
        chrageInfoList.Clear();
        leijiInfoList = null;
    }

    public override void OnLogin(bool isInit)
    {
        // Other logins keep the records; only an initial one starts from an empty state.
        if (!isInit) return;
        canReward = 0;
        isOpen = false;
        leijiInfoList = null;
        chrageInfoList.Clear();
    }

    /// <summary>
    /// Missing rewards and texts become empty ones here and in the three methods below, so the
    /// records do not have to deal with null.
    /// </summary>
    private static ChrageInfo NewDay(CampVoExtend v, CampRewardState state) =>
        new(v.Id, v.Describe, v.GetRewardItemList() ?? [], state, v.TargetSystem, v.MainGroup, v.SubGroup, v.Condition, v.Ext3 ?? "", v.Ext4 ?? "");

    private static void UpdateDay(ChrageInfo info, CampVoExtend v, CampRewardState state) =>
        info.UpdateInfo(v.Id, v.Describe, v.GetRewardItemList() ?? [], state, v.TargetSystem, v.MainGroup, v.SubGroup, v.Condition, v.Ext3 ?? "", v.Ext4 ?? "");

    private static LeijiInfo NewTotal(CampVoExtend v, CampRewardState state) =>
        new(v.Id, v.Describe, v.GetRewardItemList() ?? [], state, v.Numerator, v.Denominator, v.TargetSystem, v.MainGroup, v.SubGroup, v.Ext3 ?? "", v.Ext4 ?? "");

    private static void UpdateTotal(LeijiInfo info, CampVoExtend v, CampRewardState state) =>
        info.UpdateInfo(v.Id, v.Describe, v.GetRewardItemList() ?? [], state, v.Numerator, v.Denominator, v.TargetSystem, v.MainGroup, v.SubGroup, v.Ext3 ?? "", v.Ext4 ?? "");

    /// <summary>The day number of a record; text that is no number counts as 0.</summary>
    public static int DayOf(ChrageInfo info) => int.TryParse(info.Index, NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) ? d : 0;

    /// <summary>
    /// Days are compared as numbers, so "10" follows "2". Equal days fall back to the id, because
    /// List.Sort does not keep the order of equal elements.
    /// </summary>
    private void Sort() => chrageInfoList.Sort(static (a, b) =>
    {
        int c = DayOf(a).CompareTo(DayOf(b));
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    });

    private void Rebuild()
    {
        var camps = World.CampSpecialMgr;
        var days = camps.GetInfoDicByEntranceType(CampEntranceType.newContinueChargeDay);
        // Without day campaigns the event counts as closed, even if a cumulative one is still
        // there.
        if (days == null || days.Count == 0)
        {
            isOpen = false;
            CloseEvent.Raise();
            return;
        }
        var total = camps.GetInfoDicByEntranceType(CampEntranceType.newCountinue);
        // No cumulative campaign drops the record, and a filled first group creates it or updates
        // the existing object. An empty first group leaves the record as it was.
        if (total == null || total.Count == 0) leijiInfoList = null;
        else if (total.GetAt(0).Value is { Count: > 0 } totals)
        {
            if (leijiInfoList == null) leijiInfoList = NewTotal(totals[0], totals[0].CampRewardState);
            else UpdateTotal(leijiInfoList, totals[0], totals[0].CampRewardState);
        }
        var list = days.GetAt(0).Value;
        if (list.Count > 0)
        {
            _openLeftTime = list[0].LeftTime;
            // Storing the end lets Tick work out the rest: with Now at 1000 and 3600 left the end
            // is 4600, and at 1010 the rest is 3590.
            if (_openLeftTime != -1) _openTime = Now + _openLeftTime;
            canReward = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var v = list[i];
                // Records are reused by position, not by id. Since the list is sorted afterwards,
                // an object may stand for a different day after each rebuild, so holders should
                // not rely on it.
                if (i < chrageInfoList.Count) UpdateDay(chrageInfoList[i], v, v.CampRewardState);
                else chrageInfoList.Add(NewDay(v, v.CampRewardState));
                // Later entries overwrite earlier ones: of several days that are not reached or
                // are ready to claim, the last in the manager's order is kept.
                if (v.RewardState is CampRewardState.NotReach or CampRewardState.Reached) canReward = v.Id;
            }
            // Days that no longer exist leave surplus records at the end; they must go before the
            // sort mixes them in.
            if (chrageInfoList.Count > list.Count) chrageInfoList.RemoveRange(list.Count, chrageInfoList.Count - list.Count);
            Sort();
        }
        OnChrageDayEvent.Raise();
        // Set before OpenEvent, so its listeners already find the event open.
        isOpen = true;
        OpenEvent.Raise();
    }

    private void OnSingleChanged(CampVoExtend v)
    {
        if (v.Type == CampTypeExtend.newRechargeDay)
        {
            if (chrageInfoList.Count == 0) return;
            // Records are changed in place, which leaves the list itself untouched during the
            // loop. Sorting waits until after it, as the update may have changed a day number.
            foreach (var info in chrageInfoList)
                if (info.Id == v.Id) UpdateDay(info, v, v.RewardState);
            Sort();
        }
        else if (v.Type == CampTypeExtend.newCountinue)
        {
            if (leijiInfoList != null) UpdateTotal(leijiInfoList, v, v.RewardState);
        }
        else return;
        OnChrageDayEvent.Raise();
    }

    private void OnDeleted(CampTypeExtend type)
    {
        // Losing the total only removes its record, while losing the days ends the event. Other
        // campaign types are ignored.
        if (type == CampTypeExtend.newCountinue) leijiInfoList = null;
        else if (type == CampTypeExtend.newRechargeDay)
        {
            isOpen = false;
            CloseEvent.Raise();
        }
    }

    private void Tick()
    {
        if (!isOpen || _openLeftTime == -1) return;
        // Measuring against the end time keeps late or skipped ticks from adding up to an error,
        // and the value stops at 0, so it cannot run into the -1 that means no limit.
        _openLeftTime = Math.Max(0f, _openTime - Now);
        if (_openLeftTime <= 0)
        {
            CloseEvent.Raise();
            World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.NewContinueChargeDay, false);
        }
        TickEvent.Raise();
    }
}
