/*
 * Models one equipment rank-up record, which carries just the integer key RankID.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="EquipmentRankupConfigs"/>.</summary>
[ConfigTable("EquipmentRankupConfigs", "RankID", Field = "equipStageConfig", Accessor = "EquipStage")]
public sealed class EquipmentRankupConfig
{
    public int RankID { get; init; }
}
