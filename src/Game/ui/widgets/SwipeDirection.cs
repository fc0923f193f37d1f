/*
 * Names swipe directions; ControlSlideSelect acts on Right and Left only.
 */
namespace Game.UI.Widgets;

public enum SwipeDirection
{
    Right = 0,
    Left = 1,
    Up = 2,
    Down = 3,
    None = 4,
}
