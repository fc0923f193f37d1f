/*
 * Describes the first-time recharge table, keyed by Id; KeyColumn, KeyOf and the row's attribute
 * name the same column and must stay aligned.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class FirstTimeRechargeConfigs : ConfigTable<FirstTimeRechargeConfig>
{
    public override string RowClassName => "FirstTimeRechargeConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<FirstTimeRechargeConfig> RowTypeInfo => ConfigJsonContext.Default.FirstTimeRechargeConfig;
    protected override int KeyOf(FirstTimeRechargeConfig row) => row.Id;
}
