using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>
/// A headless host with its own content and data folders and a log capture; disposing restores the folders.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    private readonly string oldData = Application.DataPath;
    private readonly string oldPersistent = Application.PersistentDataPath;

    public HeadlessHost Host { get; }
    public TempFolder Content { get; } = new();
    public TempFolder Data { get; } = new();
    public LogCapture Log { get; } = new();

    public EngineFixture()
    {
        Application.DataPath = Content.Path;
        Application.PersistentDataPath = Data.Path;
        Host = new HeadlessHost();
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
        Application.DataPath = oldData;
        Application.PersistentDataPath = oldPersistent;
        Log.Dispose();
        Content.Dispose();
        Data.Dispose();
    }
}
