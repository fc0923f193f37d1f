/*
 * Converts between a level id plus difficulty and the single level-difficulty id that keys this
 * table, and checks the rows' item references. The last decimal digit holds the difficulty plus
 * one and the digits before it hold the level id, so building and splitting must change together.
 */
using System.Globalization;
using Game.Modes;

namespace Game.Core.Config.Tables;

public sealed partial class LevelDifficultyConfigs
{
    /// <summary>
    /// Level 101 with difficulty value 2 gives 1013, which splits back into 101 and 2.
    /// </summary>
    public static int GetLevelDifficultyId(int levelId, LevelDifficulty difficulty) => levelId * 10 + (int)difficulty + 1;

    public LevelDifficultyConfig? GetLevelDifficutyConfig(int levelId, LevelDifficulty difficulty) => GetConfigById(GetLevelDifficultyId(levelId, difficulty));

    /// <summary>The difficulty of a level-difficulty id; Normal, with a warning, for a digit outside 1..3.</summary>
    public static LevelDifficulty GetLevelDifficulty(int levelDifficultyId)
    {
        int digit = levelDifficultyId % 10;
        // Digits 0 and 4 to 9, and the negative remainder of a negative id, fall through to
        // Normal.
        if (digit is >= 1 and <= 3) return (LevelDifficulty)(digit - 1);
        if (LogSwitches.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "invalid levelDifficultyId:{0}", levelDifficultyId));
        return LevelDifficulty.Normal;
    }

    public static int GetLevelId(int levelDifficultyId) => levelDifficultyId / 10;

    public static LevelDifficultyInfo GetLevelDifficultyInfo(int levelDifficultyId) =>
        new(levelDifficultyId / 10, GetLevelDifficulty(levelDifficultyId));

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            var row = ConfigList[i];
            // A 0 in either item list is checked as an id, not skipped as an empty entry.
            foreach (int id in row.RevealItem) CheckRow(check, i, "RevealItem", id, items, zeroIsNone: false);
            foreach (var first in row.FirstRevealItem) CheckRow(check, i, "FirstRevealItem", first.id, items, zeroIsNone: false);
        }
    }
}
