/*
 * Connects MemoryRoadStageConfig rows to ConfigTable by Id, whereas the related
 * MemoryRoadRewardConfigs table names its key column StageId.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class MemoryRoadStageConfigs : ConfigTable<MemoryRoadStageConfig>
{
    public override string RowClassName => "MemoryRoadStageConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<MemoryRoadStageConfig> RowTypeInfo => ConfigJsonContext.Default.MemoryRoadStageConfig;
    protected override int KeyOf(MemoryRoadStageConfig row) => row.Id;
}
