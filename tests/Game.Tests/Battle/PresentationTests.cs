/*
 * Checks how a fighter's facing, palette, attach points and root motion show up in transforms,
 * colliders and sprites. The facing, attach point and skill tests start from a sample fighter
 * built by the inherited fixture, while the collider fixer and palette tests assemble bare objects
 * with only the components they need. Setting ActorOrienter.IsFacingRight mirrors a built
 * fighter's hit areas at once, but the collider fixer and root motion act as the host steps, so
 * those tests step before they read a result.
 */
using System.Numerics;
using Engine.Physics;
using Game.Battle.Actors;

namespace Game.Tests.Battle;

/// <summary>Facing, attach points and root motion of a fighter.</summary>
public sealed class PresentationTests : SampleWorldFixture
{
    [Fact]
    public void Turning_mirrors_the_hit_areas_once_per_turn_and_reports_only_real_changes()
    {
        var hero = BuildFighter(1001, Camp.Player, 0f);
        Host.Step();
        var o = hero.GetComponent<ActorOrienter>()!;
        var box = hero.AttackHandler!.Detectors[0].GetComponent<BoxCollider2D>()!;
        var turns = new List<bool>();
        o.OnFacingChangedEvent += turns.Add;
        // The hero stands at x = 0, so the box centre's x is its signed distance in front of the
        // body and a correct mirror is plain negation.
        float ahead = box.WorldCenter.X;
        Assert.True(ahead > 0f);

        o.IsFacingRight = false;
        o.IsFacingRight = false;
        Assert.Equal(-ahead, box.WorldCenter.X, 3);
        o.IsFacingRight = true;
        o.IsFacingRight = false;
        Assert.Equal(-ahead, box.WorldCenter.X, 3);   // left, right, left: mirrored exactly once
        Assert.Equal([false, true, false], turns);

        o.isFlip = true;                               // art drawn facing left: "right" shows it turned
        o.IsFacingRight = true;
        // With isFlip set, assigning true makes the property read false. The body already faced
        // left, so nothing changes and no fourth event comes.
        Assert.False(o.IsFacingRight);
        Assert.Equal([false, true, false], turns);
    }

