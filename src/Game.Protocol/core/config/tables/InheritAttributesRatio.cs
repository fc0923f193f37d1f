namespace Game.Core.Config.Tables;

/// <summary>Shares of attack, defence, health, stamina, mana and critical rate, each × 10000.</summary>
public sealed class InheritAttributesRatio
{
    public int atk { get; init; }
    public int def { get; init; }
    public int hp { get; init; }
    public int sta { get; init; }
    public int mp { get; init; }
    public int crit { get; init; }
}
