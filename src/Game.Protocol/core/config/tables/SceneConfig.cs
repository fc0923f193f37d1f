namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SceneConfigs"/>: one campaign chapter and its levels.</summary>
[ConfigTable("SceneConfigs", "SceneId", Accessor = "Scene")]
public sealed class SceneConfig
{
    public int SceneId { get; init; }
    public int SceneName { get; init; }
    public IReadOnlyList<int> Level { get; init; } = [];

    private int[]? _levelList;

    /// <summary>The scene's level ids, ascending whatever order the asset lists them in.</summary>
    public IReadOnlyList<int> GetLevelList() => _levelList ??= [.. Level.Order()];
}
