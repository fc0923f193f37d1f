namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SceneConfigs"/>: one campaign chapter and its levels.</summary>
[ConfigTable("SceneConfigs", "SceneId", Accessor = "Scene")]
public sealed class SceneConfig
{
    public int SceneId { get; init; }
    public int SceneName { get; init; }
    public IReadOnlyList<int> Level { get; init; } = [];

    private int[]? _sorted;

    /// <summary>The scene's level ids, ascending.</summary>
    public IReadOnlyList<int> SortedLevels => _sorted ??= [.. Level.Order()];

    public LevelConfig? GetFirstLevel() => SortedLevels.Count == 0 ? null : ConfigManager.RawInstance?.Level.FindConfigById(SortedLevels[0]);

    public LevelConfig? GetLastLevel() => SortedLevels.Count == 0 ? null : ConfigManager.RawInstance?.Level.FindConfigById(SortedLevels[^1]);
}
