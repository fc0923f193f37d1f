namespace Game.Guide;

/// <summary>The player operations a <see cref="SystemOperationCondition"/> can wait for.</summary>
public enum SystemOperationType
{
    NONE = 0, GirlMeet = 1, GirlLink = 2, Shopping = 3, Lottery = 4, Sign = 5, MillionLuck = 6, MAX = 7,
}
