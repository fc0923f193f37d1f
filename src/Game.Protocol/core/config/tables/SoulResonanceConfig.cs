namespace Game.Core.Config.Tables;

/// <summary>A soul resonance skill: its texts and the system buffs and passive skills it brings into a battle.</summary>
[ConfigTable("SoulResonanceConfigs", "ID")]
public sealed class SoulResonanceConfig
{
    public int ID { get; init; }
    public int Name { get; init; }
    /// <summary>Text id of the description format: {0} the buffs' attribute texts, {1} the passive skills' texts.</summary>
    public int Desc { get; init; }
    public IReadOnlyList<int> SystemBuffId { get; init; } = [];
    public IReadOnlyList<int> PassiveSkillId { get; init; } = [];
}
