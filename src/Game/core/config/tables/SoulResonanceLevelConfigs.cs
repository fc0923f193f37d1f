/*
 * Keys SoulResonanceLevelConfig rows by ID; this is the row's identifier, and the row type has no
 * separate property holding a level number.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulResonanceLevelConfigs : ConfigTable<SoulResonanceLevelConfig>
{
    public override string RowClassName => "SoulResonanceLevelConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<SoulResonanceLevelConfig> RowTypeInfo => ConfigJsonContext.Default.SoulResonanceLevelConfig;
    protected override int KeyOf(SoulResonanceLevelConfig row) => row.ID;
}
