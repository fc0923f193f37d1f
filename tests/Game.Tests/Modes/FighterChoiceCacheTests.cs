using System.Globalization;
using System.Text.Json;
using Game.Modes;

namespace Game.Tests.Modes;

/// <summary>The campaign's stored fighter choices are read as the serializer's dictionary reader read them: the same files taken, the same refused.</summary>
public sealed class FighterChoiceCacheTests
{
    [Theory]
    [InlineData("{\"12\":3,\"40\":7}")]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("  ")]
    [InlineData("{\"12\":3,\"12\":9}")]
    [InlineData("{\"x\":3,\"5\":1,\"\":2}")]
    [InlineData("{\"12\":-4,\"99999999999\":1}")]
    [InlineData("{\"12\":3.5}")]
    [InlineData("{\"12\":3e2}")]
    [InlineData("{\"12\":\"3\"}")]
    [InlineData("{\"12\":null}")]
    [InlineData("{\"12\":99999999999}")]
    [InlineData("{\"12\":[3]}")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{\"12\":3")]
    [InlineData("{\"12\":3} {}")]
    [InlineData("{\"12\":3 /* note */}")]
    public void A_cache_text_reads_as_the_serializer_read_it(string text)
    {
        Assert.Equal(ByTheSerializer(text), MissionMgr.ReadCache(text));
    }

    /// <summary>The reading this one replaced: the generated dictionary reader, unreadable text counting as empty.</summary>
    private static Dictionary<long, int> ByTheSerializer(string text)
    {
        var cache = new Dictionary<long, int>();
        if (string.IsNullOrWhiteSpace(text)) return cache;
        try
        {
            foreach (var (key, id) in JsonSerializer.Deserialize(text, Game.Core.CacheJsonContext.Default.DictionaryStringInt32) ?? [])
                if (long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out long player)) cache[player] = id;
        }
        catch (JsonException) { cache.Clear(); }
        return cache;
    }
}
