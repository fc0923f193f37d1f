using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Events.Camp;
using Game.Modes;
using Game.Net;
using Game.Town;

namespace Game.Events.Recharge;

/// <summary>
/// The first-recharge awards: the server keeps every award's state; the client lists them claimable first, claims a
/// reached one, raises the red dot while one is claimable, opens the entry once the story has gone far enough and
/// tells the server to drop the feature when nothing is left to do.
/// </summary>
public partial class FirstTimeRechargeMgr : GameSystem
{
    private sealed class WorldState
    {
        public Comparison<FirstRechargeAwardInfo>? _sort;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public CallbackEvent OnAllRewardsEvent = new();
    public CallbackEvent<FirstRechargeAwardInfo> OnRewardUpdateEvent = new();
    public CallbackEvent<FirstRechargeAwardInfo> OnReceiveRewardEvent = new();

    private readonly List<FirstRechargeAwardInfo> _rechargeAwardInfos = [];
    private bool _hasAwardReached;
    private bool _isSystemOpen;
    private bool _isServerTagOpen;
    private MissionMgr? _mission;

    private static Comparison<FirstRechargeAwardInfo>? _sort { get => worldState.Value._sort; set => worldState.Value._sort = value; }

    public FirstTimeRechargeMgr()
    {
        SystemNotices.FirstTimeRechargeMgr.HasRewardReached.Publish(() => HasRewardReached);
    }

    public IReadOnlyList<FirstRechargeAwardInfo> RechargeAwardInfos => _rechargeAwardInfos;
    public bool IsSystemOpen => _isSystemOpen;
    public bool IsServerTagOpen => _isServerTagOpen;

    public bool HasRewardReached
    {
        get => _hasAwardReached;
        set
        {
            if (_hasAwardReached == value) return;
            _hasAwardReached = value;
            SystemNotices.FirstTimeRechargeMgr.OnRewardReachedNoticeEvent.Raise();
        }
    }

    public override void Init()
    {
        _mission = World.Mission;
        _mission.OnLevelRecordChangedEvent += OnLevelRecordChanged;
    }

    public override void Destroy()
    {
        if (_mission != null) _mission.OnLevelRecordChangedEvent -= OnLevelRecordChanged;
        _mission = null;
        SystemNotices.FirstTimeRechargeMgr.HasRewardReached.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _rechargeAwardInfos.Clear();
        _hasAwardReached = false;
        _isServerTagOpen = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isSystemOpen = false;
        OnLevelRecordChanged();
    }

    private static void Warn(string text)
    {
        if (Global.LOG) Debugger.LogWarning(text);
    }

    /// <summary>Claimable first, then unreached, then the rest; each group by id.</summary>
    public static int Compare(FirstRechargeAwardInfo a, FirstRechargeAwardInfo b)
    {
        static int Group(int state) => state == (int)CampRewardState.Reached ? 0 : state == (int)CampRewardState.NotReach ? 1 : 2;
        int g = Group(a.State).CompareTo(Group(b.State));
        return g != 0 ? g : a.RewardId.CompareTo(b.RewardId);
    }

    private void Sort() => _rechargeAwardInfos.Sort(_sort ??= Compare);

    private FirstRechargeAwardInfo? Find(int id) => _rechargeAwardInfos.Find(a => a.RewardId == id);

    public static FirstTimeRechargeConfig? GetConfig(int id) => World.Current.ConfigManager.FirstTimeRechargeConfig.GetConfigById(id);

    private void OnLevelRecordChanged()
    {
        if (_isSystemOpen || !_isServerTagOpen) return;
        var gm = GameManager.RawInstance;
        if (gm == null) return;
        int need = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.FirstRechargeOpenCondition ?? int.MaxValue;
        if (gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < need) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.FirstTimeRecharge, true);
        _isSystemOpen = true;
    }

    private void UpdateNotice() => HasRewardReached = _rechargeAwardInfos.Exists(a => a.State == (int)CampRewardState.Reached);

    [Handles(typeof(ResFirstRechargeAwardsMessage), AfterInit = true)]
    private void OnAwards(Message message)
    {
        if (message is not ResFirstRechargeAwardsMessage m) return;
        _rechargeAwardInfos.Clear();
        _rechargeAwardInfos.AddRange(m.FirstRechargeAwardInfos);
        _isServerTagOpen = m.OpenOrClose == 0;
        Sort();
        OnLevelRecordChanged();
        OnAllRewardsEvent.Raise();
        UpdateNotice();
    }

    [Handles(typeof(ResFirstRechargeAwardsUpdateMessage), AfterInit = true)]
    private void OnAwardUpdate(Message message)
    {
        if (message is not ResFirstRechargeAwardsUpdateMessage m) return;
        var pushed = m.FirstRechargeAwardInfo;
        var own = Find(pushed.RewardId);
        if (own == null)
        {
            Warn($"Update level reward {pushed.RewardId} state {pushed.State} error!");
            return;
        }
        own.State = pushed.State;
        Sort();
        OnRewardUpdateEvent.Raise(own);
        UpdateNotice();
        CheckCloseSystem();
    }

    [Handles(typeof(ResReceiveRechargeAwardMessage), AfterInit = true)]
    private void OnReceiveAward(Message message)
    {
        if (message is not ResReceiveRechargeAwardMessage m) return;
        if (m.Result != 0)
        {
            Warn($"receive Level Reward {m.RewardId} err: {m.Result}");
            return;
        }
        var own = Find(m.RewardId);
        if (own == null)
        {
            Warn($"Receive level reward reward error: {m.RewardId} !");
            return;
        }
        own.State = (int)CampRewardState.Rewarded;
        Sort();
        OnReceiveRewardEvent.Raise(own);
        UpdateNotice();
        CheckCloseSystem();
    }

    /// <summary>Claims an award, only while the client sees it reached.</summary>
    public void GetReward(int rewardId)
    {
        if (Find(rewardId) is { State: (int)CampRewardState.Reached }) ReqGetRewardMsg(rewardId);
    }

    public void ReqGetRewardMsg(int rewardId) => World.VantorNetWork.SendMessage(new ReqReceiveRechargeAwardMessage { RewardId = rewardId }, false);

    /// <summary>Nothing left to claim: no award reached, and every award received or all but at most one timed out (at least one).</summary>
    public static bool IsNothingLeft(IReadOnlyList<FirstRechargeAwardInfo> awards)
    {
        int count = awards.Count, rewarded = 0, timedOut = 0;
        foreach (var a in awards)
        {
            if (a.State == (int)CampRewardState.Reached) return false;
            if (a.State == (int)CampRewardState.Rewarded) rewarded++;
            else if (a.State == (int)CampRewardState.TimeNotReach) timedOut++;
        }
        return (count > 0 && rewarded == count) || (timedOut > 0 && timedOut >= count - 1);
    }

    /// <summary>
    /// Closes the feature once every award is received, or once all but at most one have timed out; an empty list
    /// or a lone unreached award is not "nothing left", so the timed-out rule needs at least one timed-out award.
    /// </summary>
    public void CheckCloseSystem()
    {
        if (!_isSystemOpen || !_isServerTagOpen || !IsNothingLeft(_rechargeAwardInfos)) return;
        _isSystemOpen = false;
        World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.FirstTimeRecharge, false);
        _isServerTagOpen = false;
        World.VantorNetWork.SendMessage(new ReqCloseAwardPanelMessage(), false);
    }
}
