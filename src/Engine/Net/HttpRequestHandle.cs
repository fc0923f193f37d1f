using Engine.Core;
using Engine.Scene;

namespace Engine.Net;

/// <summary>A request in flight: yield it from a routine, or wait for <see cref="Completed"/>; abort it by handle.</summary>
public sealed class HttpRequestHandle : YieldInstruction
{
    private Action<HttpResult>? completed;
    private long bytesReceived;
    internal readonly CancellationTokenSource AbortSource = new();
    internal Task Worker = Task.CompletedTask;
    internal readonly int Generation;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public HttpResult? Result { get; private set; }
    /// <summary>Body bytes so far (updated by the network thread).</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);
    public bool AbortRequested => AbortSource.IsCancellationRequested;
    public override bool KeepWaiting => !IsDone;

    internal HttpRequestHandle(string url, int generation)
    {
        Url = url;
        Generation = generation;
    }

    /// <summary>Stops the request; its result (aborted) arrives in a later frame.</summary>
    public void Abort()
    {
        if (IsDone) return;
        try { AbortSource.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public event Action<HttpResult> Completed
    {
        add { if (IsDone) value(Result!); else completed += value; }
        remove => completed -= value;
    }

    internal void AddBytes(long n) => Interlocked.Add(ref bytesReceived, n);

    internal void Finish(HttpResult result)
    {
        if (IsDone) return;
        Result = result;
        IsDone = true;
        AbortSource.Dispose();
        var c = completed;
        completed = null;
        try { c?.Invoke(result); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
