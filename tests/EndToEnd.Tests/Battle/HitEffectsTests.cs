using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Flow.Level;
using Game.Battle.Skills;

namespace EndToEnd.Tests.Battle;

public class HitEffectsTests
{
    /// <summary>Puts the first live enemy in front of the main player and lets the player's hit area of that name land once.</summary>
    private static (ActorBasicState Enemy, ActorAttackEffect Effect) Hit(BattleRig rig, string area)
    {
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var player = rig.Level.MainPlayer!;
        var enemy = rig.LiveEnemies.First();
        var p = player.Transform.Position;
        enemy.Transform.Position = new Vector3(p.X + 60f, p.Y, p.Z);
        var effect = enemy.GetComponent<ActorAttackEffect>()!;
        var block = player.AttackBlocks.Single(b => b.name == area);
        player.AttackHandler!.AddAttack(block);
        rig.StepUntil(() => effect.LastHitEffect != null, 30, "the spark");
        player.AttackHandler!.RemoveAttack(block);
        return (enemy, effect);
    }

    [Fact]
    public void A_strike_shows_a_spark_where_it_landed_plays_its_sound_in_BattleFx_and_shakes_the_camera_back_to_where_it_was()
    {
        var device = new SilentAudioDevice();
        using var rig = new BattleRig();
        Audio.Device = device;
        rig.StartLevel(101);
        var (enemy, effect) = Hit(rig, "Hit2");

        var spark = effect.LastHitEffect!;
        Assert.Equal(BattleEffects.SLASH_SPARK + "(Clone)", spark.GameObject.Name);
        Assert.True(EffectManager.Instance.IsEffectSpawned(spark));
        var hurt = enemy.AttackState!.HurtPosition;
        Assert.InRange(Vector2.Distance(new Vector2(spark.Position.X, spark.Position.Y), new Vector2(hurt.X, hurt.Y)), 0f, 12.01f);
        Assert.True(spark.GameObject.GetComponent<HitSpark>()!.IsPlaying);
        var embers = spark.GameObject.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(embers.ParticleCount > 0);
        // The sword's strike on flesh, from the hit-sound table, played in the battle's sound group.
        Assert.Contains("hit_sword_strike_flesh", device.Played);
        Assert.NotNull(SoundGroups.Find(Game.Core.Global.BATTLE_AUDIO_GROUP));

        var camera = Camera.Main!.GameObject.GetComponent<BattleCamera>()!;
        Assert.True(camera.IsShaking);
        // A time stop holds the spark, its embers and the level's dust where they are until time runs again.
        var dust = GameObject.Find("Stage Weather")!.GetComponent<ParticleSystem>()!;
        Assert.True(dust.ParticleCount > 0);
        rig.Level.ActorTimeStop = true;
        var (ember, mote) = (embers.ParticlePosition(0), dust.ParticlePosition(0));
        rig.StepFrames(30);
        Assert.True(spark.GameObject.GetComponent<HitSpark>()!.IsPlaying);
        Assert.Equal((ember, mote), (embers.ParticlePosition(0), dust.ParticlePosition(0)));
        rig.Level.ActorTimeStop = false;
        // The embers stand on the spark's own object, whose time-stop handler frees its particles as time runs again:
        // they must still move only as the spark moves them, not on their own clock as well.
        Assert.True(embers.Paused);
        rig.StepUntil(() => !spark.GameObject.GetComponent<HitSpark>()!.IsPlaying && !camera.IsShaking, 60, "spark and shake over");
        rig.StepFrames(2);
        Assert.False(EffectManager.Instance.IsEffectSpawned(spark)); // back in the pool
        Assert.Equal(Vector3.Zero, camera.Offset);
        Assert.Equal(220f, Camera.Main!.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_level_finish_waits_for_its_exclusive_slow_motion_and_a_heavy_blow_does_not_take_it_over()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        var handler = EngineObject.FindObjectOfType<LevelFinishHandler>()!;
        handler.timeScaleDelay = 3f; // longer than the 2.5 s before the finish
        rig.FightUntilFinishing();
        var fx = EffectManager.Instance;
        Assert.True(fx.IsSpecialEffect);
        Assert.InRange(Engine.Core.Time.TimeScale, 0.39f, 1f);
        rig.StepUntil(() => rig.Events.Contains("level-finishing:True"), 200, "the level finishing");
        Assert.True(rig.Level.IsLevelFinishPaused);
        Assert.False(rig.Level.IsFinished);
        Assert.Equal(0.4f, Engine.Core.Time.TimeScale, 3);
        fx.SlowTime(0.1f, 0f, 10f, false, false, false); // a heavy blow landing now changes nothing
        rig.StepFrames(1);
        Assert.Equal(0.4f, Engine.Core.Time.TimeScale, 3);

        rig.StepUntil(() => rig.Level.IsFinished, 120, "the level finished after the slow motion");
        Assert.False(fx.IsSpecialEffect);
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
        Assert.False(rig.Level.IsLevelFinishPaused);
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 100, "battle finished");
    }
}
