/*
 * Exercises triggers, zones, portals, the camera rig and scene nodes on a headless host, without
 * building real fighters. MakeTrigger, MakeZone and MakeRig assemble their objects inactive and
 * activate them once fields and children are in place, so the components start fully configured.
 * Tests then move a Walker by setting its position, or call the zone or scene manager directly,
 * and step frames before reading effects that come through physics or timers.
 * GameSceneManager.Instance holds the bounds, camera and events that the zone and rig tests read.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow.Level;
using Game.Battle.Scene;

namespace Game.Tests.Battle;

/// <summary>The scene's scripting pieces headless: trigger areas, zones, portals, the camera rig's moves and nodes.</summary>
public sealed class SceneComponentTests
{
    /// <summary>A trigger at x = 0 whose bindings count on a marker object, and a body that can be walked in.</summary>
    private static (Collider2DTrigger Trigger, GameObject Marker) MakeTrigger(Collider2DTrigger.Direction enter, bool once, string tag = "")
    {
        BattleLayers.Register();
        // Entering switches the marker on and leaving switches it off, so its ActiveSelf tells
        // whether an entry fired and the walker is still inside.
        var marker = new GameObject("Marker");
        marker.SetActive(false);
        var go = new GameObject("Gate");
        go.SetActive(false);
        var t = go.AddComponent<Collider2DTrigger>();
        t.enterDirection = enter;
        t.isTriggerOnce = once;
        t.colliderTag = tag;
        // 20 wide and 100 high, raised by 50: the area covers x from -10 to 10 and y from 0 to
        // 100. A 10-wide Walker at y = 10 is inside at x = 5 and well outside at x = 40.
        t.size = new Vector2(20f, 100f);
        t.offset = new Vector2(0f, 50f);
        t.onTriggerEnter = [new LevelBinding { target = marker, operation = "Active", argument = "true" }];
        t.onTriggerExit = [new LevelBinding { target = marker, operation = "Active", argument = "false" }];
        go.SetActive(true);
        return (t, marker);
    }

    private static GameObject Walker(float x, string tag = GameObject.Untagged)
    {
        var go = new GameObject("Walker") { Layer = BattleLayers.ACTOR, Tag = tag };
        go.Transform.Position = new Vector3(x, 10f, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 10f);
        return go;
    }

    [Theory]
    [InlineData(Collider2DTrigger.Direction.Left, -40f, -5f, true)]
    [InlineData(Collider2DTrigger.Direction.Left, 40f, 5f, false)]
    [InlineData(Collider2DTrigger.Direction.Left, -40f, 0f, true)] // equal x counts as the left side
    [InlineData(Collider2DTrigger.Direction.Right, 40f, 5f, true)]
    [InlineData(Collider2DTrigger.Direction.All, 40f, 5f, true)]
    public void A_trigger_fires_only_for_entries_from_its_sides(Collider2DTrigger.Direction side, float from, float to, bool fires)
    {
        using var host = new HeadlessHost();
        var (_, marker) = MakeTrigger(side, once: false);
        var w = Walker(from);
        // The walker first spends two frames outside the area, so that the jump to the new
        // position is seen as an entry.
        host.StepFrames(2);
        w.Transform.Position = new Vector3(to, 10f, 0f);
        host.StepFrames(3);
        Assert.Equal(fires, marker.ActiveSelf);
    }

    [Fact]
    public void A_once_trigger_is_used_up_by_an_entry_from_a_side_that_does_not_count_until_reset_and_a_tag_filters()
    {
        using var host = new HeadlessHost();
        var (trigger, marker) = MakeTrigger(Collider2DTrigger.Direction.Left, once: true);
        var w = Walker(40f);
        host.StepFrames(2);
        // This entry at x = 5 is from the right and does not count, yet it uses the trigger up:
        // the later one at x = -5, which would count, leaves the marker off.
        w.Transform.Position = new Vector3(5f, 10f, 0f);
        host.StepFrames(3);
        w.Transform.Position = new Vector3(200f, 10f, 0f);
        host.StepFrames(3);
        w.Transform.Position = new Vector3(-5f, 10f, 0f);
        host.StepFrames(3);
        Assert.False(marker.ActiveSelf);
        trigger.Reset();
        // The walker still stands inside at x = -5 when the trigger is reset, so it has to leave
        // before it can enter again.
        w.Transform.Position = new Vector3(-200f, 10f, 0f);
        host.StepFrames(3);
        w.Transform.Position = new Vector3(-5f, 10f, 0f);
        host.StepFrames(3);
        Assert.True(marker.ActiveSelf);

        var (_, tagged) = MakeTrigger(Collider2DTrigger.Direction.All, once: false, tag: "Player");
        var stranger = Walker(-300f);
        host.StepFrames(2);
        stranger.Transform.Position = new Vector3(0f, 10f, 0f);
        host.StepFrames(3);
        Assert.False(tagged.ActiveSelf);
        var player = Walker(-300f, "Player");
        host.StepFrames(2);
        player.Transform.Position = new Vector3(0f, 10f, 0f);
        host.StepFrames(3);
        Assert.True(tagged.ActiveSelf);
    }

    private static BattleZone MakeZone(float left, float right, float width, int walls = 2)
    {
        var zone = new GameObject("Zone");
        zone.SetActive(false);
        var z = zone.AddComponent<BattleZone>();
        // The loop below takes each wall's x from here, so walls may be at most 2. Passing 1
        // leaves out the right wall.
        float[] xs = [left, right];
        for (int i = 0; i < walls; i++)
        {
            var w = new GameObject("Wall", zone.Transform);
            w.Transform.Position = new Vector3(xs[i], 0f, 0f);
            w.AddComponent<BattleZoneWall>().width = width;
        }
        zone.SetActive(true);
        return z;
    }

    [Fact]
    public void A_zone_closes_on_the_inner_faces_of_its_walls_once_and_opens_back_to_the_bounds_before()
    {
        using var host = new HeadlessHost();
        var gsm = GameSceneManager.Instance;
        var changes = new List<bool>();
        gsm.SceneBoundChangedEvent.Add(changes.Add);
        var zone = MakeZone(-10f, 10f, 2f);
        host.StepFrames(1);
        // Each wall is 2 wide around its centre, so the inner faces lie at -10 + 1 = -9 and 10 - 1
        // = 9.
        Assert.Equal(new Vector2(-9f, 9f), zone.Bounds);
        // Deactive on a zone that was not active raises no event; likewise the second Active below
        // adds no second true.
        zone.Deactive();
        Assert.Empty(changes);
        zone.Active();
        zone.Active();
        Assert.Equal([true], changes);
        Assert.Equal(new Vector2(-9f, 9f), gsm.SceneBound);
        Assert.True(zone.Transform.GetChild(0).GameObject.ActiveSelf);
        zone.Deactive();
        Assert.Equal([true, false], changes);
        Assert.Equal(new Vector2(-GameSceneManager.MAX_SCENE_BOUND, GameSceneManager.MAX_SCENE_BOUND), gsm.SceneBound);
        Assert.False(zone.Transform.GetChild(0).GameObject.ActiveSelf);

        var broken = MakeZone(-10f, 10f, 2f, walls: 1);
        host.StepFrames(1);
        // With a single wall there is no pair of faces to close between: Active leaves the zone
        // inactive and its bounds at the widest range.
        broken.Active();
        Assert.False(broken.IsActived);
        Assert.Equal(new Vector2(-BattleZone.MAX_SCENE_BOUND, BattleZone.MAX_SCENE_BOUND), broken.Bounds);
    }

    [Fact]
    public void A_portal_moves_actors_to_the_ghost_layer_while_inside_and_leaves_other_layers_alone()
    {
        using var host = new HeadlessHost();
        var (trigger, _) = MakeTrigger(Collider2DTrigger.Direction.All, once: false);
        trigger.GameObject.AddComponent<BattlePortal>();
        var w = Walker(-300f);
        host.StepFrames(2);
        w.Transform.Position = new Vector3(0f, 10f, 0f);
        host.StepFrames(3);
        Assert.Equal(BattleLayers.GHOST, w.Layer);
        w.Transform.Position = new Vector3(300f, 10f, 0f);
        host.StepFrames(3);
        Assert.Equal(BattleLayers.ACTOR, w.Layer);
    }

    /// <summary>A rig at the root with the follow component and the camera under it, loaded as a level would be.</summary>
    private static (GameSceneManager Gsm, CameraFollow Follow) MakeRig(HeadlessHost host)
    {
        var gsm = GameSceneManager.Instance;
        var rig = new GameObject("Rig");
        rig.SetActive(false);
        rig.Transform.Position = new Vector3(0f, 220f, -10f);
        var follow = rig.AddComponent<CameraFollow>();
        var cam = new GameObject("Camera", rig.Transform);
        cam.AddComponent<LevelCamera>();
        rig.SetActive(true);
        // Raised after the rig is active with its follow and camera in place; the tests read
        // gsm.CameraRig only after this and the frame that follows.
        Game.Battle.Flow.LevelManager.Instance.LevelLoadedEvent.Raise();
        host.StepFrames(1);
        return (gsm, follow);
    }

    [Fact]
    public void Zero_length_pans_and_zooms_land_at_once_and_finish_on_the_next_timer_run_with_the_target_given_back()
    {
        using var host = new HeadlessHost();
        var (gsm, follow) = MakeRig(host);
        var target = new GameObject("Target").Transform;
        follow.Target = target;
        var finished = new List<bool>();
        gsm.PanningFinishEvent.Add(finished.Add);

        Assert.True(gsm.StartCameraPanning(0, 0f, new Vector3(300f, 220f, -10f), true));
        Assert.Equal(300f, gsm.CameraRig!.Position.X);
        // The rig is already at 300, but the finish event waits for the next step. Until then the
        // follow has no target, so it has nothing to pull the rig towards.
        Assert.Empty(finished);
        Assert.Null(follow.Target);
        host.StepFrames(1);
        Assert.Equal([false], finished);
        Assert.Same(target, follow.Target);

        Assert.True(gsm.StartCameraZooming(0, 0f, 4f, true));
        // Zooming by 4 moves the rig from z = -10 to -6. IsPanning is true during a zoom as well.
        Assert.Equal(-6f, gsm.CameraRig.Position.Z);
        Assert.True(gsm.IsPanning);
        host.StepFrames(1);
        Assert.False(gsm.IsPanning);
        Assert.Equal([false, false], finished);
        Assert.Same(target, follow.Target);

        // A move cut short by another is reported cancelled before the next one starts.
        Assert.True(gsm.StartCameraPanning(0, 2f, new Vector3(0f, 220f, -10f), true));
        Assert.True(gsm.StartCameraZooming(0, 1f, 2f, true));
        Assert.Equal([false, false, true], finished);
        // 1.2 seconds is past the zoom's 1 second, so it ends with one false; the cancelled pan
        // adds nothing more.
        host.StepSeconds(1.2f);
        Assert.Equal([false, false, true, false], finished);
    }

    [Fact]
    public void A_zone_narrower_than_the_view_fixes_the_camera_at_its_middle_and_the_follow_stays_in_the_limits()
    {
        using var host = new HeadlessHost();
        var (gsm, follow) = MakeRig(host);
        follow.offset = new Vector3(0f, 220f, 0f);
        // The zone is 100 wide, less than the view, so both limits fall on its middle, (-50 + 50)
        // / 2 = 0.
        gsm.EnableSceneBound(new Vector2(-50f, 50f), Vector2.Zero);
        Assert.Equal(follow.MinBound.X, follow.MaxBound.X);
        Assert.Equal(0f, follow.MinBound.X, 3);
        gsm.DisableSceneBound();

        gsm.EnableSceneBound(new Vector2(-2000f, 2000f), Vector2.Zero);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(5000f, 0f, 0f);
        follow.Target = target;
        host.StepSeconds(5f);
        Assert.Equal(follow.MaxBound.X, gsm.CameraRig!.Position.X, 1);
        // The limit is for the rig's own x, so it lies short of the zone's edge at 2000, leaving
        // room for the view.
        Assert.True(follow.MaxBound.X < 2000f);
    }

    [Theory]
    [InlineData(5f, 10f)]
    [InlineData(10f, 20f)]
    [InlineData(25f, 20f)]
    [InlineData(-5f, 0f)]
    public void The_nearest_node_is_the_first_one_ahead_or_the_last(float at, float expected)
    {
        using var host = new HeadlessHost();
        var gsm = GameSceneManager.Instance;
        Assert.Equal(0f, gsm.GetNearestSceneNodePos(at));
        var go = new GameObject("Nodes");
        go.SetActive(false);
        go.AddComponent<SceneNodeConfig>().nodeList = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)];
        go.SetActive(true);
        // Ahead means a strictly greater x: at 10 the node at 10 is passed over for 20. Past the
        // last node, at 25, the last one is returned.
        Assert.Equal(expected, gsm.GetNearestSceneNodePos(at));
    }
}
