namespace Game.Assets.Actors;

/// <summary>The pictures and templates of one character resource id at one grade.</summary>
public sealed class CharacterResource
{
    public int id { get; set; }
    public int grade { get; set; }
    public string headPortrait { get; set; } = "";
    public string portrait { get; set; } = "";
    public string prefab { get; set; } = "";
    public string simplePrefab { get; set; } = "";
}
