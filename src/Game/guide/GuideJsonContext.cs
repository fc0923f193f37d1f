using System.Text.Json.Serialization;

namespace Game.Guide;

/// <summary>
/// The readers of the guide's own JSON besides its tasks: the two conversation steps of "ConversationConfig" and
/// the progress cache. Members match without regard to case.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dialog))]
[JsonSerializable(typeof(ConversationPlayVoice))]
[JsonSerializable(typeof(List<PlayerTaskFinishInfo>))]
internal sealed partial class GuideJsonContext : JsonSerializerContext;
