namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitTimeChallengeConfigs"/>.</summary>
[ConfigTable("LimitTimeChallengeConfigs", "Id")]
public sealed class LimitTimeChallengeConfig
{
    public int Id { get; init; }
}
