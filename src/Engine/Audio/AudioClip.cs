using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// A sound as its encoded file (WAV or Ogg Vorbis). The audio device decodes it; the clip only knows its
/// length when the header says so (WAV), otherwise <see cref="Length"/> is 0.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    public byte[]? Data { get; private set; }
    public AudioFormat Format { get; }
    /// <summary>Seconds; 0 when unknown.</summary>
    public float Length { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>The device's decoded copy, made on first play.</summary>
    internal object? Native { get; set; }

    private AudioClip(string name, byte[] data, AudioFormat format, float length, int channels, int frequency)
    {
        Name = name; Data = data; Format = format; Length = length; Channels = channels; Frequency = frequency;
    }

    /// <summary>Wraps WAV or Ogg bytes; null (and the reason) for anything else.</summary>
    public static AudioClip? FromBytes(string name, byte[] data, out string? error)
    {
        error = null;
        ReadOnlySpan<byte> d = data;
        if (d.Length >= 4 && d[..4].SequenceEqual("OggS"u8))
            return new AudioClip(name, data, AudioFormat.Ogg, 0f, 0, 0);
        if (TryReadWav(d, out float length, out int channels, out int frequency))
            return new AudioClip(name, data, AudioFormat.Wav, length, channels, frequency);
        error = "not a WAV or Ogg sound: " + name;
        return null;
    }

    private static long disposals;

    /// <summary>Clips disposed in the process so far: a group that saw the same count holds no disposed clip it did not hold then.</summary>
    internal static long Disposals => Interlocked.Read(ref disposals);

    /// <summary>Releases the bytes and the device's copy.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Interlocked.Increment(ref disposals);
        // The device stops any voice of the clip and drops its decoded copy.
        Audio.Device.Unload(this);
        Native = null;
        Data = null;
    }

    private static bool TryReadWav(ReadOnlySpan<byte> d, out float length, out int channels, out int frequency)
    {
        length = 0; channels = frequency = 0;
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        int pos = 12, byteRate = 0;
        bool haveFormat = false;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= d.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 2, 2));
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(body + 4, 4));
                byteRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(body + 8, 4));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                long available = Math.Min(size, (uint)(d.Length - body));
                if (haveFormat && byteRate > 0) length = (float)(available / (double)byteRate);
                return haveFormat;
            }
            long next = body + (long)size + (size & 1);
            if (next > d.Length) break;
            pos = (int)next;
        }
        return haveFormat;
    }

    public override string ToString() => Name;
}
