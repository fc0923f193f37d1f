/*
 * Carries the integer key of one row, settable only while the object is initialised.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CharacterRankupConfigs"/>.</summary>
[ConfigTable("CharacterRankupConfigs", "Id", Field = "characterStageConfigs", Accessor = "CharacterStage")]
public sealed class CharacterRankupConfig
{
    public int Id { get; init; }
}
