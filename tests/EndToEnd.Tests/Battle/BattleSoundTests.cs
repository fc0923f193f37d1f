/*
 * Each test puts its own SilentAudioDevice in place after the rig is built and before the level
 * starts, so the sounds it examines are those made from then on. Captures record what was played,
 * with its clip, tick, group and bus, while Voices shows what the device holds at the moment of
 * asking. The tests drive a blow, a whole level and a dialogue line, then compare these records
 * with the game's own state.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow.Level;
using Game.Core.Audio;
using Game.Guide;
using Game.Town;

namespace EndToEnd.Tests.Battle;

/// <summary>What the player hears in a level, through the capturing headless device.</summary>
public class BattleSoundTests
{
    [Fact]
    public void A_blow_sounds_on_the_tick_it_lands_and_the_struck_fighter_cries_out()
    {
        var device = new SilentAudioDevice();
        using var rig = new BattleRig();
        Audio.Device = device;
        rig.StartLevel(101);
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var player = rig.Level.MainPlayer!;
        var enemy = rig.LiveEnemies.First();
        var p = player.Transform.Position;
        enemy.Transform.Position = new Vector3(p.X + 60f, p.Y, p.Z);
        // -1 stands for no blow yet. The handler keeps only the first tick, so a later blow cannot
        // move the value that the sound is compared with.
        long hurtTick = -1;
        enemy.AttackState!.OnHurtEvent += () => { if (hurtTick < 0) hurtTick = Time.TickCount; };
        var block = player.AttackBlocks.Single(b => b.name == "Hit2");
        // The attack block is added straight to the handler, without input or a skill, and taken
        // out again once the blow has landed so that it stops striking.
        player.AttackHandler!.AddAttack(block);
        rig.StepUntil(() => hurtTick >= 0, 30, "the blow");
        player.AttackHandler!.RemoveAttack(block);
        rig.StepFrames(10);

        var hit = device.Captures.First(c => c.Clip.StartsWith("hit_", StringComparison.Ordinal));
        // The tick must match exactly: a sound even one tick after the blow fails. The cry below
        // may come on that tick or later.
        Assert.Equal(("hit_sword_strike_flesh", hurtTick, GameSounds.HIT_GROUP, AudioBus.Effect), (hit.Clip, hit.Tick, hit.Group, hit.Bus));
        Assert.Contains(device.Captures, c => c.Group == GameSounds.CRY_GROUP && c.Clip.EndsWith("_hurt", StringComparison.Ordinal) && c.Tick >= hurtTick);
    }

    [Fact]
    public void The_music_fades_out_for_the_level_fades_in_with_its_tune_and_the_finish_plays_its_stinger_over_the_result_tune()
    {
        var device = new SilentAudioDevice();
        using var rig = new BattleRig();
        Audio.Device = device;
        float atStart = -1f;
        // Added before the level starts, or the event would be missed. If it never fired, atStart
        // would stay at -1 and fail the range check.
        rig.Level.LevelStartEvent.Add(() => atStart = LevelBackgroundMusic.Instance.MusicVolume);
        rig.StartLevel(101);

        var music = BackgroundMusic.Controller();
        Assert.Equal("music_chapter1", music.CurrentClip);
        // The town's tune faded away while the level loaded; the level's comes in from silence.
        Assert.InRange(atStart, 0f, 0.01f);
        // Single also proves that no second voice, such as the town's tune, is still on the music
        // bus.
        var tune = device.Voices.Single(v => v.Bus == AudioBus.Music);
        Assert.Equal(("music_chapter1", true), (tune.Clip.Name, tune.Loop));
        rig.StepFrames(70);
        Assert.InRange(LevelBackgroundMusic.Instance.MusicVolume, 0.99f, 1f);
        Assert.InRange(tune.Volume, 0.99f * Audio.MusicVolume, 1f);

        rig.FightUntilFinishing();
        // FightUntilFinishing returns as soon as the finish begins, so the end of it has to be
        // waited for separately.
        rig.StepUntil(() => rig.Level.IsFinished, 600, "the level finished");
        var stinger = device.Captures.Single(c => c.Group == GameSounds.STINGER_GROUP);
        Assert.Equal((SoundNames.JINGLE_VICTORY, AudioBus.Music), (stinger.Clip, stinger.Bus));
        Assert.Equal(SoundNames.MUSIC_RESULT, music.CurrentClip);
        Assert.True(Audio.MusicDuck < 1f, "the music ducks under the stinger");
        // The stinger shares the music bus, so looping is what tells the result tune apart.
        // Exactly one loop means the level's tune is gone.
        Assert.Single(device.Voices, v => v.Bus == AudioBus.Music && v.Loop);
    }

    [Fact]
    public void A_dialogue_line_speaks_its_speaker_s_voice_as_it_types()
    {
        var device = new SilentAudioDevice();
        using var rig = new BattleRig();
        Audio.Device = device;
        rig.StartLevel(101);
        var talk = ConversationManager.Instance!;
        Assert.True(talk.StartConversation(3401));
        rig.StepFrames(60);
        var blips = device.Captures.Where(c => c.Group == GameSounds.VOICE_GROUP).ToList();
        // The minimum also gives the next check something to test, since Assert.All passes on an
        // empty list.
        Assert.True(blips.Count >= 5, "blips while the line types: " + blips.Count);
        // The first line is character 1001's.
        Assert.All(blips, b => Assert.StartsWith("voice_" + VoiceBlips.VoiceOf(1001) + "_", b.Clip, StringComparison.Ordinal));
        Assert.True(device.PlayingOn(AudioBus.Effect) <= 2 + 8, "the voices keep their limit");
    }
}
