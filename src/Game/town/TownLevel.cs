using Game.Battle.Flow;

namespace Game.Town;

/// <summary>The town level's name, as the town scene registers it and the level manager learns it.</summary>
public static class TownLevel
{
    public const string MAIN_LEVEL = "Main";

    public static bool IsMainLevel(string levelName) => levelName == World.Current.LevelManager.MainLevel;
}
