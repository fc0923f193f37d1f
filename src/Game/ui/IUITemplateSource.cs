using Engine.Scene;

namespace Game.UI;

/// <summary>
/// Where the panel manager gets panel and group-root objects by template name. The object comes back
/// inactive; the manager attaches it and activates it. A failed background load is reported as done with
/// <c>ok</c> false, so nothing waits on it.
/// </summary>
public interface IUITemplateSource
{
    /// <summary>A new instance of the template now, or null when it cannot be had.</summary>
    GameObject? CreateInstance(string name);

    /// <summary>Starts a background load; false when refused. <paramref name="done"/> runs on the main thread, once.</summary>
    bool LoadPrefabAsync(string name, int priority, Action<string, bool> done);
}
