namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringCharacterConfigs"/>: a character one may meet in a spring.</summary>
[ConfigTable("SpringCharacterConfigs", "Id", Field = "springCharacter", Accessor = "SpringCharacter")]
public sealed class SpringCharacterConfig
{
    public int Id { get; init; }
    /// <summary>Text id of the name.</summary>
    public int Name { get; init; }
    /// <summary>Character resource id of the portrait and head.</summary>
    public int Avatar { get; init; }
    public int RewardGroup { get; init; }
}
