using Engine.Audio;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Audio;

namespace Game.Battle.Actors;

/// <summary>
/// Receives the clips' sound, body and camera events of a fighter. A sound event names the fighter's own sound
/// ("attack", "hurt": the fighter's prefix is put before it, falling back to the plain hero or monster one), or a
/// whole clip name (with an underscore); cries (hurt, fall, a monster's attack) play in their own group, so a crowd's
/// voices do not crowd out its swings.
/// </summary>
public sealed class AnimationEventListener : Component
{
    public string audioGroup = GameSounds.FIGHTER_GROUP;
    /// <summary>What the fighter's sounds are named after ("hero1001", "monster2003"); empty plays only whole names.</summary>
    public string soundPrefix = "";
    /// <summary>The sounds of fighters of no sound of their own ("hero", "monster").</summary>
    public string fallbackPrefix = "";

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

    public void PlaySoundFx(string sound)
    {
        if (string.IsNullOrEmpty(sound)) return;
        if (sound.Contains('_', StringComparison.Ordinal))
        {
            GameSounds.Play(audioGroup, sound);
            return;
        }
        string group = GroupOf(sound);
        if (soundPrefix.Length > 0 && GameSounds.Play(group, Named(soundPrefix, sound))) return;
        if (fallbackPrefix.Length > 0) GameSounds.Play(group, Named(fallbackPrefix, sound));
    }

    private string GroupOf(string sound)
    {
        bool cry = sound is FighterSound.HURT or FighterSound.FALL || (sound == FighterSound.ATTACK && !soundPrefix.StartsWith("hero", StringComparison.Ordinal));
        return cry ? GameSounds.CRY_GROUP : audioGroup;
    }

    /// <summary>Reads the fighter's own sounds and their fallbacks ahead of their first play.</summary>
    public void PrepareSounds()
    {
        foreach (var sound in FighterSound.HeroParts)
        {
            string group = GroupOf(sound);
            if (soundPrefix.Length > 0) GameSounds.Prepare(group, Named(soundPrefix, sound));
            if (fallbackPrefix.Length > 0) GameSounds.Prepare(group, Named(fallbackPrefix, sound));
        }
    }

    // A fighter's sound names, put together once: every swing of a crowd names one. Worlds side by side fill it at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Prefix, string Sound), string> Names = new();

    private static string Named(string prefix, string sound) =>
        Names.TryGetValue((prefix, sound), out var name) ? name : Names.GetOrAdd((prefix, sound), static k => k.Prefix + "_" + k.Sound);

    public void ClearRigidBody2dVelocity()
    {
        if (_rigidbody != null) _rigidbody.Velocity = System.Numerics.Vector2.Zero;
    }

    public void StartCameraZooming(int configId) => World.GameSceneManager.StartCameraZooming(configId);

    public void StartCameraShaking(int configId) => World.GameSceneManager.ShakeCamera(configId);
}
