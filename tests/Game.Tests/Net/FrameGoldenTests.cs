using Game.Net;
using LocalServer;

namespace Game.Tests.Net;

/// <summary>
/// Frames worked out by hand from the wire layout (not produced by this code), so the client and the local
/// server, which share the codec, cannot both drift to the same wrong bytes. The message is
/// <see cref="ResSampleMessage"/> (id 990101 = 0x000F1B95) with value 7 and text "hi"; the key is "k3y" and the
/// check constant 0x3C5A96E1.
/// </summary>
public sealed class FrameGoldenTests
{
    private static readonly byte[] Key = "k3y"u8.ToArray();
    private const int CHECK = 0x3C5A96E1;

    // int32 7, then the text as its int32 byte count and UTF-8 bytes.
    private const string FIELDS = "00000007" + "00000002" + "6869";
    // The fields XOR "k3y" repeated from their first byte: 00^6b 00^33 00^79 07^6b 00^33 00^79 00^6b 02^33 68^79 69^6b.
    private const string SCRAMBLED = "6b33796c33796b311102";
    // zlib by hand: header 78 01, one final stored block (01, length 000a and its complement fff5, little-endian), the fields, Adler-32 017a00db.
    private const string STORED_ZLIB = "7801" + "01" + "0a00f5ff" + FIELDS + "017a00db";

    private static ResSampleMessage Sample() => new() { Value = 7, Text = "hi" };

    private static byte[] Hex(string h) => Convert.FromHexString(h);

    private static byte[] Fields(Message m)
    {
        using var s = new MemoryStream();
        m.Serialize(s);
        return s.ToArray();
    }

    [Fact]
    public void A_scrambled_client_frame_with_fields_is_head_check_word_id_reserved_word_and_scrambled_fields()
    {
        Assert.Equal(FIELDS, Convert.ToHexStringLower(Fields(Sample())));
        // Length after the first word: 16 + 10 - 4 = 22 (0x16), scramble bit 0x02000000; check word 22 ^ 5 ^ 0x3C5A96E1.
        var frame = FrameCodec.EncodeClientFrame(ResSampleMessage.MessageId, Hex(FIELDS), 5, CHECK, Key, scramble: true);
        Assert.Equal("02000016" + "3c5a96f2" + "000f1b95" + "00000000" + SCRAMBLED, Convert.ToHexStringLower(frame));
    }

    [Theory]
    // A keep-alive (12 bytes after the first word) as the 1st, 2nd, 5th and 300th frame of a link.
    [InlineData(0, "3c5a96ed")]
    [InlineData(1, "3c5a96ec")]
    [InlineData(4, "3c5a96e9")]
    [InlineData(299, "3c5a97c6")]
    public void The_check_word_after_n_frames_mixes_the_length_the_counter_and_the_constant(int sent, string word)
    {
        var frame = FrameCodec.EncodeClientFrame(ReqKeepAliveMessage.MessageId, [], sent, CHECK, Key, scramble: false);
        Assert.Equal("0000000c" + word + "0001876c" + "00000000", Convert.ToHexStringLower(frame));
    }

    [Fact]
    public void The_servers_scrambled_frame_and_its_compressed_frame_without_fields_match_the_layout()
    {
        // Server head: body length 4 + 10 = 14 with the scrambled flag (0x02) in the top byte.
        Assert.Equal("0200000e" + "000f1b95" + SCRAMBLED, Convert.ToHexStringLower(ServerFrames.Encode(Sample(), Key, scramble: true)));
        // No fields still carries a whole zlib stream: header, an empty final block, Adler-32 of nothing (1).
        Assert.Equal("0100000c" + "0001876c" + "7801030000000001",
            Convert.ToHexStringLower(ServerFrames.EncodeBody(ReqKeepAliveMessage.MessageId, [], Key, scramble: false, compress: true)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hand_made_compressed_server_frame_reaches_the_client_as_its_fields(bool scrambled)
    {
        var zlib = Hex(STORED_ZLIB);
        if (scrambled) FrameCodec.Scramble(zlib, Key);
        int flags = FrameCodec.FLAG_COMPRESSED | (scrambled ? FrameCodec.FLAG_SCRAMBLED : 0);
        var frame = Hex((flags << 24 | 4 + zlib.Length).ToString("x8") + "000f1b95" + Convert.ToHexStringLower(zlib));
        var reader = new FrameReader();
        int at = 0;
        FrameReader.Step step;
        do
        {
            var free = reader.Free;
            int n = Math.Min(free.Length, frame.Length - at);
            frame.AsSpan(at, n).CopyTo(free.Span);
            at += n;
            step = reader.Advance(n);
        }
        while (step == FrameReader.Step.NeedMore && at < frame.Length);
        Assert.Equal(FrameReader.Step.Frame, step);
        var body = reader.TakeBody(Key);
        Assert.NotNull(body);
        Assert.Equal("000f1b95" + FIELDS, Convert.ToHexStringLower(body.ToArray()));
        var message = new ResSampleMessage();
        body.Position = 4;
        message.Deserialize(body);
        Assert.Equal((7, "hi"), (message.Value, message.Text));
    }
}
