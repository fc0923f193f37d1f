namespace Game.Events.Camp;

/// <summary>Which view object a normal campaign record becomes.</summary>
public enum CampGeneralize
{
    HasReward = 0, NoReward = 1, System = 2, Rank = 3,
}
