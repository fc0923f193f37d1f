/*
 * Hands the generic table base the DailyConfig row type, its JSON type info and Id as the key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class DailyConfigs : ConfigTable<DailyConfig>
{
    public override string RowClassName => "DailyConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<DailyConfig> RowTypeInfo => ConfigJsonContext.Default.DailyConfig;
    protected override int KeyOf(DailyConfig row) => row.Id;
}
