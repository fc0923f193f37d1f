/*
 * Checks that pausing the application sends the collected log to an HTTP address by PUT, and that
 * a plain address is refused unless the settings allow it. Each test sets the upload settings,
 * adds an OutputLog, writes log lines and pauses, then waits for the pending upload and compares
 * its result with what the local endpoint received.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Platform;
using LocalServer;

namespace EndToEnd.Tests.Platform;

public sealed class LogUploadTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "log-upload-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// switch to dataDir.
    /// </summary>
    private readonly string oldData = Application.PersistentDataPath;
    private readonly HeadlessHost host;
    private readonly HttpEndpoints http = HttpEndpoints.OnFreePort();

    public LogUploadTests()
    {
        Application.PersistentDataPath = dataDir;
        host = new HeadlessHost();
        // The route must match the name the uploader adds to "logs/"; a method other than PUT gets
        // 405.
        http.Map("/logs/" + Uri.EscapeDataString(DeviceInfo.DeviceId) + "-Log.txt", r => (r.Method == "PUT" ? 201 : 405, ""));
        http.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        http.Dispose();
        Global.LOG = false;
        Application.PersistentDataPath = oldData;
        // A folder that is missing or still in use must not fail a test that has passed.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void Pausing_uploads_the_log_when_the_setting_turns_it_on()
    {
        Global.LOG = true;
        PlatformSettings.LogUploadEnabled = true;
        PlatformSettings.LogUploadAllowPlain = true;
        PlatformSettings.LogUploadUri = new Uri(http.BaseUri, "logs/").ToString();
        PlatformSettings.LogUploadUser = "tester";
        PlatformSettings.LogUploadPassword = "pw";
        var output = new GameObject("log").AddComponent<OutputLog>();
        EngineLog.Info("line one");
        EngineLog.Info("line two");
        Application.SetPaused(true);

        Assert.True(SpinWait.SpinUntil(() => output.PendingUpload!.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.True(output.LastUploadResult!.Value.Ok, output.LastUploadResult.Value.Reason);
        var request = Assert.Single(http.Requests);
        Assert.Equal("PUT", request.Method);
        // Line ends are unified first, so the comparison holds on each platform.
        Assert.Equal("line one\nline two\n", request.Body.Replace("\r\n", "\n"));
        Assert.Empty(http.Problems);
    }

    [Fact]
    public void The_same_plain_address_is_refused_without_the_plain_setting()
    {
        PlatformSettings.LogUploadEnabled = true;
        PlatformSettings.LogUploadUri = new Uri(http.BaseUri, "logs/").ToString();
        var output = new GameObject("log").AddComponent<OutputLog>();
        EngineLog.Info("line");
        Application.SetPaused(true);
        Assert.True(SpinWait.SpinUntil(() => output.PendingUpload!.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.False(output.LastUploadResult!.Value.Ok);
        // An empty request list shows that the refusal came before anything was sent.
        Assert.Empty(http.Requests);
    }
}
