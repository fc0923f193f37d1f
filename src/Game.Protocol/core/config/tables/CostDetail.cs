namespace Game.Core.Config.Tables;

/// <summary>A price: the currency item and the amount.</summary>
public sealed class CostDetail
{
    public int itemId { get; init; }
    public int count { get; init; }
}
