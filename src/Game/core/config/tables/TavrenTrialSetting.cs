namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TavrenTrialSettings"/>. Only its key so far: the other columns come with the training, exploration and hero trial feature.</summary>
public sealed class TavrenTrialSetting
{
    public int ConfigID { get; init; }
}
