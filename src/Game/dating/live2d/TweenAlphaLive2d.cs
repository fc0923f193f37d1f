using Engine.Scene;
using Engine.UI;

namespace Game.Dating.Live2D;

/// <summary>Fades the model on the same object by its base colour's alpha.</summary>
public sealed class TweenAlphaLive2d : UITweener
{
    public float from = 1f;
    public float to = 1f;
    public float alphaValue = 1f;
    private LAppModelProxy? _modelProxy;

    private LAppModelProxy? Proxy => _modelProxy ??= GetComponent<LAppModelProxy>();

    public float alpha
    {
        get => alphaValue;
        set => SetModelAlpha(value);
    }

    public float value
    {
        get => alphaValue;
        set => SetModelAlpha(value);
    }

    public void SetModelAlpha(float alp)
    {
        var model = Proxy?.GetModel().GetLive2DModelVantor();
        if (model == null) return;
        alphaValue = alp;
        model.SetBaseColor(alphaValue, 1f, 1f, 1f);
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Fades the object's model from its current alpha to <paramref name="alpha"/>; a duration of 0 or less jumps there.</summary>
    public static TweenAlphaLive2d Begin(GameObject go, float duration, float alpha)
    {
        var t = Begin<TweenAlphaLive2d>(go, duration);
        t.from = t.value;
        t.to = alpha;
        if (duration <= 0f) { t.Sample(1f, true); t.Enabled = false; }
        return t;
    }
}
