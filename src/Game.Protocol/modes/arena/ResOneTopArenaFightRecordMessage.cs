using Game.Net;

namespace Game.Modes.Arena;

/// <summary>One new match of the fight log.</summary>
[Message(503107)]
public sealed partial class ResOneTopArenaFightRecordMessage : Message
{
    private TopArenaFightRecord _fightRecord = new();
}
