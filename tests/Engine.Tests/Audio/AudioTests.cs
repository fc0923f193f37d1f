/*
 * Checks sound playback without real output: clips, sources on scene objects, named sound groups,
 * volumes and the music duck. The constructor puts a SilentAudioDevice in the static Audio.Device,
 * and the tests read what reached it from its lists of sounding voices, played names and captures.
 * Time passes when the host is stepped, so a clip ends after stepping past its length. Volumes and
 * the device are static state shared by the whole engine, which is why tests set them through
 * Audio and why some values are put back afterwards.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Scene;
using Engine.Scene.Templates;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly SilentAudioDevice device = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the fixture already exists when this
    /// device takes its place.
    /// </summary>
    public AudioTests() => Engine.Audio.Audio.Device = device;

    public void Dispose()
    {
        // The master volume is static and some tests lower it; left so, it would scale the voices
        // of the next test.
        Engine.Audio.Audio.MasterVolume = 1f;
        fx.Dispose();
    }

    private static AudioClip Clip(float seconds) => AudioClip.FromBytes("beep", TestData.Wav(seconds), out _)!;

    [Fact]
    public void Clips_read_their_format_and_length()
    {
        var c = Clip(0.5f);
        Assert.Equal(AudioFormat.Wav, c.Format);
        Assert.Equal(0.5f, c.Length, 3);
        Assert.Equal(8000, c.Frequency);
        // Six bytes are enough to be taken as Ogg, so the format is told from the leading mark
        // without the sound being decoded.
        Assert.Equal(AudioFormat.Ogg, AudioClip.FromBytes("o", [.. "OggS"u8, 0, 0], out _)!.Format);
        Assert.Null(AudioClip.FromBytes("x", [1, 2, 3], out var error));
        Assert.Contains("not a WAV or Ogg", error);
    }

    [Fact]
    public void A_source_plays_pauses_mutes_and_a_one_shot_ends_after_its_length()
    {
        var src = new GameObject("Speaker").AddComponent<AudioSource>();
        src.Clip = Clip(0.5f);
        src.Volume = 0.8f;
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Equal(0.8f, device.Voices.Single().Volume, 3);

        src.Mute = true;
        Assert.Equal(0f, device.Voices.Single().Volume);
        src.Mute = false;
        Engine.Audio.Audio.MasterVolume = 0.5f;
        // The voice already playing follows the new master volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, device.Voices.Single().Volume, 3);

        src.Pause();
        // Twice the clip's length passes while paused. If the pause did not hold the position, the
        // clip would be over and UnPause would have nothing to resume.
        fx.Host.StepSeconds(1f);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        src.UnPause();
        Assert.True(src.IsPlaying);
        // Longer than the whole 0.5 s clip, so the voice ends by itself.
        fx.Host.StepSeconds(0.6f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_looping_source_stops_when_its_object_goes_away()
    {
        var go = new GameObject("Music");
        var src = go.AddComponent<AudioSource>();
        src.Clip = Clip(0.1f);
        src.Loop = true;
        src.Play();
        // Ten times the clip's length, which a source that does not loop would not outlast.
        fx.Host.StepSeconds(1f);
        Assert.True(src.IsPlaying);
        go.SetActive(false);
        Assert.Empty(device.Voices);
        go.SetActive(true);
        // Played again so that destroying the object has a voice to stop.
        src.Play();
        EngineObject.DestroyImmediate(go);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Clips_load_as_resources_and_sources_come_from_templates()
    {
        fx.Content.Write("Sound/Hit.wav", TestData.Wav(0.2f));
        var clip = Resources.Load<AudioClip>("sound/hit")!;
        // The template names its component by this text, so the name is registered before the
        // template is parsed.
        ComponentTypes.Register<AudioSource>("AudioSource");
        var t = ObjectTemplate.Parse("s", """{ "name": "S", "components": [ { "type": "AudioSource", "fields": { "Volume": 0.3, "Loop": true } } ] }""", out _)!;
        var src = t.Instantiate().GetComponent<AudioSource>()!;
        Assert.Equal(0.3f, src.Volume);
        src.Clip = clip;
        src.Play();
        // The device notes the clip's name, which keeps the file's spelling "Hit" although the
        // path asked for "hit".
        Assert.Equal(["Hit"], device.Played);
        // Unloading disposes the clip while it is playing, and the source that plays it stops too.
        Resources.UnloadAsset(clip);
        Assert.True(clip.IsDisposed);
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(1000)]
    public void A_crowd_of_plays_cut_short_by_its_group_or_all_on_at_once_grows_nothing_on_a_device_reserved_for_them(int maxVoices)
    {
        const int plays = 1000;
        // A collection made meanwhile for another thread can count the rest of this thread's allocation block as
        // allocated, so the plays are made a few times: what the device allocates shows in every one of them.
        long least = long.MaxValue;
        // Keeps the smallest figure of up to three attempts and ends early once one of them
        // measured zero.
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var reserved = new SilentAudioDevice();
            Engine.Audio.Audio.Device = reserved;
            reserved.Reserve(plays);
            // One voice at a time: each play stops the one before, whose end still waits on the device's clock; or
            // every play's voice on at once, each made by the reserve.
            var group = new SoundGroup("Hits", [Clip(1f)]) { MaxVoices = maxVoices };
            // The first play is made before the measurement, so whatever a group sets up once is
            // not counted.
            Assert.True(group.Play());
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Starts at 1 because one play is already done, which makes 1000 in all.
            for (int i = 1; i < plays; i++) group.Play();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // With a limit of 1 a single voice is left of the thousand plays; with a limit of 1000
            // they all sound together.
            Assert.Equal(Math.Min(maxVoices, plays), reserved.Voices.Count);
            Assert.Equal(plays, reserved.Played.Count);
            // Steps past the 1 s clip, so the voices end and the device is empty again.
            fx.Host.StepSeconds(1.1f);
            Assert.Empty(reserved.Voices);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_sound_group_plays_its_named_or_a_chosen_variation_and_stops_only_its_own_voices()
    {
        AudioClip Named(string name) => AudioClip.FromBytes(name, TestData.Wav(1f), out _)!;
        SoundGroups.Add(new SoundGroup("UIFx", [Named("tap"), Named("tap_low")]));
        SoundGroups.Add(new SoundGroup("Hits", [Named("hit")]) { Volume = 0.5f });
        Engine.Audio.Audio.MasterVolume = 0.8f;
        Engine.Audio.Audio.EffectVolume = 0.5f;

        Assert.True(SoundGroups.PlaySound("UIFx", variation: "tap_low"));
        // Without a name the group picks a variation itself, so the test accepts either clip.
        Assert.True(SoundGroups.PlaySound("UIFx"));
        Assert.True(SoundGroups.PlaySound("Hits", volume: 0.5f));
        // An unknown variation or group gives false and starts no voice, which the count of three
        // below confirms.
        Assert.False(SoundGroups.PlaySound("UIFx", variation: "missing"));
        Assert.False(SoundGroups.PlaySound("Nowhere"));
        Assert.Equal("tap_low", device.Played[0]);
        Assert.Contains(device.Played[1], new[] { "tap", "tap_low" });
        Assert.Equal(3, device.Voices.Count);
        // Master 0.8, effects 0.5, the group's 0.5 and the play's own 0.5 multiply to 0.1.
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f, device.Voices.Single(v => v.Clip.Name == "hit").Volume, 4);

        SoundGroups.StopAllOfSound("UIFx");
        Assert.Equal(["hit"], device.Voices.Select(v => v.Clip.Name));
        Assert.Equal(0, SoundGroups.Find("UIFx")!.PlayingCount);
        Assert.Equal(1, SoundGroups.Find("Hits")!.PlayingCount);
    }
    [Fact]
    public void A_group_made_by_its_creator_template_plays_only_while_its_object_is_active_and_outlives_the_scene()
    {
        var template = ObjectTemplate.Parse("HeroSfx",
            """{ "name": "HeroSfx", "components": [ { "type": "SoundGroupCreator", "fields": { "activeOnCreate": false } } ] }""", out var errors)!;
        Assert.Empty(errors);
        var go = template.Instantiate();
        var group = SoundGroups.Find("HeroSfx")!;
        Assert.Same(go, group.GameObject);
        // The group starts without clips. One is added before the first play, so that its refusal
        // comes from the inactive object and not from an empty group.
        group.AddVariations([AudioClip.FromBytes("cry", TestData.Wav(1f), out _)!]);

        Assert.False(SoundGroups.PlaySound("HeroSfx"));
        go.SetActive(true);
        Assert.True(SoundGroups.PlaySound("HeroSfx"));

        SceneManager.Register("Next", () => new GameObject("Next Root"));
        // The new scene brings its own root, yet the creator's object and its group stay.
        Assert.True(SceneManager.LoadScene("Next"));
        Assert.Same(group, SoundGroups.Find("HeroSfx"));
        Assert.True(EngineObject.IsAlive(go));

        EngineObject.Destroy(go);
        // Destroy is followed by a frame before the check; after it the group can no longer be
        // found and its voices are gone.
        fx.Host.Step();
        Assert.Null(SoundGroups.Find("HeroSfx"));
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void A_crowd_striking_at_once_keeps_each_group_to_its_voice_limit_and_ended_voices_free_their_place()
    {
        var hit = AudioClip.FromBytes("hit", TestData.Wav(0.2f), out _)!;
        var group = new SoundGroup("Hits", [hit]) { MaxVoices = 6, PitchVariation = 0.05f, VolumeVariationDb = 1.5f };
        SoundGroups.Add(group);
        var draws = 0;
        var before = Engine.Audio.Audio.VariationRandom;
        // A predictable stream that repeats 0, 0.25, 0.5, 0.75 and 1, so both ends of the range
        // are drawn.
        Engine.Audio.Audio.VariationRandom = () => (draws++ % 5) / 4.0;
        try
        {
            for (int i = 0; i < 30; i++) Assert.True(group.Play(0.5f));
            Assert.Equal(6, device.PlayingOn(AudioBus.Effect));
            Assert.Equal(6, group.PlayingCount);
            // Thirty plays against a limit of six: each play from the seventh on cuts one voice,
            // 30 - 6 = 24.
            Assert.Equal(24, group.Dropped);
            // The newest six sound: the oldest were the ones dropped.
            Assert.Equal(30, device.Captures.Count);
            Assert.All(device.Voices, v => Assert.Equal("Hits", v.Group));
            // Every play drew its pitch and volume from the variation stream, within ±5% and ±1.5 dB.
            Assert.Equal(60, draws);
            Assert.All(device.Captures, c => Assert.InRange(c.Pitch, 0.95f - 1e-5f, 1.05f + 1e-5f));
            // 1.5 dB down is a factor of about 0.8414 and 1.5 dB up about 1.1885. The bounds are
            // rounded outwards and scaled by the play's volume of 0.5.
            Assert.All(device.Captures, c => Assert.InRange(c.Volume, 0.5f * 0.8413f, 0.5f * 1.1886f));
            Assert.True(device.Captures.Select(c => c.Pitch).Distinct().Count() > 1);

            // Outlasts the 0.2 s clip even at the lowest pitch, where it takes about 0.21 s.
            fx.Host.StepSeconds(0.5f);
            Assert.Equal(0, device.PlayingOn(AudioBus.Effect));
            for (int i = 0; i < 6; i++) group.Play();
            // The six new plays fit into the places of the ended voices, so the count of dropped
            // ones does not move.
            Assert.Equal(24, group.Dropped);
        }
        finally { Engine.Audio.Audio.VariationRandom = before; }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void A_volume_at_zero_silences_its_own_kind_only(float music, float effects)
    {
        var clip = AudioClip.FromBytes("tune", TestData.Wav(1f), out _)!;
        var tune = new GameObject("Music").AddComponent<AudioSource>();
        tune.Clip = clip;
        tune.Loop = true;
        tune.IsMusic = true;
        tune.Play();
        var blow = new SoundGroup("Hits", [AudioClip.FromBytes("hit", TestData.Wav(1f), out _)!]);
        SoundGroups.Add(blow);

        // The tune is already playing when the volumes change and the hit starts afterwards, so
        // both a running and a new voice are covered.
        Engine.Audio.Audio.MusicVolume = music;
        Engine.Audio.Audio.EffectVolume = effects;
        blow.Play();
        Assert.Equal(music, device.Voices.Single(v => v.Bus == AudioBus.Music).Volume, 4);
        Assert.Equal(effects, device.Voices.Single(v => v.Bus == AudioBus.Effect).Volume, 4);

        // Moved back up, the playing tune is heard again at once.
        Engine.Audio.Audio.MusicVolume = 1f;
        Assert.Equal(1f, device.Voices.Single(v => v.Bus == AudioBus.Music).Volume, 4);
    }

    [Fact]
    public void A_duck_lowers_the_music_for_its_time_then_lets_it_back_up()
    {
        Assert.Equal(1f, Engine.Audio.Audio.MusicDuck);
        Engine.Audio.Audio.Duck(6f, 0.5f);
        fx.Host.StepSeconds(0.2f);
        // 6 dB down is a factor of 10^(-6/20), about 0.501.
        Assert.Equal(0.501f, Engine.Audio.Audio.MusicDuck, 2);
        // A shallower duck meanwhile does not lift it.
        Engine.Audio.Audio.Duck(2f, 0.1f);
        // At 0.4 s the first duck's 0.5 s still run, while the second one's 0.1 s are over.
        fx.Host.StepSeconds(0.2f);
        Assert.Equal(0.501f, Engine.Audio.Audio.MusicDuck, 2);
        fx.Host.StepSeconds(1.5f);
        Assert.Equal(1f, Engine.Audio.Audio.MusicDuck);
    }
}
