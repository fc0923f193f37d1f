/*
 * Holds the wire messages' values in classes MessagePack can serialize, filled by
 * CodecShapes.Twin. Integer keys make each object an array of values in key order, without member
 * names, which keeps the encoding compact like the wire format.
 */
using MessagePack;

namespace Bench.Codec;

[MessagePackObject]
public sealed class MpItem
{
    /// <summary>
    /// The key is the value's position in that array; a skipped number would add a nil and change
    /// the measured size.
    /// </summary>
    [Key(0)] public int ItemId { get; set; }
    [Key(1)] public int Count { get; set; }
    [Key(2)] public long Uid { get; set; }
    [Key(3)] public string Name { get; set; } = "";
}

[MessagePackObject]
public sealed class MpSmall
{
    [Key(0)] public long PlayerId { get; set; }
    [Key(1)] public int AttrType { get; set; }
    [Key(2)] public int Value { get; set; }
    [Key(3)] public byte Flag { get; set; }
    [Key(4)] public string Name { get; set; } = "";
}

[MessagePackObject]
public sealed class MpMedium
{
    [Key(0)] public long PlayerId { get; set; }
    [Key(1)] public string Title { get; set; } = "";
    [Key(2)] public List<int> Ids { get; set; } = [];
    [Key(3)] public List<long> Values { get; set; } = [];
    [Key(4)] public List<MpItem> Items { get; set; } = [];
}

[MessagePackObject]
public sealed class MpLarge
{
    [Key(0)] public int Version { get; set; }
    [Key(1)] public List<MpItem> Items { get; set; } = [];
    [Key(2)] public List<string> Notes { get; set; } = [];
    [Key(3)] public byte[] Blob { get; set; } = [];
}
