namespace Game.Assets;

/// <summary>Priority of a queued load; at most 1, 2 and 7 loads of each run at once.</summary>
public enum ResourcePriority
{
    Low = 0,
    Normal = 1,
    High = 2,
    /// <summary>The number of priorities; not a priority.</summary>
    MaxCount = 3,
}
