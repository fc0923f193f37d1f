namespace Game.Core.Config.Tables;

/// <summary>A place an item drops: the feature and its three parameters.</summary>
public sealed class ItemDropLink
{
    public int systemType { get; init; }
    public int param1 { get; init; }
    public int param2 { get; init; }
    public int param3 { get; init; }
}
