/*
 * Carries the fight records as one list, filled and read through the getter because the readonly
 * field has no setter.
 */
using Game.Modes.Arena;
using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Every contest fight record.</summary>
[Message(817109)]
public sealed partial class ResPeerlessFightRecordsMessage : Message
{
    private readonly List<TopArenaFightRecord> _fightRecords = [];

    public List<TopArenaFightRecord> GetFightRecords() => _fightRecords;
}
