namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CharacterConfigs"/>. Only its key so far: the other columns come with the player, characters and inventory feature.</summary>
public sealed class CharacterConfig
{
    public int Id { get; init; }
}
