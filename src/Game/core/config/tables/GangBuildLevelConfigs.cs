/*
 * Describes the guild building level table, whose key is BuildID alone, the same column name that
 * keys the guild building table.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangBuildLevelConfigs : ConfigTable<GangBuildLevelConfig>
{
    public override string RowClassName => "GangBuildLevelConfig";
    public override string KeyColumn => "BuildID";
    protected override JsonTypeInfo<GangBuildLevelConfig> RowTypeInfo => ConfigJsonContext.Default.GangBuildLevelConfig;
    protected override int KeyOf(GangBuildLevelConfig row) => row.BuildID;
}
