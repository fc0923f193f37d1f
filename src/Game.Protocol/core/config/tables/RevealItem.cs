namespace Game.Core.Config.Tables;

/// <summary>An item a destiny fight may give, shown before the fight.</summary>
public sealed class RevealItem
{
    public int id { get; init; }
    public int count { get; init; }
}
