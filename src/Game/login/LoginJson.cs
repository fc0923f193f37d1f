using System.Text.Json;
using Engine.Core;

namespace Game.Login;

/// <summary>The login module's JSON: records keep their field names as keys; text that does not parse reads as absent.</summary>
internal static class LoginJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The value of the text, or null (logged with <paramref name="what"/>) when it is empty or does not parse.</summary>
    public static T? Read<T>(string? text, string what) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, Options); }
        catch (JsonException e)
        {
            EngineLog.Warning(what + " does not parse: " + e.Message);
            return null;
        }
    }
}
