using Game.Net;

namespace Game.Guild;

/// <summary>Collects the reward for being worshiped.</summary>
[Message(109213, LocksUntil = typeof(ResGangWorshipPrizeMessage))]
public sealed partial class ReqGangWorshipPrizeMessage : Message
{
}
