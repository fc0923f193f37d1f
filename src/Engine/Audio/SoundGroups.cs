using Engine.Core;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// The sound groups of the running game, by name; a new world starts with none. Every group has a scene object, a
/// child of one root kept across scene loads, so a group outlives the scene that made it.
/// </summary>
public static class SoundGroups
{
    private const string ROOT_NAME = "SoundGroups";

    private sealed class State
    {
        public readonly Dictionary<string, SoundGroup> Groups = new(StringComparer.Ordinal);
        public GameObject? Root;
    }

    // Each world has its own groups (a new world starts with none).
    private static readonly WorldLocal<State> state = new(() => new State());
    private static Dictionary<string, SoundGroup> Groups => state.Value.Groups;

    /// <summary>
    /// Adds the group, replacing one of the same name (whose voices stop and whose object goes). The group's scene
    /// object is <paramref name="sceneObject"/> (moved under the root), or a new active one named after it.
    /// </summary>
    public static void Add(SoundGroup group, GameObject? sceneObject = null)
    {
        if (Groups.TryGetValue(group.Name, out var old) && old != group)
        {
            old.StopAll();
            if (old.GameObject != sceneObject && EngineObject.IsAlive(old.GameObject)) EngineObject.Destroy(old.GameObject!);
        }
        var go = sceneObject ?? group.GameObject;
        if (!EngineObject.IsAlive(go)) go = new GameObject(group.Name);
        go!.Transform.SetParent(Root().Transform, false);
        group.GameObject = go;
        Groups[group.Name] = group;
    }

    private static GameObject Root()
    {
        var s = state.Value;
        if (!EngineObject.IsAlive(s.Root))
        {
            s.Root = new GameObject(ROOT_NAME);
            EngineObject.DontDestroyOnLoad(s.Root);
        }
        return s.Root!;
    }

    /// <summary>The group of that name, or none (silently).</summary>
    public static SoundGroup? Find(string name) => Groups.GetValueOrDefault(name);

    /// <summary>The group of that name; a missing group is logged and answers none.</summary>
    public static SoundGroup? GetGroup(string name)
    {
        if (Groups.TryGetValue(name, out var g)) return g;
        EngineLog.Warning("No sound group " + name);
        return null;
    }

    /// <summary>Drops the group when it is still the one registered under its name (its object stays with its owner).</summary>
    public static void Remove(SoundGroup group)
    {
        if (!Groups.TryGetValue(group.Name, out var g) || g != group) return;
        g.StopAll();
        Groups.Remove(group.Name);
    }

    /// <summary>Plays a variation of the group once (an empty variation lets the group choose); an unknown group or variation is logged and skipped.</summary>
    public static bool PlaySound(string group, float volume = 1f, float pitch = 1f, string? variation = null) =>
        GetGroup(group) is { } g && PlaySound(g, volume, pitch, variation);

    /// <summary>As <see cref="PlaySound(string, float, float, string?)"/>, with the group already found (a crowd's hits look it up once a hit).</summary>
    public static bool PlaySound(SoundGroup g, float volume = 1f, float pitch = 1f, string? variation = null)
    {
        if (!g.IsActive) return false; // waiting for its clips: silent, and no fault to report
        if (g.Play(volume, pitch, variation)) return true;
        // A device that plays nothing (none opened) is no fault of the group's.
        if (!string.IsNullOrEmpty(variation) ? !g.HasVariation(variation) : g.Variations.Count == 0)
            EngineLog.Warning($"Sound group {g.Name} has no variation '{variation}'");
        return false;
    }

    /// <summary>Stops every playing sound of the group.</summary>
    public static void StopAllOfSound(string group)
    {
        if (Groups.TryGetValue(group, out var g)) g.StopAll();
    }
}
