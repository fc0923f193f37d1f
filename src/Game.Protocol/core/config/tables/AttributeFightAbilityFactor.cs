namespace Game.Core.Config.Tables;

/// <summary>Weights of each attribute in a fight-ability sum.</summary>
public sealed class AttributeFightAbilityFactor
{
    public float atk { get; init; }
    public float crit { get; init; }
    public float def { get; init; }
    public float hp { get; init; }
    public float sta { get; init; }
}
