using Engine.Audio;
using Engine.Core;
using Engine.Scene;
using Game.Assets;

namespace Game.Core.Audio;

/// <summary>
/// The game's clips and sound groups. A clip is read from the packaged sound on its first play (none is made or
/// read at start); each group has its voice limit and its variation per play (pitch and volume drawn from the
/// presentation stream, never the rules' one).
/// </summary>
public static class GameSounds
{
    private sealed class WorldState
    {
        public readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>A sound group's limit and variation.</summary>
    public readonly record struct GroupKind(int MaxVoices, float PitchVariation, float VolumeVariationDb, AudioBus Bus = AudioBus.Effect);

    public const string HIT_GROUP = "BattleFx";
    public const string FIGHTER_GROUP = "FighterFx";
    public const string CRY_GROUP = "CryFx";
    public const string MISSILE_GROUP = "MissileFx";
    public const string UI_GROUP = "UIFx";
    public const string VOICE_GROUP = "VoiceFx";
    public const string STINGER_GROUP = "Stingers";

    // A switch rather than a dictionary: a frozen or hashed table over this struct is compiled at run time, on the start's path.
    private static bool TryKind(string name, out GroupKind kind)
    {
        kind = name switch
        {
            HIT_GROUP => new(8, 0.05f, 1.5f),
            FIGHTER_GROUP => new(6, 0.05f, 1.5f),
            CRY_GROUP => new(4, 0.06f, 1.5f),
            MISSILE_GROUP => new(4, 0.04f, 1f),
            UI_GROUP => new(4, 0.03f, 0f),
            VOICE_GROUP => new(2, 0.04f, 1f),
            STINGER_GROUP => new(1, 0f, 0f, AudioBus.Music),
            _ => default,
        };
        return kind.MaxVoices > 0;
    }

    private static Dictionary<string, AudioClip?> Clips => worldState.Value.Clips;


    /// <summary>The clip of that name from the packaged sound (read once per world); null, logged once, when there is none.</summary>
    public static AudioClip? Clip(string name)
    {
        if (Clips.TryGetValue(name, out var clip)) return clip is { IsDisposed: false } ? clip : null;
        if (ResourceManager.RawInstance == null) return null; // too early (the update screen): asked again later
        // The bank keeps its own clip over the asset's bytes, so a bundle let go does not silence it.
        if (ResourceManager.RawInstance?.LoadPrefab<AudioClip>(name) is { Data: { } data } asset)
            clip = AudioClip.FromBytes(asset.Name, data, out _);
        if (clip == null) EngineLog.Warning("No sound clip " + name);
        Clips[name] = clip;
        return clip;
    }

    /// <summary>The group of that name, made (with its limit and variation) when missing.</summary>
    public static SoundGroup Group(string name)
    {
        if (SoundGroups.Find(name) is { } g) return g;
        g = new SoundGroup(name, []);
        Configure(g);
        SoundGroups.Add(g);
        return g;
    }

    /// <summary>Gives a group made elsewhere its kind's limit and variation.</summary>
    public static void Configure(SoundGroup g)
    {
        if (!TryKind(g.Name, out var k)) return;
        g.MaxVoices = k.MaxVoices;
        g.PitchVariation = k.PitchVariation;
        g.VolumeVariationDb = k.VolumeVariationDb;
        g.Bus = k.Bus;
        Engine.Audio.Audio.VariationRandom = Util.PresentationRandom.Random;
    }

    /// <summary>
    /// Reads the clip ahead of its first play and makes it a variation of the group; a name the packaged sound does
    /// not hold is passed over quietly (its first play reports it).
    /// </summary>
    public static void Prepare(string group, string name)
    {
        if (string.IsNullOrEmpty(name) || ResourceManager.RawInstance == null) return;
        var g = Group(group);
        if (g.HasVariation(name)) return;
        if (!Clips.ContainsKey(name) && ResourceManager.PathConfig.FindResourcePath(name) is not { name.Length: > 0 }) return;
        if (Clip(name) is { } clip) g.AddVariation(clip);
    }

    /// <summary>Plays the clip once in the group; false when there is no such clip or the group cannot play.</summary>
    public static bool Play(string group, string name, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var g = Group(group);
        if (!g.HasVariation(name))
        {
            if (Clip(name) is not { } clip) return false;
            g.AddVariation(clip);
        }
        return g.Play(volume, 1f, name);
    }
}
