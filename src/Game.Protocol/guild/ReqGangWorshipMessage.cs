/*
 * Carries the worshipped member's player id and names ResGangWorshipMessage as the reply its lock
 * waits for.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>Worships a member.</summary>
[Message(109206, LocksUntil = typeof(ResGangWorshipMessage))]
public sealed partial class ReqGangWorshipMessage : Message
{
    private long _playerId;
}
