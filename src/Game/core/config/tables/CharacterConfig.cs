namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CharacterConfigs"/>: a character's identity, resource and battle constants.</summary>
[ConfigTable("CharacterConfigs", "Id", Accessor = "Character")]
public sealed class CharacterConfig
{
    public int Id { get; init; }
    /// <summary>The character's resource id in the character resource tables (pictures and templates by grade).</summary>
    public int ResourceId { get; init; }
    /// <summary>Text key of the name.</summary>
    public int Name { get; init; }
    /// <summary>A <c>Restrain</c> value: the counter relation of the character's kind.</summary>
    public int Restrain { get; init; }
    /// <summary>Seconds after a stamina cost before stamina recovers.</summary>
    public int SpRecoverInterval { get; init; }
    public int FloatingValue { get; init; }
    /// <summary>Toughness scaled by 10000: maximum tenacity = stamina × Tough / 10000.</summary>
    public int Tough { get; init; }
}
