using EndToEnd.Tests.Player;
using EndToEnd.Tests.RechargeEvents;
using Game.Core;
using Game.Dating;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Dating;

/// <summary>The girls' panel reached from the town: the lock panel's meeting, the dating tab and the fashion tab with its dress sent on closing.</summary>
public class GirlsPanelTests
{
    private const int Seren = 1, Maren = 2, Bouquet = 55020, SerenGown = 55002;

    private static GirlMgr Mgr => GameManager.Instance.GirlMgr;

    [Fact]
    public void Meeting_dating_and_dressing_through_the_panel()
    {
        var (rig, world, me) = RechargeTown.Enter(w => w.Login.GameStarting += (_, _, p) => w.Players.GiveItem(p, Bouquet, 2));
        using var _ = rig;
        rig.StepUntil(() => Mgr.IsSystemUnlock && GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Girls), 60, "girls unlocked");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "girls panel");
        var panel = rig.Find<GirlsPanel>(_ => true);
        Assert.Equal(4, panel.girls.Count);

        // An unmet girl opens the lock panel with her condition; Maren needs purchases, so her button stays off.
        PlayerTown.Click(rig, panel.girls[1].girlHalf);
        Assert.True(panel.locked.IsOpened && !panel.unLock.IsOpened);
        Assert.False(panel.lockMeetButton.IsEnabled);
        Assert.Contains("[ff0000]0[-]", panel.lockMeetFactor.Text);
        Assert.True(panel.lockAtk.GameObject.ActiveSelf);

        // Seren's streak holds: meeting her from the lock panel turns the detail to the unlock panel's dating tab.
        PlayerTown.Click(rig, panel.btnLeft);
        Assert.Equal(Seren, Mgr.SelectGirlId);
        Assert.True(panel.lockMeetButton.IsEnabled);
        PlayerTown.Click(rig, panel.lockMeetButton);
        rig.StepUntil(() => Mgr.IsMetGirl(Seren) && panel.unLock.IsOpened, 60, "Seren met");
        Assert.True(panel.linkData.IsOpened && !panel.locked.IsOpened);
        Assert.True(panel.btnDate.IsEnabled);

        PlayerTown.Click(rig, panel.btnDate);
        rig.StepUntil(() => Mgr.GetGirlInfoById(Seren)!.Info.TodayTimes == 1, 60, "dated");
        rig.StepUntil(() => panel.labelCd.GameObject.ActiveSelf, 60, "cool-down shown");
        Assert.False(panel.btnDate.IsEnabled);
        Assert.Equal(2, GameManager.Instance.BuffMgr.FindBuff(50501)!.Level);

        // The fashion tab: the gown activates from held items; closing the tab sends the dress.
        world.Players.GiveItem(me, SerenGown, 3);
        PlayerTown.Click(rig, panel.fashionTog);
        Assert.True(panel.fashion.IsOpened && !panel.linkData.IsOpened);
        rig.StepUntil(() => Mgr.IsGirlCanActivateFashion(Seren), 60, "gown ready");
        PlayerTown.Click(rig, panel.fashionIcons[1]);
        rig.StepUntil(() => Mgr.GetGirlInfoById(Seren)!.Info.GetDressIds().Contains(SerenGown), 60, "gown owned");
        PlayerTown.Click(rig, panel.fashionIcons[1]);
        Assert.Equal(SerenGown, Mgr.GetGirlInfoById(Seren)!.CurFashion);
        Assert.Equal(0, world.Dating.RecordOf(me, Seren)!.NowDress);
        PlayerTown.Click(rig, panel.linkTog);
        rig.StepUntil(() => world.Dating.RecordOf(me, Seren)!.NowDress == SerenGown, 60, "dress sent on closing");
        Assert.Contains(GirlsUI.ItemName(SerenGown), panel.labelModel.Text);
    }
}
