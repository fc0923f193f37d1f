namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBattleSettings"/>; the guild battle reads row 1.</summary>
[ConfigTable("GangBattleSettings", "ConfigID")]
public sealed class GangBattleSetting
{
    public int ConfigID { get; init; }
    /// <summary>Members a guild needs signed up to take part (the server's rule).</summary>
    public int RegistrationNum { get; init; }
    public int ChallengeTimes { get; init; }
    public IReadOnlyList<RewardItemCell> WinningAward { get; init; } = [];
    public IReadOnlyList<RewardItemCell> FailingAward { get; init; } = [];
    public IReadOnlyList<RewardItemCell> LuckyGangRanking { get; init; } = [];
    public int OpenBattleLevel { get; init; }
    public int LevelId { get; init; }
    public int FightTime { get; init; }
    public int VictoryScore { get; init; }
    public int FailScore { get; init; }
}
