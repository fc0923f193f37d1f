using Game.UI;
namespace Game.Town;

/// <summary>A feature's place in town: the town areas where it lives (the first is where a jump goes), its panel, and whether that panel takes the whole view.</summary>
public sealed record SystemItem(SystemType systemType, IReadOnlyList<SceneType> sceneTypeList, PanelType panelType, bool isExclusive)
{
    public static readonly SystemItem Empty = new(SystemType.None, [], PanelType.None, false);
}
