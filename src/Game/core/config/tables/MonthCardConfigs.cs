/*
 * Keys MonthCardConfig rows by MonthlyCardTaskID, so code looking up a row by key needs the card's
 * task id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class MonthCardConfigs : ConfigTable<MonthCardConfig>
{
    public override string RowClassName => "MonthCardConfig";
    public override string KeyColumn => "MonthlyCardTaskID";
    protected override JsonTypeInfo<MonthCardConfig> RowTypeInfo => ConfigJsonContext.Default.MonthCardConfig;
    protected override int KeyOf(MonthCardConfig row) => row.MonthlyCardTaskID;
}
