/*
 * Keys MemoryRoadRewardConfig rows by StageId, so a reward row is identified by its stage and has
 * no separate id of its own.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class MemoryRoadRewardConfigs : ConfigTable<MemoryRoadRewardConfig>
{
    public override string RowClassName => "MemoryRoadRewardConfig";
    public override string KeyColumn => "StageId";
    protected override JsonTypeInfo<MemoryRoadRewardConfig> RowTypeInfo => ConfigJsonContext.Default.MemoryRoadRewardConfig;
    protected override int KeyOf(MemoryRoadRewardConfig row) => row.StageId;
}
