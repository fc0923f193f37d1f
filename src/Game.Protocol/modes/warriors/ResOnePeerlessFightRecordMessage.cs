using Game.Modes.Arena;
using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>One new contest fight record.</summary>
[Message(817113)]
public sealed partial class ResOnePeerlessFightRecordMessage : Message
{
    private TopArenaFightRecord _fightRecord = new();
}
