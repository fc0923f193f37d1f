using System.Globalization;

namespace ContentBuild.Sound;

/// <summary>
/// Music from a score: instruments (tones held for each note's length), tracks of notes on a tempo, bars checked
/// against the metre. A looping tune is exactly its bars long and its tails ring on into its first bar, so the
/// loop has no seam; a stinger ends with its last note's tail.
/// </summary>
public sealed class Score
{
    public string Name { get; init; } = "";
    public double Tempo { get; init; } = 120;
    public int BeatsPerBar { get; init; } = 4;
    public bool Loop { get; init; } = true;
    public double Loudness { get; init; } = -22;
    public Dictionary<string, Tone> Instruments { get; init; } = [];
    public List<Track> Tracks { get; init; } = [];

    public sealed class Track
    {
        public string Instrument { get; init; } = "";
        public double Volume { get; init; } = 1;
        /// <summary>The share of each note's length it is held for.</summary>
        public double Gate { get; init; } = 0.85;
        /// <summary>Notes as "C4/1 E4+G4/0.5 -/1 | …": a pitch (or a chord joined by +, or - for a rest), a slash and its beats; | marks a bar line.</summary>
        public string Notes { get; init; } = "";
    }

    private readonly record struct Note(double Beat, double Beats, int[] Midi);

    /// <summary>The tune's samples; faults (an unknown instrument, a bar that does not fill its metre, a track that does not fit the loop) go to <paramref name="errors"/>.</summary>
    public float[]? Render(string source, List<string> errors)
    {
        var parsed = new List<(Track Track, List<Note> Notes, double Length)>();
        foreach (var t in Tracks)
        {
            if (!Instruments.ContainsKey(t.Instrument))
            {
                errors.Add($"{source}: error: tune '{Name}' has a track on the unknown instrument '{t.Instrument}'");
                return null;
            }
            var notes = Parse(t.Notes, source, errors, out double length);
            if (notes == null) return null;
            parsed.Add((t, notes, length));
        }
        if (parsed.Count == 0)
        {
            errors.Add($"{source}: error: tune '{Name}' has no tracks");
            return null;
        }
        double loopBeats = parsed.Max(p => p.Length);
        foreach (var p in parsed)
            if (Loop && Math.Abs(loopBeats / p.Length - Math.Round(loopBeats / p.Length)) > 1e-9)
            {
                errors.Add($"{source}: error: tune '{Name}': a track of {p.Length} beats does not repeat evenly into the loop of {loopBeats}");
                return null;
            }
        double beat = 60.0 / Tempo;
        int loopSamples = (int)Math.Round(loopBeats * beat * Wav.RATE);
        double tail = Loop ? 0 : Instruments.Values.Max(i => i.Release + i.Decay) + 0.1;
        var buffer = new float[loopSamples + (int)(tail * Wav.RATE)];
        int trackIndex = 0;
        foreach (var (track, notes, length) in parsed)
        {
            var inst = Instruments[track.Instrument];
            int repeats = Loop ? (int)Math.Round(loopBeats / length) : 1;
            uint seed = Fnv(Name + "/" + trackIndex++);
            for (int r = 0; r < repeats; r++)
                foreach (var n in notes)
                    foreach (var midi in n.Midi)
                    {
                        int start = (int)Math.Round((r * length + n.Beat) * beat * Wav.RATE);
                        double factor = inst.FixedPitch ? 1 : Math.Pow(2, (midi - 69) / 12.0) * 440 / inst.Freq;
                        inst.Render(buffer, start, factor, Math.Max(n.Beats * beat * track.Gate, 0.01), Loop, seed++, track.Volume);
                    }
        }
        return buffer;
    }

    private List<Note>? Parse(string text, string source, List<string> errors, out double length)
    {
        var list = new List<Note>();
        length = 0;
        double barStart = 0;
        foreach (var token in text.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (Math.Abs(length - barStart - BeatsPerBar) > 1e-9)
                {
                    errors.Add($"{source}: error: tune '{Name}': a bar ending at beat {length} holds {length - barStart} beats, not {BeatsPerBar}");
                    return null;
                }
                barStart = length;
                continue;
            }
            int slash = token.IndexOf('/');
            if (slash <= 0 || !double.TryParse(token[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double beats) || beats <= 0)
            {
                errors.Add($"{source}: error: tune '{Name}': '{token}' is not PITCH/BEATS");
                return null;
            }
            var pitch = token[..slash];
            if (pitch != "-")
            {
                var midi = new List<int>();
                foreach (var p in pitch.Split('+'))
                {
                    if (Midi(p) is not int m)
                    {
                        errors.Add($"{source}: error: tune '{Name}': '{p}' is not a pitch (C4, F#3, Bb5)");
                        return null;
                    }
                    midi.Add(m);
                }
                list.Add(new Note(length, beats, [.. midi]));
            }
            length += beats;
        }
        if (length <= 0)
        {
            errors.Add($"{source}: error: tune '{Name}' has an empty track");
            return null;
        }
        return list;
    }

    /// <summary>The MIDI number of "C4", "F#3", "Bb5" (C4 = 60), or null.</summary>
    public static int? Midi(string p)
    {
        if (p.Length < 2) return null;
        int? step = char.ToUpperInvariant(p[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => null };
        if (step is not int s) return null;
        int i = 1;
        if (p[i] == '#') { s++; i++; }
        else if (p[i] == 'b') { s--; i++; }
        if (!int.TryParse(p.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 9) return null;
        return (octave + 1) * 12 + s;
    }

    public static uint Fnv(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }
}
