namespace Game.Assets.Actors;

/// <summary>An icon table as stored in its JSON data file.</summary>
public sealed class ResourceTableData
{
    public int id { get; set; }
    public ResourceType type { get; set; }
    public string iconAtlas { get; set; } = "";
    public List<ResourceConfig.Resource> configList { get; set; } = [];
}
