namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBattleSettings"/>.</summary>
[ConfigTable("GangBattleSettings", "ConfigID")]
public sealed class GangBattleSetting
{
    public int ConfigID { get; init; }
}
