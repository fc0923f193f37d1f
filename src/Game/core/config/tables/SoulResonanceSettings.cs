/*
 * Keys SoulResonanceSetting rows by ConfigId, while the other soul resonance tables use ID, and
 * gets their JSON metadata from ConfigJsonContext.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulResonanceSettings : ConfigTable<SoulResonanceSetting>
{
    public override string RowClassName => "SoulResonanceSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<SoulResonanceSetting> RowTypeInfo => ConfigJsonContext.Default.SoulResonanceSetting;
    protected override int KeyOf(SoulResonanceSetting row) => row.ConfigId;
}
