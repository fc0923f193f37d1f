namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SceneConfigs"/>.</summary>
[ConfigTable("SceneConfigs", "SceneId", Accessor = "Scene")]
public sealed class SceneConfig
{
    public int SceneId { get; init; }
}
