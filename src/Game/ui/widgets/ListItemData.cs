namespace Game.UI.Widgets;

/// <summary>A row of the sample list: a name and how often it was clicked.</summary>
public sealed class ListItemData
{
    public string name = "";
    public int clickCount;
}
