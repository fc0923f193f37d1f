namespace Engine.Audio;

/// <summary>A playing sound; 0 is no voice.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;
    public bool IsValid => Id != 0;
}

/// <summary>What a host plays sound with. All calls come from the main thread.</summary>
public interface IAudioDevice
{
    /// <summary>Decodes the clip ahead of its first play; false when the device cannot.</summary>
    bool Load(AudioClip clip);
    void Unload(AudioClip clip);
    /// <summary>Starts the clip; <see cref="AudioVoice.None"/> when it cannot be played.</summary>
    AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch);
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);
    /// <summary>True while the voice sounds (a paused voice does not).</summary>
    bool IsPlaying(AudioVoice voice);
}
