/*
 * Reports the end of one buff by its id alone.
 */
using Game.Net;

namespace Game.Battle.Skills;

/// <summary>A buff ended.</summary>
[Message(203102)]
public sealed partial class ResBuffStopMessage : Message
{
    /// <summary>
    /// Matches the id in BuffInfo.
    /// </summary>
    private int _buffId;
}
