/*
 * Describes the girl table, giving its generic base the row's JSON metadata and the integer key
 * Id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GirlConfigs : ConfigTable<GirlConfig>
{
    public override string RowClassName => "GirlConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<GirlConfig> RowTypeInfo => ConfigJsonContext.Default.GirlConfig;
    protected override int KeyOf(GirlConfig row) => row.Id;
}
