using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Town;

/// <summary>The look of a one-time interface effect: a gold star that swells and fades each time its object is shown.</summary>
public sealed class BurstEffect : Component
{
    public float duration = 0.6f;
    public int size = 96;
    public float endScale = 1.6f;

    private UISprite? _star;

    public UISprite? Star => _star;

    protected override void Awake()
    {
        GameObject.Layer = UILayers.UI;
        _star = UITools.AddWidget<UISprite>(Transform, "Star", size, size, Vector2.Zero, 30);
        _star.Atlas = UIArt.Atlas;
        _star.SpriteName = "star";
        _star.Color = UIStyle.Gold;
    }

    protected override void OnEnable()
    {
        if (_star == null) return;
        var go = _star.GameObject;
        go.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        _star.Alpha = 1f;
        TweenScale.Begin(go, duration, new Vector3(endScale, endScale, 1f)).ResetToBeginning();
        TweenAlpha.Begin(go, duration, 0f);
    }
}
