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

/// <summary>
/// A number for each event name ever used, from 0 in the order names are first seen: the same name is the same number
/// in every world of the process, and nothing but the receiver tables reads them. Asked as clips are built and
/// receivers added, not as events fire.
/// </summary>
internal static class AnimationEventNames
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>How many names have numbers.</summary>
    internal static int Count
    {
        get { lock (Gate) return Ids.Count; }
    }

    internal static int Id(string name)
    {
        lock (Gate)
        {
            if (!Ids.TryGetValue(name, out int id)) Ids[name] = id = Ids.Count;
            return id;
        }
    }
}
