/*
 * Lays replacement texts over the shipped content: With and WithTable record overrides by path,
 * and ReadText looks there before it reads the real file.
 */
using Game.Core.Config;

namespace Game.Tests.Config;

/// <summary>The shipped content with some files replaced or removed, for feeding the loader bad data.</summary>
internal sealed class FixtureSource : IConfigSource
{
    private readonly IConfigSource content = new FileConfigSource(ContentFolder);
    private readonly Dictionary<string, string?> files = new();

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// A later call for the same path wins, and returning the source allows chaining.
    /// </summary>
    public FixtureSource With(string relativePath, string? text)
    {
        files[relativePath] = text;
        return this;
    }

    public FixtureSource WithTable(string tableName, string? text) => With(ConfigManager.TABLE_FOLDER + tableName + ".json", text);

    /// <summary>
    /// An override of null counts as found, so the file reads as missing instead of falling back to
    /// the shipped one.
    /// </summary>
    public string? ReadText(string relativePath) =>
        files.TryGetValue(relativePath, out var text) ? text : content.ReadText(relativePath);
}
