namespace Engine.Audio;

/// <summary>
/// A named set of variations of one sound (the clicks of the interface, one hit sound in several takes). A play
/// picks the named variation, or one at random; the group keeps its playing voices so it can stop them all.
/// Groups are sound effects: they follow the master and effect volumes. Each group has a scene object (under the
/// kept-across-scenes root of <see cref="SoundGroups"/>) and plays only while that object is active.
/// </summary>
public sealed class SoundGroup
{
    private readonly List<AudioClip> variations = [];
    private readonly List<AudioVoice> playing = [];
    private readonly Random random;

    public string Name { get; }
    /// <summary>The group's own volume, under the master and effect volumes.</summary>
    public float Volume { get; set; } = 1f;

    public SoundGroup(string name, IEnumerable<AudioClip> clips, int seed = 0)
    {
        Name = name;
        variations.AddRange(clips);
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
            if (!c.IsDisposed && !variations.Contains(c)) variations.Add(c);
    }

    /// <summary>Voices of this group still playing.</summary>
    public int PlayingCount
    {
        get
        {
            Prune();
            return playing.Count;
        }
    }

    /// <summary>Plays once; false when the group has no such variation or nothing to play.</summary>
    public bool Play(float volume = 1f, float pitch = 1f, string? variation = null)
    {
        if (!IsActive) return false;
        var clip = Pick(variation);
        if (clip == null) return false;
        Prune();
        float v = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f) * Volume * Audio.MasterVolume * Audio.EffectVolume;
        var voice = Audio.Device.Play(clip, v, false, pitch <= 0f || float.IsNaN(pitch) ? 1f : pitch);
        if (!voice.IsValid) return false;
        playing.Add(voice);
        return true;
    }

    public void StopAll()
    {
        foreach (var v in playing) Audio.Device.Stop(v);
        playing.Clear();
    }

    private AudioClip? Pick(string? variation)
    {
        variations.RemoveAll(static c => c.IsDisposed);
        if (variations.Count == 0) return null;
        if (string.IsNullOrEmpty(variation)) return variations[random.Next(variations.Count)];
        // A loop, not Find with a lambda: the lambda would capture the name and allocate on every play.
        foreach (var c in variations)
            if (c.Name == variation) return c;
        return null;
    }

    private void Prune() => playing.RemoveAll(static v => !Audio.Device.IsPlaying(v));
}
