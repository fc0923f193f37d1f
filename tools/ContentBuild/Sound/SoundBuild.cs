/*
 * Works in two passes that share only the caller's errors list. Build reads the JSON files into a
 * list of jobs, renders the jobs in parallel through Tone.Render and Score.Render, then hands the
 * results one by one to Add, which checks the name, normalises the samples and encodes them.
 * CheckNames takes the names already made, so the clips have to be built first, and searches
 * tables, templates, levels and source code for names that have none. Content faults found here
 * become lines of text in errors and the work goes on, so one run can report several.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace ContentBuild.Sound;

/// <summary>
/// The game's sound, made from the parameter files in content/sound/: effects (layers of tones, and families whose
/// members share the layers at their own pitch), voices (a voiced blip per voice and vowel) and tunes (scores). Each
/// clip is normalised to its loudness (the loudest 50 ms) under a peak ceiling and written as a WAV; the same files
/// give the same bytes. Every sound name the content and the game's code ask for must have a clip.
/// </summary>
public static partial class SoundBuild
{
    public const string EffectFolder = "sound/", MusicFolder = "music/";
    public const string EffectBundle = "assets.resources.sound", MusicBundle = "assets.resources.music";
    /// <summary>Effects peak at about −6 dBFS, tunes lower, so the blows stand out of the music.</summary>
    public const double EffectPeakDb = -6, MusicPeakDb = -10;

    /// <summary>
    /// Data holds the encoded WAV bytes; Source is the parameter file the clip came from, which Add
    /// names when a second clip claims the same name.
    /// </summary>
    public sealed record Clip(string Name, string Folder, string Bundle, byte[] Data, string Source);

    /// <summary>
    /// Disallow turns a misspelt or unknown field into a JsonException, which Read reports, instead
    /// of leaving the field silently at its default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public sealed class EffectFile
    {
        public List<Effect> Effects { get; init; } = [];
        public List<Family> Families { get; init; } = [];
    }

    public sealed class Effect
    {
        public string Name { get; init; } = "";
        /// <summary>
        /// The RMS target in dBFS handed to Normalise: -16 is an amplitude of 10^(-16/20), about
        /// 0.158.
        /// </summary>
        public double Loudness { get; init; } = -16;
        /// <summary>
        /// Layers are summed from the same first sample, so a later entrance comes from a layer's
        /// own Delay.
        /// </summary>
        public List<Tone> Layers { get; init; } = [];
    }

    /// <summary>Members (a name and a pitch factor) each get every effect of the family, named MEMBER_EFFECT.</summary>
    public sealed class Family
    {
        /// <summary>
        /// The factor multiplies the frequency of each layer: 2 is an octave up, 0.5 an octave
        /// down. Lengths and filter cutoffs stay as written.
        /// </summary>
        public Dictionary<string, double> Members { get; init; } = [];
        public List<Effect> Effects { get; init; } = [];
    }

    public sealed class VoiceFile
    {
        /// <summary>Voice name → its pitch in Hz.</summary>
        public Dictionary<string, double> Voices { get; init; } = [];
        /// <summary>Vowel → its two formants in Hz.</summary>
        public Dictionary<string, double[]> Vowels { get; init; } = [];
        /// <summary>
        /// Build replaces Freq, Filter, Cutoff and Resonance for each voice and formant, so values
        /// given for those here have no effect; the envelope, wave and other fields are kept.
        /// </summary>
        public Tone Blip { get; init; } = new();
        public double Loudness { get; init; } = -20;
    }

    public const string VoicePrefix = "voice_";

    /// <summary>
    /// Render receives an error list of its own because jobs run at the same time, and returns null
    /// once it has reported why there are no samples.
    /// </summary>
    private sealed record Job(string Name, Func<List<string>, float[]?> Render, double Loudness, double PeakDb, bool Music, string Source);

    /// <summary>Renders every clip of <paramref name="content"/>/sound (in parallel, added in a fixed order); faults go to <paramref name="errors"/>.</summary>
    public static List<Clip> Build(string content, List<string> errors)
    {
        var clips = new List<Clip>();
        var root = Path.Combine(content, "sound");
        // Content without a sound folder gives an empty list and no error.
        if (!Directory.Exists(root)) return clips;
        var jobs = new List<Job>();
        foreach (var file in Files(Path.Combine(root, "effects")))
        {
            var doc = Read<EffectFile>(file, errors);
            if (doc == null) continue;
            // Nothing is rendered yet: the lambda runs later in the parallel loop. A factor of 1
            // leaves the layers at their written pitch.
            foreach (var e in doc.Effects) jobs.Add(new Job(e.Name, _ => RenderEffect(e, 1, e.Name), e.Loudness, EffectPeakDb, false, file));
            foreach (var f in doc.Families)
                foreach (var (member, factor) in f.Members)
                    foreach (var e in f.Effects)
                    {
                        // Member "bear" with effect "hit" makes bear_hit. The full name also seeds
                        // the noise in RenderEffect, so the result does not depend on the order of
                        // the jobs.
                        var name = member + "_" + e.Name;
                        jobs.Add(new Job(name, _ => RenderEffect(e, factor, name), e.Loudness, EffectPeakDb, false, file));
                    }
        }
        var voiceFile = Path.Combine(root, "voices.json");
        if (File.Exists(voiceFile) && Read<VoiceFile>(voiceFile, errors) is { } voices)
            foreach (var (voice, pitch) in voices.Voices)
                foreach (var (vowel, formants) in voices.Vowels)
                {
                    var name = VoicePrefix + voice + "_" + vowel;
                    jobs.Add(new Job(name, _ =>
                    {
                        // Tone.Render writes ceil(Length * RATE) samples when nothing holds the
                        // tone, so this size takes the whole blip without cutting it.
                        var samples = new float[(int)Math.Ceiling(voices.Blip.Length * Wav.RATE) + 1];
                        uint seed = Score.Fnv(name);
                        // Each formant is one more pass of the same blip through a band filter at
                        // that frequency, added into the same buffer; the sum of the passes makes
                        // the vowel.
                        foreach (var f in formants)
                            (voices.Blip with { Freq = pitch, Filter = "band", Cutoff = f, Resonance = 4 }).Render(samples, 0, 1, 0, false, seed++);
                        return samples;
                    }, voices.Loudness, EffectPeakDb, false, voiceFile));
                }
        foreach (var file in Files(Path.Combine(root, "music")))
        {
            var score = Read<Score>(file, errors);
            if (score == null) continue;
            var name = score.Name.Length > 0 ? score.Name : Path.GetFileNameWithoutExtension(file);
            jobs.Add(new Job(name, errs => score.Render(file, errs), score.Loudness, MusicPeakDb, true, file));
        }
        // One slot per job: each iteration writes only its own index, so no lock is needed and
        // thread timing cannot change the order of clips or errors.
        var rendered = new (float[]? Samples, List<string> Errors)[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            var errs = new List<string>();
            rendered[i] = (jobs[i].Render(errs), errs);
        });
        // Sequential because Add changes the shared lists. Job order (effects, voices, then music)
        // decides which of two clips with the same name is kept: the earlier one.
        for (int i = 0; i < jobs.Count; i++)
        {
            errors.AddRange(rendered[i].Errors);
            var j = jobs[i];
            Add(clips, j.Name, rendered[i].Samples, j.Loudness, j.PeakDb, j.Music, j.Source, errors);
        }
        return clips;
    }

    /// <summary>The names of the voices content/sound/voices.json gives.</summary>
    public static HashSet<string> VoiceNames(string content, List<string> errors)
    {
        var file = Path.Combine(content, "sound", "voices.json");
        // With no voices file the set is empty, and CheckNames then reports each voice id it
        // meets.
        return File.Exists(file) && Read<VoiceFile>(file, errors) is { } v ? [.. v.Voices.Keys] : [];
    }

    /// <summary>
    /// Sorted ordinally because the file system promises no order, and job order decides the order
    /// of clips. Subfolders are not searched.
    /// </summary>
    private static IEnumerable<string> Files(string dir) =>
        Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal) : [];

    private static T? Read<T>(string file, List<string> errors) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(File.ReadAllBytes(file), Options); }
        catch (JsonException e)
        {
            errors.Add($"{file}({(e.LineNumber ?? 0) + 1}): error: {e.Message}");
            return null;
        }
    }

    private static float[] RenderEffect(Effect e, double factor, string name)
    {
        // Max throws on an empty sequence, hence the test. An effect without layers becomes a
        // single zero sample, which Normalise rejects, so it is reported as silent.
        double length = e.Layers.Count == 0 ? 0 : e.Layers.Max(l => l.Length);
        var samples = new float[(int)Math.Ceiling(length * Wav.RATE) + 1];
        uint seed = Score.Fnv(name);
        // Held 0 makes each layer play its own envelope for its own Length, rather than sustain
        // like an instrument's note.
        foreach (var l in e.Layers) l.Render(samples, 0, factor, 0, false, seed++);
        return samples;
    }

    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex NamePattern();

    private static void Add(List<Clip> clips, string name, float[]? samples, double loudness, double peakDb, bool music, string source, List<string> errors)
    {
        // The render has already reported its reason, so a second error would only repeat it.
        if (samples == null) return;
        if (!NamePattern().IsMatch(name))
        {
            errors.Add($"{source}: error: sound name '{name}' is not lower-case letters, digits and underscores");
            return;
        }
        if (clips.Find(c => c.Name == name) is { } other)
        {
            errors.Add($"{source}: error: sound '{name}' is already made by {other.Source}");
            return;
        }
        // Normalise scales the array in place, so it has to come before Wav.Encode reads the
        // samples.
        if (!Normalise(samples, loudness, peakDb))
        {
            errors.Add($"{source}: error: sound '{name}' is silent");
            return;
        }
        clips.Add(new Clip(name, music ? MusicFolder : EffectFolder, music ? MusicBundle : EffectBundle, Wav.Encode(samples), source));
    }

    /// <summary>
    /// Brings the loudest 50 ms to <paramref name="loudness"/> dBFS (RMS), unless that would put a peak over
    /// <paramref name="peakDb"/>; false for a silent clip.
    /// </summary>
    public static bool Normalise(float[] s, double loudness, double peakDb)
    {
        int window = Wav.RATE / 20;
        double loudest = 0, peak = 0;
        // Windows advance by half their width, so a burst split by one window's edge falls well
        // inside the next.
        for (int start = 0; start < s.Length; start += window / 2)
        {
            double sum = 0;
            int end = Math.Min(s.Length, start + window);
            for (int i = start; i < end; i++) sum += (double)s[i] * s[i];
            // Dividing by the full window even when the clip ends early counts the missing part as
            // silence: 25 ms at a constant 0.5 measures 0.354, not 0.5.
            loudest = Math.Max(loudest, Math.Sqrt(sum / window));
        }
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));
        // Also keeps the two divisions below away from zero.
        if (peak < 1e-6) return false;
        // The smaller gain wins. With targets of -20 and -6 dB (0.1 and 0.501) and a loudest
        // window of 0.2, a peak of 0.8 gives min(0.5, 0.626) = 0.5 and the loudness is met; a peak
        // of 1.5 gives 0.334, so the ceiling holds and the clip stays quieter.
        double gain = Math.Min(Math.Pow(10, loudness / 20) / loudest, Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < s.Length; i++) s[i] = (float)(s[i] * gain);
        return true;
    }

    /// <summary>
    /// Every sound name asked for, with where it is asked: the hit-sound table, the actors' sound lists, the levels'
    /// tunes, the voice ids of the templates and levels (which must be voices), and the names the game's code gives
    /// in its sound-name list (<c>SoundNames.cs</c> under <paramref name="sources"/>).
    /// </summary>
    public static void CheckNames(string content, string? sources, IReadOnlyCollection<string> made, List<string> errors)
    {
        var have = new HashSet<string>(made, StringComparer.Ordinal);
        // An empty name means no sound is asked for and passes.
        void Need(string name, string where)
        {
            if (name.Length > 0 && !have.Contains(name)) errors.Add($"{where}: error: the sound '{name}' has no clip (content/sound/)");
        }
        var hit = Path.Combine(content, "tables", "HitSoundConfigs.json");
        if (File.Exists(hit))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(hit), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var row in doc.RootElement.EnumerateArray())
                if (row.TryGetProperty("SoundList", out var list))
                    foreach (var n in list.EnumerateArray()) Need(n.GetString() ?? "", hit);
        }
        var voices = VoiceNames(content, errors);
        foreach (var dir in new[] { "templates", "levels" })
        {
            var d = Path.Combine(content, dir);
            if (!Directory.Exists(d)) continue;
            foreach (var file in Directory.EnumerateFiles(d, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (!file.EndsWith(".json", StringComparison.Ordinal) && !file.EndsWith(".template", StringComparison.Ordinal)) continue;
                JsonDocument doc;
                try { doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
                catch (JsonException) { continue; } // reported by the template pass
                using (doc) Walk(doc.RootElement, file, Need, voices, errors);
            }
        }
        // Without a source folder only the content's names are checked.
        if (sources == null) return;
        foreach (var file in Directory.EnumerateFiles(sources, "SoundNames.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            foreach (Match m in CodeName().Matches(File.ReadAllText(file)))
                Need(m.Groups[1].Value, file);
    }

    /// <summary>
    /// Captures the literal, so const string Hit = "bear_hit" asks for bear_hit. A value that holds
    /// other characters, such as capitals, does not match and is not checked.
    /// </summary>
    [GeneratedRegex(@"const\s+string\s+\w+\s*=\s*""([a-z0-9_]+)""")]
    private static partial Regex CodeName();

    /// <summary>
    /// Field names are compared exactly, case included; a new field that holds sound names has to
    /// be listed here to be checked.
    /// </summary>
    private static readonly string[] SoundFields = ["audioClipList", "backGroundMusic", "levelFinishMusic", "music"];
    private static readonly string[] VoiceFields = ["Voice", "voice"];

    /// <summary>
    /// Searches the whole tree, since these fields may sit at any depth. The value of a sound field
    /// is read as a string or a list of strings and not searched further; other values are walked
    /// in turn, and plain ones end the recursion.
    /// </summary>
    private static void Walk(JsonElement e, string file, Action<string, string> need, HashSet<string> voices, List<string> errors)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var x in e.EnumerateArray()) Walk(x, file, need, voices, errors);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(SoundFields, p.Name) >= 0)
            {
                if (p.Value.ValueKind == JsonValueKind.String) need(p.Value.GetString()!, file);
                else if (p.Value.ValueKind == JsonValueKind.Array)
                    foreach (var n in p.Value.EnumerateArray())
                        if (n.ValueKind == JsonValueKind.String) need(n.GetString()!, file);
            }
            else if (Array.IndexOf(VoiceFields, p.Name) >= 0 && p.Value.ValueKind == JsonValueKind.String
                     && p.Value.GetString() is { Length: > 0 } voice && !voices.Contains(voice))
                errors.Add($"{file}: error: the voice '{voice}' is not a voice of content/sound/voices.json");
            else Walk(p.Value, file, need, voices, errors);
        }
    }
}
