/*
 * Unpacks the .wav entries of the effect and music bundles into one dictionary keyed by clip name,
 * and serves raw bytes and engine clips from it. The unpacking runs once, on the first request,
 * and later requests share the result. An unknown name gives null from Bytes and Clip instead of
 * an exception. Samples stands apart: it turns the bytes it is given into numbers a test can
 * measure.
 */
using System.IO.Compression;
using Engine.Audio;

namespace Game.Tests.Support;

/// <summary>The sound clips as the content build packed them beside the tests.</summary>
internal static class PackagedSound
{
    private static readonly string Bundles = Path.Combine(AppContext.BaseDirectory, "content", ContentBuild.Program.PackageFolder);
    private static readonly Lazy<Dictionary<string, byte[]>> All = new(Read);

    private static Dictionary<string, byte[]> Read()
    {
        var clips = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var bundle in new[] { ContentBuild.Sound.SoundBuild.EffectBundle, ContentBuild.Sound.SoundBuild.MusicBundle })
        {
            using var zip = ZipFile.OpenRead(Path.Combine(Bundles, bundle));
            foreach (var e in zip.Entries)
            {
                if (!e.FullName.EndsWith(".wav", StringComparison.Ordinal)) continue;
                using var s = e.Open();
                using var m = new MemoryStream();
                s.CopyTo(m);
                // The key drops folder and extension, so equal file names collide and the music
                // bundle, read second, wins.
                clips[Path.GetFileNameWithoutExtension(e.FullName)] = m.ToArray();
            }
        }
        return clips;
    }

    public static IReadOnlyCollection<string> Names => All.Value.Keys;

    public static byte[]? Bytes(string name) => All.Value.GetValueOrDefault(name);

    public static AudioClip? Clip(string name) => Bytes(name) is { } d ? AudioClip.FromBytes(name, d, out _) : null;

    /// <summary>The clip's 16-bit samples as −1..1.</summary>
    public static float[] Samples(byte[] wav)
    {
        var s = new float[(wav.Length - 44) / 2];
        // The first 44 bytes are skipped as the header, and dividing by 32768 maps -32768 to -1
        // and 16384 to 0.5.
        for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(wav, 44 + i * 2) / 32768f;
        return s;
    }
}
