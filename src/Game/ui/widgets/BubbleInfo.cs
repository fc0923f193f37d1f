/*
 * Carries a notice's text and kind; Reset overwrites both, so instances can be refilled.
 */
namespace Game.UI.Widgets;

/// <summary>A queued floating notice.</summary>
public sealed class BubbleInfo
{
    public BubbleType Type;
    public string Content = "";

    public void Reset(string text, BubbleType type)
    {
        Content = text;
        Type = type;
    }
}
