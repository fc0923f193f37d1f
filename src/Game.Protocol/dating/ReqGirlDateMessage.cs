/*
 * Sends one girl's id and names ResGirlDateMessage as what ends its lock.
 */
using Game.Net;

namespace Game.Dating;

/// <summary>Dates a met girl.</summary>
[Message(108202, LocksUntil = typeof(ResGirlDateMessage))]
public sealed partial class ReqGirlDateMessage : Message
{
    private int _girlId;
}
