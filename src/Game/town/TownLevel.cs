using Engine.Scene;
using Game.Core;

namespace Game.Town;

/// <summary>
/// The town level's own step between "loaded" and "start": the level pre-start, raised once the interface
/// groups are ready, one frame before the level start.
/// </summary>
public static class TownLevel
{
    public const string MAIN_LEVEL = "Main";

    public static event Callback<string>? LevelPreStartEvent;

    static TownLevel() => Runtime.WorldReset += () => LevelPreStartEvent = null;

    public static void RaiseLevelPreStart(string levelName) => LevelPreStartEvent?.Invoke(levelName);

    public static bool IsMainLevel(string levelName) => levelName == (GameServices.Levels?.MainLevel ?? MAIN_LEVEL);
}
