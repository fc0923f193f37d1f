/*
 * Holds the online-time rewards in sorted order and runs a local count of the time online. The
 * full list message replaces the rewards and restarts the count, while the update and claim
 * messages change one held reward. Each handler sorts first, then raises its event, then
 * recomputes the waiting flag, so listeners read a list already in its new order. GetReward only
 * sends a request. Destroy must run to cancel the timer and withdraw the published flag.
 */
using Game.Core;
using Game.Net;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Online;

/// <summary>
/// Online-time rewards: the server's rewards and their states in display order, the online time counting up once a
/// second on the real clock from the server's value (taken again whenever the server sends it), the claims, and the
/// flag that some reward waits.
/// </summary>
public partial class OnlineRewardMgr : GameSystem
{
    public readonly CallbackEvent OnAllRewardsEvent = new();
    public readonly CallbackEvent<OnlineRewardInfo> OnRewardEvent = new();
    public readonly CallbackEvent<OnlineRewardInfo> OnReceiveRewardedEvent = new();
    public readonly CallbackEvent OnRewardReachedNoticeEvent = new();
    public readonly CallbackEvent OnlineTimeEvent = new();

    private readonly List<OnlineRewardInfo> _onlineRewardsInfos = [];
    private bool _hasRewardReached;
    private float _onlineTime;
    /// <summary>
    /// The real time at which _onlineTime was last brought up to date; the two are always set
    /// together once counting has begun.
    /// </summary>
    private float _lastTime;
    private TimerEvent? _timer;
    private VantorNetWork? _net;

    public OnlineRewardMgr()
    {
        // The town gets a getter and so reads the current flag each time, until Destroy publishes
        // null.
        N.OnlineRewardMgr.HasRewardReached.Publish(() => _hasRewardReached);
        OnRewardReachedNoticeEvent.Add(() => N.OnlineRewardMgr.OnRewardReachedNoticeEvent.Raise());
    }

    public IReadOnlyList<OnlineRewardInfo> OnlineRewardsInfos => _onlineRewardsInfos;
    public float OnlineTime => _onlineTime;
    public TimerEvent? CountTimer => _timer;

    public bool HasRewardReached
    {
        get => _hasRewardReached;
        set
        {
            // Raises the notice only when the flag flips, though every handled change recomputes
            // it.
            if (_hasRewardReached == value) return;
            _hasRewardReached = value;
            OnRewardReachedNoticeEvent.Raise();
        }
    }

    public override void Init()
    {
        _onlineTime = 0;
        if (VantorNetWork.RawInstance is not { IsDestroyed: false } net) return;
        _net = net;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.OnLineActivity, true);
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.OnlineTimeReward, true);
    }

    public override void Destroy()
    {
        _net = null;
        _timer?.Cancel();
        _timer = null;
        N.OnlineRewardMgr.HasRewardReached.Publish(null);
    }

    public void GetReward(int rewardId)
    {
        // State 1 is the claimable one. An unknown id, a reward not yet reached and one already
        // claimed all end here without a request.
        if (_onlineRewardsInfos.Find(r => r.RewardId == rewardId) is not { State: 1 }) return;
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqReceiveOnlineReardMessage { RewardId = rewardId });
    }

    /// <summary>Claimable first, then not reached, then claimed; each by id.</summary>
    public static int Sort(OnlineRewardInfo a, OnlineRewardInfo b)
    {
        // Maps the states 1, 0, 2 to the ranks 0, 1, 2, and any other state also ranks last. For
        // example, id 5 in state 1 comes before id 2 in state 0, which comes before id 1 in state
        // 2.
        static int Rank(int s) => s == 1 ? 0 : s == 0 ? 1 : 2;
        int c = Rank(a.State).CompareTo(Rank(b.State));
        return c != 0 ? c : a.RewardId.CompareTo(b.RewardId);
    }

    private void UpdateRewardNotice() => HasRewardReached = _onlineRewardsInfos.Exists(r => r.State == 1);

    /// <summary>
    /// Restarts the count from the server's figure, with a negative one taken as zero. The old
    /// timer is cancelled first, or two would run side by side and raise the time event twice a
    /// second.
    /// </summary>
    private void InitOnlineTime(int onlineTime)
    {
        _timer?.Cancel();
        _onlineTime = Math.Max(0, onlineTime);
        _lastTime = TimeManager.RealTime;
        _timer = World.TimerEventMgr.Add(1f, OnlineTick, -1, 1f, TimeType.Unscaled);
        // The server's figure is shown as it comes (a moved server clock sends it again), not a second later.
        OnlineTimeEvent.Raise();
    }

    private void OnlineTick()
    {
        float now = TimeManager.RealTime;
        // Adds the real time passed since the last tick rather than a fixed second, so a late tick
        // loses nothing: ticks at 10.0 and 12.5 add 2.5. Moving _lastTime up afterwards keeps the
        // same span from being counted twice.
        _onlineTime += now - _lastTime;
        _lastTime = now;
        OnlineTimeEvent.Raise();
    }

    [Handles(typeof(ResOnlineRewardInfosMessage), AfterInit = true)]
    private void ResOnlineRewardInfosMsg(Message message)
    {
        var msg = (ResOnlineRewardInfosMessage)message;
        _onlineRewardsInfos.Clear();
        _onlineRewardsInfos.AddRange(msg.OnlineRewardInfos);
        _onlineRewardsInfos.Sort(Sort);
        // Runs after the list is filled and sorted, because it raises OnlineTimeEvent itself,
        // before the event for the list.
        InitOnlineTime(msg.OnlineTime);
        OnAllRewardsEvent.Raise();
        UpdateRewardNotice();
    }

    [Handles(typeof(ResOnlineRewardUpdateMessage), AfterInit = true)]
    private void ResOnlineRewardUpdateMsg(Message message)
    {
        var info = ((ResOnlineRewardUpdateMessage)message).OnlineRewardInfo;
        var held = _onlineRewardsInfos.Find(r => r.RewardId == info.RewardId);
        if (held == null)
        {
            Debugger.LogWarning(string.Format("Update online reward {0} state {1} error!", info.RewardId, info.State));
            return;
        }
        // The held object is changed in place and not replaced, so rows bound to it see the same
        // state. Its rank may have changed with it, hence the sort.
        held.State = info.State;
        _onlineRewardsInfos.Sort(Sort);
        OnRewardEvent.Raise(held);
        UpdateRewardNotice();
    }

    [Handles(typeof(ResReceiveOnlineReardMessage), AfterInit = true)]
    private void ResReceiveOnlineReardMsg(Message message)
    {
        var msg = (ResReceiveOnlineReardMessage)message;
        // Any result but zero is a refusal: it is logged and the reward keeps its state, so it can
        // be claimed again.
        if (msg.Result != 0)
        {
            Debugger.LogWarning(string.Format("receive online reward {0} error: {1}", msg.RewardId, msg.Result));
            return;
        }
        var held = _onlineRewardsInfos.Find(r => r.RewardId == msg.RewardId);
        if (held == null)
        {
            Debugger.LogWarning(string.Format("Receive online reward error: {0} !", msg.RewardId));
            return;
        }
        // The reply carries no state, so the claimed one is set here. The sort then moves the
        // reward behind the open ones before the panel is told.
        held.State = 2;
        _onlineRewardsInfos.Sort(Sort);
        OnReceiveRewardedEvent.Raise(held);
        UpdateRewardNotice();
    }
}
