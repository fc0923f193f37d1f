/*
 * Takes a player with twelve stars through the death power track, by its panel and by values set
 * on the server. Enter prepares the stars and the track on the server, sends both to the client
 * and waits until they have arrived; Open then reaches the panel by way of the fusion screen. Each
 * test compares the client's DeathPowerMgr and global buffs with the server's step and remaining
 * stars. A new step reaches the client before its animation ends, so the tests wait for the step
 * and for the result panel separately.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Town;
using Game.UI;
using Game.Upgrades.DeathPower;
using LocalServer.Login;

namespace EndToEnd.Tests.Upgrades;

/// <summary>Death power against the local server, from its town panel.</summary>
public class DeathPowerTests
{
    private static DeathPowerMgr Mgr => GameManager.Instance.DeathPowerMgr;

    /// <summary>Twelve campaign stars, the elite level that opens the track among them.</summary>
    private static (TownRig Rig, LocalPlayer Me) Enter()
    {
        var (rig, _, me) = PlayerTown.Enter();
        var mission = rig.Login.World.Mission;
        // Four levels with star indices 0, 1 and 2 each make the 12 stars. The records and the
        // track are sent only after all of them are set, and the wait needs both to have arrived.
        foreach (int level in new[] { 1011, 1012, 1021, 1031 }) mission.SetStars(me.PlayerId, level, 0, 1, 2);
        mission.SendRecords(me);
        rig.Login.World.DeathPower.SendInfo(me);
        rig.StepUntil(() => Mgr.IsSystemUnlock && GameManager.Instance.MainPlayer.PlayerInfo.Star == 12, 60, "track open with 12 stars");
        return (rig, me);
    }

    /// <summary>
    /// Leaves the rig with the panel fully open, so its buttons can be clicked at once.
    /// </summary>
    private static DeathPowerPanel Open(TownRig rig)
    {
        // The fusion screen's Death Power button, the way in from town.
        rig.UI.OpenPanel(PanelType.ReactorPanel);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ReactorPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "fusion panel");
        var reactor = rig.Find<Game.Player.ReactorPanel>(_ => true);
        PlayerTown.Click(rig, reactor.DeathPowerBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DeathPowerPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "death power panel");
        return rig.Find<DeathPowerPanel>(_ => true);
    }

    /// <summary>
    /// A buff the player does not have reads as level 0.
    /// </summary>
    private static int BuffLevel(int id) => GameManager.Instance.BuffMgr.GetGlobalBuffById(id)?.Level ?? 0;

    [Fact]
    public void A_step_flies_its_stars_before_the_result_and_a_fast_run_goes_as_far_as_the_stars_pay()
    {
        var (rig, me) = Enter();
        using var _rig = rig;
        Assert.Equal(0, Mgr.CurDeathPowerId);
        Assert.True(Mgr.CanUpgradeDeathPower);
        var panel = Open(rig);
        Assert.Equal("Fury", panel.W.CurUpgradeTypeLabel.Text);
        Assert.Equal("Cost: 1 stars", panel.W.CostStarLabel.Text);
        // Taken before the step, so that the rise in attack can be put down to it.
        float atk = GameManager.Instance.MainPlayer.FindCharacterById(1001)!.FinalAttributes.atk;

        PlayerTown.Click(rig, panel.W.UpgradeBtn);
        rig.StepUntil(() => Mgr.CurDeathPowerId == 1, 60, "step 1");
        // The step is already counted while the star is still flying; the button stays disabled
        // meanwhile, so a second press cannot start another step.
        Assert.True(panel.IsUpgrading);
        Assert.False(panel.W.UpgradeBtn.IsEnabled);
        Assert.Equal(1, BuffLevel(6101));
        Assert.True(GameManager.Instance.MainPlayer.FindCharacterById(1001)!.FinalAttributes.atk > atk);
        rig.StepUntil(() => panel.W.ResultPanel.W.View.IsOpened, 120, "result panel");
        Assert.Equal(1, panel.StarsFlown);
        Assert.Equal(1, panel.UpgradeEffects);
        Assert.False(panel.IsUpgrading);
        Assert.Equal("Death power gained: ATK +10", panel.W.ResultPanel.W.TextLabel.Text);
        Assert.False(panel.W.ResultPanel.W.FastRoot.ActiveSelf);
        // The close button appears later than the result itself and cannot be clicked before that.
        rig.StepUntil(() => panel.W.ResultPanel.W.CloseBtn.GameObject.ActiveInHierarchy, 60, "close shown");
        PlayerTown.Click(rig, panel.W.ResultPanel.W.CloseBtn);
        rig.StepUntil(() => panel.W.ResultPanel.W.View.IsCloseFinished && !panel.W.ResultPanel.W.View.IsOpened, 60, "result closed");
        Assert.Equal(Game.Player.AttributeType.Atk, panel.W.ResultPanel.PlayedHighlight);

        // The fast run: the first press claims the free card, the next spends 4 × 1 + 3 × 2 stars, to step 8.
        PlayerTown.Click(rig, panel.W.BtnFastUpgrade);
        rig.StepUntil(() => GameManager.Instance.MonthCardMgr.HasPrivilegeCard, 60, "free privilege card");
        PlayerTown.DismissAlert(rig);
        PlayerTown.Click(rig, panel.W.BtnFastUpgrade);
        rig.StepUntil(() => Mgr.CurDeathPowerId == 8, 60, "step 8");
        // Steps 2 to 5 cost 1 star each and steps 6 to 8 cost 2 each: 4 + 6 = 10.
        Assert.Equal(10, Mgr.CurCostStar);
        rig.StepUntil(() => panel.W.ResultPanel.W.View.IsOpened, 120, "fast result");
        // The effect does not fly a star for each one spent: 2 are flown here, although the run
        // cost 10.
        Assert.Equal(2, panel.StarsFlown);
        Assert.True(panel.W.ResultPanel.W.FastRoot.ActiveSelf);
        Assert.Equal("Stars spent: 10", panel.W.ResultPanel.W.LabelStarCost.Text);
        Assert.Equal(8, rig.Login.World.DeathPower.StepOf(me));
        // 12 stars, less 1 for the single step and 10 for the fast run, leave 1.
        Assert.Equal(1, rig.Login.World.DeathPower.StarsLeft(me));
        // Steps 1 and 6 name the same buff: level 2.
        Assert.Equal((2, 2, 2, 1, 1), (BuffLevel(6101), BuffLevel(6102), BuffLevel(6103), BuffLevel(6104), BuffLevel(6105)));

        // A second rebuild in one login leaves the buffs as they are.
        rig.Login.World.DeathPower.SendInfo(me);
        rig.StepFrames(10);
        Assert.Equal(8, Mgr.CurDeathPowerId);
        Assert.Equal((2, 2, 2, 1, 1), (BuffLevel(6101), BuffLevel(6102), BuffLevel(6103), BuffLevel(6104), BuffLevel(6105)));
        // Repeating the information must not add the attributes again: attack stays at 20, two
        // levels of the first buff.
        Assert.Equal(20, (int)Mgr.TotalAttributes.atk);

        // One star left, the next step costs two: the panel offers a level that still lacks stars.
        PlayerTown.Click(rig, panel.W.ResultPanel.W.CloseBtn);
        rig.StepUntil(() => !panel.W.ResultPanel.W.View.IsOpened, 60, "result closed");
        // Step 9 costs 2 and only 1 star is left, so the press below leads to the offer instead of
        // a step.
        Assert.False(Mgr.CanUpgradeDeathPower);
        PlayerTown.Click(rig, panel.W.UpgradeBtn);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "three-star offer");
        Assert.NotEqual(0, panel.FirstNotReachThreeStarLevel);
        Assert.Equal(1, rig.Login.World.Server.CountReceived(309201));
    }

    [Fact]
    public void A_step_beyond_the_table_is_clamped_to_its_last_row()
    {
        var (rig, me) = Enter();
        using var _rig = rig;
        // The server is given a step far past the table and sends it as it is, so the limit has to
        // be applied where it is received.
        rig.Login.World.DeathPower.SetStep(me, 99);
        rig.Login.World.DeathPower.SendInfo(me);
        rig.StepUntil(() => Mgr.CurDeathPowerId == 15, 60, "last step");
        Assert.True(rig.Login.Logged("clamped to 15"));
        // Fifteen steps spread over five buffs bring the first one to level 3.
        Assert.Equal(3, BuffLevel(6101));
        // The twelve stars are unspent, so it is the end of the table that stops a further step,
        // not the cost.
        Assert.False(Mgr.CanUpgradeDeathPower);
    }
}
