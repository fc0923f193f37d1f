using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The headless device: plays nothing but keeps each voice's state, so a one-shot clip "plays" for its length
/// on the unscaled clock and tests can ask what is sounding. Ended one-shots are swept as new clips play and their
/// records reused, so a long run (a benchmark's battle) neither grows nor allocates.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public AudioClip Clip { get; internal set; } = null!;
        public float Volume { get; internal set; }
        public float Pitch { get; internal set; }
        public bool Loop { get; internal set; }
        public bool Paused { get; internal set; }
        internal double Remaining;
        internal double LastTick;
    }

    private const int PLAYED_KEPT = 4096;

    private readonly Dictionary<int, Voice> voices = [];
    private readonly Stack<Voice> spare = [];
    private readonly List<int> ended = [];
    private int nextId;

    public IReadOnlyCollection<Voice> Voices => voices.Values;
    /// <summary>The clips played, in order, for tests (the latest few thousand).</summary>
    public List<string> Played { get; } = [];

    public bool Load(AudioClip clip) => !clip.IsDisposed;

    public void Unload(AudioClip clip)
    {
        foreach (var id in voices.Where(p => p.Value.Clip == clip).Select(p => p.Key).ToList()) Release(id);
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch)
    {
        if (clip.IsDisposed) return AudioVoice.None;
        SweepEnded();
        int id = ++nextId;
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = false;
        v.Remaining = clip.Length;
        v.LastTick = Time.UnscaledTimeD;
        voices[id] = v;
        if (Played.Count == PLAYED_KEPT) Played.RemoveRange(0, PLAYED_KEPT / 2);
        Played.Add(clip.Name);
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice) => Release(voice.Id);

    private void Release(int id)
    {
        if (!voices.Remove(id, out var v)) return;
        v.Clip = null!;
        spare.Push(v);
    }

    /// <summary>Ends the one-shots whose time is up; nobody may ask for them again.</summary>
    private void SweepEnded()
    {
        foreach (var (id, v) in voices)
            if (!v.Loop && !v.Paused && Remaining(v) <= 0) ended.Add(id);
        foreach (var id in ended) Release(id);
        ended.Clear();
    }

    private static double Remaining(Voice v)
    {
        double now = Time.UnscaledTimeD;
        v.Remaining -= (now - v.LastTick) * Math.Max(v.Pitch, 0.01f);
        v.LastTick = now;
        return v.Remaining;
    }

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
        if (Remaining(v) > 0) return v;
        Release(voice.Id);
        return null;
    }
}
