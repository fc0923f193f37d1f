using System.Text;
using System.Text.Json;

namespace Game.Platform;

/// <summary>Flat JSON objects of strings, as the store SDKs take and send them.</summary>
internal static class JsonRecord
{
    public static string Write(IEnumerable<KeyValuePair<string, string>> fields)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (k, v) in fields) w.WriteString(k, v);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The object's values as text (numbers and booleans as written); null when it is not a JSON object.</summary>
    public static Dictionary<string, string>? Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                result[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Get(this Dictionary<string, string> d, string key) => d.TryGetValue(key, out var v) ? v : "";
}
