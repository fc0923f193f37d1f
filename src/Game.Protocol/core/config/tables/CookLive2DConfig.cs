namespace Game.Core.Config.Tables;

/// <summary>One line of a cooking step: when it is spoken (milliseconds into the step), by which chef (1 left, else right), the text and the motion group.</summary>
public sealed class CookLive2DConfig
{
    public float delayTime { get; init; }
    public int modelId { get; init; }
    public int stringId { get; init; }
    public string aniName { get; init; } = "";
}
