namespace Game.Guide;

/// <summary>One bubble text of a <see cref="BubbleAction"/>: its text id and side (0 left, 1 right).</summary>
public struct BubbleInfo
{
    public int textId { get; set; }
    public int side { get; set; }
}
