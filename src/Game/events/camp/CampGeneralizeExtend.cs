namespace Game.Events.Camp;

/// <summary>Which view object an extended campaign record becomes.</summary>
public enum CampGeneralizeExtend
{
    HasReward = 0, NoReward = 1, System = 2, Rank = 3,
}
