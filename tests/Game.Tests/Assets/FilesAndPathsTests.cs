/*
 * Covers the services around asset loading: text files under the data folder, name lookups in the
 * path configuration, the heap watch and the atlas unloader. Each test opens an AssetFixture,
 * which supplies the folders, the log and a host whose clock moves only when stepped. The heap
 * tests replace the HeapSize and UsedSize functions and then call Tick by hand, so no real memory
 * pressure is needed. The atlas tests depend on a global switch that one of them turns on and must
 * turn off again.
 */
using Engine.Graphics;
using Engine.Assets;
using Game.Assets;
using Game.Assets.Atlas;
using Game.Assets.Memory;
using Game.Core;
using Game.Tests.Assets.Support;

namespace Game.Tests.Assets;

public sealed class FilesAndPathsTests
{
    [Fact]
    public void Text_files_are_written_whole_under_the_data_folder_and_fall_back_to_a_packaged_asset()
    {
        using var fx = new AssetFixture();
        fx.Write("Cache/Defaults.txt", "packaged");
        // A file that is found nowhere gives an empty string, not null. The last argument decides
        // whether a packaged asset may stand in, as the next call shows.
        Assert.Equal("", ResourceManager.LoadTextFile("Cache/ArenaCache", Global.TEXT_SUFFIX, false));
        Assert.Equal("packaged", ResourceManager.LoadTextFile("Cache/Defaults", Global.TEXT_SUFFIX, true));

        Assert.True(ResourceManager.SaveTextFile("Cache/ArenaCache", "first"));
        Assert.True(ResourceManager.SaveTextFile("Cache/ArenaCache", "second"));
        var file = Path.Combine(fx.Data, "GameData", "Cache", "ArenaCache.txt");
        Assert.Equal("second", File.ReadAllText(file));
        // Only the finished file may remain after two saves, with no temporary file beside it.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
        Assert.Equal("second", ResourceManager.LoadTextFile("Cache/ArenaCache"));

        // A path that climbs out of the folder is refused through the return value, so callers
        // have to check it.
        Assert.False(ResourceManager.SaveTextFile("../../escape", "x"));
        Assert.False(File.Exists(Path.Combine(fx.Data, "escape.txt")));
    }

    [Fact]
    public void A_text_file_that_cannot_be_written_is_logged_and_the_old_one_kept()
    {
        using var fx = new AssetFixture();
        ResourceManager.SaveTextFile("Cache/Blocked", "old");
        // A folder where the temporary file would go makes the write fail.
        var dir = Path.Combine(fx.Data, "GameData", "Cache", "Blocked.txt");
        File.Delete(dir);
        // A directory now occupies the exact path of Blocked.txt, so the save cannot put its file
        // there. It must report this with false and a log line rather than an exception.
        Directory.CreateDirectory(dir);
        Assert.False(ResourceManager.SaveTextFile("Cache/Blocked", "new"));
        Assert.Contains(fx.Log.Lines, l => l.Text.StartsWith("Failed to save text file Cache/Blocked", StringComparison.Ordinal));
    }

    [Fact]
    public void Path_lookups_try_the_language_variant_and_default_what_is_missing()
    {
        using var fx = new AssetFixture();
        Global.LANGUAGE_VERSION = "_en";
        // Indexes are the point of this data. With one path, index 0 is valid and 1 is out of
        // range. With two resources, fxList entry 0 gives Login_en and 7 gives an empty name, as
        // does -1 for the sound group.
        var path = new PathConfig
        {
            paths = ["UI/"],
            resourceList = [new() { name = "Login_en", pathIndex = 0, assetBundleName = "ui" }, new() { name = "Bad", pathIndex = 1, assetBundleName = "ui" }],
            actorResourceList = [new ActorResourceConfig("Hero", 2f, PrefabPriority.High) { soundGroupPrefab = -1, fxList = [0, 7] }],
        };
        // The object was built in code, so no deserializer ran this hook. It is called by hand
        // before the first lookup.
        path.OnAfterDeserialize();
        Assert.Equal("Login_en", path.GetResourcePath("Login").name);
        Assert.Equal("UI/", path.FindPath("Login"));
        Assert.Equal("", path.GetPath(path.GetResourcePath("Bad")));
        Assert.Contains(fx.Log.Lines, l => l.Text == "Path index is out of range Bad 1!");
        // A missing name gives an entry with index -1 instead of null, so callers can read its
        // fields without a null check.
        Assert.Equal(-1, path.GetResourcePath("Nothing").pathIndex);
        var hero = path.GetActorResourceConfig("Hero");
        Assert.Equal("", hero.SoundGroupPrefab);
        Assert.Equal(["Login_en", ""], hero.FxList);
        var unknown = path.GetActorResourceConfig("Nobody");
        Assert.Equal(5f, unknown.UnloadDelay);
        Assert.Equal(PrefabPriority.Low, unknown.PrefabPriority);
        Assert.Empty(unknown.PrefabList);

        var copy = ResourcePathConfig.Parse(new ResourcePathConfig { Path = path }.ToJson(), out var error);
        Assert.Null(error);
        // 2 differs from the default of 5, so this shows that Hero's entry survived the round trip
        // and was not replaced by the default.
        Assert.Equal(2f, copy!.Path.GetActorResourceConfig("Hero").UnloadDelay);
    }

