namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CharacterRankupConfigs"/>: one stage of one character (id = character id × 100 + stage).</summary>
[ConfigTable("CharacterRankupConfigs", "Id", Field = "characterStageConfigs", Accessor = "CharacterStage")]
public sealed class CharacterRankupConfig
{
    public int Id { get; init; }
    /// <summary>The character's skills at this stage.</summary>
    public IReadOnlyList<int> SkillList { get; init; } = [];
    /// <summary>Gold paid to leave this stage for the next.</summary>
    public int RankupMoney { get; init; }
    public IReadOnlyList<ItemNeed> RankupItem { get; init; } = [];
    /// <summary>The look of reaching this stage: 0 none, 1 the start-of-rank-up effect, 2 the change of body.</summary>
    public int RankupStage { get; init; }
    /// <summary>Skills previewed after reaching this stage; a first entry of 0 (or none) means none.</summary>
    public IReadOnlyList<int> PreviewSkill { get; init; } = [];
    public IReadOnlyList<TrainingBuffMaxLv> TrainingBuffMaxLv { get; init; } = [];

    /// <summary>The training buff's cap at this stage; both 0 when the stage does not list it.</summary>
    public TrainingBuffMaxLv GetTrainingMaxLv(int buffId) => TrainingBuffMaxLv.FirstOrDefault(t => t.buffId == buffId) ?? new TrainingBuffMaxLv();

    public static int GetConfigId(int characterId, int stage) => characterId * 100 + stage;
}
