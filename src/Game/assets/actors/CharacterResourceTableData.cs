namespace Game.Assets.Actors;

/// <summary>A character resource table as stored in its JSON data file.</summary>
public sealed class CharacterResourceTableData
{
    public int id { get; set; }
    public string headPortraitAtlas { get; set; } = "";
    public string portraitAtlas { get; set; } = "";
    public List<CharacterResource> characterConfigs { get; set; } = [];
}
