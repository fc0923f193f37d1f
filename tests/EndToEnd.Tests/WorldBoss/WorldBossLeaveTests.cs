using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Modes.WorldBoss;
using Game.UI;

namespace EndToEnd.Tests.WorldBoss;

/// <summary>The map's Leave button ends the visit on the server too: the damage dealt stays and the way back in is open.</summary>
public class WorldBossLeaveTests
{
    [Theory]
    // Left while fighting, and while the map still counts down to the opening.
    [InlineData(0)]
    [InlineData(120)]
    public void Leaving_with_the_button_keeps_the_damage_and_lets_the_fighter_in_again(int opensIn)
    {
        using var rig = new BattleRig(accounts: r =>
        {
            r.World.WorldBoss.GeneratedDps = 0;
            r.World.WorldBoss.OpensIn(opensIn);
        });
        var server = rig.Town.Login.World.WorldBoss;
        long me = rig.Town.Login.Service.FindAccount("alice")!.Players[1].PlayerId;
        WorldBossRoad.EnterMap(rig);
        if (opensIn == 0)
        {
            var boss = WorldBossSyncManager.Instance!.Boss!;
            boss.OnDOT(rig.Level.MainPlayer!.AttackState, 10f, false, HpChangeMiscType.Default);
            rig.StepUntil(() => server.DamageOf(me) > 0, 600, "the hit counted on the server");
        }
        long dealt = server.DamageOf(me);

        var nerby = WorldBossRoad.Panel<WorldBossNerbyPanel>();
        PlayerTown.Click(rig.Town, nerby.btnQuit!);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "leave asked");
        WorldBossRoad.Yes(rig.Town);
        rig.StepUntil(() => !rig.Battle.IsInBattle && rig.Town.UI.CurUiGroupType == UIGroupType.Main, 600, "back in town");
        Assert.Equal(dealt, server.DamageOf(me));

        // The event still runs: the same fighter goes in again.
        rig.Town.StepUntil(() => rig.Town.UI.FindPanel(PanelType.WorldBossPrePanel) is { IsOpened: true, IsOpenFinished: true }, 600, "the world boss panel again");
        WorldBossRoad.EnterMap(rig);
        Assert.True(rig.Battle.IsInBattle);
        Assert.Equal(dealt, server.DamageOf(me));
    }
}
