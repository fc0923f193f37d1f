/*
 * Drives GameUpdateManager through a version check and a package download against the server that
 * ResourceRig holds. Check writes the local version into the rig's config, hands that config to
 * the manager, starts the update and steps the rig until the state is Finished; only then are the
 * results read. Package tests go on from there with DownloadNewApp and step to Finished again. The
 * manager is reached through GameUpdateManager.Instance, so each test calls Init with its own
 * rig's config before using it. The reply tests skip the request and hand text straight to
 * OnDownloadedGameVersion.
 */
using Engine.Platform;
using Game.Update;

namespace EndToEnd.Tests.Update;

/// <summary>The version check against the local version server: its decisions, its refusals and the application package.</summary>
public sealed class VersionCheckTests
{
    /// <summary>
    /// The local version must be in the config before the update starts, because the request
    /// carries it as appVersion. The server's side, such as rig.Update.AppVersion, has to be set
    /// before this call too.
    /// </summary>
    private static GameUpdateManager Check(ResourceRig rig, int localVersion)
    {
        rig.Config.SetLocalAppVersion(localVersion);
        var gu = GameUpdateManager.Instance;
        gu.Init(rig.Config);
        gu.StartGameUpdate(QmvtGameUpdateConfig.FirstPackage);
        rig.StepUntil(() => gu.UpdateState == GameUpdateState.Finished, 100, "version check");
        return gu;
    }

    /// <summary>
    /// Only an older installation needs the full package: 5 against 6 does, while an equal or newer
    /// one passes.
    /// </summary>
    [Theory]
    [InlineData(5, 6, GameUpdateResult.NeedFullUpdate)]
    [InlineData(6, 6, GameUpdateResult.Success)]
    [InlineData(7, 6, GameUpdateResult.Success)]
    public void The_installed_version_against_the_servers_decides(int local, int server, GameUpdateResult expected)
    {
        using var rig = new ResourceRig();
        rig.Update.AppVersion = server;
        var gu = Check(rig, local);
        Assert.Equal(expected, gu.UpdateResult);
        // The resource version is filled in whichever way the application version decides, even
        // when a full update is needed.
        Assert.Equal("1", gu.ResourceVersion);
        // The form values travel escaped; the server read every field.
        var post = rig.Site.Http.Requests.Single(r => r.Path == LocalServer.Update.UpdateService.VERSION_PATH);
        // Single also fails on a second request to this path, so the check must ask exactly once.
        Assert.Contains("appVersion=" + local, post.Body);
        // The closing ampersand ends the value, so a longer alias that merely starts the same way
        // would not match.
        Assert.Contains("gameAlias=qmvten&", post.Body);
    }

    /// <summary>
    /// A code other than 0 and a reply with no code at all, such as an array, give the same type.
    /// With code 0 the inner data is parsed, and text that is not JSON gives its own type, as does
    /// an empty reply.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":1,\"data\":\"{}\"}", VerifyFailedType.DownloadServerGameVerionCodeInvalid)]
    [InlineData("{\"code\":0,\"data\":\"not json\"}", VerifyFailedType.DownloadServerGameVerionError)]
    [InlineData("[]", VerifyFailedType.DownloadServerGameVerionCodeInvalid)]
    [InlineData("", VerifyFailedType.DownloadServerGameVerionEmptyContent)]
    public void Replies_that_are_not_a_version_record_fail_with_their_type(string reply, VerifyFailedType type)
    {
        using var rig = new ResourceRig();
        var gu = GameUpdateManager.Instance;
        gu.Init(rig.Config);
        // No update is started and nothing is stepped: the result and its type are set by the time
        // this call returns.
        gu.OnDownloadedGameVersion(reply);
        Assert.Equal(GameUpdateResult.VerifyFailed, gu.UpdateResult);
        Assert.Equal(type, gu.VerifyFailedType);
    }

    [Fact]
    public void The_release_request_releases_the_packaged_files_before_the_version_decides()
    {
        using var rig = new ResourceRig();
        // The record asks for the release while version 2 against 1 demands a full update, so the
        // copied file shows that the release does not depend on the version being accepted.
        rig.Update.IsReleaseAssets = 1;
        rig.Update.AppVersion = 2;
        var gu = Check(rig, 1);
        Assert.Equal(GameUpdateResult.NeedFullUpdate, gu.UpdateResult);
        // The release copied the packaged files before the answer: they are in the writable folder.
        Assert.True(File.Exists(rig.External(rig.Update.FileNameOf("wpk_qmvt_fb1/assets.resources.ui"))));
    }

    [Fact]
    public void A_record_with_escaped_quotes_parses_once_the_backslashes_are_gone()
    {
        using var rig = new ResourceRig();
        var gu = GameUpdateManager.Instance;
        gu.Init(rig.Config);
        // The record travels as text whose quotes are escaped once more: it holds backslashes before each quote.
        const string reply = """{"code":0,"data":"{\\\"appVersion\\\":1,\\\"resourceVersion\\\":9,\\\"appUrl\\\":\\\"\\\",\\\"isTest\\\":1,\\\"isReleaseAssets\\\":0}"}""";
        // Checks the premise: after one round of JSON decoding the inner text still has a
        // backslash before its quotes. Without that, the test would pass on an ordinary record.
        Assert.Contains("\\\"", System.Text.Json.JsonDocument.Parse(reply).RootElement.GetProperty("data").GetString());
        gu.OnDownloadedGameVersion(reply);
        Assert.Equal(VerifyFailedType.None, gu.VerifyFailedType);
        // The file name is built from resourceVersion: 9 gives GameResVersion9.gif.
        Assert.Equal("GameResVersion9.gif", gu.ServerGameResourceFile);
        Assert.Equal(1, gu.ServerGameVersion!.IsTest);
    }

