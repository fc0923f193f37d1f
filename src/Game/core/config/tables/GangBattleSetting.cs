namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBattleSettings"/>.</summary>
[ConfigTable("GangBattleSettings", "ConfigID")]
public sealed class GangBattleSetting
{
    public int ConfigID { get; init; }
    /// <summary>The reward of a lucky guild (one that had no enemy guild): item id and count.</summary>
    public IReadOnlyList<IdPair> LuckyGangRanking { get; init; } = [];
}
