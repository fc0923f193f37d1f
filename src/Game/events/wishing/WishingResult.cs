namespace Game.Events.Wishing;

/// <summary>The result of a wish check.</summary>
public enum WishingResult
{
    SystemClose = 0,
    Wished = 1,
    Empty = 2,
    ExceedMax = 3,
    NoExist = 4,
    Success = 5,
}
