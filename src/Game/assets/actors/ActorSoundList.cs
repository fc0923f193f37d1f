using Engine.Audio;
using Engine.Scene;
using Game.Core.Audio;
using System.Collections.Immutable;

namespace Game.Assets.Actors;

/// <summary>
/// The component of an actor's sound-list template ("{group}-Op"): the clips of the actor's sound group. The group is
/// made (inactive) by its creator template; loading the list hands the group its clips and activates it, unloading
/// releases the clips. Each clip is the packaged sound of its name ("hero_attack", "monster_hurt").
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

    // The list owns its clips (unloading releases them), so each is a copy over the packaged clip's bytes; a name
    // with no packaged clip (the content build refuses one) gets a short silence and a warning.
    private static AudioClip MakeClip(string name)
    {
        if (GameSounds.Clip(name) is { Data: { } data } packaged && AudioClip.FromBytes(name, data, out _) is { } copy) return copy;
        return AudioClip.FromBytes(name, [.. Silence], out _)!;
    }

    private static readonly ImmutableArray<byte> Silence = [.. MakeSilence()];

    private static byte[] MakeSilence()
    {
        const int rate = 22050, samples = rate / 20;
        var b = new byte[44 + samples * 2];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples * 2);
        return b;
    }
}
