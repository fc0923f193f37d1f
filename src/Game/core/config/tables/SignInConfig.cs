namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SignInConfigs"/>. Only its key so far: the other columns come with the activities, missions and sign-in feature.</summary>
public sealed class SignInConfig
{
    public int Id { get; init; }
}
