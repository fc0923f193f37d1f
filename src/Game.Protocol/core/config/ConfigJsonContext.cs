using System.Text.Json.Serialization;

namespace Game.Core.Config;

/// <summary>
/// Compile-time JSON contracts of the configuration files that are not tables (the tables have generated readers):
/// no reflection over types named by data.
/// </summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(RandomNamesConfig))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
