using Engine.Scene;
using Game.Battle.Skills;

namespace Game.Battle.Actors;

/// <summary>Slows the battle down as the fighter starts dying (a <see cref="timeScale"/> of 1 leaves it alone).</summary>
public sealed class ActorDyingEffect : Component
{
    public float timeScale = 1f;
    public float timeScaleLerpTime = 0.1f;
    public float timeScaleDelay = 0.5f;

    private ActorBasicState? _actor;

    protected override void Start() => Prepare();

    /// <summary>Joins the fighter's fall; done when the fighter is set up (or at the latest on its first step).</summary>
    internal void Prepare()
    {
        if (_actor != null) return;
        _actor = GetComponent<ActorBasicState>();
        if (_actor != null) _actor.OnDyingEvent += OnDying;
    }

    protected override void OnDestroy()
    {
        if (_actor != null) _actor.OnDyingEvent -= OnDying;
    }

    private void OnDying(ActorBasicState _)
    {
        if (timeScale != 1f) World.EffectManager.SlowTime(timeScale, timeScaleLerpTime, timeScaleDelay, false, true, false);
    }
}
