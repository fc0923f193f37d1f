/*
 * Tests LevelBackgroundMusic, which looks up a level's tune and turns the battle sounds' bus down
 * while someone speaks. A bare SoundGroup under the bus name stands for the battle sounds, and its
 * Volume is what the tests read after stepping the host. Two causes lower it by different amounts:
 * a voice line to 0.2 and voice chat to 0. Changes are faded, so a volume is checked after enough
 * time has been stepped.
 */
using Engine.Audio;
using Engine.Hosting;
using Game.Battle.Flow.Level;

namespace Game.Tests.Battle;

/// <summary>The level music's tune table and the battle sounds' bus lowered under voices and voice chat.</summary>
public sealed class LevelMusicTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SoundGroup _bus = new(LevelBackgroundMusic.BATTLE_FX_BUS, []);

    /// <summary>
    /// The bus must be registered before a test plays a voice, since the music has to find it by
    /// name.
    /// </summary>
    public LevelMusicTests() => SoundGroups.Add(_bus);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_tune_table_gives_the_first_row_of_the_level_and_nothing_for_an_unknown_one()
    {
        var music = LevelBackgroundMusic.Instance;
        // Level101 has two rows, Dawn and then Dusk, so the lookup must stop at the first. The
        // last check below asks in lower case and expects null: names match by exact case.
        music.musicConfigList.AddRange([new() { level = "Level101", music = "Dawn" }, new() { level = "Main", music = "Town" }, new() { level = "Level101", music = "Dusk" }]);
        Assert.Equal("Dawn", music.GetBackgroundMusic("Level101"));
        Assert.Equal("Town", music.GetBackgroundMusic("Main"));
        Assert.Null(music.GetBackgroundMusic("level101"));
    }

    [Fact]
    public void A_voice_line_lowers_the_battle_sounds_until_it_ends_and_voice_chat_silences_them_until_its_last_message()
    {
        var music = LevelBackgroundMusic.Instance;
        // An empty line name plays nothing, so the bus must stay at full volume.
        music.PlayVoice("");
        _host.StepSeconds(0.5f);
        Assert.Equal(1f, _bus.Volume);

        music.PlayVoice("Line1");
        _host.StepSeconds(0.15f);
        // Partway through the fade the volume lies strictly between its ends, which proves a
        // gradual change and not a jump; by 0.4 seconds it has settled at 0.2.
        Assert.InRange(_bus.Volume, 0.21f, 0.99f);
        _host.StepSeconds(0.25f);
        Assert.Equal(0.2f, _bus.Volume, 3);
        music.OnVoiceEnded();
        _host.StepSeconds(0.4f);
        Assert.Equal(1f, _bus.Volume, 3);

        music.OnYunVaVoiceStart();
        _host.StepSeconds(0.15f);
        Assert.Equal(0f, _bus.Volume, 3);
        // An end that is not the last message keeps the bus silent, so it does not swell between
        // queued messages.
        music.OnYunVaVoiceEnd(isLastPlayAction: false);
        _host.StepSeconds(0.15f);
        Assert.Equal(0f, _bus.Volume, 3);
        music.OnYunVaVoiceEnd(isLastPlayAction: true);
        _host.StepSeconds(0.15f);
        Assert.Equal(1f, _bus.Volume, 3);
    }

    [Fact]
    public void The_level_preload_asks_the_level_music_for_its_voice_lists_and_a_guide_line_lowers_the_battle_sounds()
    {
        var music = LevelBackgroundMusic.Instance;
        // The preload's hooks are the music's own, not the empty stand-ins.
        Assert.Same(music, Game.Assets.LevelPreload.ChangeVoicePlaylist.Target);
        Assert.Same(music, Game.Assets.LevelPreload.ChangeGuideVoicePlaylist.Target);
        // A list no template names is refused and leaves the voice lines where they were.
        Game.Assets.LevelPreload.ChangeVoicePlaylist(987654);
        Game.Assets.LevelPreload.ChangeGuideVoicePlaylist(987654);
        Assert.Null(music.VoicePlaylist);
        Assert.Null(music.GuideVoicePlaylist);

        // The guide playlist is still null here, yet the line lowers the bus all the same. The
        // test then ends the voice by hand through OnVoiceEnded.
        new Game.Guide.PlayVoiceAction("Line1", useGuideVoicePlaylist: true).Enable(new Game.Guide.Task());
        _host.StepSeconds(0.4f);
        Assert.Equal(0.2f, _bus.Volume, 3);
        music.OnVoiceEnded();
        _host.StepSeconds(0.4f);
        Assert.Equal(1f, _bus.Volume, 3);
    }
}
