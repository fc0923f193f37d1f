/*
 * Describes the feature-opening notice table, keyed by GoalID; the same column name appears in
 * KeyColumn and in the row's attribute.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class FuncOpenNoticeConfigs : ConfigTable<FuncOpenNoticeConfig>
{
    public override string RowClassName => "FuncOpenNoticeConfig";
    public override string KeyColumn => "GoalID";
    protected override JsonTypeInfo<FuncOpenNoticeConfig> RowTypeInfo => ConfigJsonContext.Default.FuncOpenNoticeConfig;
    protected override int KeyOf(FuncOpenNoticeConfig row) => row.GoalID;
}
