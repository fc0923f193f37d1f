namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SignInSettings"/>.</summary>
[ConfigTable("SignInSettings", "ConfigId", Field = "signSettings", Accessor = "SignSetting")]
public sealed class SignInSetting
{
    public int ConfigId { get; init; }
}
