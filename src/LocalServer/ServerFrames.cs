using System.Buffers.Binary;
using Game.Net;

namespace LocalServer;

/// <summary>Server-side framing: what the game server sends (4-byte head with flags) and how it reads client frames.</summary>
public static class ServerFrames
{
    /// <summary>A server frame: head (body length, flags in the top byte), id, then the fields compressed and/or scrambled.</summary>
    public static byte[] Encode(Message message, ReadOnlySpan<byte> key, bool scramble = false, bool compress = false)
    {
        using var fields = new MemoryStream();
        message.Serialize(fields);
        return EncodeBody(message.GetId(), fields.ToArray(), key, scramble, compress);
    }

    public static byte[] EncodeBody(int id, byte[] fields, ReadOnlySpan<byte> key, bool scramble, bool compress)
    {
        int flags = 0;
        if (compress)
        {
            fields = DotNetZlib.Compress(fields);
            flags |= FrameCodec.FLAG_COMPRESSED;
        }
        if (scramble)
        {
            FrameCodec.Scramble(fields, key);
            flags |= FrameCodec.FLAG_SCRAMBLED;
        }
        int length = 4 + fields.Length;
        if (length >= NetDefine.MAX_REVEIVE_BUFFER_LENGTH)
            throw new InvalidOperationException("a server frame body of " + length + " bytes is too large for the client");
        var frame = new byte[4 + length];
        BinaryPrimitives.WriteInt32BigEndian(frame, length | (flags << 24));
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), id);
        fields.CopyTo(frame.AsSpan(8));
        return frame;
    }
}
