namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlMoodConfigs"/>. Only its key so far: the other columns come with the dating, cooking, hot spring and mini games feature.</summary>
public sealed class GirlMoodConfig
{
    public int Id { get; init; }
}
