namespace Engine.Audio;

/// <summary>The sound device of the running host and the master volume every source is scaled by.</summary>
public static class Audio
{
    private static float masterVolume = 1f;

    /// <summary>The host's device; the silent one until a host sets its own.</summary>
    public static IAudioDevice Device { get; set; } = new SilentAudioDevice();

    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            MasterVolumeChanged?.Invoke();
        }
    }

    private static float musicVolume = 1f;
    private static float effectVolume = 1f;

    // A new world (a test host starting) begins at full volume.
    static Audio() => Engine.Scene.Runtime.WorldReset += static () => musicVolume = effectVolume = 1f;

    /// <summary>The volume of every music source (<see cref="AudioSource.IsMusic"/>), under the master volume.</summary>
    public static float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            MasterVolumeChanged?.Invoke();
        }
    }

    /// <summary>The volume of every other source (the sound effects), under the master volume.</summary>
    public static float EffectVolume
    {
        get => effectVolume;
        set
        {
            effectVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            MasterVolumeChanged?.Invoke();
        }
    }

    /// <summary>Raised so playing sources can apply a new master, music or effect volume.</summary>
    public static event Action? MasterVolumeChanged;
}
