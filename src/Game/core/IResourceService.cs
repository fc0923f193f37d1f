using Engine.Scene;

namespace Game.Core;

/// <summary>What the start-up needs of the resource loader: object templates by name.</summary>
public interface IResourceService
{
    /// <summary>
    /// Requests a template; <paramref name="onLoaded"/> gets the template's name when it has loaded.
    /// False when the request is refused.
    /// </summary>
    bool LoadPrefabAsync(string name, int priority, bool critical, Action<string>? onLoaded);

    /// <summary>An instance of a loaded template, or null when it is not loaded.</summary>
    GameObject? CreateInstance(string name);

    /// <summary>Whether the loader has the template at all (loaded, loading, or named by its tables); asking needs no load.</summary>
    bool Holds(string name) => true;
}
