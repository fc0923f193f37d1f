using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Game.Net;

/// <summary>
/// The wire codec: big-endian integers of 1, 2, 4 and 8 bytes, UTF-8 strings and byte arrays behind an int32
/// byte count, nested records in place. Readers distrust the peer: a count larger than what remains in the
/// stream, or a stream that ends early, raises <see cref="MessageDecodeException"/> before anything is allocated.
/// </summary>
public static class SerializeUtils
{
    // Invalid UTF-16 goes out as U+FFFD; the shared instance lets the JIT call it directly.
    internal static readonly Encoding Utf8 = Encoding.UTF8;

    // Text that comes in must be UTF-8 exactly: read lossily, any malformed bytes would equal any others (a password
    // of them would match one of other malformed bytes), so such a string refuses its frame.
    private static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of UTF-8 bytes from the wire; malformed bytes raise <see cref="MessageDecodeException"/>.</summary>
    internal static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new MessageDecodeException("a string of " + bytes.Length + " bytes is not valid UTF-8"); }
    }

    public static void WriteInt(Stream stream, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        stream.Write(b);
    }

    public static void WriteShort(Stream stream, short value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteInt16BigEndian(b, value);
        stream.Write(b);
    }

    public static void WriteLong(Stream stream, long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64BigEndian(b, value);
        stream.Write(b);
    }

    public static void WriteByte(Stream stream, byte value) => stream.WriteByte(value);

    /// <summary>The low 8 bits of the value.</summary>
    public static void WriteByte(Stream stream, int value) => stream.WriteByte(unchecked((byte)value));

    /// <summary>Byte count of the UTF-8 form, then the bytes; null goes out as the empty string.</summary>
    public static void WriteString(Stream stream, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            WriteInt(stream, 0);
            return;
        }
        int count = Utf8.GetByteCount(value);
        WriteInt(stream, count);
        if (count <= 256)
        {
            Span<byte> b = stackalloc byte[count];
            Utf8.GetBytes(value, b);
            stream.Write(b);
            return;
        }
        byte[] rented = ArrayPool<byte>.Shared.Rent(count);
        try
        {
            Utf8.GetBytes(value, rented);
            stream.Write(rented, 0, count);
        }
        finally { ArrayPool<byte>.Shared.Return(rented); }
    }

    public static void WriteBytes(Stream stream, byte[]? value)
    {
        if (value == null || value.Length == 0)
        {
            WriteInt(stream, 0);
            return;
        }
        WriteInt(stream, value.Length);
        stream.Write(value, 0, value.Length);
    }

    /// <summary>The record's own fields, in place: no length, no presence flag.</summary>
    public static void WriteBean(Stream stream, IMessageSerialize value)
    {
        if (value == null) throw new InvalidOperationException("a nested record to send is missing");
        value.Serialize(stream);
    }

    /// <summary>A list's element count; a list too long for the signed 16-bit count is refused rather than cut.</summary>
    public static void WriteCount(Stream stream, int count)
    {
        if (count > short.MaxValue) throw new InvalidOperationException("a list of " + count + " elements does not fit its 16-bit count");
        WriteShort(stream, (short)count);
    }

    public static int ReadInt(Stream stream)
    {
        Span<byte> b = stackalloc byte[4];
        Fill(stream, b);
        return BinaryPrimitives.ReadInt32BigEndian(b);
    }

    /// <summary>A frame head: the first four bytes of the buffer as a big-endian int32.</summary>
    public static int ReadInt(byte[] buffer) => BinaryPrimitives.ReadInt32BigEndian(buffer);

    public static short ReadShort(Stream stream)
    {
        Span<byte> b = stackalloc byte[2];
        Fill(stream, b);
        return BinaryPrimitives.ReadInt16BigEndian(b);
    }

    public static long ReadLong(Stream stream)
    {
        Span<byte> b = stackalloc byte[8];
        Fill(stream, b);
        return BinaryPrimitives.ReadInt64BigEndian(b);
    }

    public static byte ReadByte(Stream stream)
    {
        int v = stream.ReadByte();
        if (v < 0) throw new MessageDecodeException("body ends inside a byte field");
        return (byte)v;
    }

    public static string ReadString(Stream stream)
    {
        int count = ReadInt(stream);
        if (count == 0) return "";
        CheckLength(stream, count, "string");
        if (stream is MemoryStream ms && ms.TryGetBuffer(out var segment))
        {
            int at = (int)ms.Position;
            string s = DecodeText(segment.AsSpan(at, count));
            ms.Position = at + count;
            return s;
        }
        byte[] rented = ArrayPool<byte>.Shared.Rent(count);
        try
        {
            Fill(stream, rented.AsSpan(0, count));
            return DecodeText(rented.AsSpan(0, count));
        }
        finally { ArrayPool<byte>.Shared.Return(rented); }
    }

    public static byte[] ReadBytes(Stream stream)
    {
        int count = ReadInt(stream);
        if (count == 0) return [];
        CheckLength(stream, count, "byte array");
        var bytes = new byte[count];
        Fill(stream, bytes);
        return bytes;
    }

    public static T ReadBean<T>(Stream stream) where T : IMessageSerialize, new()
    {
        var bean = new T();
        bean.Deserialize(stream);
        return bean;
    }

    /// <summary>
    /// A list's element count: 0 or negative means empty. A positive count must leave room for at least
    /// <paramref name="minElementBytes"/> per element in what remains of the body.
    /// </summary>
    public static int ReadCount(Stream stream, int minElementBytes)
    {
        short count = ReadShort(stream);
        if (count <= 0) return 0;
        if (minElementBytes > 0 && stream.CanSeek && (long)count * minElementBytes > stream.Length - stream.Position)
            throw new MessageDecodeException("list count " + count + " exceeds the " + (stream.Length - stream.Position) + " bytes left");
        return count;
    }

    private static void CheckLength(Stream stream, int count, string what)
    {
        if (count < 0) throw new MessageDecodeException(what + " length " + count + " is negative");
        if (stream.CanSeek && count > stream.Length - stream.Position)
            throw new MessageDecodeException(what + " length " + count + " exceeds the " + (stream.Length - stream.Position) + " bytes left");
    }

    private static void Fill(Stream stream, Span<byte> into)
    {
        int n = stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false);
        if (n < into.Length) throw new MessageDecodeException("body ends " + (into.Length - n) + " bytes short");
    }
}
