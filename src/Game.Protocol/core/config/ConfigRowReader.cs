using System.Text;
using System.Text.Json;

namespace Game.Core.Config;

/// <summary>Reads one cell value; the reader starts on the value's first token and, on success, ends on its last.</summary>
internal delegate bool ConfigCellRead<T>(ref Utf8JsonReader reader, out T value);

/// <summary>The columns seen so far in a row of more than 64 columns.</summary>
internal sealed class ConfigColumnSet(int count)
{
    private readonly bool[] _seen = new bool[count];

    public bool Add(int column) => !_seen[column] && (_seen[column] = true);

    public bool Contains(int column) => _seen[column];
}

/// <summary>
/// The faults of the row being read. Every bad cell is noted, not only the first of a row; the file's reader
/// turns them into issues once the row's key is known, and leaves the row out.
/// </summary>
internal ref struct ConfigRowScan
{
    private readonly ReadOnlySpan<byte> _json;
    private readonly List<(string Column, string Message)> _faults;

    public ConfigRowScan(ReadOnlySpan<byte> json, List<(string Column, string Message)> faults)
    {
        _json = json;
        _faults = faults;
        faults.Clear();
    }

    /// <summary>The row's key, once its cell has been read as an integer.</summary>
    public int? Key;

    public readonly bool Failed => _faults.Count > 0;

    public readonly List<(string Column, string Message)> Faults => _faults;

    /// <summary>On a column name the row type does not have: notes it and skips its value.</summary>
    public readonly void Unknown(ref Utf8JsonReader reader)
    {
        _faults.Add((ConfigRowReader.NameText(ref reader), "no such column"));
        reader.Read();
        reader.Skip();
    }

    /// <summary>On a column name already seen in the row: notes it and skips its value.</summary>
    public readonly void Twice(ref Utf8JsonReader reader, string column)
    {
        _faults.Add((column, "column given twice"));
        reader.Read();
        reader.Skip();
    }

    /// <summary>On a column name: reads its value, or notes why it cannot be read and skips it.</summary>
    public readonly bool Cell<T>(ref Utf8JsonReader reader, string column, ConfigCellRead<T> read, string expected, bool nullable, out T value)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null)
        {
            value = default!;
            if (nullable) return true;
            _faults.Add((column, "null is not allowed"));
            return false;
        }
        // Only where the value starts is kept, not a copy of the reader (a large struct, copied with every cell).
        long start = reader.TokenStartIndex;
        int depth = reader.CurrentDepth;
        if (read(ref reader, out value)) return true;
        SkipRest(ref reader, start, depth);
        var raw = _json[(int)start..(int)reader.BytesConsumed];
        _faults.Add((column, "expected " + expected + ", found " + Shorten(raw)));
        return false;
    }

    /// <summary>
    /// Moves a reader that stopped anywhere inside the value starting at <paramref name="start"/> (on depth
    /// <paramref name="depth"/>) to that value's last token.
    /// </summary>
    private static void SkipRest(ref Utf8JsonReader reader, long start, int depth)
    {
        if (reader.TokenStartIndex == start)
        {
            reader.Skip();
            return;
        }
        // Inside the value: what the reader stands on is left whole, then the value's own end is found.
        if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        while (!(reader.CurrentDepth == depth && reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray))
            if (!reader.Read()) return;
    }

    /// <summary>
    /// On a plain value its reader refused (the reader not moved): notes why, as <see cref="Cell{T}"/> would, and
    /// skips it.
    /// </summary>
    public readonly void Refuse(ref Utf8JsonReader reader, string column, string expected)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            _faults.Add((column, "null is not allowed"));
            return;
        }
        int start = (int)reader.TokenStartIndex;
        reader.Skip();
        _faults.Add((column, "expected " + expected + ", found " + Shorten(_json[start..(int)reader.BytesConsumed])));
    }

    /// <summary>Notes every column of <paramref name="columns"/> the row did not give, in declaration order.</summary>
    public readonly void Missing(ulong seen, System.Collections.Immutable.ImmutableArray<string> columns)
    {
        for (int i = 0; i < columns.Length; i++)
            if ((seen & (1UL << i)) == 0) _faults.Add((columns[i], "missing column"));
    }

    public readonly void Missing(ConfigColumnSet seen, System.Collections.Immutable.ImmutableArray<string> columns)
    {
        for (int i = 0; i < columns.Length; i++)
            if (!seen.Contains(i)) _faults.Add((columns[i], "missing column"));
    }

    private static string Shorten(ReadOnlySpan<byte> raw)
    {
        var text = Encoding.UTF8.GetString(raw);
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}

/// <summary>
/// Reads a table file in one pass over its bytes: each row is read once, straight into its immutable row object,
/// by the reader the generator writes for its row type. A row with any bad cell is reported cell by cell and left
/// out; the other rows load.
/// </summary>
internal static class ConfigRowReader
{
    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The value kind as a document would name it, for reports.</summary>
    public static string KindOf(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "Object",
        JsonTokenType.StartArray => "Array",
        JsonTokenType.String => "String",
        JsonTokenType.Number => "Number",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        JsonTokenType.Null => "Null",
        _ => token.ToString(),
    };

    /// <summary>The column name under the reader, unescaped where it needs it.</summary>
    public static ReadOnlySpan<byte> Name(ref Utf8JsonReader reader) =>
        reader.ValueIsEscaped ? Encoding.UTF8.GetBytes(NameText(ref reader)) : reader.ValueSpan;

    /// <summary>The column name under the reader as text; one that is not UTF-8 as far as it can be read, to be reported.</summary>
    public static string NameText(ref Utf8JsonReader reader)
    {
        try { return reader.GetString()!; }
        catch (InvalidOperationException) { return Encoding.UTF8.GetString(reader.ValueSpan); }
    }

    /// <summary>The column name under the plain-form reader, which takes no escapes.</summary>
    public static ReadOnlySpan<byte> Name(ref ConfigScanner reader) => reader.ValueSpan;

    /// <summary>The report of a file that is not JSON.</summary>
    public static ConfigIssue NotJson(string file, JsonException e) =>
        new(file, ConfigIssue.WHOLE_FILE, null, null, "not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "): " + e.Message);

    /// <summary>Skips a UTF-8 byte-order mark, which is not JSON.</summary>
    public static ReadOnlySpan<byte> WithoutMark(ReadOnlySpan<byte> json) =>
        json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? json[3..] : json;
}
