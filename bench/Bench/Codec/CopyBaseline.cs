/*
 * Writes and reads the three message shapes at explicit byte offsets. Numbers are big-endian and
 * fixed in width, a string is a 4-byte count of UTF-8 bytes followed by the text, a list starts
 * with a 2-byte count, and the blob with a 4-byte length. Writers return the offset after their
 * last byte, which for a whole message is its size. CodecBenchmarks.Setup compares the writers'
 * output with the codec's, so a change to a message's fields must be repeated here, in the writer
 * and the reader alike.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bench.Codec;

/// <summary>
/// The limit a codec can reach on these shapes: the same wire bytes written and read by hand with
/// BinaryPrimitives over a span, into and out of the same message objects, with no stream and no checks
/// beyond the span's own; lists are sized from their counts before they are filled.
/// </summary>
public static class CopyBaseline
{
    /// <summary>
    /// Encodes the text first, 4 bytes ahead, because the byte count is known only afterwards, then
    /// fills in the count. "Aria" at offset 17 puts its text at 21 to 24, the count 4 at 17, and
    /// returns 25.
    /// </summary>
    private static int Str(Span<byte> b, int at, string s)
    {
        int n = Encoding.UTF8.GetBytes(s, b[(at + 4)..]);
        BinaryPrimitives.WriteInt32BigEndian(b[at..], n);
        return at + 4 + n;
    }

    /// <summary>
    /// Moves the caller's offset past the count and the text; n counts bytes, not characters.
    /// </summary>
    private static string Str(ReadOnlySpan<byte> b, ref int at)
    {
        int n = BinaryPrimitives.ReadInt32BigEndian(b[at..]);
        string s = n == 0 ? "" : Encoding.UTF8.GetString(b.Slice(at + 4, n));
        at += 4 + n;
        return s;
    }

    /// <summary>
    /// The fixed part takes 4 + 4 + 8 = 16 bytes and the name follows. With "Sword +0", 8 bytes of
    /// text, the item takes 28.
    /// </summary>
    private static int Item(Span<byte> b, int at, BenchItemBean i)
    {
        BinaryPrimitives.WriteInt32BigEndian(b[at..], i.ItemId);
        BinaryPrimitives.WriteInt32BigEndian(b[(at + 4)..], i.Count);
        BinaryPrimitives.WriteInt64BigEndian(b[(at + 8)..], i.Uid);
        return Str(b, at + 16, i.Name);
    }

    private static BenchItemBean Item(ReadOnlySpan<byte> b, ref int at)
    {
        var i = new BenchItemBean
        {
            ItemId = BinaryPrimitives.ReadInt32BigEndian(b[at..]),
            Count = BinaryPrimitives.ReadInt32BigEndian(b[(at + 4)..]),
            Uid = BinaryPrimitives.ReadInt64BigEndian(b[(at + 8)..]),
        };
        at += 16;
        i.Name = Str(b, ref at);
        return i;
    }

    public static int Write(Span<byte> b, ResBenchSmallMessage m)
    {
        BinaryPrimitives.WriteInt64BigEndian(b, m.PlayerId);
        BinaryPrimitives.WriteInt32BigEndian(b[8..], m.AttrType);
        BinaryPrimitives.WriteInt32BigEndian(b[12..], m.Value);
        b[16] = m.Flag;
        // The fields before the name fill 8 + 4 + 4 + 1 = 17 bytes.
        return Str(b, 17, m.Name);
    }

    public static ResBenchSmallMessage ReadSmall(ReadOnlySpan<byte> b)
    {
        var m = new ResBenchSmallMessage
        {
            PlayerId = BinaryPrimitives.ReadInt64BigEndian(b),
            AttrType = BinaryPrimitives.ReadInt32BigEndian(b[8..]),
            Value = BinaryPrimitives.ReadInt32BigEndian(b[12..]),
            Flag = b[16],
        };
        int at = 17;
        m.Name = Str(b, ref at);
        return m;
    }

    public static int Write(Span<byte> b, ResBenchMediumMessage m)
    {
        BinaryPrimitives.WriteInt64BigEndian(b, m.PlayerId);
        // From here offsets depend on the data. A title of 25 bytes ends at 8 + 4 + 25 = 37, so
        // the id count sits at 37 and the ids start at 39.
        int at = Str(b, 8, m.Title);
        // The count travels as a signed 16-bit number, so a list written here must hold at most
        // 32,767 entries; the shapes go up to 400.
        BinaryPrimitives.WriteInt16BigEndian(b[at..], (short)m.Ids.Count);
        at += 2;
        foreach (int v in m.Ids) { BinaryPrimitives.WriteInt32BigEndian(b[at..], v); at += 4; }
        BinaryPrimitives.WriteInt16BigEndian(b[at..], (short)m.Values.Count);
        at += 2;
        foreach (long v in m.Values) { BinaryPrimitives.WriteInt64BigEndian(b[at..], v); at += 8; }
        BinaryPrimitives.WriteInt16BigEndian(b[at..], (short)m.Items.Count);
        at += 2;
        foreach (var i in m.Items) at = Item(b, at, i);
        return at;
    }

    public static ResBenchMediumMessage ReadMedium(ReadOnlySpan<byte> b)
    {
        var m = new ResBenchMediumMessage { PlayerId = BinaryPrimitives.ReadInt64BigEndian(b) };
        int at = 8;
        m.Title = Str(b, ref at);
        int n = BinaryPrimitives.ReadInt16BigEndian(b[at..]);
        at += 2;
        m.Ids.EnsureCapacity(n);
        for (int k = 0; k < n; k++, at += 4) m.Ids.Add(BinaryPrimitives.ReadInt32BigEndian(b[at..]));
        n = BinaryPrimitives.ReadInt16BigEndian(b[at..]);
        at += 2;
        m.Values.EnsureCapacity(n);
        for (int k = 0; k < n; k++, at += 8) m.Values.Add(BinaryPrimitives.ReadInt64BigEndian(b[at..]));
        n = BinaryPrimitives.ReadInt16BigEndian(b[at..]);
        at += 2;
        m.Items.EnsureCapacity(n);
        // No step in the loop header, unlike the number loops above: Item advances the offset
        // itself, since items vary in length.
        for (int k = 0; k < n; k++) m.Items.Add(Item(b, ref at));
        return m;
    }

    public static int Write(Span<byte> b, ResBenchLargeMessage m)
    {
        BinaryPrimitives.WriteInt32BigEndian(b, m.Version);
        int at = 4;
        BinaryPrimitives.WriteInt16BigEndian(b[at..], (short)m.Items.Count);
        at += 2;
        foreach (var i in m.Items) at = Item(b, at, i);
        BinaryPrimitives.WriteInt16BigEndian(b[at..], (short)m.Notes.Count);
        at += 2;
        foreach (var s in m.Notes) at = Str(b, at, s);
        // The blob's length takes 4 bytes, not the 2 of a list count.
        BinaryPrimitives.WriteInt32BigEndian(b[at..], m.Blob.Length);
        m.Blob.CopyTo(b[(at + 4)..]);
        return at + 4 + m.Blob.Length;
    }

    public static ResBenchLargeMessage ReadLarge(ReadOnlySpan<byte> b)
    {
        var m = new ResBenchLargeMessage { Version = BinaryPrimitives.ReadInt32BigEndian(b) };
        int at = 4;
        int n = BinaryPrimitives.ReadInt16BigEndian(b[at..]);
        at += 2;
        m.Items.EnsureCapacity(n);
        for (int k = 0; k < n; k++) m.Items.Add(Item(b, ref at));
        n = BinaryPrimitives.ReadInt16BigEndian(b[at..]);
        at += 2;
        m.Notes.EnsureCapacity(n);
        for (int k = 0; k < n; k++) m.Notes.Add(Str(b, ref at));
        n = BinaryPrimitives.ReadInt32BigEndian(b[at..]);
        // ToArray gives the message its own copy, independent of the wire buffer. The offset is
        // not advanced because the blob comes last.
        m.Blob = b.Slice(at + 4, n).ToArray();
        return m;
    }
}
