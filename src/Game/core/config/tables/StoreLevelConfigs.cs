/*
 * Describes StoreLevelConfig rows to ConfigTable, using StoreLevelID as the key, so KeyColumn and
 * KeyOf both differ from the Id-keyed tables.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class StoreLevelConfigs : ConfigTable<StoreLevelConfig>
{
    public override string RowClassName => "StoreLevelConfig";
    public override string KeyColumn => "StoreLevelID";
    protected override JsonTypeInfo<StoreLevelConfig> RowTypeInfo => ConfigJsonContext.Default.StoreLevelConfig;
    protected override int KeyOf(StoreLevelConfig row) => row.StoreLevelID;
}
