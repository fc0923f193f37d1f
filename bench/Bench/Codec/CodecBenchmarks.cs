/*
 * Compares three ways to encode and decode the same values, for one message shape at a time. Setup
 * builds the message and its twin, takes the stream encoder's output as the reference bytes, and
 * refuses to run unless both span encoders reproduce them. The benchmarks then reuse the buffers
 * and streams Setup made, so each one first resets what the previous op left behind. Setup also
 * hands the encoded sizes to CodecThroughputConfig for its columns.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Net;
using MessagePack;

namespace Bench.Codec;

/// <summary>
/// Encode and decode of one message of each shape: the wire codec (generated code; encode into a span as the
/// client builds its frames, and into a stream for callers that hold one), the hand-written span copy of the same
/// bytes (the limit), and MessagePack-CSharp on equivalent classes.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[Config(typeof(CodecThroughputConfig))]
public class CodecBenchmarks
{
    [Params("Small", "Medium", "Large")]
    public string Shape { get; set; } = "Small";

    private Message _message = null!;
    private object _twin = null!;
    private MemoryStream _encodeStream = null!;
    private MemoryStream _decodeStream = null!;
    private byte[] _wire = null!;
    private byte[] _copyBuffer = null!;
    private byte[] _encodeBuffer = null!;
    private ArrayBufferWriter<byte> _packWriter = null!;
    private byte[] _packed = null!;

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        switch (Shape)
        {
            case "Small": { var m = CodecShapes.Small(); _message = m; _twin = CodecShapes.Twin(m); break; }
            case "Medium": { var m = CodecShapes.Medium(); _message = m; _twin = CodecShapes.Twin(m); break; }
            // The default case takes Large, along with any Shape value the two cases above don't
            // match.
            default: { var m = CodecShapes.Large(); _message = m; _twin = CodecShapes.Twin(m); break; }
        }
        _encodeStream = new MemoryStream(64 * 1024);
        _message.Serialize(_encodeStream);
        _wire = _encodeStream.ToArray();
        // A read-only view over _wire without a copy; CodecDecode rewinds it before each op.
        _decodeStream = new MemoryStream(_wire, 0, _wire.Length, writable: false, publiclyVisible: true);
        // Sized from the reference bytes, so this and the next buffer can only be made once _wire
        // exists; the 64 spare bytes leave a little slack beyond the message.
        _copyBuffer = new byte[_wire.Length + 64];
        _encodeBuffer = new byte[_wire.Length + 64];
        // Calls the benchmark method itself, so what is verified is what gets timed. Both the
        // returned length and the content must match, and _message, _wire and the buffers have to
        // be set before this point.
        if (CodecEncode() != _wire.Length || !_encodeBuffer.AsSpan(0, _wire.Length).SequenceEqual(_wire))
            throw new InvalidOperationException("the span encoder does not write the stream encoder's bytes");
        if (CopyEncode() != _wire.Length || !_copyBuffer.AsSpan(0, _wire.Length).SequenceEqual(_wire))
            throw new InvalidOperationException("the copy baseline does not write the wire bytes");
        _packWriter = new ArrayBufferWriter<byte>(64 * 1024);
        // _twin is typed as object, so the switch recovers the concrete class and the serializer's
        // generic argument is that class rather than object.
        _packed = _twin switch
        {
            MpSmall s => MessagePackSerializer.Serialize(s),
            MpMedium s => MessagePackSerializer.Serialize(s),
            _ => MessagePackSerializer.Serialize((MpLarge)_twin),
        };
        // Stored under the shape's name, the key by which CodecThroughputConfig looks sizes up.
        CodecThroughputConfig.WireBytes[Shape] = _wire.Length;
        CodecThroughputConfig.PackedBytes[Shape] = _packed.Length;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Encode")]
    public int CopyEncode() => _message switch
    {
        ResBenchSmallMessage m => CopyBaseline.Write(_copyBuffer, m),
        ResBenchMediumMessage m => CopyBaseline.Write(_copyBuffer, m),
        _ => CopyBaseline.Write(_copyBuffer, (ResBenchLargeMessage)_message),
    };

    /// <summary>
    /// Returns the number of bytes written, which Setup compares with the wire length.
    /// </summary>
    [Benchmark, BenchmarkCategory("Encode")]
    public int CodecEncode() => _message.Serialize(_encodeBuffer);

    [Benchmark, BenchmarkCategory("Encode")]
    public long CodecEncodeToStream()
    {
        // Drops the last op's bytes and brings the position back to 0 while keeping the capacity.
        // Without it each op would append another message, and both the stream and the returned
        // length would keep growing.
        _encodeStream.SetLength(0);
        _message.Serialize(_encodeStream);
        return _encodeStream.Length;
    }

    [Benchmark, BenchmarkCategory("Encode")]
    public int MessagePackEncode()
    {
        // Rewinds the writer but keeps its buffer, so the count returned below covers one message
        // only.
        _packWriter.ResetWrittenCount();
        switch (_twin)
        {
            case MpSmall s: MessagePackSerializer.Serialize(_packWriter, s); break;
            case MpMedium s: MessagePackSerializer.Serialize(_packWriter, s); break;
            default: MessagePackSerializer.Serialize(_packWriter, (MpLarge)_twin); break;
        }
        return _packWriter.WrittenCount;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Decode")]
    public object CopyDecode() => _message switch
    {
        ResBenchSmallMessage => CopyBaseline.ReadSmall(_wire),
        ResBenchMediumMessage => CopyBaseline.ReadMedium(_wire),
        _ => CopyBaseline.ReadLarge(_wire),
    };

    [Benchmark, BenchmarkCategory("Decode")]
    public object CodecDecode()
    {
        // The previous op left the stream at its end; without the rewind the next one would find
        // nothing to read.
        _decodeStream.Position = 0;
        // Deserialize fills an existing object, so each op makes a fresh one. Its allocation
        // counts in the result, as it does for the other two decoders.
        Message m = _message switch
        {
            ResBenchSmallMessage => new ResBenchSmallMessage(),
            ResBenchMediumMessage => new ResBenchMediumMessage(),
            _ => new ResBenchLargeMessage(),
        };
        m.Deserialize(_decodeStream);
        return m;
    }

    [Benchmark, BenchmarkCategory("Decode")]
    public object MessagePackDecode() => _twin switch
    {
        MpSmall => MessagePackSerializer.Deserialize<MpSmall>(_packed),
        MpMedium => MessagePackSerializer.Deserialize<MpMedium>(_packed),
        _ => MessagePackSerializer.Deserialize<MpLarge>(_packed),
    };
}
