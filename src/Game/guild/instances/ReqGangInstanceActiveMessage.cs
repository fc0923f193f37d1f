/*
 * Message 109216, with a single int, the instance id, as body.
 */
using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>Opens a guild instance.</summary>
[Message(109216)]
public sealed partial class ReqGangInstanceActiveMessage : Message
{
    private int _instanceId;
}
