/*
 * Reads the two JSON arrays a campaign record carries into typed lists. Both public methods hand
 * the shared Parse a reader for one element, and the readers take each field through Int, so a bad
 * field costs a zero while bad text costs the whole list.
 */
using System.Text.Json;
using Game.Core;

namespace Game.Events.Camp;

/// <summary>The two JSON texts inside a campaign record: jump links and system parameters. Bad text reads as an empty list.</summary>
public static class CampJson
{
    public static List<TextTargetSystem> ParseTargets(string? text, int campId) =>
        Parse(text, campId, "targetSystem", static e => new TextTargetSystem(Int(e, "systemType"), Int(e, "param1"), Int(e, "param2"), Int(e, "param3"), Int(e, "param4")));

    public static List<SystemCampParam> ParseParams(string? text, int campId) =>
        Parse(text, campId, "systenParam", static e => new SystemCampParam(Int(e, "condition"), Int(e, "value")));

    private static List<T> Parse<T>(string? text, int campId, string what, Func<JsonElement, T> read)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(text)) return list;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not an array");
            // Elements that are not objects are skipped: [7, {"condition":2,"value":5}] gives the
            // single entry (2, 5).
            foreach (var e in doc.RootElement.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Object) list.Add(read(e));
        }
        catch (JsonException ex)
        {
            Debugger.LogWarning($"Camp {campId} {what} is not a list: {ex.Message}");
            list.Clear();
        }
        return list;
    }

    /// <summary>
    /// A field that is missing, quoted, fractional or beyond the int range reads as 0, for example
    /// 1.5 or 3000000000.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;
}
