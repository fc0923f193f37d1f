namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StaticBloodConfigs"/>: one step (stage × 100 + star) of a hero's static blood.</summary>
[ConfigTable("StaticBloodConfigs", "Id")]
public sealed class StaticBloodConfig
{
    public int Id { get; init; }
    /// <summary>1 on a stage's last star: the next step is star 0 of the next stage.</summary>
    public int UpLevelNum { get; init; }
    /// <summary>The cost of the step from this id.</summary>
    public IReadOnlyList<ItemNeed> NeedItem { get; init; } = [];
    /// <summary>Base energy of this id.</summary>
    public int Attributes { get; init; }
}
