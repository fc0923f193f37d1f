namespace Game.Core.Config.Tables;

/// <summary>An attribute bonus cell of a table: an attribute type and its value (percentages × 10000).</summary>
public sealed class AttributeCell
{
    public int type { get; init; }
    public int value { get; init; }
}
