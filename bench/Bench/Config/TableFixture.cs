using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Core.Config;

namespace Bench.Config;

/// <summary>
/// A sample world of realistic size: the shipped tables, each filled with copies of its own rows under fresh keys
/// to <see cref="RowsPerTable"/> rows, about 20,000 rows over the 140 tables. Written once to a temporary folder
/// named after the shipped tables' contents, so changed tables make a new fixture.
/// </summary>
public static class TableFixture
{
    public const int RowsPerTable = 143;

    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public static string Folder { get; } = Path.Combine(Path.GetTempPath(), "bench-tables-" + RowsPerTable + "-" + ContentHash());

    private static string ContentHash()
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        foreach (var file in Directory.GetFiles(Path.Combine(Content, ConfigManager.TABLE_FOLDER), "*.json").Order(StringComparer.Ordinal))
            hash.AppendData(File.ReadAllBytes(file));
        return Convert.ToHexString(hash.GetHashAndReset())[..12];
    }

    /// <summary>The fixture's folder, written when it is missing; the rows per table file.</summary>
    public static string Ensure()
    {
        var stamp = Path.Combine(Folder, "done");
        if (File.Exists(stamp)) return Folder;
        var content = new FileConfigSource(Content);
        var issues = new List<ConfigIssue>();
        var tables = ConfigObject.Load(content, issues, out _).Tables.Concat(ConfigObject2.Load(content, issues, out _).Tables);
        Directory.CreateDirectory(Path.Combine(Folder, ConfigManager.TABLE_FOLDER));
        foreach (var table in tables)
        {
            var rows = JsonNode.Parse(content.ReadText(table!.FileName)!, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsArray();
            if (rows.Count == 0) rows.Add(Blank(table));
            int next = rows.Max(r => r![table.KeyColumn]!.GetValue<int>()) + 1;
            int original = rows.Count;
            for (int i = 0; rows.Count < RowsPerTable; i++)
            {
                var copy = rows[i % original]!.DeepClone();
                copy[table.KeyColumn] = next++;
                rows.Add(copy);
            }
            File.WriteAllText(Path.Combine(Folder, table.FileName), rows.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        File.WriteAllText(stamp, "");
        return Folder;
    }

    // A row of every column at its type's default, for a table shipped without rows.
    private static JsonNode Blank(ConfigTable table)
    {
        var rowType = typeof(ConfigObject).Assembly.GetType("Game.Core.Config.Tables." + table.RowClassName, throwOnError: true)!;
        var info = PlainTableJsonContext.Default.GetTypeInfo(rowType)!;
        return JsonSerializer.SerializeToNode(Activator.CreateInstance(rowType), info)!;
    }
}
