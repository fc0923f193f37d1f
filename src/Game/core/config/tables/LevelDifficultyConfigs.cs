/*
 * Tells the ConfigTable base how to deserialize LevelDifficultyConfig rows and index them by Id,
 * which KeyColumn names and KeyOf reads.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LevelDifficultyConfigs : ConfigTable<LevelDifficultyConfig>
{
    public override string RowClassName => "LevelDifficultyConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<LevelDifficultyConfig> RowTypeInfo => ConfigJsonContext.Default.LevelDifficultyConfig;
    protected override int KeyOf(LevelDifficultyConfig row) => row.Id;
}
