using Engine.Core;
using Engine.Scene;

namespace Game.Dating.Live2D;

/// <summary>A tap handler that runs its actions at most once per interval of unscaled time.</summary>
public sealed class GirlsOnClickMotion : Component
{
    public List<Action> onClick = [];
    public float minClikInterval = 1.0f;
    private float _lastClikTime = float.NegativeInfinity;

    public void OnClick()
    {
        float now = Time.UnscaledTime;
        if (now - _lastClikTime < minClikInterval) return;
        _lastClikTime = now;
        foreach (var a in onClick.ToArray()) a();
    }
}
