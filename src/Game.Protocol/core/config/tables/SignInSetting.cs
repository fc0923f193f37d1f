namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SignInSettings"/>: the make-up item and price, each month's featured hero and the opening level.</summary>
[ConfigTable("SignInSettings", "ConfigId", Field = "signSettings", Accessor = "SignSetting")]
public sealed class SignInSetting
{
    public int ConfigId { get; init; }
    /// <summary>The make-up item: one pays one make-up.</summary>
    public int Item { get; init; }
    /// <summary>The premium price of one make-up.</summary>
    public int Soul { get; init; }
    /// <summary>One hero per month, January first.</summary>
    public IReadOnlyList<int> RewardCharacter { get; init; } = [];
    /// <summary>The level-difficulty id the last cleared normal level must reach.</summary>
    public int NeedLevel { get; init; }
}
