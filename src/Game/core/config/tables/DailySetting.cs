namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DailySettings"/>. Only its key so far: the other columns come with the activities, missions and sign-in feature.</summary>
public sealed class DailySetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
