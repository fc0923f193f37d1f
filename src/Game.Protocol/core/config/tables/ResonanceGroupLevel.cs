namespace Game.Core.Config.Tables;

/// <summary>A threshold of a resonance group: from this summed skill level on, the group buff gains this bonus.</summary>
public sealed class ResonanceGroupLevel
{
    public int skillLevel { get; init; }
    public int buffLevel { get; init; }
}
