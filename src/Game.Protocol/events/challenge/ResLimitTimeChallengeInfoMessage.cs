using Game.Net;

namespace Game.Events.Challenge;

/// <summary>One challenge added or changed.</summary>
[Message(314101)]
public sealed partial class ResLimitTimeChallengeInfoMessage : Message
{
    private LimitTimeChallengeInfoIns _limitTimeChallengeInfoIns = new();
}
