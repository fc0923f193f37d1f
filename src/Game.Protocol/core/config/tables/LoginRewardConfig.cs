namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LoginRewardConfigs"/>: one of the seven login days, its title and package.</summary>
[ConfigTable("LoginRewardConfigs", "Id")]
public sealed class LoginRewardConfig
{
    /// <summary>The day, 1 to 7.</summary>
    public int Id { get; init; }
    public int DayNumDesc { get; init; }
    public IReadOnlyList<ItemNeed> Gift { get; init; } = [];
}
