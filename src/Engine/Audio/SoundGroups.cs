using Engine.Core;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>The sound groups of the running game, by name; a new world starts with none.</summary>
public static class SoundGroups
{
    private static readonly Dictionary<string, SoundGroup> Groups = new(StringComparer.Ordinal);

    static SoundGroups() => Runtime.WorldReset += static () =>
    {
        foreach (var g in Groups.Values) g.StopAll();
        Groups.Clear();
    };

    /// <summary>Adds the group, replacing one of the same name (whose voices stop).</summary>
    public static void Add(SoundGroup group)
    {
        if (Groups.TryGetValue(group.Name, out var old) && old != group) old.StopAll();
        Groups[group.Name] = group;
    }

    public static SoundGroup? Find(string name) => Groups.GetValueOrDefault(name);

    /// <summary>Plays a variation of the group once (an empty variation lets the group choose); an unknown group or variation is logged and skipped.</summary>
    public static bool PlaySound(string group, float volume = 1f, float pitch = 1f, string? variation = null)
    {
        if (!Groups.TryGetValue(group, out var g))
        {
            EngineLog.Warning("No sound group " + group);
            return false;
        }
        if (g.Play(volume, pitch, variation)) return true;
        EngineLog.Warning($"Sound group {group} has no variation '{variation}'");
        return false;
    }

    /// <summary>Stops every playing sound of the group.</summary>
    public static void StopAllOfSound(string group)
    {
        if (Groups.TryGetValue(group, out var g)) g.StopAll();
    }
}
