/*
 * Covers the HUD with one tinted box and lowers its alpha each frame by unscaled time, so slow
 * motion does not stretch the flash. OnSpawned restarts the clock for each reuse.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Assets;
using Game.UI;

namespace Game.Battle.Effects;

/// <summary>A flash over the whole HUD that fades out on real time, then goes back to its pool.</summary>
public sealed class ScreenFlash : Component, ISpawnListener
{
    public float duration = 0.6f;
    public Color color = new(1f, 1f, 1f, 0.75f);

    private UIWidget? _cover;
    private SpawnPool? _pool;
    private float _time;

    public bool IsPlaying => _time < duration;

    protected override void Awake()
    {
        GameObject.Layer = UILayers.UI;
        _cover = UIStyle.Box(Transform, "Cover", 4096, 2048, Vector2.Zero, color, 0, 90);
    }

    public void OnSpawned(SpawnPool pool)
    {
        _pool = pool;
        _time = 0f;
        if (_cover != null) _cover.Alpha = color.A;
    }

    public void OnDespawned(SpawnPool pool) { }

    protected override void Update()
    {
        if (_time >= duration) return;
        _time += Time.UnscaledDeltaTime;
        float k = Math.Clamp(_time / duration, 0f, 1f);
        // The squared falloff drops fast and ends softly: with alpha 0.75, half the duration
        // leaves 0.75 * 0.25, about 0.19.
        if (_cover != null) _cover.Alpha = color.A * (1f - k) * (1f - k);
        if (_time < duration) return;
        // Without a living pool that still counts it as spawned, the object is only switched off.
        if (_pool is { IsDestroying: false } pool && pool.IsSpawned(GameObject)) pool.Despawn(GameObject);
        else GameObject.SetActive(false);
    }
}
