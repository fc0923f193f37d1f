/*
 * Builds an expansion archive from the local server's own bundles and starts the client on it,
 * checking both a good unpacking and one stopped by a bad entry. Boot ties these together: while
 * the rig is being seeded it calls Archive, writes the record describing the zip and configures
 * the update to use it. The last two tests need no archive or server; they build the downloader
 * screen on a headless host and call its callbacks directly.
 */
using System.IO.Compression;
using Engine.Scene;
using EndToEnd.Tests.Login;
using Game.Assets.Bundles;
using Game.Core;
using Game.Update;
using LocalServer.Update;

namespace EndToEnd.Tests.Update;

/// <summary>An edition that keeps its resources in an expansion archive: unpacked before the start scene, then updated as usual.</summary>
public sealed class ExpansionFileTests
{
    /// <summary>
    /// Lies under the application's data path, not the rig's own data folder, so disposing the rig
    /// is not relied on to remove it: each test that boots deletes it in a finally block.
    /// </summary>
    private static string ObbRecordPath => Path.Combine(Engine.Core.Application.DataPath, "AssetBundles", ObbDownloaderUI.OBB_FILENAME);

    /// <summary>
    /// Entries are stored under the names the update gives its files, so unpacked files can be
    /// matched to its list. The zip is complete only once this returns and disposes it.
    /// </summary>
    private static string Archive(UpdateService update, params (string Name, byte[] Data)[] extra)
    {
        var path = Path.Combine(Path.GetTempPath(), "obb-" + Guid.NewGuid().ToString("N") + ".zip");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var name in update.Names.Where(n => n.StartsWith("wpk_qmvt_fb1/", StringComparison.Ordinal)))
        {
            using var s = zip.CreateEntry(update.FileNameOf(name)).Open();
            s.Write(update.DataOf(name));
        }
        foreach (var (name, data) in extra)
        {
            using var s = zip.CreateEntry(name).Open();
            s.Write(data);
        }
        return path;
    }

    /// <summary>
    /// With wait false the rig comes back before start-up has finished, letting a test step through
    /// the unpacking itself.
    /// </summary>
    private static LoginRig Boot(Func<UpdateService, string> archive, out UpdateService update, out string zip, bool wait)
    {
        // A lambda cannot assign out parameters, so these locals carry the values out; the seed
        // has to run inside the rig's constructor.
        UpdateService? made = null;
        string? file = null;
        var rig = new LoginRig(r =>
        {
            made = r.World.Update;
            file = archive(made);
            int count;
            // Counted from the finished zip, so extra entries are included and the record agrees
            // with the archive.
            using (var z = ZipFile.OpenRead(file)) count = z.Entries.Count;
            File.WriteAllText(ObbRecordPath, "{\"fileCount\":" + count + ",\"version\":7}");
            GameSubPackManager.Configure(new GameUpdateSettings
            {
                AppVersion = 1, GameVersionURL = made.VersionUrl.ToString(), DownloadURL = [made.ResourceUrl.ToString()], IsObb = true, ObbFilePath = file,
            });
        }, waitForStartUp: wait);
        update = made!;
        zip = file!;
        return rig;
    }

    [Fact]
    public void The_archive_is_unpacked_once_and_its_files_serve_the_update()
    {
        try
        {
            using var rig = Boot(u => Archive(u), out var update, out var zip, wait: false);
            // The start scene, and with it the start-up object, comes only after the unpacking.
            rig.StepUntil(() => GameInitializer.RawInstance != null, 100, "start scene");
            Assert.True(File.Exists(Path.Combine(rig.DataDir, "GameData", "Cache", "ObbVersion.txt")));
            rig.WaitForStartUp();
            Assert.Equal(GameUpdateResult.Success, GameUpdateManager.Instance.UpdateResult);
            var ui = update.FileNameOf("wpk_qmvt_fb1/assets.resources.ui");
            Assert.True(File.Exists(Path.Combine(rig.DataDir, "AssetBundles", ui)));
            Assert.EndsWith(ui, BundleFileRegistry.GetResourceFileName("assets.resources.ui").Replace('\\', '/'));
            // The unpacked files are the update's: none of them was downloaded.
            Assert.DoesNotContain(rig.Http.Requests, r => r.Path.EndsWith(ui, StringComparison.Ordinal));
            // The version from the record Boot wrote, kept once the unpacking is done.
            Assert.Equal("7", File.ReadAllText(Path.Combine(rig.DataDir, "GameData", "Cache", "ObbVersion.txt")));
            File.Delete(zip);
        }
        finally { File.Delete(ObbRecordPath); }
    }

    [Fact]
    public void An_archive_entry_that_leaves_the_folder_ends_the_unpacking_in_error_and_offers_a_retry()
    {
        try
        {
            // Files unpack into AssetBundles under the data folder, so two steps up from there is
            // the data folder's parent, where the test looks for outside.txt.
            using var rig = Boot(u => Archive(u, ("../../outside.txt", "x"u8.ToArray())), out _, out var zip, wait: false);
            var screen = () => EngineObject.FindObjectOfType<ObbDownloaderUI>();
            rig.StepUntil(() => screen() is { } s && s.W.CheckRes.ActiveSelf, 100, "unpack error");
            Assert.Equal(screen()!.Text_UnCompressState_Error, screen()!.W.StateText.Text);
            Assert.False(File.Exists(Path.Combine(rig.DataDir, "..", "outside.txt")));
            // The start scene must not be reached after a failed unpacking.
            Assert.Null(GameInitializer.RawInstance);
            File.Delete(zip);
        }
        finally { File.Delete(ObbRecordPath); }
    }

    /// <summary>
    /// Percent is cut down, not rounded: 2 of 300 is 0.67%, which shows 0, while 3 of 300 is
    /// exactly 1%, or 0.01 on the bar.
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 0.01f)]
    [InlineData(300, 1f)]
    public void Download_progress_shows_whole_percent_steps(int progress, float bar)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var ui = ObbDownloaderUI.Build();
        host.Step();
        ui.OnDownloadProgressChangedCallback("{\"speedStr\":\"1 MB/s\",\"fractionStr\":\"2/300\",\"overallTotal\":300,\"overallProgress\":" + progress + "}");
        Assert.Equal(bar, ui.W.DownloadBar.Value, 3);
        // The label repeats fractionStr as sent, so it reads 2/300 whatever the progress.
        Assert.Equal("2/300", ui.W.ProgressFraction.Text);
    }

    /// <summary>
    /// Of these states only downloading offers Pause. The permission state swaps the dashboard for
    /// the cellular box, failure hides both, and an unknown name leaves the dashboard up with
    /// Resume.
    /// </summary>
    [Theory]
    [InlineData("STATE_DOWNLOADING", true, false, "Pause")]
    [InlineData("STATE_PAUSED_NEED_CELLULAR_PERMISSION", false, true, "Resume")]
    [InlineData("STATE_FAILED", false, false, "Resume")]
    [InlineData("NOT_A_STATE", true, false, "Resume")]
    public void Downloader_states_choose_the_boxes_and_the_pause_label(string state, bool dashboard, bool cellular, string pause)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var ui = ObbDownloaderUI.Build();
        host.Step();
        ui.OnDownloadStateChangedCallback(state);
        Assert.Equal(dashboard, ui.W.Dashboard.ActiveSelf);
        Assert.Equal(cellular, ui.W.CellMessage.ActiveSelf);
        Assert.Equal(pause, ui.W.PauseLabel.Text);
    }
}
