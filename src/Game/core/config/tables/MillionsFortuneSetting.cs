namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MillionsFortuneSettings"/>.</summary>
[ConfigTable("MillionsFortuneSettings", "ConfigId")]
public sealed class MillionsFortuneSetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedLevel { get; init; }
}
