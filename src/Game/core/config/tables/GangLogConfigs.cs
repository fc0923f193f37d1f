/*
 * Describes the guild log table, keyed by GangLogType, so a log type's number is what identifies
 * its row.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangLogConfigs : ConfigTable<GangLogConfig>
{
    public override string RowClassName => "GangLogConfig";
    public override string KeyColumn => "GangLogType";
    protected override JsonTypeInfo<GangLogConfig> RowTypeInfo => ConfigJsonContext.Default.GangLogConfig;
    protected override int KeyOf(GangLogConfig row) => row.GangLogType;
}
