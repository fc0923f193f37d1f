using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>
/// A headless host with its own content and data folders and a log capture.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public TempFolder Content { get; } = new();
    public TempFolder Data { get; } = new();
    public LogCapture Log { get; }

    public EngineFixture()
    {
        // The folders and the log are the host's world's, so they are set once it has started.
        Host = new HeadlessHost();
        Log = new LogCapture();
        Application.DataPath = Content.Path;
        Application.PersistentDataPath = Data.Path;
    }

    /// <summary>Waits (bounded) for background work, then steps frames until the condition holds.</summary>
    public void StepUntilDone(Func<bool> done, Task worker, int maxFrames = 10)
    {
        Assert.True(worker.Wait(TimeSpan.FromSeconds(10)), "background work did not finish");
        Host.StepUntil(done, maxFrames);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        Content.Dispose();
        Data.Dispose();
    }
}
