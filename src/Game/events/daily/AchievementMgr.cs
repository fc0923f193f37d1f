/*
 * Holds the server's achievement records and derives two lists from them: the shown ones, filtered
 * by chain and sorted, and the claimable ones among those. Init maps each chain step to its
 * successor from config. After that the message handlers drive everything: a full list replaces
 * the records, a single update merges into them, and a reward reply marks one claimed. The shown
 * list must be rebuilt before the claimable one, which is read from it. A claim only sends a
 * request; local state changes when the reply arrives.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Daily;

/// <summary>What an achievement record's update changed.</summary>
public enum AchievementChange { NewReward = 0, NewFinish = 1, NewValue = 2 }

/// <summary>
/// Achievements: the server's records, which of them the list shows (a chain shows its last claimed step beside the
/// current one), the claimable ones for the red dot, and the claims.
/// </summary>
public partial class AchievementMgr : GameSystem
{
    public readonly CallbackEvent<int, AchievementChange> OnAchieventmentChange = new();
    public readonly CallbackEvent OnActiveAchievementChange = new();

    private readonly Dictionary<int, AchievementInfo> _byId = [];
    private readonly List<AchievementInfo> _all = [];
    private readonly List<AchievementInfo> _shown = [];
    private readonly List<int> _claimable = [];
    private readonly Dictionary<int, int> _successors = [];
    private bool _initialised;
    private VantorNetWork? _net;

    public AchievementMgr()
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // What is published is a function, so the town reads the current count each time it asks;
        // Destroy publishes null to withdraw it.
        N.AchievementMgr.HasCanFinishedAchievement.Publish(() => HasCanFinishedAchievement);
        OnActiveAchievementChange.Add(() => N.AchievementMgr.OnActiveAchievementChange.Raise());
    }

    public IReadOnlyList<AchievementInfo> AchievementList => _all;
    public IReadOnlyList<AchievementInfo> CurShowAchievementList => _shown;
    public IReadOnlyList<int> CanFinishedAchievements => _claimable;
    public bool HasCanFinishedAchievement => _claimable.Count > 0;

    public static AchievementConfig? GetConfig(int id) => ConfigManager.RawInstance?.AchievementConfig.FindConfigById(id);

    public override void Init()
    {
        _successors.Clear();
        if (ConfigManager.RawInstance is not { } cm) return;
        foreach (var row in cm.AchievementConfig.ConfigList)
            if (row.NeedAchievement != 0 && !_successors.TryAdd(row.NeedAchievement, row.Id))
                Debugger.LogWarning("Achievement " + row.NeedAchievement + " leads to more than one step; keeping " + _successors[row.NeedAchievement]);
    }

    public override void OnLogin(bool isInit)
    {
        // Until the next full list arrives, OnInfo ignores single updates, which would otherwise
        // merge into the previous login's records.
        if (isInit) _initialised = false;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit && GameManager.RawInstance is { IsDestroyed: false } gm) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Achievement, true);
    }

    public override void Destroy()
    {
        _net = null;
        N.AchievementMgr.HasCanFinishedAchievement.Publish(null);
    }

    /// <summary>The step that follows an achievement in its chain, or -1.</summary>
    public int GetAchcievementIDNeedTheID(int id) => _successors.TryGetValue(id, out int next) ? next : -1;

    public AchievementInfo? GetAchievementInfo(int id)
    {
        if (_byId.TryGetValue(id, out var info)) return info;
        Debugger.LogWarning("Failed to find Achievement: " + id);
        return null;
    }

    /// <summary>0 claimable, 1 not finished, 2 already claimed, 3 no record or not shown.</summary>
    public int CanReward(int id)
    {
        // A step held back by its chain has a record but isn't in _shown, so it can't be claimed
        // even when finished.
        if (!_byId.TryGetValue(id, out var info) || !_shown.Contains(info)) return 3;
        return info.Status switch
        {
            (int)CondtionRewardMissionStatus.Finished => 0,
            (int)CondtionRewardMissionStatus.Rewarded => 2,
            _ => 1,
        };
    }

    public void ReqAchievementRewardMsg(int id)
    {
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqAchievementRewardMessage { AchieveId = id });
    }

    private static bool IsRewarded(AchievementInfo a) => a.Status == (int)CondtionRewardMissionStatus.Rewarded;

    /// <summary>
    /// Keeps a chain down to its last claimed step and the current one. Take 11, 12 and 13 in one
    /// group, the first two claimed and 13 in progress: 11 is hidden because 12 is claimed, 12
    /// stays because 13 is recorded and unclaimed, and 13 shows because 12 is claimed. Claimed
    /// achievements of group 0 stay listed.
    /// </summary>
    public bool CanShowAchievement(AchievementInfo info)
    {
        if (GetConfig(info.AchieveId) is not { } row) return false;
        if (IsRewarded(info))
        {
            if (row.Group == 0) return true;
            int next = GetAchcievementIDNeedTheID(info.AchieveId);
            return next == -1 || (_byId.TryGetValue(next, out var n) && !IsRewarded(n));
        }
        // A predecessor without a record doesn't hold a step back; one with a record must be
        // claimed first.
        return !_byId.TryGetValue(row.NeedAchievement, out var need) || IsRewarded(need);
    }

    private static int Rank(int status) => status switch
    {
        (int)CondtionRewardMissionStatus.Finished => 0,
        (int)CondtionRewardMissionStatus.NotFinish => 1,
        _ => 2,
    };

    private void UpdateCurShowList()
    {
        _shown.Clear();
        foreach (var a in _all)
            if (CanShowAchievement(a)) _shown.Add(a);
        // List.Sort isn't stable, so the id breaks ties and equal ranks keep the same order from
        // one rebuild to the next.
        _shown.Sort((a, b) =>
        {
            int c = Rank(a.Status).CompareTo(Rank(b.Status));
            return c != 0 ? c : a.AchieveId.CompareTo(b.AchieveId);
        });
    }

    private void UpdateCanActiveAchievements()
    {
        // Reads _shown, so UpdateCurShowList has to run first; a finished step still hidden by its
        // chain doesn't light the red dot.
        _claimable.Clear();
        foreach (var a in _shown)
            if (a.Status == (int)CondtionRewardMissionStatus.Finished) _claimable.Add(a.AchieveId);
    }

    [Handles(typeof(ResAchievementInfosMessage))]
    private void OnInfos(Message message)
    {
        var msg = (ResAchievementInfosMessage)message;
        _all.Clear();
        _byId.Clear();
        foreach (var a in msg.AchieveInfo)
        {
            _all.Add(a);
            if (!_byId.TryAdd(a.AchieveId, a)) Debugger.LogWarning(string.Format("already has key:{0}", a.AchieveId));
        }
        UpdateCurShowList();
        UpdateCanActiveAchievements();
        _initialised = true;
        OnActiveAchievementChange.Raise();
    }

    [Handles(typeof(ResAchievementInfoMessage))]
    private void OnInfo(Message message)
    {
        var a = ((ResAchievementInfoMessage)message).AchieveInfo;
        if (!_initialised)
        {
            Debugger.LogWarning(string.Format("Achieventment list not initialized!, id: {0}.", a.AchieveId));
            return;
        }
        AchievementChange? change = null;
        if (_byId.TryGetValue(a.AchieveId, out var known))
        {
            if (known.Status == a.Status)
            {
                if (known.Value != a.Value) change = AchievementChange.NewValue;
                // The known record is changed in place because _all, _shown and _byId share the
                // object; replacing it in one would leave the others stale.
                known.Value = a.Value;
            }
            else
            {
                known.Value = a.Value;
                known.Status = a.Status;
                if (a.Status == (int)CondtionRewardMissionStatus.Finished)
                {
                    UpdateCurShowList();
                    change = AchievementChange.NewFinish;
                }
            }
        }
        else
        {
            _byId[a.AchieveId] = a;
            _all.Add(a);
            UpdateCurShowList();
            if (a.Status == (int)CondtionRewardMissionStatus.Finished) change = AchievementChange.NewFinish;
        }
        // A repeat of the same status and value ends here, without an event.
        if (change is not { } c) return;
        OnAchieventmentChange.Raise(a.AchieveId, c);
        // The red dot's event is raised only when the id is new to the list and its chain lets it
        // show.
        if (c == AchievementChange.NewFinish && CanShowAchievement(_byId[a.AchieveId]) && !_claimable.Contains(a.AchieveId))
        {
            _claimable.Add(a.AchieveId);
            OnActiveAchievementChange.Raise();
        }
    }

    [Handles(typeof(ResAchievementRewardMessage))]
    private void OnReward(Message message)
    {
        var msg = (ResAchievementRewardMessage)message;
        if (msg.Result != 0)
        {
            Debugger.LogWarning("achievement reward failed " + msg.AchieveId);
            return;
        }
        if (GetAchievementInfo(msg.AchieveId) is not { } info) return;
        info.Status = (int)CondtionRewardMissionStatus.Rewarded;
        // Rebuilt before the event because AchievementPanel lays its rows out from this list in
        // its handler.
        UpdateCurShowList();
        OnAchieventmentChange.Raise(msg.AchieveId, AchievementChange.NewReward);
        // A claim can also free the next step: claiming 11 while 12 is already finished brings 12
        // into _shown, so the claimable list is recomputed and not merely shortened.
        UpdateCanActiveAchievements();
        OnActiveAchievementChange.Raise();
    }
}
