namespace Game.Events.Daily;

/// <summary>A claimable goal's state: counting, finished and claimable, or claimed.</summary>
public enum CondtionRewardMissionStatus { NotFinish = 0, Finished = 1, Rewarded = 2 }
