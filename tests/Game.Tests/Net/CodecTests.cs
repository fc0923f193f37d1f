/*
 * Checks the message serializers byte for byte: big-endian numbers, a 4-byte length before strings
 * and byte arrays, and a signed 16-bit count before lists. Bytes captures what a writer puts into
 * a fresh memory stream, Hex builds the expected array from readable text, and most tests compare
 * the two or feed the bytes back through Deserialize. Samples supplies edge-case messages to the
 * theories on round trips, stream kinds and spans, while RandomSample draws messages from a seeded
 * generator. Malformed or truncated input has to end in a decode exception rather than in wrong
 * data.
 */
using Game.Net;

namespace Game.Tests.Net;

public class CodecTests
{
    /// <summary>
    /// Passing m.Serialize here picks the overload that takes a Stream, because the parameter type
    /// is Action&lt;Stream&gt;; the span overload is called directly where it is tested.
    /// </summary>
    private static byte[] Bytes(Action<Stream> write)
    {
        using var ms = new MemoryStream();
        write(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Spaces and bars only group the digits for the reader. What remains must be an even number of
    /// hex digits, or FromHexString throws and the test fails.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "").Replace("|", ""));

    /// <summary>
    /// 300 is 0x12C, so only its low byte 2C is written. A null string takes the same four zero
    /// bytes as an empty one. The length before the two Chinese characters is 6, because it counts
    /// UTF-8 bytes and not characters.
    /// </summary>
    [Theory]
    [InlineData("WriteByte300", "2C")]
    [InlineData("NullString", "00000000")]
    [InlineData("TwoThreeByteChars", "00000006 E4B896 E7958C")]
    [InlineData("Bytes3", "00000003 010203")]
    [InlineData("IntMin", "80000000")]
    [InlineData("ShortMinusOne", "FFFF")]
    [InlineData("LongMax", "7FFFFFFFFFFFFFFF")]
    public void Writers_lay_out_big_endian_bytes(string shape, string hex)
    {
        // Attribute arguments must be constants, so a row names its writer and the switch maps the
        // name to the call. A misspelt name throws instead of passing.
        byte[] got = shape switch
        {
            "WriteByte300" => Bytes(s => SerializeUtils.WriteByte(s, 300)),
            "NullString" => Bytes(s => SerializeUtils.WriteString(s, null)),
            "TwoThreeByteChars" => Bytes(s => SerializeUtils.WriteString(s, "\u4e16\u754c")),
            "Bytes3" => Bytes(s => SerializeUtils.WriteBytes(s, [1, 2, 3])),
            "IntMin" => Bytes(s => SerializeUtils.WriteInt(s, int.MinValue)),
            "ShortMinusOne" => Bytes(s => SerializeUtils.WriteShort(s, -1)),
            "LongMax" => Bytes(s => SerializeUtils.WriteLong(s, long.MaxValue)),
            _ => throw new ArgumentException(shape),
        };
        Assert.Equal(Hex(hex), got);
    }

    [Fact]
    public void Error_message_decodes_from_its_documented_body()
    {
        // In order: system type 5, error id 0x2A = 42, a 16-bit count of 2, then "A" with length 1
        // and an empty string with length 0, 19 bytes in all.
        var body = Hex("00 00 00 05 | 00 00 00 2A | 00 02 | 00 00 00 01 41 | 00 00 00 00");
        var m = new ResErrorMessage();
        m.Deserialize(new MemoryStream(body));
        Assert.Equal(5, m.SystemType);
        Assert.Equal(42, m.ErrorId);
        Assert.Equal(["A", ""], m.ErrorMsgParam);
        Assert.Equal(201101, m.GetId());
        // Writing the decoded message again must give the same 19 bytes, which ties Serialize to
        // the hand-written layout as well as Deserialize.
        Assert.Equal(body, Bytes(m.Serialize));
    }

    [Theory]
    [InlineData("0000")]
    [InlineData("FFFF")]
    [InlineData("8000")]
    public void Zero_or_negative_list_count_reads_no_elements(string count)
    {
        var m = new ResErrorMessage();
        // The count follows two ints, so reading has to stop at 4 + 4 + 2 = 10. FFFF is -1 and
        // 8000 is -32768 as a signed short; taken as unsigned they would make the reader go for
        // DEADBEEF.
        var s = new MemoryStream(Hex("00000001 00000002" + count + "DEADBEEF"));
        m.Deserialize(s);
        Assert.Empty(m.ErrorMsgParam);
        Assert.Equal(10, s.Position);
    }

    [Fact]
    public void Messages_without_fields_have_empty_bodies()
    {
        Assert.Empty(Bytes(new ReqKeepAliveMessage().Serialize));
        Assert.Equal(100204, new ReqKeepAliveMessage().GetId());
        Assert.Equal(100108, new ResKeepAliveMessage().GetId());
    }

    public static TheoryData<string, ReqSampleMessage> Samples()
    {
        var data = new TheoryData<string, ReqSampleMessage>();
        data.Add("defaults", new ReqSampleMessage());
        // Text of 70000 characters does not fit a 16-bit length, so this sample fails if strings
        // are ever given the short prefix that lists have.
        var max = new ReqSampleMessage
        {
            Int = int.MaxValue, Short = short.MaxValue, Long = long.MaxValue, Byte = 255,
            Text = new string('x', 70000), Data = new byte[5000], Kind = SampleKind.Last,
        };
        max.Bean.Level = int.MaxValue;
        max.Bean.Values.Add(long.MinValue);
        max.Bean.Values.Add(long.MaxValue);
        // 32767 elements is the largest count the signed 16-bit prefix can hold. The cast wraps at
        // 256, which gives a repeating 0 to 255 pattern.
        for (int i = 0; i < short.MaxValue; i++) max.Bytes.Add((byte)i);
        data.Add("maxima", max);
        // The text mixes characters of one, two, three and four UTF-8 bytes; the last is a
        // surrogate pair in memory.
        var min = new ReqSampleMessage
        {
            Int = int.MinValue, Short = short.MinValue, Long = long.MinValue, Byte = 0,
            Text = "h\u00e9llo \u4e16\u754c \U0001F600", Data = [0xFF], Kind = SampleKind.None,
        };
        min.Ints.AddRange([int.MinValue, -1, 0, int.MaxValue]);
        // 3000 two-byte characters give a length of 6000, so a prefix that counted characters
        // would break the list elements or fields after it.
        min.Texts.AddRange(["", "a", new string('\u00e9', 3000)]);
        for (int i = 0; i < 3; i++)
        {
            var b = new SampleBean { Level = -i, Name = "bean" + i };
            b.Values.Add(i);
            min.Beans.Add(b);
        }
        // A record left at its defaults follows the filled ones, so an element with nothing set
        // must still take up its place in the list.
        min.Beans.Add(new SampleBean());
        data.Add("minima and nesting", min);
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_shape_round_trips_byte_exact(string name, ReqSampleMessage original)
    {
        var bytes = Bytes(original.Serialize);
        var copy = new ReqSampleMessage();
        var s = new MemoryStream(bytes);
        copy.Deserialize(s);
        // Leftover bytes mean the reader consumed less than the writer produced, which comparing
        // fields alone could miss.
        Assert.True(s.Position == s.Length, name + ": bytes left over");
        // Comparing the two encodings covers the fields that are written, nested ones included. A
        // field dropped by both writer and reader would still match here, so a few values are
        // compared directly below.
        Assert.Equal(bytes, Bytes(copy.Serialize));
        // Null and empty share one encoding, so a null Text comes back as "".
        Assert.Equal(original.Text ?? "", copy.Text);
        Assert.Equal(original.Long, copy.Long);
        Assert.Equal(original.Kind, copy.Kind);
        Assert.Equal(original.Beans.Count, copy.Beans.Count);
    }

    [Fact]
    public void Hand_written_records_keep_their_place_between_generated_fields()
    {
        var m = new ReqHandWrittenMessage { Before = 1, After = 4 };
        m.Hand.Tag = 2;
        m.Hand.Inner.Name = "in";
        m.Hands.Add(new HandWrittenBean { Tag = 3 });
        // The bars separate Before, Hand, the Hands list and After. A hand-written record is its
        // Tag, a zero int, the inner name with its length, and a zero 16-bit count; the list puts
        // its own count 0001 before the record with Tag 3.
        Assert.Equal(Hex("00000001 | 00000002 00000000 00000002 696E 0000 | 0001 00000003 00000000 00000000 0000 | 00000004"), Bytes(m.Serialize));
        var copy = new ReqHandWrittenMessage();
        copy.Deserialize(new MemoryStream(Bytes(m.Serialize)));
        // The five values differ from one another, so a field read from a neighbour's place shows
        // up.
        Assert.Equal((1, 2, "in", 3, 4), (copy.Before, copy.Hand.Tag, copy.Hand.Inner.Name, copy.Hands[0].Tag, copy.After));
    }

    [Fact]
    public void A_record_that_extends_another_writes_and_reads_the_base_fields_first()
    {
        var ext = new SampleExtendedBean { Level = 7, Name = "ab", Extra = 9 };
        ext.Values.Add(5);
        var plain = new SampleBean { Level = 7, Name = "ab" };
        plain.Values.Add(5);
        // The extended record must equal the plain record's bytes followed by Extra, here
        // 00000009. Nothing marks where the base part ends.
        Assert.Equal([.. Bytes(plain.Serialize), .. Hex("00000009")], Bytes(ext.Serialize));

        // The record is read back as a list element, so the generated list code has to use the
        // extended type's reader too; otherwise Extra would be lost.
        var m = new ReqExtendedSampleMessage();
        m.Items.Add(ext);
        var copy = new ReqExtendedSampleMessage();
        copy.Deserialize(new MemoryStream(Bytes(m.Serialize)));
        var item = Assert.Single(copy.Items);
        Assert.Equal((7, "ab", 5L, 9), (item.Level, item.Name, item.Values[0], item.Extra));
    }

    /// <summary>Passes writes on one by one, like a socket or file stream would take them.</summary>
    private sealed class PassThroughStream : Stream
    {
        /// <summary>
        /// Collects what was written, since the outer stream itself cannot be read back.
        /// </summary>
        public readonly MemoryStream Inner = new();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        /// <summary>
        /// Length, Position and Seek throw, so a serializer that needs them to reserve room or
        /// patch a length afterwards fails on this stream.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// The only write override. The base class routes its span and single-byte writes through
        /// this method, so they are collected as well.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Inner.Write(buffer, offset, count);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_kind_of_stream_receives_the_same_bytes(string name, ReqSampleMessage message)
    {
        var expected = Bytes(message.Serialize);
        var pass = new PassThroughStream();
        message.Serialize(pass);
        Assert.True(expected.AsSpan().SequenceEqual(pass.Inner.ToArray()), name + ": pass-through stream");

        // A stream that hides its buffer, already holding a prefix.
        var hidden = new MemoryStream(new byte[expected.Length + 3], 0, expected.Length + 3, writable: true, publiclyVisible: false);
        // Moves the position to 3 and leaves exactly expected.Length bytes free, so a serializer
        // that starts at offset 0 or needs spare room fails.
        hidden.Write([7, 7, 7]);
        message.Serialize(hidden);
        Assert.True(hidden.ToArray().AsSpan(3).SequenceEqual(expected), name + ": hidden buffer");

        // A fixed buffer takes a message that fills it exactly and refuses one byte more, as its own writes do.
        var exact = new MemoryStream(new byte[expected.Length], 0, expected.Length, writable: true, publiclyVisible: true);
        message.Serialize(exact);
        Assert.True(exact.ToArray().AsSpan().SequenceEqual(expected), name + ": exact fit");
        // An empty body has no size one byte smaller; the array length below would be -1.
        if (expected.Length == 0) return;
        var tooSmall = new MemoryStream(new byte[expected.Length - 1], 0, expected.Length - 1, writable: true, publiclyVisible: true);
        Assert.Throws<NotSupportedException>(() => message.Serialize(tooSmall));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_span_receives_the_stream_bytes_and_refuses_a_byte_less(string name, ReqSampleMessage message)
    {
        var expected = Bytes(message.Serialize);
        // Room to spare is left untouched; the count returned is the body's length.
        var roomy = new byte[expected.Length + 8];
        // The filler is non-zero so that a stray zero written past the body is visible, which it
        // would not be in a freshly cleared array.
        roomy.AsSpan().Fill(0xAB);
        Assert.Equal(expected.Length, message.Serialize(roomy.AsSpan()));
        Assert.True(roomy.AsSpan(0, expected.Length).SequenceEqual(expected), name + ": roomy span");
        // IndexOfAnyExcept gives -1 when the whole tail still holds the filler, and otherwise the
        // index of the first changed byte.
        Assert.True(roomy.AsSpan(expected.Length).IndexOfAnyExcept((byte)0xAB) < 0, name + ": wrote past the body");

        var exact = new byte[expected.Length];
        Assert.Equal(expected.Length, message.Serialize(exact.AsSpan()));
        Assert.Equal(expected, exact);
        if (expected.Length == 0) return;
        // The array is made inside the lambda because a span local cannot be captured by one.
        Assert.Throws<NotSupportedException>(() => message.Serialize(new byte[expected.Length - 1].AsSpan()));
    }

    /// <summary>
    /// The counts lie just below, at and just above 64, with 1 and 1000 as a short and a long list,
    /// so an encoder that handles long runs in blocks is checked around that size and on its
    /// remainder.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(1000)]
    public void Long_lists_of_fixed_width_values_keep_the_field_by_field_layout(int count)
    {
        var bean = new SampleBean { Level = -7, Name = "long" };
        // The odd step changes the low bytes from one element to the next (the second ends in
        // 1EEF), so swapped, repeated or byte-reversed elements do not match.
        for (int i = 0; i < count; i++) bean.Values.Add(long.MinValue + i * 7919L);
        // The expected bytes come from single-value writes in field order, so they do not depend
        // on how the bean's own Serialize handles its list.
        var expected = Bytes(s =>
        {
            SerializeUtils.WriteInt(s, bean.Level);
            SerializeUtils.WriteString(s, bean.Name);
            SerializeUtils.WriteCount(s, count);
            foreach (long v in bean.Values) SerializeUtils.WriteLong(s, v);
        });
        Assert.Equal(expected, Bytes(bean.Serialize));
        var span = new byte[expected.Length];
        Assert.Equal(expected.Length, bean.Serialize(span.AsSpan()));
        Assert.Equal(expected, span);
    }

    [Fact]
    public void A_span_holds_hand_written_records_in_their_place()
    {
        var m = new ReqHandWrittenMessage { Before = 1, After = 4 };
        m.Hand.Inner.Name = "in";
        m.Hands.Add(new HandWrittenBean { Tag = 3 });
        var expected = Bytes(m.Serialize);
        var span = new byte[expected.Length];
        Assert.Equal(expected.Length, m.Serialize(span.AsSpan()));
        Assert.Equal(expected, span);
        // The body is 40 bytes and After takes the last 4. With 35 bytes of room the hand-written
        // record in Hands, which ends at 36, already does not fit, so the refusal has to work
        // inside such a record too.
        Assert.Throws<NotSupportedException>(() => m.Serialize(new byte[expected.Length - 5].AsSpan()));
    }

    [Fact]
    public void A_list_longer_than_its_16_bit_count_is_refused_not_cut()
    {
        var m = new ReqSampleMessage();
        // The loop includes short.MaxValue and so adds 32768 elements, one too many. Cast to a
        // short that count would be -32768, which a reader takes as an empty list.
        for (int i = 0; i <= short.MaxValue; i++) m.Ints.Add(i);
        Assert.Throws<InvalidOperationException>(() => Bytes(m.Serialize));
    }

    [Theory]
    [InlineData("7FFFFFFF")]            // string claims 2 GiB
    [InlineData("00000010 4142")]       // string claims more than remains
    [InlineData("FFFFFFFF")]            // negative length
    public void String_lengths_are_checked_against_what_remains(string body)
    {
        var s = new MemoryStream(Hex(body));
        // The exception type matters: a reader that trusted the length could fail with an
        // allocation or end-of-stream error instead.
        Assert.Throws<MessageDecodeException>(() => SerializeUtils.ReadString(s));
    }

    /// <summary>Malformed UTF-8 refuses its frame: read lossily, any such bytes would read as the same text as others.</summary>
    [Theory]
    [InlineData("FFFEFD")]          // bytes no UTF-8 text holds
    [InlineData("C0AF")]            // an over-long form of '/'
    [InlineData("EDA080")]          // a lone surrogate
    [InlineData("41E282")]          // a sequence cut short at the end
    [InlineData("E2284141")]        // a sequence broken in its middle
    public void A_string_of_malformed_utf8_is_a_decode_error_on_every_reading_path(string text)
    {
        var bytes = Hex(text);
        // Seven zeros plus one digit make the 4-byte length, which works only for texts of at most
        // 9 bytes; the rows have 2 to 4.
        var body = Hex("0000000" + bytes.Length).Concat(bytes).ToArray();
        Assert.Throws<MessageDecodeException>(() => SerializeUtils.ReadString(new MemoryStream(body)));
        // A stream that is no memory stream is read through a rented buffer.
        Assert.Throws<MessageDecodeException>(() => SerializeUtils.ReadString(new BufferedStream(new MemoryStream(body))));
        // The generated codecs read through the span reader; a login's name is its first field.
        var login = body.Concat(Hex("00000003 414243 00000001 FFFFFFFF 00000000 00000000")).ToArray();
        Assert.Throws<MessageDecodeException>(() => new Game.Login.ReqLoginMessage().Deserialize(new MemoryStream(login)));
        // Well-formed text that holds the replacement character itself still reads as it was sent.
        var fine = new Game.Login.ReqLoginMessage { Name = "\uFFFD\uFFFD", Password = "p\u00E9" };
        // U+FFFD has a valid encoding of its own, EF BF BD, so malformed input cannot be detected
        // by searching the decoded text for that character.
        var read = new Game.Login.ReqLoginMessage();
        read.Deserialize(new MemoryStream(Bytes(fine.Serialize)));
        Assert.Equal(("\uFFFD\uFFFD", "p\u00E9"), (read.Name, read.Password));
    }

    [Fact]
    public void Byte_array_and_list_counts_are_checked_against_what_remains()
    {
        // The length claims 2147483647 bytes and one follows. That is more than a .NET array can
        // hold, so allocating before the check would raise OutOfMemoryException.
        Assert.Throws<MessageDecodeException>(() => SerializeUtils.ReadBytes(new MemoryStream(Hex("7FFFFFFF 00"))));
        // 32767 ints would need 131068 bytes; only 4 follow.
        var m = new ResErrorMessage();
        Assert.Throws<MessageDecodeException>(() => m.Deserialize(new MemoryStream(Hex("00000001 00000002 7FFF 00000000"))));
    }

    [Fact]
    public void Every_truncation_of_a_body_is_a_decode_error()
    {
        // Strings, a byte array, a list and a nested record are filled, so cuts fall inside length
        // prefixes, counts and contents alike.
        var full = new ReqSampleMessage { Text = "abc", Data = [1, 2] };
        full.Ints.Add(7);
        full.Beans.Add(new SampleBean { Name = "n" });
        var bytes = Bytes(full.Serialize);
        // Starts at 0, the empty body, and stops one short of the full length, since the complete
        // body is valid.
        for (int cut = 0; cut < bytes.Length; cut++)
        {
            var s = new MemoryStream(bytes, 0, cut);
            Assert.Throws<MessageDecodeException>(() => new ReqSampleMessage().Deserialize(s));
        }
    }

    private static string RandomText(Random rng)
    {
        // One text in four may reach 1999 characters, the others at most 11; both ranges include
        // the empty string.
        int n = rng.Next(4) == 0 ? rng.Next(2000) : rng.Next(12);
        var chars = new char[n];
        // The three ranges encode to two, three and one UTF-8 bytes. None reaches the surrogates
        // at D800 to DFFF, as a lone one could not survive the round trip.
        for (int i = 0; i < n; i++)
            chars[i] = rng.Next(5) switch { 0 => (char)rng.Next(0x80, 0x800), 1 => (char)rng.Next(0x4e00, 0x9fff), _ => (char)rng.Next(0x20, 0x7f) };
        return new string(chars);
    }

    /// <summary>
    /// Four draws in six give an edge value. Narrowing casts at the callers keep the low bits, so
    /// long.MinValue becomes 0 and long.MaxValue becomes -1 in an int or short.
    /// </summary>
    private static long RandomLong(Random rng) => rng.Next(6) switch
    {
        0 => long.MinValue,
        1 => long.MaxValue,
        2 => 0,
        3 => -1,
        _ => rng.NextInt64(long.MinValue, long.MaxValue),
    };

    private static ReqSampleMessage RandomSample(Random rng)
    {
        // Kind is cast from an arbitrary short, so enum values without a name must pass through
        // unchanged too.
        var m = new ReqSampleMessage
        {
            Int = (int)RandomLong(rng), Short = (short)RandomLong(rng), Long = RandomLong(rng), Byte = (byte)rng.Next(256),
            Text = rng.Next(5) == 0 ? null : RandomText(rng), Data = new byte[rng.Next(3) == 0 ? rng.Next(300) : 0],
            Kind = (SampleKind)(short)RandomLong(rng),
        };
        rng.NextBytes(m.Data);
        m.Bean.Level = (int)RandomLong(rng);
        m.Bean.Name = RandomText(rng);
        // The count is drawn once in the initializer and then counted down; drawing it in the
        // condition would roll again on each pass.
        for (int i = rng.Next(4); i > 0; i--) m.Ints.Add((int)RandomLong(rng));
        for (int i = rng.Next(4); i > 0; i--) m.Texts.Add(RandomText(rng));
        for (int i = rng.Next(3); i > 0; i--)
        {
            var b = new SampleBean { Level = rng.Next(), Name = RandomText(rng) };
            for (int j = rng.Next(3); j > 0; j--) b.Values.Add(RandomLong(rng));
            m.Beans.Add(b);
        }
        for (int i = rng.Next(50); i > 0; i--) m.Bytes.Add((byte)rng.Next(256));
        return m;
    }

    [Fact]
    public void Random_messages_round_trip_byte_exact()
    {
        // The fixed seed gives the same sequence of messages on each run, so a failure can be
        // repeated. Adding or reordering draws in RandomSample changes the messages that follow.
        var rng = new Random(2024);
        for (int n = 0; n < 2000; n++)
        {
            var m = RandomSample(rng);

            var bytes = Bytes(m.Serialize);
            var copy = new ReqSampleMessage();
            var s = new MemoryStream(bytes);
            copy.Deserialize(s);
            Assert.Equal(bytes.Length, s.Position);
            Assert.Equal(bytes, Bytes(copy.Serialize));
        }
    }

    [Fact]
    public void Random_messages_encode_alike_into_a_span_and_a_stream()
    {
        var rng = new Random(4202);
        // Large enough for any drawn message: at most seven texts of 1999 characters at 3 bytes
        // come to 41979 bytes, and the rest is small. The buffer is reused uncleared.
        var span = new byte[256 * 1024];
        for (int n = 0; n < 2000; n++)
        {
            var m = RandomSample(rng);
            var bytes = Bytes(m.Serialize);
            // Serialize runs while the slice's length argument is evaluated, so the comparison
            // sees the new bytes and skips what an earlier, longer message left behind.
            Assert.True(span.AsSpan(0, m.Serialize(span.AsSpan())).SequenceEqual(bytes));
        }
    }
}
