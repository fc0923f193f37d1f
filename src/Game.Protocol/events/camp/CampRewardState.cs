namespace Game.Events.Camp;

/// <summary>A campaign reward row's state.</summary>
public enum CampRewardState
{
    NotReach = 0, Reached = 1, Rewarded = 2, TimeNotReach = 3, OverDue = 4,
}
