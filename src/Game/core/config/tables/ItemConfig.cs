namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemConfigs"/>. Only its key so far: the other columns come with the player, characters and inventory feature.</summary>
public sealed class ItemConfig
{
    public int ItemID { get; init; }
}
