namespace Game.Modes;

/// <summary>The campaign's difficulties; a level-difficulty id ends in the difficulty + 1.</summary>
public enum LevelDifficulty
{
    Normal = 0,
    Elite = 1,
    Zephra = 2,
}

/// <summary>A level id and a difficulty.</summary>
public readonly record struct LevelDifficultyInfo(int levelId, LevelDifficulty difficulty);
