/*
 * Describes the guild instance table, keyed by Id; the row's attribute sets Field and Accessor
 * names that differ from this class name.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangInstanceConfigs : ConfigTable<GangInstanceConfig>
{
    public override string RowClassName => "GangInstanceConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<GangInstanceConfig> RowTypeInfo => ConfigJsonContext.Default.GangInstanceConfig;
    protected override int KeyOf(GangInstanceConfig row) => row.Id;
}
