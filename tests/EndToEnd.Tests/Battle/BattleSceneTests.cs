/*
 * Every test builds its own BattleRig and starts level 1011, then steps frames until the battle
 * reaches the state to be checked. The tests read the arena's bounds and the camera through the
 * GameSceneManager singleton, which they fetch only after the level is running. Waits are given in
 * frames, so a state that never comes ends in a timeout that carries the rig's description.
 * Positions are world units, except where the HUD test turns them into screen pixels.
 */
using System.Numerics;
using Game.Battle.Scene;
using Tests.Shared;

namespace EndToEnd.Tests.Battle;

/// <summary>The scene half of a campaign battle against the local server: the gate that closes the arena, the camera in it.</summary>
public class BattleSceneTests
{
    [Fact]
    public void Walking_in_through_the_gate_closes_the_arena_which_keeps_the_fighter_and_the_camera_inside()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        var gsm = GameSceneManager.Instance;
        // The player spawns inside the gate's area: the arena's walls (at -420 and 680, 20 wide) go up.
        rig.StepUntil(() => gsm.SceneBound.X > -GameSceneManager.MAX_SCENE_BOUND, 40, "arena closed");
        // The bounds are the walls' inner faces, half a wall's width in from each centre: -420 +
        // 20 / 2 = -410 and 680 - 20 / 2 = 670.
        Assert.Equal(new Vector2(-410f, 670f), gsm.SceneBound);
        var follow = gsm.CameraFollow!;
        // The camera's centre stays inside the walls, as far from each as half a view less the margin it may look past them.
        var cam = Engine.Scene.Camera.Main!;
        // The view's width is in world units but the margin is in pixels, so the margin is divided
        // by the pixels per unit before it is subtracted.
        float inside = cam.WorldView.Width / 2f - gsm.wallViewMargin / cam.PixelsPerUnit;
        // Guards the two checks below: with a tiny view or a huge margin the limits would sit on
        // the walls or outside them, and matching them would prove little.
        Assert.True(inside > 100f, "camera limits " + follow.MinBound + " .. " + follow.MaxBound);
        Assert.Equal(-410f + inside, follow.MinBound.X, 2);
        Assert.Equal(670f - inside, follow.MaxBound.X, 2);

        // Thrown past the east wall, the fighter is brought back within a second and the camera stops at the edge.
        var player = rig.Level.MainPlayer!;
        // 1500 is 830 units beyond the inner face of the east wall, and the position is set
        // directly, so no wall is met on the way.
        player.Transform.Position = new Vector3(1500f, 0f, 0f);
        rig.StepFrames(12);
        Assert.InRange(player.Transform.Position.X, -410f, 670f);
        rig.StepFrames(30);
        // The camera gets 30 more frames than the fighter before it is checked, and the 0.01
        // absorbs float rounding at the limit.
        Assert.InRange(gsm.CameraRig!.Position.X, follow.MinBound.X - 0.01f, follow.MaxBound.X + 0.01f);
        Assert.Same(player.Transform, follow.Target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fighter_dashing_into_a_closed_arenas_wall_stays_in_view_clear_of_the_battle_buttons(bool east)
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        var gsm = GameSceneManager.Instance;
        rig.StepUntil(() => gsm.SceneBound.X > -GameSceneManager.MAX_SCENE_BOUND, 40, "arena closed");
        var player = rig.Level.MainPlayer!;
        var controller = player.GetComponent<Game.Battle.Control.ActorController>()!;
        var dir = east ? Game.Battle.Actors.MoveDirection.Right : Game.Battle.Actors.MoveDirection.Left;
        // Twelve dashes with 20 frames between them carry the fighter to the wall from wherever it
        // spawned, and the 60 frames after the loop let the last dash and the camera settle.
        for (int i = 0; i < 12; i++)
        {
            controller.Dash(dir);
            rig.StepFrames(20);
        }
        rig.StepFrames(60);
        float wall = east ? 670f : -410f;
        // Without this check, a fighter that never left the middle of the arena could pass the
        // overlap test below.
        Assert.True(MathF.Abs(player.Transform.Position.X - wall) < 40f, "fighter at " + player.Transform.Position.X);

        var hud = Game.UI.UIManager.Instance.FindPanel(Game.UI.PanelType.BattleMainHudPanel)!.GameObject.GetComponent<Game.Battle.Hud.BattleMainHudPanel>()!;
        var controls = new List<Engine.UI.UIWidget> { hud.attackButton!.GetComponent<Engine.UI.UIWidget>()!, hud.defendButton!.GetComponent<Engine.UI.UIWidget>()!,
            hud.joyStick!.joyStickButton!.GetComponent<Engine.UI.UIWidget>()! };
        controls.AddRange(hud.joyStick.skillButtonList.Select(s => s!.button!.GetComponent<Engine.UI.UIWidget>()!));
        // The fighter's body on the screen, in the HUD's space (origin at the centre, virtual pixels).
        var cam = Engine.Scene.Camera.Main!;
        var hurt = player.Transform.Find(Game.Battle.Actors.GeneratedFighter.HURT_BOX)!.GameObject.GetComponent<Engine.Physics.BoxCollider2D>()!;
        var centre = cam.WorldToScreenPoint(hurt.Transform.Position);
        // Half the hurt box's width and height, turned from world units into pixels to match the
        // screen point.
        float ppu = cam.PixelsPerUnit, hw = hurt.Size.X * ppu / 2f, hh = hurt.Size.Y * ppu / 2f;
        // The screen point counts from a corner, so half the screen is taken off each axis to put
        // the origin at the centre, where the widgets' positions are measured from.
        float x = centre.X - Engine.Graphics.Screen.Width / 2f, y = centre.Y - Engine.Graphics.Screen.Height / 2f;
        // Keeping the centre half a body away from each side edge means the whole width is in
        // view, not just the middle.
        Assert.InRange(x, -Engine.Graphics.Screen.Width / 2f + hw, Engine.Graphics.Screen.Width / 2f - hw);
        foreach (var w in controls)
        {
            var p = w.Transform.Position;
            // Two boxes overlap only if their spans cross on both axes. The comparisons are
            // strict, so touching edges pass: a body at x 0 with hw 20 and a button at 50 that is
            // 60 wide meet at 20, and 20 < 20 is false.
            bool overlaps = x - hw < p.X + w.Width / 2f && p.X - w.Width / 2f < x + hw && y - hh < p.Y + w.Height / 2f && p.Y - w.Height / 2f < y + hh;
            Assert.False(overlaps, $"the fighter at ({x}, {y}) is under {w.GameObject.Name} at {p}");
        }
    }

