namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AdvanceTrialSettings"/>. Only its key so far: the other columns come with the story campaign and challenge modes feature.</summary>
public sealed class AdvanceTrialSetting
{
    public int ConfigId { get; init; }
}
