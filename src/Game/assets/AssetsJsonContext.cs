using System.Text.Json.Serialization;
using Game.Assets.Bundles;

namespace Game.Assets;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(PathConfig))]
[JsonSerializable(typeof(AssetBundleConfig))]
[JsonSerializable(typeof(Game.Assets.Actors.ResourceTableData))]
[JsonSerializable(typeof(Game.Assets.Actors.CharacterResourceTableData))]
[JsonSerializable(typeof(Game.Player.CharacterPortraitTableData))]
internal sealed partial class AssetsJsonContext : JsonSerializerContext;
