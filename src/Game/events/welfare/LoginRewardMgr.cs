/*
 * Keeps the client's copy of the seven-day login rewards and decides when the town entry is shown.
 * The server's messages drive it: OnRewardInfo replaces the whole list, and OnReceive marks one
 * day as claimed. Both then recompute the first claimable day and the unlock state before raising
 * events, so listeners read settled values. Level records matter just until the feature opens.
 * Claims go out through ReqLoginReward and change nothing here until the server answers.
 */
using Game.Core;
using Game.Core.Config;
using Game.Modes;
using Game.Net;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Welfare;

/// <summary>
/// The seven-day login rewards: the server's list of reached days filled up to seven, the first claimable day for
/// the red dot, the claims, and the town entry shown from a cleared campaign level until all seven are claimed.
/// </summary>
public partial class LoginRewardMgr : GameSystem
{
    public readonly CallbackEvent<LoginRewardInfo> OnLoginRewardedEvent = new();
    public readonly CallbackEvent OnLoginRewardChangeEvent = new();
    public readonly CallbackEvent OnLoginRewardNoticeEvent = new();

    /// <summary>
    /// Number of days the server listed, taken before padding; 0 until the first list arrives.
    /// </summary>
    private int _curLoginDay;
    /// <summary>
    /// Lowest claimable day, or -1 when there is none.
    /// </summary>
    private int _curCanRewardDay = -1;
    private readonly List<LoginRewardInfo> _rewardList = [];
    private bool _isLoginRewardOpen;
    private VantorNetWork? _net;
    /// <summary>
    /// One stored delegate, so Destroy removes the same instance that Init added.
    /// </summary>
    private readonly Callback _onRecord;
    private MissionMgr? _mission;

    public LoginRewardMgr()
    {
        _onRecord = OnLevelRecordChanged;
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // Publishes a getter, not a value, so each read sees the current day; Destroy withdraws it
        // by publishing null.
        N.LoginRewardMgr.CurCanRewardDay.Publish(() => _curCanRewardDay);
        OnLoginRewardNoticeEvent.Add(() => N.LoginRewardMgr.OnLoginRewardNoticeEvent.Raise());
    }

    public int CurLoginDay => _curLoginDay;
    public int CurCanRewardDay => _curCanRewardDay;
    public IReadOnlyList<LoginRewardInfo> RewardList => _rewardList;
    public bool IsLoginRewardOpen => _isLoginRewardOpen;

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _mission = gm.Mission;
        _mission.OnLevelRecordChangedEvent.Add(_onRecord);
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isLoginRewardOpen = false;
        UpdateUnlockState();
    }

    public override void Destroy()
    {
        _net = null;
        _mission?.OnLevelRecordChangedEvent.Remove(_onRecord);
        _mission = null;
        N.LoginRewardMgr.CurCanRewardDay.Publish(null);
    }

    /// <summary>
    /// False for a day above the maximum, for a day not in the list (as before the first server
    /// message), and for one already claimed or not yet reached.
    /// </summary>
    public bool CanGetReward(int day)
    {
        if (day > LoginRewardRules.MAX_DAY) return false;
        var entry = _rewardList.Find(r => r.Day == day);
        return entry != null && entry.Received == (int)LoginRewardStatus.CanReward;
    }

    public void ReqLoginReward(int day)
    {
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqReceiveLoginRewardMessage { Day = day });
    }

    /// <summary>
    /// Once the feature is open, further level records are ignored here; the server messages still
    /// refresh the entry.
    /// </summary>
    private void OnLevelRecordChanged()
    {
        if (!_isLoginRewardOpen) UpdateUnlockState();
    }

    private void UpdateUnlockState()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // A missing setting gives int.MaxValue, which keeps the feature closed instead of opening
        // it to everyone.
        int need = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.LoginRewardNeedLevel ?? int.MaxValue;
        _isLoginRewardOpen = gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) >= need;
        // The entry needs the level and something left to do: a claimable day, or days not yet
        // reached. With all seven reached and claimed, the claimable day is -1 and 7 < 7 is false,
        // so it disappears.
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.LoginReward, _isLoginRewardOpen && (_curCanRewardDay != -1 || _curLoginDay < LoginRewardRules.MAX_DAY));
    }

    /// <summary>
    /// Takes the first match, so it gives the lowest claimable day because OnRewardInfo keeps the
    /// list sorted.
    /// </summary>
    private void FindCanRewardDay() => _curCanRewardDay = _rewardList.Find(r => r.Received == (int)LoginRewardStatus.CanReward)?.Day ?? -1;

    [Handles(typeof(ResLoginRewardInfoMessage))]
    private void OnRewardInfo(Message message)
    {
        var msg = (ResLoginRewardInfoMessage)message;
        _rewardList.Clear();
        _rewardList.AddRange(msg.RewardInfos);
        // Must be read before the padding below: a list of three days gives 3 here, then days 4 to
        // 7 are added as not reached.
        _curLoginDay = _rewardList.Count;
        while (_rewardList.Count < LoginRewardRules.MAX_DAY) _rewardList.Add(new LoginRewardInfo { Day = _rewardList.Count + 1, Received = (int)LoginRewardStatus.NotReward });
        _rewardList.Sort((a, b) => a.Day.CompareTo(b.Day));
        FindCanRewardDay();
        UpdateUnlockState();
        OnLoginRewardChangeEvent.Raise();
        OnLoginRewardNoticeEvent.Raise();
    }

    [Handles(typeof(ResReceiveLoginRewardMessage))]
    private void OnReceive(Message message)
    {
        var msg = (ResReceiveLoginRewardMessage)message;
        // Any non-zero result is a refusal, and the local state stays untouched.
        if (msg.Res != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("Failed to get login reward");
            return;
        }
        var entry = _rewardList.Find(r => r.Day == msg.Day);
        if (entry == null) return;
        // Changes the entry inside the list, so the panel's next redraw sees the claim too. The
        // change event is not raised, which leaves the cell free to play its effect.
        entry.Received = (int)LoginRewardStatus.Rewarded;
        FindCanRewardDay();
        UpdateUnlockState();
        OnLoginRewardedEvent.Raise(entry);
        OnLoginRewardNoticeEvent.Raise();
    }
}
