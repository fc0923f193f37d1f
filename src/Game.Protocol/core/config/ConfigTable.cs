using System.Text.Json;

namespace Game.Core.Config;

/// <summary>What every configuration table offers without knowing its row type: its names, size and keys.</summary>
public abstract class ConfigTable
{
    /// <summary>Folder of the table files in the content folder: one JSON array of rows per table.</summary>
    public const string FOLDER = "tables/";

    /// <summary>The class name of its rows, as the missing-row warning names it.</summary>
    public abstract string RowClassName { get; }

    /// <summary>The column whose integer value keys the rows.</summary>
    public abstract string KeyColumn { get; }

    public string TableName => GetType().Name;

    /// <summary>The table's data file, relative to the content folder.</summary>
    public string FileName => FOLDER + TableName + ".json";

    public abstract int Count { get; }

    public abstract bool ContainsKey(int id);

    /// <summary>Builds the key dictionary from the row list.</summary>
    public abstract void OnAfterDeserialize();

    /// <summary>Replaces the row list with the dictionary's rows (for writing the data back).</summary>
    public abstract void OnBeforeSerialize();

    /// <summary>Fills the key dictionary from the text-table reader (an authoring entry: it yields no rows).</summary>
    public abstract void LoadConfig(string path);

    /// <summary>
    /// Reads the rows from the UTF-8 JSON of the table's file. Bad rows are reported and skipped; false when the
    /// file as a whole is not a table (the table is then empty). <paramref name="plainFirst"/> false reads it with the
    /// general reader alone (the plain-form reader's yardstick in tests).
    /// </summary>
    internal abstract bool ReadRows(ReadOnlySpan<byte> json, List<ConfigIssue> issues, bool plainFirst = true);

    /// <summary>
    /// Reads the rows with the plain-form reader alone: false, keeping nothing, for a file not written plainly or with
    /// any fault (see <see cref="ConfigScanner"/>).
    /// </summary>
    internal abstract bool ReadPlain(ReadOnlySpan<byte> json);

    /// <summary>Reads the rows from a parsed document (for rows written inline).</summary>
    internal bool ReadRows(JsonElement root, List<ConfigIssue> issues) => ReadRows(JsonSerializer.SerializeToUtf8Bytes(root), issues);

    /// <summary>Reports every cell that points at a row or text that does not exist.</summary>
    internal virtual void CheckReferences(ConfigReferenceCheck check) { }
}
