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
        return World.Current.ResourceManager.LoadPrefabAsync<ObjectTemplate>(name, p, critical,
            onLoaded == null ? null : (_, _) => onLoaded(name));
    }

    public GameObject? CreateInstance(string name) => World.Current.ResourceManager.Instantiate(name);

    public bool Holds(string name)
    {
        var rm = World.Current.ResourceManager;
        return rm.IsInFinishedList(name) || rm.IsInLoadingList(name) || ResourceManager.PathConfig.FindResourcePath(name).name.Length > 0;
    }

    /// <summary>
    /// Describes the readers of the asset tables the start reads (the bundle table, the path table, then the portraits
    /// while the start scene is built) on a worker: a description's first build costs more than the read, and those
    /// of one context are built one at a time, so a host starts them as early as it can (they belong to no world).
    /// </summary>
    public static void DescribeReaders() => _ = Task.Run(static () =>
    {
        _ = AssetsJsonContext.Default.AssetBundleConfig;
        _ = AssetsJsonContext.Default.PathConfig;
        _ = AssetsJsonContext.Default.CharacterPortraitTableData;
    });

    /// <summary>Starts reading the bundle table and the dependency manifest on workers, for this world's bundle manager.</summary>
    public static void ReadTablesAhead()
    {
        if (ResourceSettings.Mode == ResourceMode.Bundles) Bundles.AssetBundleManager.ReadTablesAhead();
    }

    /// <summary>
    /// Reads the path table and the packaged scene list and hands the start-up this service.
    /// Bundles or loose files follow <see cref="ResourceSettings"/>.
    /// </summary>
    public static void Install()
    {
        DescribeReaders();
        // The bundle table and manifest are read on workers while the resource manager is made (unless asked already).
        ReadTablesAhead();
        if (!ResourcePathConfig.LoadCurrent()) EngineLog.Warning("Resources: starting without a path table");
        SceneTemplates.RegisterAll();
        GameServices.Resources = new ResourceService();
    }
}
