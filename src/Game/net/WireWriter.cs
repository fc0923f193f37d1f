using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Game.Net;

/// <summary>
/// The generated codecs' writer: fields go into a per-thread chunk with <see cref="BinaryPrimitives"/> and reach
/// the stream in one write per chunk, so a message costs one stream call rather than one per field. The bytes
/// are exactly those of <see cref="SerializeUtils"/>.
/// </summary>
public ref struct WireWriter
{
    private const int ChunkSize = 4096;

    [ThreadStatic] private static byte[]? t_chunk;

    private readonly Stream _stream;
    private readonly byte[] _chunk;
    private int _pos;

    public WireWriter(Stream stream)
    {
        _stream = stream;
        _chunk = t_chunk ?? new byte[ChunkSize];
        // A writer started while this one is open (a hand-written record calling a generated one) takes a chunk of its own.
        t_chunk = null;
        _pos = 0;
    }

    /// <summary>Writes what is buffered and keeps the chunk for the next message of this thread.</summary>
    public void Complete()
    {
        Flush();
        t_chunk = _chunk;
    }

    private void Flush()
    {
        if (_pos == 0) return;
        _stream.Write(_chunk, 0, _pos);
        _pos = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt(int value)
    {
        if (ChunkSize - _pos < 4) Flush();
        BinaryPrimitives.WriteInt32BigEndian(_chunk.AsSpan(_pos, 4), value);
        _pos += 4;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteShort(short value)
    {
        if (ChunkSize - _pos < 2) Flush();
        BinaryPrimitives.WriteInt16BigEndian(_chunk.AsSpan(_pos, 2), value);
        _pos += 2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteLong(long value)
    {
        if (ChunkSize - _pos < 8) Flush();
        BinaryPrimitives.WriteInt64BigEndian(_chunk.AsSpan(_pos, 8), value);
        _pos += 8;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteByte(byte value)
    {
        if (_pos == ChunkSize) Flush();
        _chunk[_pos++] = value;
    }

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
        int max = SerializeUtils.Utf8.GetMaxByteCount(value.Length);
        if (max <= ChunkSize - 4)
        {
            if (ChunkSize - _pos < max + 4) Flush();
            int n = SerializeUtils.Utf8.GetBytes(value, _chunk.AsSpan(_pos + 4));
            BinaryPrimitives.WriteInt32BigEndian(_chunk.AsSpan(_pos, 4), n);
            _pos += 4 + n;
            return;
        }
        Flush();
        SerializeUtils.WriteString(_stream, value);
    }

    public void WriteBytes(byte[]? value)
    {
        int length = value?.Length ?? 0;
        WriteInt(length);
        if (length == 0) return;
        if (length <= ChunkSize - _pos)
        {
            value.AsSpan().CopyTo(_chunk.AsSpan(_pos));
            _pos += length;
            return;
        }
        Flush();
        _stream.Write(value!, 0, length);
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
