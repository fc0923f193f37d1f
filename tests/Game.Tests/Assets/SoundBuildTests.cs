/*
 * Tests the sound build from JSON sources to finished clips. Most tests write small source files
 * with Content, pass the folder to SoundBuild.Build and inspect the clips or the error list. Two
 * of them then hand the clip names to SoundBuild.CheckNames, which adds to the same list, so a
 * single expected error also shows that the build step reported nothing else. The last test builds
 * nothing and measures the packaged sounds instead.
 */
using ContentBuild.Sound;
using Game.Battle.Actors;
using Game.Core.Audio;
using Game.Tests.Support;

namespace Game.Tests.Assets;

public sealed class SoundBuildTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own and cases cannot see one another's sources.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sound-build-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never calls Content has no folder to delete. The DirectoryNotFoundException
        // this raises is an IOException, so it is swallowed along with files still in use.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Writes the files under a named subfolder of the root and returns its path. Calls with
    /// different names give separate content trees within one test; the same name twice would mix
    /// their files.
    /// </summary>
    private string Content(string name, params (string Rel, string Text)[] files)
    {
        var dir = Path.Combine(root, name);
        foreach (var (rel, text) in files)
        {
            var p = Path.Combine(dir, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            File.WriteAllText(p, text);
        }
        return dir;
    }

    /// <summary>
    /// Gives three clips: "zap", then "big_cry" and "small_cry", one for each member of the family.
    /// The text "freq": 900 occurs once, which lets a test change zap alone.
    /// </summary>
    private const string Effects = """
        { "effects": [ { "name": "zap", "loudness": -16, "layers": [
            { "wave": "noise", "freq": 6000, "decay": 0.03, "filter": "high", "cutoff": 2000 },
            { "wave": "square", "duty": 0.3, "freq": 900, "freqEnd": 300, "decay": 0.2, "filter": "low", "cutoff": 3000, "resonance": 2 } ] } ],
          "families": [ { "members": { "big": 0.5, "small": 2 }, "effects": [ { "name": "cry", "layers": [ { "wave": "saw", "freq": 300, "decay": 0.2, "vibratoDepth": 1 } ] } ] } ] }
        """;

    // One bar of 4/4 at 120: a long note on beat 4 rings past the end of the loop.
    private const string Tune = """
        { "name": "loop", "tempo": 120, "beatsPerBar": 4, "loudness": -20,
          "instruments": { "pad": { "wave": "triangle", "freq": 440, "attack": 0.01, "decay": 0.1, "sustain": 0.8, "release": 0.4 } },
          "tracks": [ { "instrument": "pad", "notes": "-/3 A4/1 |", "gate": 1 } ] }
        """;

    [Fact]
    public void The_same_parameters_give_the_same_bytes_and_a_changed_one_other_bytes()
    {
        var errors = new List<string>();
        var a = SoundBuild.Build(Content("a", ("sound/effects/fx.json", Effects), ("sound/music/loop.json", Tune)), errors);
        var b = SoundBuild.Build(Content("b", ("sound/effects/fx.json", Effects), ("sound/music/loop.json", Tune)), errors);
        // The replacement must match the JSON text exactly, space included. If Effects were
        // reformatted, nothing would be replaced and the inequality for zap below would fail.
        var c = SoundBuild.Build(Content("c", ("sound/effects/fx.json", Effects.Replace("\"freq\": 900", "\"freq\": 950", StringComparison.Ordinal)),
            ("sound/music/loop.json", Tune)), errors);
        Assert.Empty(errors);
        // The indexes used below rest on this order: 0 is zap, 1 and 2 are the family members, 3
        // is the tune.
        Assert.Equal(["zap", "big_cry", "small_cry", "loop"], a.Select(x => x.Name));
        for (int i = 0; i < a.Count; i++) Assert.Equal(a[i].Data, b[i].Data);
        Assert.NotEqual(a[0].Data, c[0].Data);
        // Changing zap leaves the bytes of its neighbour in the same file as they were.
        Assert.Equal(a[1].Data, c[1].Data);
        // A family member plays the shared layers at its own pitch.
        Assert.NotEqual(a[1].Data, a[2].Data);
    }

    [Fact]
    public void A_loop_is_exactly_its_bars_long_and_its_last_note_rings_on_into_its_start()
    {
        var errors = new List<string>();
        var clip = SoundBuild.Build(Content("a", ("sound/music/loop.json", Tune)), errors).Single();
        Assert.Empty(errors);
        var s = PackagedSound.Samples(clip.Data);
        Assert.Equal(2 * Wav.RATE, s.Length); // four beats at 120
        // The first three beats are rests: what sounds at the start is the tail of beat four, wrapped round.
        Assert.True(s.Take(Wav.RATE / 10).Max(MathF.Abs) > 0.01f);
        // The note ends with the bar at 2.0 s and its release lasts 0.4 s, so the wrapped tail is
        // over by 0.4 s. The window from 0.5 to 0.6 s must therefore be silent again.
        Assert.True(s.Skip(Wav.RATE / 2).Take(Wav.RATE / 10).Max(MathF.Abs) < 1e-4f);
        // When the loop repeats, the last sample is followed by the first, so a large step between
        // them would be heard as a click.
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0f, 0.05f);
    }

    /// <summary>
    /// Each row adds one faulty file to sources that are otherwise sound. In the first row two
    /// one-beat notes make 2 beats, while the bar expects 4 without the row naming a beat count.
    /// The "wav" row checks only that the file is named.
    /// </summary>
    [Theory]
    [InlineData("sound/music/x.json", """{ "name": "x", "instruments": { "p": { } }, "tracks": [ { "instrument": "p", "notes": "C4/1 D4/1 |" } ] }""", "holds 2 beats, not 4")]
    [InlineData("sound/music/x.json", """{ "name": "x", "instruments": { }, "tracks": [ { "instrument": "p", "notes": "C4/4 |" } ] }""", "unknown instrument 'p'")]
    [InlineData("sound/music/x.json", """{ "name": "x", "instruments": { "p": { } }, "tracks": [ { "instrument": "p", "notes": "H4/4 |" } ] }""", "'H4' is not a pitch")]
    [InlineData("sound/effects/x.json", """{ "effects": [ { "name": "a", "layers": [ { "wav": "sine" } ] } ] }""", "x.json")]
    [InlineData("sound/effects/x.json", """{ "effects": [ { "name": "Bad-Name", "layers": [ { } ] } ] }""", "is not lower-case")]
    [InlineData("sound/effects/x.json", """{ "effects": [ { "name": "a", "layers": [ { "gain": 0 } ] } ] }""", "sound 'a' is silent")]
    [InlineData("levels/L.level.json", """{ "objects": [ { "components": [ { "type": "LevelInitializer", "backGroundMusic": "nowhere" } ] } ] }""", "the sound 'nowhere' has no clip")]
    [InlineData("templates/Audio/S-Op.template", """{ "components": [ { "fields": { "audioClipList": ["zap", "gone"] } } ] }""", "the sound 'gone' has no clip")]
    [InlineData("templates/Configs/C.json", """{ "1": { "Actions": [ { "$type": "ConversationPlayVoice", "Voice": "alien" } ] } }""", "the voice 'alien' is not a voice")]
    [InlineData("tables/HitSoundConfigs.json", """[ { "WeaponMaterial": 101, "SoundList": ["zap", "hit_none"] } ]""", "the sound 'hit_none' has no clip")]
    public void A_fault_in_a_sound_source_or_a_name_without_a_clip_fails_the_build_with_its_file(string rel, string text, string error)
    {
        // These sources supply the valid names: "zap" has a clip, so rows listing it beside a
        // missing sound must report the missing one only, and "low" is the one declared voice, so
        // "alien" is unknown.
        var content = Content("a", ("sound/effects/fx.json", Effects), ("sound/voices.json", """{ "voices": { "low": 120 }, "vowels": { "a": [800, 1200] } }"""), (rel, text));
        var errors = new List<string>();
        var clips = SoundBuild.Build(content, errors);
        // Runs even when the build has already reported a fault, so a broken source must not cause
        // a second error here.
        SoundBuild.CheckNames(content, null, [.. clips.Select(c => c.Name)], errors);
        var e = Assert.Single(errors);
        Assert.Contains(Path.GetFileName(rel), e, StringComparison.Ordinal);
        Assert.Contains(error, e, StringComparison.Ordinal);
    }

    [Fact]
    public void The_code_s_sound_names_must_have_clips()
    {
        var content = Content("a", ("sound/effects/fx.json", Effects));
        // The sources lie in a tree beside the content, and only "thunder" lacks a clip, since
        // Effects makes "zap".
        var sources = Content("src", ("core/SoundNames.cs", "static class SoundNames { public const string A = \"zap\"; public const string B = \"thunder\"; }"));
        var errors = new List<string>();
        // The Build call is an argument, so it finishes, and adds any errors of its own, before
        // CheckNames starts.
        SoundBuild.CheckNames(content, sources, [.. SoundBuild.Build(content, errors).Select(c => c.Name)], errors);
        Assert.Contains("the sound 'thunder' has no clip", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_name_the_game_makes_from_parts_has_a_packaged_clip_and_the_set_keeps_its_peaks()
    {
        var names = new HashSet<string>(PackagedSound.Names, StringComparer.Ordinal);
        // Names are put together with the game's own helpers, so a new fighter, part, voice or
        // vowel without a packaged clip fails here.
        foreach (var (id, f) in SampleFighters.All)
            foreach (var part in f.Look.Monster ? FighterSound.MonsterParts : FighterSound.HeroParts)
                Assert.Contains(SoundNames.FighterPrefix(id, f.Look.Monster) + "_" + part, names);
        foreach (var voice in SoundNames.Voices.Append(SoundNames.GuideVoice))
            foreach (var vowel in SoundNames.Vowels)
                Assert.Contains(SoundNames.VoiceBlip(voice, vowel), names);
        foreach (var name in names)
        {
            // The peak is the largest absolute sample. −6 dBFS is 10^(−6/20), about 0.501, so
            // 0.505 leaves a little room for rounding; 0.32 is about −9.9 dBFS. The lower bound of
            // 0.01 catches a clip that is all but silent.
            float peak = PackagedSound.Samples(PackagedSound.Bytes(name)!).Max(MathF.Abs);
            // Effects no higher than −6 dBFS, tunes lower still, so the blows stand out of the music.
            Assert.InRange(peak, 0.01f, name.StartsWith("music_", StringComparison.Ordinal) || name.StartsWith("town_", StringComparison.Ordinal) ? 0.32f : 0.505f);
        }
    }
}
