/*
 * Sends a campaign id with a count, and its attribute names no answer to lock on.
 */
using Game.Net;

namespace Game.Events.Camp;

/// <summary>Claims a campaign's reward.</summary>
[Message(311206)]
public sealed partial class ReqCampRewardMessage : Message
{
    private int _campId;
    private int _times;
}
