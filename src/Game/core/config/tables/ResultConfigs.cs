/*
 * Keys ResultConfig rows by ConfigID, a column name otherwise seen on setting tables, and takes
 * their deserialization metadata from ConfigJsonContext.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ResultConfigs : ConfigTable<ResultConfig>
{
    public override string RowClassName => "ResultConfig";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<ResultConfig> RowTypeInfo => ConfigJsonContext.Default.ResultConfig;
    protected override int KeyOf(ResultConfig row) => row.ConfigID;
}
