namespace Game.Events.Welfare;

/// <summary>A login day's state: reached and claimable, claimed, or not reached yet.</summary>
public enum LoginRewardStatus { CanReward = 0, Rewarded = 1, NotReward = 2 }
