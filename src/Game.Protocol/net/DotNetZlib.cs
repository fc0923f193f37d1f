using System.IO.Compression;
using System.Text;
using Game.Core;
using System.Collections.Immutable;

namespace Game.Net;

/// <summary>zlib and gzip helpers of the network and update code.</summary>
public static class DotNetZlib
{
    /// <summary>
    /// Copies the four id bytes of a body, then inflates the rest (RFC 1950) after them, and rewinds the output.
    /// Returns false, having logged why, for a truncated or corrupt stream or one that inflates beyond
    /// <see cref="NetDefine.MAX_UNCOMPRESSED_LENGTH"/>.
    /// </summary>
    public static bool UnCompress(byte[] compressed, int length, MemoryStream outStream)
    {
        outStream.SetLength(0);
        try
        {
            if (length < 4) throw new InvalidDataException("body of " + length + " bytes has no id");
            outStream.Write(compressed, 0, 4);
            using var input = new MemoryStream(compressed, 4, length - 4, writable: false);
            using var z = new ZLibStream(input, CompressionMode.Decompress);
            Span<byte> chunk = stackalloc byte[4096];
            int total = 0;
            uint a = 1, b = 0;
            while (true)
            {
                int n = z.Read(chunk);
                if (n == 0) break;
                total += n;
                if (total > NetDefine.MAX_UNCOMPRESSED_LENGTH)
                    throw new InvalidDataException("inflates beyond " + NetDefine.MAX_UNCOMPRESSED_LENGTH + " bytes");
                outStream.Write(chunk[..n]);
                // 4096 bytes stay below the 5552 after which the sums could overflow, so one modulo per chunk.
                foreach (byte x in chunk[..n])
                {
                    a += x;
                    b += a;
                }
                a %= 65521;
                b %= 65521;
            }
            // The inflater ends quietly when its input runs out, so a body cut short is caught by its
            // Adler-32 trailer (the last four bytes) not matching what came out.
            uint trailer = length >= 10 ? System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(compressed.AsSpan(length - 4)) : 0;
            if (length < 10 || trailer != ((b << 16) | a))
                throw new InvalidDataException("zlib stream is truncated");
            outStream.Position = 0;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Debugger.LogError("Uncompress exception: " + e.Message);
            outStream.Position = 0;
            return false;
        }
    }

    // Header, one empty final fixed-Huffman block, Adler-32 of nothing (1).
    private static readonly ImmutableArray<byte> EmptyStream = [0x78, 0x01, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];

    /// <summary>zlib (RFC 1950) of the bytes; used by the local server and tests to build compressed frames.</summary>
    public static byte[] Compress(ReadOnlySpan<byte> data)
    {
        // The framework's deflater writes nothing at all when given nothing, which no zlib reader accepts.
        if (data.IsEmpty) return EmptyStream.ToArray();
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(data);
        return output.ToArray();
    }

    public static string GZipToString(byte[] data)
    {
        using var input = new MemoryStream(data, writable: false);
        return GZipToString(input);
    }

    public static string GZipToString(Stream data)
    {
        using var z = new GZipStream(data, CompressionMode.Decompress, leaveOpen: true);
        using var reader = new StreamReader(z, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
