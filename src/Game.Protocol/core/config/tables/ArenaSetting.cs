using Game.Core.Config;

namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ArenaSettings"/>: the ranked arena's rules (row 1).</summary>
[ConfigTable("ArenaSettings", "ConfigID")]
public sealed class ArenaSetting
{
    public int ConfigID { get; init; }
    /// <summary>Seconds an arena battle may last.</summary>
    public int TimeLimit { get; init; }
    /// <summary>Premium-currency price of the first, second, … extra challenge bought; later ones cost the last.</summary>
    public IReadOnlyList<int> AddTimesCost { get; init; } = [];
    public int FightNowCost { get; init; }
    public int FightCount { get; init; }
    /// <summary>Cool-down after a challenge, in seconds.</summary>
    public int CDTime { get; init; }
    public int DefendLogCount { get; init; }
    public int Level { get; init; }
    /// <summary>The battle level every arena fight is played on.</summary>
    public int UseLevel { get; init; }
    /// <summary>The four injury bands a fighter's health at the end falls into, from unhurt to fallen.</summary>
    public IReadOnlyList<InjuryBand> Injury { get; init; } = [];
    /// <summary>The fixed reward of every victory.</summary>
    public IReadOnlyList<RewardItemCell> VictoryReward { get; init; } = [];
    /// <summary>Wins needed for the win-count reward.</summary>
    public int AwardCondition { get; init; }
}
