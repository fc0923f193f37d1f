namespace Game.Core.Config.Tables;

/// <summary>A row of a stage-and-star track table, keyed stage × 100 + star.</summary>
public interface IStageStarRow
{
    int Id { get; }
    /// <summary>The cost of the next step from this position.</summary>
    IReadOnlyList<ItemNeed> NeedItem { get; }
    /// <summary>The player-wide bonus while this is the current position.</summary>
    TableAttributes Attributes { get; }
}
