namespace Game.Town;

/// <summary>Commands the town avatar's control reports when it has carried them out.</summary>
public enum PlayerCommandType
{
    Idle = 0,
    Run = 1,
}
