/*
 * Synthesises the town's tunes in memory, so no audio files are needed for them. All hands note
 * lists to Make, which renders each note into one shared sample buffer, puts a WAV header before
 * it and lets AudioClip decode the bytes. No state is kept between calls.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Game.Town;

/// <summary>The town's own music: short looping tunes made from plain tones at start-up.</summary>
public static class TownMusic
{
    public const int RATE = 22050;

    /// <summary>A tune of MIDI notes, each <paramref name="beat"/> seconds, as a WAV clip.</summary>
    public static AudioClip Make(string name, int[] notes, float beat)
    {
        // Whole samples per note, fraction dropped: a 0.3 s beat gives 6615.
        int per = (int)(RATE * beat);
        var samples = new short[per * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            // Equal temperament around note 69 at 440 Hz; note 60 gives about 261.6 Hz.
            double f = 440.0 * Math.Pow(2, (notes[n] - 69) / 12.0);
            for (int i = 0; i < per; i++)
            {
                double t = (double)i / RATE;
                // A 10 ms rise from silence avoids a click at each note's start; the decay leaves
                // about 5% at its end.
                double env = Math.Min(1.0, i / (RATE * 0.01)) * Math.Exp(-3.0 * t / beat);
                double v = 0.6 * Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(4 * Math.PI * f * t);
                // The two sines sum to at most 0.85, so the peak stays under 5950 and the cast to
                // short cannot overflow.
                samples[n * per + i] = (short)(v * env * 7000);
            }
        }
        var wav = new byte[44 + samples.Length * 2];
        void Ascii(int at, string s) { for (int i = 0; i < 4; i++) wav[at + i] = (byte)s[i]; }
        Ascii(0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);
        Ascii(8, "WAVE");
        Ascii(12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), RATE);
        // Bytes per second: mono at two bytes a sample, so it must change together with the
        // channel, block and bit-depth fields.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        Ascii(36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), samples[i]);
        return AudioClip.FromBytes(name, wav, out _)!;
    }

    /// <summary>
    /// Lazy: each tune is rendered when the enumeration reaches it, and again on every new
    /// enumeration.
    /// </summary>
    public static IEnumerable<AudioClip> All()
    {
        yield return Make("town_home", [60, 64, 67, 72, 67, 64, 62, 65, 69, 74, 69, 65], 0.3f);
        yield return Make("town_prepare", [57, 60, 64, 69, 64, 60, 55, 59, 62, 67, 62, 59], 0.28f);
        yield return Make("town_battle", [50, 53, 57, 62, 57, 53, 52, 55, 59, 64, 59, 55], 0.2f);
        yield return Make("town_panel", [72, 76, 79, 76], 0.4f);
    }
}
