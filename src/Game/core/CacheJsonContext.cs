using System.Text.Json.Serialization;

namespace Game.Core;

/// <summary>
/// The readers and writers of the small caches kept by player id (the bonds seen, the campaign's fighter choices, the
/// guild notice last read), written at build time: read at every start, they no longer build the serializer's reflection metadata on the way.
/// The serializer's default settings, as before, so the files read and write the same.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, List<int>?>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(string))]
internal sealed partial class CacheJsonContext : JsonSerializerContext;
