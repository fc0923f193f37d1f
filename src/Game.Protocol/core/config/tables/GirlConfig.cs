namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlConfigs"/>: one dating character, her fashions, dating cost, buff and meet condition.</summary>
[ConfigTable("GirlConfigs", "Id")]
public sealed class GirlConfig
{
    public int Id { get; init; }
    /// <summary>Folder of her animated model.</summary>
    public string ResourceName { get; init; } = "";
    public int ResourceId { get; init; }
    /// <summary>Text id of her name.</summary>
    public int Name { get; init; }
    /// <summary>Her fashion item ids; the first is her default dress.</summary>
    public IReadOnlyList<int> Fashion { get; init; } = [];
    /// <summary>Assist skill ids (index × 100 + level) tied to her.</summary>
    public IReadOnlyList<int> Skill { get; init; } = [];
    public int MaxDating { get; init; }
    public GirlNeedItem NeedItem { get; init; } = new();
    public int NeedMoney { get; init; }
    public int BuffId { get; init; }
    public GirlAcquireCondition Condition { get; init; } = new();
    public IReadOnlyList<GirlFashionBenefit> FashionBenefit { get; init; } = [];
    public IReadOnlyList<IdPair> MoodList { get; init; } = [];
    public int SpecialMoodId { get; init; }
}
