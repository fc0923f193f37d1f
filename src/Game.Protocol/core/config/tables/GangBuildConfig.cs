namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBuildConfigs"/>: one guild building, its kind and its icon.</summary>
[ConfigTable("GangBuildConfigs", "BuildID", Accessor = "GangBuildConfigs")]
public sealed class GangBuildConfig
{
    public int BuildID { get; init; }
    /// <summary>1: the building gives a collectable reward; 2: its level grants privileges.</summary>
    public int Type { get; init; }
    /// <summary>The building's picture, an item-kind resource id.</summary>
    public int Icon { get; init; }
    /// <summary>The building's name.</summary>
    public int Name { get; init; }
}
