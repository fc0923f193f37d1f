using System.Text.Json;
using Engine.Core;
using System.Collections.Immutable;

namespace Engine.Storage;

/// <summary>
/// Key-value settings kept in one JSON file. A key holds an int, a float or a string; asking for another kind
/// gives the default. Changes stay in memory until <see cref="Save"/>. A value of the wrong type is logged and
/// left out, the rest still loads. A file that does not parse (cut short by a crash, say) is logged and read
/// as empty, and the next save first moves it aside ("preferences.json.damaged", numbered when taken), so
/// nothing is lost without a trace.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Float, String }
    private readonly record struct Value(Kind Kind, int I, float F, string? S);

    public const string DAMAGED_SUFFIX = ".damaged";

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private bool keepAsideBeforeSave;

    public string FilePath { get; }
    public bool IsDirty { get; private set; }
    public int Count => values.Count;

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file (temporary file, then rename). Returns false, logged, when it cannot be written.</summary>
    public bool Save()
    {
        try
        {
            if (keepAsideBeforeSave) KeepAside();
            DataFolder.WriteAllBytesAtomic(FilePath, Serialize());
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Could not save preferences to " + FilePath + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The file's text: its version and one section per kind, each in the order the keys were first set (written
    /// directly: the game saves its preferences while it starts, where a serializer's first use costs the most).
    /// </summary>
    private byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            foreach (var (section, kind) in Sections)
            {
                w.WriteStartObject(section);
                foreach (var (key, v) in values)
                {
                    if (v.Kind != kind) continue;
                    if (kind == Kind.Int) w.WriteNumber(key, v.I);
                    else if (kind == Kind.String) w.WriteString(key, v.S);
                    else if (float.IsFinite(v.F)) w.WriteNumber(key, v.F);
                    else w.WriteString(key, float.IsNaN(v.F) ? "NaN" : v.F > 0 ? "Infinity" : "-Infinity");
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static readonly ImmutableArray<(string Name, Kind Kind)> Sections = [("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String)];

    private void Set(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == v) return;
        values[key] = v;
        IsDirty = true;
    }

    private void Load()
    {
        var text = DataFolder.ReadAllText(FilePath);
        if (text == null) return;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw new JsonException("the file holds no object");
            }
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"Preferences file {FilePath} is damaged and was ignored: {e.Message}");
            // An empty file has nothing worth keeping.
            keepAsideBeforeSave = text.Trim().Length > 0;
            return;
        }
        using (doc)
        {
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                Kind? kind = section.Name.ToLowerInvariant() switch { "ints" => Kind.Int, "floats" => Kind.Float, "strings" => Kind.String, _ => null };
                if (kind == null || section.Value.ValueKind == JsonValueKind.Null) continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    EngineLog.Warning($"Preferences section \"{section.Name}\" is not an object and was left out");
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (TryRead(kind.Value, entry.Value, out var v)) values.TryAdd(entry.Name, v);
                    else EngineLog.Warning($"Preference \"{entry.Name}\" is not of type {kind.Value.ToString().ToLowerInvariant()} and was left out");
                }
            }
        }
    }

    private static bool TryRead(Kind kind, JsonElement e, out Value value)
    {
        value = default;
        switch (kind)
        {
            case Kind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i):
                value = new Value(Kind.Int, i, 0, null);
                return true;
            case Kind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f):
                value = new Value(Kind.Float, 0, f, null);
                return true;
            case Kind.Float when e.ValueKind == JsonValueKind.String && e.GetString() is "NaN" or "Infinity" or "-Infinity":
                value = new Value(Kind.Float, 0, float.Parse(e.GetString()!, System.Globalization.CultureInfo.InvariantCulture), null);
                return true;
            case Kind.String when e.ValueKind == JsonValueKind.String:
                value = new Value(Kind.String, 0, 0, e.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Moves the file that did not parse to a free name beside it before it is overwritten.</summary>
    private void KeepAside()
    {
        if (!File.Exists(FilePath))
        {
            keepAsideBeforeSave = false;
            return;
        }
        string aside = FilePath + DAMAGED_SUFFIX;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = FilePath + DAMAGED_SUFFIX + "-" + n;
        File.Move(FilePath, aside);
        keepAsideBeforeSave = false;
        EngineLog.Warning($"The damaged preferences file was kept as {Path.GetFileName(aside)}");
    }
}
