using Game.Net;

namespace Game.Modes.Exploration;

/// <summary>The exploration record: the level, the characters of the trip, the time since it began, the chests found, and today's used characters.</summary>
[MessageBean]
public sealed partial class DiscoveryInfo
{
    private int _discoveryId;
    private readonly List<int> _discoveryCharacters = [];
    /// <summary>Milliseconds since the trip began; 0 or less when none has.</summary>
    private long _discoveryTime;
    private int _openedChestNum;
    private readonly List<int> _discoveryTodayUsedCharacters = [];
}
