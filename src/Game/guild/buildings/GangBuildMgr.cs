/*
 * Keeps the client's copy of the guild's buildings and answers from it for panels, privileges and
 * notices. Requests only send a message; the copy changes when the matching response handler runs,
 * which then raises the events that listeners redraw from. ResGangBuildInfo replaces the whole
 * list, while ResGangBuildUp changes one building in it. Changes in guild detail, own job, guild
 * level or build points recompute which buildings can be raised. A countdown asks the server for a
 * refresh when it runs out, and the reply sets the next one.
 */
using Game.Core;
using Game.Economy;
using Game.Net;
using Game.Player;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>
/// The guild's buildings as the server last sent them: their levels, the privileges the privilege buildings grant
/// now, the buildings the captain could raise now, whether the reward buildings' reward can be collected, and the
/// countdown to its next refresh. The server decides everything again; the checks here only answer at once.
/// </summary>
public partial class GangBuildMgr : GameSystem
{
    /// <summary>Seconds before asking again when a due refresh was answered "due now" once more; doubles up to the cap.</summary>
    public const float REFRESH_BACKOFF = 5f, REFRESH_BACKOFF_MAX = 60f;

    public CallbackEvent<int> OnGangBuildLevelChangeEvent = new();
    public CallbackEvent OnGangBuildRewardChangeEvent = new();
    public CallbackEvent<List<ItemInfo>> OnGangBuildRewardItemsEvent = new();
    public CallbackEvent OnBuildRewardTimeTickEvent = new();
    public CallbackEvent OnBuildPrivilegeChangeEvent = new();
    public CallbackEvent OnBuildUpgradeNoticeChangeEvent = new();

    private readonly List<GangBuildInfo> _gangBuildInfoList = [];
    private readonly Dictionary<PrivilegeID, PrivilegeInfo> _curGangBuildPrivilegeDic = [];
    private readonly PrivilegeInfo _invalidPrivilegeInfo = new(0, PrivilegeType.NumberChange, 0, 0);
    private readonly List<int> _canUpgradeBuildList = [];
    private bool _canReward;
    private TimerEvent? _refreshRewardTimer;
    private float _refreshRewardTime;
    /// <summary>
    /// Seconds left as last computed; -1 means that no refresh is scheduled, unlike 0, which is a
    /// refresh that is due.
    /// </summary>
    private float _refreshRewardTimeCD = -1;
    /// <summary>
    /// True from the moment the countdown runs out and asks until a new refresh time is set; it
    /// lets the reply handler tell a repeated "due now" from other answers.
    /// </summary>
    private bool _refreshAsked;
    private float _backoff = REFRESH_BACKOFF;
    private readonly Subscriptions _subs = new();

    public GangBuildMgr()
    {
        // A function is published rather than a value, so the notice is worked out from the
        // current state when it is called; Destroy withdraws it with null.
        N.GangBuildMgr.HasBuildNotice.Publish(() => HasBuildNotice);
    }

    public IReadOnlyList<GangBuildInfo> GangBuildInfoList => _gangBuildInfoList;
    public IReadOnlyList<int> CanUpgradeBuildList => _canUpgradeBuildList;
    public float RefreshRewardTimeCD => _refreshRewardTimeCD;
    public bool HasBuildNotice => _canReward || _canUpgradeBuildList.Count > 0;

    public bool CanReward
    {
        get => _canReward;
        // Raises both events only on a real change, so the handlers can assign the server's value
        // each time without causing needless redraws.
        set
        {
            if (_canReward == value) return;
            _canReward = value;
            OnGangBuildRewardChangeEvent.Raise();
            N.GangBuildMgr.OnGangBuildRewardChangeEvent.Raise();
        }
    }

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;
    /// <summary>
    /// A destroyed GameManager counts as missing, so the callers take their "not captain" path
    /// instead of reading a dead object.
    /// </summary>
    private static GangManager? Gang => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.GangMgr : null;
    private static void Send(Message m) => VantorNetWork.RawInstance?.SendMessage(m, false);

    // ---- lifecycle ----

