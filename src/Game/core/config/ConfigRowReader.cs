/*
 * Turns the JSON text of one table file into typed rows and collects each fault it finds as a
 * ConfigIssue instead of throwing on bad data. Parse produces the document, and its root element
 * then goes to Read, which walks the array, has CheckCells test a row's cells, and deserializes
 * the row only when that added no issue. The issue list is shared by these steps and only ever
 * grows, which is how Read tells a clean row from a bad one. Describe and Shorten word the
 * messages.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config;

/// <summary>
/// Reads the rows of one table file, checking each cell on its own so that every bad cell is reported,
/// not only the first of a row. A row with any bad cell is left out; the other rows load.
/// </summary>
internal static class ConfigRowReader
{
    /// <summary>
    /// Lets data files carry comments and trailing commas, both of which the JSON parser rejects by
    /// default.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses a data file; null (with the fault reported) when it is not JSON.</summary>
    public static JsonDocument? Parse(string file, string text, List<ConfigIssue> issues)
    {
        // The returned document is disposable and belongs to the caller; it must stay undisposed
        // while Read works on its root element.
        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            issues.Add(new ConfigIssue(file, ConfigIssue.WHOLE_FILE, null, null,
                "not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "): " + e.Message));
            return null;
        }
    }

    /// <summary>
    /// Returns false only when the root is not an array; rejected rows still give true, so callers
    /// must look at issues too. rows and fileRows grow together: fileRows[i] is the position in the
    /// file of rows[i].
    /// </summary>
    public static bool Read<TRow>(string file, JsonElement root, JsonTypeInfo<TRow> info, string keyColumn,
        Func<TRow, int> keyOf, List<TRow> rows, List<int> fileRows, List<ConfigIssue> issues) where TRow : class
    {
        if (root.ValueKind != JsonValueKind.Array)
        {
            issues.Add(new ConfigIssue(file, ConfigIssue.WHOLE_FILE, null, null, "expected an array of rows, found " + root.ValueKind));
            return false;
        }
        // Column names match by exact case, so a cell "id" does not fill a column "Id".
        var columns = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
        foreach (var p in info.Properties) columns.TryAdd(p.Name, p);
        var keys = new HashSet<int>();
        int index = -1;
        foreach (var element in root.EnumerateArray())
        {
            // Counted before any check, so skipped elements keep their place: if element 1 of
            // three is rejected, fileRows ends as 0, 2.
            index++;
            if (element.ValueKind != JsonValueKind.Object)
            {
                issues.Add(new ConfigIssue(file, index, null, null, "expected a row object, found " + element.ValueKind));
                continue;
            }
            // Read ahead of deserialization so that cell issues can name the row; stays null when
            // the key cell is absent, not a number or outside the 32-bit range.
            int? key = element.TryGetProperty(keyColumn, out var keyCell) && keyCell.ValueKind == JsonValueKind.Number
                && keyCell.TryGetInt32(out int k) ? k : null;
            int before = issues.Count;
            CheckCells(file, index, key, element, info, columns, issues);
            if (issues.Count != before) continue;

            TRow? row;
            try
            {
                row = element.Deserialize(info);
            }
            catch (JsonException e)
            {
                issues.Add(new ConfigIssue(file, index, key, null, e.Message));
                continue;
            }
            if (row == null) continue;
            int rowKey = keyOf(row);
            // The first row with a key wins. Rows rejected earlier never reach this point, so a
            // bad row does not reserve its key for a later good one.
            if (!keys.Add(rowKey))
            {
                issues.Add(new ConfigIssue(file, index, rowKey, keyColumn, "duplicate key; the row is left out"));
                continue;
            }
            rows.Add(row);
            fileRows.Add(index);
        }
        return true;
    }

    /// <summary>
    /// Adds an issue for each unknown, repeated, null, mistyped or missing column and returns
    /// nothing; the caller compares the issue count before and after.
    /// </summary>
    private static void CheckCells<TRow>(string file, int index, int? key, JsonElement element, JsonTypeInfo<TRow> info,
        Dictionary<string, JsonPropertyInfo> columns, List<ConfigIssue> issues)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var cell in element.EnumerateObject())
        {
            if (!columns.TryGetValue(cell.Name, out var column))
            {
                issues.Add(new ConfigIssue(file, index, key, cell.Name, "no such column"));
                continue;
            }
            if (!seen.Add(cell.Name))
            {
                issues.Add(new ConfigIssue(file, index, key, cell.Name, "column given twice"));
                continue;
            }
            // The name is already in seen, so a null or mistyped cell is not reported a second
            // time as missing.
            if (cell.Value.ValueKind == JsonValueKind.Null)
            {
                if (!column.IsSetNullable) issues.Add(new ConfigIssue(file, index, key, cell.Name, "null is not allowed"));
                continue;
            }
            try
            {
                // A trial conversion whose result is dropped; it uses the same options as the
                // whole row, and a failure here can be tied to one column.
                cell.Value.Deserialize(info.Options.GetTypeInfo(column.PropertyType));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                issues.Add(new ConfigIssue(file, index, key, cell.Name,
                    "expected " + Describe(column.PropertyType) + ", found " + Shorten(cell.Value.GetRawText())));
            }
        }
        foreach (var p in info.Properties)
        {
            if (!seen.Contains(p.Name)) issues.Add(new ConfigIssue(file, index, key, p.Name, "missing column"));
        }
    }

    private static string Describe(Type type)
    {
        if (type == typeof(int)) return "a 32-bit integer";
        if (type == typeof(long)) return "a 64-bit integer";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(string)) return "a text";
        if (type == typeof(bool)) return "true or false";
        // A column of type IReadOnlyList<int> is described as "a list of Int32".
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
            return "a list of " + type.GetGenericArguments()[0].Name;
        return "a " + type.Name;
    }

    /// <summary>
    /// Keeps long cells from flooding a message: 41 characters become the first 40 plus three dots.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";
}
