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
}
