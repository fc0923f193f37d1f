/*
 * Runs sample campaign level 102 with scripted keys and judges effects by how many copies of a
 * template the shared effect pool has out. Each test calls Start first, because it boots the level
 * and installs the key source that Tap then presses. A skill or a direct call spawns an effect,
 * the test finds the copy under the fighter, the pool's root or the camera, and then steps frames
 * until the count falls back to zero. The last test strikes a prop instead and reads its hit
 * effect and the sounds played.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Input.Gestures;
using Engine.Scene;
using Game.Assets;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Scene;
using Game.Battle.Skills;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// The effects a fighter's skill clips play (on it, left behind, over the whole view) and the blows that land on a
/// level's prop, in the second level of the sample campaign.
/// </summary>
public sealed class SkillEffectsTests
{
    private readonly ScriptedGestureSource _keys = new();

    /// <summary>
    /// Steps a frame between press and release, so the game sees the key down for one frame and up
    /// in the next. A tap therefore costs two frames.
    /// </summary>
    private void Tap(BattleRig rig, KeyCode key)
    {
        _keys.Press(key);
        rig.StepFrames(1);
        _keys.Release(key);
        rig.StepFrames(1);
    }

    private static SpawnPool Effects => ResourceManager.Instance.GetSpawnPool(EffectManager.EFFECT_POOL);

    /// <summary>
    /// Looks only directly under the pool's root, so it finds an effect left in the scene but not
    /// one attached to a fighter or the camera.
    /// </summary>
    private static Transform? Spawned(string template)
    {
        return FindUnder(Effects.Root.Transform, template + "(Clone)");
    }

    /// <summary>
    /// Returns once the player's fighter is alive, since the tests read MainPlayer straight away.
    /// The caller owns the rig and disposes it.
    /// </summary>
    private BattleRig Start()
    {
        var rig = new BattleRig();
        GestureInput.Source = _keys;
        rig.StartLevel(102);
        rig.StepUntil(() => rig.Level.MainPlayer is { IsAlive: true }, 300, "the player");
        return rig;
    }

    [Fact]
    public void A_skill_clip_plays_its_glow_on_the_fighter_and_leaves_its_dust_behind_and_both_go_back_to_the_pool()
    {
        using var rig = Start();
        var hero = rig.Level.MainPlayer!;
        var attack = (ActorAttackState)hero.AttackState!;
        var wide = attack.GetSkill(attack.FindSkillIdBySlot(3))!;
        // The key is tapped only once, so the skill has to be ready before it.
        rig.StepUntil(() => wide.SkillState == SkillState.Ready, 300, "the wide blow ready");

        Tap(rig, KeyCode.I);
        rig.StepUntil(() => Effects.SpawnedCount(SampleFighters.CHARGE_GLOW) == 1, 30, "the glow of the wide blow");
        var glow = FindUnder(hero.Transform, SampleFighters.CHARGE_GLOW + "(Clone)");
        Assert.NotNull(glow); // followed: it moves with the fighter
        Assert.Same(hero, glow!.GameObject.GetComponent<ActorEffect>()!.Actor);
        rig.StepUntil(() => Effects.SpawnedCount(SampleFighters.CHARGE_GLOW) == 0, 90, "the glow back in its pool");

        var lunge = attack.GetSkill(attack.FindSkillIdBySlot(2))!;
        // Ready alone is not enough: the wide blow must also have ended, or it would still be the
        // active skill when the lunge is tapped.
        rig.StepUntil(() => lunge.SkillState == SkillState.Ready && attack.ActiveSkill == null, 300, "the lunge ready");
        Tap(rig, KeyCode.L);
        rig.StepUntil(() => Effects.SpawnedCount(SampleFighters.DUST_BURST) == 1, 90, "the dust of the lunge's second step");
        var dust = Spawned(SampleFighters.DUST_BURST)!;
        // Left where it was played, at the fighter's feet, not carried along.
        Assert.Same(Effects.Root.Transform, dust.Parent);
        // The 30 units of tolerance allow for the fighter and the dust not sharing an exact X when
        // the count is read.
        Assert.Equal(hero.Transform.Position.X, dust.Position.X, 30f);
        Assert.True(dust.GameObject.GetComponent<Engine.Scene.Renderers.ParticleSystem>()!.ParticleCount > 0);
        rig.StepUntil(() => Effects.SpawnedCount(SampleFighters.DUST_BURST) == 0, 90, "the dust back in its pool");
    }

    [Fact]
    public void A_screen_effect_covers_the_view_only_near_the_player_and_returns_itself_when_played_out()
    {
        using var rig = Start();
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var enemy = rig.LiveEnemies.First();
        var hero = rig.Level.MainPlayer!;
        var camera = GameSceneManager.Instance.ActiveCameraTransfom!;

        var p = enemy.Transform.Position;
        // Puts the enemy 50 units past the range limit. The saved position keeps Y and Z, so the
        // two cases differ only in X.
        enemy.Transform.Position = p with { X = hero.Transform.Position.X + EffectManager.Instance.MaxFullScreenEffectRange + 50f };
        enemy.PlayScreenEffect(SampleFighters.SCREEN_SHOCK);
        // No frame is stepped before this check or the one after the near call, so
        // PlayScreenEffect must decide and spawn within the call itself.
        Assert.Equal(0, Effects.SpawnedCount(SampleFighters.SCREEN_SHOCK));

        enemy.Transform.Position = p with { X = hero.Transform.Position.X + 200f };
        enemy.PlayScreenEffect(SampleFighters.SCREEN_SHOCK);
        Assert.Equal(1, Effects.SpawnedCount(SampleFighters.SCREEN_SHOCK));
        var shock = FindUnder(camera, SampleFighters.SCREEN_SHOCK + "(Clone)")!;
        Assert.Equal(new Vector2(camera.Position.X, camera.Position.Y), new Vector2(shock.Position.X, shock.Position.Y));
        var look = shock.GameObject.GetComponentInChildren<ScreenShock>()!;
        Assert.True(look.IsPlaying);
        // Its look sits on a child; the proxy there hands the whole copy back to the pool.
        rig.StepUntil(() => Effects.SpawnedCount(SampleFighters.SCREEN_SHOCK) == 0, 90, "the screen effect back in its pool");
        // The reference taken while it played still works here: the copy is switched off for
        // reuse.
        Assert.False(shock.GameObject.ActiveSelf);
    }

    [Fact]
    public void Blows_on_the_training_post_spark_and_sound_of_wood_and_leave_it_standing_for_the_next()
    {
        var device = new SilentAudioDevice();
        using var rig = Start();
        // Set after Start, so this device is the one in place when the blows land and its Played
        // list holds their sounds.
        Audio.Device = device;
        var hero = rig.Level.MainPlayer!;
        var post = EngineObject.FindObjectOfType<HittableProp>()!;
        var effect = post.GetComponent<BaseAttackEffect>()!;
        // The post stands behind the player's start: the player turns and strikes it.
        Assert.True(post.Transform.Position.X < hero.Transform.Position.X);
        // Stands the fighter 55 units to the post's right, so holding A for two frames turns it
        // toward the post.
        hero.Transform.Position = hero.Transform.Position with { X = post.Transform.Position.X + 55f };
        _keys.Press(KeyCode.A);
        rig.StepFrames(2);
        _keys.Release(KeyCode.A);
        rig.StepFrames(2);
        // One blow may miss or fall inside another, so up to 20 are tried at ten frames each, 200
        // frames at most, stopping at the first hit.
        for (int i = 0; i < 20 && effect.LastHitEffect == null; i++)
        {
            Tap(rig, KeyCode.J);
            rig.StepFrames(8);
        }
        Assert.NotNull(effect.LastHitEffect);
        Assert.Contains(device.Played, n => n.StartsWith("hit_sword_", StringComparison.Ordinal) && n.EndsWith("_wood", StringComparison.Ordinal));
        Assert.True(post.GameObject.ActiveSelf);
        // No fighter's AI takes it for a target.
        Assert.DoesNotContain(rig.Level.EnemyList, a => a.GameObject == post.GameObject);
    }

    /// <summary>
    /// Searches direct children only and skips inactive ones, so a copy already handed back is not
    /// mistaken for a playing one. Gives null when none matches.
    /// </summary>
    private static Transform? FindUnder(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i) is { GameObject.ActiveSelf: true } t && t.GameObject.Name == name) return t;
        return null;
    }
}
