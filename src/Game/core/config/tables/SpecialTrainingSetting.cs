namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpecialTrainingSettings"/>.</summary>
[ConfigTable("SpecialTrainingSettings", "ConfigID")]
public sealed class SpecialTrainingSetting
{
    public int ConfigID { get; init; }
}
