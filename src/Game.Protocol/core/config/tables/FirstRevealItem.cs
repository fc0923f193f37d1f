namespace Game.Core.Config.Tables;

/// <summary>An item and count shown as the reward of a level's first clear.</summary>
public sealed class FirstRevealItem
{
    public int id { get; init; }
    public int count { get; init; }
}
