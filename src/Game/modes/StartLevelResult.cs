namespace Game.Modes;

/// <summary>Whether a campaign level may start now, and why not.</summary>
public enum StartLevelResult
{
    Success = 0, NoStamina = 1, InMissionIgnored = 2, InvalidLevel = 3, LevelLocked = 4,
}
