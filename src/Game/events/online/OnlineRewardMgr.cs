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

    private readonly ClaimList<OnlineRewardInfo> _onlineRewardsInfos = new(static r => r.RewardId, static r => r.State, static (r, s) => r.State = s, "online reward");
    private bool _hasRewardReached;
    private float _onlineTime;
    private float _lastTime;
    private TimerEvent? _timer;
    private VantorNetWork? _net;

    public OnlineRewardMgr()
    {
        N.OnlineRewardMgr.HasRewardReached.Publish(() => _hasRewardReached);
        OnRewardReachedNoticeEvent.Add(() => N.OnlineRewardMgr.OnRewardReachedNoticeEvent.Raise());
    }

    public IReadOnlyList<OnlineRewardInfo> OnlineRewardsInfos => _onlineRewardsInfos.Rows;
    public float OnlineTime => _onlineTime;
    public TimerEvent? CountTimer => _timer;

    public bool HasRewardReached
    {
        get => _hasRewardReached;
        set
        {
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
        if (_onlineRewardsInfos.Find(rewardId) is not { State: ClaimList<OnlineRewardInfo>.DUE }) return;
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqReceiveOnlineReardMessage { RewardId = rewardId });
    }

    private void UpdateRewardNotice() => HasRewardReached = _onlineRewardsInfos.AnyDue;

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
        _onlineTime += now - _lastTime;
        _lastTime = now;
        OnlineTimeEvent.Raise();
    }

    [Handles(typeof(ResOnlineRewardInfosMessage), AfterInit = true)]
    private void ResOnlineRewardInfosMsg(Message message)
    {
        var msg = (ResOnlineRewardInfosMessage)message;
        _onlineRewardsInfos.Replace(msg.OnlineRewardInfos);
        InitOnlineTime(msg.OnlineTime);
        OnAllRewardsEvent.Raise();
        UpdateRewardNotice();
    }

    [Handles(typeof(ResOnlineRewardUpdateMessage), AfterInit = true)]
    private void ResOnlineRewardUpdateMsg(Message message)
    {
        var info = ((ResOnlineRewardUpdateMessage)message).OnlineRewardInfo;
        if (_onlineRewardsInfos.Update(info.RewardId, info.State) is not { } held) return;
        OnRewardEvent.Raise(held);
        UpdateRewardNotice();
    }

    [Handles(typeof(ResReceiveOnlineReardMessage), AfterInit = true)]
    private void ResReceiveOnlineReardMsg(Message message)
    {
        var msg = (ResReceiveOnlineReardMessage)message;
        if (_onlineRewardsInfos.Claimed(msg.RewardId, msg.Result) is not { } held) return;
        OnReceiveRewardedEvent.Raise(held);
        UpdateRewardNotice();
    }
}
