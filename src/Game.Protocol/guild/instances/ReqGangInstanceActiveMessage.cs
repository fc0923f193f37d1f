/*
 * Names the instance to open; LocksUntil points to the general ResGangOptMessage, not a dedicated
 * reply.
 */
using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>Opens a guild instance.</summary>
[Message(109216, LocksUntil = typeof(ResGangOptMessage))]
public sealed partial class ReqGangInstanceActiveMessage : Message
{
    private int _instanceId;
}
