namespace Game.Modes;

/// <summary>The campaign's difficulties.</summary>
public enum MissionDifficulty
{
    Normal = 1,
    Hard = 2,
}
