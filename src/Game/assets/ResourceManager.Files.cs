using Engine.Assets;
using Engine.Core;
using Engine.Storage;
using Game.Core;

namespace Game.Assets;

public sealed partial class ResourceManager
{
    /// <summary>
    /// The text of a file under the writable data folder (<see cref="PersistentDataPath"/> + path + suffix); when it
    /// is missing and <paramref name="isLoadFromOther"/> is set, the packaged text asset at the path. "" when neither.
    /// </summary>
    public static string LoadTextFile(string path, string suffix = Global.TEXT_SUFFIX, bool isLoadFromOther = false)
    {
        var full = FullDataPath(path, suffix);
        if (full != null)
        {
            // A file that cannot be read counts as absent.
            var text = DataFolder.ReadAllText(full);
            if (text != null) return text;
        }
        if (isLoadFromOther)
        {
            var asset = Resources.Load<TextAsset>(path);
            if (asset != null)
            {
                var text = asset.Text;
                Resources.UnloadAsset(asset);
                return text;
            }
        }
        Debugger.LogWarning("Failed to load text asset: " + path);
        return "";
    }

    /// <summary>Writes the file whole (temporary file, then rename); a write error is logged and the old file kept. False on error.</summary>
    public static bool SaveTextFile(string path, string text, string suffix = Global.TEXT_SUFFIX)
    {
        var full = FullDataPath(path, suffix);
        if (full == null)
        {
            EngineLog.Warning("Refused text file path: " + path);
            return false;
        }
        try
        {
            DataFolder.WriteAllTextAtomic(full, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Failed to save text file {path}: {e.Message}");
            return false;
        }
    }

    public static void CopyFile(string srcFile, string destFile)
    {
        if (!File.Exists(srcFile)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(destFile))!);
            var temp = Engine.Storage.DataFolder.TempPathFor(destFile);
            try
            {
                File.Copy(srcFile, temp, true);
                File.Move(temp, destFile, true);
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
        }
        catch (Exception e)
        {
            Debugger.LogWarning($"Failed to copy file from {srcFile} to {destFile}: {e.Message}.");
        }
    }

    public static void DeleteFile(string path, bool isFullPath = false)
    {
        var full = isFullPath ? path : FullDataPath(path, "");
        if (full == null) return;
        try
        {
            if (File.Exists(full)) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning($"Failed to delete file {path}: {e.Message}");
        }
    }

    /// <summary>The full path of a relative data file; null when the relative path is rooted or climbs out of the folder.</summary>
    public static string? FullDataPath(string path, string suffix)
    {
        var sb = Global.defaultStringBuilder;
        sb.Clear();
        sb.Append(path).Append(suffix);
        var norm = AssetPath.Normalize(sb.ToString());
        sb.Clear();
        return norm == null ? null : Path.Combine(PersistentDataPath, norm);
    }
}
