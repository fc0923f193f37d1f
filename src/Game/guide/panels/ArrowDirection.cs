namespace Game.Guide;

/// <summary>Where a guide arrow points.</summary>
public enum ArrowDirection
{
    Up = 0, Down = 1, Left = 2, Right = 3,
}
