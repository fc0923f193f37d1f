using Engine.Core;

namespace Game.Core.Config;

/// <summary>Reads configuration files straight from the packaged content folder.</summary>
public sealed class FileConfigSource : IConfigSource
{
    private readonly string? root;

    /// <param name="root">The content folder; <see cref="Application.DataPath"/> at the time of each read when null.</param>
    public FileConfigSource(string? root = null) => this.root = root;

    public string? ReadText(string relativePath) => Read(relativePath, File.ReadAllText);

    public byte[]? ReadUtf8(string relativePath) => Read(relativePath, File.ReadAllBytes);

    private T? Read<T>(string relativePath, Func<string, T> read) where T : class
    {
        var path = Path.Combine(root ?? Application.DataPath, relativePath);
        try
        {
            return File.Exists(path) ? read(path) : null;
        }
        catch (IOException e)
        {
            EngineLog.Error("Cannot read " + path + ": " + e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.Error("Cannot read " + path + ": " + e.Message);
            return null;
        }
    }
}
