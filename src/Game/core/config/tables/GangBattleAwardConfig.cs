namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBattleAwardConfigs"/>.</summary>
[ConfigTable("GangBattleAwardConfigs", "ID")]
public sealed class GangBattleAwardConfig
{
    public int ID { get; init; }
}
