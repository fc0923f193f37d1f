using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Battle.Flow.Level;

/// <summary>From a battle level id to its level name and preload templates (the level resource table).</summary>
public static class LevelResourceConfig
{
    public static readonly LevelResource emptyConfig = new();

    public static LevelResource GetLevelResource(int id)
    {
        var row = ConfigManager.RawInstance?.LevelResource.FindConfigById(id);
        if (row != null) return row;
        if (Global.DEBUG) Debugger.LogWarning("Failed to find level config: " + id);
        return emptyConfig;
    }
}
