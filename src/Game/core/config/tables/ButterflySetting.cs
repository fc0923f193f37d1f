namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ButterflySettings"/>.</summary>
[ConfigTable("ButterflySettings", "ConfigId", Field = "butterflySettings")]
public sealed class ButterflySetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int RequireLevel { get; init; }
}
