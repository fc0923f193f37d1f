using Game.Net;

namespace Game.Events.Challenge;

/// <summary>The answer to a challenge claim; 0 is success.</summary>
[Message(314102)]
public sealed partial class ResLimitTimeChallengeRewardMessage : Message
{
    private int _limitTimeChallengeId;
    private int _result;
}
