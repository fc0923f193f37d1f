namespace Engine.Audio;

/// <summary>
/// A named set of variations of one sound (the clicks of the interface, one hit sound in several takes). A play
/// picks the named variation, or one at random; the group keeps its playing voices so it can stop them all.
/// Groups are sound effects: they follow the master and effect volumes. Each group has a scene object (under the
/// kept-across-scenes root of <see cref="SoundGroups"/>) and plays only while that object is active.
/// A group sounds at most <see cref="MaxVoices"/> voices at once: a play over the limit first lets go of the voices
/// that ended, then stops the oldest. Its voices sit oldest first in a list no longer than the limit, so a play never
/// walks more than that, however many fighters strike.
/// </summary>
public sealed class SoundGroup
{
    public const int DEFAULT_MAX_VOICES = 6;

    private readonly List<AudioClip> variations = [];
    private readonly Random random;
    // The sounding voices, oldest first.
    private AudioVoice[] ring = new AudioVoice[DEFAULT_MAX_VOICES];
    private int count;
    // A crowd's hits name their variation on every play: found by name without walking the list (indexed as clips join,
    // not on a play), and the list walked for disposed clips only after some clip was disposed.
    private readonly Dictionary<string, AudioClip> byName = new(StringComparer.Ordinal);
    private long seenDisposals = -1;
    private int maxVoices = DEFAULT_MAX_VOICES;

    public string Name { get; }
    /// <summary>The group's own volume, under the master and effect volumes.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>Each play's pitch is moved by up to this share either way (0.05: ±5%), drawn from <see cref="Audio.VariationRandom"/>.</summary>
    public float PitchVariation { get; set; }
    /// <summary>Each play's volume is moved by up to this many decibels either way.</summary>
    public float VolumeVariationDb { get; set; }
    /// <summary>The bus the group's voices follow (effects, unless the group plays music stingers).</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effect;
    /// <summary>Voices dropped to keep the limit since the group was made.</summary>
    public int Dropped { get; private set; }

    /// <summary>How many voices the group sounds at once (at least 1).</summary>
    public int MaxVoices
    {
        get => maxVoices;
        set
        {
            int m = Math.Max(1, value);
            if (m == maxVoices) return;
            StopAll();
            maxVoices = m;
            ring = new AudioVoice[m];
        }
    }

    public SoundGroup(string name, IEnumerable<AudioClip> clips, int seed = 0)
    {
        Name = name;
        variations.AddRange(clips);
        foreach (var c in variations) byName.TryAdd(c.Name, c);
        random = new Random(seed);
    }

    public IReadOnlyList<AudioClip> Variations => variations;

    /// <summary>The group's scene object, given when the group is added to <see cref="SoundGroups"/>.</summary>
    public Engine.Scene.GameObject? GameObject { get; internal set; }

    /// <summary>Whether the group can play: its scene object is active (a group not yet added has none and can).</summary>
    public bool IsActive => GameObject == null || GameObject.ActiveInHierarchy;

    /// <summary>Adds variations loaded after the group was made (those it already holds are skipped).</summary>
    public void AddVariations(IEnumerable<AudioClip> clips)
    {
        foreach (var c in clips)
            if (!c.IsDisposed && !variations.Contains(c))
            {
                variations.Add(c);
                byName.TryAdd(c.Name, c);
            }
    }

    /// <summary>Adds one variation unless the group holds it.</summary>
    public void AddVariation(AudioClip clip)
    {
        if (clip.IsDisposed || variations.Contains(clip)) return;
        variations.Add(clip);
        byName.TryAdd(clip.Name, clip);
    }

    /// <summary>Whether the group holds a variation of that name.</summary>
    public bool HasVariation(string name)
    {
        foreach (var c in variations)
            if (c.Name == name && !c.IsDisposed) return true;
        return false;
    }

    /// <summary>Voices of this group still playing.</summary>
    public int PlayingCount
    {
        get
        {
            Compact(Audio.Device);
            return count;
        }
    }

    /// <summary>Plays once; false when the group has no such variation or nothing to play.</summary>
    public bool Play(float volume = 1f, float pitch = 1f, string? variation = null)
    {
        if (!IsActive) return false;
        var clip = Pick(variation);
        if (clip == null) return false;
        var audio = Audio.Current;
        var device = audio.Device;
        MakeRoom(device);
        float v = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f) * Volume * audio.MasterVolume
                  * (Bus == AudioBus.Music ? audio.MusicVolume : audio.EffectVolume);
        float p = pitch <= 0f || float.IsNaN(pitch) ? 1f : pitch;
        if (PitchVariation > 0f) p *= 1f + PitchVariation * (float)(audio.VariationRandom() * 2.0 - 1.0);
        if (VolumeVariationDb > 0f) v = Math.Min(1f, v * MathF.Pow(10f, VolumeVariationDb * (float)(audio.VariationRandom() * 2.0 - 1.0) / 20f));
        var voice = device.Play(clip, v, false, p, Bus, Name);
        if (!voice.IsValid) return false;
        ring[count++] = voice;
        return true;
    }

    public void StopAll()
    {
        var device = Audio.Device;
        for (int i = 0; i < count; i++) device.Stop(ring[i]);
        Array.Clear(ring);
        count = 0;
    }

    // Ended voices leave from the front (they end mostly in the order they began); when the list is still full, the
    // ended ones further in are let go, and failing that the oldest is stopped.
    private void MakeRoom(IAudioDevice device)
    {
        int ended = 0;
        while (ended < count && !device.IsPlaying(ring[ended])) ended++;
        if (ended > 0) DropFront(ended);
        if (count < ring.Length) return;
        Compact(device);
        if (count < ring.Length) return;
        device.Stop(ring[0]);
        DropFront(1);
        Dropped++;
    }

    private void DropFront(int n)
    {
        Array.Copy(ring, n, ring, 0, count - n);
        count -= n;
        Array.Clear(ring, count, n);
    }

    private void Compact(IAudioDevice device)
    {
        int kept = device.KeepPlaying(ring.AsSpan(0, count));
        Array.Clear(ring, kept, count - kept);
        count = kept;
    }

    private AudioClip? Pick(string? variation)
    {
        long disposals = AudioClip.Disposals;
        if (disposals != seenDisposals)
        {
            seenDisposals = disposals;
            int before = variations.Count;
            for (int i = variations.Count - 1; i >= 0; i--)
                if (variations[i].IsDisposed) variations.RemoveAt(i);
            if (variations.Count != before)
            {
                // The first of a name wins, as a walk of the list finds it.
                byName.Clear();
                foreach (var c in variations) byName.TryAdd(c.Name, c);
            }
        }
        if (variations.Count == 0) return null;
        if (string.IsNullOrEmpty(variation)) return variations[random.Next(variations.Count)];
        return byName.GetValueOrDefault(variation);
    }
}
