namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemChangeSettings"/>. Only its key so far: the other columns come with the player, characters and inventory feature.</summary>
public sealed class ItemChangeSetting
{
    public int ConfigId { get; init; }
}
