using EndToEnd.Tests.Support;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Guild;
using Game.Modes;
using Game.UI;
using LocalServer.Storage;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>
/// An instance whose boss took its last blow stays cleared on the list (after the fight, after reopening the guild,
/// over a restart of the world and a day change), and the next instance unlocks.
/// </summary>
public sealed class GuildInstanceClearedTests() : KeptWorldTest("instance")
{
    private static GangActivityMgr Activities => GameManager.Instance.GangActivityMgr;

    private static GangActivityPanel OpenInstances(TownRig town)
    {
        OpenGuild(town);
        PlayerTown.Click(town, Panel<GangDetailPanel>(town, PanelType.GangDetailPanel).W.GangAcitivityBtn);
        return Panel<GangActivityPanel>(town, PanelType.GangActivityPanel);
    }

    /// <summary>The cleared look of the first instance and the unlocked look of the second, as the list draws them.</summary>
    private static void AssertClearedAndNextOpen(TownRig town, GangActivityPanel list)
    {
        var first = list.Rows.Single(r => r.ActivityId == 1).W;
        town.StepUntil(() => first.RemainTimeInfo.GameObject.ActiveInHierarchy, 60, "first row drawn");
        // It read 0%, 0/1 and "Open" again, wanting its 100 points once more.
        Assert.Equal(GangText.Format(GangActivityInstance.TEXT_COUNT, 1, 1), first.ProgressText.Text);
        Assert.Equal(GangText.Format(GangActivityInstance.TEXT_ZERO, 100), first.ProgressPercentLabel.Text);
        Assert.Equal(UIStyle.Lan(GangActivityInstance.TEXT_CLEARED, "?"), first.RemainTimeInfo.Text);
        Assert.False(first.OpenBtn.GameObject.ActiveSelf);
        Assert.False(first.EnterBtn.GameObject.ActiveSelf);
        Assert.Equal(OpenGangActivityResult.ActivityAlreadyOpen, Activities.CheckCanOpenGangActivity(1));
        // The next no longer waits for the first: it shows what opening it takes, and its open button.
        var second = list.Rows.Single(r => r.ActivityId == 2).W;
        Assert.False(second.UnlockConditionRoot.ActiveSelf);
        Assert.True(second.OpenCondition.GameObject.ActiveSelf);
        Assert.True(second.OpenBtn.GameObject.ActiveSelf);
        Assert.True(Activities.IsActivityUnlocked(2));
    }

