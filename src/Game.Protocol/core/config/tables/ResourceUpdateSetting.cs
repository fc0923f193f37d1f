namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ResourceUpdateSettings"/>: from which player levels the sub-package folders are needed.</summary>
[ConfigTable("ResourceUpdateSettings", "ConfigID")]
public sealed class ResourceUpdateSetting
{
    public int ConfigID { get; init; }
    /// <summary>Ascending player levels; entry i is the level from which the first i + 1 sub-package folders are needed.</summary>
    public IReadOnlyList<int> PlayerLevel { get; init; } = [];
}
