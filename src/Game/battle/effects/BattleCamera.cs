using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Core.Util;

namespace Game.Battle.Effects;

/// <summary>
/// Shakes the main camera: each frame its position is put back, then offset anew after the camera's own follow has
/// run, so a shake never drifts the view. A new shake replaces a running one. The offsets come from the looks-only
/// random stream; the shake runs on real time, so a slow motion does not stretch it.
/// </summary>
public sealed class BattleCamera : Component
{
    private Vector3 _strength;
    private float _duration;
    private float _vibrato;
    private float _randomness;
    private float _time;
    private float _nextKick;
    private Vector3 _target;
    private Vector3 _applied;

    public bool IsShaking => _time < _duration;
    public Vector3 Offset => _applied;

    /// <summary>Shakes the main camera; nothing without one.</summary>
    public static BattleCamera? ShakeCamera(Vector3 strength, float duration, float vibrato, float randomness)
    {
        var cam = Camera.Main;
        if (cam == null || duration <= 0f) return null;
        var shaker = cam.GameObject.GetComponent<BattleCamera>() ?? cam.GameObject.AddComponent<BattleCamera>();
        shaker.Shake(strength, duration, vibrato, randomness);
        return shaker;
    }

    /// <summary>
    /// Puts the shaker on the main camera now (a level's load), so the battle's first shaking blow adds nothing; it
    /// stands still until shaken.
    /// </summary>
    public static void Prepare()
    {
        if (Camera.Main is { } cam && cam.GameObject.GetComponent<BattleCamera>() == null) cam.GameObject.AddComponent<BattleCamera>();
    }

    public void Shake(Vector3 strength, float duration, float vibrato, float randomness)
    {
        _strength = strength;
        _duration = duration;
        _vibrato = MathF.Max(1f, vibrato);
        _randomness = randomness;
        _time = 0f;
        _nextKick = 0f;
    }

    protected override void Update()
    {
        // Take the last offset back before anything moves the camera this frame.
        if (_applied == Vector3.Zero) return;
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (_time >= _duration) return;
        _time += Time.UnscaledDeltaTime;
        if (_time >= _duration) return;
        if (_time >= _nextKick)
        {
            _nextKick = _time + 1f / _vibrato;
            float fade = 1f - _time / _duration;
            float spin = (float)(PresentationRandom.Random() * 2.0 - 1.0) * _randomness * MathF.PI / 180f;
            float angle = MathF.Atan2(-_target.Y, -_target.X) + spin;
            if (_target == Vector3.Zero) angle = (float)PresentationRandom.Random() * MathF.PI * 2f;
            _target = new Vector3(MathF.Cos(angle) * _strength.X * fade, MathF.Sin(angle) * _strength.Y * fade, 0f);
        }
        _applied = _target;
        Transform.Position += _applied;
    }

    protected override void OnDisable()
    {
        if (_applied != Vector3.Zero) Transform.Position -= _applied;
        _applied = Vector3.Zero;
        _time = _duration;
    }
}