    [Fact]
    public void A_cleared_instance_stays_cleared_after_reopening_a_restart_and_a_day_change_and_the_next_one_unlocks()
    {
        Directory.CreateDirectory(ClientData);
        using (var rig = new BattleRig(playerLevel: 20, dataDir: ClientData, kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var town = rig.Town;
            town.Login.KeepData = true;
            town.StepUntil(() => town.Game.GangMgr.IsSystemOpen, 60, "guild open");
            var me = town.Login.Service.FindAccount("alice")!.Players[1];
            var server = town.Login.World.Guild;
            var g = server.Find("Lanterns")!;
            // Enough for the first instance, short of what the second alone would take to unlock.
            g.Active = 150;
            server.Enrol(g, me, captain: true);
            town.StepUntil(() => Mgr.HasGang, 60, "member");

            var list = OpenInstances(town);
            PlayerTown.Click(town, list.Rows.Single(r => r.ActivityId == 1).W.OpenBtn);
            town.StepUntil(() => Activities.IsActivityOpened(1), 60, "instance open");
            TipAndDismiss(town);
            Assert.False(Activities.IsActivityUnlocked(2));
            // The boss is down to its last hit point: the fight's first blows end it.
            server.InstanceOf(g, 1)!.Hp = 1;
            var row = list.Rows.Single(r => r.ActivityId == 1);
            town.StepUntil(() => row.W.EnterBtn.GameObject.ActiveSelf, 10, "enter shown");
            PlayerTown.Click(town, row.W.EnterBtn);
            var single = Panel<SingleBattlePanel>(town, PanelType.SingleBattlePanel);
            PlayerTown.Click(town, single.W.FightBtn);
            PlayerTown.DeclineAssistOffer(town);
            rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 600, "instance battle running");
            rig.FightUntilFinishing();
            rig.StepUntil(() => GangActivityFinishedController.Current is { } c && c.Challenge.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 2000, "challenge popup");
            var chain = GangActivityFinishedController.Current!;
            Assert.True(server.InstanceOf(g, 1)!.Hp <= 0, "the boss was killed");
            Assert.NotEmpty(Activities.KillReward);
            // Through the result's steps, a tap each, to its buttons.
            PlayerTown.Click(town, chain.Challenge.closeTrigger);
            rig.StepUntil(() =>
            {
                foreach (var step in new Engine.Scene.Component[] { chain.RewardExp, chain.RewardItem, chain.KillRewardPanel })
                    if (step.GetComponent<OpenClosePanel>() is { IsOpened: true, IsOpenFinished: true } view)
                    {
                        // The last blow's prize too stands alone, no emptied victory card dimmed under it.
                        Assert.False(chain.Win.IsShown, "the victory card under " + step.GameObject.Name);
                        view.Close();
                    }
                return chain.Buttons.OpenClosePanel.IsOpened;
            }, 1200, "result buttons");
            PlayerTown.Click(town, chain.Buttons.okBtn);
            // Back in town, the instance list over the guild's hall.
            rig.StepUntil(() => !rig.Battle.IsInBattle && town.UI.IsPanelOpend(PanelType.GangPanel), 1200, "back in town");
            town.StepUntil(() => town.UI.FindPanel(PanelType.GangActivityPanel) is { IsOpened: true, IsOpenFinished: true }, 300, "instances again");
            AssertClearedAndNextOpen(town, Panel<GangActivityPanel>(town, PanelType.GangActivityPanel));
        }

        using (var town = new TownRig(startLevel: 20, kept: new WorldStore(WorldDatabase.Open(Db)), dataDir: ClientData))
        {
            town.Login.KeepData = true;
            town.StepUntil(() => Mgr.HasGang, 60, "member after the restart");
            town.Login.World.MoveClock(86_400);
            town.StepFrames(10);
            AssertClearedAndNextOpen(town, OpenInstances(town));
        }
    }

    [Fact]
    public void A_member_watching_the_list_while_another_clears_the_boss_sees_the_next_instance_unlock_there()
    {
        var (town, me, server) = Enter();
        using var _ = town;
        var g = server.Find("Lanterns")!;
        g.Active = 150;
        server.Enrol(g, me, captain: true);
        town.StepUntil(() => Mgr.HasGang, 60, "member");
        var list = OpenInstances(town);
        PlayerTown.Click(town, list.Rows.Single(r => r.ActivityId == 1).W.OpenBtn);
        town.StepUntil(() => Activities.IsActivityOpened(1), 60, "instance open");
        TipAndDismiss(town);
        var second = list.Rows.Single(r => r.ActivityId == 2).W;
        Assert.True(second.UnlockConditionRoot.ActiveSelf);

        // Another member's last blow, while this member's list stands open: the list says so, and the next row opens.
        server.ClearInstance(g, 1);
        town.StepUntil(() => Activities.IsActivityUnlocked(2) && town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "next unlocked, told");
        PlayerTown.DismissAlert(town);
        town.StepUntil(() => !second.UnlockConditionRoot.ActiveSelf, 60, "second row redrawn");
        // It still read "Unlocks after the guild clears the Howling Caverns" with nothing to open.
        Assert.True(second.OpenCondition.GameObject.ActiveSelf);
        Assert.True(second.OpenBtn.GameObject.ActiveSelf);
        AssertClearedAndNextOpen(town, list);
    }
}
