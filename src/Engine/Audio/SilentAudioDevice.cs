using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The headless device, and the capture of tests: plays nothing but keeps each voice's state, so a one-shot clip
/// "plays" for its length on the unscaled clock, and records every play (clip, tick, volume, bus, group). Ended
/// one-shots are released in the order they end (a queue by end time, not a walk of every voice), and their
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
        public AudioBus Bus { get; internal set; }
        public string Group { get; internal set; } = "";
        internal double Remaining;
        internal double LastTick;
    }

    /// <summary>One play as the capture saw it: the tick is the rules' tick count when it started.</summary>
    public readonly record struct Capture(string Clip, long Tick, float Volume, float Pitch, AudioBus Bus, string Group);

    private const int PLAYED_KEPT = 4096;

    // Room for a crowded battle's voices from the start, so its first hits' sounds grow nothing.
    private const int VOICES = 256;

    private readonly Dictionary<int, Voice> voices = new(VOICES);
    private readonly Stack<Voice> spare = new(VOICES);
    private readonly PriorityQueue<int, double> ends = new(VOICES);
    private int nextId;

    public IReadOnlyCollection<Voice> Voices => voices.Values;
    /// <summary>The clips played, in order, for tests (the latest few thousand).</summary>
    public List<string> Played { get; } = new(PLAYED_KEPT);
    /// <summary>Every play, in order (the latest few thousand), when <see cref="Capturing"/>.</summary>
    public List<Capture> Captures { get; } = new(PLAYED_KEPT);
    /// <summary>Whether plays are recorded in <see cref="Captures"/>; a benchmark turns it off.</summary>
    public bool Capturing { get; set; } = true;

    /// <summary>A stopped one-shot keeps its place in the queue of ends until its end comes, so the queue holds every play of the last clip's length.</summary>
    public void Reserve(int plays)
    {
        ends.EnsureCapacity(plays);
        // And a voice for each, made now rather than by a crowd's first blows.
        voices.EnsureCapacity(plays);
        while (voices.Count + spare.Count < plays) spare.Push(new Voice());
    }

    public bool Load(AudioClip clip) => !clip.IsDisposed;

    public void Unload(AudioClip clip)
    {
        foreach (var id in voices.Where(p => p.Value.Clip == clip).Select(p => p.Key).ToList()) Release(id);
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch, AudioBus bus = AudioBus.Effect, string group = "")
    {
        if (clip.IsDisposed) return AudioVoice.None;
        double now = Time.UnscaledTimeD;
        SweepEnded(now);
        int id = ++nextId;
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = false;
        v.Bus = bus;
        v.Group = group;
        v.Remaining = clip.Length;
        v.LastTick = now;
        voices[id] = v;
        if (!loop) ends.Enqueue(id, EndOf(v));
        if (Played.Count == PLAYED_KEPT) Played.RemoveRange(0, PLAYED_KEPT / 2);
        Played.Add(clip.Name);
        if (Capturing)
        {
            if (Captures.Count == PLAYED_KEPT) Captures.RemoveRange(0, PLAYED_KEPT / 2);
            Captures.Add(new Capture(clip.Name, Time.TickCount, volume, pitch, bus, group));
        }
        return new AudioVoice(id);
    }

    private static double EndOf(Voice v) => v.LastTick + v.Remaining / Math.Max(v.Pitch, 0.01f);

    public void Stop(AudioVoice voice) => Release(voice.Id);

    private void Release(int id)
    {
        if (!voices.Remove(id, out var v)) return;
        v.Clip = null!;
        v.Group = "";
        spare.Push(v);
    }

    public void Update() => SweepEnded(Time.UnscaledTimeD);

    /// <summary>Ends the one-shots whose time is up, earliest first; only those due are looked at.</summary>
    private void SweepEnded(double now)
    {
        while (ends.TryPeek(out int id, out double end) && end <= now)
        {
            ends.Dequeue();
            if (!voices.TryGetValue(id, out var v) || v.Paused) continue; // stopped, or back in the queue on resume
            if (Remaining(v, now) <= 0) Release(id);
            else ends.Enqueue(id, EndOf(v)); // its pitch fell meanwhile
        }
    }

    private static double Remaining(Voice v) => Remaining(v, Time.UnscaledTimeD);

    private static double Remaining(Voice v, double now)
    {
        v.Remaining -= (now - v.LastTick) * Math.Max(v.Pitch, 0.01f);
        v.LastTick = now;
        return v.Remaining;
    }

    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is { } v)
        {
            if (!v.Paused && !v.Loop) Remaining(v);
            v.Paused = true;
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v) || !v.Paused) return;
        v.Paused = false;
        v.LastTick = Time.UnscaledTimeD;
        if (!v.Loop) ends.Enqueue(voice.Id, EndOf(v));
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } v) v.Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is not { } v) return;
        if (!v.Loop && !v.Paused) Remaining(v);
        v.Pitch = pitch;
    }

    public bool IsPlaying(AudioVoice voice) => Find(voice, Time.UnscaledTimeD) is { Paused: false };

    // A group's full list of voices asked about on every play of a crowd's hits: the clock read once for all of them.
    public int KeepPlaying(Span<AudioVoice> voices)
    {
        double now = Time.UnscaledTimeD;
        int kept = 0;
        foreach (var v in voices)
            if (Find(v, now) is { Paused: false }) voices[kept++] = v;
        return kept;
    }

    /// <summary>How many voices sound on a bus (tests of the voice budget and the mix).</summary>
    public int PlayingOn(AudioBus bus)
    {
        SweepEnded(Time.UnscaledTimeD);
        int n = 0;
        foreach (var v in voices.Values)
            if (v.Bus == bus && !v.Paused) n++;
        return n;
    }

    private Voice? Find(AudioVoice voice) => Find(voice, Time.UnscaledTimeD);

    private Voice? Find(AudioVoice voice, double now)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return null;
        if (v.Loop || v.Paused) return v;
        // A one-shot ends after its length at its pitch; the clock only moves between frames.
        if (Remaining(v, now) > 0) return v;
        Release(voice.Id);
        return null;
    }
}
