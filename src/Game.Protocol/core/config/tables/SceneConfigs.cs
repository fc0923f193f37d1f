namespace Game.Core.Config.Tables;

public sealed partial class SceneConfigs
{
    private SceneConfig[]? _sceneList;

    /// <summary>The chapters by ascending scene id.</summary>
    public IReadOnlyList<SceneConfig> GetSceneList() => _sceneList ??= [.. ConfigList.OrderBy(static s => s.SceneId)];

    /// <summary>The row at a position of the row list; a position outside it gives the first row.</summary>
    public SceneConfig? GetSceneByIndex(int index) =>
        index >= 0 && index < ConfigList.Count ? ConfigList[index] : ConfigList.Count > 0 ? ConfigList[0] : null;

    public SceneConfig? GetFirstScene() => GetSceneList() is { Count: > 0 } l ? l[0] : null;

    public SceneConfig? GetLastScene() => GetSceneList() is { Count: > 0 } l ? l[^1] : null;

    /// <summary>Scene ids run from 1 without gaps.</summary>
    public bool IsValidScene(int scene) => scene >= 1 && scene <= Count;

    /// <summary>The chapter after this one; the last is followed by itself.</summary>
    public int GetNextScene(int sceneId) => IsValidScene(sceneId + 1) ? sceneId + 1 : sceneId;

    /// <summary>The chapter before this one; the first (and anything below) goes to 1.</summary>
    public int GetPrevScene(int sceneId) => IsValidScene(sceneId - 1) ? sceneId - 1 : 1;

    public IReadOnlyList<int>? GetSceneLevelList(int id) => FindConfigById(id)?.GetLevelList();

    /// <summary>The position of a level in its chapter's sorted list, or -1.</summary>
    public static int IndexInScene(SceneConfig scene, int levelId)
    {
        var list = scene.GetLevelList();
        for (int i = 0; i < list.Count; i++)
            if (list[i] == levelId) return i;
        return -1;
    }
}
