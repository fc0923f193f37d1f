using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Tests.Core;
using Game.Town;
using Game.Battle.Flow;

namespace Game.Tests.Town;

public class TownComponentTests : CoreFixture
{
    private (UIFollowTarget Follow, GameObject Child, Transform Target) FollowRig()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.CullingMask = ~(1 << UILayers.UI);
        var root = UIRoot.Create("UI Root");
        var target = new GameObject("Target").Transform;
        var go = new GameObject("Plate") { Layer = UILayers.UI };
        go.Transform.SetParent(root.Transform, false);
        var child = new GameObject("Child", go.Transform) { Layer = UILayers.UI };
        var follow = go.AddComponent<UIFollowTarget>();
        follow.Target = target;
        Host.Step();
        return (follow, child, target);
    }

    [Fact]
    public void A_follow_widget_sits_over_its_point_and_hides_its_children_on_the_border_or_without_a_target()
    {
        var (follow, child, target) = FollowRig();
        target.Position = new Vector3(100, 50, 0);
        Host.Step();
        Assert.True(child.ActiveSelf);
        var screen = UICamera.WorldToScreen(follow.Transform.Position, UILayers.UI);
        Assert.Equal(Screen.Width / 2f + 100, screen.X, 1.5f);

        // Exactly on the left edge of the view counts as outside.
        target.Position = new Vector3(-Screen.Width / 2f, 0, 0);
        Host.Step();
        Assert.False(child.ActiveSelf);

        target.Position = Vector3.Zero;
        Host.Step();
        Assert.True(child.ActiveSelf);
        follow.Target = null;
        Assert.False(follow.Enabled);
        Assert.False(child.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 60f)]    // plain: straight above
    [InlineData(2f, 0f, 0f, 120f)]   // a figure drawn twice as large: twice as high
    [InlineData(1f, 90f, -60f, 0f)]  // turned a quarter: the offset turns with it
    public void A_follow_widget_offset_is_in_the_targets_own_space(float scale, float rotation, float dx, float dy)
    {
        var (follow, _, target) = FollowRig();
        target.Position = new Vector3(100, 20, 0);
        target.LocalScale = new Vector3(scale, scale, 1);
        target.LocalRotation = rotation;
        follow.targetOffset = new Vector3(0, 60, 0);
        Host.Step();
        var screen = UICamera.WorldToScreen(follow.Transform.Position, UILayers.UI);
        var expected = Camera.Main!.WorldToScreenPoint(new Vector3(100 + dx, 20 + dy, 0));
        Assert.Equal(expected.X, screen.X, 1.5f);
        Assert.Equal(expected.Y, screen.Y, 1.5f);
    }

    [Fact]
    public void Hud_pools_reuse_a_released_plate_before_making_a_new_one()
    {
        var go = new GameObject("HUD") { Layer = UILayers.UI };
        go.SetActive(false);
        var root = go.AddComponent<MainSceneHUDRoot>();
        int made = 0;
        root.npcTittlePrefab = () => { made++; return new GameObject("Plate") { Layer = UILayers.UI }; };
        root.playerTittlePrefab = root.bubblePrefab = root.npcTittlePrefab;
        go.SetActive(true);
        var a = root.GetNpcTittle()!;
        root.ReleaseNpcTittle(a);
        Assert.Same(a, root.GetNpcTittle());
        var b = root.GetPlayerTittle()!;
        root.ReleasePlayerTittle(b);
        Assert.False(b.ActiveSelf);
        Assert.Same(b, root.GetPlayerTittle());
        Assert.True(b.ActiveSelf);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_player_value_trigger_runs_only_the_first_matching_entry_in_its_direction()
    {
        var manager = GameManager.Instance;
        var go = new GameObject("Trigger");
        var trigger = go.AddComponent<UIPlayerInfoEventTrigger>();
        var ran = new List<string>();
        trigger.OnPlayerInfoChanged =
        [
            new(Game.Player.PlayerAttributeType.Gold, true, () => ran.Add("A")),
            new(Game.Player.PlayerAttributeType.Gold, true, () => ran.Add("B")),
        ];
        Host.Step();
        manager.MainPlayer.OnPlayerAttributeChangedEvent.Raise(Game.Player.PlayerAttributeType.Gold, 50);
        manager.MainPlayer.OnPlayerAttributeChangedEvent.Raise(Game.Player.PlayerAttributeType.Gold, -50);
        Assert.Equal(["A"], ran);
    }

    [Fact]
    public void Repeated_music_entries_keep_the_first_and_warn_once()
    {
        Global.DEBUG = true;
        var camGo = new GameObject("cam");
        var panning = camGo.AddComponent<CameraPanning>();
        var sceneGo = new GameObject("scene");
        sceneGo.SetActive(false);
        var scene = sceneGo.AddComponent<MainSceneManager>();
        scene.sceneCameraPanning = [panning, panning, null, panning, panning];
        scene.firstBattleScenePanning = panning;
        scene.playerLocation = [Vector3.Zero, Vector3.One];
        sceneGo.SetActive(true);
        var playlistGo = new GameObject(Global.BACKGROUND_MUSIC_CONTROLLER);
        var playlist = playlistGo.AddComponent<PlaylistController>();
        var mgo = new GameObject("music");
        mgo.SetActive(false);
        var music = mgo.AddComponent<MainSceneBackgroundMusic>();
        music.sceneMusicList = [new(SceneType.Home, "first"), new(SceneType.Home, "second")];
        mgo.SetActive(true);
        _ = Game.UI.UIManager.Instance;
        LevelManager.Instance.OnLevelLoaded();
        Assert.Equal("first", playlist.CurrentClip);
        Assert.Single(Log, l => l.Text.Contains("Duplicated music config for: Home", StringComparison.Ordinal));
    }

    [Fact]
    public void An_avatar_reports_a_run_when_taken_up_and_again_when_done_and_a_run_given_mid_run_waits_for_its_end()
    {
        var go = new GameObject("Avatar");
        go.SetActive(false);
        go.AddComponent<GeneratedAvatar>().resourceId = 1001;
        go.SetActive(true);
        var avatar = go.GetComponent<TownAvatar>()!;
        var command = Engine.Graphs.Fsm.Find(go, TownAvatarGraphs.COMMAND_FSM)!;
        var reports = new List<PlayerCommandType>();
        avatar.OnCommandFinished += reports.Add;
        Host.Step();

        avatar.DoCommand(PlayerCommandType.Run, 300f);
        Assert.Equal([PlayerCommandType.Run], reports);
        Host.Step();
        Assert.True(avatar.IsRunning);
        avatar.DoCommand(PlayerCommandType.Run, -100f);    // mid-run: kept until the first run is over
        Assert.Equal([PlayerCommandType.Run], reports);
        Host.StepUntil(() => reports.Count >= 3, 200, "the first run done and the second taken up");
        Assert.Equal([PlayerCommandType.Run, PlayerCommandType.Finish, PlayerCommandType.Run], reports);
        Assert.Equal(300f, avatar.Transform.Position.X, 1f);
        Host.StepUntil(() => reports.Count == 4, 200, "the second run done");
        Assert.Equal(PlayerCommandType.Finish, reports[^1]);
        Assert.Equal(-100f, avatar.Transform.Position.X, 1f);
        Assert.Equal("Idle", command.ActiveStateName);

        command.Enabled = false;                            // another player's figure: nothing to carry it out
        avatar.DoCommand(PlayerCommandType.Run, 50f);
        Assert.Equal(PlayerCommandType.Run, reports[^1]);
        Assert.Equal(-100f, avatar.Transform.Position.X, 1f);
    }
}
