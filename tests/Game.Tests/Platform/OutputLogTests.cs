/*
 * Checks how OutputLog gathers log lines, writes them to a file in the persistent data folder, and
 * tries to upload that file when the application pauses. Time moves only by stepping the host, so
 * the write interval can be tested exactly; the upload runs on its own and has to be waited for.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class OutputLogTests : PlatformFixture
{
    private string LogFile => Path.Combine(Application.PersistentDataPath, OutputLog.FILE_NAME);

    [Fact]
    public void A_start_deletes_the_previous_file_and_lines_are_written_once_a_second()
    {
        Directory.CreateDirectory(Application.PersistentDataPath);
        File.WriteAllText(LogFile, "old run\n");
        var output = new GameObject("log").AddComponent<OutputLog>();
        // The old file is gone as soon as the component is added, before any frame has run.
        Assert.False(File.Exists(LogFile));

        Host.Step();
        EngineLog.Info("first");
        EngineLog.Warning("second");
        Host.StepSeconds(0.5f);
        Assert.False(File.Exists(LogFile));
        // 0.5 and 0.6 seconds add up to 1.1, past the one-second interval, so both waiting lines
        // are written together. The next write appends to them.
        Host.StepSeconds(0.6f);
        Assert.Equal(["first", "second"], File.ReadAllLines(LogFile));
        EngineLog.Info("third");
        Host.StepSeconds(1.1f);
        Assert.Equal(["first", "second", "third"], File.ReadAllLines(LogFile));
        Assert.False(output.uploadToFtp);
    }

    [Fact]
    public void Without_the_setting_pausing_uploads_nothing()
    {
        var output = new GameObject("log").AddComponent<OutputLog>();
        EngineLog.Info("line");
        Host.StepSeconds(1.1f);
        Application.SetPaused(true);
        Assert.Null(output.PendingUpload);
        Assert.Null(output.LastUploadResult);
    }

    [Theory]
    [InlineData("http://127.0.0.1:9/logs/", false)]
    [InlineData("gopher://127.0.0.1/", false)]
    public void An_address_without_encryption_is_refused(string uri, bool ok)
    {
        Global.DEBUG = true;
        PlatformSettings.LogUploadEnabled = true;
        PlatformSettings.LogUploadUri = uri;
        PlatformSettings.LogUploadPassword = "pw-secret";
        var output = new GameObject("log").AddComponent<OutputLog>();
        EngineLog.Info("line");
        Host.StepSeconds(1.1f);
        Application.SetPaused(true);
        // The upload finishes outside the frame loop, so the test waits up to ten seconds for it
        // before reading the result.
        Assert.True(SpinWait.SpinUntil(() => output.PendingUpload!.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Equal(ok, output.LastUploadResult!.Value.Ok);
        Assert.True(Logged("Failed to upload log file, source LogUploader, reason "));
        // The failure is logged, but the password must not appear in any line.
        Assert.DoesNotContain(Log, l => l.Text.Contains("pw-secret", StringComparison.Ordinal));
    }
}