    [Fact]
    public void When_the_boss_appears_the_camera_looks_at_it_and_then_goes_back_to_following_the_fighter()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        var gsm = GameSceneManager.Instance;
        var player = rig.Level.MainPlayer!;
        // Clears wave after wave until the boss is listed. The list is checked again after the
        // wait because the boss itself may have ended it, and defeating the living then would kill
        // the boss this test needs.
        for (int round = 0; round < 10 && rig.Level.BossList.Count == 0; round++)
        {
            rig.StepUntil(() => rig.LiveEnemies.Any() || rig.Level.BossList.Count > 0, 200, "enemies or the boss");
            if (rig.Level.BossList.Count == 0) rig.DefeatLiveEnemies();
        }
        var boss = rig.Level.BossList[0];
        rig.StepUntil(() => gsm.IsPanning, 20, "the pan to the boss");
        // The follower has no target during the pan; otherwise it would go on tracking the
        // fighter.
        Assert.Null(gsm.CameraFollow!.Target);
        rig.StepUntil(() => ReferenceEquals(gsm.CameraFollow!.Target, player.Transform) && !gsm.IsPanning, 40, "following the fighter again");
        Assert.True(boss.IsAlive);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void The_auto_battle_switch_shows_in_a_campaign_battle_and_turns_auto_battle_on_once_the_player_may_use_it(int playerLevel, bool allowed)
    {
        using var rig = new BattleRig(playerLevel: playerLevel);
        var notices = new List<string>();
        rig.Town.UI.OnNewPopNoticeEvent += notices.Add;
        rig.StartLevel(1011);
        var ui = rig.Town.UI;
        rig.StepUntil(() => ui.IsPanelOpend(Game.UI.PanelType.AutoBattlePanel), 20, "the auto battle switch");
        var panel = ui.FindPanel(Game.UI.PanelType.AutoBattlePanel)!.GameObject;
        var config = Game.Battle.Flow.BattleConfigManager.Instance;
        // Off before the click, so a switch that is on afterwards was turned on by the click.
        Assert.False(config.IsAutoBattleEnabled);
        new PanelDriver(rig.Town.Login.Host).Click(panel, "autoSwitchButton");
        rig.StepFrames(3);
        Assert.Equal(allowed, config.IsAutoBattleEnabled);
        // At level 1 the click is refused: the setting stays off, one notice pops up and the label
        // stays at alpha 0.004. At level 5 no notice comes and the label is fully opaque.
        Assert.Equal(allowed ? 0 : 1, notices.Count);
        var notice = PanelDriver.Widget<Engine.UI.UILabel>(panel, "autoBattleNotice");
        Assert.Equal(allowed ? 1f : 0.004f, notice.Alpha);
    }

    [Fact]
    public void A_painted_stage_leaves_no_background_shape_of_the_level_showing_not_even_a_scenery_piece_loaded_after_it()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        rig.StepFrames(10);
        Assert.True(StageTheme.IsDressed, "the first level has no painted stage");
        // The tower row some levels load across frames once the level has started (and so after it was dressed).
        var piece = Game.Assets.ResourceManager.Instance.CreateInstance<Engine.Scene.GameObject>("Level103Props");
        // If the piece were not made, the search below would find nothing of it and pass for the
        // wrong reason.
        Assert.NotNull(piece);
        rig.StepFrames(2);
        // Collects the names of parallax layers with at least one enabled shape renderer beneath
        // them, so a failure names the layers still showing.
        var showing = Engine.Scene.Component.FindObjectsOfType<Game.Battle.Flow.Level.ParallaxLayer>()
            .Where(static l => l.GameObject.GetComponentsInChildren<Engine.Scene.Renderers.ShapeRenderer>().Any(static r => r.Enabled))
            .Select(static l => l.GameObject.Name).ToList();
        Assert.Empty(showing);
    }
}
