namespace Engine.Audio;

/// <summary>Which volume a voice follows, and whether the music ducks under it.</summary>
public enum AudioBus { Effect, Music }

/// <summary>What a host plays sound with. All calls come from the main thread.</summary>
public interface IAudioDevice
{
    /// <summary>Decodes the clip ahead of its first play; false when the device cannot.</summary>
    bool Load(AudioClip clip);
    void Unload(AudioClip clip);
    /// <summary>
    /// Starts the clip; <see cref="AudioVoice.None"/> when it cannot be played. <paramref name="group"/> names the
    /// sound group or source that asked (for the capture of tests and the device's log).
    /// </summary>
    AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch, AudioBus bus = AudioBus.Effect, string group = "");
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);
    /// <summary>True while the voice sounds (a paused voice does not).</summary>
    bool IsPlaying(AudioVoice voice);
    /// <summary>
    /// Moves the voices that still sound to the front of <paramref name="voices"/>, in their order, and answers how
    /// many: the same as asking <see cref="IsPlaying"/> of each in turn, which a device may do more cheaply at once.
    /// </summary>
    int KeepPlaying(Span<AudioVoice> voices)
    {
        int kept = 0;
        foreach (var v in voices)
            if (IsPlaying(v)) voices[kept++] = v;
        return kept;
    }
    /// <summary>
    /// Room for this many one-shots started within a clip's length: a crowd's, most of them cut short by their groups'
    /// limits, so its plays grow nothing once it fights. A level asks for its whole need while it loads.
    /// </summary>
    void Reserve(int plays) { }
    /// <summary>Once a frame, after its ticks: streams are fed, the music's duck applied, ended voices released.</summary>
    void Update() { }
}
