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
