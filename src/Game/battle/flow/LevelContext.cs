using System.Numerics;

namespace Game.Battle.Flow;

/// <summary>The level being started: a scene object to create, one to load while the start is held, and its position.</summary>
public sealed class LevelContext
{
    public string preloadPrefab = "";
    public string asyncPreloadPrefab = "";
    public Vector3 asyncPreloadPrefabBasePos;

    public LevelContext() { }

    public LevelContext(string preloadPrefab, string asyncPreloadPrefab, Vector3 asyncPreloadPrefabBasePos)
    {
        this.preloadPrefab = preloadPrefab ?? "";
        this.asyncPreloadPrefab = asyncPreloadPrefab ?? "";
        this.asyncPreloadPrefabBasePos = asyncPreloadPrefabBasePos;
    }

    public void Clear()
    {
        preloadPrefab = asyncPreloadPrefab = "";
        asyncPreloadPrefabBasePos = Vector3.Zero;
    }
}
