/*
 * Defines a spring character row that holds just its integer key.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringCharacterConfigs"/>.</summary>
[ConfigTable("SpringCharacterConfigs", "Id", Field = "springCharacter", Accessor = "SpringCharacter")]
public sealed class SpringCharacterConfig
{
    /// <summary>
    /// SpringCharacterConfigs.KeyOf returns this value as the row's key.
    /// </summary>
    public int Id { get; init; }
}
