namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="MemoryRoadSettings"/>: the memory road's opening, the counted items, try prices and enemy growth.</summary>
[ConfigTable("MemoryRoadSettings", "ConfigId")]
public sealed class MemoryRoadSetting
{
    public int ConfigId { get; init; }
    public int ActiveLevel { get; init; }
    /// <summary>Items whose cycle-reward counts the road shows, in order.</summary>
    public IReadOnlyList<int> CycleRewardPreview { get; init; } = [];
    /// <summary>Premium-currency price of each purchase of tries; purchases past the list cost the last.</summary>
    public IReadOnlyList<int> TicketPrice { get; init; } = [];
    public int PowerUpRatio { get; init; }
}
