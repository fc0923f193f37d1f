using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The headless device: plays nothing but keeps each voice's state, so a one-shot clip "plays" for its length
/// on the unscaled clock and tests can ask what is sounding.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required AudioClip Clip { get; init; }
        public float Volume { get; internal set; }
        public float Pitch { get; internal set; }
        public bool Loop { get; init; }
        public bool Paused { get; internal set; }
        internal double Remaining;
        internal double LastTick;
    }

    private readonly Dictionary<int, Voice> voices = [];
    private int nextId;

    public IReadOnlyCollection<Voice> Voices => voices.Values;
    /// <summary>Every clip played, in order, for tests.</summary>
    public List<string> Played { get; } = [];

    public bool Load(AudioClip clip) => !clip.IsDisposed;

    public void Unload(AudioClip clip)
    {
        foreach (var id in voices.Where(p => p.Value.Clip == clip).Select(p => p.Key).ToList()) voices.Remove(id);
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch)
    {
        if (clip.IsDisposed) return AudioVoice.None;
        int id = ++nextId;
        voices[id] = new Voice
        {
            Clip = clip, Volume = volume, Pitch = pitch, Loop = loop,
            Remaining = clip.Length, LastTick = Time.UnscaledTimeD,
        };
        Played.Add(clip.Name);
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice) => voices.Remove(voice.Id);

    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is { } v) v.Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is { } v)
        {
            v.Paused = false;
            v.LastTick = Time.UnscaledTimeD;
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } v) v.Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is { } v) v.Pitch = pitch;
    }

    public bool IsPlaying(AudioVoice voice) => Find(voice) is { Paused: false };

    private Voice? Find(AudioVoice voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return null;
        if (v.Loop || v.Paused) return v;
        // A one-shot ends after its length at its pitch; the clock only moves between frames.
        double now = Time.UnscaledTimeD;
        v.Remaining -= (now - v.LastTick) * Math.Max(v.Pitch, 0.01f);
        v.LastTick = now;
        if (v.Remaining > 0) return v;
        voices.Remove(voice.Id);
        return null;
    }
}
