/*
 * Loads destiny fight rows through source-generated JSON metadata and keys them by Id, the column
 * that KeyColumn and the row's attribute also name.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class DestinyFightConfigs : ConfigTable<DestinyFightConfig>
{
    public override string RowClassName => "DestinyFightConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<DestinyFightConfig> RowTypeInfo => ConfigJsonContext.Default.DestinyFightConfig;
    protected override int KeyOf(DestinyFightConfig row) => row.Id;
}
