using Engine.Scene;
using Game.Core;

namespace Game.UI;

/// <summary>
/// Templates through the resource loader, with the code-built ones as the fallback: a name the loader
/// refuses is built in code when it can be. A name the loader does not hold at all goes straight to the code, so
/// the loader logs no failed load for a template that is then built (a code-built panel read as a missing one).
/// </summary>
public sealed class ResourceTemplateSource(IResourceService resources, IUITemplateSource fallback) : IUITemplateSource
{
    public GameObject? CreateInstance(string name)
    {
        var go = resources.Holds(name) ? resources.CreateInstance(name) : null;
        return go ?? fallback.CreateInstance(name);
    }

    public bool LoadPrefabAsync(string name, int priority, Action<string, bool> done)
    {
        if (resources.Holds(name) && resources.LoadPrefabAsync(name, priority, false, n => done(n, true))) return true;
        return fallback.LoadPrefabAsync(name, priority, done);
    }
}
