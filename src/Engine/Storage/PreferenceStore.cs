using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Key-value settings kept in one JSON file. A key holds an int, a float or a string; asking for another kind
/// gives the default. Changes stay in memory until <see cref="Save"/>. A file that does not parse (cut short
/// by a crash, say) is logged and read as empty.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Float, String }
    private readonly record struct Value(Kind Kind, int I, float F, string? S);

    private sealed class FileData
    {
        public int Version { get; set; } = 1;
        public Dictionary<string, int>? Ints { get; set; }
        public Dictionary<string, float>? Floats { get; set; }
        public Dictionary<string, string>? Strings { get; set; }
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);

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
        var data = new FileData
        {
            Ints = values.Where(static p => p.Value.Kind == Kind.Int).ToDictionary(static p => p.Key, static p => p.Value.I),
            Floats = values.Where(static p => p.Value.Kind == Kind.Float).ToDictionary(static p => p.Key, static p => p.Value.F),
            Strings = values.Where(static p => p.Value.Kind == Kind.String).ToDictionary(static p => p.Key, static p => p.Value.S!),
        };
        try
        {
            DataFolder.WriteAllTextAtomic(FilePath, JsonSerializer.Serialize(data, Json));
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Could not save preferences to " + FilePath + ": " + e.Message);
            return false;
        }
    }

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
        FileData? data;
        try { data = JsonSerializer.Deserialize<FileData>(text, Json); }
        catch (JsonException e)
        {
            EngineLog.Warning($"Preferences file {FilePath} is damaged and was ignored: {e.Message}");
            return;
        }
        if (data == null) return;
        foreach (var (k, v) in data.Ints ?? []) values.TryAdd(k, new Value(Kind.Int, v, 0, null));
        foreach (var (k, v) in data.Floats ?? []) values.TryAdd(k, new Value(Kind.Float, 0, v, null));
        foreach (var (k, v) in data.Strings ?? []) if (v != null) values.TryAdd(k, new Value(Kind.String, 0, 0, v));
    }
}
