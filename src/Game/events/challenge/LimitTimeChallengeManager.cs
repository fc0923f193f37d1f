/*
 * Holds the client's state of the limited-time challenges. Server messages rewrite the challenge
 * list and the time entries, and a timer then works each time left out from a stored end and moves
 * expired ids to the time-over list. Sorting reads those time entries, so they must be updated
 * before SortChallengeList runs. Changes go out through events: the flag setters raise theirs only
 * on a real change, and OnChallengeUpdateEvent comes last in a handler, when the lists already
 * agree. Claims and time-out confirmations are only sent here, and the lists change when the reply
 * arrives.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Challenge;

/// <summary>
/// Limited-time challenges: the server's list kept sorted (claimable first, then by time left), each running
/// challenge's end counted down on one repeating one-second timer, time-outs noticed on the client and
/// acknowledged with the server, the challenge nearest its end inside the alert window, and three notice flags.
/// </summary>
public partial class LimitTimeChallengeManager : GameSystem
{
    public readonly CallbackEvent<LimitTimeChallengeInfoIns, LimitTimeChallengeUpdateType> OnChallengeUpdateEvent = new();
    public readonly CallbackEvent OnLimitTimeChallengeTickEvent = new();
    public readonly CallbackEvent<bool> HasTimeOverChallengeStateChangedEvent = new();
    public readonly CallbackEvent<bool> HasFinishedChallengeStateChangedEvent = new();
    public readonly CallbackEvent<bool> HasNewChallengeStateChangedEvent = new();
    public readonly CallbackEvent OnMinLeftTimeChallengeChangedEvent = new();

    /// <summary>
    /// Held in the order of Compare. A challenge whose time ran out stays here until the server's
    /// answer removes it or a new full list arrives.
    /// </summary>
    private readonly List<LimitTimeChallengeInfoIns> _challengeList = [];
    /// <summary>
    /// Entries still being counted down. The timer is needed only while this list has something in
    /// it.
    /// </summary>
    private readonly List<LimitTimeChallengeTime> _challengesTimeInfoList = [];
    /// <summary>
    /// Ids in the order their time-outs were noticed, and the panel shows the first one.
    /// </summary>
    private readonly List<int> _timeOverChallengeList = [];
    /// <summary>
    /// Ids added by single updates since the list was last cleared. The full list sent by the
    /// server adds none.
    /// </summary>
    private readonly List<int> _newChallengeList = [];
    /// <summary>
    /// Alert window in seconds. At 0 no challenge can be marked, since the time left must be above
    /// 0 and no more than this.
    /// </summary>
    private int _minLeftTimeToAlert;
    private int _minLeftTimeChallengeId = -1;
    private bool _hasFinishedChallenge;
    private bool _hasTimeOverChallenge;
    private bool _hasNewChallenge;
    private TimerEvent? _timerEvent;
    private bool _isOpen;
    private VantorNetWork? _net;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept as one delegate so that SortChallengeList does not create a new one on every call.
    /// </summary>
    private readonly Comparison<LimitTimeChallengeInfoIns> _sort;

    public LimitTimeChallengeManager()
    {
        _sort = Compare;
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // The published functions read the fields when they are called, so they give the current
        // flags and not those of construction time. Destroy publishes null in their place.
        N.LimitTimeChallengeManager.HasTimeOverChallenge.Publish(() => _hasTimeOverChallenge);
        N.LimitTimeChallengeManager.HasFinishedChallenge.Publish(() => _hasFinishedChallenge);
        N.LimitTimeChallengeManager.HasNewChallenge.Publish(() => _hasNewChallenge);
        // Each flag's own event is passed on to its shared notice, so code that listens to the
        // notices needs no reference to this manager.
        HasTimeOverChallengeStateChangedEvent.Add(_ => N.LimitTimeChallengeManager.HasTimeOverChallengeStateChangedEvent.Raise());
        HasFinishedChallengeStateChangedEvent.Add(_ => N.LimitTimeChallengeManager.HasFinishedChallengeStateChangedEvent.Raise());
        HasNewChallengeStateChangedEvent.Add(_ => N.LimitTimeChallengeManager.HasNewChallengeStateChangedEvent.Raise());
    }

    public IReadOnlyList<LimitTimeChallengeInfoIns> ChallengeList => _challengeList;
    public IReadOnlyList<int> TimeOverChallengeList => _timeOverChallengeList;
    public int MinLeftTimeChallengeId => _minLeftTimeChallengeId;
    public TimerEvent? CountdownTimer => _timerEvent;

    /// <summary>
    /// Raises only when the value differs, so callers may assign a freshly computed result as often
    /// as they like without repeating the notice.
    /// </summary>
    public bool HasFinishedChallenge
    {
        get => _hasFinishedChallenge;
        set
        {
            if (_hasFinishedChallenge == value) return;
            _hasFinishedChallenge = value;
            HasFinishedChallengeStateChangedEvent.Raise(value);
        }
    }

    public bool HasTimeOverChallenge
    {
        get => _hasTimeOverChallenge;
        set
        {
            if (_hasTimeOverChallenge == value) return;
            _hasTimeOverChallenge = value;
            HasTimeOverChallengeStateChangedEvent.Raise(value);
        }
    }

    public bool HasNewChallenge
    {
        get => _hasNewChallenge;
        set
        {
            if (_hasNewChallenge == value) return;
            _hasNewChallenge = value;
            HasNewChallengeStateChangedEvent.Raise(value);
        }
    }

    /// <summary>
    /// A change is forwarded to the unlock manager, while assigning the same value does nothing.
    /// </summary>
    public bool IsSystemOpened
    {
        get => _isOpen;
        set
        {
            if (_isOpen == value) return;
            _isOpen = value;
            GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.LimitTimeChallenge, value, 0);
        }
    }

    /// <summary>
    /// Clock for the stored ends and for the tick. Both must read the same one, because the time
    /// left is their difference.
    /// </summary>
    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    public static LimitTimeChallengeConfig? GetConfig(int id) => ConfigManager.RawInstance?.LimitTimeChallengeConfig.GetConfigById(id);

    // ---- lifecycle ----

    public override void Init()
    {
        // Old subscriptions go first, so a second Init does not make one attribute change arrive
        // twice.
        _subs.Clear();
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _minLeftTimeToAlert = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.LimitTimeChallengeAlert ?? 0;
    }

    /// <summary>
    /// Only an initial login resets the state. The flags are written to their fields directly, so
    /// no change event is raised for the reset. A timer still running is stopped by its next tick,
    /// which finds no entries.
    /// </summary>
    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _challengeList.Clear();
        _challengesTimeInfoList.Clear();
        _timeOverChallengeList.Clear();
        _newChallengeList.Clear();
        _minLeftTimeChallengeId = -1;
        _hasFinishedChallenge = _hasTimeOverChallenge = _hasNewChallenge = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // The field is reset without the setter, so UpdateOpenState reports an open system again
        // even if it was open before.
        _isOpen = false;
        UpdateOpenState();
    }

    public override void Destroy()
    {
        _net = null;
        _subs.Clear();
        _timerEvent?.Cancel();
        _timerEvent = null;
        N.LimitTimeChallengeManager.HasTimeOverChallenge.Publish(null);
        N.LimitTimeChallengeManager.HasFinishedChallenge.Publish(null);
        N.LimitTimeChallengeManager.HasNewChallenge.Publish(null);
    }

    /// <summary>
    /// A level change matters only while the system is closed. Once open, it is the message
    /// handlers that check it again.
    /// </summary>
    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.Level && !_isOpen) UpdateOpenState();
    }

    // ---- queries ----

    public LimitTimeChallengeInfoIns? GetChallengeInfo(int challengeId) => _challengeList.Find(c => c.LimitTimeChallengeId == challengeId);
    public LimitTimeChallengeTime? GetChallengeTimeInfo(int challengeId) => _challengesTimeInfoList.Find(t => t.id == challengeId);
    /// <summary>
    /// Gives 0 both for an expired challenge and for one without a time entry, such as a claimable
    /// one.
    /// </summary>
    public float GetChallengeLeftTime(int challengeId) => GetChallengeTimeInfo(challengeId)?.leftTime ?? 0f;
    public bool IsNewChallenge(int challengeId) => _newChallengeList.Contains(challengeId);
    public bool IsTimeOverChallenge(int challengeId) => _timeOverChallengeList.Contains(challengeId);
    /// <summary>
    /// Progress does not enter into Compare, so an update of progress alone cannot change the
    /// order.
    /// </summary>
    public static bool IsNeedSortChallengeList(LimitTimeChallengeUpdateType updateType) =>
        updateType is not (LimitTimeChallengeUpdateType.None or LimitTimeChallengeUpdateType.ProgressUpdate);

    // ---- requests ----

    public void ReqGetReward(int challengeId)
    {
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqLimitTimeChallengeRewardMessage { LimitTimeChallengeId = challengeId });
    }

    /// <summary>
    /// Needs both a time-out noticed on the client and an IsOverSee of 0 on the held challenge,
    /// otherwise it only logs. Nothing is removed here: ResConfirmLimitTimeChallenge does that on
    /// the reply.
    /// </summary>
    public void ConfirmChallengeTimeOver(int challengeId)
    {
        if (!IsTimeOverChallenge(challengeId) || GetChallengeInfo(challengeId) is not { IsOverSee: 0 })
        {
            Debugger.LogWarning("confirm over challenge task is not over: " + challengeId);
            return;
        }
        ReqConfirmChallengeTimeover(challengeId);
    }

    private void ReqConfirmChallengeTimeover(int challengeId)
    {
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqLimitTimeChallengeSeeMessage { LimitTimeChallengeId = challengeId });
    }

    public void ClearNewChallengeList()
    {
        _newChallengeList.Clear();
        HasNewChallenge = false;
    }

    // ---- bookkeeping ----

    private int Compare(LimitTimeChallengeInfoIns a, LimitTimeChallengeInfoIns b)
    {
        bool aDone = a.Status == 1, bDone = b.Status == 1;
        if (aDone && bDone) return a.LimitTimeChallengeId.CompareTo(b.LimitTimeChallengeId);
        if (aDone) return -1;
        if (bDone) return 1;
        int c = GetChallengeLeftTime(a.LimitTimeChallengeId).CompareTo(GetChallengeLeftTime(b.LimitTimeChallengeId));
        return c != 0 ? c : a.LimitTimeChallengeId.CompareTo(b.LimitTimeChallengeId);
    }

    private void SortChallengeList() => _challengeList.Sort(_sort);

    /// <summary>
    /// An unclaimable challenge gets its entry created or refreshed, a claimable one loses it.
    /// </summary>
    private void UpdateChallengeTimeInfo(LimitTimeChallengeInfoIns info)
    {
        if (info.Status != 1)
        {
            var entry = GetChallengeTimeInfo(info.LimitTimeChallengeId);
            if (entry == null) _challengesTimeInfoList.Add(entry = new LimitTimeChallengeTime { id = info.LimitTimeChallengeId });
            entry.leftTime = Math.Max(0, info.ReduceSeconds);
            // The end is stored so that later ticks do not drift. With 120 seconds left at time
            // 1000 the end is 1120, and a tick at 1030 gives 90. A negative remainder shows as 0
            // and puts the end in the past, so the next tick treats it as expired.
            entry.endTime = info.ReduceSeconds + Now;
        }
        else if (GetChallengeTimeInfo(info.LimitTimeChallengeId) != null) RemoveChallengeTimeInfo(info.LimitTimeChallengeId);
    }

    /// <summary>
    /// Drops the id from the countdown and from the expired list. The flag is recomputed only if
    /// the id was among the expired, so it stays set while others remain there.
    /// </summary>
    private void RemoveChallengeTimeInfo(int id)
    {
        int at = _challengesTimeInfoList.FindLastIndex(t => t.id == id);
        if (at >= 0) _challengesTimeInfoList.RemoveAt(at);
        if (_timeOverChallengeList.Remove(id)) HasTimeOverChallenge = _timeOverChallengeList.Count > 0;
    }

    private void RemoveChallengeInfo(int id)
    {
        int at = _challengeList.FindLastIndex(c => c.LimitTimeChallengeId == id);
        if (at >= 0) _challengeList.RemoveAt(at);
        SortChallengeList();
    }

    /// <summary>
    /// Starts the timer with the first entry and stops it with the last. The null checks keep it to
    /// one timer however often this is called.
    /// </summary>
    private void UpdateTimer()
    {
        if (_challengesTimeInfoList.Count > 0 && _timerEvent == null)
            _timerEvent = World.TimerEventMgr.Add(0f, UpdateChallengeLeftTime, -1, 1f, TimeType.Unscaled);
        else if (_challengesTimeInfoList.Count == 0 && _timerEvent != null)
        {
            _timerEvent.Cancel();
            _timerEvent = null;
        }
    }

    /// <summary>The countdown tick: times left from the ends, time-outs noticed, the nearest challenge kept.</summary>
    public void UpdateChallengeLeftTime()
    {
        float now = Now;
        // Walks backwards because RemoveAt shifts the later entries down, and a forward walk would
        // skip the one after each removal.
        for (int i = _challengesTimeInfoList.Count - 1; i >= 0; i--)
        {
            var entry = _challengesTimeInfoList[i];
            entry.leftTime = Math.Max(0f, entry.endTime - now);
            if (entry.leftTime > 0) continue;
            // The id may already be listed from an earlier time-out, and a second copy would
            // outlive the single Remove in RemoveChallengeTimeInfo.
            if (!_timeOverChallengeList.Contains(entry.id)) _timeOverChallengeList.Add(entry.id);
            _challengesTimeInfoList.RemoveAt(i);
        }
        // The mark is the nearest in the window, not the first entry walked into it.
        UpdateMinLeftTimeChallenge();
        if (_challengesTimeInfoList.Count == 0 && _timerEvent != null)
        {
            _timerEvent.Cancel();
            _timerEvent = null;
        }
        // A further time-out while the flag is already set raises no flag event. The tick event
        // below comes every time, after the lists are settled.
        HasTimeOverChallenge = _timeOverChallengeList.Count > 0;
        OnLimitTimeChallengeTickEvent.Raise();
    }

    /// <summary>Marks the running challenge nearest its end inside the alert window (-1 for none).</summary>
    public void UpdateMinLeftTimeChallenge()
    {
        int id = -1;
        float least = float.MaxValue;
        foreach (var entry in _challengesTimeInfoList)
            if (entry.leftTime > 0 && entry.leftTime <= _minLeftTimeToAlert && entry.leftTime < least)
                (id, least) = (entry.id, entry.leftTime);
        if (id == _minLeftTimeChallengeId) return;
        _minLeftTimeChallengeId = id;
        OnMinLeftTimeChallengeChangedEvent.Raise();
    }

    private void UpdateHasFinishedChallenge() => HasFinishedChallenge = _challengeList.Exists(c => c.Status == 1);

    /// <summary>
    /// Opening needs the required level and at least one challenge, so losing the last one closes
    /// the system. A missing setting counts as int.MaxValue, a level that keeps it closed.
    /// </summary>
    private void UpdateOpenState()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        int need = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.LimitTimeNeedLevel ?? int.MaxValue;
        IsSystemOpened = gm.MainPlayer.PlayerInfo.PlayerLevel >= need && _challengeList.Count > 0;
    }

    // ---- messages ----

    [Handles(typeof(ResLimitTimeChallengeInfosMessage))]
    private void ResLimitTimeChallengeInfos(Message message)
    {
        var msg = (ResLimitTimeChallengeInfosMessage)message;
        _challengeList.Clear();
        _challengeList.AddRange(msg.LimitTimeChallengeInfoIns);
        _challengesTimeInfoList.Clear();
        _timeOverChallengeList.Clear();
        // Goes through the setter, so an open panel hears that the old time-outs are gone.
        HasTimeOverChallenge = false;
        float now = Now;
        foreach (var info in _challengeList)
            if (info.Status == 0)
                _challengesTimeInfoList.Add(new LimitTimeChallengeTime { id = info.LimitTimeChallengeId, leftTime = Math.Max(0, info.ReduceSeconds), endTime = info.ReduceSeconds + now });
        // Comes after the time entries are built, because Compare looks the times left up in them.
        SortChallengeList();
        UpdateTimer();
        UpdateMinLeftTimeChallenge();
        UpdateHasFinishedChallenge();
        UpdateOpenState();
    }

    [Handles(typeof(ResLimitTimeChallengeInfoMessage))]
    private void ResLimitTimeChallengeInfo(Message message)
    {
        var r = ((ResLimitTimeChallengeInfoMessage)message).LimitTimeChallengeInfoIns;
        var held = GetChallengeInfo(r.LimitTimeChallengeId);
        LimitTimeChallengeUpdateType type;
        bool isNew = held == null, finished;
        if (held != null)
        {
            // The kind of change is worked out before the held copy is overwritten. Finishing
            // outranks progress: going from value 4, status 0 to value 5, status 1 is a Finish,
            // while 4 to 5 at status 0 is a ProgressUpdate.
            finished = r.Status == 1 && r.Status != held.Status;
            type = finished ? LimitTimeChallengeUpdateType.Finish
                : r.Value != held.Value ? LimitTimeChallengeUpdateType.ProgressUpdate
                : LimitTimeChallengeUpdateType.LeftTimeUpdate;
            // Copied field by field, so the object in the list stays the same one for whoever
            // holds it.
            held.Value = r.Value;
            held.Status = r.Status;
            held.ReduceSeconds = r.ReduceSeconds;
            held.IsOverSee = r.IsOverSee;
            held.Total = r.Total;
        }
        else
        {
            _newChallengeList.Add(r.LimitTimeChallengeId);
            _challengeList.Add(r);
            type = LimitTimeChallengeUpdateType.Add;
            finished = r.Status == 1;
        }
        UpdateChallengeTimeInfo(r);
        if (IsNeedSortChallengeList(type)) SortChallengeList();
        UpdateMinLeftTimeChallenge();
        UpdateTimer();
        UpdateOpenState();
        if (isNew) HasNewChallenge = true;
        // Only ever set here. It is cleared through UpdateHasFinishedChallenge, when a reward is
        // taken or a full list arrives.
        if (finished) HasFinishedChallenge = true;
        OnChallengeUpdateEvent.Raise(held ?? r, type);
    }

    [Handles(typeof(ResLimitTimeChallengeRewardMessage))]
    private void ResLimitTimeChallengeReward(Message message)
    {
        var msg = (ResLimitTimeChallengeRewardMessage)message;
        if (msg.Result != 0)
        {
            Debugger.LogWarning("LimitTimeChallenge reward failed " + msg.LimitTimeChallengeId);
            return;
        }
        // An answer for a challenge the client does not hold changes nothing.
        if (GetChallengeInfo(msg.LimitTimeChallengeId) is not { } held) return;
        held.Status = 2;
        // Removal precedes the recomputed flags, so the claimed challenge counts neither as
        // finished nor towards keeping the system open. The event still carries the removed
        // object, whose id the panel needs to show the reward.
        RemoveChallengeInfo(held.LimitTimeChallengeId);
        UpdateHasFinishedChallenge();
        UpdateOpenState();
        OnChallengeUpdateEvent.Raise(held, LimitTimeChallengeUpdateType.Rewarded);
    }

    [Handles(typeof(ResLimitTimeChallengeInfoBySeeMessage))]
    private void ResConfirmLimitTimeChallenge(Message message)
    {
        var r = ((ResLimitTimeChallengeInfoBySeeMessage)message).LimitTimeChallengeInfoIns;
        if (GetChallengeInfo(r.LimitTimeChallengeId) is not { } held) return;
        // The server accepts the time-out: the challenge leaves the lists before the event, so the
        // panel's check finds the next expired one or none.
        if (r.IsOverSee == 1)
        {
            RemoveChallengeInfo(r.LimitTimeChallengeId);
            RemoveChallengeTimeInfo(r.LimitTimeChallengeId);
            UpdateOpenState();
            OnChallengeUpdateEvent.Raise(r, LimitTimeChallengeUpdateType.TimeOverRemoved);
            return;
        }
        held.ReduceSeconds = r.ReduceSeconds;
        held.Value = r.Value;
        held.Status = r.Status;
        held.Total = r.Total;
        // The new time must be in place before the sort below, which orders by it.
        UpdateChallengeTimeInfo(r);
        UpdateMinLeftTimeChallenge();
        UpdateTimer();
        if (r.Status == 1) HasFinishedChallenge = true;
        SortChallengeList();
        OnChallengeUpdateEvent.Raise(r, LimitTimeChallengeUpdateType.LeftTimeUpdate);
    }
}
