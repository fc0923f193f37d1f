namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DestinyFightSettings"/>.</summary>
[ConfigTable("DestinyFightSettings", "ConfigID", Field = "destinySetting", Accessor = "DestinyFightSettings")]
public sealed class DestinyFightSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
