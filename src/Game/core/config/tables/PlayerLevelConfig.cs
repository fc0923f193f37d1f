namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PlayerLevelConfigs"/>. Only its key so far: the other columns come with the player, characters and inventory feature.</summary>
public sealed class PlayerLevelConfig
{
    public int PlayerLv { get; init; }
}
