/*
 * Checks how content files become shared asset objects: the lookup by folder and name, the use
 * counts that decide when an object may go, the refusal of paths that climb out, and loading at
 * once or through a request. Each test writes its files into the fixture's content folder, loads
 * them by path, then looks at the returned object, its use count or the error log. A request
 * finishes while the host is stepped, or at once when its asset is asked for early. Waiter is the
 * component whose routine waits on such a request.
 */
using System.Collections;
using Engine.Assets;
using Engine.Audio;
using Engine.Graphics;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class Waiter : Component
{
    /// <summary>
    /// Must be set before the routine runs, because Wait yields it and then reads its Asset.
    /// </summary>
    public ResourceRequest? Request;
    public object? Seen;
    public bool Done;

    public IEnumerator Wait()
    {
        yield return Request;
        // Reached after the request has finished. Done is set last, so a test that sees Done can
        // rely on Seen.
        Seen = Request!.Asset;
        Done = true;
    }
}

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Written for a 16x8 texture: the icon starts at (8, 4) and is 8x4, so it ends exactly at the
    /// corner (16, 8). A smaller image would put it outside.
    /// </summary>
    private const string Atlas = """
    { "texture": "ui.png", "sprites": [
        { "name": "button", "rect": [0, 0, 8, 4], "border": [1, 1, 1, 1] },
        { "name": "icon", "rect": [8, 4, 8, 4], "padding": [0, 1, 0, 1] } ] }
    """;

    [Fact]
    public void Loads_each_kind_by_folder_and_name_whatever_the_case()
    {
        fx.Content.Write("Config/Items.json", """{"a":1}""");
        fx.Content.Write("UI/ui.png", TestData.Png(16, 8));
        fx.Content.Write("UI/Main.atlas", Atlas);
        fx.Content.Write("Sound/Click.wav", TestData.Wav(0.25f));
        fx.Content.Write("fonts/Body.ttf", new byte[64]);

        Assert.Equal("""{"a":1}""", Resources.Load<TextAsset>("config/ITEMS")!.Text);
        var tex = Resources.Load<Texture2D>("ui/UI")!;
        Assert.Equal((16, 8), (tex.Width, tex.Height));
        var atlas = Resources.Load<SpriteAtlas>("Ui/main")!;
        // The atlas names its texture as "ui.png", found beside it in UI, and shares the object
        // that the direct load returned instead of making a second one.
        Assert.Same(tex, atlas.Texture);
        Assert.Equal(new RectF(8, 4, 8, 4), atlas.GetSprite("icon")!.Rect);
        Assert.Equal(new Border(1, 1, 1, 1), atlas.GetSprite("button")!.Border);
        Assert.Equal(new Border(0, 1, 0, 1), atlas.GetSprite("icon")!.Padding);
        var clip = Resources.Load<AudioClip>("sound/click")!;
        Assert.Equal(0.25f, clip.Length, 3);
        Assert.Equal("Body", Resources.Load<Font>("Fonts/Body")!.Name);
        Assert.IsType<SpriteAtlas>(Resources.Load("UI/Main.atlas"));
        Assert.Same(tex, Resources.Load<Texture2D>("Sound/../UI/ui.png")); // climbs back inside: fine
    }

    [Fact]
    public void The_same_file_gives_the_same_object_and_counts_each_use()
    {
        fx.Content.Write("a.txt", "x");
        var first = Resources.Load<TextAsset>("a")!;
        Assert.Same(first, Resources.Load<TextAsset>("A.txt"));
        Assert.Equal(2, Resources.UseCount(first));
        Resources.Release(first);
        // Two loads and one release leave one use, so the sweep finds nothing to free. After the
        // second release the count is zero, and it is still the sweep that unloads the object.
        Assert.Equal(0, Resources.UnloadUnusedAssets());
        Resources.Release(first);
        Assert.Equal(1, Resources.UnloadUnusedAssets());
        Assert.False(Resources.IsLoaded(first));
        Assert.NotSame(first, Resources.Load<TextAsset>("a"));
    }

    [Fact]
    public void Unloading_an_atlas_frees_its_texture_once_nobody_else_uses_it()
    {
        fx.Content.Write("UI/ui.png", TestData.Png(16, 8));
        fx.Content.Write("UI/Main.atlas", Atlas);
        var atlas = Resources.Load<SpriteAtlas>("UI/Main")!;
        var tex = atlas.Texture;
        Resources.Release(atlas);
        // Two objects go: the atlas, and the texture it alone was using. Reading atlas.Texture
        // above added no use that would need a release.
        Assert.Equal(2, Resources.UnloadUnusedAssets());
        Assert.True(tex.IsDisposed);

        var again = Resources.Load<SpriteAtlas>("UI/Main")!;
        var held = Resources.Load<Texture2D>("UI/ui")!; // a second user of the texture
        // Unloads the atlas although its use was not released. The texture stays, as the direct
        // load still counts as a use.
        Assert.True(Resources.UnloadAsset(again));
        Assert.Equal(0, Resources.UnloadUnusedAssets());
        Assert.False(held.IsDisposed);
    }

    [Fact]
    public void An_exact_case_match_wins_where_names_differ_only_in_case()
    {
        fx.Content.Write("Cfg/Table.json", "exact");
        fx.Content.Write("Cfg/table.json", "other");
        Assert.Equal("exact", Resources.Load<TextAsset>("Cfg/Table")!.Text);
        Assert.Equal("other", Resources.Load<TextAsset>("Cfg/table")!.Text);
        // Two entries show that the lookup ignoring case did not merge the two files into one
        // object.
        Assert.Equal(2, Resources.LoadedCount);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("a/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/windows/win.ini")]
    [InlineData("..\\secret.txt")]
    [InlineData("")]
    public void Paths_that_leave_the_folder_load_nothing(string path)
    {
        // A real file is placed one level above the content folder, so a null for the climbing
        // paths comes from the refusal and not from a file that is missing.
        File.WriteAllText(Path.Combine(fx.Content.Path, "..", "secret.txt"), "no");
        try
        {
            Assert.Null(Resources.Load<TextAsset>(path));
            Assert.Contains(fx.Log.Errors, e => e.Contains("refused path"));
        }
        finally { File.Delete(Path.Combine(fx.Content.Path, "..", "secret.txt")); }
    }

    [Fact]
    public void Faulty_files_are_logged_and_give_null()
    {
        fx.Content.Write("bad.png", "not a png");
        fx.Content.Write("bad.atlas", """{ "texture": "missing.png" }""");
        fx.Content.Write("tex.png", TestData.Png(4, 4));
        fx.Content.Write("outside.atlas", """{ "texture": "tex.png", "sprites": [ { "name": "s", "rect": [2, 2, 4, 4] } ] }""");
        Assert.Null(Resources.Load<Texture2D>("bad"));
        Assert.Null(Resources.Load<SpriteAtlas>("bad"));
        Assert.Null(Resources.Load<SpriteAtlas>("outside"));
        Assert.Null(Resources.Load<TextAsset>("nothing-here"));
        // Four loads gave null but three errors were logged, so a null alone does not mean that
        // something was written to the log.
        Assert.Equal(3, fx.Log.Errors.Count());
        // The sprite starts at 2 and is 4 long, so it ends at 6 on a texture of 4.
        Assert.Contains(fx.Log.Errors, e => e.Contains("inside the 4x4 texture"));
    }

    [Fact]
    public void LoadAsync_reads_on_a_worker_and_finishes_on_the_main_thread()
    {
        fx.Content.Write("Data/Big.bytes", new byte[] { 1, 2, 3 });
        TextAsset? got = null;
        int calls = 0;
        var req = Resources.LoadAsync<TextAsset>("data/big", a => { got = a; calls++; });
        Assert.False(req.IsDone);
        // The call returns with the request unfinished; the callback comes during these steps, and
        // once.
        fx.StepUntilDone(() => req.IsDone, req.ReadFinished.Task);
        Assert.Equal(1, calls);
        Assert.Equal([1, 2, 3], got!.Bytes);
        Assert.Same(got, req.Asset);

        var missing = Resources.LoadAsync<TextAsset>("data/none", a => { calls++; });
        fx.StepUntilDone(() => missing.IsDone, missing.ReadFinished.Task);
        Assert.Null(missing.Asset);
        // A missing asset still ends its request and calls back, so a caller waiting on it is not
        // left hanging.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_routine_can_yield_a_request_and_reading_the_asset_early_finishes_it()
    {
        fx.Content.Write("t.txt", "hello");
        var w = new GameObject("W").AddComponent<Waiter>();
        w.Request = Resources.LoadAsync<TextAsset>("t");
        w.StartRoutine(w.Wait());
        fx.StepUntilDone(() => w.Done, w.Request.ReadFinished.Task);
        Assert.Equal("hello", ((TextAsset)w.Seen!).Text);

        fx.Content.Write("u.txt", "now");
        int calls = 0;
        var early = Resources.LoadAsync<TextAsset>("u", _ => calls++);
        // No frame has run yet: asking for the asset finishes the request on the spot, callback
        // included.
        Assert.Equal("now", early.GetAsset<TextAsset>()!.Text);
        Assert.True(early.IsDone);
        Assert.Equal(1, calls);
        // Steps on past the end of the background read, which must neither call back again nor add
        // a second use.
        fx.StepUntilDone(() => true, early.ReadFinished.Task, 3);
        Assert.Equal(1, calls);
        Assert.Equal(1, Resources.UseCount(early.Asset!));
    }
}
