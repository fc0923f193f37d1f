using Engine.Core;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Core;

namespace Game.Assets;

/// <summary>The start-up's view of the resource manager: templates requested by name and instantiated once loaded.</summary>
public sealed class ResourceService : IResourceService
{
    public bool LoadPrefabAsync(string name, int priority, bool critical, Action<string>? onLoaded)
    {
        var p = priority is >= 0 and < (int)ResourcePriority.MaxCount ? (ResourcePriority)priority : ResourcePriority.Normal;
        // A failed load calls back too (with null), so the start-up counts it as done and never waits on it.
        return ResourceManager.Instance.LoadPrefabAsync<ObjectTemplate>(name, p, critical,
            onLoaded == null ? null : (_, _) => onLoaded(name));
    }

    public GameObject? CreateInstance(string name) => ResourceManager.Instance.CreateInstance<GameObject>(name);

    /// <summary>
    /// Reads the path table and the packaged scene list and hands the start-up this service.
    /// Bundles or loose files follow <see cref="ResourceSettings"/>.
    /// </summary>
    public static void Install()
    {
        // The readers of the tables read next (the path table after the bundle table, the portraits while the start
        // scene is built) are described on a worker meanwhile: a description's first build costs more than the read.
        _ = Task.Run(static () =>
        {
            _ = AssetsJsonContext.Default.PathConfig;
            _ = AssetsJsonContext.Default.CharacterPortraitTableData;
        });
        if (!ResourcePathConfig.LoadCurrent()) EngineLog.Warning("Resources: starting without a path table");
        SceneTemplates.RegisterAll();
        GameServices.Resources = new ResourceService();
    }
}
