/*
 * Builds the benchmark messages from fixed formulas with no randomness, so a shape has the same
 * values and the same encoded size in every process. Each message's Twin overload copies its
 * values across, which keeps the two encodings comparable.
 */
namespace Bench.Codec;

/// <summary>The three shapes of the mix, each as a wire message and as its MessagePack twin with the same values.</summary>
public static class CodecShapes
{
    /// <summary>
    /// Count runs from 1 to 99 and then wraps: i = 98 gives 99, i = 99 gives 1. The Uid is beyond
    /// the int range.
    /// </summary>
    private static BenchItemBean Item(int i) => new() { ItemId = 100_000 + i, Count = i % 99 + 1, Uid = 9_000_000_000L + i * 7919L, Name = "Sword +" + i };

    private static MpItem Twin(BenchItemBean b) => new() { ItemId = b.ItemId, Count = b.Count, Uid = b.Uid, Name = b.Name };

    public static ResBenchSmallMessage Small() => new() { PlayerId = 1_234_567_890_123L, AttrType = 7, Value = 4200, Flag = 1, Name = "Aria" };

    public static MpSmall Twin(ResBenchSmallMessage m) => new() { PlayerId = m.PlayerId, AttrType = m.AttrType, Value = m.Value, Flag = m.Flag, Name = m.Name };

    public static ResBenchMediumMessage Medium()
    {
        // The accented letter takes two bytes in UTF-8, so the title has 24 characters but 25
        // encoded bytes.
        var m = new ResBenchMediumMessage { PlayerId = 1_234_567_890_123L, Title = "Guild of the Dawn \u00e9toile" };
        for (int i = 0; i < 16; i++) m.Ids.Add(200_000 + i * 13);
        for (int i = 0; i < 8; i++) m.Values.Add(-5_000_000_000L + i * 1_000_003L);
        for (int i = 0; i < 8; i++) m.Items.Add(Item(i));
        return m;
    }

    public static MpMedium Twin(ResBenchMediumMessage m) => new()
    {
        PlayerId = m.PlayerId, Title = m.Title, Ids = [.. m.Ids], Values = [.. m.Values], Items = [.. m.Items.Select(Twin)],
    };

    public static ResBenchLargeMessage Large()
    {
        var m = new ResBenchLargeMessage { Version = 3, Blob = new byte[4096] };
        for (int i = 0; i < 400; i++) m.Items.Add(Item(i));
        for (int i = 0; i < 100; i++) m.Notes.Add("note " + i + ": drop rate raised for the event");
        // The cast keeps the low eight bits: i = 9 gives 279, stored as 23.
        for (int i = 0; i < m.Blob.Length; i++) m.Blob[i] = (byte)(i * 31);
        return m;
    }

    /// <summary>
    /// The blob is cloned and the lists rebuilt, so the twin shares no mutable data with the
    /// message.
    /// </summary>
    public static MpLarge Twin(ResBenchLargeMessage m) => new()
    {
        Version = m.Version, Items = [.. m.Items.Select(Twin)], Notes = [.. m.Notes], Blob = (byte[])m.Blob.Clone(),
    };
}
