using Engine.Core;

namespace Game.Core.Config;

/// <summary>Reads configuration files straight from the packaged content folder.</summary>
public sealed class FileConfigSource : IConfigSource
{
    private readonly string? root;

    /// <param name="root">The content folder; <see cref="Application.DataPath"/> at the time of each read when null.</param>
    public FileConfigSource(string? root = null) => this.root = root;

    public string? ReadText(string relativePath)
    {
        var path = Path.Combine(root ?? Application.DataPath, relativePath);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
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
