namespace Game.Modes;

/// <summary>What the campaign's sweep check answered.</summary>
public enum SweepResult
{
    Success = 0,
    SweepTicketNotEnough = 1,
    SoulNotEnough = 2,
    VipLvLess = 3,
}

/// <summary>Whether a campaign level can be entered at a difficulty.</summary>
public enum LevelState
{
    Passed = 0,
    NewUnLocked = 1,
    Locked = 2,
}
