/*
 * Drives whole resource update runs through ResourceRig and judges them by their result code, the
 * files left in the writable folder and the requests the local server recorded. Each test first
 * shapes the server through rig.Update (revised, removed, cut or flipped files, another signing
 * key, extra lines) or the device through overrides, then runs the update. Tests that run it twice
 * keep one rig, so the second run meets the files and partial copies the first one left. Where the
 * served files change between runs, ResourceVersion is raised as well.
 */
using Engine.Net;
using Game.Assets.Bundles;
using Game.Update;
using LocalServer.Update;

namespace EndToEnd.Tests.Update;

/// <summary>The resource update against the local update server: list, comparison, downloads, resumes, checks and releases.</summary>
public sealed class ResourceUpdateTests
{
    private const string Fb2Bundle = "wpk_qmvt_fb2/assets.resources.townextras";

    [Fact]
    public void A_fresh_folder_serves_packaged_files_releases_them_and_downloads_the_rest()
    {
        using var rig = new ResourceRig();
        Assert.Equal(ResourceUpdateResult.Success, rig.Run());

        // The server-only sub-package was downloaded under its versioned name and is registered.
        var fb2 = rig.Update.FileNameOf(Fb2Bundle);
        Assert.True(File.Exists(rig.External(fb2)));
        // The registry is asked by the bundle's bare name, without its sub-package folder, and
        // must answer with the versioned file in the writable folder.
        Assert.Equal(rig.External(fb2), Path.GetFullPath(BundleFileRegistry.GetResourceFileName("assets.resources.townextras")));
        // Downloads grow under the final name plus ".tmp", so a leftover here would mean an
        // unfinished file behind a Success.
        Assert.Empty(Directory.GetFiles(rig.External(""), "*.tmp", SearchOption.AllDirectories));

        // Packaged files of the same size and CRC are not downloaded but released into the writable folder.
        rig.StepUntil(() => File.Exists(rig.External(rig.Update.FileNameOf("wpk_qmvt_fb1/assets.resources.ui"))), 100, "release");
        // No request for the name shows that the bytes compared next came from the package and not
        // from the server.
        Assert.Empty(rig.FileRequests(rig.Update.FileNameOf("wpk_qmvt_fb1/assets.resources.ui")));
        Assert.Equal(rig.Update.DataOf("wpk_qmvt_fb1/assets.resources.ui"), File.ReadAllBytes(rig.External(rig.Update.FileNameOf("wpk_qmvt_fb1/assets.resources.ui"))));
    }

    [Fact]
    public void A_later_list_without_a_file_deletes_it_and_a_revised_one_replaces_it()
    {
        using var rig = new ResourceRig();
        Assert.Equal(ResourceUpdateResult.Success, rig.Run());
        // Taken while the server still lists the bundle, since the path carries the version and
        // Remove follows.
        var old = rig.External(rig.Update.FileNameOf(Fb2Bundle));
        Assert.True(File.Exists(old));

        rig.Update.Remove(Fb2Bundle);
        rig.Update.Revise("wpk_qmvt_fb1/assets.resources.art");
        rig.Update.ResourceVersion = 2;
        Assert.Equal(ResourceUpdateResult.Success, rig.Run());
        Assert.False(File.Exists(old));
        var revised = rig.Update.FileNameOf("wpk_qmvt_fb1/assets.resources.art");
        // The revised name carries the new version, so this counts downloads of the revision
        // alone: one, without a repeat.
        Assert.Single(rig.FileRequests(revised));
        Assert.EndsWith(revised, BundleFileRegistry.GetResourceFileName("assets.resources.art").Replace('\\', '/'));
    }

    [Fact]
    public void An_interrupted_file_resumes_by_range_and_a_200_answer_starts_it_over()
    {
        using var rig = new ResourceRig();
        var name = rig.Update.FileNameOf(Fb2Bundle);
        rig.Update.CutFiles[name] = 3000;
        Assert.Equal(ResourceUpdateResult.UpdatingResourceFailed, rig.Run());
        // The partial copy must survive the failure at its exact length, because the next run
        // takes its starting offset from it.
        Assert.Equal(3000, new FileInfo(rig.External(name) + ".tmp").Length);
        Assert.Contains(rig.Updater.FileErrorMsgList, l => l.StartsWith(name + " Error:", StringComparison.Ordinal));

        Assert.Equal(ResourceUpdateResult.Success, rig.Run());
        // 3000 bytes on disk are offsets 0 to 2999, so the range starts at 3000. The interrupted
        // request is in the log too, hence Last.
        Assert.Equal("bytes=3000-", rig.FileRequests(name).Last().Range);
        Assert.Equal(rig.Update.DataOf(Fb2Bundle), File.ReadAllBytes(rig.External(name)));

        // A server that ignores the range sends the whole file: the partial copy is started over, not appended to.
        rig.Update.Revise(Fb2Bundle);
        rig.Update.ResourceVersion = 2;
        var revised = rig.Update.FileNameOf(Fb2Bundle);
        // The partial copy is found by the versioned name, so it is planted under the revised one.
        // Appending the whole file to these 1000 bytes would leave it 1000 bytes too long.
        File.WriteAllBytes(rig.External(revised) + ".tmp", new byte[1000]);
        rig.Update.IgnoreRange = true;
        Assert.Equal(ResourceUpdateResult.Success, rig.Run());
        Assert.Equal("bytes=1000-", rig.FileRequests(revised).Last().Range);
        Assert.Equal(rig.Update.DataOf(Fb2Bundle), File.ReadAllBytes(rig.External(revised)));
    }

