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
        add { if (IsDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    internal void Finish(AssetBundle? bundle)
    {
        if (IsDone) return;
        AssetBundle = bundle;
        IsDone = true;
        var c = completed;
        completed = null;
        try { c?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
