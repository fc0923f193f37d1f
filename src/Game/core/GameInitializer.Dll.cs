using Engine.Core;

namespace Game.Core;

public sealed partial class GameInitializer
{
    /// <summary>The version number written after the module's file name in a cached module's path; 0 when there is none.</summary>
    public static int GetCacheDllVersion(string path)
    {
        if (string.IsNullOrEmpty(path)) return 0;
        int at = path.IndexOf(Global.ASSEMBLY_DLL_FULL_NAME, StringComparison.Ordinal);
        if (at < 0) return 0;
        int start = at + Global.ASSEMBLY_DLL_FULL_NAME.Length + 1;
        if (start >= path.Length) return 0;
        return int.TryParse(path[start..].Trim(), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    /// <summary>Drops a cached replacement of the game-code module older than the packaged one, then restarts.</summary>
    public static void ClearOldDll()
    {
        var packagedText = CacheFiles.Load(Global.DLL_VERSION, Global.TEXT_SUFFIX);
        if (string.IsNullOrEmpty(packagedText))
        {
            var packaged = Path.Combine(Application.DataPath, Global.DLL_VERSION + Global.TEXT_SUFFIX);
            if (File.Exists(packaged)) packagedText = File.ReadAllText(packaged);
        }
        if (!int.TryParse(packagedText.Trim(), out int packagedVersion) || packagedVersion == 0) return;

        var dataRoot = Path.GetFullPath(Application.PersistentDataPath);
        var pointer = Path.Combine(dataRoot, Global.ASSEMBLY_DLL_FULL_NAME + ".cfg");
        if (!File.Exists(pointer)) return;
        var cachedPath = File.ReadAllText(pointer).Trim();
        if (cachedPath.Length == 0) return;
        int cachedVersion = GetCacheDllVersion(cachedPath);
        if (cachedVersion == 0 || cachedVersion >= packagedVersion) return;

        var loadMark = pointer + ".ld";
        if (File.Exists(loadMark)) File.Delete(loadMark);
        File.Delete(pointer);
        // The pointer file's text names the file to delete: only a file inside the data folder is touched.
        var full = Path.GetFullPath(cachedPath, dataRoot);
        if (full.StartsWith(dataRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            if (File.Exists(full)) File.Delete(full);
        }
        else EngineLog.Warning("Cached module outside the data folder left alone: " + cachedPath);
        RestartUtil.Restart();
    }
}
