using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Effects;
using Game.Battle.Skills;

namespace EndToEnd.Tests.Battle;

/// <summary>How the fighters of a campaign battle look: the frames drawn, their own colours from their texture sets, and the effects their buffs hold on them.</summary>
public class ActorPresentationTests
{
    private static SpriteRenderer Body(ActorBasicState a) => a.Transform.Find("Body")!.GameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// The frames of the atlas that the last drawn frame took for a fighter's body, read from the recorded draws the way a
    /// window's renderer reads them (the source starts at its X and Y whatever its size's sign; a negative size mirrors).
    /// </summary>
    private static List<string> DrawnFrames(BattleRig rig, ActorBasicState a)
    {
        var body = Body(a);
        var renderer = rig.Town.Login.Host.Renderer;
        var at = new RenderContext(renderer, Camera.Main!).ToRender(new Vector2(body.Transform.DrawPosition.X, body.Transform.DrawPosition.Y));
        return [.. renderer.Commands
            .Where(c => c.Kind == HeadlessRenderer.Kind.Texture && c.Texture == body.Atlas!.Texture.Name && Vector2.Distance(c.Rect.Center, at) < 0.5f)
            .Select(c => body.Atlas!.Sprites.FirstOrDefault(sp => sp.Rect == c.Source with { Width = MathF.Abs(c.Source.Width), Height = MathF.Abs(c.Source.Height) })?.Name
                ?? $"outside the frames at {c.Source}")];
    }

    [Fact]
    public void Fighters_are_drawn_in_the_frame_their_animation_shows_facing_either_way_and_the_dead_lie_in_their_fall()
    {
        using var rig = new BattleRig(frame: 1f / 30f);
        var hands = new Game.Play.PlayerHands();
        hands.Attach();
        rig.StartLevel(101);
        rig.StepUntil(() => rig.LiveEnemies.Count() >= 2, 300, "the first enemies");
        var hero = rig.Level.MainPlayer!;
        hero.SetInvincible(true, 1000f);   // no blow stops the runs
        hero.GetComponent<Engine.Physics.Rigidbody2D>()!.Position = new Vector2(300f, hero.Transform.Position.Y);   // room either way
        // The hero runs one way, then the other: each drawn frame is the one its animation set, mirrored or not.
        foreach (var (key, right) in new[] { (KeyCode.A, false), (KeyCode.D, true) })
        {
            hands.Hold(key);
            rig.StepUntil(() => hero.GetComponent<ActorOrienter>()!.IsFacingRight == right && Body(hero).SpriteName!.StartsWith("run", StringComparison.Ordinal), 90, "running " + key);
            for (int i = 0; i < 12; i++)
            {
                rig.StepFrames(1);
                Assert.Equal([Body(hero).SpriteName!], DrawnFrames(rig, hero));
            }
            hands.Release(key);
            rig.StepFrames(2);
        }
        hands.Detach();

        // Felled facing either way: mirrored (facing left) is where a corpse once stood up again on screen.
        var fallen = rig.LiveEnemies.Take(2).ToList();
        fallen[0].GetComponent<ActorOrienter>()!.IsFacingRight = false;
        fallen[1].GetComponent<ActorOrienter>()!.IsFacingRight = true;
        rig.DefeatLiveEnemies();
        rig.StepFrames(60);
        Assert.True(fallen[0].Transform.LossyScale.X < 0f && fallen[1].Transform.LossyScale.X > 0f);
        foreach (var e in fallen)
        {
            // The last frame of the fall for good: lying, not the get-up of a knock-down.
            var figure = ActorRig.Find(e.PrefabId)!;
            var lying = ActorRig.SpriteName("death", figure.Clips["death"].Frames.Length - 1);
            Assert.Equal(lying, Body(e).SpriteName);
            // (Two may lie on one spot: both are drawn there.)
            var drawn = DrawnFrames(rig, e);
            Assert.NotEmpty(drawn);
            Assert.All(drawn, f => Assert.Equal(lying, f));
        }
    }

    [Fact]
    public void Every_fighter_is_drawn_from_the_sheet_of_its_own_figure_in_its_own_colours_and_keeps_it_when_it_comes_back()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        rig.StepFrames(2);
        var player = rig.Level.MainPlayer!;
        var enemy = rig.LiveEnemies.First();
        foreach (var a in new[] { player, enemy })
        {
            var figure = ActorRig.Find(a.PrefabId)!;
            Assert.Same(figure.Atlas, Body(a).Atlas);
            Assert.Null(Body(a).Palette);
            Assert.Null(Body(a).GameObject.GetComponent<SetMaterial>());
            // Its feet stand on the fighter's feet, whatever the cell.
            Assert.Equal(figure.BodyOffset.Y * 1f, Body(a).Transform.LocalPosition.Y, 2);
        }
        // Its skills' slots play the clips of its animation template.
        var attack = (ActorAttackState)player.AttackState!;
        var anims = Game.Assets.Actors.ActorResourceManager.Instance.GetActorAnimations("Actor" + player.PrefabId)!;
        for (int slot = 1; slot <= 3; slot++)
        {
            var phase = SkillAnimationConfig.GetConfig(attack.FindSkillIdBySlot(slot)).phases[0];
            Assert.Same(anims.GetAnimation(phase.animation), attack.AnimatorController![SkillAnimationConfig.GetOriginalClip(slot, 1)]);
        }

