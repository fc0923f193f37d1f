namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaSettings"/>: the win-streak arena's rules (row 1).</summary>
[ConfigTable("LimitArenaSettings", "Id")]
public sealed class LimitArenaSetting
{
    public int Id { get; init; }
    public int ActiveLevel { get; init; }
    /// <summary>The day-by-day schedule; the server names the rule of the day.</summary>
    public IReadOnlyList<LimitArenaRules> Rules { get; init; } = [];
    /// <summary>Wins that complete a run.</summary>
    public int MaxWin { get; init; }
    /// <summary>Losses that end a run.</summary>
    public int MaxLose { get; init; }
    /// <summary>Premium-currency price of a run reset, by resets already used today.</summary>
    public IReadOnlyList<int> RefreshCost { get; init; } = [];
}

/// <summary>One day of the rule schedule.</summary>
public sealed class LimitArenaRules
{
    public int day { get; init; }
    public int type { get; init; }
}

/// <summary>One reward of a win count.</summary>
public sealed class LimitArenaReward
{
    public int type { get; init; }
    public int id { get; init; }
    public int num { get; init; }
}
