namespace Game.Core.Config.Tables;

/// <summary>A jump link in a table cell: the feature (a town system type), its parameters and the link's text id.</summary>
public sealed class TextTargetSystemCell
{
    public int systemType { get; init; }
    public int param1 { get; init; }
    public int param2 { get; init; }
    public int param3 { get; init; }
    public int param4 { get; init; }
}
