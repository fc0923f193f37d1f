using System.Text.Json.Serialization;
using Game.Login;

namespace LocalServer.Login;

/// <summary>
/// The login site's documents, described at build time: the server list is asked before every login screen, and a
/// description built by reflection at its first answer costs the world tens of milliseconds.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ServerListInfo))]
[JsonSerializable(typeof(List<ServerPlayerShortInfo>))]
internal sealed partial class LoginSiteJson : JsonSerializerContext;
