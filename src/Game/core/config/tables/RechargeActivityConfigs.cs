/*
 * Keys RechargeActivityConfig rows by ActivityType, so the activity's type number identifies its
 * row and KeyOf returns it unchanged to the ConfigTable base.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class RechargeActivityConfigs : ConfigTable<RechargeActivityConfig>
{
    public override string RowClassName => "RechargeActivityConfig";
    public override string KeyColumn => "ActivityType";
    protected override JsonTypeInfo<RechargeActivityConfig> RowTypeInfo => ConfigJsonContext.Default.RechargeActivityConfig;
    protected override int KeyOf(RechargeActivityConfig row) => row.ActivityType;
}
