namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SignInConfigs"/>.</summary>
[ConfigTable("SignInConfigs", "Id", Field = "signConfigs", Accessor = "SignConfig")]
public sealed class SignInConfig
{
    public int Id { get; init; }
}