    public override void Init()
    {
        // Clearing first keeps each handler subscribed once if Init runs again.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.GangMgr.OnGangDetailChangeEvent, UpdateCanUpgradeBuildList);
            _subs.On(gm.GangMgr.OnSelfJobChangedEvent, UpdateCanUpgradeBuildList);
            // Of the guild's attributes, only the build points enter the upgrade test, so the
            // others are ignored.
            _subs.On(gm.GangMgr.OnGangAttributeChangeEvent, t => { if (t == GangAttribute.GangBuildPoint) UpdateCanUpgradeBuildList(); });
            _subs.On(gm.GangLevelMgr.OnGangLevelChangeEvent, UpdateCanUpgradeBuildList);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _curGangBuildPrivilegeDic.Clear();
        _gangBuildInfoList.Clear();
        _canUpgradeBuildList.Clear();
        // Set on the field, not through CanReward, so the reset raises no event.
        _canReward = false;
    }

    public override void Destroy()
    {
        _subs.Clear();
        _refreshRewardTimer?.Cancel();
        _refreshRewardTimer = null;
        N.GangBuildMgr.HasBuildNotice.Publish(null);
    }

    // ---- lookups ----

    public GangBuildInfo? GetBuildInfo(int buildId)
    {
        foreach (var b in _gangBuildInfoList)
            if (b.BuildId == buildId) return b;
        if (Global.DEBUG) Debugger.LogWarning("no find gang build info: " + buildId);
        return null;
    }

    /// <summary>The privilege a building grants now, or the all-zero record (id 0) when none does.</summary>
    public PrivilegeInfo GetBuildPrivilegeInfo(PrivilegeID id)
    {
        if (_curGangBuildPrivilegeDic.TryGetValue(id, out var info)) return info;
        if (Global.DEBUG) Debugger.LogWarning($"Failed to find build privilege info {id}!");
        return _invalidPrivilegeInfo;
    }

    public bool CanShowUpgradeNotice(int buildId) => _canUpgradeBuildList.Contains(buildId);

    // ---- requests ----

    public GangBuildUpgradeResult UpgradeBuild(int buildId)
    {
        // The order decides which refusal is reported: captain, known building, then the next
        // level's row, guild level and points. An unknown id is answered as MaxLevel. Success
        // means only that the request was handed on; the level changes when ResGangBuildUp
        // arrives.
        if (Gang?.SelfIsCaptain() != true) return GangBuildUpgradeResult.NoCaptain;
        if (GetBuildInfo(buildId) is not { } info) return GangBuildUpgradeResult.MaxLevel;
        var check = info.CheckCanUpgrade();
        if (check != GangBuildUpgradeResult.Success) return check;
        ReqUpgradeGangBuildMsg(buildId);
        return GangBuildUpgradeResult.Success;
    }

    public void GetBuildReward()
    {
        if (CanReward) ReqGetGangBuildRewardMsg();
    }

    public void ReqUpgradeGangBuildMsg(int buildId) => Send(new ReqGangBuildUpMessage { BuildId = buildId });
    public void ReqGetGangBuildRewardMsg() => Send(new ReqGangBuildRewardMessage());
    public void ReqRefreshGangBuildRewardMsg() => Send(new ReqGangBuildRewardRefreshMessage());

    // ---- responses ----

    [Handles(AfterInit = true)]
    private void ResGangBuildInfo(ResGangBuildInfoMessage m)
    {
        _gangBuildInfoList.Clear();
        foreach (var b in m.BuildInfoList) _gangBuildInfoList.Add(new GangBuildInfo(b));
        // The time is set before CanReward, because that setter raises an event whose listeners
        // read RefreshRewardTimeCD.
        UpdateRefreshTime(m.NexRefreshTimeSeconds);
        CanReward = m.CanReward == 1;
        UpdateGangBuildPrivileges();
        UpdateCanUpgradeBuildList();
    }

    [Handles(AfterInit = true)]
    private void ResGangBuildUp(ResGangBuildUpMessage m)
    {
        if (m.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("Upgrade build faild : " + m.Result);
            return;
        }
        var info = GetBuildInfo(m.BuildInfo.Id);
        if (info != null)
        {
            // The Level setter rebuilds the building's own privilege list, so it must come before
            // the combined dictionary is rebuilt from those lists.
            info.Level = m.BuildInfo.Level;
            if (info.Type == GangBuildType.FunctionPrivilege) UpdateGangBuildPrivileges();
        }
        // Raised before the upgrade list is recomputed, so a card redrawn now still reads the
        // earlier notice; for the captain the last call raises the notice event, which redraws it
        // again.
        OnGangBuildLevelChangeEvent.Raise(m.BuildInfo.Id);
        UpdateRefreshTime(m.NexRefreshTimeSeconds);
        CanReward = m.CanReward == 1;
        UpdateCanUpgradeBuildList();
    }

