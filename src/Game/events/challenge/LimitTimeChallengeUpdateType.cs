namespace Game.Events.Challenge;

/// <summary>The kind of change a challenge update carries.</summary>
public enum LimitTimeChallengeUpdateType
{
    None = 0,
    Add = 1,
    ProgressUpdate = 2,
    Finish = 3,
    Rewarded = 4,
    LeftTimeUpdate = 5,
    TimeOverRemoved = 6,
}
