using Game.UI;

namespace Game.Town;

/// <summary>
/// Declares the town tile of a panel class marked <see cref="PanelAttribute"/>: the feature it opens, and, with a
/// caption, its place in the HUD's button grid (by <see cref="Order"/>, then the tiles without one by feature number). The generator
/// adds the row to the town's feature list (<see cref="TownPanels.SystemInfoList"/>) and the grid button, and the
/// content build draws the tile's picture (<see cref="Icon"/>, <see cref="Color"/>) into the icon atlas as its
/// <c>feature.x</c> sprite, so a new panel with a tile edits no central list.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TownTileAttribute(SystemType system) : Attribute
{
    public SystemType System { get; } = system;

    /// <summary>The caption of its grid button; none keeps it off the grid (another panel opens it).</summary>
    public string? Caption { get; set; }

    /// <summary>
    /// The player level from which the tile is shown (<see cref="FeatureOpenLevels"/>); none leaves the unlock to
    /// <see cref="UnlockedBy"/>.
    /// </summary>
    public int OpenLevel { get; set; }

    /// <summary>
    /// The class whose code unlocks the tile (its calls of <see cref="SystemUnlockMgr.UpdateSystemUnlockState"/> with
    /// the tile's feature), for a tile that opens on more than a player level; a tile naming neither this nor
    /// <see cref="OpenLevel"/>, or naming a class that never reports its feature, fails the build.
    /// </summary>
    public Type? UnlockedBy { get; set; }

    /// <summary>Its place in the grid, from 1; the tiles without one follow the ordered ones, by feature number.</summary>
    public int Order { get; set; }

    /// <summary>
    /// The panel of its town row where that is not the class's own <see cref="PanelAttribute"/> type;
    /// <see cref="PanelType.None"/> for a button that acts itself (<see cref="SystemButton"/>) and has no row.
    /// </summary>
    public PanelType Panel { get; set; }

    /// <summary>Whether the panel takes the whole view.</summary>
    public bool Exclusive { get; set; }

    /// <summary>
    /// The tile's picture, a name of the committed icon set (content/art/icons/svg/NAME.svg), drawn in
    /// <see cref="Color"/> ("#rrggbb"). Both are written as literals: the content build reads them from this
    /// source. A tile without one takes its picture from its feature's row of content/art/icons.json.
    /// </summary>
    public string? Icon { get; set; }

    /// <summary>The colour of <see cref="Icon"/>, "#rrggbb".</summary>
    public string? Color { get; set; }

    /// <summary>The town places it is reached from; home and the preparation place unless given.</summary>
    public SceneType[]? Scenes { get; set; }
}

/// <summary>The town tiles declared with <see cref="TownTileAttribute"/>, written by the generator.</summary>
public static partial class TownTiles
{
    private static readonly (List<SystemItem> Rows, List<(SystemType Type, string Caption)> Menu, List<(SystemType Type, int Level)> Levels) _declared = Collect();

    /// <summary>The feature rows of the declared tiles, by feature number.</summary>
    public static IReadOnlyList<SystemItem> Rows => _declared.Rows;

    /// <summary>The grid buttons of the declared tiles that have a caption, by feature number.</summary>
    public static IReadOnlyList<(SystemType Type, string Caption)> MenuButtons => _declared.Menu;

    /// <summary>The opening levels of the declared tiles that give one.</summary>
    public static IReadOnlyList<(SystemType Type, int Level)> OpenLevels => _declared.Levels;

    private static (List<SystemItem>, List<(SystemType, string)>, List<(SystemType, int)>) Collect()
    {
        var rows = new List<SystemItem>();
        var menu = new List<(SystemType, string)>();
        var levels = new List<(SystemType, int)>();
        Declare(rows, menu, levels);
        return (rows, menu, levels);
    }

    static partial void Declare(List<SystemItem> rows, List<(SystemType Type, string Caption)> menu, List<(SystemType Type, int Level)> levels);
}
