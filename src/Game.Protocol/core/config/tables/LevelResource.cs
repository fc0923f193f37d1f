using System.Numerics;

namespace Game.Core.Config.Tables;

/// <summary>A battle level: its level file (scene) name and the object templates its start preloads.</summary>
[ConfigTable("LevelResources", "id", Field = "levelResources", Accessor = "LevelResource")]
public sealed class LevelResource
{
    public int id { get; init; }
    public string levelName { get; init; } = "";
    public string preloadPrefab { get; init; } = "";
    public string asyncPreloadPrefab { get; init; } = "";
    /// <summary>x, y and z of the asynchronously preloaded instance.</summary>
    public IReadOnlyList<float> asyncPreloadPrefabBasePos { get; init; } = [];

    public Vector3 BasePosition => new(At(0), At(1), At(2));

    private float At(int i) => i < asyncPreloadPrefabBasePos.Count ? asyncPreloadPrefabBasePos[i] : 0f;
}
