using System.Text;
using System.Text.RegularExpressions;
using Engine.Assets;
using Engine.Audio;
using Game.Core;
using Texture2D = Engine.Graphics.Texture2D;

namespace Game.Dating.Live2D;

/// <summary>Model files from the packaged resources.</summary>
public static partial class FileManager
{
    public static TextAsset? LoadTextAsset(string path) => Resources.Load<TextAsset>(path);

    public static Texture2D? LoadTexture(string path) => Resources.Load<Texture2D>(path);

    /// <summary>The bytes of a text asset; with <paramref name="unloadAtOnce"/> the asset is unloaded after reading.</summary>
    public static byte[]? LoadBin(string path, bool unloadAtOnce)
    {
        var asset = LoadTextAsset(path);
        if (asset == null)
        {
            Debugger.LogWarning("Failed to load: " + path);
            return null;
        }
        var bytes = asset.Bytes;
        if (unloadAtOnce) Resources.UnloadAsset(asset);
        return bytes;
    }

    public static string? LoadString(string path) => LoadBin(path, false) is { } b ? Encoding.UTF8.GetString(b) : null;

    public static AudioClip? LoadAssetsSound(string filename)
    {
        try { return Resources.Load<AudioClip>(filename); }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException)
        {
            Debugger.LogWarning(e.Message);
            return null;
        }
    }

    /// <summary>The text after the last '/'.</summary>
    public static string getFilename(string url) => AllToLastSlash().Replace(url, "");

    /// <summary>The text up to and including the last '/' that has something after it; unchanged without one.</summary>
    public static string getDirName(string url) => DirAndName().Replace(url, "$1");

    [GeneratedRegex(".*/")]
    private static partial Regex AllToLastSlash();

    [GeneratedRegex("(.*/)(.+)")]
    private static partial Regex DirAndName();
}
