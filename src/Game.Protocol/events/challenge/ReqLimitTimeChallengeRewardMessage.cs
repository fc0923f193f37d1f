using Game.Net;

namespace Game.Events.Challenge;

/// <summary>Claims a completed challenge's reward.</summary>
[Message(314201)]
public sealed partial class ReqLimitTimeChallengeRewardMessage : Message
{
    private int _limitTimeChallengeId;
}
