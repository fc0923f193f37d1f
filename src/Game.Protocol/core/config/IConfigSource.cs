using System.Text;

namespace Game.Core.Config;

/// <summary>Where the configuration data files are read from; paths are relative to the packaged content folder.</summary>
public interface IConfigSource
{
    /// <summary>The text of the file, or null when there is none.</summary>
    string? ReadText(string relativePath);

    /// <summary>The file as UTF-8, or null when there is none; the tables are read from these bytes.</summary>
    byte[]? ReadUtf8(string relativePath) => ReadText(relativePath) is { } text ? Encoding.UTF8.GetBytes(text) : null;
}
