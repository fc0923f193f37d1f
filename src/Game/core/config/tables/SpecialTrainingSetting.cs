namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpecialTrainingSettings"/>. Only its key so far: the other columns come with the training, exploration and hero trial feature.</summary>
public sealed class SpecialTrainingSetting
{
    public int ConfigID { get; init; }
}
