using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Game.Net;

/// <summary>
/// The generated codecs' writer. Appending to a memory stream, fields go straight into the stream's own buffer
/// with <see cref="BinaryPrimitives"/>; any other stream gets them through a per-thread chunk. Either way a
/// message costs a few stream calls rather than one per field, and the bytes are exactly those of
/// <see cref="SerializeUtils"/>. A fixed-size stream that runs out of room throws <see cref="NotSupportedException"/>
/// as its own writes would.
/// </summary>
public ref struct WireWriter
{
    private const int ChunkSize = 4096;

    [ThreadStatic] private static byte[]? t_chunk;

    private readonly Stream _stream;
    private readonly MemoryStream? _memory;
    private byte[] _buffer;
    private int _origin;
    // Bytes from _start to _pos are written but not yet counted by the stream.
    private int _start;
    private int _pos;
    private int _end;

    public WireWriter(Stream stream)
    {
        _stream = stream;
        // Only appending: a stream positioned inside its data would have the rest overwritten by a write, not cut.
        if (stream is MemoryStream ms && ms.TryGetBuffer(out var segment) && ms.Position == segment.Count)
        {
            _memory = ms;
            _buffer = segment.Array!;
            _origin = segment.Offset;
            _start = _pos = _origin + segment.Count;
            _end = _origin + ms.Capacity;
            return;
        }
        _memory = null;
        _buffer = t_chunk ?? new byte[ChunkSize];
        // A writer started while this one is open (a hand-written record calling a generated one) takes a chunk of its own.
        t_chunk = null;
        _origin = _start = _pos = 0;
        _end = ChunkSize;
    }

    /// <summary>Hands the written bytes to the stream and keeps a chunk for the next message of this thread.</summary>
    public void Complete()
    {
        Flush();
        if (_memory == null) t_chunk = _buffer;
    }

    // Picks up the memory stream's buffer and end after it has grown or been written to.
    private void Sync()
    {
        _memory!.TryGetBuffer(out var segment);
        _buffer = segment.Array!;
        _origin = segment.Offset;
        _start = _pos = _origin + (int)_memory.Position;
        _end = _origin + _memory.Capacity;
    }

    private void Flush()
    {
        if (_pos == _start) return;
        // For a memory stream this copies its own bytes onto themselves: it only moves the stream's length on,
        // where setting the length would clear them.
        _stream.Write(_buffer, _start, _pos - _start);
        if (_memory == null) _pos = 0;
        _start = _pos;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int bytes)
    {
        Flush();
        if (_memory == null || _end - _pos >= bytes) return;
        long need = _memory.Length + bytes;
        // A fixed stream refuses here, as its own write would.
        _memory.Capacity = (int)Math.Min(int.MaxValue, Math.Max(need, Math.Max(256L, 2L * _memory.Capacity)));
        Sync();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> Take(int bytes)
    {
        if (_end - _pos < bytes) Grow(bytes);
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
        int room = SerializeUtils.Utf8.GetMaxByteCount(value.Length) + 4;
        if (_end - _pos < room)
        {
            // Room for the longest encoding may be more than a fixed stream has; ask for the exact size.
            room = SerializeUtils.Utf8.GetByteCount(value) + 4;
            if (_memory == null && room > ChunkSize)
            {
                Flush();
                SerializeUtils.WriteString(_stream, value);
                return;
            }
            if (_end - _pos < room) Grow(room);
        }
        int n = SerializeUtils.Utf8.GetBytes(value, _buffer.AsSpan(_pos + 4, _end - _pos - 4));
        BinaryPrimitives.WriteInt32BigEndian(_buffer.AsSpan(_pos, 4), n);
        _pos += 4 + n;
    }

    public void WriteBytes(byte[]? value)
    {
        int length = value?.Length ?? 0;
        WriteInt(length);
        if (length == 0) return;
        if (_memory == null && length > ChunkSize - _pos)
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
        if (_memory != null) Sync();
    }

    /// <summary>The nested record to send, which must be there.</summary>
    public static T Present<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException("a nested record to send is missing");
}
