/*
 * Describes the guild level table, keyed by GangLevel, so a row is identified by the level it
 * describes.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangLevelConfigs : ConfigTable<GangLevelConfig>
{
    public override string RowClassName => "GangLevelConfig";
    public override string KeyColumn => "GangLevel";
    protected override JsonTypeInfo<GangLevelConfig> RowTypeInfo => ConfigJsonContext.Default.GangLevelConfig;
    protected override int KeyOf(GangLevelConfig row) => row.GangLevel;
}
