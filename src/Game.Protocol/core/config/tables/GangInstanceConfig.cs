namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangInstanceConfigs"/>: one guild instance, numbered in the order they unlock.</summary>
[ConfigTable("GangInstanceConfigs", "Id", Field = "gangInstancesConfigs", Accessor = "GangInstancesConfig")]
public sealed class GangInstanceConfig
{
    public int Id { get; init; }
    public int Name { get; init; }
    /// <summary>The battle level; the first monster listed for it is the boss.</summary>
    public int LevelId { get; init; }
    /// <summary>Guild active points needed to open the instance.</summary>
    public int Open { get; init; }
    /// <summary>Guild active points at which the instance unlocks when it is the next one.</summary>
    public int Active { get; init; }
    public int Reward { get; init; }
    public int Time { get; init; }
    public IReadOnlyList<int> RankReward { get; init; } = [];
    public int InactiveDesc { get; init; }
    public int DayTimes { get; init; }
    public int MonsterLevel { get; init; }
    public IReadOnlyList<int> RewardItem { get; init; } = [];
    /// <summary>Seconds of the fight; 0 takes the default level time.</summary>
    public float BattleTime { get; init; }
    public int KillReward { get; init; }
}
