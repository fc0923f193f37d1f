namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LoginRewardConfigs"/>.</summary>
[ConfigTable("LoginRewardConfigs", "Id")]
public sealed class LoginRewardConfig
{
    public int Id { get; init; }
}
