/*
 * Builds a complete WAV file in memory from float samples: a 44-byte header, then the samples as
 * little-endian 16-bit integers.
 */
using System.Buffers.Binary;

namespace ContentBuild.Sound;

/// <summary>16-bit mono PCM WAV, the format every generated clip is written in.</summary>
public static class Wav
{
    public const int RATE = 22050;

    /// <summary>The samples (−1..1, clamped) as a WAV file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        int data = samples.Length * 2;
        var b = new byte[44 + data];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes, hence 36 + data: 100 samples give data 200,
        // size 236 and a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], RATE);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        // Clamping comes before the cast so a loud sample flattens instead of wrapping; −1 becomes
        // −32767, not −32768.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return b;
    }
}
