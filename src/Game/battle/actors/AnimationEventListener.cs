using Engine.Audio;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;

namespace Game.Battle.Actors;

/// <summary>Receives the clips' sound, body and camera events of a fighter.</summary>
public sealed class AnimationEventListener : Component
{
    public string audioGroup = "BattleFx";

    private Rigidbody2D? _rigidbody;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>();
        if (GetComponent<Animator>() is not { } animator) return;
        animator.Events.Add(nameof(PlaySoundFx), e => PlaySoundFx(e.StringParameter));
        animator.Events.Add(nameof(ClearRigidBody2dVelocity), ClearRigidBody2dVelocity);
        animator.Events.Add(nameof(StartCameraZooming), e => StartCameraZooming(e.IntParameter));
        animator.Events.Add(nameof(StartCameraShaking), e => StartCameraShaking(e.IntParameter));
    }

    public void PlaySoundFx(string sound) => SoundGroups.PlaySound(audioGroup, 1f, 1f, sound);

    public void ClearRigidBody2dVelocity()
    {
        if (_rigidbody != null) _rigidbody.Velocity = System.Numerics.Vector2.Zero;
    }

    public void StartCameraZooming(int configId) => Scene.GameSceneManager.Instance.StartCameraZooming(configId);

    public void StartCameraShaking(int configId) => Scene.GameSceneManager.Instance.ShakeCamera(configId);
}
