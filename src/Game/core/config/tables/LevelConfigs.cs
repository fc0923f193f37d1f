/*
 * Keys LevelConfig rows by Id, the level id that SceneConfig passes to FindConfigById to get its
 * first and last levels.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LevelConfigs : ConfigTable<LevelConfig>
{
    public override string RowClassName => "LevelConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<LevelConfig> RowTypeInfo => ConfigJsonContext.Default.LevelConfig;
    protected override int KeyOf(LevelConfig row) => row.Id;
}
