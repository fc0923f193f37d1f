using Game.Net;

namespace Game.Events.Challenge;

/// <summary>The answer to a time-out acknowledgement: the challenge, seen (1) or still running (0).</summary>
[Message(314104)]
public sealed partial class ResLimitTimeChallengeInfoBySeeMessage : Message
{
    private LimitTimeChallengeInfoIns _limitTimeChallengeInfoIns = new();
}
