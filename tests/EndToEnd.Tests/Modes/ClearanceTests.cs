using EndToEnd.Tests.Battle;
using Game.Core.Config;
using Game.Modes;

namespace EndToEnd.Tests.Modes;

/// <summary>Clearance records follow from the campaign battles the local server judged.</summary>
public class ClearanceTests
{
    [Fact]
    public void A_won_level_earns_the_stars_of_its_conditions_on_both_sides_and_opens_the_next()
    {
        using var rig = new BattleRig();
        var world = rig.Town.Login.World;
        var mission = rig.Town.Game.Mission;
        rig.StartLevel(1011);
        rig.FightUntilFinishing();
        rig.StepUntil(() => mission.GetLevelClearInfo(101, LevelDifficulty.Normal) != null, 400, "clearance in");
        var outcome = rig.Service.Settled.Last().Outcome!;
        var expected = LocalServer.Mission.MissionService.StarsFor(ConfigManager.Instance.LevelDifficulty.FindConfigById(1011)!, outcome);
        Assert.Contains(0, expected);
        Assert.Equal(expected, mission.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars().Order());
        var me = rig.Town.Login.Service.FindAccount("alice")!.Players[1];
        Assert.Equal(expected, world.Mission.StarsOf(me.PlayerId, 1011));
        Assert.Equal(1011, mission.GetLastLevelDifficultId(LevelDifficulty.Normal));
        Assert.Equal(LevelState.NewUnLocked, mission.GetLevelState(102, LevelDifficulty.Normal));
        Assert.True(mission.IsSweepOpen);
    }
}
