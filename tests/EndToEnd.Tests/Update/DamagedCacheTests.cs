using EndToEnd.Tests.Battle;
using Game.Assets.Bundles;
using Game.Update;

namespace EndToEnd.Tests.Update;

/// <summary>
/// A downloaded bundle in the data folder that was damaged (overwritten, unreadable) is found at the next start,
/// fetched again from the server, and the battle loads whole; one that breaks while the game runs is set aside
/// when read and its packaged copy opened instead.
/// </summary>
public sealed class DamagedCacheTests
{
    private const string Folder = "AssetBundles/wpk_qmvt_fb1";

    private static BattleRig Boot(string? dataDir) =>
        new(accounts: r => GameSubPackManager.Configure(r.World.Update.ClientSettings()), dataDir: dataDir);

    /// <summary>The downloaded file of a packaged bundle, by the bundle's name (the file name carries a version after "_").</summary>
    private static string Downloaded(string dataDir, string bundle) =>
        DownloadedOrNull(dataDir, bundle) ?? throw new InvalidOperationException(bundle + " was not downloaded");

    /// <summary>The finished file only: one still coming in (its ".download" or ".tmp" beside it) is gone if the game stops.</summary>
    private static string? DownloadedOrNull(string dataDir, string bundle) =>
        Directory.Exists(Path.Combine(dataDir, Folder))
            ? Directory.GetFiles(Path.Combine(dataDir, Folder)).SingleOrDefault(f => Path.GetFileName(f).StartsWith(bundle + "_", StringComparison.Ordinal)
                && !f.EndsWith(AssetBundleManager.DAMAGED_SUFFIX, StringComparison.Ordinal)
                && !f.EndsWith(ResourceDownloadManager.TEMP_SUFFIX, StringComparison.Ordinal)
                && !f.EndsWith(GameUpdateConfig.CACHE_SUFFIX, StringComparison.Ordinal))
            : null;

    private static bool Whole(string file, byte[] served)
    {
        try { return new FileInfo(file).Length == served.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(served); }
        catch (IOException) { return false; }
    }

    [Theory]
    [InlineData("assets.resources.configs", false)]
    [InlineData("assets.resources.actors", false)]
    [InlineData("assets.resources.effects", true)]
    [InlineData("assets.resources.scenery", false)]
    [InlineData("assets.resources.ui", true)]
    [InlineData("assets.resources.art", false)]
    public void A_damaged_download_is_fetched_again_and_the_next_battle_is_whole(string bundle, bool unreadable)
    {
        string dataDir;
        using (var first = Boot(null))
        {
            first.Town.Login.KeepData = true;
            dataDir = first.Town.Login.DataDir;
            // The town can open before the last file of the start's update is in: a loaded machine is slow to write it.
            // A plain download is written under its own name as it comes in, and deleted if the game stops first: it is
            // in once the file holds all the server's bytes.
            byte[] served = first.Town.Login.World.Update.DataOf(Path.GetFileName(Folder) + "/" + bundle);
            first.StepUntil(() => DownloadedOrNull(dataDir, bundle) is { } f && Whole(f, served), 600, bundle + " downloaded");
        }
        string file = Downloaded(dataDir, bundle);
        byte[] good = File.ReadAllBytes(file);
        if (unreadable)
        {
            // A folder where the file was: nothing can read it as a file.
            File.Delete(file);
            Directory.CreateDirectory(file);
        }
        else File.WriteAllBytes(file, [.. Enumerable.Range(0, good.Length).Select(i => (byte)(i * 7919 >> 3))]);

        using (var second = Boot(dataDir))
        {
            second.Town.Login.KeepData = true;
            second.StartLevel(101);
            second.StepUntil(() => second.LiveEnemies.Any(), 600, "enemies in the battle");
            var level = second.Level;
            Assert.NotNull(level.MainPlayer);
            Assert.True(level.MainPlayer!.GetComponent<Game.Battle.Skills.ActorAttackState>()!.FindSkillIdBySlot(1) > 0);
            var hud = Game.Guide.SpecTransformList.Of(Game.UI.PanelType.BattleMainHudPanel)!;
            Assert.NotNull(hud.GetTransform("Skill1")!.GameObject.GetComponent<Game.Battle.Hud.JoyStickSkillButton>()!.Skill);
            // Found at the start's update, removed and fetched again whole before the game opened it.
            Assert.Equal(good, File.ReadAllBytes(file));
        }

        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_download_damaged_while_the_game_runs_is_set_aside_when_read_and_the_packaged_copy_opens()
    {
        using var rig = Boot(null);
        // Broken after the start's check, before anything opened it.
        string bundle = new[] { "assets.resources.trialballs", "assets.resources.effects", "assets.resources.art", "assets.resources.scenery" }
            .First(b => Engine.Assets.AssetBundle.FindLoaded(b) == null);
        string file = Downloaded(rig.Town.Login.DataDir, bundle);
        Assert.Equal(file, BundleFileRegistry.GetResourceFileName(bundle));
        File.WriteAllBytes(file, [1, 2, 3]);

        var opened = AssetBundleManager.Instance.LoadBundle(bundle);
        Assert.NotNull(opened);
        Assert.True(rig.Town.Login.Logged("bundle " + bundle + ": the downloaded file did not open and was set aside"));
        Assert.Equal("", BundleFileRegistry.GetResourceFileName(bundle));
        // Out of the way: moved aside, or already fetched again whole by an update since.
        Assert.False(File.Exists(file) && File.ReadAllBytes(file).Length == 3);
    }
}
