/*
 * Delivers the fight log in bulk, where ResOneTopArenaFightRecordMessage brings one match;
 * GetFightRecords returns the live list.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The player's whole fight log.</summary>
[Message(503106)]
public sealed partial class ResTopArenaFightRecordsMessage : Message
{
    private readonly List<TopArenaFightRecord> _fightRecords = [];

    public List<TopArenaFightRecord> GetFightRecords() => _fightRecords;
}
