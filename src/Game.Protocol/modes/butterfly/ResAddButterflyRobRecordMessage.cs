/*
 * Brings one robbery record, where ResButterflyRobRecordMessage carries the full list.
 */
using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>One new robbery record.</summary>
[Message(211207)]
public sealed partial class ResAddButterflyRobRecordMessage : Message
{
    private ButterflyRobRecord _butterflyRobRecord = new();
}
