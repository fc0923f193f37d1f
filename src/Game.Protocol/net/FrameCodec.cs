using System.Buffers.Binary;

namespace Game.Net;

/// <summary>The byte transforms of the frame layer, shared by the client and the local server.</summary>
public static class FrameCodec
{
    public const int FLAG_COMPRESSED = 0x01;
    public const int FLAG_SCRAMBLED = 0x02;
    public const int SEND_HEAD_LENGTH = 16;
    public const int SEND_SCRAMBLE_BIT = 0x02000000;

    /// <summary>Repeating-key XOR; the key restarts at the first byte of the range. Applying it twice restores the bytes.</summary>
    public static void Scramble(Span<byte> data, ReadOnlySpan<byte> key)
    {
        if (key.Length == 0) return;
        for (int i = 0; i < data.Length; i++) data[i] ^= key[i % key.Length];
    }

    /// <summary>The check word of a sent frame.</summary>
    public static int CheckWord(int lengthAfterHead, int sendCounter, int checkConstant) => lengthAfterHead ^ sendCounter ^ checkConstant;

    /// <summary>Frames a client message: the 16-byte head, then the fields, scrambled when asked.</summary>
    public static byte[] EncodeClientFrame(int id, ReadOnlySpan<byte> fields, int sendCounter, int checkConstant, ReadOnlySpan<byte> key, bool scramble)
    {
        var frame = new byte[SEND_HEAD_LENGTH + fields.Length];
        fields.CopyTo(frame.AsSpan(SEND_HEAD_LENGTH));
        FinishClientFrame(frame, id, sendCounter, checkConstant, key, scramble);
        return frame;
    }

    /// <summary>
    /// Makes a client frame in place: the span is the whole frame with the fields already after the head's room;
    /// the head is written and the fields scrambled when asked. The bytes are those of <see cref="EncodeClientFrame"/>.
    /// </summary>
    public static void FinishClientFrame(Span<byte> frame, int id, int sendCounter, int checkConstant, ReadOnlySpan<byte> key, bool scramble)
    {
        int after = frame.Length - 4;
        BinaryPrimitives.WriteInt32BigEndian(frame, after | (scramble ? SEND_SCRAMBLE_BIT : 0));
        BinaryPrimitives.WriteInt32BigEndian(frame[4..], CheckWord(after, sendCounter, checkConstant));
        BinaryPrimitives.WriteInt32BigEndian(frame[8..], id);
        BinaryPrimitives.WriteInt32BigEndian(frame[12..], 0);
        if (scramble) Scramble(frame[SEND_HEAD_LENGTH..], key);
    }
}
