namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpiritSkeletonSettings"/>; the feature reads row 1.</summary>
[ConfigTable("SpiritSkeletonSettings", "ConfigID", Field = "SpiritSkeletonSetting", Accessor = "SkeletonSetting")]
public sealed class SpiritSkeletonSetting
{
    public int ConfigID { get; init; }
    /// <summary>The player level from which the soul skeleton opens.</summary>
    public int NeedLevel { get; init; }
    public int MaxStage { get; init; }
    /// <summary>Skeleton skills whose battle icon shows the time left of their buff.</summary>
    public IReadOnlyList<int> ShowSkillTime { get; init; } = [];

    public bool IsShowSkill(int skillId) => ShowSkillTime.Contains(skillId);
}
