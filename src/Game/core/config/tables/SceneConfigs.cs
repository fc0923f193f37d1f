namespace Game.Core.Config.Tables;

public sealed partial class SceneConfigs
{
    /// <summary>The scene with the highest id, or null for an empty table.</summary>
    public SceneConfig? GetLastScene()
    {
        SceneConfig? last = null;
        foreach (var row in ConfigList)
            if (last == null || row.SceneId > last.SceneId) last = row;
        return last;
    }

    /// <summary>The scene after <paramref name="sceneId"/> by id; the last scene is followed by itself.</summary>
    public SceneConfig? GetNextScene(int sceneId)
    {
        SceneConfig? next = null, same = null;
        foreach (var row in ConfigList)
        {
            if (row.SceneId == sceneId) same = row;
            else if (row.SceneId > sceneId && (next == null || row.SceneId < next.SceneId)) next = row;
        }
        return next ?? same;
    }
}
