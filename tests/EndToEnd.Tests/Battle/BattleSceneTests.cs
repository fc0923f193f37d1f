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
        Assert.Equal(new Vector2(-410f, 670f), gsm.SceneBound);
        var follow = gsm.CameraFollow!;
        // The camera's centre stays half a view inside each wall, so the view never shows past them.
        float half = follow.MinBound.X + 410f;
        Assert.True(half > 200f, "camera limits " + follow.MinBound + " .. " + follow.MaxBound);
        Assert.Equal(670f - half, follow.MaxBound.X, 2);

        // Thrown past the east wall, the fighter is brought back within a second and the camera stops at the edge.
        var player = rig.Level.MainPlayer!;
        player.Transform.Position = new Vector3(1500f, 0f, 0f);
        rig.StepFrames(12);
        Assert.InRange(player.Transform.Position.X, -410f, 670f);
        rig.StepFrames(30);
        Assert.InRange(gsm.CameraRig!.Position.X, follow.MinBound.X - 0.01f, follow.MaxBound.X + 0.01f);
        Assert.Same(player.Transform, follow.Target);
    }

    [Fact]
    public void When_the_boss_appears_the_camera_looks_at_it_and_then_goes_back_to_following_the_fighter()
    {
        using var rig = new BattleRig();
        rig.StartLevel(1011);
        var gsm = GameSceneManager.Instance;
        var player = rig.Level.MainPlayer!;
        for (int round = 0; round < 10 && rig.Level.BossList.Count == 0; round++)
        {
            rig.StepUntil(() => rig.LiveEnemies.Any() || rig.Level.BossList.Count > 0, 200, "enemies or the boss");
            if (rig.Level.BossList.Count == 0) rig.DefeatLiveEnemies();
        }
        var boss = rig.Level.BossList[0];
        rig.StepUntil(() => gsm.IsPanning, 20, "the pan to the boss");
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
        Assert.False(config.IsAutoBattleEnabled);
        new PanelDriver(rig.Town.Login.Host).Click(panel, "autoSwitchButton");
        rig.StepFrames(3);
        Assert.Equal(allowed, config.IsAutoBattleEnabled);
        Assert.Equal(allowed ? 0 : 1, notices.Count);
        var notice = PanelDriver.Widget<Engine.UI.UILabel>(panel, "autoBattleNotice");
        Assert.Equal(allowed ? 1f : 0.004f, notice.Alpha);
    }
}
