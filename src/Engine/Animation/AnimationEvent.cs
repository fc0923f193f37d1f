namespace Engine.Animation;

/// <summary>A call a clip makes at a time: the receiver's name and one argument of each kind.</summary>
public sealed class AnimationEvent
{
    private readonly string functionName = "";

    public float Time { get; init; }

    public string FunctionName
    {
        get => functionName;
        init
        {
            functionName = value;
            FunctionId = AnimationEventNames.Id(value);
        }
    }

    public string StringParameter { get; init; } = "";
    public int IntParameter { get; init; }
    public float FloatParameter { get; init; }

    // The name's number, by which a receiver table finds its receivers without hashing the name.
    internal int FunctionId { get; private init; } = AnimationEventNames.Id("");

    public override string ToString() => $"{FunctionName}@{Time}";
}

/// <summary>
/// A number for each event name ever used, from 0 in the order names are first seen: the same name is the same number
/// in every world of the process, and nothing but the receiver tables reads them.
/// </summary>
internal static class AnimationEventNames
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>How many names have numbers.</summary>
    internal static int Count => Ids.Count;

    internal static int Id(string name)
    {
        if (Ids.TryGetValue(name, out int id)) return id;
        lock (Gate)
        {
            if (!Ids.TryGetValue(name, out id)) Ids[name] = id = Ids.Count;
            return id;
        }
    }
}
