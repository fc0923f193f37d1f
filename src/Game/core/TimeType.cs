namespace Game.Core;

/// <summary>The clock a timer measures on.</summary>
public enum TimeType
{
    /// <summary>Real time since start, whatever the time scale.</summary>
    Unscaled = 0,
    /// <summary>Game time: follows the time scale and stops at 0.</summary>
    Scaled = 1,
    /// <summary>The pausable battle clock of <see cref="TimeManager"/>.</summary>
    Fixed = 2,
}
