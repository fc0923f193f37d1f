using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// A packaged resource loading in the background. A routine can yield it; <see cref="Completed"/> runs on the
/// main thread when it is done. Reading <see cref="Asset"/> early finishes the load at once.
/// </summary>
public sealed class ResourceRequest : YieldInstruction
{
    private Action<ResourceRequest>? completed;
    private object? asset;

    internal readonly TaskCompletionSource ReadFinished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    internal readonly AssetKind? Kind;
    internal readonly Type RequestedType;
    internal readonly int Generation;

    public string Path { get; }
    /// <summary>Higher loads are read first; may be changed while the request waits.</summary>
    public int Priority { get; set; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    internal ResourceRequest(string path, Type type, AssetKind? kind, int priority, int generation)
    {
        Path = path;
        RequestedType = type;
        Kind = kind;
        Priority = priority;
        Generation = generation;
    }

    /// <summary>The loaded asset, or null when there is none at that path.</summary>
    public object? Asset
    {
        get
        {
            if (!IsDone) Resources.CompleteNow(this);
            return asset;
        }
    }

    public T? GetAsset<T>() where T : class => Asset as T;

    public override bool KeepWaiting => !IsDone;

    /// <summary>Runs when done; subscribing to a finished request runs the handler at once.</summary>
    public event Action<ResourceRequest> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void Finish(object? result)
    {
        if (IsDone) return;
        asset = result;
        IsDone = true;
        ReadFinished.TrySetResult();
        var c = completed;
        completed = null;
        if (c == null) return;
        try { c(this); }
        catch (Exception e) { Core.EngineLog.Exception(e); }
    }
}
