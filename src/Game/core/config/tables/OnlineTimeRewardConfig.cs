namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="OnlineTimeRewardConfigs"/>.</summary>
[ConfigTable("OnlineTimeRewardConfigs", "Id")]
public sealed class OnlineTimeRewardConfig
{
    public int Id { get; init; }
}
