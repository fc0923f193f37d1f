using Engine.Scene;
using Game.Core;

namespace Game.UI;

/// <summary>
/// Templates through the resource loader, with the code-built ones as the fallback: a name the loader
/// refuses is built in code when it can be.
/// </summary>
public sealed class ResourceTemplateSource(IResourceService resources, IUITemplateSource fallback) : IUITemplateSource
{
    public GameObject? CreateInstance(string name)
    {
        var go = resources.CreateInstance(name);
        return go ?? fallback.CreateInstance(name);
    }

    public bool LoadPrefabAsync(string name, int priority, Action<string, bool> done)
    {
        if (resources.LoadPrefabAsync(name, priority, false, n => done(n, true))) return true;
        return fallback.LoadPrefabAsync(name, priority, done);
    }
}
