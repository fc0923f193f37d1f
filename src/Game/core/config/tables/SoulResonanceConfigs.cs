/*
 * Keys SoulResonanceConfig rows by ID and supplies their JSON metadata; group and level rows have
 * tables of their own with separate keys.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulResonanceConfigs : ConfigTable<SoulResonanceConfig>
{
    public override string RowClassName => "SoulResonanceConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<SoulResonanceConfig> RowTypeInfo => ConfigJsonContext.Default.SoulResonanceConfig;
    protected override int KeyOf(SoulResonanceConfig row) => row.ID;
}