    [Fact]
    public void A_flipped_byte_fails_the_crc_and_drops_the_partial_file()
    {
        using var rig = new ResourceRig();
        var name = rig.Update.FileNameOf(Fb2Bundle);
        rig.Update.FlippedFiles.Add(name);
        Assert.Equal(ResourceUpdateResult.UpdatingResourceFailed, rig.Run());
        Assert.Contains(name + " Error: crc verify failed", rig.Updater.FileErrorMsgList);
        // Unlike an interrupted download, a corrupt one leaves nothing to resume: continuing from
        // it would keep the bad byte and fail each time.
        Assert.False(File.Exists(rig.External(name) + ".tmp"));
        Assert.False(File.Exists(rig.External(name)));
        Assert.Equal("", BundleFileRegistry.GetResourceFileName("assets.resources.townextras"));
    }

    [Fact]
    public void A_failed_list_is_retried_at_the_next_address_and_an_error_page_is_never_read_as_the_list()
    {
        using var rig = new ResourceRig();
        rig.Update.FailList = true;
        Assert.Equal(ResourceUpdateResult.ReourceListVerifyFailed, rig.Run());
        // The failed answer must not be saved under the list's name, where it could pass for a
        // list later.
        Assert.False(File.Exists(rig.External(rig.Update.ListFileName)));

        rig.Update.FailList = false;
        // The first address answers nothing; the retry takes the second, the real server.
        rig.NewConfig("http://127.0.0.1:9/none/", rig.Update.ResourceUrl.ToString());
        Assert.Equal(ResourceUpdateResult.ReourceListVerifyFailed, rig.Run());
        // With init: false the updater goes on from the state the failed run left, which is how
        // the retry reaches the second address.
        Assert.Equal(ResourceUpdateResult.Success, rig.Run(init: false));
        Assert.Equal(rig.Update.ResourceUrl.ToString(), rig.Updater.ResourceUpdateUrl);
    }

    [Fact]
    public void A_list_signed_with_another_key_is_refused_before_any_file_changes()
    {
        using var rig = new ResourceRig();
        // A fresh P-256 key gives a properly signed list whose signature still does not match the
        // key the client checks against.
        using var other = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        rig.Update.SigningKey = Convert.ToBase64String(other.ExportPkcs8PrivateKey());
        // An accepted list leads to the deletion of files it does not name, so this file's
        // survival shows that the refusal came first.
        var stray = rig.External("wpk_qmvt_fb1/stray_1");
        File.WriteAllText(stray, "not listed");
        Assert.Equal(ResourceUpdateResult.ReourceListVerifyFailed, rig.Run());
        Assert.True(File.Exists(stray));
        Assert.True(rig.Logged("signature verify failed"));
    }

    [Fact]
    public void A_name_that_leaves_the_folder_writes_nothing_outside_it()
    {
        using var rig = new ResourceRig();
        var data = "escaped"u8.ToArray();
        // The fields are name, version, size and CRC. Size and CRC are true for the data, so
        // neither gives a reason to refuse the line. Name and version join to "escape_1", the file
        // looked for below.
        rig.Update.ExtraLines.Add($"../../escape|1|{data.Length}|{UpdateService.Crc(data)}");
        rig.Update.ExtraLines.Add($"/tmp/rooted-{Guid.NewGuid():N}|1|{data.Length}|{UpdateService.Crc(data)}");
        // A refused name is logged and skipped; it does not fail the rest of the update.
        Assert.Equal(ResourceUpdateResult.Success, rig.Run());
        Assert.True(rig.Logged("Resource name refused"));
        Assert.False(File.Exists(Path.Combine(rig.DataDir, "..", "escape_1")));
        Assert.DoesNotContain(rig.Site.Http.Requests, r => r.Path.Contains("escape", StringComparison.Ordinal));
    }

    [Fact]
    public void Storage_and_network_refusals_keep_the_comparison_for_a_later_go_on()
    {
        using var rig = new ResourceRig();
        FileUtil.FreeSpaceOverride = 0;
        Assert.Equal(ResourceUpdateResult.NoFreeSpace, rig.Run());
        FileUtil.FreeSpaceOverride = null;

        Network.Override = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(ResourceUpdateResult.NetworkOnlyReachableViaWWAN, rig.Run());
        // Only the server-only bundle counts, as the packaged files are released without a
        // download.
        Assert.Equal(1, rig.Updater.NeedUpdateCount);
        // Allowed mobile data: the download goes on without a new comparison.
        rig.Config.SetIsAllowViaWWW(true);
        // Called directly instead of through rig.Run, so the download works from the comparison
        // the refused run made.
        rig.Updater.StartUpdateNeedResourceFile();
        rig.StepUntil(() => rig.Updater.UpdateState == ResourceUpdateState.Finished && rig.Idle, 300, "download over mobile data");
        Assert.Equal(ResourceUpdateResult.Success, rig.Updater.UpdateResult);
    }
}
