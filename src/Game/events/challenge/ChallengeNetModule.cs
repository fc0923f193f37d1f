using Game.Net;

namespace Game.Events.Challenge;

/// <summary>The limited-time challenges' share of the protocol; none of their requests holds a lock.</summary>
[Receives(typeof(ResLimitTimeChallengeInfosMessage))]
[Receives(typeof(ResLimitTimeChallengeInfoMessage))]
[Receives(typeof(ResLimitTimeChallengeRewardMessage))]
[Receives(typeof(ResLimitTimeChallengeInfoBySeeMessage))]
public sealed partial class ChallengeNetModule : INetModule;
