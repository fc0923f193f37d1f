/*
 * Drives the model display in a headless host, on model, motion and texture files that the fixture
 * writes. A typical test builds the fixture first, then a proxy, loads a model by directory and
 * file name, and reads the state of the model, its motion manager or the log. Time moves only when
 * a test asks: Frame steps the host, then updates and draws once, while StepSeconds just lets time
 * pass. The layered model near the end has one texture per face, and the blink test needs no host,
 * since it only passes in an elapsed time.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Engine.Graphics;
using Engine.Model;
using Engine.Scene;
using Engine.UI;
using Game.Assets;
using Game.Dating.Live2D;
using Game.Tests.Assets.Support;

namespace Game.Tests.Dating;

/// <summary>The model display over our model runtime: loading, textures and their delayed unload, motion priorities, idle, fades.</summary>
public sealed class ModelDisplayTests
{
    private const string Dir = "Live2D/test/1/";
    private const string Name = "1.model.json";

    /// <summary>A model with one texture, idle and normal motions of 1 s and a 0.5 s motion of the group "tap_body".</summary>
    private static AssetFixture Fixture()
    {
        var fx = new AssetFixture();
        // The group meet names a file that is not written, for the test of a missing motion.
        // PARAM_X starts at 3, which the load test reads back.
        fx.Write(Dir + "1.model.json", """
            { "name": "t", "model": "1.moc.json", "textures": ["art/t/Tex1.png"],
              "motions": { "idle": [ { "file": "m/idle.json" } ], "tap_body": [ { "file": "m/tap.json", "fade_in": 100, "fade_out": 100 } ],
                           "meet": [ { "file": "m/missing.json" } ] },
              "layout": { "height": 2 }, "init_param": [ { "id": "PARAM_X", "val": 3 } ] }
            """);
        fx.Write(Dir + "1.moc.json", """{ "canvas_width": 100, "canvas_height": 200 }""");
        fx.Write(Dir + "m/idle.json", """{ "duration": 1, "params": { "PARAM_ANGLE_Z": [0, 10, 0] } }""");
        fx.Write(Dir + "m/tap.json", """{ "duration": 0.5, "params": { "PARAM_ANGLE_X": [0, 20] } }""");
        var png = Path.Combine(fx.Content, "art/t/Tex1.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.WriteAllBytes(png, PngHead(8, 8));
        _ = ResourceUnloadManager.Instance;
        return fx;
    }

    /// <summary>
    /// Builds just the start of a PNG: 8 bytes of signature, 4 of length, 4 of type, 13 of header
    /// data and 4 for a checksum make 33. Only the size is filled in; the remaining header bytes
    /// and the checksum stay 0, so this serves a reader that wants the dimensions, not one that
    /// decodes pixels.
    /// </summary>
    private static byte[] PngHead(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    private static LAppModelProxy Proxy()
    {
        var root = new GameObject("Root");
        return LAppModelProxy.Create(root.Transform, "Model", UIBox.Centered(100, 200), 0);
    }

    private static void Frame(AssetFixture fx, LAppModelProxy p, float seconds = 1f / 60f)
    {
        fx.Host.Step(seconds);
        p.GetModel().Update();
        p.GetModel().Draw(fx.Host.Renderer, new RectF(0, 0, 100, 200));
    }

    [Fact]
    public void A_model_loads_once_per_name_and_again_after_a_release()
    {
        using var fx = Fixture();
        var p = Proxy();
        p.LoadModel(Dir, Name);
        var first = p.GetModel().GetLive2DModelVantor();
        Assert.NotNull(first);
        Assert.Equal(3f, first!.GetParamFloat("PARAM_X"));
        // The names are group and index. Idle motions are read with the model, while tap_body_0 is
        // read only when it is started, as the idle test shows.
        Assert.True(p.GetModel().HasMotion("idle_0"));
        Assert.False(p.GetModel().HasMotion("tap_body_0"));
        p.LoadModel(Dir, Name);
        Assert.Same(first, p.GetModel().GetLive2DModelVantor());

        p.ReleaseModel();
        Assert.True(first.IsReleased);
        p.LoadModel(Dir, Name);
        Assert.NotSame(first, p.GetModel().GetLive2DModelVantor());
        Assert.True(p.IsLoaded);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(4f, false)]
    public void Hidden_textures_wait_three_seconds_before_they_unload(float hiddenSeconds, bool sameTexture)
    {
        using var fx = Fixture();
        var p = Proxy();
        p.LoadModel(Dir, Name);
        var tex = p.GetModel().Textures.Single();
        Assert.Same(tex, p.GetModel().GetLive2DModelVantor()!.GetTexture(0));

        p.GameObject.SetActive(false);
        // Hiding takes the texture from the display and the model at once, while the resource
        // itself lives on for the delay: after 1 s it is still loaded and the same object returns,
        // after 4 s a new one does.
        Assert.Empty(p.GetModel().Textures);
        Assert.Null(p.GetModel().GetLive2DModelVantor()!.GetTexture(0));
        fx.Host.StepSeconds(hiddenSeconds);
        Assert.Equal(sameTexture, Resources.IsLoaded(tex));

        p.GameObject.SetActive(true);
        var back = p.GetModel().Textures.Single();
        Assert.Equal(sameTexture, ReferenceEquals(tex, back));
        Assert.Same(back, p.GetModel().GetLive2DModelVantor()!.GetTexture(0));
        // Waits past the delay once more: an unload left over from the hiding must not take a
        // texture that is in use again.
        fx.Host.StepSeconds(4f);
        Assert.True(Resources.IsLoaded(back));
    }

    [Theory]
    [InlineData(LAppDefine.PRIORITY_NORMAL, false)]
    [InlineData(LAppDefine.PRIORITY_FORCE, true)]
    [InlineData(LAppDefine.PRIORITY_IDLE, false)]
    public void A_motion_during_a_normal_one_plays_only_when_forced(int priority, bool plays)
    {
        using var fx = Fixture();
        var p = Proxy();
        p.LoadModel(Dir, Name);
        var mgr = p.GetModel().MainMotionManager;
        p.GetModel().StartMotion("tap_body", 0, LAppDefine.PRIORITY_NORMAL);
        var playing = mgr.CurrentMotion;
        Assert.Equal(LAppDefine.PRIORITY_NORMAL, mgr.CurrentPriority);
        Frame(fx, p);

        p.GetModel().StartMotion("idle", 0, priority);
        Assert.Equal(plays, !ReferenceEquals(playing, mgr.CurrentMotion));
        Assert.Equal(plays ? priority : LAppDefine.PRIORITY_NORMAL, mgr.CurrentPriority);
        // Refused or played, a start must not leave its reservation behind.
        Assert.Equal(0, mgr.ReservePriority);
    }

    [Fact]
    public void Idle_starts_again_when_a_motion_ends_and_a_missing_motion_frees_its_reservation()
    {
        using var fx = Fixture();
        var p = Proxy();
        p.LoadModel(Dir, Name);
        var model = p.GetModel();
        // No motion was asked for, so the update itself has to start idle.
        Frame(fx, p);
        Assert.Equal(LAppDefine.PRIORITY_IDLE, model.MainMotionManager.CurrentPriority);

        model.StartMotion("tap_body", 0, LAppDefine.PRIORITY_NORMAL);
        Assert.True(model.HasMotion("tap_body_0"));
        // 40 frames of 1/60 s make about 0.67 s, longer than the motion's 0.5 s, so it has ended
        // and idle has taken over.
        for (int i = 0; i < 40; i++) Frame(fx, p);
        Assert.Equal(LAppDefine.PRIORITY_IDLE, model.MainMotionManager.CurrentPriority);
        Assert.NotEqual(0f, model.GetLive2DModelVantor()!.GetParamFloat(ModelParams.Breath));

        model.StartMotion("meet", 0, LAppDefine.PRIORITY_NORMAL);
        Assert.Equal(0, model.MainMotionManager.ReservePriority);
        Assert.Contains(fx.Log.Warnings, w => w.Contains("Failed to read the motion.m/missing.json"));
        // Even when forced, a group that does not exist must leave the running idle alone.
        model.StartMotion("no_group", 0, LAppDefine.PRIORITY_FORCE);
        Assert.Equal(LAppDefine.PRIORITY_IDLE, model.MainMotionManager.CurrentPriority);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0.25f)]
    public void A_fade_sets_the_models_alpha_and_a_missing_model_is_left_alone(float duration, float alpha)
    {
        using var fx = Fixture();
        var p = Proxy();
        p.LoadModel(Dir, Name);
        var model = p.GetModel().GetLive2DModelVantor()!;
        Frame(fx, p);
        int drawn = model.DrawCount;
        Assert.True(drawn > 0);

        TweenAlphaLive2d.Begin(p.GameObject, duration, alpha);
        // 60 frames make 1 s, twice the longer fade, so the value has settled. The row with
        // duration 0 covers a change without any fade.
        for (int i = 0; i < 60; i++) Frame(fx, p);
        Assert.Equal(alpha, model.BaseColor.X, 3);
        // A fully transparent model is no longer drawn.
        drawn = model.DrawCount;
        for (int i = 0; i < 5; i++) Frame(fx, p);
        Assert.Equal(alpha == 0f ? drawn : drawn + 5, model.DrawCount);

        // No model was loaded here, so there is nothing to fade: the call must not throw, and
        // alphaValue reads 1 instead of the 0 asked for.
        var empty = Proxy();
        var fade = TweenAlphaLive2d.Begin(empty.GameObject, 0f, 0f);
        Assert.Equal(1f, fade.alphaValue);
    }

    [Fact]
    public void A_model_that_fails_to_load_leaves_the_display_empty()
    {
        using var fx = Fixture();
        // Two ways to fail: here the model file exists but the .moc.json it names does not, and
        // further down the model file itself is missing. Drawing a frame must get through both
        // without an exception.
        fx.Write("Live2D/bad/1.model.json", """{ "model": "nothing.moc.json", "textures": ["art/t/none.png"] }""");
        var p = Proxy();
        p.LoadModel("Live2D/bad/", "1.model.json");
        Assert.Null(p.GetModel().GetLive2DModelVantor());
        p.StartRandomMotion("idle", LAppDefine.PRIORITY_FORCE);
        Frame(fx, p);
        p.LoadModel("Live2D/none/", "1.model.json");
        Assert.False(p.GetModel().IsInitialized);
        Frame(fx, p);
        Assert.Contains(fx.Log.Warnings, w => w.StartsWith("Failed to load: Live2D/none/1.model", StringComparison.Ordinal));
    }

    /// <summary>
    /// The directory keeps its closing slash. For a/b/ the file is empty and the directory is the
    /// parent, so the two do not join back to the input; without a slash both are the whole name.
    /// </summary>
    [Theory]
    [InlineData("Live2D/girl1/3/3.model.json", "Live2D/girl1/3/", "3.model.json")]
    [InlineData("a/b/", "a/", "")]
    [InlineData("name.json", "name.json", "name.json")]
    public void Paths_split_into_directory_and_file(string url, string dir, string file)
    {
        Assert.Equal(dir, FileManager.getDirName(url));
        Assert.Equal(file, FileManager.getFilename(url));
    }

    [Fact]
    public void Two_taps_within_the_interval_run_the_actions_once()
    {
        using var fx = Fixture();
        var go = new GameObject("Touch");
        var tap = go.AddComponent<GirlsOnClickMotion>();
        int runs = 0;
        tap.onClick.Add(() => runs++);
        tap.OnClick();
        fx.Host.StepSeconds(0.5f);
        tap.OnClick();
        Assert.Equal(1, runs);
        // Now 1.1 s after the tap that ran, and 0.6 s after the one that was ignored.
        fx.Host.StepSeconds(0.6f);
        tap.OnClick();
        Assert.Equal(2, runs);
    }

    /// <summary>A layered figure: a body and the heads in their order (plain, blinking, then one per expression).</summary>
    private static AssetFixture LayeredFixture()
    {
        var fx = Fixture();
        // The position picks the texture, so a layer inserted in the middle would shift the faces
        // after it. The group meet names an existing file here, unlike in Fixture, so that motion
        // can play.
        string[] layers = ["body", "head", "blink", "cheerful", "calm", "shy", "radiant", "sad", "talk"];
        fx.Write(Dir + "2.model.json", "{ \"name\": \"l\", \"model\": \"1.moc.json\", \"textures\": ["
            + string.Join(", ", layers.Select(static l => "\"art/t/L_" + l + ".png\"")) + "], \"motions\": { \"idle\": [ { \"file\": \"m/idle.json\" } ], \"meet\": [ { \"file\": \"m/tap.json\" } ] } }");
        foreach (var l in layers) File.WriteAllBytes(Path.Combine(fx.Content, "art/t/L_" + l + ".png"), PngHead(8, 8));
        return fx;
    }

    /// <summary>
    /// An expression without a head of its own, such as 42, falls back to the plain head.
    /// </summary>
    [Theory]
    [InlineData(LAppDefine.EXPRESSION_PLAIN, "L_head")]
    [InlineData(LAppDefine.EXPRESSION_SHY, "L_shy")]
    [InlineData(LAppDefine.EXPRESSION_TALK, "L_talk")]
    [InlineData(42, "L_head")]
    public void A_layered_figure_draws_its_body_then_the_head_of_the_face_it_shows(int expression, string head)
    {
        using var fx = LayeredFixture();
        var p = Proxy();
        p.LoadModel(Dir, "2.model.json");
        p.SetExpression(expression);
        var renderer = (Engine.Hosting.HeadlessRenderer)fx.Host.Renderer;
        renderer.BeginFrame();
        Frame(fx, p);
        var drawn = renderer.Commands.Where(static c => c.Kind == Engine.Hosting.HeadlessRenderer.Kind.Texture).Select(static c => c.Texture ?? "").ToList();
        Assert.True(drawn.Count >= 2 && drawn[^2].EndsWith("L_body", StringComparison.Ordinal) && drawn[^1].EndsWith(head, StringComparison.Ordinal), string.Join(", ", drawn));
        // A motion shows its own face while it plays: meeting her, she beams.
        p.GetModel().StartMotion(LAppDefine.MOTION_GROUP_MEET, 0, LAppDefine.PRIORITY_FORCE);
        p.GetModel().Update();
        Assert.Equal(LAppDefine.EXPRESSION_RADIANT, p.GetModel().GetLive2DModelVantor()!.Expression);
    }

    /// <summary>
    /// The first beat covers 3100 and is over at 3200. The fourth row comes to 7200, and the last
    /// to 16750, which is 3150 past 13600, where the eyes must be shut just as they are at 3100.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3100, true)]
    [InlineData(3200, false)]
    [InlineData(3200 + 4100 - 100, true)]
    [InlineData(13600 + 3150, true)]
    public void The_eyes_shut_for_a_short_beat_every_few_seconds(long elapsedMs, bool shut) => Assert.Equal(shut, EyeBlink.IsShut(elapsedMs));
}
