namespace Game.Events.Camp;

/// <summary>Outcome of an extended claim.</summary>
public enum CampGetRewardResultExtend
{
    Success = 0, InvalidCamp = 1, NotMeetRewardCondition = 2,
}
