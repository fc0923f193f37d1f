using System.Text.Json;

namespace Game.Core.Config;

/// <summary>
/// A configuration table: the rows as stored, and a dictionary from each row's key to the row.
/// Rows are read-only after loading and shared by every reader.
/// </summary>
public abstract class ConfigTable<TRow> : ConfigTable where TRow : class
{
    private Dictionary<int, TRow> _configs = new();
    private List<TRow> _configList = new();
    // Index in the file of each stored row, for reports: skipped bad rows make the two differ.
    private List<int> _fileRows = new();

    protected abstract int KeyOf(TRow row);

    public IReadOnlyDictionary<int, TRow> Configs => _configs;

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<TRow> ConfigList => _configList;

    public override int Count => _configs.Count;

    public override bool ContainsKey(int id) => _configs.ContainsKey(id);

    /// <summary>The row of the key, or null with a warning.</summary>
    public TRow? GetConfigById(int id)
    {
        if (_configs.TryGetValue(id, out var row) && row != null) return row;
        Debugger.LogWarning("Failed to find " + RowClassName + " config for: " + id);
        return null;
    }

    /// <summary>The row of the key, or null, silently: for callers to whom absence is normal.</summary>
    public TRow? FindConfigById(int id) => _configs.GetValueOrDefault(id);

    public override void OnAfterDeserialize()
    {
        var configs = new Dictionary<int, TRow>(_configList.Count);
        foreach (var row in _configList) configs.TryAdd(KeyOf(row), row);
        _configs = configs;
    }

    public override void OnBeforeSerialize()
    {
        _configList = new List<TRow>(_configs.Values);
        _fileRows = Enumerable.Range(0, _configList.Count).ToList();
    }

    public override void LoadConfig(string path) => _configs = ConfigLoader.Load<TRow>(path, KeyColumn) ?? new();

    /// <summary>The index in the file of the stored row at <paramref name="index"/>.</summary>
    protected int FileRowOf(int index) => _fileRows[index];

    /// <summary>
    /// Reads one row with the reader at its opening brace, leaving it on the closing one; false (faults noted in
    /// <paramref name="scan"/>) when any cell is bad. Written by the generator from the row type.
    /// </summary>
    private protected abstract bool ReadRow(ref Utf8JsonReader reader, ref ConfigRowScan scan, out TRow row);

    /// <summary>
    /// Reads one row with the plain-form reader at its opening brace, leaving it on the closing one; false at the
    /// first fault of any kind. Written by the generator from the row type.
    /// </summary>
    private protected abstract bool ReadRowPlain(ref ConfigScanner reader, out TRow row);

    internal override bool ReadRows(ReadOnlySpan<byte> json, List<ConfigIssue> issues, bool plainFirst = true)
    {
        json = ConfigRowReader.WithoutMark(json);
        // A table written plainly and without a fault (every shipped one) is read by the plain-form reader alone; any
        // other is read again from the start by the general reader, which reports each fault.
        if (plainFirst && ReadPlain(json)) return true;
        var rows = new List<TRow>();
        var fileRows = new List<int>();
        // Row faults wait here until the whole file has proved to be JSON: a file that is not reports only that.
        var found = new List<ConfigIssue>();
        var faults = new List<(string Column, string Message)>();
        var keys = new HashSet<int>();
        var reader = new Utf8JsonReader(json, ConfigRowReader.ReaderOptions);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                var kind = ConfigRowReader.KindOf(reader.TokenType);
                reader.Skip();
                while (reader.Read()) { }
                issues.Add(new ConfigIssue(FileName, ConfigIssue.WHOLE_FILE, null, null, "expected an array of rows, found " + kind));
                Keep([], []);
                return false;
            }
            int index = -1;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                index++;
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    found.Add(new ConfigIssue(FileName, index, null, null, "expected a row object, found " + ConfigRowReader.KindOf(reader.TokenType)));
                    reader.Skip();
                    continue;
                }
                var scan = new ConfigRowScan(json, faults);
                if (!ReadRow(ref reader, ref scan, out var row))
                {
                    foreach (var (column, message) in faults) found.Add(new ConfigIssue(FileName, index, scan.Key, column, message));
                    continue;
                }
                int key = KeyOf(row);
                if (!keys.Add(key))
                {
                    found.Add(new ConfigIssue(FileName, index, key, KeyColumn, "duplicate key; the row is left out"));
                    continue;
                }
                rows.Add(row);
                fileRows.Add(index);
            }
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            issues.Add(ConfigRowReader.NotJson(FileName, e));
            Keep([], []);
            return false;
        }
        issues.AddRange(found);
        Keep(rows, fileRows);
        return true;
    }

    /// <summary>Every row of a plainly written table without a fault, kept; false, keeping nothing, at anything else.</summary>
    internal override bool ReadPlain(ReadOnlySpan<byte> json)
    {
        var reader = new ConfigScanner(ConfigRowReader.WithoutMark(json));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
        var rows = new List<TRow>();
        var keys = new HashSet<int>();
        while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
        {
            if (!ReadRowPlain(ref reader, out var row) || !keys.Add(KeyOf(row))) return false;
            rows.Add(row);
        }
        // The array's end, then nothing but the end of the file.
        if (reader.TokenType != JsonTokenType.EndArray || reader.Read() || reader.Failed) return false;
        var fileRows = new List<int>(rows.Count);
        for (int i = 0; i < rows.Count; i++) fileRows.Add(i);
        Keep(rows, fileRows);
        return true;
    }

    private void Keep(List<TRow> rows, List<int> fileRows)
    {
        _configList = rows;
        _fileRows = fileRows;
    }

    /// <summary>Checks one cell that holds the key of a row of <paramref name="target"/>; 0 means none where allowed.</summary>
    protected void CheckRow(ConfigReferenceCheck check, int index, string column, int value, ConfigTable? target, bool zeroIsNone = true)
    {
        if (zeroIsNone && value == 0) return;
        check.Row(FileName, FileRowOf(index), KeyOf(_configList[index]), column, value, target);
    }

    /// <summary>Checks one cell that holds the key of a localised text; 0 means none where allowed.</summary>
    protected void CheckText(ConfigReferenceCheck check, int index, string column, int textId, bool zeroIsNone = true)
    {
        if (zeroIsNone && textId == 0) return;
        check.Text(FileName, FileRowOf(index), KeyOf(_configList[index]), column, textId);
    }
}
