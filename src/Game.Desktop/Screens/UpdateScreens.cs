using LocalServer;

namespace Game.Desktop;

/// <summary>
/// Shows one state of the update for its picture, against the embedded server: "download"
/// (the server publishes revised resources and sends them slowly), "down" (the version server fails) or
/// "forced" (a returning level-10 player whose second sub-package is missing gets the forced download panel).
/// </summary>
[Screen("update", "download", "The update screen's slow download of revised files.", LogsIn = false)]
[Screen("update", "down", "The update screen with the version server down.", LogsIn = false)]
[Screen("update", "forced", "The forced sub-package download of a returning level-10 player.", LogsIn = false)]
public static class UpdateScreens
{
    private const int SLOW_BYTES_PER_SECOND = 1500;

    public static void Apply(LocalWorld world)
    {
        var mode = ScreenCatalogue.StepOn("update");
        var update = world.Update;
        switch (mode)
        {
            case "download":
                foreach (var name in update.Names.Where(static n => n.StartsWith("wpk_qmvt_fb1/assets.", StringComparison.Ordinal))) update.Revise(name);
                update.ResourceVersion++;
                update.BytesPerSecond = SLOW_BYTES_PER_SECOND;
                break;
            case "down":
                update.VersionDown = true;
                break;
            case "forced":
                world.Town.StartLevel = 10;
                update.BytesPerSecond = SLOW_BYTES_PER_SECOND;
                var cache = Path.Combine(Engine.Core.Application.PersistentDataPath, "GameData", "Cache", "SubLevelCache.txt");
                if (!File.Exists(cache))
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
                    File.WriteAllText(cache, "[1,10]");
                }
                break;
        }
    }
}
