namespace Game.Core.Config;

/// <summary>Where the configuration data files are read from; paths are relative to the packaged content folder.</summary>
public interface IConfigSource
{
    /// <summary>The text of the file, or null when there is none.</summary>
    string? ReadText(string relativePath);
}
