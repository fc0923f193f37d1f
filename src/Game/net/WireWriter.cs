using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Game.Net;

/// <summary>
/// The generated codecs' writer. Fields go with <see cref="BinaryPrimitives"/> into a per-thread chunk that reaches
/// the stream in one write when the message is complete (or the chunk is full), so a message costs one stream call
/// rather than one per field, and opening a writer asks nothing of the stream. The bytes are exactly those of
/// <see cref="SerializeUtils"/>. A fixed-size stream that runs out of room throws <see cref="NotSupportedException"/>
/// as its own writes would.
/// </summary>
public ref struct WireWriter
{
    private const int ChunkSize = 4096;

    [ThreadStatic] private static byte[]? t_chunk;

    private readonly Stream _stream;
    private readonly byte[] _buffer;
    private int _pos;

    public WireWriter(Stream stream)
    {
        _stream = stream;
        _buffer = t_chunk ?? new byte[ChunkSize];
        // A writer started while this one is open (a hand-written record calling a generated one) takes a chunk of its own.
        t_chunk = null;
        _pos = 0;
    }

    /// <summary>Hands the written bytes to the stream and keeps the chunk for the next message of this thread.</summary>
    public void Complete()
    {
        Flush();
        t_chunk = _buffer;
    }

    private void Flush()
    {
        if (_pos == 0) return;
        _stream.Write(_buffer, 0, _pos);
        _pos = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> Take(int bytes)
    {
        if (ChunkSize - _pos < bytes) Flush();
        var span = _buffer.AsSpan(_pos, bytes);
        _pos += bytes;
        return span;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt(int value) => BinaryPrimitives.WriteInt32BigEndian(Take(4), value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteShort(short value) => BinaryPrimitives.WriteInt16BigEndian(Take(2), value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteLong(long value) => BinaryPrimitives.WriteInt64BigEndian(Take(8), value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteByte(byte value) => Take(1)[0] = value;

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
        // Three bytes per UTF-16 unit bound the UTF-8 form; a text that may not fit a chunk goes out on its own.
        if (value.Length > (ChunkSize - 4) / 3)
        {
            Flush();
            SerializeUtils.WriteString(_stream, value);
            return;
        }
        if (ChunkSize - _pos < value.Length * 3 + 4) Flush();
        int n = SerializeUtils.Utf8.GetBytes(value, _buffer.AsSpan(_pos + 4));
        BinaryPrimitives.WriteInt32BigEndian(_buffer.AsSpan(_pos, 4), n);
        _pos += 4 + n;
    }

    public void WriteBytes(byte[]? value)
    {
        int length = value?.Length ?? 0;
        WriteInt(length);
        if (length == 0) return;
        if (length > ChunkSize - _pos)
        {
            Flush();
            _stream.Write(value!, 0, length);
            return;
        }
        value.AsSpan().CopyTo(Take(length));
    }

    /// <summary>A record that writes itself to the stream (one not declared for the generator).</summary>
    public void WriteBean(IMessageSerialize value)
    {
        if (value == null) throw new InvalidOperationException("a nested record to send is missing");
        Flush();
        value.Serialize(_stream);
    }

    /// <summary>The nested record to send, which must be there.</summary>
    public static T Present<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException("a nested record to send is missing");
}
