namespace Game.Upgrades;

/// <summary>One soul resonance skill of a side: its skill, level and whether it is on.</summary>
public sealed class SoulResonance
{
    public int skillId;
    public int level;
    public bool enabled;
}
