namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LoginRewardConfigs"/>. Only its key so far: the other columns come with the activities, missions and sign-in feature.</summary>
public sealed class LoginRewardConfig
{
    public int Id { get; init; }
}
