using Game.Modes;

namespace Game.Core.Config.Tables;

public sealed partial class LevelConfigs
{
    /// <summary>The scene of a level id (level id / 100); level 0 is in scene 1.</summary>
    public static int GetSceneIdByLevelId(int levelId) => levelId == 0 ? 1 : levelId / 100;

    /// <summary>The difficulty digit of a level-difficulty id minus one, 0 below 1; not clamped above.</summary>
    public static int GetDifficultByDifficultId(int levelDifficultyId)
    {
        int digit = levelDifficultyId % 10;
        return digit < 1 ? 0 : digit - 1;
    }

    public static int GetLevelIdByDifficultId(int levelDifficultyId) => levelDifficultyId / 10;

    /// <summary>The level-difficulty id of a level's variant from the level's row; 0 without a row.</summary>
    public int GetLevelDifficultId(int levelId, LevelDifficulty difficulty)
    {
        var row = GetConfigById(levelId);
        if (row == null) return 0;
        return difficulty switch
        {
            LevelDifficulty.Zephra => row.Death,
            LevelDifficulty.Elite => row.Hard,
            _ => row.Normal,
        };
    }

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var difficulties = check.Config?.levelDifficultyConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            CheckText(check, i, "LevelName", row.LevelName);
            CheckRow(check, i, "Normal", row.Normal, difficulties);
            CheckRow(check, i, "Hard", row.Hard, difficulties);
            CheckRow(check, i, "Death", row.Death, difficulties);
        }
    }
}
