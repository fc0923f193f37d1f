using LocalServer;

namespace Game.Desktop;

/// <summary>
/// A state of the update against the embedded server, which is the update server too: the screen's class sets the
/// update service up (before the client reads its settings) and the start-up's update screen shows the rest.
/// </summary>
public abstract class UpdateScreen : CatalogueScreen
{
    protected const int SLOW_BYTES_PER_SECOND = 1500;

    public override bool Walk() => true;
}

/// <summary>The server publishes revised resources and sends them slowly.</summary>
[Screen("update", "download", "The update screen's slow download of revised files.", LogsIn = false)]
public sealed class UpdateDownloadScreen : UpdateScreen
{
    public override void Seed(LocalWorld world)
    {
        var update = world.Update;
        foreach (var name in update.Names.Where(static n => n.StartsWith("wpk_qmvt_fb1/assets.", StringComparison.Ordinal))) update.Revise(name);
        update.ResourceVersion++;
        update.BytesPerSecond = SLOW_BYTES_PER_SECOND;
    }
}

[Screen("update", "down", "The update screen with the version server down.", LogsIn = false)]
public sealed class UpdateDownScreen : UpdateScreen
{
    public override void Seed(LocalWorld world) => world.Update.VersionDown = true;
}

/// <summary>A returning level-10 player whose second sub-package is missing gets the forced download panel.</summary>
[Screen("update", "forced", "The forced sub-package download of a returning level-10 player.", LogsIn = false)]
public sealed class UpdateForcedScreen : UpdateScreen
{
    public override void Seed(LocalWorld world)
    {
        world.Town.StartLevel = 10;
        world.Update.BytesPerSecond = SLOW_BYTES_PER_SECOND;
        var cache = Path.Combine(Engine.Core.Application.PersistentDataPath, "GameData", "Cache", "SubLevelCache.txt");
        if (!File.Exists(cache))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
            File.WriteAllText(cache, "[1,10]");
        }
    }
}
