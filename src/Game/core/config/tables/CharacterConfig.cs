namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CharacterConfigs"/>: its key and resource id.</summary>
[ConfigTable("CharacterConfigs", "Id", Accessor = "Character")]
public sealed class CharacterConfig
{
    public int Id { get; init; }
    /// <summary>The character's resource id in the character resource tables (pictures and templates by grade).</summary>
    public int ResourceId { get; init; }
}
