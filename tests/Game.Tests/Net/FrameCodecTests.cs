/*
 * Checks the client frame head, the XOR scrambling and the inflating of compressed bodies.
 * Expected heads are built with BinaryPrimitives, independently of FrameCodec, while Body puts
 * four id bytes before an optionally compressed payload for DotNetZlib.UnCompress. Bad bodies must
 * return false rather than throw.
 */
using System.Buffers.Binary;
using Game.Net;

namespace Game.Tests.Net;

public class FrameCodecTests
{
    private static readonly byte[] Key = "k3y"u8.ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(77)]
    public void A_message_without_fields_is_sixteen_bytes_with_its_check_word(int counter)
    {
        const int check = 0x3C5A96E1;
        var frame = FrameCodec.EncodeClientFrame(100204, [], counter, check, Key, scramble: false);
        var expected = new byte[16];
        // The length leaves out its own word, so 16 bytes are announced as 12. The last four bytes
        // stay zero.
        BinaryPrimitives.WriteInt32BigEndian(expected, 12);
        BinaryPrimitives.WriteInt32BigEndian(expected.AsSpan(4), 12 ^ counter ^ check);
        BinaryPrimitives.WriteInt32BigEndian(expected.AsSpan(8), 100204);
        Assert.Equal(expected, frame);
    }

    [Fact]
    public void A_scrambled_frame_flags_word_0_and_restarts_the_key_at_the_first_field_byte()
    {
        // XOR with zero yields the key itself, so the output shows which key byte met which
        // position.
        byte[] fields = [0, 0, 0, 0, 0];
        var frame = FrameCodec.EncodeClientFrame(5, fields, 0, 0, Key, scramble: true);
        // 16 + 5 - 4 = 17. With counter and check at 0, the second word is the bare length without
        // the flag.
        Assert.Equal(0x02000000 | 17, BinaryPrimitives.ReadInt32BigEndian(frame));
        Assert.Equal(17, BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(4)));
        // Field bytes begin at 16. A key counted from the frame's start would begin with '3',
        // since 16 % 3 is 1.
        Assert.Equal([(byte)'k', (byte)'3', (byte)'y', (byte)'k', (byte)'3'], frame[16..]);
    }

    [Fact]
    public void Scrambling_twice_restores_the_bytes()
    {
        var data = Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray();
        var copy = (byte[])data.Clone();
        FrameCodec.Scramble(copy, Key);
        Assert.NotEqual(data, copy);
        FrameCodec.Scramble(copy, Key);
        Assert.Equal(data, copy);
    }

    private static byte[] Body(byte[] fields, bool compress)
    {
        var z = compress ? DotNetZlib.Compress(fields) : fields;
        return [0, 1, 2, 3, .. z];
    }

    [Fact]
    public void Inflating_keeps_the_id_bytes_and_rewinds()
    {
        var fields = Enumerable.Range(0, 5000).Select(i => (byte)(i % 13)).ToArray();
        var body = Body(fields, true);
        var output = new MemoryStream();
        Assert.True(DotNetZlib.UnCompress(body, body.Length, output));
        Assert.Equal(0, output.Position);
        Assert.Equal([0, 1, 2, 3, .. fields], output.ToArray());
    }

    [Fact]
    public void Corrupt_truncated_or_oversized_bodies_do_not_inflate()
    {
        var fields = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
        var body = Body(fields, true);
        var output = new MemoryStream();
        // Cuts off the 4-byte checksum and the last two bytes of compressed data.
        Assert.False(DotNetZlib.UnCompress(body, body.Length - 6, output), "truncated");
        var corrupt = (byte[])body.Clone();
        // Index 4 is the first byte after the id, where the zlib header starts.
        corrupt[4] ^= 0xFF;
        Assert.False(DotNetZlib.UnCompress(corrupt, corrupt.Length, output), "bad zlib header");
        var bomb = Body(new byte[NetDefine.MAX_UNCOMPRESSED_LENGTH + 1], true);
        // Shows that the body is refused for its inflated size, not its size on the wire.
        Assert.True(bomb.Length < NetDefine.MAX_REVEIVE_BUFFER_LENGTH);
        Assert.False(DotNetZlib.UnCompress(bomb, bomb.Length, output), "beyond the cap");
        Assert.False(DotNetZlib.UnCompress([0, 1], 2, output), "no id");
    }
}
