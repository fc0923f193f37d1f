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

    /// <summary>Raised so playing sources can apply the new master volume.</summary>
    public static event Action? MasterVolumeChanged;
}
