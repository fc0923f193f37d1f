using System.Text.Json.Serialization;

namespace Game.Update;

/// <summary>The update's JSON shapes, with compile-time contracts.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, IncludeFields = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(GameVersion))]
[JsonSerializable(typeof(GameUpdateManager.AppInstallInfo))]
[JsonSerializable(typeof(ObbState))]
internal sealed partial class UpdateJsonContext : JsonSerializerContext;
