namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ResourceUpdateSettings"/>.</summary>
[ConfigTable("ResourceUpdateSettings", "ConfigID")]
public sealed class ResourceUpdateSetting
{
    public int ConfigID { get; init; }
}
