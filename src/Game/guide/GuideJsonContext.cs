using System.Text.Json.Serialization;

namespace Game.Guide;

/// <summary>
/// The reader of the guide's progress cache. Members match without regard to case.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(List<PlayerTaskFinishInfo>))]
internal sealed partial class GuideJsonContext : JsonSerializerContext;
