using Engine.Core;
using Engine.Scene;

namespace Engine.UI;

public enum UITweenMethod { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut }
public enum UITweenStyle { Once, Loop, PingPong }

/// <summary>
/// Base of the tweens: a factor runs from 0 to 1 (or back) over <see cref="Duration"/> after
/// <see cref="Delay"/>, shaped by a curve, on unscaled time when <see cref="IgnoreTimeScale"/> is set
/// (the default, so interface keeps moving while the game is paused) and on scaled time otherwise.
/// A tween plays while enabled; a one-shot tween disables itself at the end and then runs its finish callbacks.
/// </summary>
public abstract class UITweener : Component
{
    private float duration = 1f;
    private float amountPerDelta = 1000f;
    private float factor;
    private bool tweenStarted;
    private float startTime;
    private int lastFrame = -1;

    // The one being handled is its world's (two worlds click apart).
    private static readonly Scene.WorldLocal<UITweener?> CurrentIn = new();
    /// <summary>The tween whose finish callbacks are running.</summary>
    public static UITweener? Current { get => CurrentIn.Value; private set => CurrentIn.Value = value; }

    public UITweenMethod Method { get; set; } = UITweenMethod.Linear;
    public UITweenStyle Style { get; set; } = UITweenStyle.Once;
    /// <summary>A custom curve over [0, 1]; replaces <see cref="Method"/> when set.</summary>
    public Func<float, float>? Curve { get; set; }
    public bool IgnoreTimeScale { get; set; } = true;
    public float Delay { get; set; }
    /// <summary>Play-tween triggers pick tweens of their group.</summary>
    public int TweenGroup { get; set; }

    /// <summary>Called, in order, each time a one-shot run ends.</summary>
    public List<Action> OnFinished = [];

    public float Duration
    {
        get => duration;
        set { duration = value; amountPerDelta = Math.Sign(amountPerDelta == 0 ? 1 : amountPerDelta) * (value > 0f ? 1f / value : 1000f); }
    }

    public float AmountPerDelta => amountPerDelta;
    public float TweenFactor { get => factor; set => factor = Math.Clamp(value, 0f, 1f); }
    /// <summary>+1 playing forward, -1 backward.</summary>
    public int Direction => amountPerDelta < 0f ? -1 : 1;

    protected internal override void Awake()
    {
        // A clone gets its own callback list.
        OnFinished = [.. OnFinished];
    }

    protected internal override void Start() => Update();

    protected internal override void Update()
    {
        // Start, Play and the frame's own update may all reach here in one frame; time advances once.
        int frame = Time.FrameCount;
        if (tweenStarted && frame == lastFrame) return;
        lastFrame = frame;
        float delta = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float time = IgnoreTimeScale ? Time.UnscaledTime : Time.TimeSinceStart;
        if (!tweenStarted)
        {
            delta = 0;
            tweenStarted = true;
            startTime = time + Delay;
        }
        if (time < startTime) return;
        factor += duration == 0f ? (amountPerDelta > 0 ? 1f : -1f) : amountPerDelta * delta;

        if (Style == UITweenStyle.Loop)
        {
            if (factor > 1f) factor -= MathF.Floor(factor);
        }
        else if (Style == UITweenStyle.PingPong)
        {
            if (factor > 1f) { factor = 1f - (factor - MathF.Floor(factor)); amountPerDelta = -amountPerDelta; }
            else if (factor < 0f) { factor = -factor; factor -= MathF.Floor(factor); amountPerDelta = -amountPerDelta; }
        }

        if (Style == UITweenStyle.Once && (duration == 0f || factor > 1f || factor < 0f))
        {
            factor = Math.Clamp(factor, 0f, 1f);
            Sample(factor, true);
            Enabled = false;
            {
                var before = Current;
                Current = this;
                // Copy: a callback may add or remove callbacks.
                var n = OnFinished.Count;
                if (n > 0)
                {
                    var copy = OnFinished.ToArray();
                    foreach (var a in copy)
                    {
                        try { a(); }
                        catch (Exception e) { EngineLog.Exception(e); }
                    }
                }
                Current = before;
            }
        }
        else Sample(factor, false);
    }

    /// <summary>Applies the curve and hands the value to the tween.</summary>
    public void Sample(float f, bool isFinished)
    {
        float v = Math.Clamp(f, 0f, 1f);
        v = Curve != null ? Curve(v) : Evaluate(Method, v);
        OnUpdate(v, isFinished);
    }

    public static float Evaluate(UITweenMethod method, float v) => method switch
    {
        UITweenMethod.EaseIn => 1f - MathF.Sin(0.5f * MathF.PI * (1f - v)),
        UITweenMethod.EaseOut => MathF.Sin(0.5f * MathF.PI * v),
        UITweenMethod.EaseInOut => v - MathF.Sin(v * 2f * MathF.PI) / (2f * MathF.PI),
        UITweenMethod.BounceIn => 1f - Bounce(1f - v),
        UITweenMethod.BounceOut => Bounce(v),
        _ => v,
    };

    private static float Bounce(float v)
    {
        if (v < 0.363636f) return 7.5685f * v * v;
        if (v < 0.727272f) { v -= 0.545454f; return 7.5625f * v * v + 0.75f; }
        if (v < 0.909090f) { v -= 0.818181f; return 7.5625f * v * v + 0.9375f; }
        v -= 0.9545454f;
        return 7.5625f * v * v + 0.984375f;
    }

    protected abstract void OnUpdate(float value, bool isFinished);

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays from the current factor in the given direction.</summary>
    public void Play(bool forward)
    {
        amountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward) amountPerDelta = -amountPerDelta;
        if (!Enabled)
        {
            Enabled = true;
            tweenStarted = false;
        }
        if (IsActiveAndEnabled) Update();
    }

    /// <summary>Back to the start of the current direction, sampled there.</summary>
    public void ResetToBeginning()
    {
        tweenStarted = false;
        factor = amountPerDelta < 0f ? 1f : 0f;
        Sample(factor, false);
    }

    public void Toggle()
    {
        if (factor > 0f) amountPerDelta = -amountPerDelta;
        else amountPerDelta = MathF.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>Stops where it is; no finish callbacks.</summary>
    public void Stop() => Enabled = false;

    /// <summary>Sets the tween to its start value.</summary>
    public abstract void SetStartToCurrentValue();
    public abstract void SetEndToCurrentValue();

    /// <summary>Adds (or reuses) a tween of the type on the object, set to play once from the start.</summary>
    public static T Begin<T>(GameObject go, float duration, float delay = 0f) where T : UITweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.tweenStarted = false;
        t.Duration = duration;
        t.factor = 0f;
        t.amountPerDelta = MathF.Abs(t.amountPerDelta);
        t.Style = UITweenStyle.Once;
        t.Delay = delay;
        t.Method = UITweenMethod.Linear;
        t.Curve = null;
        t.Enabled = true;
        return t;
    }
}
