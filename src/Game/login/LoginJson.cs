using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Core;

namespace Game.Login;

/// <summary>The login module's JSON: records keep their field names as keys; text that does not parse reads as absent.</summary>
internal static class LoginJson
{
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Info<T>());

    /// <summary>The value of the text, or null (logged with <paramref name="what"/>) when it is empty or does not parse.</summary>
    public static T? Read<T>(string? text, string what) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize(text, Info<T>()); }
        catch (JsonException e)
        {
            EngineLog.Warning(what + " does not parse: " + e.Message);
            return null;
        }
    }

    // Generated readers and writers: the start reads and writes these before the login screen, and reflection's first
    // use costs the main thread tens of milliseconds.
    private static JsonTypeInfo<T> Info<T>() =>
        LoginJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException(typeof(T) + " is not among the login module's JSON types");
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<ServerPlayerShortInfo>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(AccountServerInfo))]
[JsonSerializable(typeof(GamePackVersion))]
[JsonSerializable(typeof(DeviceInfo))]
[JsonSerializable(typeof(ServerListInfo))]
internal sealed partial class LoginJsonContext : JsonSerializerContext;
