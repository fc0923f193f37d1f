/*
 * Keys SoulResonanceGroupConfig rows by the group's own ID, so a key from SoulResonanceConfigs or
 * SoulResonanceLevelConfigs does not identify a row here.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulResonanceGroupConfigs : ConfigTable<SoulResonanceGroupConfig>
{
    public override string RowClassName => "SoulResonanceGroupConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<SoulResonanceGroupConfig> RowTypeInfo => ConfigJsonContext.Default.SoulResonanceGroupConfig;
    protected override int KeyOf(SoulResonanceGroupConfig row) => row.ID;
}
