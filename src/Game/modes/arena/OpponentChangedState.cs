namespace Game.Modes.Arena;

/// <summary>How the chosen opponent changed since the list was shown.</summary>
public enum OpponentChangedState
{
    None = 0,
    /// <summary>Another player now stands in the chosen place.</summary>
    Player = 1,
    /// <summary>The same player now fields other characters.</summary>
    Character = 2,
}