    [Fact]
    public void The_collider_fixer_mirrors_a_left_facing_body_s_areas_again_after_a_clip_moves_them_and_once_back_on_the_right_turn()
    {
        var root = new Engine.Scene.GameObject("Fixed body");
        var o = root.AddComponent<ActorOrienter>();
        var hurt = new Engine.Scene.GameObject("Hurt", root.Transform) { Tag = Game.Battle.Skills.BaseAttackState.HURT_LAYER };
        hurt.Transform.LocalPosition = new Vector3(20f, 40f, 0f);
        hurt.Transform.LocalRotation = 10f;
        var box = hurt.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(5f, 3f);
        var other = new Engine.Scene.GameObject("Plain", root.Transform); // untagged: left alone
        other.Transform.LocalPosition = new Vector3(7f, 0f, 0f);
        var fixer = root.AddComponent<Collider2DOrientationFixer>();
        Host.Step();
        Assert.Single(fixer.Colliders);
        Assert.Equal(20f, hurt.Transform.LocalPosition.X);   // facing right: nothing to do

        o.IsFacingRight = false;
        Host.Step();
        // Position x, rotation and offset x change sign, 20 to -20, 10 to -10 and 5 to -5, while
        // the offset's y stays 3.
        Assert.Equal((-20f, -10f, new Vector2(-5f, 3f)), (hurt.Transform.LocalPosition.X, hurt.Transform.LocalRotation, box.Offset));
        Host.Step();                                         // unmoved: not mirrored again
        Assert.Equal((-20f, -10f, new Vector2(-5f, 3f)), (hurt.Transform.LocalPosition.X, hurt.Transform.LocalRotation, box.Offset));

        // Only the position and offset are rewritten here. They are mirrored afresh to -30 and -6,
        // while the untouched rotation must stay at -10 and not swing back to 10.
        hurt.Transform.LocalPosition = new Vector3(30f, 40f, 0f); // a clip moves the area while facing left
        box.Offset = new Vector2(6f, 3f);
        Host.Step();
        Assert.Equal((-30f, -10f, new Vector2(-6f, 3f)), (hurt.Transform.LocalPosition.X, hurt.Transform.LocalRotation, box.Offset));

        // Turning right restores the clip's latest values, 30 and 6, not the 20 and 5 the area
        // began with.
        o.IsFacingRight = true;
        Host.Step();
        Host.Step();                                         // the way back happens once
        Assert.Equal((30f, 10f, new Vector2(6f, 3f)), (hurt.Transform.LocalPosition.X, hurt.Transform.LocalRotation, box.Offset));
        o.IsFacingRight = false;
        Host.Step();
        Assert.Equal((-30f, -10f, new Vector2(-6f, 3f)), (hurt.Transform.LocalPosition.X, hurt.Transform.LocalRotation, box.Offset));
        Assert.Equal(7f, other.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(3, -1)]   // sheet 3 of a list of three: nothing to apply
    [InlineData(4, 3)]    // the fourth palette, applied once
    public void A_sheet_takes_the_palette_of_its_index_only_when_the_list_has_one(int palettes, int applied)
    {
        var go = new Engine.Scene.GameObject("Body");
        var sprite = go.AddComponent<Engine.Scene.Renderers.SpriteRenderer>();
        sprite.Sprite = new Engine.Graphics.Sprite("stand_0", Engine.Graphics.Texture2D.FromPixels("Sheet_3", 2, 2, new byte[16]), new Engine.Graphics.RectF(0, 0, 2, 2));
        var material = go.AddComponent<SetMaterial>();
        var list = Enumerable.Range(0, palettes).Select(i => Engine.Graphics.Texture2D.FromPixels("Palette" + i, 8, 1, new byte[32])).ToList();

        // GetPCIndex gets 3 from the name Sheet_3. A list of three ends at index 2, so
        // YS_TextureId stays -1 there; with four, palette 3 is used.
        material.SetYS_TextureId(list, Game.Assets.Actors.ActorTextures.GetPCIndex(sprite.Sprite.Texture.Name));
        Assert.Equal(applied, material.YS_TextureId);
        Assert.Equal(applied < 0 ? null : list[applied], sprite.Palette);
        // Clearing the palette by hand exposes a second application: had the repeated index been
        // applied, the sprite would hold a palette again.
        sprite.Palette = null;
        material.SetYS_TextureId(list, 3);            // the same index again changes nothing
        Assert.Null(sprite.Palette);
        go.SetActive(false);
        go.SetActive(true);                           // re-enabled: applied afresh
        Assert.Equal(-1, material.YS_TextureId);
        material.SetYS_TextureId(list, 3);
        Assert.Equal(applied < 0 ? null : list[applied], sprite.Palette);
    }

    [Fact]
    public void Attach_points_follow_the_base_and_fixing_a_position_puts_the_feet_there()
    {
        var hero = BuildFighter(1001, Camp.Player, 100f);
        var a = hero.GetComponent<ActorAttachPoint>()!;
        a.floorOffset = new Vector3(0f, 4f, 0f);
        a.followState = [new ActorFollowState(ActorFollowType.Knife, new Vector3(-30f, 40f, 0f), new Vector3(30f, 40f, 0f))];
        Assert.Equal(new Vector3(100f, 45f, 0f), a.GetAttachPoint(AttachPointType.Middle));
        // This call gives the entry's first offset as stored, x = -30. The next gives the other
        // offset added to the base, 100 + 30 = 130.
        Assert.Equal(new Vector3(-30f, 40f, 0f), a.GetFollowPos(ActorFollowType.Knife, true, true));
        Assert.Equal(new Vector3(130f, 40f, 0f), a.GetFollowPos(ActorFollowType.Knife, false, false));
        Assert.Equal(new Vector3(100f, 0f, 0f), a.GetFollowPos(ActorFollowType.Pig, true, false));   // no entry: the base
        a.FixPosition(new Vector3(300f, 10f, 0f));
        // FloorPoint is compared, not the transform, so the target must be met with the
        // floorOffset of 4 in play.
        Assert.Equal(new Vector3(300f, 10f, 0f), a.FloorPoint);
    }

    [Fact]
    public void A_skill_steps_the_body_forward_by_its_root_motion_mirrored_when_facing_left()
    {
        var hero = BuildFighter(1001, Camp.Player, 0f);
        Host.StepFrames(30);
        var graph = Engine.Graphs.Fsm.Find(hero.GameObject, Game.Core.Global.ACTOR_BASE_FSM)!;
        // Read after the 30 frames, so movement while the fighter settles is not counted as root
        // motion.
        float x0 = hero.Transform.Position.X;
        graph.SendEvent("SKILL1");
        Host.StepFrames(45);
        Assert.InRange(hero.Transform.Position.X, x0 + 8.5f, x0 + 10.5f);

        hero.GetComponent<ActorOrienter>()!.IsFacingRight = false;
        // Taken after the turn but before the wait, so the range below must hold for the wait and
        // the skill together, with the same distance now to the left.
        float x1 = hero.Transform.Position.X;
        Host.StepSeconds(1.2f);
        graph.SendEvent("SKILL1");
        Host.StepFrames(45);
        Assert.InRange(hero.Transform.Position.X, x1 - 10.5f, x1 - 8.5f);
    }
}
