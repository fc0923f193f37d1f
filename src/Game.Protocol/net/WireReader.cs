using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Net;

/// <summary>
/// The generated codecs' reader: the fields straight from the frame's bytes with <see cref="BinaryPrimitives"/>,
/// the mirror of <see cref="WireWriter"/>. It distrusts the peer as <see cref="SerializeUtils"/> does: a length or
/// count larger than what remains, or a body that ends early, raises <see cref="MessageDecodeException"/> before
/// anything is allocated.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> _data;
    // The array under the span, for records that read themselves from a stream.
    private readonly byte[]? _array;
    private readonly int _offset;
    private int _pos;

    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _array = null;
        _offset = 0;
        _pos = 0;
    }

    private WireReader(byte[] array, int offset, int count)
    {
        _data = array.AsSpan(offset, count);
        _array = array;
        _offset = offset;
        _pos = 0;
    }

    /// <summary>Bytes read so far.</summary>
    public readonly int Consumed => _pos;

    public readonly int Remaining => _data.Length - _pos;

    /// <summary>
    /// A reader over what remains of <paramref name="stream"/>: a memory stream's own buffer, else its remaining
    /// bytes read out. <see cref="Complete"/> moves the stream past what was read.
    /// </summary>
    public static WireReader Open(Stream stream)
    {
        if (stream is MemoryStream ms && ms.TryGetBuffer(out var segment))
        {
            int at = (int)ms.Position;
            return new WireReader(segment.Array!, segment.Offset + at, Math.Max(0, segment.Count - at));
        }
        var rest = new MemoryStream();
        stream.CopyTo(rest);
        if (stream.CanSeek) stream.Seek(-rest.Length, SeekOrigin.Current);
        return new WireReader(rest.GetBuffer(), 0, (int)rest.Length);
    }

    /// <summary>Moves <paramref name="stream"/> past the bytes this reader took from it.</summary>
    public readonly void Complete(Stream stream)
    {
        if (stream.CanSeek) stream.Seek(_pos, SeekOrigin.Current);
    }

    /// <summary>
    /// A run of fixed-width fields or list elements, checked against what remains at once; the generated code reads
    /// it with the Get methods at offsets inside the run.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref byte Take(int bytes)
    {
        if (_data.Length - _pos < bytes) Short(bytes);
        ref byte at = ref Unsafe.Add(ref MemoryMarshal.GetReference(_data), _pos);
        _pos += bytes;
        return ref at;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetInt(ref byte run, int offset)
    {
        int v = Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref run, offset));
        return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static short GetShort(ref byte run, int offset)
    {
        short v = Unsafe.ReadUnaligned<short>(ref Unsafe.Add(ref run, offset));
        return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long GetLong(ref byte run, int offset)
    {
        long v = Unsafe.ReadUnaligned<long>(ref Unsafe.Add(ref run, offset));
        return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte GetByte(ref byte run, int offset) => Unsafe.Add(ref run, offset);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadInt()
    {
        if (_data.Length - _pos < 4) Short(4);
        int v = BinaryPrimitives.ReadInt32BigEndian(_data.Slice(_pos));
        _pos += 4;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public short ReadShort()
    {
        if (_data.Length - _pos < 2) Short(2);
        short v = BinaryPrimitives.ReadInt16BigEndian(_data.Slice(_pos));
        _pos += 2;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long ReadLong()
    {
        if (_data.Length - _pos < 8) Short(8);
        long v = BinaryPrimitives.ReadInt64BigEndian(_data.Slice(_pos));
        _pos += 8;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public byte ReadByte()
    {
        if ((uint)_pos >= (uint)_data.Length) throw new MessageDecodeException("body ends inside a byte field");
        return _data[_pos++];
    }

    public string ReadString()
    {
        int count = ReadInt();
        if (count == 0) return "";
        CheckLength(count, "string");
        string s = SerializeUtils.DecodeText(_data.Slice(_pos, count));
        _pos += count;
        return s;
    }

    public byte[] ReadBytes()
    {
        int count = ReadInt();
        if (count == 0) return [];
        CheckLength(count, "byte array");
        var bytes = _data.Slice(_pos, count).ToArray();
        _pos += count;
        return bytes;
    }

    /// <summary>
    /// A list's element count: 0 or negative means empty. A positive count must leave room for at least
    /// <paramref name="minElementBytes"/> per element in what remains of the body.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadCount(int minElementBytes)
    {
        short count = ReadShort();
        if (count <= 0) return 0;
        if ((long)count * minElementBytes > _data.Length - _pos) TooMany(count);
        return count;
    }

    /// <summary>A record that reads itself from a stream (one not declared for the generator), over the bytes that remain.</summary>
    public T ReadBean<T>() where T : IMessageSerialize, new()
    {
        var stream = _array != null
            ? new MemoryStream(_array, _offset + _pos, _data.Length - _pos, writable: false, publiclyVisible: true)
            : new MemoryStream(_data.Slice(_pos).ToArray(), 0, _data.Length - _pos, writable: false, publiclyVisible: true);
        var bean = new T();
        bean.Deserialize(stream);
        _pos += (int)stream.Position;
        return bean;
    }

    private readonly void CheckLength(int count, string what)
    {
        if (count < 0) throw new MessageDecodeException(what + " length " + count + " is negative");
        if (count > _data.Length - _pos)
            throw new MessageDecodeException(what + " length " + count + " exceeds the " + (_data.Length - _pos) + " bytes left");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void Short(int need) =>
        throw new MessageDecodeException("body ends " + (need - (_data.Length - _pos)) + " bytes short");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void TooMany(short count) =>
        throw new MessageDecodeException("list count " + count + " exceeds the " + (_data.Length - _pos) + " bytes left");
}
