namespace Game.Modes;

/// <summary>Whether a campaign chapter can be entered at a difficulty, or what keeps it shut.</summary>
public enum LevelSceneState
{
    Unlocked = 0,
    NotMeetPrecondition = 1,
    PlayerLevelNotMeet = 2,
    LowerDifficultySceneNotPass = 3,
}
