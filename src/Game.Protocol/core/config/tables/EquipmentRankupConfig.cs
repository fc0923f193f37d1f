namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="EquipmentRankupConfigs"/>: one stage of one piece of equipment.</summary>
[ConfigTable("EquipmentRankupConfigs", "RankID", Field = "equipStageConfig", Accessor = "EquipStage")]
public sealed class EquipmentRankupConfig
{
    /// <summary>Equipment id × 100 + stage.</summary>
    public int RankID { get; init; }
    /// <summary>Text id of the piece's name at this stage.</summary>
    public int Name { get; init; }
    public int Quality { get; init; }
    /// <summary>The stage's base bonus, scaled by the piece's level and growth.</summary>
    public TableAttributes Attributes { get; init; } = new();

    public static int GetConfigId(int equipId, int stage) => equipId * 100 + stage;
}
