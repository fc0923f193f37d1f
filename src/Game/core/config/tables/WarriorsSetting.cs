namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WarriorsSettings"/>.</summary>
[ConfigTable("WarriorsSettings", "ConfigID")]
public sealed class WarriorsSetting
{
    public int ConfigID { get; init; }
}
