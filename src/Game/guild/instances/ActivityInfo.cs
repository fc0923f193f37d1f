/*
 * Holds the last server records of one guild instance, the shared one and the player's own, and
 * turns their remaining seconds into local countdowns. Each record's seconds are stored as a
 * deadline on TimeManager's clock. The countdowns do not run by themselves:
 * UpdateActivityCloseTime and UpdateActivityCD must be called to refresh the values that the
 * properties return.
 */
using Game.Core;

namespace Game.Guild;

/// <summary>One reported guild instance with local countdowns of its close and of the player's cool-down.</summary>
public sealed class ActivityInfo
{
    private readonly int _id;
    private GangInstanceInfo _info;
    private GangInstanceSelfInfo _selfInfo = new();
    /// <summary>
    /// A deadline on the SystemTime clock, while _activityCloseLeftTime is the seconds left as last
    /// computed. With ResetSec 90 at time 1000 the deadline is 1090; a refresh at 1030 gives 60,
    /// and one at 1100 gives 0, not -10.
    /// </summary>
    private float _activityCloseTime;
    private float _activityCloseLeftTime;
    private float _activityCoolingTime;
    private float _activityCD;

    public ActivityInfo(GangInstanceInfo info)
    {
        // The id must be set before UpdateActivitySelfInfo runs, because Matches compares the
        // record with it.
        _id = info.InstanceId;
        _info = info;
        SetCloseTime(info.ResetSec);
        UpdateActivitySelfInfo(GangActivityMgr.GetGangActivitySelfInfoByInstanceID(_id));
    }

    public int Id => _id;
    public GangInstanceInfo Info => _info;
    public GangInstanceSelfInfo SelfInfo => _selfInfo;
    public float ActivityCloseLeftTime => _activityCloseLeftTime;
    public float ActivityCD => _activityCD;

    /// <summary>Open by the last server record only: the local countdown reaching 0 does not close it.</summary>
    public bool IsOpened => _info.ResetSec >= 1 && _info.Hp > 0;

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    public void UpdateActivity(GangInstanceInfo info)
    {
        if (!Matches(info.InstanceId)) return;
        _info = info;
        SetCloseTime(info.ResetSec);
    }

    public void UpdateActivitySelfInfo(GangInstanceSelfInfo info)
    {
        // A record of another instance is dropped whole, so the player's record and the cool-down
        // never mix two instances.
        if (!Matches(info.InstanceId)) return;
        _selfInfo = info;
        _activityCD = Math.Max(0, info.ChallengeCD);
        _activityCoolingTime = info.ChallengeCD + Now;
    }

    public void UpdateActivityCloseTime() => _activityCloseLeftTime = Math.Max(_activityCloseTime - Now, 0f);

    public void UpdateActivityCD() => _activityCD = Math.Max(_activityCoolingTime - Now, 0f);

    private void SetCloseTime(int resetSec)
    {
        _activityCloseLeftTime = Math.Max(0, resetSec);
        _activityCloseTime = resetSec + Now;
    }

    private bool Matches(int id)
    {
        if (id == _id) return true;
        if (Global.DEBUG) Debugger.LogWarning($"Gang activity id mismatch! Id {_id}, newId {id}");
        return false;
    }
}
