namespace Game.Modes;

/// <summary>Whether a chapter can be entered at a difficulty, and why not.</summary>
public enum LevelSceneState
{
    Unlocked = 0,
    NotMeetPrecondition = 1,
    PlayerLevelNotMeet = 2,
    LowerDifficultySceneNotPass = 3,
}
