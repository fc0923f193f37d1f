/*
 * Carries two yieldable handles for background work: one for opening a bundle, one for loading an
 * asset out of it. Both start pending and end through Finish, which stores the result, sets IsDone
 * and then runs the waiting handlers; KeepWaiting turns false at the same moment, which lets a
 * yielding routine go on. The asset request can also be ended by its reader, because its Asset
 * getter asks the bundle for the result. Nothing here takes a lock, so handlers, getters and
 * Finish belong on one thread.
 */
using Engine.Core;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>A bundle opening in the background; yield it, or wait for <see cref="Completed"/>.</summary>
public sealed class AssetBundleCreateRequest : YieldInstruction
{
    private Action<AssetBundleCreateRequest>? completed;
    internal readonly TaskCompletionSource WorkerDone = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Path { get; }
    public bool IsDone { get; private set; }
    /// <summary>The bundle, or null when it could not be opened (the reason is logged).</summary>
    public AssetBundle? AssetBundle { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public override bool KeepWaiting => !IsDone;

    internal AssetBundleCreateRequest(string path) => Path = path;

    public event Action<AssetBundleCreateRequest> Completed
    {
        // A late handler runs inside the subscribing call, so what it throws reaches the
        // subscriber instead of the log.
        add { if (IsDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    internal void Finish(AssetBundle? bundle)
    {
        // The first result stands; a later call neither replaces it nor runs handlers again.
        if (IsDone) return;
        AssetBundle = bundle;
        IsDone = true;
        // Detached before the call, so the request stops holding its handlers.
        var c = completed;
        completed = null;
        try { c?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}

/// <summary>An asset loading from a bundle in the background. Reading <see cref="Asset"/> early finishes it at once.</summary>
public sealed class AssetBundleRequest : YieldInstruction
{
    private Action<AssetBundleRequest>? completed;
    private object? asset;
    private readonly AssetBundle bundle;
    internal readonly TaskCompletionSource WorkerDone = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string AssetName { get; }
    internal Type RequestedType { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public override bool KeepWaiting => !IsDone;

    internal AssetBundleRequest(AssetBundle bundle, string name, Type type)
    {
        this.bundle = bundle;
        AssetName = name;
        RequestedType = type;
    }

    public object? Asset
    {
        get
        {
            // Handlers run inside this getter when it finishes the request. An unloaded bundle is
            // not asked, and the request then ends with null. If FinishAsync has already finished
            // this request, the outer Finish changes nothing.
            if (!IsDone) Finish(bundle.IsLoaded ? bundle.FinishAsync(this) : null);
            return asset;
        }
    }

    public event Action<AssetBundleRequest> Completed
    {
        add { if (IsDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    internal void Finish(object? result)
    {
        if (IsDone) return;
        asset = result;
        IsDone = true;
        var c = completed;
        completed = null;
        try { c?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
