namespace Game.Events.Challenge;

/// <summary>The counted time of one running challenge: seconds left and its end on the system clock.</summary>
public sealed class LimitTimeChallengeTime
{
    public int id;
    public float leftTime;
    public float endTime;
}