        // A character and a monster are different figures.
        Assert.NotSame(Body(player).Atlas, Body(enemy).Atlas);

        // Put away and brought back (as the pools do): still its own sheet, still its own colours.
        var sheet = Body(enemy).Atlas;
        Body(enemy).GameObject.SetActive(false);
        Body(enemy).GameObject.SetActive(true);
        rig.StepFrames(1);
        Assert.Same(sheet, Body(enemy).Atlas);
        Assert.Null(Body(enemy).Palette);
    }

    [Fact]
    public void A_buff_with_an_effect_shows_it_on_its_fighter_at_its_pace_and_takes_it_away_when_the_last_holder_ends()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var enemy = rig.LiveEnemies.First();
        var attack = (ActorAttackState)enemy.AttackState!;
        var look = enemy.GetComponent<ActorAttackEffect>()!;
        var point = enemy.GetComponent<ActorAttachPoint>()!;

        Assert.NotNull(attack.AddBuff(1001, 1, (ActorAttackState)rig.Level.MainPlayer!.AttackState!));   // stunned: stars over the head
        var stars = look.FindAttachEffect(101);
        Assert.NotNull(stars);
        Assert.Equal("BuffStunStars", Game.Assets.Actors.ActorResourceManager.GetPrefabName(stars.GameObject.Name));
        Assert.Same(point.BaseTransform, stars.Parent);
        Assert.Equal(point.RoofPoint.X, stars.Position.X, 1);
        Assert.Equal(point.RoofPoint.Y, stars.Position.Y, 1);
        // It follows the fighter's pace: still in the level's time stop, moving again after it.
        var fx = stars.GameObject.GetComponent<ActorEffect>()!;
        Assert.Same(enemy, fx.Actor);
        var animator = stars.GameObject.GetComponent<Animator>()!;
        rig.Level.ActorTimeStop = true;
        Assert.Equal(0f, animator.Speed);
        rig.Level.ActorTimeStop = false;
        Assert.Equal(enemy.BaseSpeed, animator.Speed);

        // A second holder of the same effect keeps one copy, which stays until both have gone.
        look.UpdateBuffEffect(101, BuffUpdateType.Add, ActorBasicState.SOUL_PRESS_EFFECT_LAYER, 0);
        Assert.Same(stars, look.FindAttachEffect(101));
        Assert.True(attack.RemoveBuff(1001));
        Assert.Same(stars, look.FindAttachEffect(101));
        Assert.True(stars.GameObject.ActiveSelf);
        look.UpdateBuffEffect(101, BuffUpdateType.Remove, ActorBasicState.SOUL_PRESS_EFFECT_LAYER, 0);
        Assert.Null(look.FindAttachEffect(101));
        Assert.False(stars.GameObject.ActiveSelf);
        look.UpdateBuffEffect(101, BuffUpdateType.Remove, ActorBasicState.SOUL_PRESS_EFFECT_LAYER, 0);   // nothing left to take

        // An id without a row shows nothing.
        look.UpdateBuffEffect(999, BuffUpdateType.Add, ActorBasicState.SOUL_PRESS_EFFECT_LAYER, 0);
        Assert.Null(look.FindAttachEffect(999));
    }

    [Fact]
    public void A_particle_aura_emits_while_its_buff_lasts_stands_still_in_a_time_stop_and_is_cleared_when_it_ends()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        rig.StepUntil(() => rig.LiveEnemies.Any(), 300, "an enemy");
        var look = rig.LiveEnemies.First().GetComponent<ActorAttackEffect>()!;
        look.UpdateBuffEffect(103, BuffUpdateType.Add, ActorBasicState.SOUL_PRESS_EFFECT_LAYER, 0);
        var aura = look.FindAttachEffect(103)!.GameObject.GetComponent<ParticleSystem>()!;
        rig.StepUntil(() => aura.ParticleCount > 3, 60, "the aura's embers");

        rig.Level.ActorTimeStop = true;
        var (at, count) = (aura.ParticlePosition(0), aura.ParticleCount);
        rig.StepFrames(20);
        Assert.Equal((at, count), (aura.ParticlePosition(0), aura.ParticleCount));
        rig.Level.ActorTimeStop = false;
        rig.StepFrames(5);
        Assert.NotEqual(at, aura.ParticlePosition(0));

        look.UpdateBuffEffect(103, BuffUpdateType.Remove, ActorBasicState.SOUL_PRESS_EFFECT_LAYER, 0);
        Assert.Equal(0, aura.ParticleCount);
    }
}
