using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets;
using Game.Battle.Skills;

namespace Game.Battle.Effects;

/// <summary>
/// The look of a screen effect: a tint over the whole view that fades out while a ring spreads from the view's
/// centre. When it has played, the object it belongs to goes back to its pool (through the <see cref="AutoDespawnProxy"/>
/// beside it, as the look may sit below the object the pool spawned).
/// </summary>
public sealed class ScreenShock : Component, ISpawnListener
{
    public float duration = 0.5f;
    public Color color = new(1f, 0.35f, 0.2f, 0.35f);
    public Color ringColor = new(1f, 0.9f, 0.7f, 0.5f);
    /// <summary>The ring's diameter at the end, in world units.</summary>
    public float ringSize = 900f;

    private ShapeRenderer? _tint;
    private ShapeRenderer? _ring;
    private float _time;

    public bool IsPlaying => _time < duration;

    protected override void Awake()
    {
        _tint = Shape("Tint", ShapeKind.Rect, 40);
        _tint.Size = new Vector2(4096f, 2048f);
        _ring = Shape("Ring", ShapeKind.Circle, 41);
        Draw(0f);
    }

    private ShapeRenderer Shape(string name, ShapeKind kind, int order)
    {
        var r = new GameObject(name, Transform).AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.SortingLayerName = BattleEffects.EFFECT_LAYER;
        r.SortingOrder = order;
        return r;
    }

    public void OnSpawned(SpawnPool pool)
    {
        _time = 0f;
        Draw(0f);
    }

    public void OnDespawned(SpawnPool pool) { }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _time += Time.DeltaTime;
        Draw(MathF.Min(1f, _time / duration));
        if (IsPlaying) return;
        if (GetComponent<AutoDespawnProxy>() is { despawn: not null } proxy) proxy.Despawn();
        else GameObject.SetActive(false);
    }

    private void Draw(float k)
    {
        float fade = 1f - k;
        if (_tint != null) _tint.Color = color with { A = color.A * fade * fade };
        if (_ring == null) return;
        float s = ringSize * (0.15f + 0.85f * MathF.Sqrt(k));
        _ring.Size = new Vector2(s, s);
        _ring.Color = ringColor with { A = ringColor.A * fade };
    }
}
