namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaRewardSettings"/>.</summary>
[ConfigTable("LimitArenaRewardSettings", "Id")]
public sealed class LimitArenaRewardSetting
{
    public int Id { get; init; }
}
