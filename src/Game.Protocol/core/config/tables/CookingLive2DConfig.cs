namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingLive2DConfigs"/>: the lines of one step of the cooking scene and how long it lasts.</summary>
[ConfigTable("CookingLive2DConfigs", "GlobalStringId", Field = "cookingLive2dConfig", Accessor = "CookingLive2dConfig")]
public sealed class CookingLive2DConfig
{
    public int GlobalStringId { get; init; }
    /// <summary>The lines in speaking order.</summary>
    public IReadOnlyList<CookLive2DConfig> Live2D { get; init; } = [];
    /// <summary>Seconds the step lasts.</summary>
    public float LastTime { get; init; }
}
