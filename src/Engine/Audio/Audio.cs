namespace Engine.Audio;

/// <summary>The sound device of the running host and the master volume every source is scaled by.</summary>
public static class Audio
{
    private sealed class WorldState
    {
        public Action? MasterVolumeChanged;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static float masterVolume = 1f;

    /// <summary>The host's device; the silent one until a host sets its own.</summary>
    public static IAudioDevice Device { get; set; } = new SilentAudioDevice();

    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            worldState.Value.MasterVolumeChanged?.Invoke();
        }
    }

    private static float musicVolume = 1f;
    private static float effectVolume = 1f;

    // A new world (a test host starting) begins at full volume.
    static Audio() => Engine.Scene.Runtime.WorldReset += static () =>
    {
        musicVolume = effectVolume = 1f;
        variation = new Random(1);
        ResetDuck();
    };

    /// <summary>The volume of every music source (<see cref="AudioSource.IsMusic"/>), under the master volume.</summary>
    public static float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            worldState.Value.MasterVolumeChanged?.Invoke();
        }
    }

    /// <summary>The volume of every other source (the sound effects), under the master volume.</summary>
    public static float EffectVolume
    {
        get => effectVolume;
        set
        {
            effectVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            worldState.Value.MasterVolumeChanged?.Invoke();
        }
    }

    /// <summary>Raised so playing sources can apply a new master, music or effect volume.</summary>
    public static event Action? MasterVolumeChanged { add => worldState.Value.MasterVolumeChanged += value; remove => worldState.Value.MasterVolumeChanged -= value; }

    private static Random variation = new(1);

    /// <summary>
    /// The numbers each play's pitch and volume are varied by, in [0, 1): the game points it at its presentation
    /// stream, so a varied blow never moves the rules' random numbers. A new world starts a fixed stream again.
    /// </summary>
    public static Func<double> VariationRandom { get; set; } = static () => variation.NextDouble();

    private static float duckTarget = 1f, duckHold, duck = 1f;
    private const float DUCK_ATTACK = 0.05f, DUCK_RELEASE = 0.5f;

    /// <summary>The factor the music plays at under a heavy moment (1 when nothing ducks it); devices apply it to the music bus.</summary>
    public static float MusicDuck => duck;

    /// <summary>
    /// Lowers the music by <paramref name="decibels"/> for <paramref name="seconds"/> (a boss's blow, a result
    /// jingle), then lets it back up; a deeper or longer duck asked meanwhile wins.
    /// </summary>
    public static void Duck(float decibels, float seconds)
    {
        float target = MathF.Pow(10f, -Math.Clamp(decibels, 0f, 40f) / 20f);
        duckTarget = MathF.Min(duckTarget, target);
        duckHold = MathF.Max(duckHold, seconds);
    }

    /// <summary>Moves the duck on by a frame's real time and lets the device feed its streams; the hosts call it once a frame.</summary>
    public static void Update(float unscaledDelta)
    {
        float dt = MathF.Max(unscaledDelta, 0f);
        if (duckHold > 0f)
        {
            duckHold -= dt;
            duck = MathF.Max(duckTarget, duck - dt / DUCK_ATTACK);
        }
        else
        {
            duckTarget = 1f;
            duck = MathF.Min(1f, duck + dt / DUCK_RELEASE);
        }
        Device.Update();
    }

    private static void ResetDuck()
    {
        duckTarget = duck = 1f;
        duckHold = 0f;
    }
}