    [Fact]
    public void A_downloaded_package_the_installer_refuses_is_a_failed_update_and_opens_the_download_page()
    {
        using var rig = new ResourceRig();
        rig.Update.AppVersion = 2;
        var gu = Check(rig, 1);
        Assert.Equal(GameUpdateResult.NeedFullUpdate, gu.UpdateResult);
        Assert.EndsWith("/update/app/Game-2.pkg", gu.NewAppUrl);

        gu.DownloadNewApp();
        // Check already ended in Finished, so the state alone would not prove that the download is
        // over; the rig must be idle as well.
        rig.StepUntil(() => gu.UpdateState == GameUpdateState.Finished && rig.Idle, 200, "package");
        Assert.Equal(GameUpdateResult.UpdatingFailed, gu.UpdateResult);
        var folder = Path.Combine(rig.DataDir, "app_apk_update_20171014");
        // The refused package is removed, but the config beside it stays and still names version
        // 2.
        Assert.False(File.Exists(Path.Combine(folder, "Game-2.pkg")));
        Assert.Contains("\"newAppVersion\":2", File.ReadAllText(Path.Combine(folder, GameUpdateConfig.GAME_APK_CONFIG)));
        Assert.Contains(gu.NewAppUrl, PlatformBridge.Desktop!.OpenedUrls);
        Assert.False(Engine.Core.Application.QuitRequested);
        // The two flags tell the failures apart: here the bytes passed verification and the
        // installer turned them down.
        Assert.True(gu.PackageRefusedByInstaller);
        Assert.False(gu.PackageUnverified);
    }

    /// <summary>
    /// The first two cases change what the server delivers or signs with; the third plants a file
    /// in the client's own folder.
    /// </summary>
    public enum Tamper { ServedBytes, ForeignSignature, WrongPartialOnDisk }

    /// <summary>
    /// The package is fetched only as the publisher signed it (length and CRC-32): other bytes on the wire or a
    /// record signed by another key never reach the installer, and a partial file of the right length but other
    /// bytes is fetched again rather than taken as complete.
    /// </summary>
    [Theory]
    [InlineData(Tamper.ServedBytes)]
    [InlineData(Tamper.ForeignSignature)]
    [InlineData(Tamper.WrongPartialOnDisk)]
    public void Only_the_signed_bytes_of_a_package_are_offered_to_the_installer(Tamper tamper)
    {
        using var rig = new ResourceRig();
        rig.Update.AppVersion = 2;
        var folder = Path.Combine(rig.DataDir, "app_apk_update_20171014");
        switch (tamper)
        {
            case Tamper.ServedBytes:
                rig.Update.FlipApp = true;
                break;
            case Tamper.ForeignSignature:
                // The replacement key is new on each run. It is exported to text inside the using
                // block, so the server keeps a usable key after the ECDsa object is disposed.
                using (var other = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256))
                    rig.Update.SigningKey = Convert.ToBase64String(other.ExportPkcs8PrivateKey());
                break;
            case Tamper.WrongPartialOnDisk:
                Directory.CreateDirectory(folder);
                // A new array is all zeros and has exactly the package's length, so a length
                // comparison alone would take it as complete; only the CRC-32 tells it apart.
                var wrong = new byte[rig.Update.AppPackage.Length];
                File.WriteAllBytes(Path.Combine(folder, "Game-2.pkg" + GameUpdateConfig.CACHE_SUFFIX), wrong);
                // The config names the same step, from 1 to 2, that the check will find, so the
                // partial file belongs to this update.
                File.WriteAllText(Path.Combine(folder, GameUpdateConfig.GAME_APK_CONFIG), "{\"localAppVersion\":1,\"newAppVersion\":2,\"installCount\":0}");
                break;
        }
        var gu = Check(rig, 1);
        Assert.Equal(GameUpdateResult.NeedFullUpdate, gu.UpdateResult);
        gu.DownloadNewApp();
        rig.StepUntil(() => gu.UpdateState == GameUpdateState.Finished && rig.Idle, 200, "package");

        // All three cases end in UpdatingFailed, so the log line and PackageUnverified have to
        // show which stage failed. Only the planted partial is replaced by good bytes, reported as
        // downloaded and then refused by the installer.
        Assert.Equal(GameUpdateResult.UpdatingFailed, gu.UpdateResult);
        var offered = rig.Logged("Application package downloaded");
        Assert.Equal(tamper == Tamper.WrongPartialOnDisk, offered);
        Assert.Equal(tamper != Tamper.WrongPartialOnDisk, gu.PackageUnverified);
        Assert.False(File.Exists(Path.Combine(folder, "Game-2.pkg")));
        Assert.False(File.Exists(Path.Combine(folder, "Game-2.pkg" + GameUpdateConfig.CACHE_SUFFIX)));
        // A package that fails verification must not send the player to its address, unlike one
        // that the installer refuses.
        if (tamper != Tamper.WrongPartialOnDisk) Assert.DoesNotContain(gu.NewAppUrl, PlatformBridge.Desktop!.OpenedUrls);
    }
}
