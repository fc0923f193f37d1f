/*
 * Describes the equipment rank-up table to the generic base; the RankID text in KeyColumn must
 * match the property that KeyOf reads.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class EquipmentRankupConfigs : ConfigTable<EquipmentRankupConfig>
{
    public override string RowClassName => "EquipmentRankupConfig";
    public override string KeyColumn => "RankID";
    protected override JsonTypeInfo<EquipmentRankupConfig> RowTypeInfo => ConfigJsonContext.Default.EquipmentRankupConfig;
    protected override int KeyOf(EquipmentRankupConfig row) => row.RankID;
}
