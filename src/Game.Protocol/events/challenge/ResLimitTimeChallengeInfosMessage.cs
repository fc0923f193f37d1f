/*
 * Carries the challenges as a list of the same record that ResLimitTimeChallengeInfoMessage holds
 * singly.
 */
using Game.Net;

namespace Game.Events.Challenge;

/// <summary>Every challenge of the player.</summary>
[Message(314103)]
public sealed partial class ResLimitTimeChallengeInfosMessage : Message
{
    private readonly List<LimitTimeChallengeInfoIns> _limitTimeChallengeInfoIns = [];
}
