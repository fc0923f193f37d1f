using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Net;

/// <summary>
/// The generated codecs' writer. Over a span (the frame being built) the fields go straight into it; a message that
/// does not fit throws <see cref="NotSupportedException"/> as a fixed-size stream would. Over a stream they go into
/// a per-thread chunk that reaches the stream in one write when the message is complete (or the chunk is full), so
/// a message costs one stream call rather than one per field. The bytes are exactly those of <see cref="SerializeUtils"/>.
/// </summary>
public ref struct WireWriter
{
    private const int ChunkSize = 4096;

    [ThreadStatic] private static byte[]? t_chunk;

    private readonly Stream? _stream;
    private readonly byte[]? _chunk;
    private readonly Span<byte> _buffer;
    private int _pos;

    /// <summary>A writer into <paramref name="destination"/>, from its first byte.</summary>
    public WireWriter(Span<byte> destination)
    {
        _stream = null;
        _chunk = null;
        _buffer = destination;
        _pos = 0;
    }

    public WireWriter(Stream stream)
    {
        _stream = stream;
        _chunk = t_chunk ?? new byte[ChunkSize];
        // A writer started while this one is open (a hand-written record calling a generated one) takes a chunk of its own.
        t_chunk = null;
        _buffer = _chunk;
        _pos = 0;
    }

    /// <summary>Bytes written into the destination span (over a stream: bytes not yet handed to it).</summary>
    public readonly int Written => _pos;

    /// <summary>Over a stream: hands the written bytes to it and keeps the chunk for the next message of this thread.</summary>
    public void Complete()
    {
        if (_stream == null) return;
        Flush();
        t_chunk = _chunk;
    }

    private void Flush()
    {
        if (_pos == 0) return;
        _stream!.Write(_chunk!, 0, _pos);
        _pos = 0;
    }

    /// <summary>Room for <paramref name="bytes"/> (at most a chunk) at the returned place, which the caller fills.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref byte Take(int bytes)
    {
        if (_buffer.Length - _pos < bytes) MakeRoom();
        // The check above (or MakeRoom, which empties a whole chunk or throws) leaves the bytes inside the span.
        ref byte at = ref Unsafe.Add(ref MemoryMarshal.GetReference(_buffer), _pos);
        _pos += bytes;
        return ref at;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MakeRoom()
    {
        if (_stream == null) throw Full();
        Flush();
    }

    private readonly NotSupportedException Full() => new("the message does not fit the " + _buffer.Length + " bytes it is written into");

    /// <summary>
    /// Room for a run of fixed-width fields (at most a few hundred bytes), which the generated code fills with the
    /// Put methods at offsets inside the run: one room check for the run instead of one per field.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref byte Reserve(int bytes) => ref Take(bytes);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PutInt(ref byte run, int offset, int value) =>
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref run, offset), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PutShort(ref byte run, int offset, short value) =>
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref run, offset), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PutLong(ref byte run, int offset, long value) =>
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref run, offset), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PutByte(ref byte run, int offset, byte value) => Unsafe.Add(ref run, offset) = value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt(int value) =>
        Unsafe.WriteUnaligned(ref Take(4), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteShort(short value) =>
        Unsafe.WriteUnaligned(ref Take(2), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteLong(long value) =>
        Unsafe.WriteUnaligned(ref Take(8), BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(value) : value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteByte(byte value) => Take(1) = value;

    /// <summary>A list's element count; a list too long for the signed 16-bit count is refused rather than cut.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteCount(int count)
    {
        if (count > short.MaxValue) throw new InvalidOperationException("a list of " + count + " elements does not fit its 16-bit count");
        WriteShort((short)count);
    }

    /// <summary>Byte count of the UTF-8 form, then the bytes; null goes out as the empty string.</summary>
    public void WriteString(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            WriteInt(0);
            return;
        }
        // Three bytes per UTF-16 unit bound the UTF-8 form, so a text within that bound is encoded in place unmeasured.
        if ((long)value.Length * 3 > _buffer.Length - _pos - 4)
        {
            WriteTightString(value);
            return;
        }
        int n = SerializeUtils.Utf8.GetBytes(value, _buffer.Slice(_pos + 4));
        BinaryPrimitives.WriteInt32BigEndian(_buffer.Slice(_pos), n);
        _pos += 4 + n;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WriteTightString(string value)
    {
        int n = SerializeUtils.Utf8.GetByteCount(value);
        if (n > _buffer.Length - _pos - 4)
        {
            if (_stream == null) throw Full();
            Flush();
            if (n > ChunkSize - 4)
            {
                SerializeUtils.WriteString(_stream, value);
                return;
            }
        }
        SerializeUtils.Utf8.GetBytes(value, _buffer.Slice(_pos + 4));
        BinaryPrimitives.WriteInt32BigEndian(_buffer.Slice(_pos), n);
        _pos += 4 + n;
    }

    public void WriteBytes(byte[]? value)
    {
        int length = value?.Length ?? 0;
        WriteInt(length);
        if (length != 0) WriteRaw(value);
    }

    private void WriteRaw(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > _buffer.Length - _pos)
        {
            if (_stream == null) throw Full();
            Flush();
            if (bytes.Length > ChunkSize)
            {
                _stream.Write(bytes);
                return;
            }
        }
        bytes.CopyTo(_buffer.Slice(_pos));
        _pos += bytes.Length;
    }

    /// <summary>A record that writes itself to a stream (one not declared for the generator).</summary>
    public void WriteBean(IMessageSerialize value)
    {
        if (value == null) throw new InvalidOperationException("a nested record to send is missing");
        if (_stream != null)
        {
            Flush();
            value.Serialize(_stream);
            return;
        }
        var own = new MemoryStream();
        value.Serialize(own);
        WriteRaw(own.GetBuffer().AsSpan(0, (int)own.Length));
    }

    /// <summary>The nested record to send, which must be there.</summary>
    public static T Present<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException("a nested record to send is missing");
}
