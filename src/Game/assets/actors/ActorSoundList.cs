using Engine.Audio;
using Engine.Scene;
using Game.Battle.Skills;

namespace Game.Assets.Actors;

/// <summary>
/// The component of an actor's sound-list template ("{group}-Op"): the clips of the actor's sound group. The group is
/// made (inactive) by its creator template; loading the list hands the group its clips and activates it, unloading
/// releases the clips. No sound files ship: each clip is synthesised from its name ("..._swing", "..._hurt",
/// "..._fall"; the rest of the name sets the voice's pitch).
/// </summary>
public sealed class ActorSoundList : Component
{
    /// <summary>The name of the sound group these clips belong to.</summary>
    public string soundGroup = "";
    /// <summary>The clips' names.</summary>
    public List<string> audioClipList = [];

    private readonly List<AudioClip> _clips = [];

    /// <summary>The clips made by the last load; empty once unloaded.</summary>
    public IReadOnlyList<AudioClip> AudioClips => _clips;

    /// <summary>Makes the clips (once per load) and, when the group exists (a missing one is logged), activates it with them.</summary>
    public void Load()
    {
        if (_clips.Count == 0)
            foreach (var n in audioClipList) _clips.Add(MakeClip(n));
        var group = SoundGroups.GetGroup(soundGroup);
        if (group == null) return;
        group.AddVariations(_clips);
        group.GameObject?.SetActive(true);
    }

    /// <summary>Releases every clip back to the audio device (their voices stop; the group drops them).</summary>
    public void Unload()
    {
        foreach (var c in _clips) c.Dispose();
        _clips.Clear();
    }

    private static AudioClip MakeClip(string name)
    {
        int cut = name.LastIndexOf('_');
        var voice = cut > 0 ? name[..cut] : name;
        uint h = 2166136261;
        foreach (char c in voice) h = (h ^ c) * 16777619;
        float pitch = 180f + h % 360;
        return (cut > 0 ? name[(cut + 1)..] : "") switch
        {
            "swing" => HitSounds.MakeClip(name, pitch * 2f, 0.12f, 0.5f, 0.8f, 0.2f),
            "hurt" => HitSounds.MakeClip(name, pitch, 0.18f, 0.7f, 0.3f, 0.6f),
            "fall" => HitSounds.MakeClip(name, pitch * 0.5f, 0.35f, 0.8f, 0.4f, 1.2f),
            _ => HitSounds.MakeClip(name, pitch, 0.15f, 0.6f, 0.2f, 0.5f),
        };
    }
}
