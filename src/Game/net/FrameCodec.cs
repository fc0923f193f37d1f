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
        int after = frame.Length - 4;
        BinaryPrimitives.WriteInt32BigEndian(frame, after | (scramble ? SEND_SCRAMBLE_BIT : 0));
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), CheckWord(after, sendCounter, checkConstant));
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(8), id);
        fields.CopyTo(frame.AsSpan(SEND_HEAD_LENGTH));
        if (scramble) Scramble(frame.AsSpan(SEND_HEAD_LENGTH), key);
        return frame;
    }
}
