/*
 * Drives the LevelLoader singleton on a headless host with a fake scene, "Arena", whose builder
 * just counts its runs. The constructor hooks both loader events and notes the active scene's name
 * at the moment each one fires, so the tests can check order and timing as well as number. Time
 * moves when the host is stepped, which separates what happens inside a load call from what waits
 * for a later frame.
 */
using Engine.Hosting;
using Engine.Scene;
using Game.Battle.Flow.Level;

namespace Game.Tests.Battle;

/// <summary>The loader's at-once loads: direct, through the loading scene, and the reload of the active level.</summary>
public sealed class LevelLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _heard = [];
    private int _builds;

    public LevelLoaderTests()
    {
        SceneManager.Register("Arena", () => _builds++);
        var loader = LevelLoader.Instance;
        loader.LevelStartLoadEvent.Add(() => _heard.Add("start:" + SceneManager.ActiveSceneName));
        loader.LevelLoadedEvent.Add(() => _heard.Add("loaded:" + SceneManager.ActiveSceneName));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_reload_builds_the_active_level_again_and_tells_both_events_the_loaded_one_a_frame_later()
    {
        LevelLoader.Instance.LoadLevel("Arena", false, false);
        _host.StepFrames(2);
        Assert.Equal((1, "Arena"), (_builds, SceneManager.ActiveSceneName));
        // A direct load with both flags off builds the scene but tells neither event.
        Assert.Empty(_heard);

        LevelLoader.Instance.ReloadLevel();
        // No step has run since the call, so the second build and the start event happened inside
        // ReloadLevel itself.
        Assert.Equal(2, _builds);
        Assert.Equal(["start:Arena"], _heard);
        _host.Step();
        Assert.Equal(["start:Arena", "loaded:Arena"], _heard);
        // Further frames must not tell the loaded event again.
        _host.StepFrames(3);
        Assert.Equal(2, _heard.Count);
    }

    [Fact]
    public void A_load_through_the_loading_scene_goes_on_to_the_level_at_once_and_tells_its_load_once()
    {
        var scenes = new List<string>();
        Action<string> seen = scenes.Add;
        // The event is static, so the handler is taken off in the finally block even when an
        // assertion fails; otherwise it would go on recording scenes.
        SceneManager.SceneStarting += seen;
        try
        {
            LevelLoader.Instance.LoadLevelEx("Arena");
            Assert.False(LevelLoader.Instance.IsAsyncLoad);
            _host.StepUntil(() => SceneManager.ActiveSceneName == "Arena", 10, "the level after the loading scene");
            _host.StepFrames(3);
        }
        finally { SceneManager.SceneStarting -= seen; }
        Assert.Equal([LevelLoader.LOADING_LEVEL, "Arena"], scenes);
        Assert.Equal(1, _builds);
        Assert.Equal("Arena", LevelLoader.Instance.NewLevel);
        // The scene active at the start event is cut off before comparing and so left open, while
        // the loaded event must find Arena active.
        Assert.Equal(["start:", "loaded:Arena"], _heard.Select(h => h.StartsWith("start:", StringComparison.Ordinal) ? "start:" : h));
    }
}
