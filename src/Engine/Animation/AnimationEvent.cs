namespace Engine.Animation;

/// <summary>A call a clip makes at a time: the receiver's name and one argument of each kind.</summary>
public sealed class AnimationEvent
{
    public float Time { get; init; }
    public string FunctionName { get; init; } = "";
    public string StringParameter { get; init; } = "";
    public int IntParameter { get; init; }
    public float FloatParameter { get; init; }

    public override string ToString() => $"{FunctionName}@{Time}";
}
