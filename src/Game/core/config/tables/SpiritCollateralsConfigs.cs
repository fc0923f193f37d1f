/*
 * Connects SpiritCollateralsConfig rows to ConfigTable, with Id as key both by name in KeyColumn
 * and by value in KeyOf; keep them matching.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpiritCollateralsConfigs : ConfigTable<SpiritCollateralsConfig>
{
    public override string RowClassName => "SpiritCollateralsConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<SpiritCollateralsConfig> RowTypeInfo => ConfigJsonContext.Default.SpiritCollateralsConfig;
    protected override int KeyOf(SpiritCollateralsConfig row) => row.Id;
}
