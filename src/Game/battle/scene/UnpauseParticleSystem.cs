using Engine.Core;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>
/// Keeps its object's particles moving at real-time speed while the game's time scale is 0 (a pause screen); at any
/// other scale it leaves them to the game clock.
/// </summary>
public sealed class UnpauseParticleSystem : Component
{
    private float _timeAtLastFrame;
    private ParticleSystem? _particleSystem;
    private float _deltaTime;

    protected override void Awake()
    {
        _timeAtLastFrame = TimeManager.RealTime;
        _particleSystem = GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        float now = TimeManager.RealTime;
        _deltaTime = now - _timeAtLastFrame;
        _timeAtLastFrame = now;
        if (Time.TimeScale != 0f || _particleSystem == null) return;
        _particleSystem.Simulate(_deltaTime);
        if (!_particleSystem.IsPlaying) _particleSystem.Play();
    }
}
