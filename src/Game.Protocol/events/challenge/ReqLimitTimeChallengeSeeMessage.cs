using Game.Net;

namespace Game.Events.Challenge;

/// <summary>Acknowledges that a challenge ran out of time.</summary>
[Message(314202)]
public sealed partial class ReqLimitTimeChallengeSeeMessage : Message
{
    private int _limitTimeChallengeId;
}
