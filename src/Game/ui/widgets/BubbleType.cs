/*
 * Sorts notices by kind; a new BubbleInfo starts as Common, the zero value.
 */
namespace Game.UI.Widgets;

public enum BubbleType
{
    Common = 0,
    Exchange = 1,
}
