namespace Engine.Audio;

/// <summary>The sound device of the running host and the master volume every source is scaled by.</summary>
public static class Audio
{
    internal sealed class State
    {
        public float MasterVolume = 1f, MusicVolume = 1f, EffectVolume = 1f;
        public IAudioDevice Device = new SilentAudioDevice();
        public Action? MasterVolumeChanged;
        public readonly Random Variation = new(1);
        public Func<double> VariationRandom;
        public float DuckTarget = 1f, DuckHold, Duck = 1f;

        public State() => VariationRandom = Variation.NextDouble;
    }

    // Each world has its own device and volumes, and starts at full volume with a fixed variation stream.
    private static readonly Scene.WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;

    /// <summary>The running world's device and volumes, for a caller that reads several of them on each play.</summary>
    internal static State Current => state.Value;

    /// <summary>The host's device; the silent one until a host sets its own.</summary>
    public static IAudioDevice Device { get => S.Device; set => S.Device = value; }

    public static float MasterVolume
    {
        get => S.MasterVolume;
        set
        {
            var s = S;
            s.MasterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            s.MasterVolumeChanged?.Invoke();
        }
    }

    /// <summary>The volume of every music source (<see cref="AudioSource.IsMusic"/>), under the master volume.</summary>
    public static float MusicVolume
    {
        get => S.MusicVolume;
        set
        {
            var s = S;
            s.MusicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            s.MasterVolumeChanged?.Invoke();
        }
    }

    /// <summary>The volume of every other source (the sound effects), under the master volume.</summary>
    public static float EffectVolume
    {
        get => S.EffectVolume;
        set
        {
            var s = S;
            s.EffectVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            s.MasterVolumeChanged?.Invoke();
        }
    }

    /// <summary>Raised so playing sources can apply a new master, music or effect volume.</summary>
    public static event Action? MasterVolumeChanged { add => S.MasterVolumeChanged += value; remove => S.MasterVolumeChanged -= value; }

    /// <summary>
    /// The numbers each play's pitch and volume are varied by, in [0, 1): the game points it at its presentation
    /// stream, so a varied blow never moves the rules' random numbers. A new world starts a fixed stream again.
    /// </summary>
    public static Func<double> VariationRandom { get => S.VariationRandom; set => S.VariationRandom = value; }

    private const float DUCK_ATTACK = 0.05f, DUCK_RELEASE = 0.5f;

    /// <summary>The factor the music plays at under a heavy moment (1 when nothing ducks it); devices apply it to the music bus.</summary>
    public static float MusicDuck => S.Duck;

    /// <summary>
    /// Lowers the music by <paramref name="decibels"/> for <paramref name="seconds"/> (a boss's blow, a result
    /// jingle), then lets it back up; a deeper or longer duck asked meanwhile wins.
    /// </summary>
    public static void Duck(float decibels, float seconds)
    {
        var s = S;
        float target = MathF.Pow(10f, -Math.Clamp(decibels, 0f, 40f) / 20f);
        s.DuckTarget = MathF.Min(s.DuckTarget, target);
        s.DuckHold = MathF.Max(s.DuckHold, seconds);
    }

    /// <summary>Moves the duck on by a frame's real time and lets the device feed its streams; the hosts call it once a frame.</summary>
    public static void Update(float unscaledDelta)
    {
        var s = S;
        float dt = MathF.Max(unscaledDelta, 0f);
        if (s.DuckHold > 0f)
        {
            s.DuckHold -= dt;
            s.Duck = MathF.Max(s.DuckTarget, s.Duck - dt / DUCK_ATTACK);
        }
        else
        {
            s.DuckTarget = 1f;
            s.Duck = MathF.Min(1f, s.Duck + dt / DUCK_RELEASE);
        }
        s.Device.Update();
    }
}