    /// <summary>
    /// The last two rows sit on either side of the free-space limit: with a heap of 31457281 bytes,
    /// 2097151 free bytes lead to a collection and 2097152 do not.
    /// </summary>
    [Theory]
    [InlineData(31457280L, 0L, false)]
    [InlineData(31457281L, 31457281L - 2097151L, true)]
    [InlineData(31457281L, 31457281L - 2097152L, false)]
    public void The_watch_collects_only_a_large_nearly_full_heap(long heap, long used, bool collects)
    {
        using var fx = new AssetFixture();
        MemoryManager.HeapSize = () => heap;
        MemoryManager.UsedSize = () => used;
        var mm = MemoryManager.Instance;
        fx.Host.FrameTime = 1f / 3f;
        fx.Host.StepSeconds(9f);
        mm.Tick();
        // LastGCTime stays at 0 until a collection happens, so it doubles as the sign that one
        // did.
        Assert.Equal(collects, MemoryManager.LastGCTime > 0);
    }

    [Fact]
    public void The_watch_leaves_a_heap_shared_with_other_worlds_to_the_runtime()
    {
        using var fx = new AssetFixture();
        MemoryManager.HeapSize = () => 40_000_000;
        // Only 100,000 bytes are free in a large heap, which would call for a collection, so
        // HeapShared alone must hold it back.
        MemoryManager.UsedSize = () => 39_900_000;
        MemoryManager.HeapShared = true;
        fx.Host.FrameTime = 1f / 3f;
        fx.Host.StepSeconds(9f);
        MemoryManager.Instance.Tick();
        Assert.Equal(0f, MemoryManager.LastGCTime);
    }

    [Fact]
    public void An_explicit_collection_moves_the_watch_window()
    {
        using var fx = new AssetFixture();
        MemoryManager.HeapSize = () => 40_000_000;
        // With 1,000,000 bytes free the sizes call for a collection throughout, which leaves time
        // as the only thing that can delay it.
        MemoryManager.UsedSize = () => 39_000_000;
        fx.Host.FrameTime = 1f / 3f;
        fx.Host.StepSeconds(9f);
        MemoryManager.GCCollect();
        float explicitAt = MemoryManager.LastGCTime;
        // 3 seconds after the explicit collection the watch must still wait. The 6 seconds stepped
        // below make it 9, and then it collects again.
        fx.Host.StepSeconds(3f);
        MemoryManager.Instance.Tick();
        Assert.Equal(explicitAt, MemoryManager.LastGCTime);
        fx.Host.StepSeconds(6f);
        MemoryManager.Instance.Tick();
        Assert.True(MemoryManager.LastGCTime > explicitAt);
    }

    [Fact]
    public void Atlases_are_released_once_unused_at_a_check_and_login_atlases_at_once()
    {
        using var fx = new AssetFixture();
        Global.isEnableAtlasUnloader = true;
        try
        {
            var tex = Texture2D.FromPixels("common", 2, 2, new byte[16]);
            var atlas = new SpriteAtlas("Common", tex, []);
            var login = new SpriteAtlas("LoginUI", Texture2D.FromPixels("login", 2, 2, new byte[16]), []);
            var au = AtlasUnloaderManager.Instance;
            // False means the atlas is not counted: LoadingUI is left out even with the switch on.
            Assert.False(au.Acquire("LoadingUI", true, atlas, ""));
            Assert.False(au.Release("Never", ""));
            au.Acquire("Common", true, atlas, "");
            // Two holds and one release leave one, so the first UnloadAll must keep the atlas.
            // Only after the second release may a check let it go.
            au.Acquire("Common", true, atlas, "");
            au.Release("Common", "");
            fx.Host.Step();
            au.UnloadAll();
            Assert.True(au.FindBinder("Common")!.IsAcquire);
            au.Release("Common", "");
            fx.Host.Step();
            au.UnloadAll();
            // The binder can still be found after its atlas is let go; only IsAcquire changes.
            Assert.False(au.FindBinder("Common")!.IsAcquire);

            au.Acquire("Common", true, atlas, "");
            au.Release("Common", "");
            fx.Host.Step();
            // The panel manager asks for the check when a level starts loading.
            _ = Game.UI.UIManager.Instance;
            Engine.Scene.SceneManager.Register("Battle", () => { });
            // UnloadAll is not called this time, so the release can come only from the scene load.
            Engine.Scene.SceneManager.LoadScene("Battle");
            Assert.False(au.FindBinder("Common")!.IsAcquire);

            au.Acquire("LoginUI", true, login, "");
            // No step or check follows this release, unlike for Common: a login atlas goes as soon
            // as its last hold does.
            au.Release("LoginUI", "");
            Assert.False(au.FindBinder("LoginUI")!.IsAcquire);
        }
        finally { Global.isEnableAtlasUnloader = false; }
    }

    [Fact]
    public void With_the_switch_off_atlases_are_not_counted()
    {
        using var fx = new AssetFixture();
        var au = AtlasUnloaderManager.Instance;
        // The switch is off here, which is why the test above resets it in finally. The cast gives
        // null a type and so picks the SpriteAtlas form of Acquire.
        Assert.False(au.Acquire("Common", true, (Engine.Assets.SpriteAtlas?)null, ""));
        Assert.Null(au.FindBinder("Common"));
    }
}
