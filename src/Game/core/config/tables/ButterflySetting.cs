namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ButterflySettings"/>. Only its key so far: the other columns come with the contest events feature.</summary>
public sealed class ButterflySetting
{
    public int ConfigId { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int RequireLevel { get; init; }
}
