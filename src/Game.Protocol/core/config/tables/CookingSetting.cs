namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingSettings"/>; cooking reads row 1.</summary>
[ConfigTable("CookingSettings", "ConfigID", Accessor = "CookSetting")]
public sealed class CookingSetting
{
    public int ConfigID { get; init; }
    public int DigestItem { get; init; }
    public int DigestCost { get; init; }
    /// <summary>The special foods in the order they are offered, each a food of level 0.</summary>
    public IReadOnlyList<int> UniqueFoodList { get; init; } = [];
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
    public IReadOnlyList<int> GoodString { get; init; } = [];
    public IReadOnlyList<int> BadString { get; init; } = [];
    public IReadOnlyList<int> StartString { get; init; } = [];
    public IReadOnlyList<int> CompleteString { get; init; } = [];
    /// <summary>Star thresholds on a scale of 10000 (at least three).</summary>
    public IReadOnlyList<int> NeedGoodString { get; init; } = [];
    /// <summary>Steps of a cooking scene, the first and the last included.</summary>
    public int NeedString { get; init; }
    public IReadOnlyList<CookLevelFashionConfig> GirlFasion { get; init; } = [];
    /// <summary>Extra reward per star count, scaled by 10000: entry k − 1 for k stars.</summary>
    public IReadOnlyList<float> RewardRatio { get; init; } = [];
    public int LevelRatio { get; init; }

    /// <summary>The fraction added to each base reward for a dish of this many stars; 0 for none, the star count clamped to the list.</summary>
    public float GetRewardRatio(int starLevel)
    {
        if (starLevel <= 0 || RewardRatio.Count == 0) return 0f;
        return RewardRatio[Math.Min(starLevel, RewardRatio.Count) - 1] * 0.0001f;
    }
}
