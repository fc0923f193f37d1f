using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Util;

/// <summary>JSON reading and writing through compile-time contracts, never by type names found in the data.</summary>
public static class JsonUtility
{
    public static T? DeserializeObject<T>(string text, JsonTypeInfo<T> info) => JsonSerializer.Deserialize(text, info);

    public static string ToJson<T>(T value, JsonTypeInfo<T> info, bool indented = false)
    {
        if (!indented) return JsonSerializer.Serialize(value, info);
        var options = new JsonSerializerOptions(info.Options) { WriteIndented = true };
        return JsonSerializer.Serialize(value, (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T)));
    }

    /// <summary>
    /// The object in the text file <paramref name="path"/> + ".txt" (the writable data folder first, then the
    /// packaged text of that name); null when there is none, it is empty, or it does not parse.
    /// </summary>
    public static T? Load<T>(string path, JsonTypeInfo<T> info) where T : class
    {
        float started = Game.Core.TimeManager.RealTime;
        var text = Game.Assets.ResourceManager.LoadTextFile(path, Global.TEXT_SUFFIX, true);
        if (string.IsNullOrEmpty(text)) return null;
        T? result;
        try
        {
            result = JsonSerializer.Deserialize(text, info);
        }
        catch (JsonException e)
        {
            // A damaged file counts as absent rather than stopping its reader.
            Debugger.LogWarning("Json file " + path + " does not parse: " + e.Message);
            return null;
        }
        if (Global.DEBUG) Debugger.Log($"Finish Json deserialize object {path}, elapsed: {Game.Core.TimeManager.RealTime - started}.");
        return result;
    }

    /// <summary>Writes the JSON text of <paramref name="obj"/> to <paramref name="path"/> + ".txt" in the writable data folder; false when it could not.</summary>
    public static bool Save<T>(string path, T obj, JsonTypeInfo<T> info) =>
        Game.Assets.ResourceManager.SaveTextFile(path, JsonSerializer.Serialize(obj, info), Global.TEXT_SUFFIX);

    /// <summary>
    /// The object in the file at <paramref name="path"/>, or null when there is no file or it holds null.
    /// A file that does not parse throws <see cref="JsonException"/> to the caller.
    /// </summary>
    public static T? LoadObjectFromJsonFile<T>(string path, JsonTypeInfo<T> info) where T : class
    {
        if (!File.Exists(path)) return null;
        T? result;
        using (var stream = File.OpenRead(path))
        {
            result = JsonSerializer.Deserialize(stream, info);
        }
        if (result == null) Debugger.LogError("Cannot read data from " + path);
        return result;
    }
}
