namespace Game.Guide;

/// <summary>Where a bubble sits: a named widget of the target panel and an offset from it.</summary>
public struct BubblePosition
{
    public string targetWidget { get; set; }
    public float offsetX { get; set; }
    public float offsetY { get; set; }
}