    [Handles(AfterInit = true)]
    private void ResGangBuildReward(ResGangBuildRewardMessage m)
    {
        if (m.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("Get Build Reward faild: " + m.Result);
            return;
        }
        CanReward = false;
        OnGangBuildRewardItemsEvent.Raise(m.RewardList);
    }

    [Handles(AfterInit = true)]
    private void ResGangBuildRewardRefresh(ResGangBuildRewardRefreshMessage m)
    {
        int seconds = m.NexRefreshTimeSeconds;
        // A due refresh answered "due now" again would be asked for on every tick; ask once more after a growing pause.
        if (seconds == 0 && _refreshAsked)
        {
            StartCountdown(_backoff);
            // The pauses run 5, 10, 20, 40, 60, 60: the doubled 80 is cut to the cap. A reply that
            // takes the other branch puts the pause back to 5.
            _backoff = Math.Min(REFRESH_BACKOFF_MAX, _backoff * 2);
        }
        else
        {
            _backoff = REFRESH_BACKOFF;
            UpdateRefreshTime(seconds);
        }
        CanReward = m.CanReward == 1;
    }

    // ---- privileges and notices ----

    private void UpdateGangBuildPrivileges()
    {
        _curGangBuildPrivilegeDic.Clear();
        foreach (var b in _gangBuildInfoList)
        {
            if (b.Type != GangBuildType.FunctionPrivilege || b.PrivilegesList == null) continue;
            // One source per privilege: the first building in list order keeps it.
            foreach (var p in b.PrivilegesList) _curGangBuildPrivilegeDic.TryAdd(p.Id, p);
        }
        OnBuildPrivilegeChangeEvent.Raise();
    }

    private void UpdateCanUpgradeBuildList()
    {
        if (Gang?.SelfIsCaptain() != true) return;
        _canUpgradeBuildList.Clear();
        foreach (var b in _gangBuildInfoList)
            if (b.CheckCanUpgrade() == GangBuildUpgradeResult.Success) _canUpgradeBuildList.Add(b.BuildId);
        OnBuildUpgradeNoticeChangeEvent.Raise();
        N.GangBuildMgr.OnBuildUpgradeNoticeChangeEvent.Raise();
    }

    // ---- the refresh countdown ----

    private void UpdateRefreshTime(int seconds)
    {
        _refreshAsked = false;
        _refreshRewardTimer?.Cancel();
        _refreshRewardTimer = null;
        _refreshRewardTimeCD = seconds;
        // -1 stops here with no timer running. Any other negative is raised to 0 and counts as
        // due, so the first timer call sends the request.
        if (seconds == -1) return;
        StartCountdown(Math.Max(0, seconds));
    }

    private void StartCountdown(float seconds)
    {
        _refreshAsked = false;
        _refreshRewardTimer?.Cancel();
        _refreshRewardTimeCD = seconds;
        // The end is kept as a moment in time and the seconds left are recomputed from it, so late
        // ticks do not add up to an error.
        _refreshRewardTime = Now + seconds;
        _refreshRewardTimer = TimerEventMgr.RawInstance is { IsDestroyed: false } timers ? timers.Add(0f, UpdateRefreshRewardTimeCD, 0, 1f, TimeType.Unscaled) : null;
    }

    private void UpdateRefreshRewardTimeCD()
    {
        // At zero the timer is cancelled before the request goes out, so one expiry sends one
        // request. The tick event still follows, which lets the display reach zero.
        _refreshRewardTimeCD = Math.Max(0f, _refreshRewardTime - Now);
        if (_refreshRewardTimeCD <= 0f)
        {
            _refreshRewardTimer?.Cancel();
            _refreshRewardTimer = null;
            _refreshAsked = true;
            ReqRefreshGangBuildRewardMsg();
        }
        OnBuildRewardTimeTickEvent.Raise();
    }
}
