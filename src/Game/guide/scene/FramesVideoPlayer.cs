using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>
/// The desktop's movie player: it has no decoder, so it plays our own opening scene full screen on black for a few
/// seconds of real time (a painted dawn over the road out of town, a lone swordsman on the cliff, drifting closer as
/// the title rises), skipped by a tap or the back key, then reports the end like a finished movie. Like a movie player it stands
/// still while the window is away and goes on when it is back.
/// </summary>
public sealed class FramesVideoPlayer : IVideoPlayer
{
    private sealed class WorldState
    {
        public IVideoPlayer Current = new FramesVideoPlayer();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const float LENGTH = 4f;
    private const int SCENE_W = 1024, SCENE_H = 576;
    // The scene fades in from black, drifts closer the whole time and the title rises over it after a beat.
    private const float FADE_IN = 0.6f, TITLE_AT = 0.5f, TITLE_IN = 0.7f, ZOOM = 0.08f;
    private GameObject? _root;
    private Action? _onCompleted;

    /// <summary>The player the opening video uses; tests may set their own.</summary>
    public static IVideoPlayer Current { get => worldState.Value.Current; set => worldState.Value.Current = value; }

    public bool IsPlaying => _root != null;
    public string? LastPath { get; private set; }

    public void Play(string path, Action onCompleted)
    {
        Stop();
        LastPath = path;
        _onCompleted = onCompleted;
        // Above everything, the loading cover of the level it opens included, like a native movie player.
        var (go, panel) = UIStyle.PanelRoot("OpeningVideo", 2000);
        EngineObject.DontDestroyOnLoad(go);
        var black = UIStyle.Box(go.Transform, "Screen", 4000, 4000, Vector2.Zero, new Engine.Graphics.Color(0, 0, 0, 1), 0, 0);
        black.RaycastTarget = true;
        // A listener, not a button: a button would tint the screen with its own colours.
        UIEventListener.Get(black.GameObject).onClick += _ => Finish();
        var scene = Pictures.Add(go.Transform, "Scene", PictureNames.OpeningScene, SCENE_W, SCENE_H, Vector2.Zero, 1);
        var title = UIStyle.Label(go.Transform, "Title", UIStyle.Lan(9340046, "Zephra"), 72, UIStyle.Gold, new Vector2(0, 150), 0, 3);
        title.Effect = UILabel.EffectStyle.Outline;
        var skip = UIStyle.Label(go.Transform, "Skip", UIStyle.Lan(9340047, "Tap to skip"), UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -270), 0, 3);
        skip.Effect = UILabel.EffectStyle.Outline;
        var top = EngineObject.FindObjectOfType<LoadingPanel>()?.Transform.Root ?? UIManager.RawInstance?.mainUIRoot?.Transform;
        if (top != null) UITools.AttachChild(top, go);
        go.SetActive(true);
        _root = go;
        var clock = go.AddComponent<MovieClock>();
        clock.left = LENGTH;
        clock.done = Finish;
        clock.scene = scene;
        clock.title = title;
        clock.Frame();
    }

    /// <summary>Ends the movie as its tap does (the back key: a movie player's back skips, it asks nothing).</summary>
    public void Skip() => Finish();

    private void Stop()
    {
        if (_root is { IsDestroyed: false } r) EngineObject.Destroy(r);
        _root = null;
    }

    private void Finish()
    {
        if (_root == null) return;
        Stop();
        var done = _onCompleted;
        _onCompleted = null;
        done?.Invoke();
    }

    // The movie's length on the real clock, counted only while the application runs; the scene's frame follows it.
    private sealed class MovieClock : Component
    {
        public float left;
        public Action? done;
        public UISprite? scene;
        public UILabel? title;
        private float _last = -1f;

        protected override void Update()
        {
            float now = TimeManager.RealTime;
            if (_last >= 0f && !Engine.Core.Application.IsPaused) left -= now - _last;
            _last = now;
            if (left <= 0f)
            {
                done?.Invoke();
                return;
            }
            Frame();
        }

        /// <summary>The scene at the movie's time: covering the screen whatever its shape, fading in, drawing closer.</summary>
        public void Frame()
        {
            float t = Math.Clamp(LENGTH - left, 0f, LENGTH);
            var root = UIRoot.List.FirstOrDefault(r => Transform.IsChildOf(r.Transform)) ?? UIRoot.List.FirstOrDefault();
            float w = root?.ActiveWidth ?? SCENE_W, h = root?.ActiveHeight ?? SCENE_H;
            float cover = MathF.Max(w / SCENE_W, h / SCENE_H) * (1f + ZOOM * t / LENGTH);
            if (scene != null)
            {
                scene.Width = (int)MathF.Ceiling(SCENE_W * cover);
                scene.Height = (int)MathF.Ceiling(SCENE_H * cover);
                scene.Alpha = Math.Clamp(t / FADE_IN, 0f, 1f);
            }
            if (title != null) title.Alpha = Math.Clamp((t - TITLE_AT) / TITLE_IN, 0f, 1f);
        }
    }
}
