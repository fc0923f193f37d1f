namespace Game.Assets;

/// <summary>Another actor whose set an actor also needs; with <see cref="isOnlyResource"/> only its textures and sounds.</summary>
public sealed class ActorSharedResource
{
    public string actor { get; set; } = "";
    public bool isOnlyResource { get; set; }
}
