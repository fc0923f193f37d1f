namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingSettings"/>.</summary>
[ConfigTable("CookingSettings", "ConfigID", Accessor = "CookSetting")]
public sealed class CookingSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
