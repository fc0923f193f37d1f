namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TopArenaSettings"/>.</summary>
[ConfigTable("TopArenaSettings", "ConfigID")]
public sealed class TopArenaSetting
{
    public int ConfigID { get; init; }
}
