namespace Game.Core.Config.Tables;

/// <summary>A resonance group: its member skills, the thresholds of its buff and the account buff it raises.</summary>
[ConfigTable("SoulResonanceGroupConfigs", "ID")]
public sealed class SoulResonanceGroupConfig
{
    public int ID { get; init; }
    public int Name { get; init; }
    /// <summary>Text id of the buff description format: {0} the buff's attribute text.</summary>
    public int Desc { get; init; }
    /// <summary>Text id shown while the group has no buff yet.</summary>
    public int InitializeDesc { get; init; }
    public IReadOnlyList<int> ResonanceSkill { get; init; } = [];
    /// <summary>Ascending thresholds.</summary>
    public IReadOnlyList<ResonanceGroupLevel> ResonanceGroupLevel { get; init; } = [];
    public int ResonanceGroupBuff { get; init; }
}
