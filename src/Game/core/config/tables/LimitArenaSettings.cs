/*
 * Plugs LimitArenaSetting rows into ConfigTable, keyed by Id rather than ConfigId, with KeyColumn
 * repeating the name given in the row's attribute.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LimitArenaSettings : ConfigTable<LimitArenaSetting>
{
    public override string RowClassName => "LimitArenaSetting";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<LimitArenaSetting> RowTypeInfo => ConfigJsonContext.Default.LimitArenaSetting;
    protected override int KeyOf(LimitArenaSetting row) => row.Id;
}
